/*
 * Turns named clip events into calls on tentacle behaviours. Initialize stores the animation
 * controller, which leads to the tentacle, and each event method asks Running for a behaviour of
 * one type and forwards to it. The lookup is made afresh at every event, so nothing has to be
 * registered or cleared when behaviours change.
 */
namespace Brackwater;

/// <summary>
/// Passes the events of a tentacle's clips to the behaviour of the tentacle that is running the matching attack. A
/// behaviour that has stopped hears nothing more, even while its animation still plays out.
/// </summary>
public class QVKrakenTentacleAnimEventReceiver : QVAnimationEventReceiver
{
    private QVKrakenTentacleAnimController? mAnimController;

    public QVKrakenTentacle? KrakenTentacle => mAnimController.OrNull()?.KrakenTentacle;

    public QVKraken? Kraken => mAnimController.OrNull()?.Kraken;

    public override void Initialize(QVAnimationController animationController)
    {
        // A controller of another type leaves this null, so the tentacle is null and events are
        // ignored.
        mAnimController = animationController as QVKrakenTentacleAnimController;
        base.Initialize(animationController);
    }

    /// <summary>
    /// Filters on IsRunning as well as type, because a tentacle may hold a behaviour that is not
    /// active. The result is null when there is no tentacle or no match, and callers then skip the
    /// call.
    /// </summary>
    private T? Running<T>()
        where T : QVTentacleBehaviour => KrakenTentacle.OrNull()?.GetBehaviour<T>(static b => b.IsRunning);

    public void OnStab() => Running<QVStabTentacleBehaviour>().OrNull()?.OnStab();

    public void OnSpikeIntoShip() => Running<QVSpikeTentacleBehaviour>().OrNull()?.OnSpikeIntoShip();

    public void OnSpikeOutOfShip() => Running<QVSpikeTentacleBehaviour>().OrNull()?.OnSpikeOutOfShip();

    public void OnSlam() => Running<QVSlamTentacleBehaviour>().OrNull()?.OnSlam();

    public void OnInkSpew() => Running<QVInkSpewTentacleBehaviour>().OrNull()?.OnSpew();

    public void OnSpearImpale() => Running<QVSpearTentacleBehaviour>().OrNull()?.OnSpearImpale();

    public void OnSpearDrop() => Running<QVSpearTentacleBehaviour>().OrNull()?.OnSpearDrop();

    public void OnPickedUpTarget() => Running<QVPickupTentacleBehaviour>().OrNull()?.OnPickedUpTarget();

    public void OnPickupDrop() => Running<QVPickupTentacleBehaviour>().OrNull()?.OnPickupDrop();

    public void OnHaliphronDumpWindupStart() =>
        Running<QVHaliphronDumpTentacleBehaviour>().OrNull()?.OnWindupLoopStart();

    public void OnHaliphronDumpWindupEnd() => Running<QVHaliphronDumpTentacleBehaviour>().OrNull()?.OnWindupLoopEnd();

    public void OnHaliphronDumpStart() => Running<QVHaliphronDumpTentacleBehaviour>().OrNull()?.OnDumpStart();

    public void OnHaliphronDump() => Running<QVHaliphronDumpTentacleBehaviour>().OrNull()?.OnDumpHaliphron();

    public void OnAboutToGrab() => Running<QVGrabTentacleBehaviour>().OrNull()?.OnAboutToGrab();

    /// <summary>
    /// Goes to a different behaviour type than OnStab above, though the method called has the same
    /// name.
    /// </summary>
    public void OnGrabStab() => Running<QVGrabStabTentacleBehaviour>().OrNull()?.OnStab();
}
