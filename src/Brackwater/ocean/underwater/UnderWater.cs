using Swellmere.Common.Utility;

namespace Swellmere;

/// <summary>
/// What lies under the surface: the water's optical settings as shader globals every frame, the under-water
/// keyword, and a large bowl that closes the view below the surface. The mask and depth renders run only under
/// the desktop-water developer switch, which nothing sets.
/// </summary>
public sealed class UnderWater : OceanComponent
{
    public const float MAX_DEPTH_DIST = 500f;

    public UNDERWATER_MODE underwaterMode = UNDERWATER_MODE.ABOVE_ONLY;
    public DEPTH_MODE depthMode = DEPTH_MODE.USE_OCEAN_DEPTH_PASS;
    public LayerMask oceanDepthsMask = new(1);
    public float bottomDepth = 500f;
    public float depthBlend = 0.2f;
    public float edgeFade = 0.2f;
    public float aboveRefractionIntensity = 0.5f;
    public float belowRefractionIntensity = 0.5f;
    public float refractionDistortion = 0.5f;
    public float absorptionR = 0.45f;
    public float absorptionG = 0.029f;
    public float absorptionB = 0.018f;
    public AbsorptionModifier aboveAbsorptionModifier = new(2f, 1f, Colour.White);
    public AbsorptionModifier belowAbsorptionModifier = new(0.1f, 1f, Colour.White);
    public AbsorptionModifier subSurfaceScatterModifier = new(
        10f,
        1.5f,
        new Colour(220f / 255f, 250f / 255f, 180f / 255f)
    );
    public InscatterModifier aboveInscatterModifier = new(
        50f,
        1f,
        INSCATTER_MODE.EXP,
        new Colour(2f / 255f, 25f / 255f, 43f / 255f)
    );
    public InscatterModifier belowInscatterModifier = new(
        60f,
        1f,
        INSCATTER_MODE.EXP,
        new Colour(7f / 255f, 51f / 255f, 77f / 255f)
    );
    public CausticModifier causticModifier = new(0.25f, 0.25f, 0.1f, 0.75f, Colour.White);
    public CausticTexture causticTexture = new();

    /// <summary>The shader of the bottom bowl: a file under the shaders folder.</summary>
    public string oceanBottomSdr = "";
    public string oceanDepthSdr = "";
    public string copyDepthSdr = "";
    public string oceanMaskSdr = "";
    public string oceanMaskFlippedSdr = "";
    public string normalFadeSdr = "";

    private SceneObject? m_bottomMask;
    private MeshRenderer? m_bottomRenderer;

    public bool DisableCopyDepthCmd { get; set; }

    public bool DisableNormalFadeCmd { get; set; }

    public UNDERWATER_MODE Mode => underwaterMode;

    public DEPTH_MODE DepthMode => depthMode;

    protected override void OnStart()
    {
        try
        {
            CreateBottom();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!Enabled)
            return;
        Shader.EnableKeyword("SWELLMERE_UNDERWATER_ON");
        m_bottomMask.OrNull()?.SetActive(true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Shader.DisableKeyword("SWELLMERE_UNDERWATER_ON");
        m_bottomMask.OrNull()?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_bottomMask.Exists())
            DestroyNow(m_bottomMask);
    }

