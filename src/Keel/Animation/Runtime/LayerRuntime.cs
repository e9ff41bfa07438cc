namespace Keel.Animation;

/// <summary>The playing state of one layer of one animator.</summary>
internal sealed class LayerRuntime
{
    public required AnimatorLayer Layer;

    /// <summary>Every state, nested ones included, depth-first; the indices below refer to it.</summary>
    public required AnimatorState[] States;

    /// <summary>The machine each state is nested in, or -1 at the layer's top.</summary>
    public required int[] Parent;

    private Dictionary<string, int>? mIndex;
    public float Weight;
    public bool Started;

    public int Current = -1;
    public float CurrentTime;
    public bool CurrentFresh;

    public int Next = -1;
    public float NextTime;
    public bool NextFresh;
    public float FadeTime;
    public float FadeDuration;

    /// <summary>Behaviour copies per state.</summary>
    public required StateBehaviour[][] Behaviours;

    /// <summary>Clip binding per state, or null for a state without a clip.</summary>
    public required ClipBinding?[] Clips;

    /// <summary>Per state, the index of the parameter its speed is multiplied by, or -1.</summary>
    public required int[] SpeedParameter;

    /// <summary>
    /// Per state, the transitions with an exit time of the state and of each machine it is nested in, in the order
    /// they are tested: while the conditions are known not to hold, only these can have come due.
    /// </summary>
    public required AnimatorTransition[][] Timed;

    /// <summary>Bones the layer may move, or null for all.</summary>
    public bool[]? Mask;

    public bool InTransition => Next >= 0;

    /// <summary>
    /// The parameter stamp at which none of the layer's any-state transitions had its conditions hold, with the
    /// number of them then; until the parameters change they still do not, and need not be tested again.
    /// </summary>
    public long AnyStateClearAt = -1;
    public int AnyStateClearCount;

    /// <summary>
    /// The parameter stamp and playing state at which none of that state's transitions that wait on conditions
    /// alone (no exit time) could be taken; only those with an exit time need testing again until either changes.
    /// </summary>
    public long StateClearAt = -1;
    public int StateClearState = -1;

    /// <summary>
    /// The parameter stamp and playing state at which the layer was found with nothing to do but run its clock: no
    /// events, curves or behaviours, no exit time and no condition that holds. It stays so while both stand and no
    /// fade starts.
    /// </summary>
    public long QuietAt = -1;
    public int QuietState = -1;

    /// <summary>The quiet state's speed, which stands while the parameters do, and whether it plays a clip.</summary>
    public float QuietSpeed;
    public bool QuietHasClip;

    /// <summary>Whether the layer, found quiet, still stands as it was then: the same state, no fade begun, and no
    /// any-state transition added. Whether its parameters still stand is the animator's to tell.</summary>
    public bool StandsQuiet => QuietState == Current && Next < 0 && AnyStateClearCount == Layer.AnyState.Count;

    /// <summary>
    /// Per state, the parameters that the state's speed and the conditions of its and its machines' transitions
    /// read: while none of them and none that the any-state transitions read has changed, a quiet layer stays quiet.
    /// </summary>
    public required int[][] Watched;

    // The parameters the any-state transitions read, found again when their number changes.
    private int[] mAnyWatched = [];
    private int mAnyWatchedCount = -1;

    /// <summary>The parameters the layer's any-state transitions read, as indices in <paramref name="index"/>.</summary>
    public int[] AnyWatched(Dictionary<string, int> index)
    {
        var any = Layer.AnyState;
        if (mAnyWatchedCount == any.Count)
            return mAnyWatched;
        var watched = new List<int>();
        foreach (var t in any)
            AddWatched(t, index, watched);
        mAnyWatched = [.. watched];
        mAnyWatchedCount = any.Count;
        return mAnyWatched;
    }

    /// <summary>Adds the parameters a transition's conditions read.</summary>
    public static void AddWatched(AnimatorTransition t, Dictionary<string, int> index, List<int> watched)
    {
        foreach (var condition in t.When)
        {
            if (index.TryGetValue(condition.Parameter, out int p) && !watched.Contains(p))
                watched.Add(p);
        }
    }

    // The states that the layer's any-state transitions lead to, looked up once; each is checked every frame.
    private AnimatorTransition?[] mAnyTransitions = [];
    private string?[] mAnyTo = [];
    private int[] mAnyIndex = [];

    /// <summary>As <see cref="IndexOf"/> for the target of the layer's <paramref name="i"/>th any-state transition.</summary>
    public int IndexOfAnyTarget(int i, AnimatorTransition transition)
    {
        if (i >= mAnyIndex.Length)
        {
            int size = Math.Max(i + 1, Layer.AnyState.Count);
            Array.Resize(ref mAnyTransitions, size);
            Array.Resize(ref mAnyTo, size);
            Array.Resize(ref mAnyIndex, size);
        }
        if (ReferenceEquals(mAnyTransitions[i], transition) && ReferenceEquals(mAnyTo[i], transition.To))
            return mAnyIndex[i];
        int index = IndexOf(transition.To);
        mAnyTransitions[i] = transition;
        mAnyTo[i] = transition.To;
        mAnyIndex[i] = index;
        return index;
    }

    /// <summary>The state of that name at any depth (the first one), or -1.</summary>
    public int IndexOf(string name)
    {
        if (mIndex is null)
        {
            mIndex = new Dictionary<string, int>(States.Length);
            for (int i = 0; i < States.Length; i++)
                mIndex.TryAdd(States[i].Name, i);
        }
        return mIndex.TryGetValue(name, out int index) ? index : -1;
    }

    /// <summary>The state that playing <paramref name="index"/> means: a machine plays its default state, deepest first.</summary>
    public int Resolve(int index)
    {
        for (int guard = 0; index >= 0 && States[index].IsMachine && guard < 64; guard++)
        {
            var machine = States[index];
            int start = -1;
            if (machine.DefaultState.Length > 0)
            {
                for (int i = index + 1; i < States.Length; i++)
                {
                    if (Parent[i] == index && States[i].Name == machine.DefaultState)
                    {
                        start = i;
                        break;
                    }
                }
            }
            index = start >= 0 ? start : index + 1;
        }
        return index;
    }

    /// <summary>Whether <paramref name="machine"/> holds <paramref name="state"/> at any depth.</summary>
    public bool Contains(int machine, int state)
    {
        for (int p = state < 0 ? -1 : Parent[state]; p >= 0; p = Parent[p])
        {
            if (p == machine)
                return true;
        }
        return false;
    }

    public float FadeWeight =>
        Next < 0 ? 0f
        : FadeDuration <= 0f ? 1f
        : Mathx.Clamp01(FadeTime / FadeDuration);
}
