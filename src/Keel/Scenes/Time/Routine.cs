using System.Collections;

namespace Keel;

/// <summary>A running routine: an enumerator that the engine steps from wait to wait.</summary>
public sealed class Routine
{
    internal readonly List<IEnumerator> mStack = [];
    internal int mResumeFrame;
    internal double mResumeTime;
    internal bool mRealTime;
    internal bool mEndOfFrame;
    internal IWait? mWait;
    internal Routine? mWaitRoutine;

    internal Routine(Component owner) => Owner = owner;

    public Component Owner { get; }

    public bool IsRunning => !IsFinished;

    public bool IsFinished { get; internal set; }

    internal bool StopRequested { get; private set; }

    /// <summary>Stops the routine; one that stops itself runs on to its next wait.</summary>
    public void Stop() => StopRequested = true;
}

/// <summary>Steps every routine and delayed call of one engine.</summary>
internal sealed class RoutineScheduler(Engine engine)
{
    private readonly List<Routine> mRoutines = [];
    private readonly List<DelayedCall> mCalls = [];
    private readonly Dictionary<Component, int> mCountByOwner = new(ReferenceEqualityComparer.Instance);

    private sealed class DelayedCall(Component owner, Action action, double due, bool realTime)
    {
        public readonly Component Owner = owner;
        public readonly Action Action = action;
        public readonly double Due = due;
        public readonly bool RealTime = realTime;
        public bool Cancelled;
    }

    public Routine? Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner);
        routine.mStack.Add(body);
        Step(routine);
        if (routine.IsFinished)
            return null;
        mRoutines.Add(routine);
        mCountByOwner[owner] = mCountByOwner.GetValueOrDefault(owner) + 1;
        return routine;
    }

    public void StopAll(Component owner)
    {
        if (!mCountByOwner.ContainsKey(owner))
            return;
        foreach (var r in mRoutines)
        {
            if (ReferenceEquals(r.Owner, owner))
                r.Stop();
        }
        foreach (var call in mCalls)
        {
            if (ReferenceEquals(call.Owner, owner))
                call.Cancelled = true;
        }
    }

    public void CallLater(Component owner, Action action, float seconds, bool realTime)
    {
        var clock = engine.Clock;
        double now = realTime ? clock.UnscaledTimeExact : clock.TimeExact;
        mCalls.Add(new DelayedCall(owner, action, now + seconds, realTime));
        mCountByOwner[owner] = mCountByOwner.GetValueOrDefault(owner) + 1;
    }

    public void CancelCalls(Component owner, Action? action)
    {
        foreach (var call in mCalls)
        {
            if (ReferenceEquals(call.Owner, owner) && (action is null || call.Action.Equals(action)))
                call.Cancelled = true;
        }
    }

    public void Tick(bool endOfFrame)
    {
        int count = mRoutines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = mRoutines[i];
            if (r.IsFinished)
                continue;
            if (r.StopRequested || !r.Owner.IsActiveForRoutines)
            {
                r.IsFinished = true;
                continue;
            }
            if (r.mEndOfFrame != endOfFrame || !IsReady(r))
                continue;
            Step(r);
        }
        if (!endOfFrame)
            RunCalls();
        Compact();
    }

    private bool IsReady(Routine r)
    {
        var clock = engine.Clock;
        if (r.mWaitRoutine is { } other)
            return other.IsFinished;
        if (r.mWait is { } wait)
            return !wait.KeepWaiting;
        if (r.mResumeTime > 0)
            return (r.mRealTime ? clock.UnscaledTimeExact : clock.TimeExact) >= r.mResumeTime;
        return clock.Frame >= r.mResumeFrame;
    }

    private void Step(Routine r)
    {
        r.mWait = null;
        r.mWaitRoutine = null;
        r.mResumeTime = 0;
        r.mEndOfFrame = false;
        while (r.mStack.Count > 0)
        {
            var top = r.mStack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, r.Owner);
                r.IsFinished = true;
                return;
            }
            if (r.StopRequested)
            {
                r.IsFinished = true;
                return;
            }
            if (!moved)
            {
                r.mStack.RemoveAt(r.mStack.Count - 1);
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.mStack.Add(nested);
                    continue;
                case Routine other:
                    r.mWaitRoutine = other;
                    return;
                case WaitSeconds seconds:
                    r.mRealTime = seconds.RealTime;
                    var clock = engine.Clock;
                    // A zero wait still waits a frame.
                    r.mResumeTime =
                        (seconds.RealTime ? clock.UnscaledTimeExact : clock.TimeExact)
                        + Math.Max(seconds.Duration, 1e-6);
                    return;
                case IWait wait:
                    r.mWait = wait;
                    return;
                default:
                    if (ReferenceEquals(top.Current, Wait.EndOfFrame))
                        r.mEndOfFrame = true;
                    else
                        r.mResumeFrame = engine.Clock.Frame + 1;
                    return;
            }
        }
        r.IsFinished = true;
    }

    private void RunCalls()
    {
        var clock = engine.Clock;
        int count = mCalls.Count;
        for (int i = 0; i < count; i++)
        {
            var call = mCalls[i];
            if (call.Cancelled)
                continue;
            if (!call.Owner.IsActiveForRoutines)
            {
                call.Cancelled = true;
                continue;
            }
            if ((call.RealTime ? clock.UnscaledTimeExact : clock.TimeExact) < call.Due)
                continue;
            call.Cancelled = true;
            try
            {
                call.Action();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, call.Owner);
            }
        }
    }

    private void Compact()
    {
        int write = 0;
        for (int i = 0; i < mRoutines.Count; i++)
        {
            var r = mRoutines[i];
            if (r.IsFinished)
            {
                Release(r.Owner);
                continue;
            }
            mRoutines[write++] = r;
        }
        mRoutines.RemoveRange(write, mRoutines.Count - write);
        write = 0;
        for (int i = 0; i < mCalls.Count; i++)
        {
            var c = mCalls[i];
            if (c.Cancelled)
            {
                Release(c.Owner);
                continue;
            }
            mCalls[write++] = c;
        }
        mCalls.RemoveRange(write, mCalls.Count - write);
    }

    private void Release(Component owner)
    {
        if (!mCountByOwner.TryGetValue(owner, out int n))
            return;
        if (n <= 1)
            mCountByOwner.Remove(owner);
        else
            mCountByOwner[owner] = n - 1;
    }
}
