namespace Keel.Tweens;

/// <summary>
/// Tweens and waits laid out on one timeline: each appended part starts when the ones before have ended. The
/// sequence runs on its own clock (scaled or unscaled) and drives its parts; they do not run on their own.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Part> mParts = [];
    private float mEnd;
    private float mTime;

    public Sequence() => SetEase(Ease.Linear);

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween tween)
    {
        Adopt(tween);
        mParts.Add(new Part(mEnd, tween));
        mEnd += tween.Delay + tween.Duration * Math.Max(1, tween.Loops);
        Duration = mEnd;
        return this;
    }

    /// <summary>Waits before whatever comes next.</summary>
    public Sequence AppendInterval(float seconds)
    {
        mEnd += MathF.Max(0f, seconds);
        Duration = mEnd;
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

    private readonly record struct Part(float Start, Tween? Tween);
}
