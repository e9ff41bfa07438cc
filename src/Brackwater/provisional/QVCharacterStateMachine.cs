/*
 * Gathers the character's states from its object hierarchy and tracks which one is current.
 * Initialize fills the list that TryFindState searches, so it has to run first; it does not pick a
 * current state. ChangeState sets that, and the Disable flags and status text are then read
 * through to it on each access.
 */
namespace Brackwater;

/// <summary>A character's physical-state machine; its current state switches what the character may do.</summary>
public class QVCharacterStateMachine : QVBehaviour
{
    private readonly List<QVCharacterState> mStates = [];
    private QVCharacterState? mCurrentState;

    public event Action? OnChangeStateEvent;

    public QVCharacterState? CurrentState => mCurrentState.OrNull();

    /// <summary>
    /// With no current state the flag reads false, so nothing is restricted.
    /// </summary>
    public bool DisableAbilities => CurrentState.OrNull()?.DisableAbilities ?? false;
    public bool DisableCommands => CurrentState.OrNull()?.DisableCommands ?? false;
    public bool DisableVisibility => CurrentState.OrNull()?.DisableVisibility ?? false;
    public bool DisableUIVisibility => CurrentState.OrNull()?.DisableUIVisibility ?? false;
    public bool DisableController => CurrentState.OrNull()?.DisableController ?? false;
    public bool DisableCanBeAttacked => CurrentState.OrNull()?.DisableCanBeAttacked ?? false;

    public void Initialize(QVCharacter character, QVCharacterSuperState? parentState)
    {
        // Emptied first so that a repeated call keeps no states from the earlier one.
        mStates.Clear();
        Owner.FindAllInChildren(mStates, true);
    }

    public bool TryFindState<T>(Predicate<T>? match, out T? result)
        where T : QVCharacterState
    {
        foreach (var state in mStates)
        {
            // The first hit in list order wins; a null match accepts the first state of type T or
            // a subclass.
            if (state is T found && (match is null || match(found)))
            {
                result = found;
                return true;
            }
        }
        result = null;
        return false;
    }

    public bool ChangeState(QVCharacterState? state)
    {
        // Asking for the state already current returns false and raises no event.
        if (!state.Exists() || ReferenceEquals(state, mCurrentState))
            return false;
        // Assigned before the event so that listeners reading CurrentState see the new state.
        mCurrentState = state;
        OnChangeStateEvent?.Invoke();
        return true;
    }

    public bool CanChangeConsciousState(QVCharacter.eConsciousState newState) => true;

    public void OnChangeConsciousState(QVCharacter.ChangeConsciousStateData data)
    {
        // The duration reaches only a walking super-state that is already current; in other states
        // the data is ignored.
        if (data.NewState == QVCharacter.eConsciousState.Stunned && CurrentState is QVWalkingSuperState walking)
            walking.StunnedDuration = data.StunDuration;
    }

    public void UpdateStateMachine() { }

    public CVLocalizedText? GetStatusText() => CurrentState.OrNull()?.StatusText;
}
