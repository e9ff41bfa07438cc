namespace Brackwater;

/// <summary>Raised when a tidal wave strikes a ship, with how long its crew are stunned.</summary>
public class QVTidalWaveImpactEvent(QVWave? wave, QVShip? ship, float crewStunDuration) : QVEvent
{
    public QVWave? Wave { get; } = wave;

    public QVShip? Ship { get; } = ship;

    public float CrewStunDuration { get; } = crewStunDuration;
}
