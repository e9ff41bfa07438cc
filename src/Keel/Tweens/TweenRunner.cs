namespace Keel.Tweens;

/// <summary>Runs the live tweens of one engine in its animation phase.</summary>
public sealed class TweenRunner
{
    private readonly Engine mEngine;
    private readonly List<Tween> mTweens = [];
    private readonly List<Tween> mAdded = [];
    private bool mRunning;

    private TweenRunner(Engine engine)
    {
        mEngine = engine;
        engine.AddSystem(FramePhase.Animation, Tick);
    }

    public static TweenRunner Of(Engine engine)
    {
        var runner = engine.GetService<TweenRunner>();
        if (runner is null)
        {
            runner = new TweenRunner(engine);
            engine.SetService(runner);
        }
        return runner;
    }

    internal static TweenRunner? CurrentOrNull => Engine.CurrentOrNull is { } e ? Of(e) : null;

    /// <summary>Tweens running now (parts of sequences not counted).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in mTweens)
                n += t.IsAlive ? 1 : 0;
            foreach (var t in mAdded)
                n += t.IsAlive ? 1 : 0;
            return n;
        }
    }

    internal void Add(Tween tween)
    {
        if (mRunning)
            mAdded.Add(tween);
        else
            mTweens.Add(tween);
    }

    internal void Remove(Tween tween)
    {
        if (!mRunning)
            mTweens.Remove(tween);
        mAdded.Remove(tween);
    }

    /// <summary>Kills every tween of a target (and those parts of sequences); returns how many.</summary>
    public int KillTarget(object target, bool complete)
    {
        int n = KillIn(mTweens, target, complete);
        return n + KillIn(mAdded, target, complete);
    }

    private static int KillIn(List<Tween> list, object target, bool complete)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsAlive)
                continue;
            if (ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                n++;
            }
            else if (t is Sequence s)
                n += s.KillParts(target);
        }
        return n;
    }

    // A tween whose setter throws is logged and dropped; the others go on.
    private static bool Run(Tween t, float scaled, float unscaled)
    {
        try
        {
            return t.Tick(scaled, unscaled);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
            t.Kill();
            return false;
        }
    }

    private void Tick()
    {
        var clock = mEngine.Clock;
        float scaled = clock.Delta;
        float unscaled = clock.UnscaledDelta;
        mRunning = true;
        int write = 0;
        for (int i = 0; i < mTweens.Count; i++)
        {
            var t = mTweens[i];
            if (!t.mInSequence && Run(t, scaled, unscaled))
                mTweens[write++] = t;
        }
        mTweens.RemoveRange(write, mTweens.Count - write);
        mRunning = false;
        // Tweens made during this pass start in the next frame, like any tween made in an update.
        for (int i = 0; i < mAdded.Count; i++)
        {
            if (!mAdded[i].mInSequence)
                mTweens.Add(mAdded[i]);
        }
        mAdded.Clear();
    }
}
