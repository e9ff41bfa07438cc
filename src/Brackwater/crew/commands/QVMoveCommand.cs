/*
 * Wraps one walk of a character's move ability in a command. An Initialize overload fixes the
 * goal, OnStarted passes it to the ability with the offset, the stopping rule and a completion
 * handler, and the ability's report through OnMoveCompleted ends the command. OnCompleted then
 * calls AbortMove with the same handler. Callers that set the offset or the stopping rule through
 * the properties must do so after Initialize and before the start, because the four-argument
 * Initialize resets both and OnStarted reads them once.
 */
namespace Brackwater;

/// <summary>Walks a character to a node, to a moving target or to a node a function names while walking.</summary>
public class QVMoveCommand : QVCommand
{
    private QVMoveCharAbility? mMoveAbility;
    private QVTraversalGridNodeOffset mTargetNodePositionOffset = QVTraversalGridNodeOffset.zero;
    private QVMoveCharAbility.eStopInNeighbourNode mStopInNeighbourNode = QVMoveCharAbility
        .eStopInNeighbourNode
        .IfTargetNotTraversable;
    /// <summary>
    /// If set, this function takes precedence over the action target and the node when the walk
    /// starts.
    /// </summary>
    private QVMoveCharAbility.GetDynamicNodeTarget? mGetDynamicNodeTarget;
    /// <summary>
    /// Kept in a field so that the ability gets the same delegate when the walk starts and when it
    /// is aborted.
    /// </summary>
    private readonly QVMoveCharAbility.MoveCompletedEventHandler mOnMoveCompleted;

    public QVMoveCommand() => mOnMoveCompleted = OnMoveCompleted;

    public override bool IsInterruptible
    {
        get
        {
            if (!base.IsInterruptible)
                return false;
            // Without a move ability the base class's answer stands; with one, both must agree.
            return !mMoveAbility.Exists() || mMoveAbility.IsInterruptible;
        }
    }

    public override bool WantsToMoveTheCharacter => true;

    /// <summary>
    /// Gives no node while the path is still being searched for; afterwards it is the path's last
    /// node, not the node that was asked for.
    /// </summary>
    public override QVTraversalGrid.Node? MoveNodeTarget =>
        mMoveAbility.Exists() && !mMoveAbility.IsFindingPath ? mMoveAbility.FinalPathNode : null;

    public override QVCharacterAbility? PrimaryAbility => mMoveAbility.OrNull();

    public QVTraversalGrid.Node? TargetNode => mMoveAbility.OrNull()?.TargetNode;
    public bool IsDynamicTarget => mMoveAbility.OrNull()?.IsDynamicTarget ?? false;
    public bool IsFindingPath => mMoveAbility.OrNull()?.IsFindingPath ?? false;
    public QVTraversalGrid.Node? FinalPathNode => mMoveAbility.OrNull()?.FinalPathNode;
    public QVTraversalGrid.Node? CurrentPathNode => mMoveAbility.OrNull()?.CurrentPathNode;
    public QVTraversalGrid.Node? NextPathNode => mMoveAbility.OrNull()?.NextPathNode;
    public int NumOfNodesRemainingInPath => mMoveAbility.OrNull()?.NumOfNodesRemainingInPath ?? 0;
    public QVTraversalGridNodeOffset TargetNodePositionOffset => mTargetNodePositionOffset;

    public QVTraversalGridNodeOffset TargetNodeOffset
    {
        get => mTargetNodePositionOffset;
        set => mTargetNodePositionOffset = value;
    }

    public QVMoveCharAbility.eStopInNeighbourNode StopInNeighbourNode
    {
        get => mStopInNeighbourNode;
        set => mStopInNeighbourNode = value;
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
        // One goal is enough; with neither, the walk is refused here. If both are given, each must
        // be on a linked grid, and OnStarted prefers the action target.
        if (!actionTarget.Exists() && nodeTarget is null)
            return false;
        mTargetNodePositionOffset = QVTraversalGridNodeOffset.zero;
        mStopInNeighbourNode = QVMoveCharAbility.eStopInNeighbourNode.IfTargetNotTraversable;
        mMoveAbility = character!.GetAbility<QVMoveCharAbility>();
        if (!mMoveAbility.Exists())
            return false;
        if (actionTarget.Exists() && !character.AreOnLinkedTraversalGrids(actionTarget))
            return false;
        if (nodeTarget is null)
            return true;
        var grid = character.TraversalGrid;
        return grid.Exists() && grid.IsLinkedToTraversalGrid(nodeTarget.TraversalGridOwner);
    }

