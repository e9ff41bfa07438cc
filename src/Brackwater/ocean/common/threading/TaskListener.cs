namespace Swellmere.Common.Threading;

/// <summary>One task's interest in the tasks it waits for: when the last of them finishes, it stops waiting.</summary>
public sealed class TaskListener
{
    private readonly ThreadedTask m_task;
    private int m_waiting;

    public TaskListener(ThreadedTask task) => m_task = task;

    public ThreadedTask ListeningTask => m_task;

    public int Waiting
    {
        get => Volatile.Read(ref m_waiting);
        set => Volatile.Write(ref m_waiting, value);
    }

    internal void AddWaiting() => Interlocked.Increment(ref m_waiting);

    public void OnFinish()
    {
        int left = Interlocked.Decrement(ref m_waiting);
        if (left == 0 && !m_task.Cancelled)
            m_task.StopWaiting();
    }
}
