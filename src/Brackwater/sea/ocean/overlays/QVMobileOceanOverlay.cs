namespace Brackwater;

/// <summary>
/// A flat mesh laid just above the ocean that draws a local water effect with the ocean's own look, and fades its
/// material in and out by curve or by speed.
/// </summary>
public abstract class QVMobileOceanOverlay : Component
{
    public enum eFadeState
    {
        None = 0,
        FadeInCurve = 1,
        FadeOutCurve = 2,
        FadeInCustom = 3,
        FadeOutCustom = 4,
    }

    public const string AlphaParamId = "_OverlayAlpha";

    /// <summary>Lifetime in seconds; 0 lasts for ever.</summary>
    public float Duration;

    /// <summary>Alpha over the normalised age while the overlay has a lifetime.</summary>
    public Curve FadeOutCurve = DefaultFadeOutCurve();

    public bool DestroyAfterFadeOut = true;

    /// <summary>Alpha over the seconds since start for an overlay without a lifetime; without it, it stays hidden.</summary>
    public Curve? FadeInCurve;

    private eFadeState mFadeState;
    private float mCustomFadeSpeed;
    private float mAlphaFadeFactor = 1f;
    private float mDurationTimer;
    private float mStartTime;

    public abstract Material? OverlayMaterial { get; }

    public abstract float StepFromOcean { get; }

    public bool HasDuration => Duration > 0f;

    public float NormalizedAge => Duration <= 0f ? 0f : Mathx.Clamp01(mDurationTimer / Duration);

    public float AlphaFadeFactor
    {
        get => mAlphaFadeFactor;
        set => mAlphaFadeFactor = value;
    }

    public eFadeState FadeState => mFadeState;

    public static Curve DefaultFadeOutCurve() => Curve.Linear((0f, 1f), (1f, 0f));

    public void FadeIn(float speed)
    {
        mFadeState = eFadeState.FadeInCustom;
        mCustomFadeSpeed = MathF.Max(speed, 0f);
    }

    public void FadeOut(float speed)
    {
        mFadeState = eFadeState.FadeOutCustom;
        mCustomFadeSpeed = MathF.Max(speed, 0f);
    }

    protected override void OnStart()
    {
        mStartTime = Clock.Time;
        var material = OverlayMaterial;
        if (material.Exists())
        {
            QVOceanInstance.Instance.OrNull()?.CopyOceanMaterialParamsTo(material);
            material.SetFloat(AlphaParamId, 0f);
        }
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, StepFromOcean, p.Z);
    }

    protected override void OnUpdate()
    {
        float dt = Clock.Delta;
        float before = mAlphaFadeFactor;
        if (Duration > 0f)
        {
            mDurationTimer += dt;
            if (mDurationTimer >= Duration && DestroyAfterFadeOut)
                Destroy(Owner);
        }
        switch (mFadeState)
        {
            case eFadeState.FadeOutCustom:
                mAlphaFadeFactor = MathF.Max(mAlphaFadeFactor - mCustomFadeSpeed * dt, 0f);
                break;
            case eFadeState.FadeInCustom:
                mAlphaFadeFactor = MathF.Min(mAlphaFadeFactor + mCustomFadeSpeed * dt, 1f);
                break;
            default:
                mFadeState = eFadeState.None;
                if (Duration > 0f && FadeOutCurve.Length > 0)
                {
                    mAlphaFadeFactor = FadeOutCurve.Evaluate(NormalizedAge);
                    mFadeState = eFadeState.FadeOutCurve;
                }
                else if (Duration <= 0f && FadeInCurve is { Length: > 0 } fadeIn)
                {
                    mAlphaFadeFactor = fadeIn.Evaluate(Clock.Time - mStartTime);
                    mFadeState = eFadeState.FadeInCurve;
                }
                break;
        }
        if (mAlphaFadeFactor != before)
            OverlayMaterial.OrNull()?.SetFloat(AlphaParamId, mAlphaFadeFactor);
    }
}
