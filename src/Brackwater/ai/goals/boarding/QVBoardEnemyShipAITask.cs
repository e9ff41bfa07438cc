/*
 * Each running update takes one step in the boarder's trip, judged from the ship he stands on and
 * the command he is carrying out. The first worker assigned is kept in mCharacter for the rest of
 * the task, and the goal's ComeHome call, poor health or an empty enemy deck sets mWantToGoHome.
 * That flag leads him back over linked decks, and the task completes once he stands on his
 * original ship. MoveOntoShip serves both crossings, while FindAttackTarget picks his opponents.
 */
namespace Brackwater;

/// <summary>
/// One boarder: walks a crew member onto the enemy deck, fights the nearest enemy there and brings him home when he is
/// hurt, when nobody is left to fight, or when the party is called back.
/// </summary>
public class QVBoardEnemyShipAITask : QVAIGoalTask
{
    private QVCharacter? mCharacter;
    private readonly QVShip? mOriginalShip;
    private QVShip? mShipToBoard;
    private QVCharacter? mAttackTarget;
    private readonly float mNewTargetDistance;
    private readonly float mMinHealthReturnPct;
    private bool mWantToGoHome;
    private bool mIsCompleted;

    public QVBoardEnemyShipAITask(
        QVAIGoal goalOwner,
        float priority,
        QVShip? originalShip,
        float minHealthReturnPct,
        float newTargetDistance
    )
        : base(goalOwner, priority)
    {
        mOriginalShip = originalShip;
        mMinHealthReturnPct = minHealthReturnPct;
        mNewTargetDistance = newTargetDistance;
    }

    public QVCharacter? Character => mCharacter.OrNull();

    public QVShip? ShipToBoard
    {
        get => mShipToBoard.OrNull();
        set => mShipToBoard = value;
    }

    public float MinHealthReturnPct => mMinHealthReturnPct;

    public bool WantsToGoHome => mWantToGoHome;

    /// <summary>
    /// A boarder who falls ends the task too, so the goal does not wait for him to return.
    /// </summary>
    public override bool IsCompleted => mIsCompleted || (mCharacter.Exists() && mCharacter.IsOutOfAction);

    public override bool TakesOnlyCrew => true;

    public override bool CanUseResourceAsWorker(QVAIGoalResource resource)
    {
        var character = QVAICrewOrders.CrewOf(resource);
        if (!character.Exists() || !character.HasAbility<QVMeleeCharAbility>())
            return false;
        // Once a boarder is chosen, no other crew member is accepted, since the flags and the way
        // home belong to him.
        return !mCharacter.Exists() || ReferenceEquals(character, mCharacter);
    }

    public void ComeHome()
    {
        mWantToGoHome = true;
        // With no boarder yet there is nobody to bring back, so the task ends at once.
        if (!mCharacter.Exists())
            mIsCompleted = true;
    }

    protected override void OnRunningUpdate()
    {
        base.OnRunningUpdate();
        if (!mCharacter.Exists())
            mCharacter = QVAICrewOrders.CrewOf(WorkerResource);
        var boarder = mCharacter.OrNull();
        if (!boarder.Exists())
            return;
        var home = mOriginalShip.OrNull();
        var standingOn = boarder.OnShip;
        if (mWantToGoHome)
        {
            if (standingOn.Exists() && ReferenceEquals(standingOn, home))
            {
                mIsCompleted = true;
                return;
            }
            var homeGrid = home.OrNull()?.TraversalGrid;
            // If the decks are no longer linked he cannot walk back, so the code falls through and
            // he goes on fighting where he stands until a link exists.
            if (standingOn.Exists() && homeGrid.Exists() && homeGrid.IsLinkedToTraversalGrid(standingOn.TraversalGrid))
            {
                MoveOntoShip(home);
                return;
            }
        }
        // With a threshold of 30 he turns back at 30 or below, while 0 disables the check. The
        // flag is acted on from the next update; the rest of this one still runs.
        if (mMinHealthReturnPct > 0f && boarder.CurrentHealthPct <= mMinHealthReturnPct)
            mWantToGoHome = true;
        var target = ShipToBoard;
        if (!standingOn.Exists() || !ReferenceEquals(standingOn, target))
        {
            MoveOntoShip(target);
            return;
        }
        QVAttackCommand? runningAttack = null;
        if (boarder.CurrentCommand is QVAttackCommand attack)
        {
            // An opponent within reach is kept even if another is nearer, which stops him
            // switching targets all the time.
            if (attack.HasAttackTarget && IsWithinReach(attack.ActionTarget, boarder))
                return;
            runningAttack = attack;
        }
        mAttackTarget = FindAttackTarget();
        var enemy = mAttackTarget.OrNull();
        if (!enemy.Exists())
        {
            mWantToGoHome = true;
            return;
        }
        // The nearest enemy may be the very one he is already chasing; a new command would only
        // restart that attack.
        if (runningAttack is not null && ReferenceEquals(runningAttack.ActionTarget, enemy))
            return;
        var command = new QVAttackCommand();
        if (command.Initialize(boarder, enemy, null, false))
            boarder.GiveCommand(command, false);
    }

