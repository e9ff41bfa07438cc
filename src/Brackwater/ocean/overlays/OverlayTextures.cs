namespace Swellmere;

/// <summary>
/// What every kind of overlay texture holds: the picture (or a material that draws it), where it lies over the
/// overlay and how strongly it counts.
/// </summary>
public abstract class OverlayTexture
{
    public Texture? tex;
    public Material? material;
    public Vector2 scaleUV = Vector2.One;
    public Vector2 offsetUV;
    public float alpha = 1f;

    [Transient]
    public Material? MaterialInstance;

    public virtual bool IsDrawable => alpha != 0f && (tex.Exists() || material.Exists());
}

/// <summary>An overlay texture that can also carry a mask: drawn when its picture or its mask counts.</summary>
public abstract class MaskedOverlayTexture : OverlayTexture
{
    public Texture? mask;
    public Vector2 maskScaleUV = Vector2.One;
    public Vector2 maskOffsetUV;
    public float maskAlpha = 1f;

    public override bool IsDrawable => base.IsDrawable || (maskAlpha != 0f && mask.Exists());
}

/// <summary>The height a wave overlay adds (or, through its mask, takes from the waves).</summary>
public sealed class OverlayHeightTexture : MaskedOverlayTexture
{
    public OVERLAY_MASK_MODE maskMode = OVERLAY_MASK_MODE.WAVES_AND_OVERLAY_BLEND;
    public bool ignoreQuerys;
}

/// <summary>The normals a wave overlay lays on the surface.</summary>
public sealed class OverlayNormalTexture : MaskedOverlayTexture
{
    public OVERLAY_MASK_MODE maskMode = OVERLAY_MASK_MODE.WAVES_AND_OVERLAY_BLEND;
}

/// <summary>The foam a wave overlay lays on the surface.</summary>
public sealed class OverlayFoamTexture : MaskedOverlayTexture
{
    public bool textureFoam = true;
    public OVERLAY_MASK_MODE maskMode = OVERLAY_MASK_MODE.WAVES;
}

/// <summary>Where a wave overlay cuts the surface away.</summary>
public sealed class OverlayClipTexture : OverlayTexture
{
    public bool ignoreQuerys;
}

/// <summary>The colour a wave overlay lays on the surface.</summary>
public sealed class OverlayColourTexture : MaskedOverlayTexture
{
    public COLOUR_OVERLAY_BLEND_MODE blendMode = COLOUR_OVERLAY_BLEND_MODE.TRADITIONAL;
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
