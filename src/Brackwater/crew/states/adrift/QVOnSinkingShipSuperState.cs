/*
 * Puts a character into the sinking situation when OnShipSinking is called, unless it is already
 * there or busy with a critical action. Entry starts the single inner step and fires the animation
 * trigger; exit clears that trigger and leaves the step.
 */
namespace Brackwater;

/// <summary>Riding a ship that goes under: no work, no orders, out of reach.</summary>
public class QVOnSinkingShipSuperState : QVCharacterSuperState
{
    private const string cShipSinking = "ShipSinking";

    private QVOnSinkingShipState? mOnSinkingShipState;

    public override bool DisableAbilities => true;
    public override bool DisableCommands => true;
    public override bool DisableUIVisibility => true;
    public override bool DisableCanBeAttacked => true;

    public override void Initialize(QVCharacter character, QVCharacterStateMachine parentStateMachine)
    {
        base.Initialize(character, parentStateMachine);
        mOnSinkingShipState = InternalStateMachine.OrNull()?.FindState<QVOnSinkingShipState>();
    }

    public void OnShipSinking()
    {
        var character = Character;
        var top = ParentStateMachine;
        if (!character.Exists() || !top.Exists() || ReferenceEquals(top.CurrentState, this))
            return;
        // A refused request isn't remembered, so the character enters only if this is called again
        // after the critical action.
        if (!character.IsPerformingCriticalAction)
            top.ChangeState(this);
    }

    public override void OnEnterState(object? onEnterData)
    {
        // The step's entry clears its own off trigger before the sinking trigger is raised.
        ChangeState(mOnSinkingShipState);
        Character.OrNull()?.Animator.OrNull()?.SetTrigger(cShipSinking);
    }

    public override void OnExitState()
    {
        QVStateAnimator.Running(Character).OrNull()?.ResetTrigger(cShipSinking);
        base.OnExitState();
    }
}
