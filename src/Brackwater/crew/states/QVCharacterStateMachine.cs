namespace Brackwater;

/// <summary>
/// A character's physical-state machine. The top one holds the super states; each super state holds another for
/// its steps. Every change anywhere in the tree is reported once at the top, where the character reads its flags.
/// </summary>
public class QVCharacterStateMachine : QVBehaviour
{
    private QVCharacter? mCharacter;
    private QVCharacterSuperState? mParentSuperState;
    private readonly CVStateMachine<QVCharacterState> mInternalStateMachine = new();
    private readonly List<QVCharacterState> mStates = [];

    // The state the inner machine is in, kept beside it so that the frame's update and the flags the character
    // asks for reach the state itself rather than through the machine's record and the update it registered (a
    // handful of objects per sailor each frame, touched once). It is set as a state is entered, before its enter
    // work runs, and taken from the machine again after every change made through this component, the only one
    // that reaches the machine.
    private QVCharacterState? mCurrentState;
    private Action? mOnChangeStateEvent;
    private Action? mOnSubStateChanged;
    private bool mChangingState;

    public QVCharacter? Character => mCharacter.OrNull();

    public QVCharacterSuperState? ParentSuperState => mParentSuperState.OrNull();

    public QVCharacterState? CurrentState => mCurrentState.OrNull();

    public Action? OnChangeStateEvent
    {
        get => mOnChangeStateEvent;
        set => mOnChangeStateEvent = value;
    }

    public void AddOnChangeStateListener(Action listener) => mOnChangeStateEvent += listener;

    public void RemoveOnChangeStateListener(Action listener) => mOnChangeStateEvent -= listener;

    public bool DisableAbilities => CurrentState.OrNull()?.DisableAbilities ?? false;
    public bool DisableCommands => CurrentState.OrNull()?.DisableCommands ?? false;
    public bool DisableVisibility => CurrentState.OrNull()?.DisableVisibility ?? false;
    public bool DisableUIVisibility => CurrentState.OrNull()?.DisableUIVisibility ?? false;
    public bool DisableController => CurrentState.OrNull()?.DisableController ?? false;
    public bool DisableCanBeAttacked => CurrentState.OrNull()?.DisableCanBeAttacked ?? false;

    public void Initialize(QVCharacter character, QVCharacterSuperState? parentSuperState)
    {
        mCharacter = character;
        mParentSuperState = parentSuperState;
        mOnSubStateChanged ??= OnSubStateMachineStateChanged;

        var states = new List<QVCharacterState>();
        Owner.GetComponents(states);
        ApplyReplacements(character, states);
        foreach (var state in states)
            AddNewState(state);
        foreach (var state in states)
            state.Initialize(character, this);
    }

    private void ApplyReplacements(QVCharacter character, List<QVCharacterState> states)
    {
        var replacements = character.Archetype.OrNull()?.StateReplacements;
        if (replacements is null || replacements.Count == 0)
            return;
        var added = new List<QVCharacterState>();
        var matching = new List<QVCharacterStateReplacement>();
        for (int i = 0; i < states.Count; )
        {
            var state = states[i];
            matching.Clear();
            foreach (var replacement in replacements)
            {
                if (
                    replacement is not null
                    && !string.IsNullOrEmpty(replacement.StateLabel)
                    && replacement.StateLabel.CompareLabels(state.Label)
                )
                    matching.Add(replacement);
            }
            if (matching.Count == 0)
            {
                i++;
                continue;
            }
            states.RemoveAt(i);
            DestroyNow(state);
            foreach (var replacement in matching)
            {
                if (!replacement.ReplacementPrefab.Exists())
                    continue;
                var copy = QVSpawner.Current.SpawnGameObject(
                    replacement.ReplacementPrefab,
                    Transform,
                    Vector3.Zero,
                    Quaternion.Identity,
                    eQVTransformSpace.Local
                );
                if (copy.Exists())
                    copy.GetComponents(added);
            }
        }
        states.AddRange(added);
    }

