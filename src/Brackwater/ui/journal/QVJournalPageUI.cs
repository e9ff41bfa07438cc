/*
 * Keeps a page's open state and its link to the journal screen, while subclasses decide which
 * journal page they stand for, when they may open and what happens then. The screen calls
 * Initialize before it shows any page, then Show and Close; both test mIsOpen, so a repeated call
 * runs no hook and sends no event. mIsBlocked is only read here: a subclass that raises it makes
 * the screen ask before the page is left.
 */
namespace Brackwater;

/// <summary>One page of the journal: which journal page it shows, in which modes it opens, and what it builds.</summary>
public abstract class QVJournalPageUI : QVBehaviour, IQVLabeled
{
    public CVLocalizedText DisplayName = new();
    public CVLocalizedText TooltipText = new();

    [Authored]
    private string _Label = "";

    private QVJournalUI? mJournalUI;
    protected bool mIsOpen;
    protected bool mIsBlocked;

    public Button? PageButton;

    public virtual string Label
    {
        get => _Label;
        set => _Label = value ?? "";
    }

    public bool IsBlocked => mIsBlocked;

    public bool IsOpen => mIsOpen;

    public QVJournalUI? JournalUI => mJournalUI.OrNull();

    public QVJournal? Journal => JournalUI.OrNull()?.Journal;

    public QVPlayer? Player => Journal.OrNull()?.PlayerOwner;

    public virtual void Initialize(QVJournalUI journalUI)
    {
        mJournalUI = journalUI;
        mIsOpen = false;
        Owner.SetActive(false);
    }

    public abstract bool IsForPage(QVJournalPage? journalPage);

    public abstract bool CanBeOpened(QVJournalUI.eMode journalMode);

    public abstract bool ExecuteInstructions(QVJournalUIInstructions? instructions);

    public virtual void OnShow() { }

    public virtual void OnClose() { }

    public void Show()
    {
        var journal = JournalUI;
        if (mIsOpen || !journal.Exists() || !CanBeOpened(journal.Mode))
            return;
        // The flag and the active object come before OnShow, so the hook and the event's listeners
        // already find the page open.
        mIsOpen = true;
        Owner.SetActive(true);
        OnShow();
        if (QVEventsSystem.HasListeners<QVJournalPageUIOpenedEvent>())
            QVEventsSystem.Trigger(new QVJournalPageUIOpenedEvent(this));
    }

    public void Close()
    {
        if (!mIsOpen)
            return;
        // OnClose runs while the page is still open and active; the event follows once both are
        // off.
        OnClose();
        mIsOpen = false;
        Owner.SetActive(false);
        if (QVEventsSystem.HasListeners<QVJournalPageUIClosedEvent>())
            QVEventsSystem.Trigger(new QVJournalPageUIClosedEvent(this));
    }
}
