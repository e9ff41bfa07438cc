namespace Brackwater;

/// <summary>How a caller wants a crossing made: straight to a map, without sailing off, or free of cost.</summary>
public sealed class QVExitMapInteractorInstructions : QVMapFeatureInteractorInstructions
{
    public QVExitMapInteractorInstructions() { }

    public QVExitMapInteractorInstructions(
        bool skipWorldMap,
        QVExplorationMap? targetMap,
        bool skipSailingOff,
        bool free
    )
    {
        SkipWorldMap = skipWorldMap;
        TargetMap = targetMap;
        SkipSailingOff = skipSailingOff;
        Free = free;
    }

    public bool SkipWorldMap { get; }

    public QVExplorationMap? TargetMap { get; }

    public bool SkipSailingOff { get; }

    public bool Free { get; }
}

/// <summary>What a quest changes of a crossing under way: another map and gate to arrive at, or no cost.</summary>
public sealed class QVExitMapInteractorOverrides(
    QVExplorationMap? targetMap,
    eQVCardinalDirection gateDirection,
    bool free
)
{
    public QVExplorationMap? TargetMap { get; } = targetMap;

    public eQVCardinalDirection GateDirection { get; } = gateDirection;

    public bool Free { get; } = free;
}
