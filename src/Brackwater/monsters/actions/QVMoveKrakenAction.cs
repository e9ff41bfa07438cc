/*
 * Swims the kraken to a distance band in one routine: take the travelling surface state, wait for
 * the animator's leave, start the movement, wait for its callback, then take the end state. A
 * kraken already close enough goes straight to the end state. The result of the swim is kept in
 * MoveToTargetState, while IsComplete only says that the routine has finished. Callers set the
 * public fields before starting the action, and OnStopped undoes what the routine set up.
 */
namespace Brackwater;

/// <summary>Moves the kraken to a distance band, taking a surface state before it moves and another after.</summary>
public class QVMoveKrakenAction : QVKrakenAction
{
    public enum eSurfaceMode
    {
        OnSurface = 0,
        Submerged = 1,
        /// <summary>
        /// Asks for no surface change; ChangeSurfaceState returns at once for it.
        /// </summary>
        Unchanged = 2,
    }

    public enum eMoveState
    {
        Moving = 0,
        Completed = 1,
        Failed = 2,
    }

    public const string cMoveAlignerName = "Move";

    public eSurfaceMode MoveSurfaceMode = eSurfaceMode.Submerged;
    public eSurfaceMode EndSurfaceMode = eSurfaceMode.Unchanged;
    public eQVVesselDistance TargetDistance = eQVVesselDistance.Medium;
    public float TargetOffset;
    public float Acceleration = 10f;
    public float MaxSpeed = 20f;
    public float NoNeedToMoveDistance = 1f;

    private Routine? mRoutine;
    /// <summary>
    /// Written by the movement's callback and polled each frame by Move.
    /// </summary>
    private eMoveState mMoveToTargetState;
    private QVAnimationAlignerDynamic? mPositionAligner;
    private bool mIsCompleted;

    public override bool IsComplete => mIsCompleted;

    public eMoveState MoveToTargetState => mMoveToTargetState;

    /// <summary>
    /// Zero without a controller or movement, which makes Move treat the kraken as already in
    /// place.
    /// </summary>
    public float DistanceToTarget =>
        KrakenController.OrNull()?.MonsterMovement.OrNull()?.GetDistanceToTarget(TargetDistance, TargetOffset) ?? 0f;

    protected override void OnStarted()
    {
        base.OnStarted();
        mRoutine = StartRoutine(Move());
    }

    protected override void OnStopped()
    {
        KrakenController.OrNull()?.MonsterMovement.OrNull()?.EndMove();
        if (mRoutine is not null)
            StopRoutine(mRoutine);
        mRoutine = null;
        // The alignment outlives the swim and is removed only here, so a finished move holds it
        // until the action stops.
        if (mPositionAligner is not null)
            Kraken.OrNull()?.AnimationController.OrNull()?.RemoveAlignment(mPositionAligner);
        mPositionAligner = null;
        // A stopped move no longer reads as complete, so a caller that restarts it waits for the
        // new run.
        mIsCompleted = false;
        base.OnStopped();
    }

    private void OnMoveCompleted(bool success) =>
        mMoveToTargetState = success ? eMoveState.Completed : eMoveState.Failed;

    private IEnumerator Move()
    {
        mIsCompleted = false;
        var kraken = Kraken;
        // With a tolerance of 1, a distance of 0.8 counts as arrived and 1.5 starts a swim.
        if (DistanceToTarget > NoNeedToMoveDistance && kraken.Exists())
        {
            mPositionAligner = new QVAnimationAlignerDynamic(
                cMoveAlignerName,
                kraken.Transform,
                null,
                AvatarTarget.Root,
                Vector3.One,
                0f
            );
            kraken.AnimationController.OrNull()?.AddAlignment(mPositionAligner, true);
            yield return ChangeSurfaceState(MoveSurfaceMode, true);
            // A missing animator counts as allowing the move, so the wait cannot hang.
            while (!(Animator.OrNull()?.GetBool("StandardMoveAllowed") ?? true))
                yield return null;
            // Set before StartMove: if the callback came during that call, setting it afterwards
            // would overwrite the result and the wait below would never end.
            mMoveToTargetState = eMoveState.Moving;
            var movement = KrakenController.OrNull()?.MonsterMovement;
            if (movement.Exists())
                movement.StartMove(TargetDistance, TargetOffset, MaxSpeed, Acceleration, OnMoveCompleted);
            else
                mMoveToTargetState = eMoveState.Completed;
            while (mMoveToTargetState == eMoveState.Moving)
                yield return null;
        }
        else
            mMoveToTargetState = eMoveState.Completed;

        // After a failed swim the kraken stays in its travelling surface state.
        if (mMoveToTargetState == eMoveState.Completed && EndSurfaceMode != eSurfaceMode.Unchanged)
            yield return ChangeSurfaceState(EndSurfaceMode, true);
        mRoutine = null;
        // Also true after a failure, so a caller that cares must read MoveToTargetState.
        mIsCompleted = true;
    }

    /// <summary>Asks the animator to surface or dive, and with a wait follows it until the kraken has.</summary>
    public IEnumerator ChangeSurfaceState(eSurfaceMode surfaceMode, bool waitForCompletion)
    {
        var controller = KrakenController;
        var animator = Animator;
        if (!controller.Exists() || surfaceMode == eSurfaceMode.Unchanged)
            yield break;
        var state = controller.SurfaceState;
        // A trigger the animator could not take when it was set would fire at the next chance and undo this
        // request: a kraken told to dive and then to surface at once would dive again as soon as it came up.
        if (surfaceMode == eSurfaceMode.OnSurface && state == QVSeaArenaKrakenController.eSurfaceState.Submerged)
        {
            animator.OrNull()?.ResetTrigger("Submerge");
            animator.OrNull()?.SetTrigger("Surface");
            // Polls the controller's reported state; without a wait the method ends as soon as the
            // trigger is set.
            while (waitForCompletion && controller.SurfaceState != QVSeaArenaKrakenController.eSurfaceState.OnSurface)
                yield return null;
        }
        else if (surfaceMode == eSurfaceMode.Submerged && state != QVSeaArenaKrakenController.eSurfaceState.Submerged)
        {
            animator.OrNull()?.ResetTrigger("Surface");
            animator.OrNull()?.SetTrigger("Submerge");
            while (waitForCompletion && controller.SurfaceState != QVSeaArenaKrakenController.eSurfaceState.Submerged)
                yield return null;
        }
    }
}
