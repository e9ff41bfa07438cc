/*
 * Turns the textures of the wave overlay components on one object into overlay records, hands
 * those to the ocean's overlay manager, and keeps them in step with the object. OnStart gathers
 * the components and fills the records, which stay hidden until UpdateInternal first runs. Each
 * UpdateInternal ages the group, works out the shared fade factor, writes place and size to the
 * records, then calls GroupUpdate on the components. OnUpdate is empty, so something else must
 * drive UpdateInternal or WarmUpUpdate. OnSpawnedFromEmitter has to come before OnStart for its
 * time to be stamped on the records.
 */
using Swellmere;

namespace Brackwater;

/// <summary>
/// One patch on the ocean surface at its object: at start it gathers the overlay components on its object and
/// makes an overlay record for each texture they supply. It fades by curves over its age or by a speed set from
/// outside, follows its object's place, yaw and scale, and may destroy itself when its time runs out.
/// </summary>
public class QVWaveOverlayGroup : AddWaveOverlayBase
{
    /// <summary>
    /// The curve states are worked out afresh on each step, while a custom state, once asked for,
    /// holds even after the factor reaches its end, so the curves do not take over again.
    /// </summary>
    public enum eFadeState
    {
        None = 0,
        FadeInCurve = 1,
        FadeOutCurve = 2,
        FadeInCustom = 3,
        FadeOutCustom = 4,
    }

    public int DrawPriority;
    public float Width = 10f;
    public float Height = 10f;
    public float Duration;
    public Curve? FadeOutCurve = new(new CurveKey(0f, 1f), new CurveKey(1f, 0f));
    public bool DestroyAfterFadeOut = true;
    public Curve? FadeInCurve;

    private readonly List<QVWaveOverlayComponent> mWaveOverlayComponents = [];
    private bool mSpawnedFromEmitter;
    private float mDurationTimer;
    private float mStartTime;
    private eFadeState mFadeState;
    private float mAlphaFadeFactor = 1f;
    private float mCustomFadeSpeed;

    public bool HasDuration => Duration > 0f;

    /// <summary>
    /// Clamped because the timer runs on past Duration when DestroyAfterFadeOut is off; a group
    /// without a duration stays at age 0.
    /// </summary>
    public float NormalizedAge => HasDuration ? Mathx.Clamp01(mDurationTimer / Duration) : 0f;

    public float AlphaFadeFactor
    {
        get => mAlphaFadeFactor;
        set => mAlphaFadeFactor = value;
    }

    /// <summary>The fade the group is in.</summary>
    public eFadeState FadeState => mFadeState;

    protected override void OnStart()
    {
        base.OnStart();
        if (!mSpawnedFromEmitter)
            mStartTime = Clock.Time;
        Owner.GetComponents(mWaveOverlayComponents);
        SetupOverlays();
    }

    // The group has no work of its own each frame; its step runs when an emitter drives it.
    protected override void OnUpdate() { }

    /// <summary>
    /// Each texture goes into the first record whose slot of that kind is free, so components can
    /// share a record: one giving only height and another only normals fill a single record, while
    /// two heights need two.
    /// </summary>
    private void SetupOverlays()
    {
        foreach (var c in mWaveOverlayComponents)
        {
            if (c.GetHeightOverlayTexture() is { } height)
                Place(FindOrAddOverlay(static o => o.HeightTex is null), o => o.HeightTex = height);
            if (c.GetNormalOverlayTexture() is { } normal)
                Place(FindOrAddOverlay(static o => o.NormalTex is null), o => o.NormalTex = normal);
            if (c.GetFoamOverlayTexture() is { } foam)
                Place(FindOrAddOverlay(static o => o.FoamTex is null), o => o.FoamTex = foam);
            if (c.GetClipOverlayTexture() is { } clip)
                Place(FindOrAddOverlay(static o => o.ClipTex is null), o => o.ClipTex = clip);
            if (c.GetColourOverlayTexture() is { } colour)
                Place(FindOrAddOverlay(static o => o.ColourTex is null), o => o.ColourTex = colour);
        }
    }

    private void Place(WaveOverlay overlay, Action<WaveOverlay> fill)
    {
        fill(overlay);
        overlay.Creation = mStartTime;
        overlay.Hide = true;
    }

