namespace Swellmere.Common.Threading;

/// <summary>A unit of work a <see cref="Scheduler"/> can queue, run and finish.</summary>
public interface IThreadedTask
{
    float RunTime { get; set; }

    bool IsThreaded { get; }

    bool Ran { get; }

    bool Done { get; }

    bool NoFinish { get; set; }

    bool Waiting { get; }

    bool RunOnStopWaiting { get; set; }

    bool Started { get; }

    bool Cancelled { get; }

    void Reset();

    void Start();

    System.Collections.IEnumerator? Run();

    void End();

    void Cancel();

    void WaitOn(IThreadedTask task);

    IScheduler Scheduler { set; }
}
