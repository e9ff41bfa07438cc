/*
 * Moves tasks between lists for scheduled, waiting, running and finished work, all guarded by one
 * lock. Update ends completed tasks, starts scheduled ones up to the limit, then ends those that
 * completed meanwhile. A worker only calls the task's Run; the task itself sets Ran, which
 * FinishTasks polls to move it on and call End. Waiting tasks leave through StopWaiting, which a
 * ThreadedTask calls once the last task it waits on has notified it. Threaded work and routines
 * therefore complete only if Update keeps being called.
 */
using System.Collections;
using System.Diagnostics;

namespace Swellmere.Common.Threading;

/// <summary>
/// Queues tasks, starts at most a fixed number each frame (threaded ones on the runtime's worker pool, the others
/// here or as routines stepped by a host), and ends them on the main thread. An error on a worker is kept and
/// raised on the main thread at the next <see cref="CheckForException"/>.
/// </summary>
public sealed class Scheduler : IScheduler
{
    private readonly LinkedList<IThreadedTask> m_scheduledTasks = new();
    private readonly LinkedList<IThreadedTask> m_runningTasks = new();
    private readonly LinkedList<IThreadedTask> m_waitingTasks = new();
    private readonly LinkedList<IThreadedTask> m_finishedTasks = new();
    /// <summary>
    /// Scratch space for FinishTasks, which can't remove from the running list while enumerating
    /// it.
    /// </summary>
    private readonly List<IThreadedTask> m_haveRan = [];
    private readonly ICoroutine? m_coroutine;
    private Exception? m_exception;

    // Re-entrant: a worker that finishes a task may start the tasks that waited for it while holding it.
    private readonly object m_lock = new();
    /// <summary>
    /// Volatile because the setter takes no lock. While it is set, Add, Run, AddWaiting and
    /// StopWaiting drop their task silently, and completed tasks are discarded without End.
    /// </summary>
    private volatile bool m_shutingDown;
    private readonly Dictionary<IThreadedTask, WorkItem> m_workItems = new(ReferenceEqualityComparer.Instance);

    public Scheduler()
        : this(100, 100, null) { }

    public Scheduler(int maxTasksPerUpdate, int maxFinishPerUpdate, ICoroutine? coroutine)
    {
        // A limit of zero or less becomes 1, so each update can still make progress.
        MaxTasksPerUpdate = Math.Max(1, maxTasksPerUpdate);
        MaxFinishPerUpdate = Math.Max(1, maxFinishPerUpdate);
        m_coroutine = coroutine;
    }

    public int TasksRanThisUpdate { get; private set; }

    public int TasksFinishedThisUpdate { get; private set; }

    public int MaxTasksPerUpdate { get; }

    public int MaxFinishPerUpdate { get; }

    /// <summary>The longest <see cref="CancelAllTasks"/> waits for running tasks, in milliseconds.</summary>
    public float MaxWaitTime { get; set; } = 1000f;

    /// <summary>The shortest <see cref="CancelAllTasks"/> waits, in milliseconds.</summary>
    public float MinWaitTime { get; set; } = 100f;

    /// <summary>
    /// When set, threaded tasks run inside RunTask on the calling thread, like the others.
    /// </summary>
    public bool DisableMultithreading { get; set; }

    public bool ShutingDown
    {
        set => m_shutingDown = value;
    }

    public void Update()
    {
        TasksRanThisUpdate = 0;
        TasksFinishedThisUpdate = 0;
        // Ending tasks first can release the ones waiting on them. Those join the scheduled list
        // in time for the loop below, or start at once and use up part of this update's start
        // limit.
        FinishTasks();
        while (TasksRanThisUpdate < MaxTasksPerUpdate)
        {
            IThreadedTask? next = null;
            lock (m_lock)
            {
                if (m_scheduledTasks.First is { } first)
                {
                    next = first.Value;
                    // The node leaves the list before the task runs, because the task may itself
                    // add to or remove from the lists.
                    Recycle(m_scheduledTasks, first);
                    RunTask(next);
                }
            }
            // Comes before the test for an empty queue, so a worker's error is raised even when
            // nothing was scheduled. It leaves Update at once, skipping the final FinishTasks.
            CheckForException();
            if (!next.Exists())
                break;
            lock (m_lock)
            {
                if (m_scheduledTasks.Count == 0)
                    break;
            }
        }
        // Shares the finish limit with the first pass, since the counter isn't reset in between.
        FinishTasks();
    }

    // The lists' nodes are used again, so that tasks queued and ended every frame allocate nothing.
    private readonly Stack<LinkedListNode<IThreadedTask>> m_nodes = new();

