namespace Brackwater;

/// <summary>Base of the deck places that hold guns.</summary>
public abstract class QVGunShipComponentSlot : QVShipComponentSlot
{
    public override eQVItemType ItemTypeSupported => eQVItemType.ShipWeaponComponent;
}
