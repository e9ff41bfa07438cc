namespace Keel.Tweens;

/// <summary>
/// An animation of one value over time: it waits its delay, takes its start value, eases towards its end value
/// on the scaled or the unscaled clock and lands exactly on it. Tweens run in the engine's animation phase.
/// Killing one stops it where it is; completing one jumps to its end. Made through the static factories
/// (<see cref="Move"/>, <see cref="Fade(UI.UiGroup, float, float)"/>, <see cref="Sequence"/> ...).
/// </summary>
public abstract partial class Tween
{
    private Action? mOnComplete;
    private float mElapsed;
    private bool mStarted;
    private int mLoopsDone;

    /// <summary>What the tween animates, for killing by target; may be none.</summary>
    public object? Target { get; protected set; }

    public float Duration { get; protected set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Runs on real time, ignoring the game's time scale and pause.</summary>
    public bool Unscaled { get; private set; }

    /// <summary>Rounds to play; -1 for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopKind LoopKind { get; private set; }

    public bool IsAlive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    internal bool mInSequence;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        return this;
    }

    public Tween SetUnscaled(bool unscaled = true)
    {
        Unscaled = unscaled;
        return this;
    }

    public Tween SetLoops(int loops, LoopKind kind = LoopKind.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopKind = kind;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        mOnComplete += action;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and says so.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsAlive)
            return;
        if (complete)
        {
            Complete();
            return;
        }
        IsAlive = false;
    }

    /// <summary>Jumps to the end value and finishes.</summary>
    public void Complete()
    {
        if (!IsAlive)
            return;
        if (!mStarted)
            StartNow();
        if (TargetGone())
        {
            IsAlive = false;
            return;
        }
        bool backwards = LoopKind == LoopKind.Yoyo && Loops > 0 && Loops % 2 == 0;
        ApplyEnd(backwards);
        Finish();
    }

    /// <summary>Advances by the clock this tween runs on; false once it has finished.</summary>
    internal bool Tick(float scaledDelta, float unscaledDelta) => Advance(Unscaled ? unscaledDelta : scaledDelta);

    internal bool Advance(float dt)
    {
        if (!IsAlive)
            return false;
        if (TargetGone())
        {
            IsAlive = false;
            return false;
        }
        if (!mStarted)
        {
            if (Delay > 0f)
            {
                Delay -= dt;
                if (Delay > 0f)
                    return true;
                dt = -Delay;
                Delay = 0f;
            }
            StartNow();
        }
        mElapsed += dt;
        while (true)
        {
            bool backwards = LoopKind == LoopKind.Yoyo && mLoopsDone % 2 == 1;
            if (Duration <= 0f || mElapsed >= Duration)
            {
                mLoopsDone++;
                bool last = Loops > 0 && mLoopsDone >= Loops;
                if (last || Duration <= 0f)
                {
                    ApplyEnd(backwards);
                    Finish();
                    return false;
                }
                mElapsed -= Duration;
                if (LoopKind == LoopKind.Restart)
                    Restart();
                continue;
            }
            float t = Easing.Evaluate(Ease, mElapsed / Duration);
            Apply(backwards ? 1f - t : t);
            return true;
        }
    }

    private void StartNow()
    {
        mStarted = true;
        Begin();
    }

    private void ApplyEnd(bool backwards)
    {
        if (backwards)
            ApplyStart();
        else
            ApplyEndValue();
    }

    private void Finish()
    {
        IsComplete = true;
        IsAlive = false;
        Call(mOnComplete);
    }

    internal bool TargetGone() => Target is EngineObject e && !e.Exists();

    private static void Call(Action? action)
    {
        if (action is null)
            return;
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    /// <summary>Reads the start value when the tween begins (after its delay).</summary>
    protected abstract void Begin();

    /// <summary>Sets the value at eased fraction t (between start and end, beyond for overshooting eases).</summary>
    protected abstract void Apply(float t);

    /// <summary>Sets the end value exactly.</summary>
    protected abstract void ApplyEndValue();

    /// <summary>Sets the start value exactly (the end of a backward yoyo round).</summary>
    protected abstract void ApplyStart();

    /// <summary>Called between rounds of a restarting loop.</summary>
    protected virtual void Restart() { }

    /// <summary>True when this tween, or one inside it, animates the target.</summary>
    internal virtual bool Animates(object target) => ReferenceEquals(Target, target);
}
