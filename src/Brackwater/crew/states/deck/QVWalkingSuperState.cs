/*
 * Keeps the active sub-state in step with the character's conscious state. Initialize looks up the
 * sub-states once; after that, entry and each conscious state change go through
 * RefreshCurrentState, which maps the state to its sub-state and switches if it is not already
 * active. The active sub-state in turn decides which conscious states may follow.
 */
namespace Brackwater;

/// <summary>On a deck: the step follows the character's conscious state, one sub-state for each.</summary>
public class QVWalkingSuperState : QVCharacterSuperState
{
    private QVWalkingState? mWalkingState;
    private QVStunnedState? mStunnedState;
    private QVIncapacitatedDyingState? mIncapacitatedDyingState;
    private QVIncapacitatedStableState? mIncapacitatedStableState;
    private QVDeadState? mDeadState;
    private QVBadlyHurtState? mBadlyHurtState;

    /// <summary>
    /// Reads 0 without a stunned sub-state. Values set here pass through that sub-state's own
    /// minimum.
    /// </summary>
    public float StunnedDuration
    {
        get => mStunnedState.OrNull()?.StunnedDuration ?? 0f;
        set
        {
            if (mStunnedState.Exists())
                mStunnedState.StunnedDuration = value;
        }
    }

    public override void Initialize(QVCharacter character, QVCharacterStateMachine parentStateMachine)
    {
        base.Initialize(character, parentStateMachine);
        var machine = InternalStateMachine;
        if (!machine.Exists())
            return;
        mWalkingState = machine.FindState<QVWalkingState>();
        mStunnedState = machine.FindState<QVStunnedState>();
        mIncapacitatedDyingState = machine.FindState<QVIncapacitatedDyingState>();
        mIncapacitatedStableState = machine.FindState<QVIncapacitatedStableState>();
        mDeadState = machine.FindState<QVDeadState>();
        mBadlyHurtState = machine.FindState<QVBadlyHurtState>();
    }

    public void Cheer(float duration)
    {
        // A request made in any other sub-state is dropped, so a stunned or dying character does
        // not cheer.
        if (mWalkingState.Exists() && ReferenceEquals(CurrentState, mWalkingState))
            mWalkingState.Cheer(duration);
    }

    /// <summary>
    /// No change data is passed on, so a character that arrives stunned keeps the duration its
    /// stunned sub-state already holds.
    /// </summary>
    public override void OnEnterState(object? onEnterData) => RefreshCurrentState(null);

    public void RefreshCurrentState(object? onEnterUserData)
    {
        var character = Character;
        if (!character.Exists())
            return;
        // The choice rests on the character's current state, not on the data passed in, so that
        // state must be updated before this runs.
        QVCharacterState? target = character.CurrentConsciousState switch
        {
            QVCharacter.eConsciousState.Conscious => mWalkingState,
            QVCharacter.eConsciousState.Stunned => mStunnedState,
            QVCharacter.eConsciousState.IncapacitatedDying => mIncapacitatedDyingState,
            QVCharacter.eConsciousState.IncapacitatedStable => mIncapacitatedStableState,
            QVCharacter.eConsciousState.Dead => mDeadState,
            QVCharacter.eConsciousState.BadlyHurt => mBadlyHurtState,
            _ => null,
        };
        // If the mapped sub-state is already active, it is not entered again and does not receive
        // the new data. A missing sub-state leaves the current one running.
        if (target.Exists() && !ReferenceEquals(target, CurrentState))
            ChangeState(target, onEnterUserData);
    }

    /// <summary>
    /// Before any sub-state is active, each change is refused.
    /// </summary>
    public override bool CanChangeConsciousState(QVCharacter.eConsciousState newConsciousState) =>
        CurrentState.OrNull()?.CanChangeConsciousState(newConsciousState) ?? false;

    public override void OnChangeConsciousState(QVCharacter.ChangeConsciousStateData changeData) =>
        RefreshCurrentState(changeData);
}
