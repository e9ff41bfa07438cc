namespace Brackwater;

/// <summary>How the journal opens: which page and what it shows.</summary>
public abstract class QVJournalUIInstructions;
