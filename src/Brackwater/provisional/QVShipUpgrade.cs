namespace Brackwater;

/// <summary>An upgrade fitted to a ship.</summary>
public class QVShipUpgrade : QVEntity
{
    public QVShipUpgradeArchetype? Archetype;

    /// <summary>Hidden upgrades take no upgrade place.</summary>
    public bool IsHiddenUpgrade;

    public QVShip? AttachedToShip { get; private set; }

    public virtual void OnAttachedToShip(QVShip ship)
    {
        AttachedToShip = ship;
        PlayerOwner = ship.PlayerOwner;
        Owner.SetActive(true);
    }

    public virtual void OnDetachedFromShip()
    {
        AttachedToShip = null;
        PlayerOwner = null;
        Owner.SetActive(false);
    }
}
