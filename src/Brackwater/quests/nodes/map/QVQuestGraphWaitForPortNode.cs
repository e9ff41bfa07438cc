namespace Brackwater;

/// <summary>
/// Holds the quest until the ship docks at or leaves a matching port. On docking it can cancel the visit, or offer
/// a sub-quest as a choice in the harbour box and wait for that quest to finish; declining keeps it waiting.
/// </summary>
public sealed class QVQuestGraphWaitForPortNode : QVQuestGraphSingleOutputActionNode
{
    public enum eEventType
    {
        EnterPort = 0,
        ExitPort = 1,
    }

    /// <summary>A sub-quest with the text of its choice in the shop's opening box.</summary>
    [Serializable]
    public sealed class PortQuestConfig : QVQuest.NewSubQuestConfig
    {
        public CVLocalizedText ChoiceText = new();
    }

    /// <summary>The label of the port waited for; empty takes any.</summary>
    public string PortLabel = "";

    /// <summary>Whether the quest waits for the ship to enter the port or to leave it.</summary>
    public eEventType Event;

    /// <summary>Whether the port's shop is kept from opening when the ship arrives.</summary>
    public bool CancelPortInteraction;

    /// <summary>A sub-quest offered at the port, with the text of its choice there.</summary>
    public PortQuestConfig PortSubQuestConfig = new();

    /// <summary>Whether the port's map is marked as the quest's target in the journal.</summary>
    public bool ShowExplorationMapAsQuestTarget = true;

    /// <summary>Whether the port's map is made known.</summary>
    public bool DiscoverTargetMap = true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphWaitForPortNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "WaitForPort";
}

public sealed class QVQuestGraphWaitForPortNodeRuntime(
    QVQuestGraphWaitForPortNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphWaitForPortNode mWaitForPortNode = node;
    private QVSubQuest? mPortSubQuest;
    private QVPortMapFeature? mPossibleTargetPort;
    private bool mWaitingForSubQuestToFinish;

    public QVSubQuest? PortSubQuest => mPortSubQuest.OrNull();

    public bool WaitingForSubQuestToFinish => mWaitingForSubQuestToFinish;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var node = mWaitForPortNode;
        if (!postLoadReEnter)
            mPortSubQuest = null;
        else if (mWaitingForSubQuestToFinish)
            QVEventsSystem.AddListener<QVQuestFinishedEvent>(OnQuestFinishedEvent);
        if (node.Event == QVQuestGraphWaitForPortNode.eEventType.ExitPort)
            QVEventsSystem.AddListener<QVPortMapFeatureInteractionEndedEvent>(OnPortMapFeatureInteractionEndedEvent);
        else
            QVEventsSystem.AddListener<QVPortMapFeatureInteractionStartedEvent>(
                OnPortMapFeatureInteractionStartedEvent
            );
        if (node.Event == QVQuestGraphWaitForPortNode.eEventType.EnterPort && !postLoadReEnter)
            mPortSubQuest = Quest.OrNull()?.SpawnSubQuest(node.PortSubQuestConfig, OwningGraphRuntime, false);
        mPossibleTargetPort = null;
        var meta = QVQuestMapNodes.MetaGameManager;
        if (!meta.Exists())
            return;
        mPossibleTargetPort = meta.WorldMap.OrNull()?.GetMapFeature<QVPortMapFeature>(null, IsTargetPort);
        if (mPossibleTargetPort.Exists() && node.DiscoverTargetMap)
            Quest
                .OrNull()
                ?.Player.OrNull()
                ?.Journal.OrNull()
                ?.WorldMapPage.OrNull()
                ?.SetMapInfoLevel(
                    mPossibleTargetPort.ExplorationMap,
                    QVWorldMapJournalPage.eQVMapInfoLevel.Known,
                    true
                );
    }

    public bool IsTargetPort(QVPortMapFeature? portMapFeature)
    {
        if (!portMapFeature.Exists())
            return false;
        var label = mWaitForPortNode.PortLabel;
        return string.IsNullOrEmpty(label) || portMapFeature.CompareLabels(label);
    }

    private void OnPortMapFeatureInteractionStartedEvent(QVPortMapFeatureInteractionStartedEvent e) =>
        OnEvent(e.PortInteractor, mWaitForPortNode.CancelPortInteraction, true);

    private void OnPortMapFeatureInteractionEndedEvent(QVPortMapFeatureInteractionEndedEvent e) =>
        OnEvent(e.PortInteractor, false, false);

    public void OnEvent(
        QVPortMapFeatureInteractor? portMapFeatureInteractor,
        bool cancelPortInteraction,
        bool allowQuestOption
    )
    {
        if (!portMapFeatureInteractor.Exists() || !IsTargetPort(portMapFeatureInteractor.PortMapFeature))
            return;
        if (!allowQuestOption || !mPortSubQuest.Exists())
        {
            if (cancelPortInteraction)
                portMapFeatureInteractor.CancelPortInteraction();
            Complete();
            return;
        }
        portMapFeatureInteractor
            .ShopManager.OrNull()
            ?.SetQuestOption(mPortSubQuest, mWaitForPortNode.PortSubQuestConfig.ChoiceText);
        QVEventsSystem.AddListener<QVQuestFinishedEvent>(OnQuestFinishedEvent);
        mWaitingForSubQuestToFinish = true;
    }

    private void OnQuestFinishedEvent(QVQuestFinishedEvent e)
    {
        if (mPortSubQuest.Exists() && ReferenceEquals(e.Quest, mPortSubQuest))
            Complete();
    }

    public override void OnExit()
    {
        base.OnExit();
        QVEventsSystem.RemoveListener<QVPortMapFeatureInteractionStartedEvent>(OnPortMapFeatureInteractionStartedEvent);
        QVEventsSystem.RemoveListener<QVPortMapFeatureInteractionEndedEvent>(OnPortMapFeatureInteractionEndedEvent);
        QVEventsSystem.RemoveListener<QVQuestFinishedEvent>(OnQuestFinishedEvent);
        mPossibleTargetPort = null;
        mWaitingForSubQuestToFinish = false;
    }

    public override QVExplorationMap? GetTargetExplorationMap() =>
        mWaitForPortNode.ShowExplorationMapAsQuestTarget && mPossibleTargetPort.Exists()
            ? mPossibleTargetPort.ExplorationMap
            : null;

    public override QVSave CreateSaveObject() => new QVWaitForPortNodeSave();

    /// <summary>The sub-quest offered at the port and whether the node waits for it to finish.</summary>
    [Serializable]
    public sealed class QVWaitForPortNodeSave : QVSave
    {
        public QVSavableObjectReference<QVSubQuest>? PortSubQuest;
        public bool WaitingForSubQuestToFinish;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVQuestGraphWaitForPortNodeRuntime runtime)
                return;
            PortSubQuest = runtime.mPortSubQuest.Exists() ? runtime.mPortSubQuest : null;
            WaitingForSubQuestToFinish = runtime.mWaitingForSubQuestToFinish;
        }

        public override void Load(QVQuestGraphNodeRuntime runtimeNode)
        {
            base.Load(runtimeNode);
            if (runtimeNode is not QVQuestGraphWaitForPortNodeRuntime runtime)
                return;
            runtime.mPortSubQuest = PortSubQuest?.Object;
            runtime.mWaitingForSubQuestToFinish = WaitingForSubQuestToFinish;
        }
    }
}
