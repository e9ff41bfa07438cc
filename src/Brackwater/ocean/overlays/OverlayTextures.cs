namespace Swellmere;

/// <summary>The height a wave overlay adds (or, through its mask, takes from the waves).</summary>
public sealed class OverlayHeightTexture
{
    public Texture? tex;
    public Material? material;
    public Vector2 scaleUV = Vector2.One;
    public Vector2 offsetUV;
    public float alpha = 1f;
    public Texture? mask;
    public Vector2 maskScaleUV = Vector2.One;
    public Vector2 maskOffsetUV;
    public OVERLAY_MASK_MODE maskMode = OVERLAY_MASK_MODE.WAVES_AND_OVERLAY_BLEND;
    public float maskAlpha = 1f;
    public bool ignoreQuerys;

    [Transient]
    public Material? MaterialInstance;

    public bool IsDrawable =>
        (alpha != 0f && (tex.Exists() || material.Exists())) || (maskAlpha != 0f && mask.Exists());
}

/// <summary>The normals a wave overlay lays on the surface.</summary>
public sealed class OverlayNormalTexture
{
    public Texture? tex;
    public Material? material;
    public Vector2 scaleUV = Vector2.One;
    public Vector2 offsetUV;
    public float alpha = 1f;
    public Texture? mask;
    public Vector2 maskScaleUV = Vector2.One;
    public Vector2 maskOffsetUV;
    public OVERLAY_MASK_MODE maskMode = OVERLAY_MASK_MODE.WAVES_AND_OVERLAY_BLEND;
    public float maskAlpha = 1f;

    [Transient]
    public Material? MaterialInstance;

    public bool IsDrawable =>
        (alpha != 0f && (tex.Exists() || material.Exists())) || (maskAlpha != 0f && mask.Exists());
}

/// <summary>The foam a wave overlay lays on the surface.</summary>
public sealed class OverlayFoamTexture
{
    public Texture? tex;
    public Material? material;
    public Vector2 scaleUV = Vector2.One;
    public Vector2 offsetUV;
    public bool textureFoam = true;
    public float alpha = 1f;
    public Texture? mask;
    public Vector2 maskScaleUV = Vector2.One;
    public Vector2 maskOffsetUV;
    public OVERLAY_MASK_MODE maskMode = OVERLAY_MASK_MODE.WAVES;
    public float maskAlpha = 1f;

    [Transient]
    public Material? MaterialInstance;

    public bool IsDrawable =>
        (alpha != 0f && (tex.Exists() || material.Exists())) || (maskAlpha != 0f && mask.Exists());
}

/// <summary>Where a wave overlay cuts the surface away.</summary>
public sealed class OverlayClipTexture
{
    public Texture? tex;
    public Material? material;
    public Vector2 scaleUV = Vector2.One;
    public Vector2 offsetUV;
    public float alpha = 1f;
    public bool ignoreQuerys;

    [Transient]
    public Material? MaterialInstance;

    public bool IsDrawable => alpha != 0f && (tex.Exists() || material.Exists());
}

/// <summary>The colour a wave overlay lays on the surface.</summary>
public sealed class OverlayColourTexture
{
    public Texture? tex;
    public Material? material;
    public Vector2 scaleUV = Vector2.One;
    public Vector2 offsetUV;
    public float alpha = 1f;
    public Texture? mask;
    public Vector2 maskScaleUV = Vector2.One;
    public Vector2 maskOffsetUV;
    public float maskAlpha = 1f;
    public COLOUR_OVERLAY_BLEND_MODE blendMode = COLOUR_OVERLAY_BLEND_MODE.TRADITIONAL;

    [Transient]
    public Material? MaterialInstance;

    public bool IsDrawable =>
        (alpha != 0f && (tex.Exists() || material.Exists())) || (maskAlpha != 0f && mask.Exists());
}

/// <summary>An overlay that contains a queried point, and where inside it (0 to 1 both ways).</summary>
public readonly record struct QueryableOverlayResult(WaveOverlay overlay, float u, float v);

/// <summary>What answers a wave query from the overlays.</summary>
public interface IOverlaySampler
{
    void QueryWaves(WaveQuery query);
}

/// <summary>A camera's overlay maps, any of them absent.</summary>
public sealed class WaveOverlayData : ViewData
{
    public RenderTexture? normal;
    public RenderTexture? height;
    public RenderTexture? foam;
    public RenderTexture? clip;
    public RenderTexture? colour;
}
