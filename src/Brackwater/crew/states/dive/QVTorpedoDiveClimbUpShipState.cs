/*
 * Moves the character straight up the hull until it reaches the height of the target edge plus an
 * offset, then hands the same dive data to the climb-onto-deck state. Entry attaches the climber
 * to the target's surface, and each update measures the height left, moves and turns towards the
 * edge. Without an edge node the updates do nothing.
 */
namespace Brackwater;

/// <summary>Climbing the enemy's hull up to its deck edge.</summary>
public class QVTorpedoDiveClimbUpShipState : QVCharacterState
{
    private const string cTrigger = "TorpedoDive_ClimbUpShip";

    public float ClimbSpeed = 10f;
    public float TargetHeightOffset;

    private QVTorpedoDiveClimbOntoDeckState? mClimbOntoDeckState;
    private QVTorpedoDiveStateData? mDiveStateData;

    public override bool DisableUIVisibility => true;
    public override bool DisableController => true;

    public override void Initialize(QVCharacter character, QVCharacterStateMachine parentStateMachine)
    {
        base.Initialize(character, parentStateMachine);
        mClimbOntoDeckState = parentStateMachine.FindState<QVTorpedoDiveClimbOntoDeckState>();
    }

    public override void OnEnterState(object? onEnterData)
    {
        mDiveStateData = onEnterData as QVTorpedoDiveStateData;
        var character = Character;
        if (!character.Exists())
            return;
        character.Animator.OrNull()?.SetTrigger(cTrigger);
        // As a child of the surface, the climber is carried along by the ship; keeping the world
        // pose avoids a jump at the moment of attaching.
        var surface = mDiveStateData?.TargetNode?.TraversalGridOwner.OrNull()?.SurfaceOwner;
        if (!surface.IsNullOrDestroyed())
            character.Transform.SetParent(surface!.transform, keepWorldPose: true);
    }

    public override void OnUpdateState()
    {
        var character = Character;
        var edge = mDiveStateData?.TargetEdgeNode;
        if (!character.Exists() || edge is null)
            return;
        var a = edge.Position;
        var before = character.Position;
        // Measured afresh on each update, so a deck that rises or sinks is still met at the right
        // height.
        float remaining = a.Y + TargetHeightOffset - before.Y;
        float step = ClimbSpeed * Clock.Delta;
        // At speed 10 and a delta of 0.02 the step is 0.2; with 0.15 left, the climber moves 0.15
        // and the state changes. A climber already above the goal has a negative remainder and is
        // brought down to it at once.
        character.MoveBy(new Vector3(0f, MathF.Min(step, remaining), 0f), false);
        character.FacingOverride = before.DirectionTowards2D(a);
        if (step >= remaining)
            ParentStateMachine.OrNull()?.ChangeState(mClimbOntoDeckState, mDiveStateData);
    }

    public override void OnExitState()
    {
        // The next state still gets its data, because the reference was passed to ChangeState
        // before this runs.
        mDiveStateData = null;
        Character.OrNull()?.Animator.OrNull()?.ResetTrigger(cTrigger);
    }
}
