namespace Brackwater;

/// <summary>Raised when lightning strikes the sea in view.</summary>
public class QVLightningStrikesWaterEvent(QVArenaLightning? lightning) : QVEvent
{
    public QVArenaLightning? Lightning { get; } = lightning;
}
