namespace Brackwater;

/// <summary>Raised when lightning strikes a ship's deck.</summary>
public class QVLightningStrikesShipEvent(QVArenaLightning? lightning, QVShip? ship) : QVEvent
{
    public QVArenaLightning? Lightning { get; } = lightning;

    public QVShip? Ship { get; } = ship;
}
