/*
 * Carries a melee attack order from its checks to its end. Initialize vets the target, the ability
 * and the link between the decks; OnStarted queues a chase in the private sub-queue and hands the
 * target to the ability. The chase holds a delegate to GetTargetNode, so its destination can
 * follow the target, and the last choice is remembered between calls. UpdateInternal only watches
 * the chase and the target's health to decide how the order ends. Other attackers read this
 * order's AttackFromNode and MovementAllowed to see whether a cell is claimed.
 */
namespace Brackwater;

/// <summary>
/// Makes a character fight a target with its melee ability. With movement allowed it chases the target to a
/// free cell beside it, picking another while the target moves and leaving cells claimed by other attackers alone.
/// </summary>
public sealed class QVAttackCommand : QVCommand
{
    private IQVCharacterAttackTarget? mAttackTarget;
    private QVAttackCharAbility? mAttackAbility;
    private QVMoveCommand? mMoveToTargetCommand;
    private bool mMovementAllowed;
    /// <summary>
    /// Last cell chosen by GetTargetNode, kept when no better one turns up. The public
    /// AttackFromNode reads the chase's own target instead, so the two can differ.
    /// </summary>
    private QVTraversalGrid.Node? mAttackFromNode;
    /// <summary>
    /// Deck grid the target stood on at the start, or null if it had no cell then;
    /// ShouldKeepChasing compares against it.
    /// </summary>
    private QVTraversalGrid? mAttackTargetOriginalTraversalGrid;
    private readonly QVMoveCharAbility.GetDynamicNodeTarget mGetTargetNode;
    /// <summary>
    /// Scratch list reused by each GetTargetNode search; its contents mean nothing between calls.
    /// </summary>
    private readonly List<QVTraversalGrid.Node> mNeighboursTemp = new(8);

    public QVAttackCommand() => mGetTargetNode = GetTargetNode;

    public IQVCharacterAttackTarget? AttackTarget => mAttackTarget;

    public bool HasAttackTarget => !mAttackTarget.IsNullOrDestroyed();

    public bool MovementAllowed => mMovementAllowed;

    public QVTraversalGrid.Node? AttackFromNode => mMoveToTargetCommand?.TargetNode;

    public override QVCharacterAbility? PrimaryAbility => mAttackAbility.OrNull();

    public override QVTraversalGrid.Node? MoveNodeTarget => GetAttackTargetsNode();

    /// <summary>
    /// True while the character is not beside the target. A target without a cell counts as out of
    /// reach, but a character without one gives false.
    /// </summary>
    public override bool WantsToMoveTheCharacter
    {
        get
        {
            var character = Character;
            if (!HasAttackTarget || !character.Exists())
                return false;
            var own = character.TraversalNode;
            if (own is null)
                return false;
            var targetNode = mAttackTarget!.TraversalNode;
            return targetNode is null || !own.IsANeighbour(targetNode);
        }
    }

    public override bool Initialize(
        QVCharacter? character,
        IQVActionTarget? actionTarget,
        QVTraversalGrid.Node? nodeTarget,
        bool isAutoCommand = false
    ) => Initialize(character, actionTarget, nodeTarget, true, false, isAutoCommand);

    /// <summary>
    /// Each check leans on the ones before it: the base call proves the character exists, which the
    /// later uses of it need, and mAttackTarget must be set before GetAttackTargetsNode can answer.
    /// A false result can leave fields already filled, so callers must go by the return value.
    /// </summary>
    public bool Initialize(
        QVCharacter? character,
        IQVActionTarget? actionTarget,
        QVTraversalGrid.Node? nodeTarget,
        bool movementAllowed,
        bool attackOnFriendlyTargetAllowed,
        bool isAutoCommand
    )
    {
        if (!base.Initialize(character, actionTarget, nodeTarget, isAutoCommand))
            return false;
        if (!attackOnFriendlyTargetAllowed && !character!.IsAnEnemy(actionTarget.OrNull()?.Entity))
            return false;
        if (actionTarget is not IQVCharacterAttackTarget target || !target.Exists())
            return false;
        var health = target.Health;
        if (!health.Exists() || !health.HasHealthRemaining)
            return false;
        mAttackTarget = target;
        mAttackAbility = character!.GetAbility<QVMeleeCharAbility>();
        if (!mAttackAbility.Exists() || !mAttackAbility.CanDamage(target))
            return false;
        if (!character.AreOnLinkedTraversalGrids(GetAttackTargetsNode()))
            return false;
        mMovementAllowed = movementAllowed;
        return true;
    }

