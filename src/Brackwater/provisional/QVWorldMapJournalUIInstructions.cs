namespace Brackwater;

/// <summary>Opens the journal on the world map.</summary>
public sealed class QVWorldMapJournalUIInstructions : QVJournalUIInstructions
{
    /// <summary>The map the page centres on.</summary>
    public QVExplorationMap? ExplorationMap;
}
