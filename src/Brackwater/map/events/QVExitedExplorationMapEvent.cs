namespace Brackwater;

/// <summary>A map stopped being the active map.</summary>
public sealed class QVExitedExplorationMapEvent(QVExplorationMap? explorationMap)
    : QVExplorationMapEvent(explorationMap);
