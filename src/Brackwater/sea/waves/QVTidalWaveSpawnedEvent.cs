namespace Brackwater;

/// <summary>Raised when a tidal wave sets out across the arena.</summary>
public class QVTidalWaveSpawnedEvent(QVWave? wave) : QVEvent
{
    public QVWave? Wave { get; } = wave;
}
