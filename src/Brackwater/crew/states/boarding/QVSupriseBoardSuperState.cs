/*
 * Runs the climb from the water onto a deck as one state of the parent machine. OnBoard picks an
 * edge node for the target, stores both nodes and switches the parent machine here. Entry frees
 * the character from its old place, starts the climbing sub-state with the stored nodes and
 * attaches the character to the target's grid parent. Exit forgets the nodes.
 */
namespace Brackwater;

/// <summary>A boarder coming up out of the water and over the rail onto a ship's deck.</summary>
public class QVSupriseBoardSuperState : QVCharacterSuperState
{
    private QVSupriseBoardState? mBoardState;
    private QVSupriseBoardStateData? mStateData;

    public override bool DisableAbilities => true;
    public override bool DisableCommands => true;
    public override bool DisableCanBeAttacked => true;

    public bool IsClimbingOntoDeck => true;

    public QVShip? TargetShip => QVBoardingLanding.ShipOf(mStateData?.TargetNode);

    public override void Initialize(QVCharacter character, QVCharacterStateMachine parentStateMachine)
    {
        base.Initialize(character, parentStateMachine);
        mBoardState = InternalStateMachine.OrNull()?.FindState<QVSupriseBoardState>();
    }

    public void OnBoard(QVTraversalGrid.Node? targetNode)
    {
        var top = ParentStateMachine;
        if (targetNode is null || !top.Exists() || ReferenceEquals(top.CurrentState, this))
            return;
        var grid = targetNode.TraversalGridOwner;
        var column = targetNode.ColumnIdx;
        // Only valid edge nodes in the target's own column qualify: for a target in column 4, an
        // edge node in column 3 is passed over even if it is nearer.
        var edge = grid.OrNull()
            ?.GetClosestNode2D(targetNode.Position, n => n.Valid && n.IsEdgeOfGrid(false) && n.ColumnIdx == column);
        // Without a grid or a matching edge node, the target serves as its own edge, so the climb
        // always has a node to aim at.
        mStateData = new QVSupriseBoardStateData { TargetEdgeNode = edge ?? targetNode, TargetNode = targetNode };
        top.ChangeState(this);
    }

    public override object? GetDefaultSubStateUserData() => mStateData;

    public override void OnEnterState(object? onEnterData)
    {
        var character = Character;
        if (!character.Exists())
            return;
        character.PlaceOnNothing();
        character.Actor.OrNull()?.DirectlySetTraversalNode(null);
        ChangeState(mBoardState, mStateData);
        QVBoardingLanding.ParentToGridParent(character, mStateData?.TargetNode);
    }

    public override void OnExitState()
    {
        mStateData = null;
        base.OnExitState();
    }
}
