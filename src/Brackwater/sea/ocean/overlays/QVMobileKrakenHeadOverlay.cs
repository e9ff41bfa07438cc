namespace Brackwater;

/// <summary>The dark water around a surfacing kraken's head.</summary>
public sealed class QVMobileKrakenHeadOverlay : QVMobileOceanOverlay
{
    private Material? mMaterial;

    public override Material? OverlayMaterial => mMaterial;

    public override float StepFromOcean => 0.3f;

    protected override void OnCreate() => mMaterial = Owner.GetComponent<Renderer>().OrNull()?.UniqueMaterial;

    /// <summary>The kraken under it rises and dives; the shadow stays on the water.</summary>
    protected override void OnUpdate()
    {
        base.OnUpdate();
        var p = Transform.Position;
        if (p.Y != StepFromOcean)
            Transform.Position = new Vector3(p.X, StepFromOcean, p.Z);
    }
}
