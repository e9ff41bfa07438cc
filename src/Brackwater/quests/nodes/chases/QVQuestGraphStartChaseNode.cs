namespace Brackwater;

/// <summary>Starts a chase after the player's ship on the map and goes on by how it ended.</summary>
public sealed class QVQuestGraphStartChaseNode : QVQuestGraphActionNode
{
    /// <summary>The chaser template sent after the ship.</summary>
    public QVChaser? ChaserPrefab;

    /// <summary>The node the quest goes on to when the chaser catches the ship.</summary>
    [Authored]
    private QVQuestGraphFlowNode? mCaughtOutputNodeLink;

    /// <summary>The node the quest goes on to when the chase is called off or escaped.</summary>
    [Authored]
    private QVQuestGraphFlowNode? mAbortedOutputNodeLink;

    /// <summary>The node the quest goes on to when the ship is caught by the kraken of the cult's favour.</summary>
    [Authored]
    private QVQuestGraphFlowNode? mCaughtByCultFavourKrakenOutputNodeLink;

    public QVQuestGraphFlowNode? CaughtOutputNodeLink => mCaughtOutputNodeLink.OrNull();

    public QVQuestGraphFlowNode? AbortedOutputNodeLink => mAbortedOutputNodeLink.OrNull();

    public QVQuestGraphFlowNode? CaughtByCultFavourKrakenOutputNodeLink =>
        mCaughtByCultFavourKrakenOutputNodeLink.OrNull();

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphStartChaseNodeRuntime(this, graphRuntime);

    public override void NodeBeingRemoved(CVGraphNode node)
    {
        base.NodeBeingRemoved(node);
        Clear(ref mCaughtOutputNodeLink, node);
        Clear(ref mAbortedOutputNodeLink, node);
        Clear(ref mCaughtByCultFavourKrakenOutputNodeLink, node);
    }

    public static new string GetDisplayName() => "StartChase";
}

/// <summary>
/// Waits until a chase can start on the map, starts it, and completes through the output of its outcome. Leaving
/// the node for any reason ends its own chase if that is still running.
/// </summary>
public sealed class QVQuestGraphStartChaseNodeRuntime(
    QVQuestGraphStartChaseNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphStartChaseNode mStartChaseNode = node;
    private bool mChaseStarted;
    private QVChaser? mChaser;
    private bool mListening;

    public QVChaser? Chaser => mChaser.OrNull();

    public override IEnumerable<QVQuestGraphFlowNode?> GetOutputFlowNodes()
    {
        yield return mStartChaseNode.CaughtOutputNodeLink;
        yield return mStartChaseNode.AbortedOutputNodeLink;
        yield return mStartChaseNode.CaughtByCultFavourKrakenOutputNodeLink;
    }

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        if (!mStartChaseNode.ChaserPrefab.Exists())
            OnCompletion(mStartChaseNode.AbortedOutputNodeLink);
    }

    public override void Update()
    {
        base.Update();
        if (mChaseStarted)
            return;
        var meta = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull();
        var chases = meta.OrNull()?.ChaseManager.OrNull();
        if (!meta.Exists() || !chases.Exists())
        {
            OnCompletion(mStartChaseNode.CaughtOutputNodeLink);
            return;
        }
        var view = QVGameView.Instance.OrNull();
        if (!chases.CanSpawnNewChaser() || !view.Exists() || view.CurrentView != eQVGameView.ExplorationMap)
            return;
        var ship = meta.MainPlayer.OrNull()?.MetaGameController.OrNull()?.ExplorationShip as QVExplorationSeaVessel;
        if (!meta.ActiveExplorationMap.Exists() || !ship.Exists())
            return;
        mChaser = chases.StartChase(mStartChaseNode.ChaserPrefab, ship);
        if (!mChaser.Exists())
            return;
        SetupListeners(QVEventsSystem.eQVSetupListener.Add);
        mChaseStarted = true;
    }

    public override void OnExit()
    {
        SetupListeners(QVEventsSystem.eQVSetupListener.Remove);
        var chaser = mChaser.OrNull();
        var chases = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ChaseManager.OrNull();
        if (chaser.Exists() && chases.Exists() && ReferenceEquals(chases.Chaser, chaser))
            chases.EndChase();
        mChaseStarted = false;
        mChaser = null;
        base.OnExit();
    }

    public void SetupListeners(QVEventsSystem.eQVSetupListener setupType)
    {
        bool add = setupType == QVEventsSystem.eQVSetupListener.Add;
        if (add == mListening)
            return;
        mListening = add;
        QVEventsSystem.SetupListener<QVChaseCaughtEvent>(OnChaseCaughtEvent, setupType);
        QVEventsSystem.SetupListener<QVChaseAbortedEvent>(OnChaseAbortedEvent, setupType);
        QVEventsSystem.SetupListener<QVChaseCaughtByCultFavourKrakenEvent>(
            OnChaseCaughtByCultFavourKrakenEvent,
            setupType
        );
    }

    private bool IsMine(QVChaseEvent e) => mChaser.Exists() && ReferenceEquals(e.Chaser, mChaser);

    public void OnChaseCaughtEvent(QVChaseCaughtEvent e)
    {
        if (IsMine(e))
            OnCompletion(mStartChaseNode.CaughtOutputNodeLink);
    }

    public void OnChaseAbortedEvent(QVChaseAbortedEvent e)
    {
        if (IsMine(e))
            OnCompletion(mStartChaseNode.AbortedOutputNodeLink);
    }

    public void OnChaseCaughtByCultFavourKrakenEvent(QVChaseCaughtByCultFavourKrakenEvent e)
    {
        if (IsMine(e))
            OnCompletion(mStartChaseNode.CaughtByCultFavourKrakenOutputNodeLink);
    }
}