    public bool Initialize(
        QVCharacter? character,
        IQVActionTarget? actionTarget,
        QVTraversalGrid.Node? nodeTarget,
        QVTraversalGridNodeOffset targetNodeOffset,
        QVMoveCharAbility.eStopInNeighbourNode stopInNeighbourNode
    )
    {
        if (!Initialize(character, actionTarget, nodeTarget, false))
            return false;
        // Assigned after the call above, which has just reset both fields to their defaults.
        mTargetNodePositionOffset = targetNodeOffset;
        mStopInNeighbourNode = stopInNeighbourNode;
        return true;
    }

    public bool Initialize(
        QVCharacter? character,
        QVMoveCharAbility.GetDynamicNodeTarget? getTargetNode,
        QVTraversalGridNodeOffset targetNodeOffset,
        QVMoveCharAbility.eStopInNeighbourNode stopInNeighbourNode
    )
    {
        // Goes straight to the base class, because the four-argument override would refuse a walk
        // with neither an action target nor a node. No grid link is checked, as the function has
        // not yet named a node.
        if (!base.Initialize(character, null, null, false) || getTargetNode is null)
            return false;
        mGetDynamicNodeTarget = getTargetNode;
        mTargetNodePositionOffset = targetNodeOffset;
        mStopInNeighbourNode = stopInNeighbourNode;
        mMoveAbility = character!.GetAbility<QVMoveCharAbility>();
        return mMoveAbility.Exists();
    }

    public void ChangeToNonDynamic() => mMoveAbility.OrNull()?.ChangeToNonDynamic();

    protected override void OnStarted()
    {
        // Stays false if there is no ability or the ability turns the walk down.
        bool accepted = false;
        var ability = mMoveAbility.OrNull();
        if (ability.Exists())
        {
            if (mGetDynamicNodeTarget is not null)
                accepted = ability.MoveToDynamicNode(
                    mGetDynamicNodeTarget,
                    mTargetNodePositionOffset,
                    mStopInNeighbourNode,
                    mOnMoveCompleted
                );
            else if (ActionTarget.Exists())
                accepted = ability.MoveToDynamicTarget(
                    ActionTarget,
                    mTargetNodePositionOffset,
                    mStopInNeighbourNode,
                    mOnMoveCompleted
                );
            else
                accepted = ability.MoveToNewNode(
                    TraversalNodeTarget,
                    mTargetNodePositionOffset,
                    mStopInNeighbourNode,
                    mOnMoveCompleted
                );
        }
        // The base class's start step runs before a refused walk is completed, so the command
        // starts and then fails, in that order.
        base.OnStarted();
        if (!accepted)
        {
            // Nowhere to walk to: the order ends here rather than waiting for a walk that never began.
            CompleteFailed();
            return;
        }
        if (QVEventsSystem.HasListeners<QVCharacterMoveCommandStartedEvent>())
            QVEventsSystem.Trigger(new QVCharacterMoveCommandStartedEvent(this));
    }

    private void OnMoveCompleted(QVMoveCharAbility ability, QVMoveCharAbility.eMoveResult result)
    {
        // A report that comes after the command has ended, by cancelling for example, must not
        // complete it a second time.
        if (IsCompleted)
            return;
        // Any result other than Success counts as failure.
        Complete(result == QVMoveCharAbility.eMoveResult.Success ? eState.CompletedSuccess : eState.CompletedFailed);
    }

    protected override void OnCompleted()
    {
        mMoveAbility.OrNull()?.AbortMove(mOnMoveCompleted);
        base.OnCompleted();
    }
}
