namespace Brackwater;

/// <summary>A map became the active map.</summary>
public sealed class QVEnteredExplorationMapEvent(QVExplorationMap? explorationMap, bool isLoading = false)
    : QVExplorationMapEvent(explorationMap)
{
    /// <summary>The map is entered while a save is being loaded.</summary>
    public bool IsLoading { get; } = isLoading;
}
