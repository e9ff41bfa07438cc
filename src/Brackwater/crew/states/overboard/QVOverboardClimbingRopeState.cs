/*
 * Raises the character along the winch rope until it is a fixed distance below the winch floor,
 * then reports it saved and starts the climb over the rail. Progress is made only while the
 * character holds the rope and the winch exists; otherwise it waits.
 */
namespace Brackwater;

/// <summary>Climbing the winch rope up the ship's side.</summary>
public class QVOverboardClimbingRopeState : QVCharacterState, IQVOverboardState
{
    private const string cTrigger = "Overboard_ClimbRope";

    // The climb ends this far below the deck, where climbing over the rail begins.
    private const float cBelowDeck = 2f;

    public float ClimbSpeed = 10f;

    private QVOverboardClimbOntoDeckState? mClimbOntoDeckState;

    public bool CanHoldRope => true;

    public bool IsDrowning => false;

    public float DrownPct => 0f;

    public override void Initialize(QVCharacter character, QVCharacterStateMachine parentStateMachine)
    {
        base.Initialize(character, parentStateMachine);
        mClimbOntoDeckState = parentStateMachine.FindState<QVOverboardClimbOntoDeckState>();
    }

    public override void OnEnterState(object? onEnterData) =>
        Character.OrNull()?.Animator.OrNull()?.SetTrigger(cTrigger);

    public override void OnUpdateState()
    {
        var character = Character;
        var winch = character.OrNull()?.AttachedToRopeWinchComponent;
        if (!character.Exists() || !character.IsHoldingOnToOverboardRope || !winch.Exists())
            return;
        // With the floor at 6 and the character at 3.9, 0.1 remains; a step of 0.2 is cut to 0.1
        // and the climb ends in that update.
        float remaining = winch.FloorPosition.Y - cBelowDeck - character.Position.Y;
        float step = ClimbSpeed * Clock.Delta;
        character.MoveBy(new Vector3(0f, MathF.Min(step, remaining), 0f), false);
        if (step < remaining)
            return;
        // The rescue is announced here, before the climb over the rail has begun.
        QVEventsSystem.Trigger(new QVCharacterKnockedOverboardSavedEvent(character));
        ParentStateMachine.OrNull()?.ChangeState(mClimbOntoDeckState);
    }
}
