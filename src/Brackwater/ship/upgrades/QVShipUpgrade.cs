/*
 * Ties an upgrade to its archetype and to the ship carrying it. The archetype spawns it, calls
 * Initialize, then asks the ship to attach it.
 */
namespace Brackwater;

/// <summary>An upgrade fitted to the whole ship; a hidden one takes none of her upgrade places.</summary>
public class QVShipUpgrade : QVEntity
{
    public bool IsHiddenUpgrade;

    private QVShipUpgradeArchetype? mArchetype;
    private QVShip? mShip;

    public QVShipUpgradeArchetype? Archetype
    {
        get => mArchetype.OrNull();
        set => mArchetype = value;
    }

    public QVShip? Ship => mShip.OrNull();

    public QVShip? AttachedToShip => Ship;

    public bool IsAttachedToShip => Ship.Exists();

    /// <summary>
    /// Zero until an archetype is set.
    /// </summary>
    public int CostValue => Archetype.OrNull()?.Cost ?? 0;

    public virtual void Initialize(QVShipUpgradeArchetype archetype, string upgradeName)
    {
        mArchetype = archetype;
        name = upgradeName;
    }

    public virtual void OnAttachedToShip(QVShip ship)
    {
        mShip = ship;
        PlayerOwner = ship.PlayerOwner;
        Owner.SetActive(true);
    }

    /// <summary>
    /// Deactivates the object without destroying it and keeps the archetype, so the cost still
    /// reads correctly and the upgrade can be attached again.
    /// </summary>
    public virtual void OnDetachedFromShip()
    {
        mShip = null;
        PlayerOwner = null;
        Transform.SetParent(null);
        Owner.SetActive(false);
    }
}
