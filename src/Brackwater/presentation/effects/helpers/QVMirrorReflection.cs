namespace Brackwater;

/// <summary>The settings of a planar mirror reflection. It is held switched off, so no reflection is drawn.</summary>
public sealed class QVMirrorReflection : QVBehaviour
{
    public bool CloneMaterials = true;
    public LayerMask ReflectLayers = LayerMask.All;
    public bool DisablePixelLights;
    public bool RenderSkybox;
    public Colour ClearColor = new(0f, 0f, 0f, 0f);
    public int TextureSize = 1024;
    public string ShaderTextureParamName = "ReflectionTex";
    public float ClipPlaneOffset = 0.07f;

    // The reflection would be drawn per camera into its own texture; held off, nothing is ever made.
    internal static bool sInsideRendering;

    private Renderer? mRenderer;
    private RenderTexture? mReflectionTexture = null;
    private int mOldReflectionTextureSize;
    private readonly Dictionary<Camera, Camera> mReflectionCameras = [];

    protected override void OnCreate()
    {
        if (!ShaderTextureParamName.StartsWith('_'))
            ShaderTextureParamName = "_" + ShaderTextureParamName;
        mRenderer = Owner.GetComponent<Renderer>();
    }

    protected override void OnEnable() => Enabled = false;

    protected override void OnDisable()
    {
        var material = mRenderer.OrNull()?.Material;
        if (material.Exists() && material.Textures.ContainsKey(ShaderTextureParamName))
            material.Textures[ShaderTextureParamName] = Texture2D.Solid(Colour.White, name: "White");
        if (mReflectionTexture.Exists())
            Destroy(mReflectionTexture);
        mReflectionTexture = null;
        mOldReflectionTextureSize = 0;
        foreach (var reflection in mReflectionCameras.Values)
        {
            if (reflection.Exists())
                Destroy(reflection.Owner);
        }
        mReflectionCameras.Clear();
    }

    /// <summary>The pixel size of the reflection texture last made, 0 when there is none.</summary>
    public int ReflectionTextureSize => mOldReflectionTextureSize;
}
