namespace Brackwater;

/// <summary>
/// Queues the changes of quest objectives and shows them one at a time, in the order they happened. Quests play on
/// the map: while a battle (or any arena view) is on or being entered, the queue waits, and a card still showing as
/// one begins slides out and is shown again, whole, once the map is back.
/// </summary>
public sealed class QVQuestNotificationsManagerUI : QVBehaviour
{
    /// <summary>One waiting notification: the objective and its state when it was queued.</summary>
    public readonly record struct NotificationQueuedItem(
        QVQuestChecklistItem ChecklistItem,
        QVQuestChecklistItem.eState State
    );

    public QVQuestNotificationUI? QuestNotificationUI;

    private readonly List<NotificationQueuedItem> mNotificationQueue = [];
    private NotificationQueuedItem? mShowing;

    public IReadOnlyList<NotificationQueuedItem> NotificationQueue => mNotificationQueue;

    protected override void OnCreate()
    {
        QVEventsSystem.AddListener<QVQuestChecklistStateChangedEvent>(OnChecklistStateChanged);
        QVEventsSystem.AddListener<QVQuestStartedEvent>(OnQuestStarted);
        QVEventsSystem.AddListener<QVFrontendEnteredEvent>(OnFrontendEntered);
        QVEventsSystem.AddListener<QVGameViewTargetChangedEvent>(OnGameViewTargetChanged);
    }

    protected override void OnDestroy()
    {
        QVEventsSystem.RemoveListener<QVQuestChecklistStateChangedEvent>(OnChecklistStateChanged);
        QVEventsSystem.RemoveListener<QVQuestStartedEvent>(OnQuestStarted);
        QVEventsSystem.RemoveListener<QVFrontendEnteredEvent>(OnFrontendEntered);
        QVEventsSystem.RemoveListener<QVGameViewTargetChangedEvent>(OnGameViewTargetChanged);
    }

    private void OnChecklistStateChanged(QVQuestChecklistStateChangedEvent e)
    {
        if (!e.Silent)
            Queue(e.ChecklistItem);
    }

    private void OnQuestStarted(QVQuestStartedEvent e)
    {
        var quest = e.Quest;
        if (!quest.Exists() || !quest.HasChecklist())
            return;
        quest.ForeachChecklistItem(item =>
        {
            if (item.State == QVQuestChecklistItem.eState.Active)
                Queue(item);
        });
    }

    private void OnFrontendEntered(QVFrontendEnteredEvent e)
    {
        if (QuestNotificationUI.Exists() && QuestNotificationUI.IsOpen)
            QuestNotificationUI.Hide();
    }

    // An arena view is on its way: the card it would cover goes, and comes back first once the map is back.
    private void OnGameViewTargetChanged(QVGameViewTargetChangedEvent e)
    {
        if (e.NewView.IsSeaArenaView())
            PutBack();
    }

    // The card slides out and comes back first when nothing covers its place any more.
    private void PutBack()
    {
        var ui = QuestNotificationUI;
        if (!ui.Exists() || !ui.IsOpen || mShowing is not { } shown)
            return;
        ui.Close(this, false);
        mShowing = null;
        if (!ui.IsOpen && !mNotificationQueue.Contains(shown))
            mNotificationQueue.Insert(0, shown);
    }

    /// <summary>
    /// Whether a battle or another arena view is on, or the game is changing scene (into one, or back behind the
    /// black): a card would slide in where nobody reads it. The journal fills the screen and the card would lie over
    /// its pages, so it waits for the journal to close too.
    /// </summary>
    private static bool HeldBack()
    {
        var view = QVGameView.Instance.OrNull();
        return view.Exists()
                && (view.IsLoadingScene || view.CurrentView.IsSeaArenaView() || view.TargetView.IsSeaArenaView())
            || IsJournalOpen;
    }

    private static bool IsJournalOpen =>
        QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.Journal.OrNull()?.IsOpen == true;

    private void Queue(QVQuestChecklistItem? item)
    {
        if (!item.Exists() || !item.DisplayNotifications || item.State == QVQuestChecklistItem.eState.Hidden)
            return;
        var entry = new NotificationQueuedItem(item, item.State);
        if (mNotificationQueue.Contains(entry))
            return;
        mNotificationQueue.Add(entry);
        // Its texts are made now, as its quest changes, not in some quiet frame later when its card slides in.
        _ = item.ParentQuest.OrNull()?.DisplayTitle;
        _ = item.DisplayTitle;
        _ = item.DisplayMain;
    }

    protected override void OnUpdate()
    {
        var ui = QuestNotificationUI;
        if (mShowing is not null && (!ui.Exists() || !ui.IsOpen))
            mShowing = null;
        if (mShowing is not null && IsJournalOpen)
            PutBack();
        if (mNotificationQueue.Count == 0 || !ui.Exists() || ui.IsOpen || HeldBack())
            return;
        var entry = mNotificationQueue[0];
        mNotificationQueue.RemoveAt(0);
        var item = entry.ChecklistItem;
        var quest = item.OrNull()?.ParentQuest;
        if (!item.Exists() || !quest.Exists())
            return;
        // An objective is told as it begins and again as it ends: its texts are made once.
        if (ui.Show(this, quest.DisplayTitle, item.DisplayTitle, item.DisplayMain, entry.State, null) && ui.IsOpen)
            mShowing = entry;
    }
}