    private bool IsWithinReach(IQVActionTarget? target, QVCharacter boarder)
    {
        if (mNewTargetDistance < 0f)
            return true;
        if (!target.Exists())
            return false;
        var offset = target.Transform.Position - boarder.Position;
        // Compares squares over the deck plane, leaving height out. With a limit of 3, an offset
        // of 2 by 2 gives 8 against 9 and is within reach.
        return offset.X * offset.X + offset.Z * offset.Z <= mNewTargetDistance * mNewTargetDistance;
    }

    /// <summary>The nearest enemy of the boarder still in action on the deck he stands on.</summary>
    public QVCharacter? FindAttackTarget()
    {
        var boarder = mCharacter.OrNull();
        var grid = boarder.OrNull()?.TraversalGrid;
        if (!boarder.Exists() || !grid.Exists())
            return null;
        QVCharacter? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < grid.Actors.Count; i++)
        {
            var actor = grid.Actors[i];
            if (!actor.Exists() || actor.GetEntity() is not QVCharacter other || !other.Exists())
                continue;
            if (other.IsOutOfAction || ReferenceEquals(other, boarder) || !boarder.IsAnEnemy(other))
                continue;
            var distance = Vector3.DistanceSquared(other.Position, boarder.Position);
            // The strict comparison keeps the first actor found when two are equally near.
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = other;
            }
        }
        return best;
    }

    /// <summary>Walks the boarder to the nearest cell along the target ship's near rail.</summary>
    public void MoveOntoShip(QVShip? targetShip)
    {
        var boarder = mCharacter.OrNull();
        var current = boarder.OrNull()?.OnShip;
        var grid = targetShip.OrNull()?.TraversalGrid;
        if (!boarder.Exists() || !current.Exists() || !targetShip.Exists() || !grid.Exists())
            return;
        // This method runs on every update of a crossing, so a walk already bound for that ship is
        // left alone.
        if (
            boarder.CurrentCommand is QVMoveCommand move
            && move.TargetNode?.TraversalGridOwner.OrNull()?.SurfaceOwner is QVShip heading
            && ReferenceEquals(heading, targetShip)
        )
            return;
        // The rail wanted is the one facing the ship he is on now: if that ship lies to port of
        // the target, port cells are searched.
        var side = targetShip.IsToThePort(current.Position) ? targetShip.PortDirection : targetShip.StarboardDirection;
        var centre = targetShip.Position;
        QVTraversalGrid.Node? best = null;
        var bestDistance = float.MaxValue;
        var from = boarder.Position;
        foreach (var node in grid.Nodes)
        {
            if (node is null || !node.IsTraversable())
                continue;
            // A negative dot product means the cell lies beyond the centre line, on the far half
            // of the deck.
            if (Vector3.Dot(side, node.Position - centre) < 0f)
                continue;
            // Cells one step in from the edge qualify too, which leaves a choice where edge cells
            // themselves cannot be walked on.
            if (!node.IsEdgeOfGrid(true) && !HasEdgeNeighbour(node))
                continue;
            var offset = node.Position - from;
            var distance = offset.X * offset.X + offset.Z * offset.Z;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = node;
            }
        }
        if (best is null)
            return;
        var command = new QVMoveCommand();
        // If the command cannot be set up, no order is given and a later update tries again.
        if (command.Initialize(boarder, null, best, false))
            boarder.GiveCommand(command, false);
    }

    private static bool HasEdgeNeighbour(QVTraversalGrid.Node node)
    {
        foreach (var neighbour in node.mNeighbours)
        {
            if (neighbour.IsEdgeOfGrid(true))
                return true;
        }
        return false;
    }
}
