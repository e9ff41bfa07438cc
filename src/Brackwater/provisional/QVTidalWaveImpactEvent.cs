namespace Brackwater;

/// <summary>Raised when weather strikes a ship and stuns its crew.</summary>
public class QVTidalWaveImpactEvent(QVShip? ship, float crewStunDuration) : QVEvent
{
    public QVShip? Ship { get; } = ship;

    public float CrewStunDuration { get; } = crewStunDuration;
}