    /// <summary>The first record that passes the test, or a new one handed to the ocean when there is one.</summary>
    public WaveOverlay FindOrAddOverlay(Func<WaveOverlay, bool> predicate)
    {
        foreach (var o in m_overlays)
        {
            if (predicate(o))
                return o;
        }
        var made = new WaveOverlay(Vector3.Zero, 0f, Vector2.One, Duration, DrawPriority);
        m_overlays.Add(made);
        // The record is kept in m_overlays even when there is no ocean to take it.
        Ocean.Instance.OrNull()?.OverlayManager.OrNull()?.Add(made);
        return made;
    }

    /// <summary>
    /// Climbs from the present factor, which starts at 1, so AlphaFadeFactor must be lowered first
    /// for a visible fade. A negative speed counts as 0 and holds the factor still.
    /// </summary>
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

    public void OnSpawnedFromEmitter(float spawnTime)
    {
        mSpawnedFromEmitter = true;
        mStartTime = spawnTime;
    }

    public void WarmUpUpdate(float duration) => UpdateInternal(duration);

    public void UpdateInternal(float deltaTime)
    {
        if (Duration > 0f)
        {
            mDurationTimer += deltaTime;
            // Destroy does not end the step: the fade, the records and the components are still
            // updated below.
            if (mDurationTimer >= Duration && DestroyAfterFadeOut)
                Destroy(Owner);
        }
        switch (mFadeState)
        {
            case eFadeState.FadeInCustom:
                mAlphaFadeFactor = MathF.Min(1f, mAlphaFadeFactor + mCustomFadeSpeed * deltaTime);
                break;
            case eFadeState.FadeOutCustom:
                mAlphaFadeFactor = MathF.Max(0f, mAlphaFadeFactor - mCustomFadeSpeed * deltaTime);
                break;
            default:
                mFadeState = eFadeState.None;
                // With a duration the fade-out curve is read by age from 0 to 1, so 1 second of 4
                // reads it at 0.25. Without one the fade-in curve is read in seconds since the
                // start, by the clock, so a warm-up does not advance it. With no fitting curve the
                // factor keeps its last value.
                if (HasDuration && FadeOutCurve is { Length: > 0 } fadeOut)
                {
                    mAlphaFadeFactor = fadeOut.Evaluate(NormalizedAge);
                    mFadeState = eFadeState.FadeOutCurve;
                }
                else if (!HasDuration && FadeInCurve is { Length: > 0 } fadeIn)
                {
                    mAlphaFadeFactor = fadeIn.Evaluate(Clock.Time - mStartTime);
                    mFadeState = eFadeState.FadeInCurve;
                }
                break;
        }
        var t = Transform;
        var scale = t.LossyScale;
        bool hidden = Width <= 0f || Height <= 0f;
        foreach (var o in m_overlays)
        {
            o.Position = t.Position;
            o.Rotation = GetOverlayRotation();
            // The record wants half extents: Width 10 at an X scale of 2 gives 10 * 2 * 0.5 = 10.
            o.HalfSize = new Vector2(Width * scale.X * 0.5f, Height * scale.Y * 0.5f);
            o.Hide = hidden;
        }
        foreach (var c in mWaveOverlayComponents)
        {
            if (c.Exists())
                c.GroupUpdate(this);
        }
        base.OnUpdate();
    }

    public float GetOverlayRotation() => Transform.EulerAngles.Y;

    /// <summary>
    /// Scales the original alpha, so that calls in later frames do not compound the fade: 0.8 at a
    /// factor of 0.5 gives 0.4 each time.
    /// </summary>
    public float ApplyFadeOutToAlpha(float originalAlpha, float currentAlpha) => mAlphaFadeFactor * originalAlpha;

    public void CopyDataToSubGroup(QVWaveOverlayGroup dst)
    {
        dst.Duration = Duration;
        // A new curve gives the sub group its own key list, so keys added to or removed from one
        // do not change the other.
        dst.FadeOutCurve = FadeOutCurve is null ? null : new Curve([.. FadeOutCurve.Keys]);
        dst.FadeInCurve = FadeInCurve is null ? null : new Curve([.. FadeInCurve.Keys]);
    }
}
