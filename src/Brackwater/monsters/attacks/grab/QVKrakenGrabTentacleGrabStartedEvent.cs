namespace Brackwater;

/// <summary>A kraken tentacle has taken hold of a deck; its cut point can now be cut.</summary>
public class QVKrakenGrabTentacleGrabStartedEvent(QVGrabTentacleBehaviour? grabTentacleBehaviour) : QVEvent
{
    public QVGrabTentacleBehaviour? GrabTentacleBehaviour { get; } = grabTentacleBehaviour;
}
