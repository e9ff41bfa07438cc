namespace Brackwater;

/// <summary>A former crew member was added to the crew page.</summary>
public sealed class QVFormerCharacterAddEvent(QVCrewJournalPage crewJournalPage) : QVEvent
{
    public QVCrewJournalPage CrewJournalPage { get; } = crewJournalPage;

    public override eQVEventSender GetSender() => GetSender(CrewJournalPage.Player);
}

/// <summary>A former crew member was taken off the crew page.</summary>
public sealed class QVFormerCharacterRemoveEvent(QVCrewJournalPage crewJournalPage) : QVEvent
{
    public QVCrewJournalPage CrewJournalPage { get; } = crewJournalPage;

    public override eQVEventSender GetSender() => GetSender(CrewJournalPage.Player);
}

/// <summary>A journal repair of the ship was paid and made.</summary>
public sealed class QVJournalShipRepairedEvent(QVJournalPage journalPage) : QVEvent
{
    public QVJournalPage JournalPage { get; } = journalPage;
}

/// <summary>A player item was thrown away from the journal.</summary>
public sealed class QVJournalShipItemDiscardedEvent(QVJournalPage journalPage) : QVEvent
{
    public QVJournalPage JournalPage { get; } = journalPage;
}
