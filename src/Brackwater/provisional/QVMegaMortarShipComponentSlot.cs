/*
 * Narrows a gun slot to the mega mortar, keeping the attached one in a typed field behind the get
 * and set overrides.
 */
namespace Brackwater;

/// <summary>A deck place for the mega mortar.</summary>
public class QVMegaMortarShipComponentSlot : QVGunShipComponentSlot
{
    public List<QVShipSection> AdditionalSections = [];

    private QVMegaMortarShipComponent? mAttachedMortarComponent;

    public QVMegaMortarShipComponentSlot() => Identifier = "MegaMortar";

    public override Type GetShipComponentTypeSupported() => typeof(QVMegaMortarShipComponent);

    public override QVShipComponent? GetShipComponent() => mAttachedMortarComponent.OrNull();

    /// <summary>
    /// A component of any other type becomes null in the cast, which empties the slot.
    /// </summary>
    protected override void SetShipComponent(QVShipComponent? component) =>
        mAttachedMortarComponent = component as QVMegaMortarShipComponent;
}
