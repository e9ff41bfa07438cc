namespace Brackwater;

/// <summary>One page model of the journal; the journal screens read it and call its operations.</summary>
public abstract class QVJournalPage : QVBehaviour
{
    private QVJournal? mJournal;

    public QVJournal? Journal => mJournal.OrNull();
    public QVPlayer? Player => Journal.OrNull()?.PlayerOwner;

    public virtual void Initialize(QVJournal journal) => mJournal = journal;
}
