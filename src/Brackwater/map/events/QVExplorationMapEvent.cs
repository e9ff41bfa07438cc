namespace Brackwater;

/// <summary>Something happened to or on an exploration map.</summary>
public abstract class QVExplorationMapEvent(QVExplorationMap? explorationMap) : QVEvent
{
    public QVExplorationMap? ExplorationMap { get; } = explorationMap;
}
