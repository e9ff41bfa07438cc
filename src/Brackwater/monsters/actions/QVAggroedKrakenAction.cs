/*
 * Runs the rage as one routine: the kraken moves submerged to the play distance, surfaces there
 * and is put into the aggro animation with ambient tentacles around it. The animator bool is held
 * until the animator reports that the animation is playing, then it is cleared and the action
 * counts as complete. Stopping the action ends the routine wherever it stands.
 */
namespace Brackwater;

/// <summary>Plays the kraken's rage once, when its health first falls to its aggro threshold.</summary>
public class QVAggroedKrakenAction : QVKrakenAction
{
    public const string cAnimBool = "AggroedAction";

    public eQVVesselDistance PlayDistance = eQVVesselDistance.Medium;

    private Routine? mRoutine;
    private QVMoveKrakenAction? mMoveToPositionAction;
    private bool mIsCompleted;

    public override bool IsComplete => mIsCompleted;

    /// <summary>The rage is never cut short.</summary>
    public override bool AbortIfTooMuchDamageTaken => false;

    protected override void OnStarted()
    {
        base.OnStarted();
        mRoutine = StartRoutine(Rage());
    }

    protected override void OnStopped()
    {
        if (mRoutine is not null)
            StopRoutine(mRoutine);
        mRoutine = null;
        base.OnStopped();
    }

    private IEnumerator Rage()
    {
        mIsCompleted = false;
        // The move sub-action is created once and kept; a later run restarts it.
        if (!mMoveToPositionAction.Exists())
            mMoveToPositionAction = CreateStandardMoveSubAction(
                true,
                PlayDistance,
                QVMoveKrakenAction.eSurfaceMode.Submerged,
                QVMoveKrakenAction.eSurfaceMode.OnSurface
            );
        else
            mMoveToPositionAction.StartAction(true);
        var move = mMoveToPositionAction;
        if (!move.Exists())
            yield break;
        while (!move.IsComplete)
            yield return null;
        OnStartAttackSequence(cAnimBool, true);
        CreateAmbientTentacles();
        yield return Wait.Seconds(1f);
        // A missing animator counts as already playing, so the routine cannot hang here.
        while (!(Animator.OrNull()?.GetBool("PlayingAggroedAnim") ?? true))
            yield return null;
        OnEndAttackSequence(cAnimBool);
        // The routine is about to end by itself, so OnStopped must find nothing left to stop.
        mRoutine = null;
        mIsCompleted = true;
    }
}
