/*
 * Routes clip events by looking up the controller's current action at the moment of the event and
 * calling it only if its type matches, so an event from a clip that outlives its attack is
 * dropped.
 */
namespace Brackwater;

/// <summary>Passes the events of the kraken's body clips to its current action.</summary>
public class QVKrakenAnimEventReceiver : QVAnimationEventReceiver
{
    private QVKrakenAnimController? mKrakenAnimController;

    public QVKraken? Kraken => mKrakenAnimController.OrNull()?.Kraken;

    public QVSeaArenaKrakenController? KrakenController => Kraken.OrNull()?.KrakenController;

    public override void Initialize(QVAnimationController animationController)
    {
        // Another controller type gives null here, and the events then do nothing.
        mKrakenAnimController = animationController as QVKrakenAnimController;
        base.Initialize(animationController);
    }

    public void OnAcidSpitFire()
    {
        if (KrakenController.OrNull()?.CurrentAction is QVAcidSpitKrakenAction spit && spit.Exists())
            spit.OnFire();
    }

    public void OnBite()
    {
        if (KrakenController.OrNull()?.CurrentAction is QVBiteKrakenAction bite && bite.Exists())
            bite.OnBite();
    }
}
