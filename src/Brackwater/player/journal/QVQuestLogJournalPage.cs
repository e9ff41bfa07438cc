/*
 * Keeps a list of logged quests without duplicates and a single followed quest, fed by the save
 * and by the quest started and finished events. Initialize subscribes to those events and
 * OnDestroy unsubscribes. Changes of the followed quest go through the ActiveQuest setter, which
 * checks them and announces them with QVActiveQuestChanged.
 */
namespace Brackwater;

/// <summary>The quest log: the quests recorded so far and the one the player follows.</summary>
public sealed class QVQuestLogJournalPage : QVJournalPage
{
    private readonly List<QVQuest> mQuests = [];
    private QVQuest? mActiveQuest;
    private bool mListening;

    public bool HasQuests => mQuests.Count > 0;

    /// <summary>
    /// Callers get a new list, so they can sort or trim it without touching the log.
    /// </summary>
    public List<QVQuest> GetQuests() => [.. mQuests];

    public List<QVQuest> FindQuests(Predicate<QVQuest> predicate) => mQuests.FindAll(predicate);

    /// <summary>Only a logged quest that is not finished can be made active; none is always accepted.</summary>
    public QVQuest? ActiveQuest
    {
        get => mActiveQuest.OrNull();
        set
        {
            if (ReferenceEquals(value, mActiveQuest))
                return;
            // A refused quest leaves the old one followed and raises no event.
            if (value.Exists() && (value.Status == QVQuest.eStatus.Finished || !mQuests.Contains(value)))
                return;
            var previous = mActiveQuest.OrNull();
            mActiveQuest = value;
            QVEventsSystem.Trigger(new QVActiveQuestChanged(previous, value.OrNull()));
        }
    }

    public override void Initialize(QVJournal journal)
    {
        base.Initialize(journal);
        // The flag keeps a second Initialize from subscribing twice, which would run each handler
        // twice per event.
        if (mListening)
            return;
        mListening = true;
        QVEventsSystem.AddListener<QVQuestStartedEvent>(OnQuestStarted);
        QVEventsSystem.AddListener<QVQuestFinishedEvent>(OnQuestFinished);
    }

    protected override void OnDestroy()
    {
        if (!mListening)
            return;
        mListening = false;
        QVEventsSystem.RemoveListener<QVQuestStartedEvent>(OnQuestStarted);
        QVEventsSystem.RemoveListener<QVQuestFinishedEvent>(OnQuestFinished);
    }

    public void AddQuest(QVQuest? quest)
    {
        if (quest.Exists() && !mQuests.Contains(quest))
            mQuests.Add(quest);
    }

    private void OnQuestStarted(QVQuestStartedEvent e)
    {
        var quest = e.Quest;
        if (!quest.Exists() || !quest.RecordInQuestLog)
            return;
        // The quest is logged before it is followed, or the setter would refuse it.
        AddQuest(quest);
        if (quest.SetAsActiveQuestOnStart)
            ActiveQuest = quest;
    }

    /// <summary>When the followed quest ends, the first unfinished one of the log takes its place.</summary>
    private void OnQuestFinished(QVQuestFinishedEvent e)
    {
        var finished = e.Quest;
        // The end of a quest that is not followed changes nothing here, and the ended quest stays
        // in the log.
        if (!finished.Exists() || !ReferenceEquals(finished, ActiveQuest))
            return;
        foreach (var quest in mQuests)
        {
            // The ended quest is skipped by reference as well as by status. With A finished, B
            // followed and just ended, and C open, the search passes A and B and follows C.
            if (quest.Exists() && !ReferenceEquals(quest, finished) && quest.Status != QVQuest.eStatus.Finished)
            {
                ActiveQuest = quest;
                return;
            }
        }
        ActiveQuest = null;
    }
}

/// <summary>The quest log's followed quest changed.</summary>
public sealed class QVActiveQuestChanged(QVQuest? previousActiveQuest, QVQuest? newActiveQuest) : QVEvent
{
    public QVQuest? PreviousActiveQuest { get; } = previousActiveQuest;
    public QVQuest? NewActiveQuest { get; } = newActiveQuest;
}
