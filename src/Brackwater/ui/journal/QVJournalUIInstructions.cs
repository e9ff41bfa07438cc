namespace Brackwater;

/// <summary>Where the journal should go once open; each page recognises its own kind.</summary>
public abstract class QVJournalUIInstructions;

/// <summary>Opens the world map, zoomed in on a map when one is given.</summary>
public sealed class QVWorldMapJournalUIInstructions(QVExplorationMap? centreOnMap) : QVJournalUIInstructions
{
    public QVExplorationMap? CentreOnMap { get; } = centreOnMap;
}

/// <summary>Opens the quest log with a quest selected when one is given.</summary>
public sealed class QVQuestLogJournalUIInstructions(QVQuest? selectQuest) : QVJournalUIInstructions
{
    public QVQuest? SelectQuest { get; } = selectQuest;
}
