/*
 * Moves a character along a searched path, one step per frame. The three MoveTo methods abort any
 * earlier walk, store the target and the callback, start a search and activate the ability.
 * OnPathComplete turns the pending path into the current one, and UpdateAbilityInternal then
 * follows it with WalkStep, or with LeapStep while the character is crossing to another grid. A
 * walk ends through OnFinishedMove, which gives the path back, calls the callback and deactivates
 * the ability; deactivating it from outside goes through AbortMove to the same place. State set up
 * in BeginBoardingLeap is undone in EndBoardingLeap.
 */
namespace Brackwater;

/// <summary>
/// Walks a character over the deck grid: it has a path searched to a node, follows it at a fixed speed, leaps across
/// to another grid where the path continues there, follows a moving target by searching again, and tells whoever
/// started the walk how it ended.
/// </summary>
public sealed class QVMoveCharAbility : QVCharacterAbility
{
    public enum eMoveResult
    {
        Success = 0,
        FailedNoPath = 1,
        FailedAborted = 2,
    }

    public enum eMoveType
    {
        Walk = 0,
        BoardingJump = 1,
    }

    /// <summary>
    /// Always drops the last node from the path. IfTargetNotTraversable acts only in MoveToNewNode,
    /// which swaps a blocked target for a free node; the dynamic moves test for Always alone.
    /// </summary>
    public enum eStopInNeighbourNode
    {
        Never = 0,
        Always = 1,
        IfTargetNotTraversable = 2,
    }

    public delegate QVTraversalGrid.Node? GetDynamicNodeTarget();

    public delegate void MoveCompletedEventHandler(QVMoveCharAbility ability, eMoveResult result);

    /// <summary>
    /// Squared, so a point counts as reached within 0.1 horizontally; the height is compared
    /// separately.
    /// </summary>
    private const float cReachedSqrDistance = 0.01f;
    private const float cReachedHeight = 1f;
    private const float cMinPortion = 1e-5f;
    private const string cBoardingLeapTrigger = "BoardingLeap";
    private const string cBoardingLeapActive = "BoardingLeapActive";
    private const string cBoardingLeapToSeaFort = "BoardingLeap_ToSeaFort";
    private const string cDisabledBool = "MoveAbility_Disabled";

    public float MoveSpeed = 10f;
    public float RepathRate = 0.5f;
    /// <summary>
    /// Z is added to the fort's radius and Y to the landing node's height.
    /// </summary>
    public Vector3 BoardingSeaFortEdgeAlignerOffset;
    public float BoardingFailDistance = 0.5f;

    private eMoveType mCurrentMoveType = eMoveType.Walk;
    private QVTraversalGrid.Node? mTargetNode;
    private QVTraversalGridNodeOffset mTargetNodeOffset;
    private bool mStopInNeighbourNode;
    private PathRequester? mSeeker;
    private QVTraversalGridPath? mCurrentPath;
    /// <summary>
    /// Both paths can be held at once: while a moving target is followed, the old path is walked
    /// until the new search completes.
    /// </summary>
    private QVTraversalGridPath? mPendingPath;
    /// <summary>
    /// Index of the point being walked to; it equals the number of points once the last is reached.
    /// </summary>
    private int mCurrentWaypointIdx;
    private MoveCompletedEventHandler? mOnMoveCompletedEvent;
    private Vector3 mMovingDirection;
    private GetDynamicNodeTarget? mGetDynamicTargetNode;
    private IQVActionTarget? mDynamicTarget;
    private float mRepathRateTimer;
    private QVAnimationAligner? mBoardingLeapToEdgeAligner;
    private QVAnimationAlignerTraversalNode? mBoardingLeapToFloorAligner;
    private QVTraversalGrid.Node? mBoardingLeapTargetNode;
    private readonly List<QVTraversalGrid.Node> mNeighbourNodesTemp = new(8);
    private readonly Action<PathSearch> mOnPathComplete;

    public QVMoveCharAbility()
    {
        AnimParamName = "MoveAbility";
        mOnPathComplete = OnPathComplete;
    }

    public override bool IsAction => false;

    public override bool IsInterruptible => mCurrentMoveType != eMoveType.BoardingJump;

