namespace Brackwater;

/// <summary>Raised for each ship when a blizzard's gust strikes, with how long its crew are stunned.</summary>
public class QVBlizzardImpactEvent(QVArenaBlizzard? blizzard, QVShip? ship, float crewStunDuration) : QVEvent
{
    public QVArenaBlizzard? Blizzard { get; } = blizzard;

    public QVShip? Ship { get; } = ship;

    public float CrewStunDuration { get; } = crewStunDuration;
}
