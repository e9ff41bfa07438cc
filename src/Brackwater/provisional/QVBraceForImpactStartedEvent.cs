namespace Brackwater;

/// <summary>A ship's arena controller received its first brace-for-impact event.</summary>
public class QVBraceForImpactStartedEvent(QVSeaArenaShipController shipController) : QVEvent
{
    public QVSeaArenaShipController ShipController { get; } = shipController;
}
