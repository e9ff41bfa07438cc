namespace Brackwater;

/// <summary>A deck place for a mega mortar, which also stands on the sections listed here.</summary>
public class QVMegaMortarShipComponentSlot : QVGunShipComponentSlot
{
    public List<QVShipSection> AdditionalSections = [];
    public QVMegaMortarShipComponent? mAttachedMortarComponent;

    public QVMegaMortarShipComponentSlot() => Identifier = "MegaMortar";

    public override Type GetShipComponentTypeSupported() => typeof(QVMegaMortarShipComponent);

    public override QVShipComponent? GetShipComponent() => mAttachedMortarComponent.OrNull();

    protected override void SetShipComponent(QVShipComponent? component) =>
        mAttachedMortarComponent = component as QVMegaMortarShipComponent;
}