    /// <summary>The target's cell, or for one climbing aboard, the free cell of that deck nearest to it.</summary>
    public QVTraversalGrid.Node? GetAttackTargetsNode()
    {
        if (!HasAttackTarget)
            return null;
        var node = mAttackTarget!.TraversalNode;
        if (node is not null)
            return node;
        if (mAttackTarget is QVCharacter climber && climber.IsClimbingOntoShipDeck)
        {
            var grid = climber.GetClimbingOntoDeckTargetShip().OrNull()?.TraversalGrid;
            if (grid.Exists())
                return grid.GetClosestNode2D(climber.Transform.Position, static n => n.IsTraversable());
        }
        return null;
    }

    protected override void OnStarted()
    {
        // Cleared first, so that NeedToUpdateTargetPosition finds no earlier choice and
        // GetTargetNode searches afresh.
        mAttackFromNode = null;
        if (!HasAttackTarget)
            return;
        mAttackTargetOriginalTraversalGrid = mAttackTarget!.TraversalNode?.TraversalGridOwner.OrNull();
        if (mMovementAllowed)
        {
            var chase = new QVMoveCommand();
            mMoveToTargetCommand = null;
            mAttackFromNode = GetTargetNode();
            // A chase that cannot be planned is not kept: nothing would ever complete it.
            if (
                chase.Initialize(
                    Character,
                    mGetTargetNode,
                    QVTraversalGridNodeOffset.zero,
                    QVMoveCharAbility.eStopInNeighbourNode.Never
                )
            )
            {
                mMoveToTargetCommand = chase;
                // The sub-queue starts the chase on this order's next Update, before
                // UpdateInternal looks at it.
                SubCommandsQueue.GiveCommand(chase, false);
            }
        }
        else if (mMoveToTargetCommand is not null)
        {
            SubCommandsQueue.CancelCommand(mMoveToTargetCommand);
            mMoveToTargetCommand = null;
        }
        // Done with or without a chase, since an order without movement still needs the ability
        // aimed. The base call comes last, so start handlers find both already set up.
        mAttackAbility.OrNull()?.SetAttackTarget(mAttackTarget);
        base.OnStarted();
    }

    /// <summary>Where to attack from: the free cell beside the target nearest to the attacker.</summary>
    private QVTraversalGrid.Node? GetTargetNode()
    {
        // The old cell is also returned further down when no neighbour is free, so a crowded
        // target does not take away a destination already found.
        if (!NeedToUpdateTargetPosition() || !HasAttackTarget)
            return mAttackFromNode;
        var targetNode = GetAttackTargetsNode();
        var character = Character;
        if (targetNode is null || !character.Exists())
            return mAttackFromNode;
        var position = character.Position;
        QVTraversalGrid.Node? best = null;
        float bestDistance = float.MaxValue;
        mNeighboursTemp.Clear();
        targetNode.GetNeighbours(mNeighboursTemp);
        foreach (var candidate in mNeighboursTemp)
        {
            if (!candidate.IsTraversable())
                continue;
            float distance = Vector3.DistanceSquared(candidate.Position, position);
            // Squared distance ranks cells as true distance would: 1 and 2 units compare as 1 and
            // 4. It is measured in a straight line, not along a path. The strict test keeps the
            // first of two equally near cells, and the occupants are checked only for a cell that
            // beats the best so far.
            if (distance < bestDistance && IsValidTargetNode(candidate))
            {
                best = candidate;
                bestDistance = distance;
            }
        }
        mNeighboursTemp.Clear();
        if (best is not null)
            mAttackFromNode = best;
        return mAttackFromNode;
    }

    private bool NeedToUpdateTargetPosition()
    {
        if (!mMovementAllowed)
            return false;
        if (mAttackFromNode is null)
            return true;
        var chase = mMoveToTargetCommand;
        // While the ability is performing, a target stepping away does not by itself trigger a new
        // search. Otherwise it does: if the chase heads for cell 3,4 and the target goes from 3,5
        // to 3,7, the two no longer adjoin.
        if (!mAttackAbility.Exists() || !mAttackAbility.IsPerforming)
        {
            var targetNode = GetAttackTargetsNode();
            var chaseNode = chase?.TargetNode;
            if (targetNode is null || chaseNode is null || !chaseNode.IsANeighbour(targetNode))
                return true;
        }
        // A chase already made non-dynamic finishes its walk to the cell it has.
        if (chase is not null && !chase.IsDynamicTarget && !chase.IsCompleted)
            return false;
        var own = Character.OrNull()?.TraversalNode;
        // This tests the cell the character is on now, not the chosen one; having no cell, or one
        // claimed by another attacker, forces a search.
        return !IsValidTargetNode(own);
    }

