/*
 * Routes the kraken's calls to the right sub-state while blocking the character's abilities,
 * commands and controller. The two OnSpeared and OnPickedUp calls enter this state on the parent
 * machine and then choose the sub-state with its data. The matching release calls are passed on to
 * that sub-state, which decides what becomes of the character.
 */
namespace Brackwater;

/// <summary>Held by the kraken: speared on a tentacle, or lifted and dropped into its mouth.</summary>
public class QVOnKrakenSuperState : QVCharacterSuperState
{
    private const string cTrigger = "OnKrakened";

    private QVOnKrakenSpearedState? mSpearedState;
    private QVOnKrakenPickedupState? mPickedUpState;

    public override bool DisableAbilities => true;
    public override bool DisableCommands => true;
    public override bool DisableUIVisibility => true;
    public override bool DisableController => true;
    public override bool DisableCanBeAttacked => true;

    public override void Initialize(QVCharacter character, QVCharacterStateMachine parentStateMachine)
    {
        base.Initialize(character, parentStateMachine);
        mSpearedState = InternalStateMachine.OrNull()?.FindState<QVOnKrakenSpearedState>();
        mPickedUpState = InternalStateMachine.OrNull()?.FindState<QVOnKrakenPickedupState>();
    }

    public void OnSpearedByKraken(QVKrakenTentacle? tentacle, Transform? impaleTransform)
    {
        // Checked before anything changes, so a character without the sub-state stays in its
        // present state.
        if (!mSpearedState.Exists())
            return;
        // The outer state is entered first, so its trigger is set before the sub-state starts its
        // own animation.
        ParentStateMachine.OrNull()?.ChangeState(this);
        ChangeState(mSpearedState, new QVOnKrakenSpearedState.StateData(tentacle, impaleTransform));
    }

    public void OnPickedUpByKraken(QVKrakenTentacle? tentacle, Transform? pickupTransform)
    {
        if (!mPickedUpState.Exists())
            return;
        ParentStateMachine.OrNull()?.ChangeState(this);
        ChangeState(mPickedUpState, new QVOnKrakenPickedupState.StateData(tentacle, pickupTransform));
    }

    public void OnUnSpearedByKraken()
    {
        // A release counts only while the character is really speared; a late or mismatched call
        // does nothing.
        if (mSpearedState.Exists() && ReferenceEquals(CurrentState, mSpearedState))
            mSpearedState.OnUnSpeared();
    }

    public void OnUnPickedUpByKraken()
    {
        if (mPickedUpState.Exists() && ReferenceEquals(CurrentState, mPickedUpState))
            mPickedUpState.OnDropped();
    }

    /// <summary>
    /// Picks no sub-state, because only the calling method knows which one is wanted and with what
    /// data.
    /// </summary>
    public override void OnEnterState(object? onEnterData) =>
        Character.OrNull()?.Animator.OrNull()?.SetTrigger(cTrigger);

    public override void OnExitState()
    {
        base.OnExitState();
        Character.OrNull()?.Animator.OrNull()?.ResetTrigger(cTrigger);
    }
}
