namespace Brackwater;

/// <summary>The feature at a map exit through which the ship crosses to the next map.</summary>
public class QVExitMapFeature : QVMapFeature
{
    public override bool IsFeatureActive => true;

    /// <summary>Ties the exit to its map and the edge it leaves by.</summary>
    public void Initialize(QVExplorationMap? map, eQVCardinalDirection direction) => Initialize(map);
}
