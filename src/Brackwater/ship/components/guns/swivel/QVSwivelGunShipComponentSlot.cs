namespace Brackwater;

/// <summary>A place at the rail for a swivel gun, and where that gun's mesh should sit.</summary>
public class QVSwivelGunShipComponentSlot : QVGunShipComponentSlot
{
    public Transform? GunMeshRootTransform;
    public QVSwivelGunShipComponent? mAttachedSwivelGunComponent;

    public QVSwivelGunShipComponentSlot() => Identifier = "SwivelGun";

    public override Type GetShipComponentTypeSupported() => typeof(QVSwivelGunShipComponent);

    public override QVShipComponent? GetShipComponent() => mAttachedSwivelGunComponent.OrNull();

    protected override void SetShipComponent(QVShipComponent? component) =>
        mAttachedSwivelGunComponent = component as QVSwivelGunShipComponent;
}
