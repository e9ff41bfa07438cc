/*
 * Base for upgrades that sit in a section slot and reach their section and ship through it.
 * Initialize records the archetype and passes the upgrade to the slot; the attach and detach
 * methods then keep slot, owner and active state in step.
 */
namespace Brackwater;

/// <summary>An upgrade fitted into a slot of a ship section, changing only that section.</summary>
public abstract class QVShipSectionUpgrade : QVEntity
{
    private QVShipSectionUpgradeArchetype? mArchetype;
    private QVShipSectionUpgradeSlot? mAttachedToSlot;

    public QVShipSectionUpgradeArchetype? Archetype => mArchetype.OrNull();

    public int CostValue => Archetype.OrNull()?.Cost ?? 0;

    public QVShipSectionUpgradeSlot? AttachedToSlot => mAttachedToSlot.OrNull();

    public bool IsAttachedToSlot => AttachedToSlot.Exists();

    /// <summary>
    /// Followed through the slot on each read, so it is null as soon as the upgrade is detached.
    /// </summary>
    public QVShipSection? ShipSection => AttachedToSlot.OrNull()?.ShipSection;

    public QVShip? Ship => ShipSection.OrNull()?.Ship;

    /// <summary>The text that stands for "Value" in the archetype's description.</summary>
    public abstract string DescriptionValue { get; }

    public virtual void Initialize(QVShipSectionUpgradeArchetype archetype, QVShipSectionUpgradeSlot? slot)
    {
        // Set before attaching, so that code run by the attachment can already read the archetype
        // and its cost.
        mArchetype = archetype;
        slot.OrNull()?.AttachSectionUpgrade(this);
    }

    public virtual void OnAttachedToSlot(QVShipSectionUpgradeSlot upgradeSlot)
    {
        mAttachedToSlot = upgradeSlot;
        PlayerOwner = upgradeSlot.PlayerOwner;
        Owner.SetActive(true);
    }

    public virtual void OnDetachedFromSlot()
    {
        mAttachedToSlot = null;
        PlayerOwner = null;
        Transform.SetParent(null);
        Owner.SetActive(false);
    }

    /// <summary>
    /// Gives a whole number without a percent sign, and halves go to the even neighbour: 0.125
    /// becomes "12" and 0.375 becomes "38".
    /// </summary>
    protected static string Percent(float fraction) =>
        Math.Round((double)(fraction * 100f), MidpointRounding.ToEven)
            .ToString(System.Globalization.CultureInfo.InvariantCulture);
}
