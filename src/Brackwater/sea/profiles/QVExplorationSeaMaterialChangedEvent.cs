namespace Brackwater;

/// <summary>Raised when the exploration map's sea takes another material.</summary>
public class QVExplorationSeaMaterialChangedEvent(QVExplorationSea? sea) : QVEvent
{
    public QVExplorationSea? Sea { get; } = sea;
}
