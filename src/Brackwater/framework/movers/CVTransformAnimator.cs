/*
 * Evaluates a curve each frame while enabled and moves or turns the target along one of its axes
 * by the result. Play and PlayOnce start the clock and enable the component, and Stop disables it,
 * which is what halts the updates. Normally just the change since the last frame is applied, so
 * the curve acts as an offset on top of whatever else moves the target.
 */
namespace Corvane;

/// <summary>Drives one position or rotation axis of a transform from an authored curve.</summary>
public sealed class CVTransformAnimator : CVBehaviour
{
    public enum eVariableToAnimate
    {
        PositionX = 0,
        PositionY = 1,
        PositionZ = 2,
        RotationX = 3,
        RotationY = 4,
        RotationZ = 5,
    }

    public bool PlayOnAwake = true;
    public Transform? TargetTransform;
    public eVariableToAnimate Variable;
    public Curve AnimCurve = new();
    public bool RandomiseTimeOffset;
    public float TimeOffset;
    public CVRandomMinMaxFloat? RandomTimeOffset;
    public float TimeFactor = 1f;
    public float ValueFactor = 1f;

    /// <summary>Apply the curve's value afresh each frame, so the moves add up, instead of following it as an offset.</summary>
    public bool Concatenate;

    private bool mPlaying;
    private bool mPlayOnce;
    private float mStartTime;
    /// <summary>
    /// The value applied last. Begin leaves it alone, so a replay's first step is measured from the
    /// offset already on the target.
    /// </summary>
    private float mLastValue;
    private float mLastCurveTime;
    private IReadOnlyList<CurveKey> mCurveKeys = [];

    public bool Playing => mPlaying;

    /// <summary>The curve time of the last frame.</summary>
    public float LastCurveTime => mLastCurveTime;

    protected override void OnCreate()
    {
        mCurveKeys = AnimCurve.Keys;
        // Drawn once and written over TimeOffset, so later replays share the same offset.
        if (RandomiseTimeOffset && RandomTimeOffset is not null)
            TimeOffset = RandomTimeOffset.Range;
        if (PlayOnAwake)
            Play();
        else
            Enabled = false;
    }

    public void Play() => Begin(once: false);

    public void PlayOnce() => Begin(once: true);

    private void Begin(bool once)
    {
        // Calling Play or PlayOnce during playback keeps the start time and changes only whether
        // it ends after the last key.
        if (!mPlaying)
        {
            Enabled = true;
            mPlaying = true;
            mStartTime = Clock.Time;
        }
        mPlayOnce = once;
    }

    public void Stop()
    {
        if (!mPlaying)
            return;
        mPlaying = false;
        Enabled = false;
    }

    protected override void OnUpdate()
    {
        var target = TargetTransform.Exists() ? TargetTransform : Transform;
        // With TimeFactor 2 and TimeOffset 0.5, one second of play gives t = 2.5. A negative
        // factor counts as zero, which holds t at the offset.
        float t = (Clock.Time - mStartTime) * MathF.Max(0f, TimeFactor) + TimeOffset;
        // A curve without keys has no end, so PlayOnce on it runs until Stop is called.
        bool finished = mPlayOnce && mCurveKeys.Count > 0 && t > mCurveKeys[^1].Time;
        float value = AnimCurve.Evaluate(t) * ValueFactor;
        // For curve values 0, 0.3 and 0.5 the steps are 0, 0.3 and 0.2, which total 0.5; with
        // Concatenate the values themselves add up to 0.8.
        float step = Concatenate ? value : value - mLastValue;
        switch (Variable)
        {
            case eVariableToAnimate.PositionX:
                target.Position += target.Right * step;
                break;
            case eVariableToAnimate.PositionY:
                target.Position += target.Up * step;
                break;
            case eVariableToAnimate.PositionZ:
                target.Position += target.Forward * step;
                break;
            case eVariableToAnimate.RotationX:
                target.LocalRotation *= Quaternion.AngleAxis(step, Vector3.UnitX);
                break;
            case eVariableToAnimate.RotationY:
                target.LocalRotation *= Quaternion.AngleAxis(step, Vector3.UnitY);
                break;
            case eVariableToAnimate.RotationZ:
                target.LocalRotation *= Quaternion.AngleAxis(step, Vector3.UnitZ);
                break;
        }
        mLastValue = value;
        mLastCurveTime = t;
        // Stopping comes after the step, so the value past the last key is still applied.
        if (finished && mPlaying)
            Stop();
    }
}
