/*
 * Moves the kraken to its idle distance and then brings up the ambient tentacles, all in one
 * routine that OnStarted launches and OnStopped cancels. It never reports completion, so it lasts
 * until something stops it.
 */
namespace Brackwater;

/// <summary>After the kraken has won it closes in, surfaces among its tentacles and stays.</summary>
public class QVVictoriousKrakenAction : QVKrakenAction
{
    public eQVVesselDistance IdleDistance = eQVVesselDistance.Close;

    private Routine? mRoutine;
    private QVMoveKrakenAction? mMoveToPositionAction;

    public override bool IsComplete => false;

    protected override void OnStarted()
    {
        base.OnStarted();
        mRoutine = StartRoutine(Gloat());
    }

    protected override void OnStopped()
    {
        if (mRoutine is not null)
            StopRoutine(mRoutine);
        mRoutine = null;
        base.OnStopped();
    }

    private IEnumerator Gloat()
    {
        // The move is created on the first run and kept; a later run restarts the same one.
        if (!mMoveToPositionAction.Exists())
            mMoveToPositionAction = CreateStandardMoveSubAction(
                true,
                IdleDistance,
                QVMoveKrakenAction.eSurfaceMode.Submerged,
                QVMoveKrakenAction.eSurfaceMode.OnSurface
            );
        else
            mMoveToPositionAction.StartAction(true);
        var move = mMoveToPositionAction;
        // Without a move the routine ends here and no tentacles are created.
        if (!move.Exists())
            yield break;
        while (!move.IsComplete)
            yield return null;
        CreateAmbientTentacles();
    }
}
