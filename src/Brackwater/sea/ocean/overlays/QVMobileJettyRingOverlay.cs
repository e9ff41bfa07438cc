namespace Brackwater;

/// <summary>The ring of disturbed water around the jetty.</summary>
public sealed class QVMobileJettyRingOverlay : QVMobileOceanOverlay
{
    private Material? mMaterial;

    public override Material? OverlayMaterial => mMaterial;

    public override float StepFromOcean => 0.3f;

    protected override void OnCreate() => mMaterial = Owner.GetComponent<Renderer>().OrNull()?.UniqueMaterial;
}
