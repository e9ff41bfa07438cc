using System.Collections;
using System.Globalization;

namespace Swellmere.Common.Threading;

/// <summary>
/// Base of every task of the ocean's schedulers. Its flags are shared with worker threads; a task may wait for
/// others and finish itself on the thread that ran it.
/// </summary>
public abstract class ThreadedTask : IThreadedTask, ICancelToken
{
    private readonly bool m_isThreaded;
    private volatile bool m_done;
    private volatile bool m_ran;
    private volatile bool m_noFinish;
    private volatile bool m_runOnStopWaiting;
    private volatile bool m_started;
    private volatile bool m_cancelled;
    private IScheduler? m_scheduler;
    private readonly LinkedList<TaskListener> m_listeners = new();
    private readonly TaskListener m_listener;
    private readonly Lock m_lock = new();
    private readonly List<TaskListener> m_notify = [];

    // The list's nodes, kept once let go: the same tasks wait on each other every frame, and a new node each time
    // would be garbage each time.
    private readonly Stack<LinkedListNode<TaskListener>> m_freeNodes = new();

    protected ThreadedTask(bool isThreaded)
    {
        m_isThreaded = isThreaded;
        m_listener = new TaskListener(this);
    }

    public float RunTime { get; set; }

    public bool IsThreaded => m_isThreaded;

    public bool Ran => m_ran;

    public bool Done => m_done;

    public bool NoFinish
    {
        get => m_noFinish;
        set => m_noFinish = value;
    }

    public bool Waiting => m_listener.Waiting > 0;

    public bool RunOnStopWaiting
    {
        get => m_runOnStopWaiting;
        set => m_runOnStopWaiting = value;
    }

    public bool Started => m_started;

    public bool Cancelled => m_cancelled;

    public IScheduler Scheduler
    {
        set
        {
            lock (m_lock)
                m_scheduler = value;
        }
    }

    public virtual void Start() => m_started = true;

    public virtual void Reset()
    {
        lock (m_lock)
        {
            ClearListeners();
            m_listener.Waiting = 0;
            m_ran = false;
            m_done = false;
            m_cancelled = false;
            m_started = false;
            RunTime = 0f;
        }
    }

    /// <summary>Does the work, or returns a routine that does it; null when the work is already done.</summary>
    public abstract IEnumerator? Run();

    /// <summary>Called by a subclass on whichever thread did the work, once it is complete.</summary>
    protected virtual void FinishedRunning()
    {
        m_ran = true;
        if (m_noFinish)
        {
            m_done = true;
            NotifyListeners();
        }
    }

    public virtual void End()
    {
        m_done = true;
        if (!m_cancelled)
            NotifyListeners();
        lock (m_lock)
            ClearListeners();
    }

    public virtual void Cancel()
    {
        lock (m_lock)
        {
            m_cancelled = true;
            ClearListeners();
        }
    }

    public virtual void WaitOn(IThreadedTask task)
    {
        if (task.Cancelled)
            throw new InvalidOperationException("Can not wait on a task that is cancelled");
        if (task.Done)
            throw new InvalidOperationException("Can not wait on a task that is already done");
        if (task.IsThreaded && task.NoFinish && !IsThreaded)
            throw new InvalidOperationException("A non-threaded task cant wait on a threaded task with no finish");
        if (task is not ThreadedTask other)
            return;
        m_listener.AddWaiting();
        lock (other.m_lock)
        {
            if (other.m_freeNodes.TryPop(out var node))
            {
                node.Value = m_listener;
                other.m_listeners.AddLast(node);
            }
            else
                other.m_listeners.AddLast(m_listener);
        }
    }

    public virtual void StopWaiting()
    {
        IScheduler? scheduler;
        bool cancelled,
            run;
        lock (m_lock)
        {
            scheduler = m_scheduler;
            cancelled = m_cancelled;
            run = m_runOnStopWaiting;
        }
        if (scheduler.Exists() && !cancelled)
            scheduler.StopWaiting(this, run);
    }

    /// <summary>Lets go of every listener, keeping the nodes; the caller holds the lock.</summary>
    private void ClearListeners()
    {
        while (m_listeners.First is { } node)
        {
            m_listeners.Remove(node);
            node.Value = null!;
            m_freeNodes.Push(node);
        }
    }

    private void NotifyListeners()
    {
        // Listeners are called outside the lock: a listener may start its task, which takes other locks.
        List<TaskListener> taken;
        lock (m_lock)
        {
            if (m_cancelled || m_listeners.Count == 0)
                return;
            taken = m_notify;
            taken.Clear();
            foreach (var l in m_listeners)
                taken.Add(l);
            ClearListeners();
        }
        for (int i = 0; i < taken.Count; i++)
            taken[i].OnFinish();
        taken.Clear();
    }

    public override string ToString() =>
        string.Format(
            CultureInfo.InvariantCulture,
            "[Task: isThreaded={0}, started={1}, ran={2}, done={3}, cancelled={4}]",
            m_isThreaded,
            m_started,
            m_ran,
            m_done,
            m_cancelled
        );
}
