/*
 * Interpolates a transform through queued moves, each from the pose it has when that move starts
 * to the move's target. The Add methods append to the queue, while the Set methods first mark what
 * is queued for clearing. Update first ends the marked moves, then starts or advances the front
 * one, and removes it once its duration is reached. Clearing is deferred to Update, so callbacks
 * may add or clear moves while one is being processed. The timer and the clear mark are shared by
 * all of this and must stay in step with the front of the queue.
 */
namespace Corvane;

/// <summary>
/// Runs a queue of timed moves and turns on a transform, one at a time, front first. Its owner calls
/// <see cref="Update"/> once per frame.
/// </summary>
public sealed class CVTransformMover
{
    public enum eMoveType
    {
        Position = 0,
        Rotation = 1,
        PositionAndRotation = 2,
    }

    public enum eSpace
    {
        World = 0,
        Local = 1,
    }

    public delegate void MoveStartedCallback(Transform transform);

    /// <summary>
    /// Success is true when the move ran its full duration and false when it was cleared, even if
    /// it had not started yet.
    /// </summary>
    public delegate void MoveCompletedCallback(Transform transform, bool success);

    /// <summary>One queued move.</summary>
    public sealed class MoveAction
    {
        public eMoveType MoveType;
        public Vector3 TargetPosition;
        public Quaternion TargetRotation = Quaternion.Identity;
        public float Duration;
        /// <summary>
        /// Governs both how the target is read and which pose, local or world, is written.
        /// </summary>
        public eSpace Space;
        public MoveStartedCallback? StartedCallback;
        public MoveCompletedCallback? CompletedCallback;
    }

    private readonly Transform mTransform;
    private readonly List<MoveAction> mMoveActions = [];
    /// <summary>
    /// Index of the last move marked for clearing, or -1 for none; the marked moves are always at
    /// the front of the queue.
    /// </summary>
    private int mClearIndex = -1;
    private Vector3 mStartingPosition;
    private Quaternion mStartingRotation = Quaternion.Identity;
    /// <summary>
    /// Time spent on the front move. While it is zero, Update treats that move as about to start,
    /// so it must be reset whenever the front changes.
    /// </summary>
    private float mTimer;
    private Vector3 mCurrentMoveDirection;

    public CVTransformMover(Transform transform) => mTransform = transform;

    public Transform Transform => mTransform;

    /// <summary>
    /// Cleared moves still count until the next Update takes them out.
    /// </summary>
    public bool IsCurrentlyMoving => mMoveActions.Count > 0;

    public Vector3 CurrentMoveDirection => mCurrentMoveDirection;

    public void AddMoveAction(
        Vector3 targetPosition,
        float duration,
        eSpace space,
        MoveStartedCallback? startedCallback = null,
        MoveCompletedCallback? completedCallback = null
    ) =>
        Queue(
            eMoveType.Position,
            targetPosition,
            Quaternion.Identity,
            duration,
            space,
            startedCallback,
            completedCallback
        );

    public void AddFaceAction(
        Quaternion targetRotation,
        float duration,
        eSpace space,
        MoveStartedCallback? startedCallback = null,
        MoveCompletedCallback? completedCallback = null
    ) => Queue(eMoveType.Rotation, Vector3.Zero, targetRotation, duration, space, startedCallback, completedCallback);

    public void AddMoveAndFaceAction(
        Vector3 targetPosition,
        Quaternion targetRotation,
        float duration,
        eSpace space,
        MoveStartedCallback? startedCallback = null,
        MoveCompletedCallback? completedCallback = null
    ) =>
        Queue(
            eMoveType.PositionAndRotation,
            targetPosition,
            targetRotation,
            duration,
            space,
            startedCallback,
            completedCallback
        );

    public void SetMoveAction(
        Vector3 targetPosition,
        float duration,
        eSpace space,
        MoveStartedCallback? startedCallback = null,
        MoveCompletedCallback? completedCallback = null
    )
    {
        // The mark has to be set before the new move is added. With two moves queued it becomes 1,
        // and the new move lands at index 2, out of its reach.
        ClearMoves();
        AddMoveAction(targetPosition, duration, space, startedCallback, completedCallback);
    }

    public void SetFaceAction(
        Quaternion targetRotation,
        float duration,
        eSpace space,
        MoveStartedCallback? startedCallback = null,
        MoveCompletedCallback? completedCallback = null
    )
    {
        ClearMoves();
        AddFaceAction(targetRotation, duration, space, startedCallback, completedCallback);
    }

