namespace Corvane;

/// <summary>
/// States keyed by an id, each with optional enter, update and exit callbacks; any registered state may follow any
/// other. The owner ticks it with <see cref="Update"/> from its own per-frame work.
/// </summary>
public class CVStateMachine<TState, TOnEnterData>
    where TState : notnull
{
    /// <summary>One registered state and its callbacks.</summary>
    public sealed class StateWrapper(TState state, Action<TOnEnterData?>? onEnter, Action? onUpdate, Action? onExit)
    {
        internal readonly TState mState = state;
        internal readonly Action<TOnEnterData?>? mOnEnterAction = onEnter;
        internal readonly Action? mOnUpdateAction = onUpdate;
        internal readonly Action? mOnExitAction = onExit;

        public TState State => mState;

        public void OnEnter(TOnEnterData? onEnterData) => mOnEnterAction?.Invoke(onEnterData);

        public void OnUpdate() => mOnUpdateAction?.Invoke();

        public void OnExit() => mOnExitAction?.Invoke();
    }

    private static readonly EqualityComparer<TState> sComparer = EqualityComparer<TState>.Default;

    private StateWrapper? mCurrentState;
    private readonly Dictionary<TState, StateWrapper> mStates = new(sComparer);
    private readonly List<TState> mStateOrder = [];
    private Action? mOnStateChangedEvent;

    public bool IsInAState => mCurrentState is not null;

    /// <summary>The current state's id; the default value while in no state.</summary>
    public TState? CurrentState => mCurrentState is null ? default : mCurrentState.mState;

    /// <summary>Raised after every change, once the new state has been entered.</summary>
    public Action? OnStateChanged
    {
        get => mOnStateChangedEvent;
        set => mOnStateChangedEvent = value;
    }

    public static bool CompareStateIDs(TState a, TState b) => sComparer.Equals(a, b);

    /// <summary>Registers a state; a second registration of the same id is ignored.</summary>
    public void AddNewState(
        TState state,
        Action<TOnEnterData?>? onEnter = null,
        Action? onUpdate = null,
        Action? onExit = null
    )
    {
        if (mStates.ContainsKey(state))
            return;
        mStates.Add(state, new StateWrapper(state, onEnter, onUpdate, onExit));
        mStateOrder.Add(state);
    }

    /// <summary>Unregisters a state; removing the current one exits it and leaves no state, without notification.</summary>
    public bool RemoveState(TState state)
    {
        if (!mStates.Remove(state, out var wrapper))
            return false;
        mStateOrder.Remove(state);
        if (ReferenceEquals(wrapper, mCurrentState))
        {
            mCurrentState = null;
            wrapper.OnExit();
        }
        return true;
    }

    public bool HasState(TState state) => mStates.ContainsKey(state);

    /// <summary>
    /// Leaves the current state and enters <paramref name="newState"/>; refused for an unknown id, and for the
    /// current one unless <paramref name="reEnter"/>.
    /// </summary>
    public bool ChangeState(TState newState, TOnEnterData? onEnterData = default, bool reEnter = false)
    {
        if (!mStates.TryGetValue(newState, out var next))
            return false;
        if (mCurrentState is not null)
        {
            if (!reEnter && sComparer.Equals(mCurrentState.mState, newState))
                return false;
            mCurrentState.OnExit();
        }
        mCurrentState = next;
        next.OnEnter(onEnterData);
        mOnStateChangedEvent?.Invoke();
        return true;
    }

    public bool ChangeToNoState()
    {
        if (mCurrentState is null)
            return false;
        var previous = mCurrentState;
        previous.OnExit();
        mCurrentState = null;
        mOnStateChangedEvent?.Invoke();
        return true;
    }

    public void Update() => mCurrentState?.OnUpdate();

    /// <summary>The first registered id of type <typeparamref name="T"/> that passes the match.</summary>
    public bool TryFindState<T>(Func<T, bool>? match, out T? result)
    {
        foreach (var state in mStateOrder)
        {
            if (state is T typed && (match is null || match(typed)))
            {
                result = typed;
                return true;
            }
        }
        result = default;
        return false;
    }
}

/// <summary>The state machine whose enter callbacks take a plain object.</summary>
public class CVStateMachine<TState> : CVStateMachine<TState, object>
    where TState : notnull;
