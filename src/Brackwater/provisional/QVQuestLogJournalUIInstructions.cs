namespace Brackwater;

/// <summary>Opens the journal on the quest log.</summary>
public sealed class QVQuestLogJournalUIInstructions : QVJournalUIInstructions
{
    /// <summary>The quest the page selects.</summary>
    public QVQuest? SelectedQuest;
}
