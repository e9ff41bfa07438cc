namespace Brackwater;

/// <summary>The journal opened.</summary>
public sealed class QVJournalUIOpenedEvent : QVEvent;