    public void SetMoveAndFaceAction(
        Vector3 targetPosition,
        Quaternion targetRotation,
        float duration,
        eSpace space,
        MoveStartedCallback? startedCallback = null,
        MoveCompletedCallback? completedCallback = null
    )
    {
        ClearMoves();
        AddMoveAndFaceAction(targetPosition, targetRotation, duration, space, startedCallback, completedCallback);
    }

    private void Queue(
        eMoveType type,
        Vector3 position,
        Quaternion rotation,
        float duration,
        eSpace space,
        MoveStartedCallback? started,
        MoveCompletedCallback? completed
    ) =>
        mMoveActions.Add(
            new MoveAction
            {
                MoveType = type,
                TargetPosition = position,
                TargetRotation = rotation,
                Duration = duration,
                Space = space,
                StartedCallback = started,
                CompletedCallback = completed,
            }
        );

    /// <summary>Marks every move queued so far; they end, unsuccessfully, at the next step.</summary>
    public void ClearMoves() => mClearIndex = mMoveActions.Count - 1;

    public void Update()
    {
        // A loop, because a completion callback may call ClearMoves again and set a new mark.
        while (mClearIndex >= 0)
        {
            int count = Math.Min(mClearIndex + 1, mMoveActions.Count);
            // The moves leave the queue, and the mark, timer and direction are reset, before any
            // callback runs, so callbacks see a consistent queue and can add to it.
            var cleared = mMoveActions.GetRange(0, count);
            mMoveActions.RemoveRange(0, count);
            mClearIndex = -1;
            mTimer = 0f;
            mCurrentMoveDirection = Vector3.Zero;
            foreach (var move in cleared)
                move.CompletedCallback?.Invoke(mTransform, false);
        }
        if (mMoveActions.Count == 0)
            return;

        var action = mMoveActions[0];
        bool local = action.Space == eSpace.Local;
        if (mTimer == 0f)
        {
            // Runs before the starting pose is read, so a callback that repositions the transform
            // changes where the move begins.
            action.StartedCallback?.Invoke(mTransform);
            mStartingPosition = local ? mTransform.LocalPosition : mTransform.Position;
            mStartingRotation = local ? mTransform.LocalRotation : mTransform.Rotation;
            var parent = mTransform.Parent;
            // The direction is worked out in world space, so a local target goes through the
            // parent first; without a parent it is used as it is.
            var worldTarget =
                local && parent.Exists() ? parent.TransformPoint(action.TargetPosition) : action.TargetPosition;
            mCurrentMoveDirection = (worldTarget - mTransform.Position).Normalize2D();
        }

        // Capping at the duration makes the last step land exactly on the target. With a duration
        // of 0.5 and frames of 0.2, f runs 0.4, 0.8, 1. A zero duration gives f = 1 at once.
        mTimer = MathF.Min(mTimer + Clock.Delta, action.Duration);
        float f = action.Duration > 0f ? Mathx.Clamp01(mTimer / action.Duration) : 1f;
        if (action.MoveType is eMoveType.Position or eMoveType.PositionAndRotation)
        {
            var position = mStartingPosition + (action.TargetPosition - mStartingPosition) * f;
            if (local)
                mTransform.LocalPosition = position;
            else
                mTransform.Position = position;
        }
        if (action.MoveType is eMoveType.Rotation or eMoveType.PositionAndRotation)
        {
            var rotation = Quaternion.Lerp(mStartingRotation, action.TargetRotation, f);
            if (local)
                mTransform.LocalRotation = rotation;
            else
                mTransform.Rotation = rotation;
        }

        if (mTimer < action.Duration)
            return;
        // The finished move is still at the front during its callback, so IsCurrentlyMoving is
        // true there.
        action.CompletedCallback?.Invoke(mTransform, true);
        mMoveActions.Remove(action);
        // Leftover frame time is not carried over; the next move starts at the next Update.
        mTimer = 0f;
        mCurrentMoveDirection = Vector3.Zero;
        // A mark set during this step counted the move just removed, so it shifts down with the
        // queue. If the callback calls SetMoveAction with nothing else queued, the mark is 0 and
        // the new move sits at 1; after the removal they are -1 and 0, so the new move survives.
        if (mClearIndex >= 0)
            mClearIndex--;
    }
}
