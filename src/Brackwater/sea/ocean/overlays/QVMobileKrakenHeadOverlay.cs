namespace Brackwater;

/// <summary>The dark water around a surfacing kraken's head.</summary>
public sealed class QVMobileKrakenHeadOverlay : QVMobileOceanOverlay
{
    private Material? mMaterial;

    public override Material? OverlayMaterial => mMaterial;

    public override float StepFromOcean => 0.3f;

    protected override void OnCreate() => mMaterial = Owner.GetComponent<Renderer>().OrNull()?.UniqueMaterial;
}
