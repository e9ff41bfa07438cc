namespace Brackwater;

/// <summary>Opens the journal on the quest log.</summary>
public sealed class QVQuestLogJournalUIInstructions : QVJournalUIInstructions;
