/*
 * Holds a quest at one step while the journal UI is opened, closed or toggled. The node carries
 * the settings and creates a runtime, which on entry records whether the journal is open, makes
 * the request and only then subscribes to the journal's events. Both event handlers lead to one
 * test, which reads the journal's present state rather than the event, and completes the node when
 * that state fits the settings. Leaving the node drops the subscriptions.
 */
namespace Brackwater;

/// <summary>Opens, closes or toggles the captain's journal and waits for it.</summary>
public sealed class QVQuestGraphJournalNode : QVQuestGraphSingleOutputActionNode, IQVQuestGraphNodeRules
{
    public enum eAction
    {
        Open = 0,
        Close = 1,
        Toggle = 2,
    }

    public enum eCompleted
    {
        WhenActionComplete = 0,
        WhenClosed = 1,
    }

    /// <summary>Whether the journal is opened, closed or toggled.</summary>
    public eAction Action = eAction.Open;

    /// <summary>Whether the quest goes on once the action is done or only when the journal is closed.</summary>
    public eCompleted Completed = eCompleted.WhenClosed;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphJournalNodeRuntime(this, graphRuntime);

    /// <summary>Closing a journal that is already closed raises nothing, so the quest would wait for ever.</summary>
    public void Validate(
        QVQuestGraph graph,
        List<QVQuestGraph> graphs,
        QVQuestLabelsCarried labels,
        Action<string> report
    )
    {
        // Either completion mode needs a journal event to finish, so this is reported whatever
        // Completed holds.
        if (Action == eAction.Close)
            report("a Journal node that closes the journal waits for ever when the journal is already closed");
    }

    public static new string GetDisplayName() => "Journal";
}

/// <summary>Asks the UI root, then tests for completion each time the journal opens or closes.</summary>
public sealed class QVQuestGraphJournalNodeRuntime(QVQuestGraphJournalNode node, QVQuestGraphRuntime owningGraphRuntime)
    : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphJournalNode mJournalNode = node;
    /// <summary>
    /// Baseline for Toggle: a journal that was open (true) and now reads closed (false) differs, so
    /// the toggle counts as done.
    /// </summary>
    private bool mJournalWasOpen;
    private bool mListening;

    private static QVGameUIRoot? Root => QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull();

    /// <summary>
    /// A missing manager, root or journal yields null, which is not true, so it counts as closed.
    /// </summary>
    private static bool IsJournalOpen => Root.OrNull()?.Journal.OrNull()?.IsOpen == true;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        // Read before the switch, since the request can change it. Re-entry after a load takes a
        // new reading and makes the request again.
        mJournalWasOpen = IsJournalOpen;
        var root = Root;
        if (root.Exists())
        {
            switch (mJournalNode.Action)
            {
                case QVQuestGraphJournalNode.eAction.Toggle:
                    root.ToggleJournal();
                    break;
                case QVQuestGraphJournalNode.eAction.Close when mJournalWasOpen:
                    root.CloseJournal();
                    break;
                // If the journal is already open or cannot be shown, nothing is requested, yet the
                // node still listens and waits.
                case QVQuestGraphJournalNode.eAction.Open when !mJournalWasOpen && root.CanShowJournal():
                    root.ShowJournal();
                    break;
            }
        }
        Listen(true);
    }

    private void OnJournalOpened(QVJournalUIOpenedEvent e) => TestCompletion();

    private void OnJournalClosed(QVJournalUIClosedEvent e) => TestCompletion();

    private void TestCompletion()
    {
        bool open = IsJournalOpen;
        // WhenClosed ignores Action: an opened event finds the journal open and the wait goes on
        // until a later event finds it closed.
        bool done =
            mJournalNode.Completed == QVQuestGraphJournalNode.eCompleted.WhenClosed
                ? !open
                : mJournalNode.Action switch
                {
                    QVQuestGraphJournalNode.eAction.Open => open,
                    QVQuestGraphJournalNode.eAction.Close => !open,
                    _ => open != mJournalWasOpen,
                };
        if (done)
            Complete();
    }

    public override void OnExit()
    {
        Listen(false);
        base.OnExit();
    }

    private void Listen(bool listen)
    {
        // Keeps repeated calls from adding the handlers twice or removing ones that were not
        // added.
        if (listen == mListening)
            return;
        mListening = listen;
        if (listen)
        {
            QVEventsSystem.AddListener<QVJournalUIOpenedEvent>(OnJournalOpened);
            QVEventsSystem.AddListener<QVJournalUIClosedEvent>(OnJournalClosed);
        }
        else
        {
            QVEventsSystem.RemoveListener<QVJournalUIOpenedEvent>(OnJournalOpened);
            QVEventsSystem.RemoveListener<QVJournalUIClosedEvent>(OnJournalClosed);
        }
    }
}