    protected override void OnUpdate()
    {
        try
        {
            SetGlobals();
            if (depthMode == DEPTH_MODE.USE_OCEAN_DEPTH_PASS)
                Shader.EnableKeyword("SWELLMERE_USE_OCEAN_DEPTHS_BUFFER");
            else
                Shader.DisableKeyword("SWELLMERE_USE_OCEAN_DEPTHS_BUFFER");
            bool bottom = underwaterMode != UNDERWATER_MODE.ABOVE_ONLY;
            if (m_bottomMask.Exists())
            {
                if (m_bottomMask.ActiveSelf != bottom)
                    m_bottomMask.SetActive(bottom);
                if (bottom)
                    UpdateBottomBounds();
            }
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    private void SetGlobals()
    {
        var above = aboveAbsorptionModifier;
        var below = belowAbsorptionModifier;
        var sss = subSurfaceScatterModifier;
        Shader.SetGlobalVector(
            "Swellmere_AbsCof",
            new Vector4(absorptionR, absorptionG, absorptionB, MathF.Max(above.scale, 0f))
        );
        Shader.SetGlobalColour("Swellmere_AbsTint", Scale(above.tint, MathF.Max(above.intensity, 0f)));
        Shader.SetGlobalVector(
            "Swellmere_SSSCof",
            new Vector4(absorptionR, absorptionG, absorptionB, MathF.Max(sss.scale, 0f))
        );
        Shader.SetGlobalColour("Swellmere_SSSTint", Scale(sss.tint, MathF.Max(sss.intensity, 0f)));
        Shader.SetGlobalVector(
            "Swellmere_BelowCof",
            new Vector4(absorptionR, absorptionG, absorptionB, MathF.Max(below.scale, 0f))
        );
        Shader.SetGlobalColour("Swellmere_BelowTint", Scale(below.tint, MathF.Max(below.intensity, 0f)));
        SetInscatter(
            aboveInscatterModifier,
            "Swellmere_AboveInscatterScale",
            "Swellmere_AboveInscatterMode",
            "Swellmere_AboveInscatterColor"
        );
        SetInscatter(
            belowInscatterModifier,
            "Swellmere_BelowInscatterScale",
            "Swellmere_BelowInscatterMode",
            "Swellmere_BelowInscatterColor"
        );
        Shader.SetGlobalFloat("Swellmere_AboveRefractionIntensity", MathF.Max(aboveRefractionIntensity, 0f));
        Shader.SetGlobalFloat("Swellmere_BelowRefractionIntensity", MathF.Max(belowRefractionIntensity, 0f));
        Shader.SetGlobalFloat("Swellmere_RefractionDistortion", refractionDistortion * 0.05f);
        Shader.SetGlobalFloat("Swellmere_MaxDepthDist", MathF.Max(MAX_DEPTH_DIST, 0f));
        Shader.SetGlobalFloat("Swellmere_DepthBlend", Mathx.Clamp01(depthBlend));
        Shader.SetGlobalFloat("Swellmere_EdgeFade", 20f - 18f * Mathx.Clamp01(edgeFade));
        if (causticTexture is null)
            throw new InvalidOperationException("The under-water view has no caustic texture record");
        Shader.SetGlobalTexture(
            "Swellmere_CausticTexture",
            causticTexture.tex.Exists() ? causticTexture.tex : OceanTextures.Black
        );
        var c = causticModifier;
        Shader.SetGlobalVector(
            "Swellmere_CausticTextureScale",
            new Vector4(
                Ocean.Reciprocal(causticTexture.scale.X),
                Ocean.Reciprocal(causticTexture.scale.Y),
                0f,
                Mathx.Clamp01(c.depthFade)
            )
        );
        Shader.SetGlobalVector(
            "Swellmere_CausticDistortion",
            new Vector4(c.aboveDistortion, c.belowDistortion, 0f, 0f)
        );
        Shader.SetGlobalColour("Swellmere_CausticTint", Scale(c.tint, c.intensity));
    }

    private static void SetInscatter(InscatterModifier m, string scale, string mode, string colour)
    {
        Shader.SetGlobalFloat(scale, MathF.Max(m.scale, 0.1f));
        Shader.SetGlobalVector(mode, new Vector4(InscatterModeToMask(m.mode), 0f));
        Shader.SetGlobalVector(colour, new Vector4(m.color.R, m.color.G, m.color.B, Mathx.Clamp01(m.intensity)));
    }

    private static Colour Scale(Colour c, float f) => new(c.R * f, c.G * f, c.B * f, c.A * f);

    public static Vector3 InscatterModeToMask(INSCATTER_MODE mode) =>
        mode switch
        {
            INSCATTER_MODE.LINEAR => new Vector3(1f, 0f, 0f),
            INSCATTER_MODE.EXP => new Vector3(0f, 1f, 0f),
            _ => new Vector3(0f, 0f, 1f),
        };

    public LayerMask GetOceanDepthsLayermask(OceanCameraSettings? settings) =>
        settings.Exists() ? settings.oceanDepthsMask : oceanDepthsMask;

    public static bool GetDisableUnderwater(OceanCameraSettings? settings) =>
        settings.Exists() && settings.disableUnderwater;

    /// <summary>A camera is about to draw the surface; the mask render is not built on this platform.</summary>
    public void RenderOceanMask(SceneObject go)
    {
        var cam = NotifyOnWillRender.CurrentCamera;
        if (
            !Enabled
            || string.IsNullOrEmpty(oceanMaskSdr)
            || underwaterMode == UNDERWATER_MODE.ABOVE_ONLY
            || !cam.Exists()
            || !m_ocean.Exists()
        )
            return;
        var data = m_ocean.FindCameraData(cam);
        data.mask ??= new MaskData();
        if (data.mask.IsViewUpdated(cam))
            return;
        Shader.SetGlobalTexture(Ocean.OCEAN_MASK_TEXTURE_NAME0, OceanTextures.Black);
        Shader.SetGlobalTexture(Ocean.OCEAN_MASK_TEXTURE_NAME1, OceanTextures.Black);
        data.mask.SetViewAsUpdated(cam);
    }

    /// <summary>A camera is about to draw the surface; the depth render is not built on this platform.</summary>
    public void RenderOceanDepth(SceneObject go)
    {
        var cam = NotifyOnWillRender.CurrentCamera;
        if (!Enabled || !cam.Exists() || !m_ocean.Exists())
            return;
        var data = m_ocean.FindCameraData(cam);
        data.depth ??= new DepthData();
        if (data.depth.IsViewUpdated(cam))
            return;
        Shader.SetGlobalTexture(Ocean.OCEAN_DEPTH_TEXTURE_NAME0, OceanTextures.White);
        Shader.SetGlobalTexture(Ocean.OCEAN_DEPTH_TEXTURE_NAME1, OceanTextures.White);
        Shader.SetGlobalTexture(Ocean.DEPTH_GRAB_TEXTURE_NAME, OceanTextures.White);
        Shader.SetGlobalTexture(Ocean.NORMAL_FADE_TEXTURE_NAME, OceanTextures.Black);
        data.depth.SetViewAsUpdated(cam);
    }

    private void CreateBottom()
    {
        const int rings = 32,
            spokes = 512;
        var vertices = new Vector3[rings * spokes];
        var uvs = new Vector2[vertices.Length];
        var indices = new int[vertices.Length * 6];
        for (int j = 0; j < spokes; j++)
        for (int i = 0; i < rings; i++)
        {
            float r = i / (float)(rings - 1);
            float a = j * 2f * MathF.PI / (spokes - 1);
            vertices[i + rings * j] = new Vector3(r * MathF.Cos(a), i == rings - 1 ? 1f : 0f, r * MathF.Sin(a));
        }
        int n = 0;
        for (int j = 0; j < spokes - 1; j++)
        for (int i = 0; i < rings - 1; i++)
        {
            int k = i + rings * j;
            indices[n++] = k;
            indices[n++] = k + rings;
            indices[n++] = k + 1;
            indices[n++] = k + rings;
            indices[n++] = k + rings + 1;
            indices[n++] = k + 1;
        }
        var mesh = new Mesh("Swellmere Bottom Mesh")
        {
            Vertices = vertices,
            Uvs = uvs,
            Indices = indices,
        };
        m_bottomMask = new SceneObject("Swellmere Bottom Mask Gameobject")
        {
            Layer = Math.Max(0, Layers.NameToLayer(Ocean.OCEAN_LAYER)),
        };
        m_bottomRenderer = m_bottomMask.AddComponent<MeshRenderer>();
        m_bottomRenderer.Mesh = mesh;
        m_bottomRenderer.CastShadows = false;
        m_bottomRenderer.ReceiveShadows = false;
        m_bottomRenderer.Material = new Material(string.IsNullOrEmpty(oceanBottomSdr) ? "unlit" : oceanBottomSdr)
        {
            Name = "Swellmere Bottom",
        };
        var notify = m_bottomMask.AddComponent<NotifyOnWillRender>();
        if (m_ocean.Exists())
        {
            notify.AddAction(m_ocean.RenderWaveOverlays);
            notify.AddAction(m_ocean.RenderOceanMask);
            notify.AddAction(m_ocean.RenderOceanDepth);
        }
        UpdateBottomBounds();
        m_bottomMask.SetActive(underwaterMode != UNDERWATER_MODE.ABOVE_ONLY && Enabled);
    }

    private void UpdateBottomBounds()
    {
        var mesh = m_bottomRenderer.OrNull()?.Mesh;
        if (!mesh.Exists() || !m_ocean.Exists())
            return;
        mesh.SetBounds(new Bounds(new Vector3(0f, m_ocean.level, 0f), new Vector3(1e8f, bottomDepth, 1e8f) * 0.5f));
        // The bowl sits around the camera, its rim at the ocean level.
        var cam = Camera.Main;
        if (cam.Exists())
        {
            var t = m_bottomMask!.Transform;
            t.LocalScale = new Vector3(0.85f * cam.FarClip, bottomDepth, 0.85f * cam.FarClip);
            var p = cam.Transform.Position;
            t.Position = new Vector3(p.X, m_ocean.level - bottomDepth, p.Z);
        }
    }
}