    public QVTraversalGrid.Node? TargetNode => mTargetNode;
    public QVTraversalGrid.Node? CurrentPathNode => PathNode(mCurrentWaypointIdx);
    public QVTraversalGrid.Node? NextPathNode => PathNode(mCurrentWaypointIdx + 1);
    public QVTraversalGrid.Node? FinalPathNode =>
        mCurrentPath is null || mCurrentPath.NumOfPathPoints == 0 ? null : PathNode(mCurrentPath.NumOfPathPoints - 1);
    /// <summary>
    /// The point being walked to is included: 5 points at index 2 leave 3.
    /// </summary>
    public int NumOfNodesRemainingInPath =>
        mCurrentPath is null ? 0 : mCurrentPath.NumOfPathPoints - mCurrentWaypointIdx;
    public bool IsFindingPath => mSeeker.Exists() && mSeeker.IsSearching;
    public bool IsMoving => mCurrentPath is not null;
    public bool IsJumpingToAnotherTraversalGrid => IsMoving && mCurrentMoveType == eMoveType.BoardingJump;
    public bool IsDynamicTarget => mGetDynamicTargetNode is not null || mDynamicTarget.Exists();
    public eMoveType CurrentMoveType => mCurrentMoveType;

    private QVTraversalGrid.Node? PathNode(int index) =>
        mCurrentPath is not null && index >= 0 && index < mCurrentPath.NumOfPathPoints
            ? mCurrentPath.GetPathTraversalNode(index)
            : null;

    public override void Initialize(QVCharacter character)
    {
        base.Initialize(character);
        mSeeker = Owner.GetComponent<PathRequester>();
    }

    private eQVNodeBlockFlags MoveThrough => mCharacter.OrNull()?.CanMoveThroughIfInside ?? 0;

    /// <summary>
    /// True means that the walk was accepted, and its outcome comes through the callback. A false
    /// return leaves an earlier walk running, because every refusal comes before AbortMove.
    /// </summary>
    public bool MoveToNewNode(
        QVTraversalGrid.Node? node,
        QVTraversalGridNodeOffset offset,
        eStopInNeighbourNode stopInNeighbourNode,
        MoveCompletedEventHandler? onMoveCompleted
    )
    {
        if (node is null || !mCharacter.Exists())
            return false;
        bool stopInNeighbour = stopInNeighbourNode == eStopInNeighbourNode.Always;
        if (stopInNeighbourNode != eStopInNeighbourNode.Never && !node.IsTraversable(MoveThrough))
        {
            node = SubstituteFor(node);
            // The substitute is itself the place to stop, so its node must stay in the path.
            stopInNeighbour = false;
        }
        if (node is null)
            return false;

        // Comes before the new callback is stored, or the abort would report FailedAborted to the
        // new caller instead of the earlier one.
        AbortMove(null);
        mOnMoveCompletedEvent = onMoveCompleted;
        if (mSeeker.Exists())
            GenerateNewPath(node, offset, stopInNeighbour);
        else
            mCharacter.Actor.OrNull()?.TeleportToTraversalNode(node);
        Activate();
        return true;
    }

    /// <summary>The free neighbour on the node's plane nearest the character, else the grid's nearest free node.</summary>
    private QVTraversalGrid.Node? SubstituteFor(QVTraversalGrid.Node node)
    {
        var flags = MoveThrough;
        var plane = node.TraversalPlane;
        mNeighbourNodesTemp.Clear();
        node.GetNeighbours(
            mNeighbourNodesTemp,
            n => n.IsTraversable(flags) && ReferenceEquals(n.TraversalPlane, plane)
        );
        QVTraversalGrid.Node? best = null;
        float bestDistance = float.MaxValue;
        var position = mCharacter!.Position;
        foreach (var candidate in mNeighbourNodesTemp)
        {
            float d = Vector3Extensions.Distance2DSqd(candidate.Position, position);
            if (d < bestDistance)
            {
                best = candidate;
                bestDistance = d;
            }
        }
        mNeighbourNodesTemp.Clear();
        if (best is not null)
            return best;
        var grid = node.TraversalGridOwner.OrNull();
        return grid.OrNull()
            ?.GetClosestNode2D(
                node.Position,
                n => !ReferenceEquals(n, node) && n.IsTraversable(flags) && ReferenceEquals(n.TraversalPlane, plane)
            );
    }

