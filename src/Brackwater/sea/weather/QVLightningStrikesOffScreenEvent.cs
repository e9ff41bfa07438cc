namespace Brackwater;

/// <summary>Raised when lightning strikes out of sight and only its thunder is heard.</summary>
public class QVLightningStrikesOffScreenEvent(QVArenaLightning? lightning) : QVEvent
{
    public QVArenaLightning? Lightning { get; } = lightning;
}
