/*
 * Brings the kraken to the idle distance with a move sub-action, then watches the attack surface
 * mode each frame and restarts that same move whenever the mode changes. The routine never
 * finishes by itself once it is idling, so OnStopped has to end it. The head shadow is shown only
 * while the kraken waits submerged.
 */
namespace Brackwater;

/// <summary>
/// Waits near the enemy ship, on the surface or below it as the attack surface mode says, and surfaces or dives in
/// place when that mode changes.
/// </summary>
public class QVIdleKrakenAction : QVKrakenAction
{
    public eQVVesselDistance IdleDistance = eQVVesselDistance.Close;

    private Routine? mRoutine;
    private QVMoveKrakenAction? mMoveToPositionAction;
    private bool mIsCompleted;

    public override bool IsComplete => mIsCompleted;

    protected override void OnStarted()
    {
        base.OnStarted();
        mRoutine = StartRoutine(Idle());
    }

    protected override void OnStopped()
    {
        if (mRoutine is not null)
            StopRoutine(mRoutine);
        mRoutine = null;
        // The routine may be stopped while the kraken lies submerged, which would leave the shadow
        // showing.
        Kraken.OrNull()?.HideHeadShadow();
        base.OnStopped();
    }

    private IEnumerator Idle()
    {
        mIsCompleted = false;
        var mode = GetAttackSurfaceMode(1f);
        if (!mMoveToPositionAction.Exists())
            mMoveToPositionAction = CreateStandardMoveSubAction(
                true,
                IdleDistance,
                QVMoveKrakenAction.eSurfaceMode.Submerged,
                mode
            );
        else
            mMoveToPositionAction.StartAction(true);
        var move = mMoveToPositionAction;
        if (!move.Exists())
            yield break;
        while (!move.IsComplete)
            yield return null;
        CreateAmbientTentacles();
        if (mode == QVMoveKrakenAction.eSurfaceMode.Submerged)
            Kraken.OrNull()?.ShowHeadShadow();
        // Complete means ready to be followed by another action; the loop below keeps running all
        // the same.
        mIsCompleted = true;

        while (true)
        {
            yield return null;
            var asked = GetAttackSurfaceMode(1f);
            if (asked == mode)
                continue;
            mode = asked;
            // Not complete again until the kraken has finished surfacing or diving.
            mIsCompleted = false;
            // Set before the restart, because the move reads it when it reaches its end. A kraken
            // still within the move's tolerance skips the swim and only changes its surface state.
            move.EndSurfaceMode = mode;
            move.StartAction(true);
            // The shadow goes as soon as the rise begins, but comes back only after a dive is
            // done.
            if (mode == QVMoveKrakenAction.eSurfaceMode.OnSurface)
                Kraken.OrNull()?.HideHeadShadow();
            while (!move.IsComplete)
                yield return null;
            if (mode == QVMoveKrakenAction.eSurfaceMode.Submerged)
                Kraken.OrNull()?.ShowHeadShadow();
            mIsCompleted = true;
        }
    }
}
