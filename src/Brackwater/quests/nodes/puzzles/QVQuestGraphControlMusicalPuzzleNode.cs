namespace Brackwater;

/// <summary>Opens a labelled musical puzzle and waits for the player, or closes it, or completes its arrangement.</summary>
public sealed class QVQuestGraphControlMusicalPuzzleNode : QVQuestGraphActionNode
{
    public enum eAction
    {
        Show = 0,
        Close = 1,
        CompleteMusicSheetArrangment = 2,
    }

    /// <summary>The puzzle to act on; empty for the first musical puzzle there is.</summary>
    public string MusicalPuzzleLabel = "";

    /// <summary>Show opens the puzzle and waits; Close shuts it; CompleteMusicSheetArrangment places every note.</summary>
    public eAction Action;

    /// <summary>The panel Show opens: Mausoleum to arrange the notes, Organ to play them.</summary>
    public QVMusicalPuzzle.eScreen ShowScreen;

    /// <summary>Leaves through the error output, closing the puzzle, when the player plays a wrong arrangement.</summary>
    public bool ExitOnError;

    /// <summary>The node the quest goes on to when the puzzle is solved or left, or at once for the other actions.</summary>
    [Authored]
    private QVQuestGraphFlowNode? mOutputNodeLink;

    /// <summary>The node the quest goes on to on a wrong arrangement when ExitOnError is set.</summary>
    [Authored]
    private QVQuestGraphFlowNode? mErrorNodeLink;

    /// <summary>Taken when the puzzle is solved or left, or at once for the other actions.</summary>
    public QVQuestGraphFlowNode? OutputNodeLink => mOutputNodeLink.OrNull();

    /// <summary>Taken on a wrong arrangement when ExitOnError is set.</summary>
    public QVQuestGraphFlowNode? ErrorNodeLink => mErrorNodeLink.OrNull();

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphControlMusicalPuzzleNodeRuntime(this, graphRuntime);

    public override void NodeBeingRemoved(CVGraphNode node)
    {
        base.NodeBeingRemoved(node);
        Clear(ref mOutputNodeLink, node);
        Clear(ref mErrorNodeLink, node);
    }

    public static new string GetDisplayName() => "ControlMusicalPuzzle";
}

/// <summary>
/// Solving and cancelling both close the puzzle and leave through the output; with exit on error a wrong
/// arrangement leaves, once, through the error output. A quest loaded while it waits opens the puzzle again.
/// </summary>
public sealed class QVQuestGraphControlMusicalPuzzleNodeRuntime(
    QVQuestGraphControlMusicalPuzzleNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphControlMusicalPuzzleNode mCreateMusicalPuzzle = node;
    private bool mListeningForEnd;
    private bool mListeningForError;

    public override IEnumerable<QVQuestGraphFlowNode?> GetOutputFlowNodes()
    {
        yield return mCreateMusicalPuzzle.OutputNodeLink;
        yield return mCreateMusicalPuzzle.ErrorNodeLink;
    }

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var puzzle = QVEntity.FindLabeledEntity<QVMusicalPuzzle>(mCreateMusicalPuzzle.MusicalPuzzleLabel, true);
        if (puzzle.Exists())
        {
            switch (mCreateMusicalPuzzle.Action)
            {
                case QVQuestGraphControlMusicalPuzzleNode.eAction.CompleteMusicSheetArrangment:
                    puzzle.CompleteMusicSheetArrangement();
                    break;
                case QVQuestGraphControlMusicalPuzzleNode.eAction.Close:
                    puzzle.EndInteraction();
                    break;
                case QVQuestGraphControlMusicalPuzzleNode.eAction.Show:
                    puzzle.BeginInteraction(mCreateMusicalPuzzle.ShowScreen);
                    ListenForEnd(true);
                    if (mCreateMusicalPuzzle.ExitOnError)
                        ListenForError(true);
                    return;
            }
        }
        OnCompletion(mCreateMusicalPuzzle.OutputNodeLink);
    }

    public void OnMusicalPuzzleInteractionEndedEvent(QVMusicalPuzzleInteractionEndedEvent e) =>
        OnCompletion(mCreateMusicalPuzzle.OutputNodeLink);

    public void OnMusicalPuzzleInteractionPlayerErrorEvent(QVMusicalPuzzleInteractionPlayerErrorEvent e)
    {
        if (!mCreateMusicalPuzzle.ExitOnError)
            return;
        ListenForEnd(false);
        e.MusicalPuzzle.OrNull()?.EndInteraction();
        OnCompletion(mCreateMusicalPuzzle.ErrorNodeLink);
    }

    public override void OnExit()
    {
        ListenForEnd(false);
        ListenForError(false);
        base.OnExit();
    }

    private void ListenForEnd(bool listen)
    {
        if (listen == mListeningForEnd)
            return;
        mListeningForEnd = listen;
        if (listen)
            QVEventsSystem.AddListener<QVMusicalPuzzleInteractionEndedEvent>(OnMusicalPuzzleInteractionEndedEvent);
        else
            QVEventsSystem.RemoveListener<QVMusicalPuzzleInteractionEndedEvent>(OnMusicalPuzzleInteractionEndedEvent);
    }

    private void ListenForError(bool listen)
    {
        if (listen == mListeningForError)
            return;
        mListeningForError = listen;
        if (listen)
            QVEventsSystem.AddListener<QVMusicalPuzzleInteractionPlayerErrorEvent>(
                OnMusicalPuzzleInteractionPlayerErrorEvent
            );
        else
            QVEventsSystem.RemoveListener<QVMusicalPuzzleInteractionPlayerErrorEvent>(
                OnMusicalPuzzleInteractionPlayerErrorEvent
            );
    }
}