    public void AddNewState(QVCharacterState? state)
    {
        if (!state.Exists() || mInternalStateMachine.HasState(state))
            return;
        mInternalStateMachine.AddNewState(state, EnterAndKeep(state), state.OnUpdateState, state.OnExitState);
        mStates.Add(state);
        if (state is QVCharacterSuperState super && mOnSubStateChanged is not null)
            super.InternalStateMachine.OrNull()?.AddOnChangeStateListener(mOnSubStateChanged);
    }

    // The inner machine makes the entered state its current one just before this runs.
    private Action<object?> EnterAndKeep(QVCharacterState state) =>
        data =>
        {
            mCurrentState = state;
            mCharacter.OrNull()?.NoteCardChange();
            state.OnEnterState(data);
        };

    public void RemoveState(QVCharacterState? state)
    {
        if (!state.Exists())
            return;
        // The machine leaves a removed current state before its exit work runs.
        if (ReferenceEquals(state, mCurrentState) && mInternalStateMachine.HasState(state))
            mCurrentState = null;
        bool removed = mInternalStateMachine.RemoveState(state);
        mCurrentState = mInternalStateMachine.CurrentState;
        if (!removed)
            return;
        mStates.Remove(state);
        if (state is QVCharacterSuperState super && mOnSubStateChanged is not null)
            super.InternalStateMachine.OrNull()?.RemoveOnChangeStateListener(mOnSubStateChanged);
    }

    public bool ChangeState(QVCharacterState? newState, object? onEnterData = null)
    {
        mChangingState = true;
        try
        {
            if (newState.Exists())
            {
                if (onEnterData is null && ParentSuperState.Exists())
                    onEnterData = ParentSuperState.GetDefaultSubStateUserData();
                bool changed = mInternalStateMachine.ChangeState(newState, onEnterData, reEnter: false);
                mCurrentState = mInternalStateMachine.CurrentState;
                if (!changed)
                    return false;
            }
            else
            {
                bool left = mInternalStateMachine.ChangeToNoState();
                mCurrentState = mInternalStateMachine.CurrentState;
                if (!left)
                    return false;
            }
            LogStateChange(newState);
            mOnChangeStateEvent?.Invoke();
            return true;
        }
        finally
        {
            mChangingState = false;
        }
    }

    public bool ChangeToNoState() => ChangeState(null);

    // Where a sailor is (on deck, overboard, boarding, adrift) and what became of him there is followed in the log.
    private void LogStateChange(QVCharacterState? state)
    {
        var character = Character;
        if (!character.Exists() || !state.Exists())
            return;
        string name = state.GetType().Name;
        if (name.StartsWith("QV", StringComparison.Ordinal))
            name = name[2..];
        Log.Info($"{character.LoggedName} enters {name} at {Clock.Time:0.0} s");
    }

    // The update each state registers with the machine is its own OnUpdateState; the machine runs it for its
    // current state even when that has been destroyed meanwhile, and so does this.
    public void UpdateStateMachine()
    {
        var state = mCurrentState;
        if (!ReferenceEquals(state, null))
            state.OnUpdateState();
    }

    public T? FindState<T>(Func<T, bool>? match = null)
        where T : QVCharacterState
    {
        foreach (var state in mStates)
        {
            if (state is T found && found.Exists() && (match is null || match(found)))
                return found;
        }
        return null;
    }

    public bool TryFindState<T>(Func<T, bool>? match, out T? result)
        where T : QVCharacterState
    {
        result = FindState(match);
        return result.Exists();
    }

    public bool CanChangeConsciousState(QVCharacter.eConsciousState newConsciousState) =>
        CurrentState.OrNull()?.CanChangeConsciousState(newConsciousState) ?? true;

    public void OnChangeConsciousState(QVCharacter.ChangeConsciousStateData changeData) =>
        CurrentState.OrNull()?.OnChangeConsciousState(changeData);

    public virtual CVLocalizedText? GetStatusText() => CurrentState.OrNull()?.GetStatusText();

    private void OnSubStateMachineStateChanged()
    {
        if (!mChangingState)
            mOnChangeStateEvent?.Invoke();
    }
}
