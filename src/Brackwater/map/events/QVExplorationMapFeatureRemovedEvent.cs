/*
 * Pairs the removed feature with its map; either may be null.
 */
namespace Brackwater;

/// <summary>A feature left its map.</summary>
public sealed class QVExplorationMapFeatureRemovedEvent(QVExplorationMap? explorationMap, QVMapFeature? mapFeature)
    : QVExplorationMapEvent(explorationMap)
{
    public QVMapFeature? MapFeature { get; } = mapFeature;
}
