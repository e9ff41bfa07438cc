namespace Brackwater;

/// <summary>
/// Holds the quest until the ship crosses a matching map exit, at its start of bridge, its map change or its end;
/// with a sub-quest it hands the crossing that quest to play at that moment and waits for it. It can also send the
/// crossing elsewhere and make it free.
/// </summary>
public sealed class QVQuestGraphWaitForMapChangeNode : QVQuestGraphSingleOutputActionNode
{
    public enum eEventType
    {
        ExitMap_StartOfBridge = 0,
        ChangeMap = 1,
        EnterMap_EndOfBridge = 2,
    }

    /// <summary>Where the crossing leads instead, and whether it is free.</summary>
    [Serializable]
    public sealed class Overrides
    {
        public bool Apply;
        public bool Free;
        public string TargetMapLabel = "";
        public eQVCardinalDirection EnterDirection;
    }

    /// <summary>The label of the gate the ship must leave by; empty takes any.</summary>
    public string ExitLabel = "";

    /// <summary>The label of the map the ship must leave; empty takes any.</summary>
    public string ExitMapLabel = "";

    /// <summary>The label of the map the ship must reach; empty takes any.</summary>
    public string EnterMapLabel = "";

    /// <summary>
    /// Which step of the crossing is waited for: the start of the bridge, the change of map or its end.
    /// </summary>
    public eEventType Event;

    /// <summary>A sub-quest started at the crossing.</summary>
    public QVQuest.NewSubQuestConfig SubQuestConfig = new();

    /// <summary>Whether the map to reach is marked as the quest's target in the journal.</summary>
    public bool ShowExplorationMapAsQuestTarget = true;

    /// <summary>Whether the map to reach is made known.</summary>
    public bool DiscoverTargetMap = true;

    /// <summary>Changes made to the crossing itself.</summary>
    public Overrides ChangeOverrides = new();

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphWaitForMapChangeNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "WaitForMapChange";
}