    /// <summary>
    /// The caller holds the lock, which also guards the spare nodes. Only detached nodes may be on
    /// the stack, as a linked list refuses a node that belongs to a list.
    /// </summary>
    private void Append(LinkedList<IThreadedTask> list, IThreadedTask task)
    {
        if (m_nodes.TryPop(out var node))
        {
            node.Value = task;
            list.AddLast(node);
        }
        else
            list.AddLast(task);
    }

    private bool Take(LinkedList<IThreadedTask> list, IThreadedTask task)
    {
        var node = list.Find(task);
        if (node is null)
            return false;
        Recycle(list, node);
        return true;
    }

    /// <summary>
    /// Read the node's Value before calling this, because the next Append may overwrite it.
    /// </summary>
    private void Recycle(LinkedList<IThreadedTask> list, LinkedListNode<IThreadedTask> node)
    {
        list.Remove(node);
        m_nodes.Push(node);
    }

    public void Add(IThreadedTask task)
    {
        lock (m_lock)
        {
            if (m_shutingDown)
                return;
            task.Scheduler = this;
            Append(m_scheduledTasks, task);
        }
    }

    /// <summary>
    /// Starts the task now if the limit allows, otherwise queues it: with a limit of 100, the 101st
    /// start since the counter was last reset waits in the scheduled list.
    /// </summary>
    public void Run(IThreadedTask task)
    {
        lock (m_lock)
        {
            if (m_shutingDown)
                return;
            task.Scheduler = this;
            if (TasksRanThisUpdate < MaxTasksPerUpdate)
                RunTask(task);
            else
                Append(m_scheduledTasks, task);
        }
    }

    public void AddWaiting(IThreadedTask task)
    {
        lock (m_lock)
        {
            if (m_shutingDown)
                return;
            task.Scheduler = this;
            Append(m_waitingTasks, task);
        }
    }

    /// <summary>
    /// With run set, the task starts regardless of the limit, though it still counts towards it.
    /// This may happen on a worker thread, when a task with NoFinish notifies its listeners from
    /// there.
    /// </summary>
    public void StopWaiting(IThreadedTask task, bool run)
    {
        lock (m_lock)
        {
            if (m_shutingDown)
                return;
            Take(m_waitingTasks, task);
            if (run)
                RunTask(task);
            else
                Append(m_scheduledTasks, task);
        }
    }

    /// <summary>
    /// Affects only tasks not yet started; one that is running or finishing is left alone.
    /// </summary>
    public void Cancel(IThreadedTask task)
    {
        lock (m_lock)
        {
            if (Take(m_scheduledTasks, task))
                task.Cancel();
            else if (Take(m_waitingTasks, task))
                task.Cancel();
        }
    }

