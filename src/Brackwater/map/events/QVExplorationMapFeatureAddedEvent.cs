namespace Brackwater;

/// <summary>A feature was registered with its map.</summary>
public sealed class QVExplorationMapFeatureAddedEvent(QVExplorationMap? explorationMap, QVMapFeature? mapFeature)
    : QVExplorationMapEvent(explorationMap)
{
    public QVMapFeature? MapFeature { get; } = mapFeature;
}
