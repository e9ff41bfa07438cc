namespace Brackwater;

/// <summary>The tutorial page: the authored tutorial log, read as it stands.</summary>
public sealed class QVTutorialJournalPage : QVJournalPage
{
    private readonly List<QVTutorialLogSection> mSections = [];

    public IReadOnlyList<QVTutorialLogSection> Sections => mSections;

    public override void Initialize(QVJournal journal)
    {
        base.Initialize(journal);
        mSections.Clear();
        FindAllInChildren(mSections, true);
    }
}