    /// <summary>
    /// A dynamic walk does not end by arriving: WalkStep reports Success only when the target is no
    /// longer dynamic. It goes on until it is aborted, fails, or ChangeToNonDynamic lets it finish.
    /// </summary>
    public bool MoveToDynamicNode(
        GetDynamicNodeTarget? getTargetNode,
        QVTraversalGridNodeOffset offset,
        eStopInNeighbourNode stopInNeighbourNode,
        MoveCompletedEventHandler? onMoveCompleted
    )
    {
        if (getTargetNode is null)
            return false;
        AbortMove(null);
        mGetDynamicTargetNode = getTargetNode;
        mOnMoveCompletedEvent = onMoveCompleted;
        if (mSeeker.Exists())
            GenerateNewPath(getTargetNode(), offset, stopInNeighbourNode == eStopInNeighbourNode.Always);
        Activate();
        return true;
    }

    public bool MoveToDynamicTarget(
        IQVActionTarget? target,
        QVTraversalGridNodeOffset offset,
        eStopInNeighbourNode stopInNeighbourNode,
        MoveCompletedEventHandler? onMoveCompleted
    )
    {
        if (!target.Exists())
            return false;
        AbortMove(null);
        mDynamicTarget = target;
        mOnMoveCompletedEvent = onMoveCompleted;
        if (mSeeker.Exists())
            GenerateNewPath(DynamicTargetNode(), offset, stopInNeighbourNode == eStopInNeighbourNode.Always);
        Activate();
        return true;
    }

    private QVTraversalGrid.Node? DynamicTargetNode()
    {
        if (mGetDynamicTargetNode is not null)
            return mGetDynamicTargetNode();
        return mDynamicTarget.Exists() ? mDynamicTarget.Actor.OrNull()?.TraversalNode : null;
    }

    /// <summary>Ends the walk this callback started (any walk without one) and forgets the targets.</summary>
    public void AbortMove(MoveCompletedEventHandler? callback)
    {
        // The leap is settled first, so the callback finds the character landed, with its actor
        // updating again and its invulnerability off.
        EndBoardingLeap();
        bool ours = callback is null || Equals(callback, mOnMoveCompletedEvent);
        if (ours && (mCurrentPath is not null || mPendingPath is not null))
        {
            // A search still under way is dropped too, so its path is never walked.
            CancelPendingPath();
            OnFinishedMove(eMoveResult.FailedAborted);
        }
        mTargetNode = null;
        mGetDynamicTargetNode = null;
        mDynamicTarget = null;
        mMovingDirection = Vector3.Zero;
    }

    /// <summary>
    /// The path and mTargetNode stay, so the walk runs on to the last place searched for and can
    /// then report Success.
    /// </summary>
    public void ChangeToNonDynamic()
    {
        mGetDynamicTargetNode = null;
        mDynamicTarget = null;
    }

    /// <summary>
    /// Reached from OnFinishedMove too; the current path is gone and the callback cleared by then,
    /// so nothing is reported twice.
    /// </summary>
    protected override void OnDeactivated() => AbortMove(null);

    /// <summary>
    /// While the animator holds the disabling bool, WalkStep returns early but keeps the path, and
    /// the walk resumes when the bool clears. LeapStep does not ask.
    /// </summary>
    public override bool CanPerform()
    {
        if (!base.CanPerform())
            return false;
        var animator = mCharacter!.Animator;
        return !(animator.Exists() && animator.IsInitialized && animator.GetBool(cDisabledBool));
    }

    public override bool GetPositionToFace(out Vector3 position)
    {
        if (mMovingDirection.LengthSquared() >= 1e-10f && IsPerforming && mCharacter.Exists())
        {
            position = mCharacter.Position + mMovingDirection * 100f;
            return true;
        }
        position = Vector3.Zero;
        return false;
    }

