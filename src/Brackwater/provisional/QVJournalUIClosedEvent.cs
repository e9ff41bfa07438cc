namespace Brackwater;

/// <summary>The journal closed.</summary>
public sealed class QVJournalUIClosedEvent : QVEvent;