    /// <summary>
    /// Looks only at who holds the cell; GetTargetNode tests separately whether it can be walked
    /// on.
    /// </summary>
    private bool IsValidTargetNode(QVTraversalGrid.Node? node)
    {
        if (node is null)
            return false;
        var actors = node.Actors;
        for (int a = 0; a < actors.Count; a++)
        {
            var actor = actors[a];
            if (actor.Exists() && actor.GetEntity() is QVCharacter other && IsABlockingCharacter(node, other))
                return false;
        }
        return true;
    }

    /// <summary>A fellow attacker standing still on a cell it attacks from has claimed it.</summary>
    private bool IsABlockingCharacter(QVTraversalGrid.Node node, QVCharacter? other)
    {
        // Anyone still moving is ignored, so an attacker merely passing through does not claim the
        // cell.
        if (!other.Exists() || ReferenceEquals(other, Character) || other.IsOutOfAction || other.Speed2D > 0f)
            return false;
        var brain = other.Brain.OrNull();
        if (!brain.Exists())
            return false;
        if (brain.CurrentExternalCommand is QVAttackCommand external && ReferenceEquals(external.AttackFromNode, node))
            return true;
        // An internal attack without movement has no chase and so no AttackFromNode; it claims the
        // cell it stands on.
        return brain.CurrentInternalCommand is QVAttackCommand internalAttack
            && (ReferenceEquals(internalAttack.AttackFromNode, node) || !internalAttack.MovementAllowed);
    }

    /// <summary>The player's sailors give up a target that escapes to another deck; everyone else chases on.</summary>
    private bool ShouldKeepChasing()
    {
        var character = Character;
        if (!character.Exists() || !HasAttackTarget)
            return false;
        var targetNode = mAttackTarget!.TraversalNode;
        var own = character.TraversalNode;
        if (targetNode is null || own is null)
            return false;
        var owner = character.PlayerOwner;
        if (!owner.Exists() || !owner.IsMainPlayer)
            return true;
        var targetGrid = targetNode.TraversalGridOwner.OrNull();
        // If the target started on deck A and is now on B, a player's sailor still on A gives up,
        // while one already on B goes on. A target back on A may be chased again from anywhere.
        return ReferenceEquals(targetGrid, mAttackTargetOriginalTraversalGrid)
            || ReferenceEquals(own.TraversalGridOwner.OrNull(), targetGrid);
    }

    private bool TargetHasHealthRemaining()
    {
        if (!HasAttackTarget)
            return false;
        var health = mAttackTarget!.Health;
        return health.Exists() && health.HasHealthRemaining;
    }

    protected override void UpdateInternal()
    {
        var chase = mMoveToTargetCommand;
        if (chase is not null)
        {
            if (chase.IsDynamicTarget)
            {
                if (!TargetHasHealthRemaining())
                {
                    // The walk is left to finish; a later update then finds no health remaining
                    // and ends in success, however the walk ended.
                    chase.ChangeToNonDynamic();
                    return;
                }
                if (
                    ShouldKeepChasing()
                    && chase.CurrentState is not (eState.CompletedFailed or eState.CompletedCancelled)
                )
                    return;
                CompleteFailed();
                return;
            }
            if (!chase.IsCompleted)
                return;
        }
        // A target that no longer exists counts as having no health, so it ends in success too.
        // With a finished, successful chase and a living target neither branch applies, and the
        // order keeps running while the fight lasts.
        if (!TargetHasHealthRemaining())
            CompleteSuccess();
        else if (chase is not null && !chase.IsCompletedAndSuccessfull)
            CompleteFailed();
    }

    protected override void OnCompleted()
    {
        if (!HasAttackTarget)
            return;
        mAttackAbility.OrNull()?.SetAttackTarget(null);
        // These are cleared before the base call, so completion handlers already read a null
        // AttackTarget and AttackFromNode.
        mAttackTarget = null;
        mMoveToTargetCommand = null;
        mAttackFromNode = null;
        mAttackTargetOriginalTraversalGrid = null;
        base.OnCompleted();
    }
}
