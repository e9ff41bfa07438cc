namespace Keel;

/// <summary>
/// The engine's clocks. Pause is a time scale of 0: frames and their counter go on, game time and physics stop.
/// Inside a fixed step, <see cref="Delta"/> is the step's length.
/// </summary>
public sealed class FrameClock
{
    private double mTime;
    private double mUnscaledTime;
    private double mSceneTime;
    private float mFrameDelta;
    private bool mInFixedStep;
    private float mScale = 1f;

    /// <summary>Counts frames from 1.</summary>
    public int Frame { get; private set; }

    /// <summary>Scaled seconds of this frame (or of this fixed step).</summary>
    public float Delta => mInFixedStep ? (mScale > 0f ? FixedDelta : 0f) : mFrameDelta;

    public float UnscaledDelta { get; private set; }

    public float Time => (float)mTime;

    public double TimeExact => mTime;

    public float UnscaledTime => (float)mUnscaledTime;

    public double UnscaledTimeExact => mUnscaledTime;

    /// <summary>Scaled seconds since the last scene was loaded alone.</summary>
    public float SinceSceneLoad => (float)mSceneTime;

    /// <summary>Seconds of real time since the engine started, whatever the hosts' fixed frame time.</summary>
    public float RealSinceStartup => (float)mStopwatch.Elapsed.TotalSeconds;

    private readonly System.Diagnostics.Stopwatch mStopwatch = System.Diagnostics.Stopwatch.StartNew();

    public float Scale
    {
        get => mScale;
        set => mScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    public float FixedDelta { get; set; } = 1f / 60f;

    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Longest frame the game clock accepts; longer ones are cut to this.</summary>
    public float MaxDelta { get; set; } = 1f / 3f;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
            realDelta = 0f;
        realDelta = Math.Min(realDelta, MaxDelta);
        Frame++;
        UnscaledDelta = realDelta;
        mFrameDelta = realDelta * mScale;
        mUnscaledTime += realDelta;
        mTime += mFrameDelta;
        mSceneTime += mFrameDelta;
    }

    internal void BeginFixedStep() => mInFixedStep = true;

    internal void EndFixedStep() => mInFixedStep = false;

    internal void ResetSceneTime() => mSceneTime = 0;
}
