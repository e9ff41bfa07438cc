/*
 * Takes a diver from his own deck to another ship in two states, MoveToDivePoint and Diving.
 * Initialize resolves the ship from the target cell and picks an edge cell on the diver's grid
 * near it. OnStarted queues the walk to that edge. UpdateInternal waits for the walk, gives the
 * target cell to the dive ability and then watches the character's OnShip until it is the target
 * ship.
 */
namespace Brackwater;

/// <summary>Walks a diver to the edge of the deck nearest a cell of the enemy ship, and over the side towards it.</summary>
public sealed class QVTorpedoDiveCommand : QVCommand
{
    public enum eTorpedoDiveState
    {
        None = 0,
        MoveToDivePoint = 1,
        Diving = 2,
    }

    /// <summary>
    /// A dive point must be both walkable and on the edge of its grid; an edge cell that is blocked
    /// is passed over.
    /// </summary>
    private static readonly Func<QVTraversalGrid.Node, bool> sIsDivePoint = n =>
        n.IsTraversable() && n.IsEdgeOfGrid(true);

    private QVTorpedoDiveCharAbility? mTorpedoDiveAbility;
    private QVTraversalGrid.Node? mDivePointNode;
    private QVMoveCommand? mMoveToDivePointCommand;
    private eTorpedoDiveState mTorpedoDiveState;
    private QVShip? mTargetShip;

    public QVShip? TargetShip => mTargetShip.OrNull();

    public eTorpedoDiveState TorpedoDiveState => mTorpedoDiveState;

    public QVTraversalGrid.Node? DivePointNode => mDivePointNode;

    public override QVCharacterAbility? PrimaryAbility => mTorpedoDiveAbility.OrNull();

    public override QVTraversalGrid.Node? MoveNodeTarget => mMoveToDivePointCommand?.TraversalNodeTarget;

    public override bool WantsToMoveTheCharacter
    {
        get
        {
            var character = Character;
            // The comparison is with the cell on the enemy ship, not with the dive point, so
            // standing at the edge still counts as wanting to move.
            return character.Exists() && !ReferenceEquals(character.TraversalNode, TraversalNodeTarget);
        }
    }

    public override bool Initialize(
        QVCharacter? character,
        IQVActionTarget? actionTarget,
        QVTraversalGrid.Node? nodeTarget,
        bool isAutoCommand = false
    )
    {
        if (!base.Initialize(character, actionTarget, nodeTarget, isAutoCommand))
            return false;
        mTorpedoDiveAbility = character!.GetAbility<QVTorpedoDiveCharAbility>();
        if (!mTorpedoDiveAbility.Exists() || nodeTarget is null)
            return false;
        // The cell has to belong to a grid whose surface owner is a ship that exists and is not
        // sinking.
        if (nodeTarget.TraversalGridOwner.OrNull()?.SurfaceOwner is not QVShip ship || !ship.Exists() || ship.IsSinking)
            return false;
        mTargetShip = ship;
        var grid = character.TraversalGrid;
        if (ReferenceEquals(ship, character.OnShip) || !grid.Exists())
            return false;
        // The search runs over the diver's own grid but measures from the enemy cell, which yields
        // the edge facing the target. Null means the deck has no suitable edge cell, and the order
        // is refused.
        mDivePointNode = grid.GetClosestNode2D(nodeTarget.Position, sIsDivePoint);
        return mDivePointNode is not null;
    }

    protected override void OnStarted()
    {
        var walk = new QVMoveCommand();
        if (mDivePointNode is not null && walk.Initialize(Character, null, mDivePointNode, false))
        {
            mMoveToDivePointCommand = walk;
            SubCommandsQueue.GiveCommand(walk, false);
        }
        // Set even when no walk could be queued; the next update then finds a null walk and fails
        // the command instead of idling in None.
        mTorpedoDiveState = eTorpedoDiveState.MoveToDivePoint;
        base.OnStarted();
    }

    protected override void UpdateInternal()
    {
        if (mTorpedoDiveState == eTorpedoDiveState.MoveToDivePoint)
        {
            var walk = mMoveToDivePointCommand;
            if (walk is not null && !walk.IsCompleted)
                return;
            var ability = mTorpedoDiveAbility.OrNull();
            // A walk that could not even be planned leaves nothing to wait for.
            if (walk is not null && walk.IsCompletedAndSuccessfull && ability.Exists())
            {
                // The ability is asked for the dive by setting its node, and IsActive, read
                // straight after, tells whether it took the order. If it did not, control drops to
                // CompleteFailed.
                ability.SetTargetNode(TraversalNodeTarget);
                if (ability.IsActive)
                {
                    mTorpedoDiveState = eTorpedoDiveState.Diving;
                    return;
                }
            }
            CompleteFailed();
            return;
        }
        if (mTorpedoDiveState != eTorpedoDiveState.Diving)
            return;
        // Losing the ship is tested first, so a destroyed target ends the dive as a failure before
        // its reference is compared with OnShip.
        if (!mTargetShip.Exists())
            CompleteFailed();
        else if (ReferenceEquals(Character.OrNull()?.OnShip, mTargetShip))
            CompleteSuccess();
    }

    protected override void OnCompleted()
    {
        // Clears the ability's target cell so that it does not outlive the command.
        mTorpedoDiveAbility.OrNull()?.SetTargetNode(null);
        mDivePointNode = null;
        base.OnCompleted();
    }
}
