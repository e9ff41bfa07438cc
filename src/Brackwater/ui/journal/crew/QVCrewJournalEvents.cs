namespace Brackwater;

/// <summary>The crew page began showing the current crew.</summary>
public sealed class QVCrewJournalCurrentCrewShown(QVCrewJournalPageUI? crewJournalPageUI) : QVEvent
{
    public QVCrewJournalPageUI? CrewJournalPageUI { get; } = crewJournalPageUI;
}

/// <summary>The crew page began showing the former crew.</summary>
public sealed class QVCrewJournalPastCrewShown(QVCrewJournalPageUI? crewJournalPageUI) : QVEvent
{
    public QVCrewJournalPageUI? CrewJournalPageUI { get; } = crewJournalPageUI;
}
