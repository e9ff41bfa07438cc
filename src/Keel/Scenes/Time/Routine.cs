using System.Collections;

namespace Keel;

/// <summary>A running routine: an enumerator that the engine steps from wait to wait.</summary>
public sealed class Routine
{
    // The enumerator being stepped, and under it those it runs nested in, innermost last: most routines never
    // nest, and step straight from the field.
    internal IEnumerator? mTop;
    internal List<IEnumerator>? mOuter;

    // In place of an enumerator, a call made once each frame.
    internal Action? mEachFrame;
    internal int mResumeFrame;
    internal double mResumeTime;
    internal bool mRealTime;
    internal bool mEndOfFrame;
    internal IWait? mWait;
    internal Routine? mWaitRoutine;

    private readonly RoutineScheduler mScheduler;

    internal Routine(Component owner, RoutineScheduler scheduler)
    {
        Owner = owner;
        mScheduler = scheduler;
    }

    public Component Owner { get; }

    public bool IsRunning => !IsFinished;

    public bool IsFinished { get; internal set; }

    internal bool StopRequested { get; private set; }

    /// <summary>Stops the routine; one that stops itself runs on to its next wait.</summary>
    public void Stop()
    {
        StopRequested = true;
        mScheduler.NoteStop();
    }
}

/// <summary>Steps every routine and delayed call of one engine.</summary>
internal sealed class RoutineScheduler(Engine engine)
{
    private readonly List<Routine> mRoutines = [];
    private readonly List<DelayedCall> mCalls = [];

    // The pass at the end of the frame has work only when a routine waits for it, or when one may have been
    // stopped or lost its owner since the last pass and is to be marked finished there. Most routines wait a
    // frame at a time, and walking them all a second time each frame found nothing to do.
    private bool mEndOfFrameWaiting;
    private bool mStopsPending;

    // Whether a routine has finished or a call has been dropped since the lists were last compacted.
    private bool mCompactDue;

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
        var routine = new Routine(owner, this);
        routine.mTop = body;
        return Begin(routine);
    }

    public Routine? StartEachFrame(Component owner, Action step)
    {
        var routine = new Routine(owner, this);
        routine.mEachFrame = step;
        return Begin(routine);
    }

    private Routine? Begin(Routine routine)
    {
        var owner = routine.Owner;
        Step(routine);
        if (routine.IsFinished)
            return null;
        mRoutines.Add(routine);
        owner.mScheduledCount++;
        return routine;
    }

    /// <summary>
    /// Told that a routine was asked to stop, or that a component that may own routines is leaving (destroyed or
    /// switched off with its object): the next pass marks what no longer runs as finished.
    /// </summary>
    internal void NoteStop() => mStopsPending = true;

    /// <summary>As <see cref="NoteStop"/>, only when the component owns a routine or a delayed call.</summary>
    internal void NoteLeaving(Component owner)
    {
        if (owner.mScheduledCount > 0)
            mStopsPending = true;
    }

    public void StopAll(Component owner)
    {
        if (owner.mScheduledCount == 0)
            return;
        mStopsPending = true;
        mCompactDue = true;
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
        owner.mScheduledCount++;
    }

    public void CancelCalls(Component owner, Action? action)
    {
        foreach (var call in mCalls)
        {
            if (ReferenceEquals(call.Owner, owner) && (action is null || call.Action.Equals(action)))
            {
                call.Cancelled = true;
                mCompactDue = true;
            }
        }
    }

    public void Tick(bool endOfFrame)
    {
        if (endOfFrame)
        {
            if (!mEndOfFrameWaiting && !mStopsPending)
                return;
            // Set again below by each routine still waiting for the end of a frame after this pass.
            mEndOfFrameWaiting = false;
        }
        // An owner stops running routines only by being destroyed or switched off with its object, and each of those
        // tells the scheduler (NoteLeaving, StopAll): the owners are asked only in a pass after one was told, and
        // from the routine where it was told, if a step told it.
        bool ownersMayHaveLeft = mStopsPending;
        mStopsPending = false;
        int count = mRoutines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = mRoutines[i];
            // Each routine is read with its owner; the next ones are fetched meanwhile.
            if (i + 2 < count)
                CacheHint.Fetch(mRoutines[i + 2]);
            if (i + 1 < count)
                CacheHint.Fetch(mRoutines[i + 1].Owner);
            if (r.IsFinished)
                continue;
            ownersMayHaveLeft |= mStopsPending;
            if (r.StopRequested || (ownersMayHaveLeft && !r.Owner.IsActiveForRoutines))
            {
                r.IsFinished = true;
                mCompactDue = true;
                continue;
            }
            if (r.mEndOfFrame != endOfFrame || !IsReady(r))
            {
                if (r.mEndOfFrame)
                    mEndOfFrameWaiting = true;
                continue;
            }
            Step(r);
        }
        if (!endOfFrame)
            RunCalls();
        if (mCompactDue)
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
        if (r.mEachFrame is { } each)
        {
            try
            {
                each();
            }
            catch (Exception ex)
            {
                EndOnError(r, ex);
                return;
            }
            if (r.StopRequested)
                Finish(r);
            else
                r.mResumeFrame = engine.Clock.Frame + 1;
            return;
        }
        while (r.mTop is { } top)
        {
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                EndOnError(r, ex);
                return;
            }
            if (r.StopRequested)
            {
                Finish(r);
                return;
            }
            if (!moved)
            {
                var outer = r.mOuter;
                if (outer is { Count: > 0 })
                {
                    r.mTop = outer[^1];
                    outer.RemoveAt(outer.Count - 1);
                }
                else
                    r.mTop = null;
                continue;
            }
            // Read once: it is an interface call on every step of every routine.
            var current = top.Current;
            switch (current)
            {
                case IEnumerator nested:
                    (r.mOuter ??= []).Add(top);
                    r.mTop = nested;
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
                    if (ReferenceEquals(current, Wait.EndOfFrame))
                    {
                        r.mEndOfFrame = true;
                        mEndOfFrameWaiting = true;
                    }
                    else
                        r.mResumeFrame = engine.Clock.Frame + 1;
                    return;
            }
        }
        Finish(r);
    }

    // A step that throws ends its routine; the exception is logged with the routine's owner.
    private void EndOnError(Routine r, Exception ex)
    {
        Log.Exception(ex, r.Owner);
        Finish(r);
    }

    private void Finish(Routine r)
    {
        r.IsFinished = true;
        mCompactDue = true;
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
                mCompactDue = true;
                continue;
            }
            if ((call.RealTime ? clock.UnscaledTimeExact : clock.TimeExact) < call.Due)
                continue;
            call.Cancelled = true;
            mCompactDue = true;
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
        mCompactDue = false;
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

    private static void Release(Component owner)
    {
        if (owner.mScheduledCount > 0)
            owner.mScheduledCount--;
    }
}
