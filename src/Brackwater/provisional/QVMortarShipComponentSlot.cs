/*
 * Narrows a gun slot to ordinary mortars, keeping the attached one in a typed field behind the get
 * and set overrides.
 */
namespace Brackwater;

/// <summary>A deck place for a mortar.</summary>
public class QVMortarShipComponentSlot : QVGunShipComponentSlot
{
    private QVMortarShipComponent? mAttachedMortarComponent;

    public QVMortarShipComponentSlot() => Identifier = "Mortar";

    public override Type GetShipComponentTypeSupported() => typeof(QVMortarShipComponent);

    /// <summary>
    /// A mega mortar inherits from QVMortarShipComponent, so a test for the supported type alone
    /// would admit it; it has to be excluded by name.
    /// </summary>
    public override bool CanUseShipComponent(QVShipComponent? component) =>
        base.CanUseShipComponent(component) && component is not QVMegaMortarShipComponent;

    public override QVShipComponent? GetShipComponent() => mAttachedMortarComponent.OrNull();

    protected override void SetShipComponent(QVShipComponent? component) =>
        mAttachedMortarComponent = component as QVMortarShipComponent;
}
