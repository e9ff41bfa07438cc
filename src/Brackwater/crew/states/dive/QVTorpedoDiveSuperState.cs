/*
 * Sets up a dive from one ship to another and runs its sub-states. OnDive works out the route to
 * the chosen node, keeps it in mStateData and asks the parent machine for this state. OnEnterState
 * then takes the character off the grid and starts the dive sub-state with that same object.
 * OnExitState drops the route.
 */
namespace Brackwater;

/// <summary>
/// Diving off the own ship, swimming under water to the enemy, climbing its hull and boarding it. Orders still
/// reach the diver; nothing can hurt him on the way.
/// </summary>
public class QVTorpedoDiveSuperState : QVCharacterSuperState
{
    private QVTorpedoDiveDiveState? mDiveState;
    private QVTorpedoDiveClimbOntoDeckState? mClimbOntoDeckState;
    private QVTorpedoDiveStateData? mStateData;

    public override bool DisableAbilities => true;
    public override bool DisableCanBeAttacked => true;
    public override bool DisableCommands => false;

    public bool IsClimbingOntoDeck =>
        mClimbOntoDeckState.Exists() && ReferenceEquals(CurrentState, mClimbOntoDeckState);

    public QVShip? TargetShip => QVBoardingLanding.ShipOf(mStateData?.TargetNode);

    public override void Initialize(QVCharacter character, QVCharacterStateMachine parentStateMachine)
    {
        base.Initialize(character, parentStateMachine);
        mDiveState = InternalStateMachine.OrNull()?.FindState<QVTorpedoDiveDiveState>();
        mClimbOntoDeckState = InternalStateMachine.OrNull()?.FindState<QVTorpedoDiveClimbOntoDeckState>();
    }

    public void OnDive(QVTraversalGrid.Node? targetNode)
    {
        var character = Character;
        var top = ParentStateMachine;
        // Asking again while a dive is under way is ignored, so the route in use is not replaced.
        if (targetNode is null || !character.Exists() || !top.Exists() || ReferenceEquals(top.CurrentState, this))
            return;
        var data = new QVTorpedoDiveStateData
        {
            SourceShip = character.OnShip,
            DiveNode = character.TraversalNode,
            TargetNode = targetNode,
        };
        var vessel = QVBoardingLanding.ShipOf(targetNode);
        // True when diver and landing node lie on opposite sides of the target ship: a dive node
        // to starboard and a landing node to port give true != false.
        if (vessel.Exists() && data.DiveNode is not null)
            data.TargetIsToFarSide =
                vessel.IsToTheStarboard(data.DiveNode.Position) != vessel.IsToTheStarboard(targetNode.Position);
        // Searching from the landing node finds the edge on its own side; searching from the dive
        // node finds the edge facing the diver.
        var from = data.TargetIsToFarSide || data.DiveNode is null ? targetNode.Position : data.DiveNode.Position;
        int column = targetNode.ColumnIdx;
        var edge = targetNode
            .TraversalGridOwner.OrNull()
            ?.GetClosestNode2D(from, n => n.Valid && n.IsEdgeOfGrid(false) && n.ColumnIdx == column);
        data.TargetEdgeNode = edge ?? targetNode;
        // Must be stored before the state change, because OnEnterState reads it.
        mStateData = data;
        top.ChangeState(this);
    }

    public override object? GetDefaultSubStateUserData() => mStateData;

    public override void OnEnterState(object? onEnterData)
    {
        var character = Character;
        if (!character.Exists())
            return;
        character.PlaceOnNothing();
        ChangeState(mDiveState, mStateData);
        character.Actor.OrNull()?.DirectlySetTraversalNode(null);
    }

    public override void OnExitState()
    {
        mStateData = null;
        base.OnExitState();
    }
}
