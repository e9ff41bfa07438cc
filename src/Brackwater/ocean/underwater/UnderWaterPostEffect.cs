namespace Swellmere;

/// <summary>
/// The picture effect of a camera that can go under the surface: each frame it decides whether the camera sees
/// under water, and then lays the water's murk and blur over the picture. It can switch the under-water mode of
/// the ocean to follow.
/// </summary>
public sealed class UnderWaterPostEffect : Component, IPictureFilter
{
    private static readonly Vector4[] sNearCorners =
    [
        new(-1f, -1f, -1f, 1f),
        new(1f, -1f, -1f, 1f),
        new(1f, 1f, -1f, 1f),
        new(-1f, 1f, -1f, 1f),
    ];

    public bool disableOnClip = true;
    public bool controlUnderwaterMode;
    public float attenuationBySun = 0.8f;
    public ImageBlur.BLUR_MODE blurMode = ImageBlur.BLUR_MODE.OFF;
    public int blurIterations = 3;
    public float blurSpread = 0.6f;

    // Shaders are files under the shaders folder.
    public string underWaterPostEffectSdr = "";
    public string blurShader = "";

    private Material? m_material;
    private ImageBlur? m_imageBlur;
    private WaveQuery? m_query;
    private bool m_underWaterIsVisible;
    private float m_cameraDepth;
    private readonly Vector4[] m_corners = new Vector4[4];

    /// <summary>Whether the camera saw under water at the last decision.</summary>
    public bool UnderWaterIsVisibleNow => m_underWaterIsVisible;

    protected override void OnStart()
    {
        if (!string.IsNullOrEmpty(underWaterPostEffectSdr))
            m_material = new Material(underWaterPostEffectSdr) { Name = "Swellmere Under Water" };
        m_imageBlur = new ImageBlur(blurShader);
        m_query = new WaveQuery { mode = QUERY_MODE.CLIP_TEST };
    }

    protected override void OnLateUpdate()
    {
        var cam = Owner.GetComponent<Camera>();
        m_underWaterIsVisible = cam.Exists() && UnderWaterIsVisible(cam);
        var ocean = Ocean.Instance;
        m_cameraDepth = m_underWaterIsVisible ? CameraDepth(cam!, ocean!) : 0f;
        if (controlUnderwaterMode && ocean.Exists() && ocean.UnderWater.Exists())
            ocean.UnderWater.underwaterMode = m_underWaterIsVisible
                ? UNDERWATER_MODE.ABOVE_AND_BELOW
                : UNDERWATER_MODE.ABOVE_ONLY;
    }

    public bool UnderWaterIsVisible(Camera cam)
    {
        var ocean = Ocean.Instance;
        if (!ocean.Exists())
            return false;
        var pos = cam.Transform.Position;
        if (disableOnClip && m_query is not null)
        {
            m_query.posX = pos.X;
            m_query.posZ = pos.Z;
            m_query.result.Clear();
            ocean.QueryWaves(m_query);
            if (m_query.result.isClipped)
                return false;
        }
        float h = ocean.FindMaxDisplacement(true) + ocean.level;
        if (pos.Y < h)
            return true;
        Matrix4x4.Invert(cam.ViewMatrix * cam.ProjectionMatrix, out var inverse);
        foreach (var c in sNearCorners)
        {
            var p = MatrixMaths.Transform(c, inverse);
            if (p.Y / p.W < h)
                return true;
        }
        return false;
    }

    /// <summary>Whether the murk is laid over the picture this frame; above the water the picture goes on as drawn.</summary>
    public bool FiltersPicture
    {
        get
        {
            var ocean = Ocean.Instance;
            return m_material.Exists()
                && Engine is { } engine
                && RenderWorld.Of(engine).Capabilities.ShaderLevel >= 30
                && ocean.Exists()
                && ocean.UnderWater.Exists()
                && ocean.Grid.Exists()
                && ocean.Owner.ActiveInHierarchy
                && ocean.UnderWater.Enabled
                && ocean.Grid.Enabled
                && ocean.UnderWater.underwaterMode != UNDERWATER_MODE.ABOVE_ONLY
                && m_underWaterIsVisible
                // The murk is measured from the camera's depth under the waves above it: with the camera over them
                // the picture would only be copied through two full-screen passes, so it is left as drawn.
                && m_cameraDepth > 0f;
        }
    }

    /// <summary>How far the camera is under the waves straight above it (0 or less over them).</summary>
    private static float CameraDepth(Camera cam, Ocean ocean)
    {
        var pos = cam.Transform.Position;
        return ocean.QueryWaves(pos.X, pos.Z) - pos.Y;
    }

    public void FilterPicture(RenderTexture source, RenderTexture destination)
    {
        if (!FiltersPicture)
        {
            Graphics.Blit(source, destination);
            return;
        }
        var ocean = Ocean.Instance!;
        var cam = Owner.GetComponent<Camera>()!;
        FrustumCorners(cam);
        m_material!.SetVectorArray("_FrustumCorners", m_corners);
        var sun = ocean.SunColor();
        float up = MathF.Max(0f, ocean.SunDir().Y);
        float a = Mathx.Clamp01(attenuationBySun);
        m_material.SetColour(
            "_MultiplyCol",
            new Colour(Mathx.Lerp(1f, sun.R * up, a), Mathx.Lerp(1f, sun.G * up, a), Mathx.Lerp(1f, sun.B * up, a), 1f)
        );
        // Without the ocean's mask pass the murk covers the picture where the camera is under the waves above it.
        m_material.SetFloat("Swellmere_CameraDepth", CameraDepth(cam, ocean));
        var temp = RenderTexture.Temporary(source.Width, source.Height, source.Format);
        m_material.SetTexture("Swellmere_Source", source);
        Graphics.Blit(temp, m_material, 0);
        if (m_imageBlur is not null)
        {
            m_imageBlur.BlurMode = blurMode;
            m_imageBlur.BlurIterations = blurIterations;
            m_imageBlur.BlurSpread = blurSpread;
            m_imageBlur.Blur(temp);
        }
        m_material.SetTexture("_BelowTex", temp);
        Graphics.Blit(destination, m_material, 1);
        RenderTexture.Release(temp);
    }

    private void FrustumCorners(Camera cam)
    {
        var t = cam.Transform;
        float n = cam.NearClip,
            f = cam.FarClip;
        float half = MathF.Tan(cam.FieldOfView * Mathx.Deg2Rad * 0.5f);
        var toRight = t.Right * n * half * cam.Aspect;
        var toTop = t.Up * n * half;
        var forward = t.Forward * n;
        var topLeft = forward - toRight + toTop;
        float scale = topLeft.Length() * f / n;
        m_corners[0] = new Vector4(topLeft.Normalized * scale, 0f);
        m_corners[1] = new Vector4((forward + toRight + toTop).Normalized * scale, 0f);
        m_corners[2] = new Vector4((forward + toRight - toTop).Normalized * scale, 0f);
        m_corners[3] = new Vector4((forward - toRight - toTop).Normalized * scale, 0f);
    }
}
