namespace Brackwater;

/// <summary>Opens the journal on the world map.</summary>
public sealed class QVWorldMapJournalUIInstructions : QVJournalUIInstructions;
