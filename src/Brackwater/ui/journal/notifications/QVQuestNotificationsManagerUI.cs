namespace Brackwater;

/// <summary>Queues the changes of quest objectives and shows them one at a time, in the order they happened.</summary>
public sealed class QVQuestNotificationsManagerUI : QVBehaviour
{
    /// <summary>One waiting notification: the objective and its state when it was queued.</summary>
    public readonly record struct NotificationQueuedItem(
        QVQuestChecklistItem ChecklistItem,
        QVQuestChecklistItem.eState State
    );

    public QVQuestNotificationUI? QuestNotificationUI;

    private readonly List<NotificationQueuedItem> mNotificationQueue = [];

    public IReadOnlyList<NotificationQueuedItem> NotificationQueue => mNotificationQueue;

    protected override void OnCreate()
    {
        QVEventsSystem.AddListener<QVQuestChecklistStateChangedEvent>(OnChecklistStateChanged);
        QVEventsSystem.AddListener<QVQuestStartedEvent>(OnQuestStarted);
        QVEventsSystem.AddListener<QVFrontendEnteredEvent>(OnFrontendEntered);
    }

    protected override void OnDestroy()
    {
        QVEventsSystem.RemoveListener<QVQuestChecklistStateChangedEvent>(OnChecklistStateChanged);
        QVEventsSystem.RemoveListener<QVQuestStartedEvent>(OnQuestStarted);
        QVEventsSystem.RemoveListener<QVFrontendEnteredEvent>(OnFrontendEntered);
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

    private void Queue(QVQuestChecklistItem? item)
    {
        if (!item.Exists() || !item.DisplayNotifications || item.State == QVQuestChecklistItem.eState.Hidden)
            return;
        var entry = new NotificationQueuedItem(item, item.State);
        if (!mNotificationQueue.Contains(entry))
            mNotificationQueue.Add(entry);
    }

    protected override void OnUpdate()
    {
        var ui = QuestNotificationUI;
        if (mNotificationQueue.Count == 0 || !ui.Exists() || ui.IsOpen)
            return;
        var entry = mNotificationQueue[0];
        mNotificationQueue.RemoveAt(0);
        var item = entry.ChecklistItem;
        var quest = item.OrNull()?.ParentQuest;
        if (!item.Exists() || !quest.Exists())
            return;
        ui.Show(
            this,
            quest.DisplayTitleText.ToString(),
            item.DisplayTitleText.ToString(),
            item.DisplayMainText.ToString(),
            entry.State,
            null
        );
    }
}
