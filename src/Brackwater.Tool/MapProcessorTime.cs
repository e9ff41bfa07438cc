namespace Brackwater.Tool;

/// <summary>
/// The processor time of the frames played on the map, the tool's own work between them left out. The game's thread
/// is read around each frame; the process's other threads (workers, the collector, a window's renderer) are read once
/// over the whole stretch, as the system's total for the process walks every one of its threads, and read around
/// each frame it cost a few percent of a headless frame. Where the thread's own time cannot be read, the process's
/// total is read around each frame as before.
/// </summary>
public sealed class MapProcessorTime
{
    private bool mStarted;
    private bool mWholeProcess;
    private TimeSpan mProcessAtStart;
    private TimeSpan mThreadAtStart;
    private TimeSpan mFrameStart;
    private TimeSpan mFrames;

    /// <summary>Called on the game's thread just before a frame on the map.</summary>
    public void BeforeFrame()
    {
        if (!mStarted)
        {
            mStarted = true;
            mProcessAtStart = Environment.CpuUsage.TotalTime;
            var thread = ThreadClock.Processor();
            mWholeProcess = thread is null;
            mThreadAtStart = thread ?? TimeSpan.Zero;
        }
        mFrameStart = Now();
    }

    /// <summary>Called on the game's thread just after that frame.</summary>
    public void AfterFrame() => mFrames += Now() - mFrameStart;

    /// <summary>The frames' processor time so far, the other threads' share counted since the first frame.</summary>
    public TimeSpan Total()
    {
        if (!mStarted || mWholeProcess)
            return mFrames;
        var others =
            Environment.CpuUsage.TotalTime
            - mProcessAtStart
            - ((ThreadClock.Processor() ?? mThreadAtStart) - mThreadAtStart);
        return mFrames + (others > TimeSpan.Zero ? others : TimeSpan.Zero);
    }

    private TimeSpan Now() => mWholeProcess ? Environment.CpuUsage.TotalTime : ThreadClock.Processor() ?? mFrameStart;
}