    /// <summary>
    /// Leaves mCurrentPath alone, so a character already walking does not halt during the search.
    /// The arguments are stored for FollowDynamicTarget, which compares the node and reuses the
    /// offset and the stop choice.
    /// </summary>
    private void GenerateNewPath(QVTraversalGrid.Node? node, QVTraversalGridNodeOffset offset, bool stopInNeighbourNode)
    {
        if (!mSeeker.Exists() || !mCharacter.Exists())
            return;
        mTargetNode = node;
        mTargetNodeOffset = offset;
        mStopInNeighbourNode = stopInNeighbourNode;
        CancelPendingPath();
        var path = QVTraversalGridPath.Construct(mCharacter.Position, mCharacter.TraversalNode, node, offset, null);
        path.RemoveEndNode = stopInNeighbourNode;
        path.CanPathThroughBlockFlags = MoveThrough;
        // Set before StartPath, because OnPathComplete accepts only the path it finds here.
        mPendingPath = path;
        mSeeker.StartPath(path, mOnPathComplete);
    }

    private void CancelPendingPath()
    {
        if (mPendingPath is null)
            return;
        if (mSeeker.Exists())
            mSeeker.CancelCurrentPath();
        mPendingPath = null;
    }

    private void OnPathComplete(PathSearch search)
    {
        // A search that was cancelled or replaced can no longer match, so its late result is
        // ignored.
        if (!ReferenceEquals(search, mPendingPath))
            return;
        mPendingPath = null;
        var path = (QVTraversalGridPath)search;
        // A failed search ends the whole walk, even when an older path was still being followed.
        if (path.IsError)
        {
            PathPool.Release(path);
            OnFinishedMove(eMoveResult.FailedNoPath);
            return;
        }
        ReleaseCurrentPath();
        mCurrentPath = path;
        mCurrentWaypointIdx = 0;
        mCurrentMoveType = eMoveType.Walk;
    }

    private void ReleaseCurrentPath()
    {
        if (mCurrentPath is not null)
            PathPool.Release(mCurrentPath);
        mCurrentPath = null;
    }

    protected override void UpdateAbilityInternal()
    {
        // Lowered each frame and raised again only by a step that moves or leaps, so a blocked or
        // waiting character is not performing.
        IsPerforming = false;
        FollowDynamicTarget();
        if (mCurrentPath is null)
            return;
        if (mCurrentMoveType == eMoveType.Walk)
            WalkStep();
        else
            LeapStep();
    }

    private void FollowDynamicTarget()
    {
        if (!IsDynamicTarget || !IsInterruptible || !mSeeker.Exists() || mSeeker.IsSearching)
            return;
        // With RepathRate 0.5 and a frame of 0.25, two updates run the timer down and the third
        // looks at the target. A target still on the same node costs no search and leaves the
        // timer at 0, so the next update looks again.
        if (mRepathRateTimer > 0f)
        {
            mRepathRateTimer = MathF.Max(0f, mRepathRateTimer - Clock.Delta);
            return;
        }
        var node = DynamicTargetNode();
        if (ReferenceEquals(node, mTargetNode))
            return;
        GenerateNewPath(node, mTargetNodeOffset, mStopInNeighbourNode);
        mRepathRateTimer = RepathRate;
    }