public sealed class QVQuestGraphWaitForMapChangeNodeRuntime(
    QVQuestGraphWaitForMapChangeNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphWaitForMapChangeNode mWaitForMapChangeNode = node;
    private QVSubQuest? mTransitionQuest;
    private QVExplorationMap? mTargetExplorationMap;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var node = mWaitForMapChangeNode;
        if (
            node.ChangeOverrides.Apply
            && node.Event != QVQuestGraphWaitForMapChangeNode.eEventType.EnterMap_EndOfBridge
        )
            QVEventsSystem.AddListener<QVExitMapInteractionStartOfBridgeEvent>(
                OnExitMapInteractionStartOfBridgeEvent_SetOverrides
            );
        ListenToEvent(true);
        mTargetExplorationMap = null;
        var meta = QVQuestMapNodes.MetaGameManager;
        if (!string.IsNullOrEmpty(node.EnterMapLabel) && meta.Exists())
        {
            mTargetExplorationMap = meta.WorldMap.OrNull()?.GetExplorationMap(node.EnterMapLabel);
            if (node.DiscoverTargetMap)
                Quest
                    .OrNull()
                    ?.Player.OrNull()
                    ?.Journal.OrNull()
                    ?.WorldMapPage.OrNull()
                    ?.SetMapInfoLevel(mTargetExplorationMap, QVWorldMapJournalPage.eQVMapInfoLevel.Known, true);
        }
    }

    private void ListenToEvent(bool listen)
    {
        switch (mWaitForMapChangeNode.Event)
        {
            case QVQuestGraphWaitForMapChangeNode.eEventType.ExitMap_StartOfBridge:
                Setup<QVExitMapInteractionStartOfBridgeEvent>(listen, OnExitMapInteractionStartOfBridgeEvent);
                break;
            case QVQuestGraphWaitForMapChangeNode.eEventType.ChangeMap:
                Setup<QVExitMapInteractionChangeMapEvent>(listen, OnExitMapInteractionChangeMapEvent);
                break;
            case QVQuestGraphWaitForMapChangeNode.eEventType.EnterMap_EndOfBridge:
                Setup<QVExitMapInteractionEndOfBridgeEvent>(listen, OnExitMapInteractionEndOfBridgeEvent);
                break;
        }
    }

    private static void Setup<T>(bool listen, QVEventsSystem.EventDelegate<T> handler)
        where T : QVEvent
    {
        if (listen)
            QVEventsSystem.AddListener(handler);
        else
            QVEventsSystem.RemoveListener(handler);
    }

    public bool IsMatchingExit(QVExitMapInteractor? exitMapInteractor)
    {
        var node = mWaitForMapChangeNode;
        if (!exitMapInteractor.Exists())
            return false;
        var gate = exitMapInteractor.ExitMapFeature;
        return (string.IsNullOrEmpty(node.ExitLabel) || (gate.Exists() && gate.CompareLabels(node.ExitLabel)))
            && (
                string.IsNullOrEmpty(node.ExitMapLabel)
                || exitMapInteractor.SourceExplorationMap.OrNull()?.CompareLabels(node.ExitMapLabel) == true
            )
            && (
                string.IsNullOrEmpty(node.EnterMapLabel)
                || exitMapInteractor.TargetExplorationMap.OrNull()?.CompareLabels(node.EnterMapLabel) == true
            );
    }

    private void OnExitMapInteractionStartOfBridgeEvent_SetOverrides(QVExitMapInteractionStartOfBridgeEvent e)
    {
        var overrides = mWaitForMapChangeNode.ChangeOverrides;
        var interactor = e.ExitMapInteractor;
        if (!overrides.Apply || !IsMatchingExit(interactor))
            return;
        var target = string.IsNullOrEmpty(overrides.TargetMapLabel)
            ? null
            : QVQuestMapNodes.WorldMap.OrNull()?.GetExplorationMap(overrides.TargetMapLabel);
        interactor!.SetOverride(new QVExitMapInteractorOverrides(target, overrides.EnterDirection, overrides.Free));
    }

    private void OnExitMapInteractionStartOfBridgeEvent(QVExitMapInteractionStartOfBridgeEvent e) =>
        OnExitMapEvent(e.ExitMapInteractor);

    private void OnExitMapInteractionChangeMapEvent(QVExitMapInteractionChangeMapEvent e) =>
        OnExitMapEvent(e.ExitMapInteractor);

    private void OnExitMapInteractionEndOfBridgeEvent(QVExitMapInteractionEndOfBridgeEvent e) =>
        OnExitMapEvent(e.ExitMapInteractor);

    public void OnExitMapEvent(QVExitMapInteractor? exitMapInteractor)
    {
        if (!IsMatchingExit(exitMapInteractor))
            return;
        mTransitionQuest = Quest
            .OrNull()
            ?.SpawnSubQuest(mWaitForMapChangeNode.SubQuestConfig, OwningGraphRuntime, false);
        if (!mTransitionQuest.Exists())
        {
            Complete();
            return;
        }
        RemoveEventListeners();
        QVEventsSystem.AddListener<QVQuestFinishedEvent>(OnQuestFinishedEvent);
        exitMapInteractor!.SetTransitionQuest(mTransitionQuest);
        // The crossing keeps a transition quest it already holds; this node then goes on listening for a crossing
        // that takes its quest, rather than waiting for a quest that will never be played.
        if (!ReferenceEquals(exitMapInteractor.TransitionQuest, mTransitionQuest))
        {
            QVEventsSystem.RemoveListener<QVQuestFinishedEvent>(OnQuestFinishedEvent);
            mTransitionQuest = null;
            ListenToEvent(true);
        }
    }

    private void OnQuestFinishedEvent(QVQuestFinishedEvent e)
    {
        if (mTransitionQuest.Exists() && ReferenceEquals(e.Quest, mTransitionQuest))
            Complete();
    }

    public void RemoveEventListeners()
    {
        QVEventsSystem.RemoveListener<QVExitMapInteractionStartOfBridgeEvent>(
            OnExitMapInteractionStartOfBridgeEvent_SetOverrides
        );
        QVEventsSystem.RemoveListener<QVExitMapInteractionStartOfBridgeEvent>(OnExitMapInteractionStartOfBridgeEvent);
        QVEventsSystem.RemoveListener<QVExitMapInteractionChangeMapEvent>(OnExitMapInteractionChangeMapEvent);
        QVEventsSystem.RemoveListener<QVExitMapInteractionEndOfBridgeEvent>(OnExitMapInteractionEndOfBridgeEvent);
        QVEventsSystem.RemoveListener<QVQuestFinishedEvent>(OnQuestFinishedEvent);
    }

    public override void OnExit()
    {
        mTransitionQuest = null;
        RemoveEventListeners();
        mTargetExplorationMap = null;
        base.OnExit();
    }

    public override QVExplorationMap? GetTargetExplorationMap() =>
        mWaitForMapChangeNode.ShowExplorationMapAsQuestTarget ? mTargetExplorationMap.OrNull() : null;
}
