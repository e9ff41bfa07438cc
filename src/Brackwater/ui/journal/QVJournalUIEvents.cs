namespace Brackwater;

/// <summary>Something happened to the journal screen.</summary>
public abstract class QVJournalUIEvent(QVJournalUI? journalUI) : QVEvent
{
    public QVJournalUI? JournalUI { get; } = journalUI;
}

/// <summary>The journal opened, or switched from one open mode to another.</summary>
public sealed class QVJournalUIOpenedEvent(QVJournalUI? journalUI) : QVJournalUIEvent(journalUI);

/// <summary>The journal closed.</summary>
public sealed class QVJournalUIClosedEvent(QVJournalUI? journalUI) : QVJournalUIEvent(journalUI);

/// <summary>Something happened to one page of the journal; the tag is the page's label.</summary>
public abstract class QVJournalPageUIEvent(QVJournalPageUI? journalPageUI) : QVEvent
{
    public QVJournalPageUI? JournalPageUI { get; } = journalPageUI;

    public override string? GetEventTag() => JournalPageUI.OrNull()?.Label;
}

/// <summary>A journal page opened.</summary>
public sealed class QVJournalPageUIOpenedEvent(QVJournalPageUI? journalPageUI) : QVJournalPageUIEvent(journalPageUI);

/// <summary>A journal page closed.</summary>
public sealed class QVJournalPageUIClosedEvent(QVJournalPageUI? journalPageUI) : QVJournalPageUIEvent(journalPageUI);