    private void WalkStep()
    {
        if (!CanPerform() || mCurrentPath is null)
            return;
        var character = mCharacter!;
        float remaining = MoveSpeed * Clock.Delta;
        var displacement = Vector3.Zero;
        var start = character.Position;
        bool finished = mCurrentWaypointIdx >= mCurrentPath.NumOfPathPoints;
        bool failed = false;

        while (!finished && remaining > 0f && mCurrentMoveType == eMoveType.Walk)
        {
            var node = PathNode(mCurrentWaypointIdx);
            if (node is null || !node.TraversalGridOwner.Exists())
            {
                failed = true;
                break;
            }
            var point = mCurrentPath.GetWorldSpacePathPoint(mCurrentWaypointIdx);
            var d = point - start;
            float length = d.Length();
            float portion = MathF.Min(remaining, length);
            // Skipped when the point is already here, as dividing by a length near 0 would give no
            // usable direction.
            if (length > cMinPortion)
                displacement += d / length * portion;

            var reachedAt = start + displacement;
            bool reached =
                Vector3Extensions.Distance2DSqd(reachedAt, point) < cReachedSqrDistance
                && MathF.Abs(reachedAt.Y - point.Y) < cReachedHeight;
            if (reached)
            {
                mCurrentWaypointIdx++;
                if (mCurrentWaypointIdx >= mCurrentPath.NumOfPathPoints)
                {
                    finished = true;
                    break;
                }
                var next = PathNode(mCurrentWaypointIdx);
                // A blocking flag the character may pass is ignored for the next node only if the
                // node just reached carries it too: the character can go on through such an area
                // but not walk into it from outside.
                var ignore = node.BlockFlags & MoveThrough;
                // The grid can change after the search, so each step checks again that the next
                // node is free and still linked.
                if (next is null || !next.IsTraversable(ignore) || !node.IsLinkedTo(next))
                {
                    failed = true;
                    break;
                }
                if (!ReferenceEquals(next.TraversalGridOwner, node.TraversalGridOwner))
                {
                    // BeginBoardingLeap reads this node, so it is set first. mCurrentWaypointIdx
                    // already points at it, and the new move type hands the next update to
                    // LeapStep.
                    mBoardingLeapTargetNode = next;
                    BeginBoardingLeap();
                    break;
                }
            }
            else if (portion <= cMinPortion)
            {
                // Nothing more can be gained this frame (a point out of reach in height, say): stop here.
                break;
            }
            remaining -= portion;
        }

        // Distance gained before a failure or a leap is still walked, and the move comes before
        // OnFinishedMove so that the callback sees the final position.
        if (displacement.LengthSquared() >= 1e-10f)
        {
            character.MoveBy(displacement, false);
            IsPerforming = true;
            mMovingDirection = displacement.Normalized;
        }

        if (failed)
            OnFinishedMove(eMoveResult.FailedAborted);
        else if (finished && !IsDynamicTarget)
            OnFinishedMove(eMoveResult.Success);
    }

    private void OnFinishedMove(eMoveResult result)
    {
        ReleaseCurrentPath();
        mCurrentWaypointIdx = 0;
        mCurrentMoveType = eMoveType.Walk;
        var callback = mOnMoveCompletedEvent;
        // Cleared before the call, so that nested endings, such as the one Deactivate can lead to,
        // cannot invoke it a second time.
        mOnMoveCompletedEvent = null;
        callback?.Invoke(this, result);
        Deactivate();
    }

    /// <summary>
    /// Whatever is switched here, such as AutoUpdate, invulnerability, animator values and
    /// alignments, has its counterpart in EndBoardingLeap; a new setting needs one there too.
    /// </summary>
    private void BeginBoardingLeap()
    {
        var character = mCharacter!;
        var landing = mBoardingLeapTargetNode!;
        var fort = landing.TraversalGridOwner.OrNull()?.SurfaceOwner as QVSeaFort;
        bool toSeaFort = fort.Exists();
        mCurrentMoveType = eMoveType.BoardingJump;
        var animator = character.Animator;
        if (animator.Exists())
        {
            animator.SetTrigger(cBoardingLeapTrigger);
            animator.SetBool(cBoardingLeapToSeaFort, toSeaFort);
        }
        var actor = character.Actor;
        if (actor.Exists())
            actor.AutoUpdate = false;
        var health = character.Health;
        if (health.Exists())
            health.Invulnerable = true;

        var controller = character.AnimationController;
        if (toSeaFort)
        {
            // The edge target lies on the line from the fort's centre towards the landing node.
            // With centre (0, 0, 0), direction (1, 0, 0), landing height 3, radius 8 and offset Y
            // 1, Z 2, it is (10, 4, 0).
            var centre = fort!.Transform.Position;
            var u = centre.DirectionTowards2D(landing.Position);
            var offset = BoardingSeaFortEdgeAlignerOffset;
            var target = new Vector3(
                centre.X + u.X * (fort.GetRadius(false) + offset.Z),
                landing.Position.Y + offset.Y,
                centre.Z + u.Z * (fort.GetRadius(false) + offset.Z)
            );
            mBoardingLeapToEdgeAligner = new QVAnimationAligner(
                "BoardingLeapToEdge",
                AvatarTarget.Root,
                Vector3.One,
                0f
            )
            {
                PositionTarget = target,
            };
            controller.OrNull()?.AddAlignment(mBoardingLeapToEdgeAligner, true);
        }
        mBoardingLeapToFloorAligner = new QVAnimationAlignerTraversalNode(
            "BoardingLeapToFloor",
            landing,
            AvatarTarget.Root,
            Vector3.One
        );
        controller.OrNull()?.AddAlignment(mBoardingLeapToFloorAligner, true);
    }

