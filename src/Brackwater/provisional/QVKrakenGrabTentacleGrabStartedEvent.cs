namespace Brackwater;

/// <summary>A kraken tentacle has taken hold of a deck.</summary>
public class QVKrakenGrabTentacleGrabStartedEvent(QVGrabTentacleBehaviour? grabTentacleBehaviour) : QVEvent
{
    public QVGrabTentacleBehaviour? GrabTentacleBehaviour { get; } = grabTentacleBehaviour;
}
