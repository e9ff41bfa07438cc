/*
 * Runs a shake through an optional delay, a fade-in, a hold and a fade-out until it is inactive.
 * The constructor picks the first state that applies, and each UpdateShake call advances the
 * timer, works out the fade factor and samples noise scaled by it. StartFadeOut can end the shake
 * early from whatever strength it has reached. The result leaves out the position and rotation
 * influences, which are only exposed for the caller to apply.
 */
namespace Brackwater;

/// <summary>One running shake: its timing state, its strength now, and its own noise time.</summary>
public sealed class QVCameraShakeEvent
{
    public enum eState
    {
        Inactive = 0,
        StartDelay = 1,
        FadingIn = 2,
        Active = 3,
        FadingOut = 4,
    }

    private readonly float mMagnitude;
    private readonly float mRoughness;
    private readonly Vector3 mPositionInfluence;
    private readonly Vector3 mRotationInfluence;
    private readonly float mStartDelay;
    private readonly float mFadeInDuration;
    private readonly float mDuration;
    /// <summary>
    /// Not readonly like the other timings, because StartFadeOut replaces it.
    /// </summary>
    private float mFadeOutDuration;
    private eState mCurrentState;
    private float mStateTimer;
    /// <summary>
    /// The strength at which the current state was entered: Active holds it and FadingOut scales
    /// down from it.
    /// </summary>
    private float mStartingFadeFactor;
    private float mCurrentFadeFactor;
    private float mTick;

    public QVCameraShakeEvent(
        float magnitude,
        float roughness,
        Vector3 positionInfluence,
        Vector3 rotationInfluence,
        float startDelay,
        float fadeInDuration,
        float duration,
        float fadeOutDuration
    )
    {
        mMagnitude = magnitude;
        mRoughness = roughness;
        mPositionInfluence = positionInfluence;
        mRotationInfluence = rotationInfluence;
        mStartDelay = startDelay;
        mFadeInDuration = fadeInDuration;
        mDuration = duration;
        mFadeOutDuration = fadeOutDuration;
        // A random start in the noise keeps shakes that run together from moving in step.
        mTick = Rng.Range(-100, 100);
        if (startDelay > 0f)
            mCurrentState = eState.StartDelay;
        else if (fadeInDuration > 0f)
            mCurrentState = eState.FadingIn;
        else
            EnterActiveAtFullStrength();
    }

    public QVCameraShakeEvent(QVCameraShakeClip clip)
        : this(
            clip.Magnitude,
            clip.Roughness,
            clip.PositionInfluence,
            clip.RotationInfluence,
            clip.StartDelay,
            clip.FadeInDuration,
            clip.Duration,
            clip.FadeOutDuration
        ) { }

    public eState CurrentState => mCurrentState;
    public Vector3 PositionInfluence => mPositionInfluence;
    public Vector3 RotationInfluence => mRotationInfluence;
    public float CurrentFadeFactor => mCurrentFadeFactor;

    // A shake without a fade-in starts at full strength rather than at a silent factor of 0.
    private void EnterActiveAtFullStrength()
    {
        // The timer is not reset here, so it must already be zero, as it is in the constructor and
        // after the delay.
        mCurrentState = eState.Active;
        mStartingFadeFactor = 1f;
        mCurrentFadeFactor = 1f;
    }

    /// <summary>Advances the shake by the frame time and answers this frame's noise.</summary>
    public Vector3 UpdateShake()
    {
        // Every call adds a whole frame's time, so calling this twice in a frame would run the
        // shake at double speed.
        float dt = Clock.Delta;
        switch (mCurrentState)
        {
            case eState.StartDelay:
                mStateTimer += dt;
                if (mStateTimer >= mStartDelay)
                {
                    mStateTimer = 0f;
                    mStartingFadeFactor = 0f;
                    mCurrentFadeFactor = 0f;
                    if (mFadeInDuration > 0f)
                        mCurrentState = eState.FadingIn;
                    else
                        EnterActiveAtFullStrength();
                }
                // The update that ends the delay still answers zero; movement begins with the next
                // one.
                return Vector3.Zero;
            case eState.FadingIn:
                mStateTimer += dt;
                mCurrentFadeFactor = Fraction(mStateTimer, mFadeInDuration);
                if (mStateTimer >= mFadeInDuration)
                    Enter(eState.Active);
                break;
            case eState.Active:
                mCurrentFadeFactor = mStartingFadeFactor;
                mStateTimer += dt;
                // A duration of 0 still gives one update at the held strength before fading, and a
                // negative one holds until StartFadeOut is called.
                if (mDuration >= 0f && mStateTimer >= mDuration)
                    Enter(eState.FadingOut);
                break;
            case eState.FadingOut:
                mStateTimer += dt;
                // A shake that starts fading at 0.25 is at 0.125 halfway through. At the end the
                // factor is exactly 0, so an inactive shake answers zero.
                mCurrentFadeFactor = mStartingFadeFactor * (1f - Fraction(mStateTimer, mFadeOutDuration));
                if (mStateTimer >= mFadeOutDuration)
                    Enter(eState.Inactive);
                break;
        }
        // Noise time slows with the fade factor, so a weakening shake becomes slower as well as
        // smaller.
        mTick += dt * mRoughness * mCurrentFadeFactor;
        float scale = mMagnitude * mCurrentFadeFactor;
        // Each axis reads the noise along a different line, so the three do not move alike;
        // subtracting 0.5 lets them swing both ways.
        return new Vector3(
                Noise.Perlin(mTick, 0f) - 0.5f,
                Noise.Perlin(0f, mTick) - 0.5f,
                Noise.Perlin(mTick, mTick) - 0.5f
            ) * scale;
    }

    // A zero duration counts as already run out, so it never divides by zero.
    private static float Fraction(float timer, float duration) =>
        duration > 0f ? Math.Clamp(timer / duration, 0f, 1f) : 1f;

    private void Enter(eState state)
    {
        mCurrentState = state;
        mStateTimer = 0f;
        // Takes over the strength reached so far, so callers must update the fade factor before
        // entering a state.
        mStartingFadeFactor = mCurrentFadeFactor;
    }

    public void StartFadeOut(float fadeOutDuration)
    {
        if (mCurrentState == eState.Inactive)
            return;
        mFadeOutDuration = fadeOutDuration;
        // A shake already fading keeps its timer and starting strength and only gets the new
        // duration. One second into a 4 s fade, changing to 2 s moves it from a quarter done to
        // half done. During the start delay the factor is 0, so the fade-out is silent.
        if (mCurrentState != eState.FadingOut)
            Enter(eState.FadingOut);
    }
}