    private void LeapStep()
    {
        var character = mCharacter!;
        var previous = PathNode(mCurrentWaypointIdx - 1);
        var current = PathNode(mCurrentWaypointIdx);
        mMovingDirection =
            previous is not null && current is not null
                ? previous.Position.DirectionTowards2D(current.Position)
                : Vector3.Zero;
        IsPerforming = true;
        var health = character.Health;
        if (health.Exists())
            health.Invulnerable = true;

        var animator = character.Animator;
        // The leap lasts while the trigger is unconsumed or the active bool is set; checking only
        // the bool could end it before the animator had reacted. Without an initialised animator
        // it ends at the first step.
        if (
            animator.Exists()
            && animator.IsInitialized
            && (animator.GetBool(cBoardingLeapTrigger) || animator.GetBool(cBoardingLeapActive))
        )
            return;

        // Steps past the landing node, so WalkStep continues from the next point. If the landing
        // node was the last, the next walk step finds the path finished.
        mCurrentWaypointIdx++;
        EndBoardingLeap();
        character.OnShip.OrNull()?.OnCharacterBoardedShip(character);
    }

    private void EndBoardingLeap()
    {
        // Either sign is enough: OnPathComplete and OnFinishedMove set the type back to Walk
        // without clearing the landing node, and the leap's settings must still be undone.
        if (mCurrentMoveType != eMoveType.BoardingJump && mBoardingLeapTargetNode is null)
            return;
        var character = mCharacter.OrNull();
        mCurrentMoveType = eMoveType.Walk;
        if (!character.Exists())
            return;
        var health = character.Health;
        if (health.Exists())
            health.Invulnerable = false;
        var actor = character.Actor;
        if (actor.Exists())
        {
            actor.AutoUpdate = true;
            // The landing check below compares the character's node, so it is refreshed first.
            actor.RefreshTraversalNode();
        }
        var animator = character.Animator;
        if (animator.Exists())
        {
            animator.SetBool(cBoardingLeapActive, false);
            animator.ResetTrigger(cBoardingLeapTrigger);
            animator.SetBool(cBoardingLeapToSeaFort, false);
        }
        var controller = character.AnimationController;
        if (controller.Exists())
        {
            controller.RemoveAlignment(mBoardingLeapToEdgeAligner);
            controller.RemoveAlignment(mBoardingLeapToFloorAligner);
        }
        mBoardingLeapToEdgeAligner = null;
        mBoardingLeapToFloorAligner = null;

        var landing = mBoardingLeapTargetNode;
        mBoardingLeapTargetNode = null;
        if (landing is null)
            return;
        // Node and distance must both fit: with a limit of 0.5, the right node at 0.4 is accepted,
        // while 0.6 away, or another node, leads to the teleport. An aborted leap therefore ends
        // at the landing node as well, not between the grids.
        if (
            ReferenceEquals(character.TraversalNode, landing)
            && Vector3Extensions.Distance2D(character.Position, landing.Position) < BoardingFailDistance
        )
            return;
        character.TeleportToTraversalNode(landing, QVTraversalGridNodeOffset.zero, false);
    }

    /// <summary>Developer aid: the path as lines, raised a unit, alternately white and red.</summary>
    public void DebugDrawCurrentPath()
    {
        if (mCurrentPath is null)
            return;
        var lift = new Vector3(0f, 1f, 0f);
        // Begins at 1 because each line needs the point before it; a path of one point draws
        // nothing, and the first line is red.
        for (int i = 1; i < mCurrentPath.NumOfPathPoints; i++)
            CVDebugDraw.DebugLine(
                mCurrentPath.GetWorldSpacePathPoint(i - 1) + lift,
                mCurrentPath.GetWorldSpacePathPoint(i) + lift,
                i % 2 == 0 ? Colour.White : Colour.Red
            );
    }
}
