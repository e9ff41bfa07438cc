namespace Keel.Tweens;

/// <summary>
/// Tweens, waits and calls laid out on one timeline: each appended part starts when the ones before have ended,
/// a joined part starts with the part before it. The sequence runs on its own clock (scaled or unscaled) and
/// drives its parts; they do not run on their own.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Part> mParts = [];
    private float mEnd;
    private float mLastStart;
    private float mTime;

    public Sequence() => SetEase(Ease.Linear);

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween tween)
    {
        Adopt(tween);
        mLastStart = mEnd;
        mParts.Add(new Part(mEnd, tween, null));
        mEnd += tween.Delay + tween.Duration * Math.Max(1, tween.Loops);
        Duration = mEnd;
        return this;
    }

    /// <summary>Adds a tween that starts with the one appended last.</summary>
    public Sequence Join(Tween tween)
    {
        Adopt(tween);
        mParts.Add(new Part(mLastStart, tween, null));
        mEnd = MathF.Max(mEnd, mLastStart + tween.Delay + tween.Duration * Math.Max(1, tween.Loops));
        Duration = mEnd;
        return this;
    }

    /// <summary>Waits before whatever comes next.</summary>
    public Sequence AppendInterval(float seconds)
    {
        mLastStart = mEnd;
        mEnd += MathF.Max(0f, seconds);
        Duration = mEnd;
        return this;
    }

    /// <summary>Calls an action when the timeline reaches the end of what came before.</summary>
    public Sequence AppendCallback(Action action)
    {
        mParts.Add(new Part(mEnd, null, action));
        return this;
    }

    internal override bool Animates(object target)
    {
        if (ReferenceEquals(Target, target))
            return true;
        foreach (var part in mParts)
        {
            if (part.Tween is { } t && t.Animates(target))
                return true;
        }
        return false;
    }

    /// <summary>Kills the parts that animate a target; the rest of the sequence goes on.</summary>
    internal int KillParts(object target)
    {
        int n = 0;
        foreach (var part in mParts)
        {
            if (part.Tween is { IsAlive: true } t && t.Animates(target))
            {
                t.Kill();
                n++;
            }
        }
        return n;
    }

    private static void Adopt(Tween tween)
    {
        tween.mInSequence = true;
        TweenRunner.CurrentOrNull?.Remove(tween);
    }

    protected override void Begin() => mTime = 0f;

    protected override void Apply(float t) => RunTo(t * Duration);

    protected override void ApplyEndValue()
    {
        RunTo(Duration);
        foreach (var part in mParts)
        {
            if (part.Tween is { IsAlive: true } tween)
                tween.Complete();
        }
    }

    protected override void ApplyStart() { }

    private void RunTo(float time)
    {
        if (time <= mTime)
            return;
        float from = mTime;
        mTime = time;
        for (int i = 0; i < mParts.Count; i++)
        {
            var part = mParts[i];
            if (part.Callback is { } callback)
            {
                if (part.Start > from && part.Start <= time || part.Start == 0f && from == 0f && !part.Called)
                {
                    mParts[i] = part with { Called = true };
                    try
                    {
                        callback();
                    }
                    catch (Exception ex)
                    {
                        Log.Exception(ex);
                    }
                }
                continue;
            }
            if (part.Tween is not { } tween)
                continue;
            // A part whose target was destroyed, before its turn came or after, is let go: kept, it would hold what
            // it animated, and all that hangs on it, until the whole timeline ends.
            if (tween.TargetGone())
            {
                // Advancing a tween whose target is gone ends it, as it would end on its own.
                if (tween.IsAlive)
                    tween.Advance(0f);
                mParts[i] = part with { Tween = null };
                continue;
            }
            if (!tween.IsAlive || time < part.Start)
                continue;
            float before = MathF.Max(0f, from - part.Start);
            float after = time - part.Start;
            if (after > before || after == 0f && before == 0f)
                tween.Advance(after - before);
        }
    }

    private readonly record struct Part(float Start, Tween? Tween, Action? Callback)
    {
        public bool Called { get; init; }
    }
}
