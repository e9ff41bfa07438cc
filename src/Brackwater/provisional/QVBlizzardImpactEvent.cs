namespace Brackwater;

/// <summary>Raised when weather strikes a ship and stuns its crew.</summary>
public class QVBlizzardImpactEvent(QVShip? ship, float crewStunDuration) : QVEvent
{
    public QVShip? Ship { get; } = ship;

    public float CrewStunDuration { get; } = crewStunDuration;
}
