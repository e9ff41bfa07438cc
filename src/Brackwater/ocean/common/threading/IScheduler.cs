namespace Swellmere.Common.Threading;

/// <summary>What a task sees of the scheduler that queued it.</summary>
public interface IScheduler
{
    int ScheduledTasks();

    int RunningTasks();

    int WaitingTasks();

    int FinishingTasks();

    int Tasks();

    bool HasTasks();

    void Cancel(IThreadedTask task);

    bool Contains(IThreadedTask task);

    bool IsScheduled(IThreadedTask task);

    bool IsRunning(IThreadedTask task);

    bool IsWaiting(IThreadedTask task);

    bool IsFinishing(IThreadedTask task);

    void Add(IThreadedTask task);

    void Run(IThreadedTask task);

    void AddWaiting(IThreadedTask task);

    void StopWaiting(IThreadedTask task, bool run);
}

/// <summary>Steps resumable routines once a frame on the main thread.</summary>
public interface ICoroutine
{
    void RunCoroutine(System.Collections.IEnumerator routine);
}
