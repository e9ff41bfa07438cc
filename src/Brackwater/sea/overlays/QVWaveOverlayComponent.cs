/*
 * Pairs each kind of overlay texture record with a component that fades it for its group. The base
 * class answers null to all five texture getters and each sealed subclass overrides the one for
 * its kind, so a caller can ask a component for any kind and skip the nulls. On creation a
 * subclass stores its record's alpha; GroupUpdate then rewrites the alpha from that stored value
 * and the group's AlphaFadeFactor.
 */
using Swellmere;

namespace Brackwater;

/// <summary>One texture record of a wave overlay group, its alpha scaled by the group's fade.</summary>
public abstract class QVWaveOverlayComponent : QVBehaviour
{
    public virtual OverlayHeightTexture? GetHeightOverlayTexture() => null;

    public virtual OverlayNormalTexture? GetNormalOverlayTexture() => null;

    public virtual OverlayFoamTexture? GetFoamOverlayTexture() => null;

    public virtual OverlayClipTexture? GetClipOverlayTexture() => null;

    public virtual OverlayColourTexture? GetColourOverlayTexture() => null;

    public virtual void GroupUpdate(QVWaveOverlayGroup group) { }
}

public sealed class QVWaveHeightOverlayComponent : QVWaveOverlayComponent
{
    public OverlayHeightTexture TextureData = new();
    /// <summary>
    /// Scaling from this stored value, not from the current alpha, stops the fade compounding: 0.8
    /// at factor 0.5 gives 0.4 on each update, not 0.4 and then 0.2.
    /// </summary>
    private float mOriginalAlpha;

    protected override void OnCreate() => mOriginalAlpha = TextureData.alpha;

    public override OverlayHeightTexture? GetHeightOverlayTexture() => TextureData;

    public override void GroupUpdate(QVWaveOverlayGroup group) =>
        TextureData.alpha = mOriginalAlpha * group.AlphaFadeFactor;
}

public sealed class QVWaveNormalOverlayComponent : QVWaveOverlayComponent
{
    public OverlayNormalTexture TextureData = new();
    private float mOriginalAlpha;

    protected override void OnCreate() => mOriginalAlpha = TextureData.alpha;

    public override OverlayNormalTexture? GetNormalOverlayTexture() => TextureData;

    /// <summary>
    /// A factor of 1 brings back the stored alpha exactly and 0 makes it 0, so a group can fade out
    /// and in again without loss.
    /// </summary>
    public override void GroupUpdate(QVWaveOverlayGroup group) =>
        TextureData.alpha = mOriginalAlpha * group.AlphaFadeFactor;
}

public sealed class QVWaveFoamOverlayComponent : QVWaveOverlayComponent
{
    public OverlayFoamTexture TextureData = new();
    private float mOriginalAlpha;

    protected override void OnCreate() => mOriginalAlpha = TextureData.alpha;

    public override OverlayFoamTexture? GetFoamOverlayTexture() => TextureData;

    public override void GroupUpdate(QVWaveOverlayGroup group) =>
        TextureData.alpha = mOriginalAlpha * group.AlphaFadeFactor;
}

public sealed class QVWaveClipOverlayComponent : QVWaveOverlayComponent
{
    public OverlayClipTexture TextureData = new();
    private float mOriginalAlpha;

    protected override void OnCreate()
    {
        mOriginalAlpha = TextureData.alpha;
        // Only a clip texture that takes part in queries goes through the sampling check; one
        // flagged ignoreQuerys skips it.
        if (!TextureData.ignoreQuerys)
            AddWaveOverlayBase.CheckCanSampleTex(TextureData.tex, "clip texture", Owner);
    }

    public override OverlayClipTexture? GetClipOverlayTexture() => TextureData;

    public override void GroupUpdate(QVWaveOverlayGroup group) =>
        TextureData.alpha = mOriginalAlpha * group.AlphaFadeFactor;
}

public sealed class QVWaveColourOverlayComponent : QVWaveOverlayComponent
{
    public OverlayColourTexture TextureData = new();
    private float mOriginalAlpha;

    protected override void OnCreate() => mOriginalAlpha = TextureData.alpha;

    public override OverlayColourTexture? GetColourOverlayTexture() => TextureData;

    /// <summary>
    /// An alpha written to TextureData after OnCreate lasts only until the next call here.
    /// </summary>
    public override void GroupUpdate(QVWaveOverlayGroup group) =>
        TextureData.alpha = mOriginalAlpha * group.AlphaFadeFactor;
}
