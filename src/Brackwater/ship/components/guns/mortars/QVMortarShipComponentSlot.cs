/*
 * Limits a gun slot to mortars and keeps the one fitted in a typed field that the get and set
 * overrides expose.
 */
namespace Brackwater;

/// <summary>A deck place for a mortar; a mega mortar does not fit.</summary>
public class QVMortarShipComponentSlot : QVGunShipComponentSlot
{
    public QVMortarShipComponent? mAttachedMortarComponent;

    public QVMortarShipComponentSlot() => Identifier = "Mortar";

    public override Type GetShipComponentTypeSupported() => typeof(QVMortarShipComponent);

    /// <summary>
    /// A null component passes the type test, so the base check decides about it.
    /// </summary>
    public override bool CanUseShipComponent(QVShipComponent? component) =>
        component is not QVMegaMortarShipComponent && base.CanUseShipComponent(component);

    public override QVShipComponent? GetShipComponent() => mAttachedMortarComponent.OrNull();

    /// <summary>
    /// A component of another type is stored as null.
    /// </summary>
    protected override void SetShipComponent(QVShipComponent? component) =>
        mAttachedMortarComponent = component as QVMortarShipComponent;
}
