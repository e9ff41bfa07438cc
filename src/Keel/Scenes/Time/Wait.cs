namespace Keel;

/// <summary>Something a routine can yield to wait on, resumed once <see cref="KeepWaiting"/> is false.</summary>
public interface IWait
{
    bool KeepWaiting { get; }
}

/// <summary>
/// Waits for routines. Yield <c>null</c> for the next frame, one of these, another enumerator (run nested),
/// a <see cref="Routine"/> (until it ends) or any <see cref="IWait"/>.
/// </summary>
public static class Wait
{
    /// <summary>Resumes after the frame has been drawn.</summary>
    public static readonly object EndOfFrame = new EndOfFrameWait();

    public static WaitSeconds Seconds(float seconds) => new(seconds, realTime: false);

    /// <summary>Waits in unscaled time: goes on while the game is paused.</summary>
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, realTime: true);

    private sealed class EndOfFrameWait;
}

/// <summary>A wait of some seconds of game or real time; may be kept and yielded again.</summary>
public sealed class WaitSeconds(float seconds, bool realTime)
{
    public float Duration { get; } = seconds;

    public bool RealTime { get; } = realTime;
}
