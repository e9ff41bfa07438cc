namespace Brackwater;

/// <summary>Opens a combination lock and waits for the player to solve it or walk away; or closes the lock.</summary>
public sealed class QVQuestGraphControlCombinationLockPuzzleNode : QVQuestGraphActionNode
{
    public enum eAction
    {
        Show = 0,
        Close = 1,
    }

    /// <summary>Show opens the lock and waits for it; Close shuts the lock screen and goes on.</summary>
    public eAction Action;

    /// <summary>The lock shown.</summary>
    public QVCombinationLockPuzzle? Puzzle;

    /// <summary>The node the quest goes on to when the lock is solved, closed, or could not be shown.</summary>
    [Authored]
    private QVQuestGraphFlowNode? mOutputNodeLink;

    /// <summary>The node the quest goes on to when the player walks away from the lock.</summary>
    [Authored]
    private QVQuestGraphFlowNode? mErrorNodeLink;

    /// <summary>Taken when the lock is solved, closed, or could not be shown.</summary>
    public QVQuestGraphFlowNode? OutputNodeLink => mOutputNodeLink.OrNull();

    /// <summary>Taken when the player walks away from the lock.</summary>
    public QVQuestGraphFlowNode? ErrorNodeLink => mErrorNodeLink.OrNull();

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphControlCombinationLockPuzzleNodeRuntime(this, graphRuntime);

    public override void NodeBeingRemoved(CVGraphNode node)
    {
        base.NodeBeingRemoved(node);
        Clear(ref mOutputNodeLink, node);
        Clear(ref mErrorNodeLink, node);
    }

    public static new string GetDisplayName() => "ControlCombinationLockPuzzle";
}

/// <summary>
/// Waits only when it opened the lock itself; a lock already open for anyone is left alone and the node goes on.
/// A quest loaded while it waits enters again and opens the lock afresh.
/// </summary>
public sealed class QVQuestGraphControlCombinationLockPuzzleNodeRuntime(
    QVQuestGraphControlCombinationLockPuzzleNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphControlCombinationLockPuzzleNode mControlCombinationLockPuzzle = node;
    private bool mListening;

    private static QVCombinationLockPuzzleUI? Screen =>
        QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.CombinationLockPuzzleUI.OrNull();

    public override IEnumerable<QVQuestGraphFlowNode?> GetOutputFlowNodes()
    {
        yield return mControlCombinationLockPuzzle.OutputNodeLink;
        yield return mControlCombinationLockPuzzle.ErrorNodeLink;
    }

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var screen = Screen;
        var puzzle = mControlCombinationLockPuzzle.Puzzle;
        switch (mControlCombinationLockPuzzle.Action)
        {
            case QVQuestGraphControlCombinationLockPuzzleNode.eAction.Close:
                screen.OrNull()?.Close();
                break;
            case QVQuestGraphControlCombinationLockPuzzleNode.eAction.Show
                when puzzle.Exists() && screen.Exists() && !screen.IsOpen:
                screen.Show(puzzle);
                Listen(true);
                return;
        }
        OnCompletion(mControlCombinationLockPuzzle.OutputNodeLink);
    }

    public void OnCombinationLockPuzzleCompletedEvent(QVCombinationLockPuzzleCompletedEvent e)
    {
        if (!ReferenceEquals(e.Puzzle, mControlCombinationLockPuzzle.Puzzle))
            return;
        Screen.OrNull()?.Close();
        OnCompletion(mControlCombinationLockPuzzle.OutputNodeLink);
    }

    public void OnCombinationLockPuzzleCancelledEvent(QVCombinationLockPuzzleCancelledEvent e)
    {
        if (!ReferenceEquals(e.Puzzle, mControlCombinationLockPuzzle.Puzzle))
            return;
        Screen.OrNull()?.Close();
        OnCompletion(mControlCombinationLockPuzzle.ErrorNodeLink);
    }

    public override void OnExit()
    {
        Listen(false);
        base.OnExit();
    }

    private void Listen(bool listen)
    {
        if (listen == mListening)
            return;
        mListening = listen;
        if (listen)
        {
            QVEventsSystem.AddListener<QVCombinationLockPuzzleCompletedEvent>(OnCombinationLockPuzzleCompletedEvent);
            QVEventsSystem.AddListener<QVCombinationLockPuzzleCancelledEvent>(OnCombinationLockPuzzleCancelledEvent);
        }
        else
        {
            QVEventsSystem.RemoveListener<QVCombinationLockPuzzleCompletedEvent>(OnCombinationLockPuzzleCompletedEvent);
            QVEventsSystem.RemoveListener<QVCombinationLockPuzzleCancelledEvent>(OnCombinationLockPuzzleCancelledEvent);
        }
    }
}
