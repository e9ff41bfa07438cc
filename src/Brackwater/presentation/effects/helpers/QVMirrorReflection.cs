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

    private Renderer? mRenderer;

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
    }
}