    public void CancelAllTasks()
    {
        lock (m_lock)
        {
            m_scheduledTasks.Clear();
            m_waitingTasks.Clear();
            // For a ThreadedTask this sets a flag and drops its listeners; work already on a
            // worker goes on until it looks at the flag or ends.
            foreach (var t in m_runningTasks)
                t.Cancel();
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed.TotalMilliseconds < MaxWaitTime && !AllRan())
                Thread.SpinWait(64);
            // Both loops read the same watch, so the minimum is a total and not an extra delay.
            // With the defaults, tasks done after 30 ms still mean a wait of 100 ms, while tasks
            // done after 400 ms add nothing.
            while (watch.Elapsed.TotalMilliseconds < MinWaitTime)
                Thread.SpinWait(64);
            m_runningTasks.Clear();
            m_finishedTasks.Clear();
        }
    }

    private bool AllRan()
    {
        foreach (var t in m_runningTasks)
        {
            if (!t.Ran)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Takes the error and empties the slot under the lock, so it is raised once, then throws after
    /// letting the lock go.
    /// </summary>
    public void CheckForException()
    {
        Exception? e;
        lock (m_lock)
        {
            e = m_exception;
            m_exception = null;
        }
        if (e is not null)
            throw e;
    }

    /// <summary>
    /// Refuses while tasks run, leaving the lists as they were. Otherwise tasks are dropped with
    /// neither Cancel nor End called.
    /// </summary>
    public void Clear()
    {
        lock (m_lock)
        {
            if (m_runningTasks.Count > 0)
                throw new InvalidOperationException("Can not clear the scheduler when there are running tasks.");
            m_scheduledTasks.Clear();
            m_runningTasks.Clear();
            m_finishedTasks.Clear();
            m_waitingTasks.Clear();
        }
    }

    public int ScheduledTasks()
    {
        lock (m_lock)
            return m_scheduledTasks.Count;
    }

    public int RunningTasks()
    {
        lock (m_lock)
            return m_runningTasks.Count;
    }

    public int WaitingTasks()
    {
        lock (m_lock)
            return m_waitingTasks.Count;
    }

    public int FinishingTasks()
    {
        lock (m_lock)
            return m_finishedTasks.Count;
    }

    public int Tasks()
    {
        // One lock around the whole sum keeps a task that is changing lists from being missed or
        // counted twice.
        lock (m_lock)
            return m_scheduledTasks.Count + m_runningTasks.Count + m_waitingTasks.Count + m_finishedTasks.Count;
    }

    public bool HasTasks() => Tasks() > 0;

    public bool IsScheduled(IThreadedTask task)
    {
        lock (m_lock)
            return m_scheduledTasks.Contains(task);
    }

    public bool IsRunning(IThreadedTask task)
    {
        lock (m_lock)
            return m_runningTasks.Contains(task);
    }

    public bool IsWaiting(IThreadedTask task)
    {
        lock (m_lock)
            return m_waitingTasks.Contains(task);
    }

    public bool IsFinishing(IThreadedTask task)
    {
        lock (m_lock)
            return m_finishedTasks.Contains(task);
    }

    public bool Contains(IThreadedTask task) =>
        IsScheduled(task) || IsRunning(task) || IsWaiting(task) || IsFinishing(task);

    private void FinishTasks()
    {
        lock (m_lock)
        {
            if (TasksFinishedThisUpdate >= MaxFinishPerUpdate)
                return;
            m_haveRan.Clear();
            foreach (var t in m_runningTasks)
            {
                if (t.Ran)
                    m_haveRan.Add(t);
            }
            foreach (var t in m_haveRan)
            {
                Take(m_runningTasks, t);
                // A ThreadedTask with NoFinish has already marked itself done and notified its
                // listeners in FinishedRunning, so it leaves here without End, as cancelled tasks
                // do.
                if (!m_shutingDown && !t.NoFinish && !t.Cancelled)
                    Append(m_finishedTasks, t);
            }
            m_haveRan.Clear();
            // Reads the head afresh each time instead of enumerating, because End can notify
            // listeners that start tasks and change the lists. Tasks beyond the limit stay for a
            // later update.
            while (m_finishedTasks.First is { } first && TasksFinishedThisUpdate < MaxFinishPerUpdate)
            {
                var task = first.Value;
                Recycle(m_finishedTasks, first);
                task.End();
                TasksFinishedThisUpdate++;
            }
        }
    }

    /// <summary>
    /// Takes one of three routes: work done in place, a routine handed to the host, or a work item
    /// for the pool. An exception in the first two passes straight to the caller and not through
    /// m_exception.
    /// </summary>
    private void RunTask(IThreadedTask task)
    {
        lock (m_lock)
        {
            TasksRanThisUpdate++;
            if (!task.IsThreaded || DisableMultithreading)
            {
                task.Start();
                IEnumerator? routine = task.Run();
                if (routine is not null)
                {
                    if (!m_coroutine.Exists())
                        throw new InvalidOperationException(
                            "Scheduler trying to run a coroutine task when coroutine interface is null"
                        );
                    m_coroutine.RunCoroutine(routine);
                    // A routine's task stays in the running list until it reports Ran, and
                    // FinishTasks then ends it.
                    if (!m_finishedTasks.Contains(task))
                        Append(m_runningTasks, task);
                }
                else
                    task.End();
                return;
            }
            // Start has to precede queueing, since a worker may pick the task up immediately.
            task.Start();
            Append(m_runningTasks, task);
            // Work items are kept per task, so a task run every frame queues without allocating.
            if (!m_workItems.TryGetValue(task, out var work))
                m_workItems[task] = work = new WorkItem(this, task);
            // The unsafe variant doesn't carry the caller's execution context over, so AsyncLocal
            // values set by the caller aren't visible to the task.
            ThreadPool.UnsafeQueueUserWorkItem(work, preferLocal: false);
        }
    }

    private sealed class WorkItem(Scheduler scheduler, object? task) : IThreadPoolWorkItem
    {
        public void Execute() => scheduler.RunThreaded(task);
    }

    private void RunThreaded(object? item)
    {
        if (item is not IThreadedTask task)
        {
            Throw(new InvalidCastException("Object is not a ITask or is null"));
            return;
        }
        try
        {
            // Runs without the scheduler's lock, so workers proceed in parallel. The returned
            // routine is ignored: a threaded task must do all its work inside Run.
            task.Run();
        }
        catch (Exception e)
        {
            // An exception left uncaught on a pool thread would end the process, so it is stored
            // for the main thread.
            Throw(e);
        }
    }

    /// <summary>
    /// There is a single slot, so a later error replaces one not yet collected.
    /// </summary>
    private void Throw(Exception e)
    {
        lock (m_lock)
            m_exception = e;
    }
}
