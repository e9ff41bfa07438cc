namespace Brackwater;

/// <summary>A change of the active exploration map; the old map is none at the first activation.</summary>
public abstract class QVExplorationMapChangeEvent(
    QVWorldMap? worldMap,
    QVExplorationMap? oldExplorationMap,
    QVExplorationMap? newExplorationMap
) : QVEvent
{
    public QVWorldMap? WorldMap { get; } = worldMap;

    public QVExplorationMap? OldExplorationMap { get; } = oldExplorationMap;

    public QVExplorationMap? NewExplorationMap { get; } = newExplorationMap;
}

/// <summary>Raised before anything of a map switch happens.</summary>
public sealed class QVPreChangeExplorationMapEvent(
    QVWorldMap? worldMap,
    QVExplorationMap? oldExplorationMap,
    QVExplorationMap? newExplorationMap
) : QVExplorationMapChangeEvent(worldMap, oldExplorationMap, newExplorationMap);

/// <summary>Raised once the new map is active and its trade routes are laid out.</summary>
public sealed class QVChangedExplorationMapEvent(
    QVWorldMap? worldMap,
    QVExplorationMap? oldExplorationMap,
    QVExplorationMap? newExplorationMap
) : QVExplorationMapChangeEvent(worldMap, oldExplorationMap, newExplorationMap);
