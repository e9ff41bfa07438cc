namespace Brackwater;

/// <summary>A patch of the map's sea under a gate, so the water runs on through the gap in the frame.</summary>
public sealed class QVExplorationMapFrameWaterBridge : QVBehaviour
{
    private const string cBridgeMaskKeyword = "WITH_BRIDGE_MASK";
    private const int cRenderQueue = 3000;

    public MeshRenderer? MeshRenderer;

    /// <summary>Not read: the bridge always draws in the transparent queue.</summary>
    public int RenderQueueOverride = -1;

    private CVMaterialCloner? mMaterialCloner;
    private Material? mSourceMaterial;

    public Material? SourceMaterial => mSourceMaterial.OrNull();

    protected override void OnCreate()
    {
        // Sunk to the sea's own depth below the frame.
        if (MeshRenderer.Exists())
            MeshRenderer.Transform.Position -= MeshRenderer.Transform.Up * 4f;
    }

    public void SetMaterial(Material? material)
    {
        if (!MeshRenderer.Exists() || ReferenceEquals(material, mSourceMaterial))
            return;
        if (mMaterialCloner.Exists())
        {
            mMaterialCloner.Revert();
            Destroy(mMaterialCloner);
            mMaterialCloner = null;
        }
        mSourceMaterial = material;
        MeshRenderer.Material = material;
        MeshRenderer.Enabled = material.Exists();
        mMaterialCloner = CVMaterialCloner.AddMaterialCloner(MeshRenderer, false);
        if (!mMaterialCloner.Exists())
            return;
        mMaterialCloner.EnableKeyword(cBridgeMaskKeyword);
        mMaterialCloner.SetRenderQueue(cRenderQueue);
        mMaterialCloner.SetInt("_ZWrite", 0);
    }
}
