/*
 * Stores the one side weapon fitted here and tells the base slot which item and component types it
 * takes, so any subclass such as the anti-ram fits.
 */
namespace Brackwater;

/// <summary>A deck place that holds a side weapon.</summary>
public class QVSideWeaponShipComponentSlot : QVShipComponentSlot
{
    private QVSideWeaponShipComponent? mAttachedSideWeaponComponent;

    public QVSideWeaponShipComponentSlot() => Identifier = "SideWeapon";

    public override eQVItemType ItemTypeSupported => eQVItemType.ShipUpgradeComponent;

    public override Type GetShipComponentTypeSupported() => typeof(QVSideWeaponShipComponent);

    public override QVShipComponent? GetShipComponent() => mAttachedSideWeaponComponent.OrNull();

    /// <summary>
    /// A null or a component of another type empties the slot.
    /// </summary>
    protected override void SetShipComponent(QVShipComponent? component) =>
        mAttachedSideWeaponComponent = component as QVSideWeaponShipComponent;
}
