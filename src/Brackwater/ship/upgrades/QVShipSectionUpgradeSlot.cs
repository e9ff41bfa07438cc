/*
 * Holds at most one section upgrade and keeps slot, upgrade and section in step as it comes and
 * goes. Attaching checks the type, empties this slot, frees the upgrade from any former slot, then
 * parents it and notifies first the upgrade and then the section. Detaching notifies in the
 * reverse order.
 */
namespace Brackwater;

/// <summary>A place in a ship section that takes one upgrade of a set kind.</summary>
public class QVShipSectionUpgradeSlot : QVEntity
{
    public CVTypeReference SupportsUpgradeType = new();

    /// <summary>While it holds an upgrade, its section shows the upgraded looks of its components.</summary>
    public bool CausesVisualUpgrade;

    public Sprite? ShopWidgetIconSprite;

    private QVShipSection? mShipSection;
    private QVShipSectionUpgrade? mSectionUpgrade;

    /// <summary>
    /// Setting the section also copies its player owner to the slot; null clears both.
    /// </summary>
    public QVShipSection? ShipSection
    {
        get => mShipSection.OrNull();
        set
        {
            mShipSection = value;
            PlayerOwner = value.OrNull()?.PlayerOwner;
        }
    }

    public eQVItemType ItemTypeSupported => eQVItemType.ShipSectionUpgrade;

    public void Initialize(QVShipSection section) => ShipSection = section;

    /// <summary>
    /// Accepts the supported type and its subclasses. With no type resolved, the slot refuses every
    /// upgrade.
    /// </summary>
    public bool CanUseSectionUpgrade(QVShipSectionUpgrade? upgrade)
    {
        var type = SupportsUpgradeType.Type;
        return upgrade.Exists() && type is not null && type.IsAssignableFrom(upgrade.GetType());
    }

    public bool CanUseSectionUpgradeArchetype(QVShipSectionUpgradeArchetype? archetype) =>
        archetype.Exists() && CanUseSectionUpgrade(archetype.Prefab);

    public bool HasSectionUpgrade() => mSectionUpgrade.Exists();

    public QVShipSectionUpgrade? GetSectionUpgrade() => mSectionUpgrade.OrNull();

    public bool AttachSectionUpgrade(QVShipSectionUpgrade? upgrade)
    {
        if (!upgrade.Exists() || ReferenceEquals(upgrade, mSectionUpgrade) || !CanUseSectionUpgrade(upgrade))
            return false;
        var current = GetSectionUpgrade();
        // The displaced upgrade is detached but not destroyed, so it can be fitted elsewhere.
        if (current.Exists() && current.IsAttachedToSlot)
            current.AttachedToSlot!.DetachShipComponent(false);
        // Set before the former slot lets go, so code run by that detach already sees the upgrade
        // here.
        mSectionUpgrade = upgrade;
        var previous = upgrade.AttachedToSlot;
        if (previous.Exists() && !ReferenceEquals(previous, this))
            previous.DetachShipComponent(false);
        mSectionUpgrade = upgrade;
        upgrade.Transform.SetParent(Transform, false);
        upgrade.OnAttachedToSlot(this);
        ShipSection.OrNull()?.OnSectionUpgradeAttached(upgrade);
        return true;
    }

    /// <summary>Takes the upgrade out of the slot, destroying it when asked.</summary>
    public bool DetachShipComponent(bool destroyComponent)
    {
        var upgrade = GetSectionUpgrade();
        if (!upgrade.Exists())
            return false;
        ShipSection.OrNull()?.OnSectionUpgradeDetached(upgrade);
        upgrade.Transform.SetParent(null);
        upgrade.OnDetachedFromSlot();
        if (destroyComponent)
            Engine.Current.Destroy(upgrade.Owner);
        // Cleared last: the section's handler and the upgrade's own detach still find the slot
        // holding it.
        mSectionUpgrade = null;
        return true;
    }
}
