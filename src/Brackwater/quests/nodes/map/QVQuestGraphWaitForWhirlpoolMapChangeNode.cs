namespace Brackwater;

/// <summary>
/// Holds the quest until the ship passes through a matching whirlpool; at the start or the map change it can hand
/// the passage a sub-quest to play and wait for it. Every whirlpool entered meanwhile can also make a save.
/// </summary>
public sealed class QVQuestGraphWaitForWhirlpoolMapChangeNode
    : QVQuestGraphSingleOutputActionNode,
        IQVQuestGraphNodeRules
{
    public enum eEventType
    {
        ExitMap_Started = 0,
        ChangeMap = 1,
        EnterMap_Finished = 2,
    }

    /// <summary>The label of the whirlpool the ship must take; empty takes any.</summary>
    public string WhirlpoolLabel = "";

    /// <summary>Which step of the crossing is waited for: its start, the change of map or its end.</summary>
    public eEventType Event;

    /// <summary>A sub-quest started at the crossing.</summary>
    public QVQuest.NewSubQuestConfig SubQuestConfig = new();

    /// <summary>A save made as the trip begins (only with the ExitMap_Started event); None makes none.</summary>
    public QVSavedGame.eSaveType AdditionalSave;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphWaitForWhirlpoolMapChangeNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "WaitForWhirlpoolMapChange";

    // The extra save is made as a trip begins; a node that waits for a later moment of the trip never makes it.
    public void Validate(
        QVQuestGraph graph,
        List<QVQuestGraph> graphs,
        QVQuestLabelsCarried labels,
        Action<string> report
    )
    {
        if (AdditionalSave != QVSavedGame.eSaveType.None && Event != eEventType.ExitMap_Started)
            report(
                $"asks for a save ({AdditionalSave}), which is made only when a trip begins (Event: ExitMap_Started), never at {Event}"
            );
    }
}

public sealed class QVQuestGraphWaitForWhirlpoolMapChangeNodeRuntime(
    QVQuestGraphWaitForWhirlpoolMapChangeNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphWaitForWhirlpoolMapChangeNode mWaitForMapChangeNode = node;
    private QVSubQuest? mTransitionQuest;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        switch (mWaitForMapChangeNode.Event)
        {
            case QVQuestGraphWaitForWhirlpoolMapChangeNode.eEventType.ExitMap_Started:
                QVEventsSystem.AddListener<QVWhirlpoolInteractionStartedEvent>(OnWhirlpoolInteractionStartedEvent);
                break;
            case QVQuestGraphWaitForWhirlpoolMapChangeNode.eEventType.ChangeMap:
                QVEventsSystem.AddListener<QVWhirlpoolInteractionChangeMapEvent>(OnWhirlpoolInteractionChangeMapEvent);
                break;
            case QVQuestGraphWaitForWhirlpoolMapChangeNode.eEventType.EnterMap_Finished:
                QVEventsSystem.AddListener<QVWhirlpoolInteractionFinishedEvent>(OnWhirlpoolInteractionFinishedEvent);
                break;
        }
    }

    private void OnWhirlpoolInteractionStartedEvent(QVWhirlpoolInteractionStartedEvent e)
    {
        QVSavesManager.Instance.OrNull()?.PerformSave(mWaitForMapChangeNode.AdditionalSave);
        OnExitMapEvent(e.WhirlpoolMapFeatureInteractor, mWaitForMapChangeNode.SubQuestConfig);
    }

    private void OnWhirlpoolInteractionChangeMapEvent(QVWhirlpoolInteractionChangeMapEvent e) =>
        OnExitMapEvent(e.WhirlpoolMapFeatureInteractor, mWaitForMapChangeNode.SubQuestConfig);

    private void OnWhirlpoolInteractionFinishedEvent(QVWhirlpoolInteractionFinishedEvent e) =>
        OnExitMapEvent(e.WhirlpoolMapFeatureInteractor, null);

    public void OnExitMapEvent(
        QVWhirlpoolMapFeatureInteractor? whirlpoolMapFeatureInteractor,
        QVQuest.NewSubQuestConfig? subQuest
    )
    {
        var label = mWaitForMapChangeNode.WhirlpoolLabel;
        var whirlpool = whirlpoolMapFeatureInteractor.OrNull()?.WhirlpoolMapFeature;
        if (!string.IsNullOrEmpty(label) && (!whirlpool.Exists() || !whirlpool.CompareLabels(label)))
            return;
        mTransitionQuest = subQuest is null ? null : Quest.OrNull()?.SpawnSubQuest(subQuest, OwningGraphRuntime, false);
        if (!mTransitionQuest.Exists())
        {
            Complete();
            return;
        }
        RemoveEventListeners();
        QVEventsSystem.AddListener<QVQuestFinishedEvent>(OnQuestFinishedEvent);
        whirlpoolMapFeatureInteractor!.SetTransitionQuest(mTransitionQuest);
    }

    private void OnQuestFinishedEvent(QVQuestFinishedEvent e)
    {
        if (mTransitionQuest.Exists() && ReferenceEquals(e.Quest, mTransitionQuest))
            Complete();
    }

    public void RemoveEventListeners()
    {
        QVEventsSystem.RemoveListener<QVWhirlpoolInteractionStartedEvent>(OnWhirlpoolInteractionStartedEvent);
        QVEventsSystem.RemoveListener<QVWhirlpoolInteractionChangeMapEvent>(OnWhirlpoolInteractionChangeMapEvent);
        QVEventsSystem.RemoveListener<QVWhirlpoolInteractionFinishedEvent>(OnWhirlpoolInteractionFinishedEvent);
        QVEventsSystem.RemoveListener<QVQuestFinishedEvent>(OnQuestFinishedEvent);
    }

    public override void OnExit()
    {
        mTransitionQuest = null;
        RemoveEventListeners();
        base.OnExit();
    }
}

/// <summary>
/// Puts a quest site on a labelled marker and holds the quest until the ship arrives there while its condition
/// holds; the site, and a tension controller bound to it, go with the arrival.
/// </summary>
public sealed class QVQuestGraphWaitForMarkerArrivalNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The label of the map whose marker is waited for; empty takes any.</summary>
    public string MapLabel = "";

    /// <summary>The label of the marker the ship must reach; empty takes any.</summary>
    public string MarkerLabel = "";

    /// <summary>The quest site placed on the marker in place of the default one.</summary>
    public QVQuestMapFeature? MapFeatureOverride;

    /// <summary>A tension controller made to build the mood as the ship nears the site.</summary>
    public QVExplorationTensionController? TensionControllerPrefab;

    /// <summary>A condition that must also hold on arrival; none counts as true.</summary>
    public CVLogicObject? ConditionLogic;

    /// <summary>Whether the site's map is marked as the quest's target in the journal.</summary>
    public bool ShowExplorationMapAsQuestTarget = true;

    /// <summary>Whether the site's map is made known.</summary>
    public bool DiscoverTargetMap = true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphWaitForMarkerArrivalNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "WaitForMarkerArrival";
}

public sealed class QVQuestGraphWaitForMarkerArrivalNodeRuntime(
    QVQuestGraphWaitForMarkerArrivalNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphWaitForMarkerArrivalNode mWaitForMarkerArrivalNode = node;
    private QVQuestMapFeature? mQuestMapFeature;

    public QVQuestMapFeature? QuestMapFeature => mQuestMapFeature.OrNull();

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var node = mWaitForMarkerArrivalNode;
        var worldMap = QVQuestMapNodes.WorldMap;
        if (!postLoadReEnter && worldMap.Exists())
            SpawnSite(worldMap, node);
        var site = QuestMapFeature;
        if (site.Exists() && node.DiscoverTargetMap)
            Quest
                .OrNull()
                ?.Player.OrNull()
                ?.Journal.OrNull()
                ?.WorldMapPage.OrNull()
                ?.SetMapInfoLevel(site.ExplorationMap, QVWorldMapJournalPage.eQVMapInfoLevel.Known, true);
    }

    private void SpawnSite(QVWorldMap worldMap, QVQuestGraphWaitForMarkerArrivalNode node)
    {
        QVMarkerMapFeature? marker = null;
        foreach (var map in worldMap.ExplorationMaps)
        {
            if (!map.Exists() || (!string.IsNullOrEmpty(node.MapLabel) && !map.CompareLabels(node.MapLabel)))
                continue;
            marker = map.FindMapFeature<QVMarkerMapFeature>(m =>
                string.IsNullOrEmpty(node.MarkerLabel) || m.CompareLabels(node.MarkerLabel)
            );
            if (marker.Exists())
                break;
        }
        var markerNode = marker.OrNull()?.MapNode;
        if (markerNode is null)
            return;
        mQuestMapFeature = Quest.OrNull()?.SpawnQuestMapFeature(markerNode, node.MapFeatureOverride);
        var site = QuestMapFeature;
        if (!site.Exists())
            return;
        site.Label = marker!.Label;
        site.ShowMapAsQuestTarget = node.ShowExplorationMapAsQuestTarget;
        if (node.TensionControllerPrefab.Exists())
            QVSpawner.Current.SpawnComponent(node.TensionControllerPrefab).OrNull()?.SetTarget(site, true);
    }

    public override void OnArrivedAtQuestMapFeature(QVQuestMapFeature? questMapFeature)
    {
        base.OnArrivedAtQuestMapFeature(questMapFeature);
        var site = QuestMapFeature;
        if (!site.Exists() || !ReferenceEquals(questMapFeature, site))
            return;
        var logic = mWaitForMarkerArrivalNode.ConditionLogic;
        if (logic.Exists() && !logic.Execute(OwningGraphRuntime))
            return;
        Quest.OrNull()?.RemoveQuestMapFeature(site, true);
        mQuestMapFeature = null;
        Complete();
    }

    public override QVExplorationMap? GetTargetExplorationMap() =>
        mWaitForMarkerArrivalNode.ShowExplorationMapAsQuestTarget ? QuestMapFeature.OrNull()?.ExplorationMap : null;

    public override QVSave CreateSaveObject() => new QVMarkerArrivalNodeSave();

    /// <summary>The record keeps the site the node spawned, so a load does not spawn another.</summary>
    [Serializable]
    public sealed class QVMarkerArrivalNodeSave : QVSave
    {
        public QVSavableObjectReference<QVQuestMapFeature>? QuestMapFeature;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is QVQuestGraphWaitForMarkerArrivalNodeRuntime runtime)
                QuestMapFeature = runtime.QuestMapFeature;
        }

        public override void Load(QVQuestGraphNodeRuntime runtimeNode)
        {
            base.Load(runtimeNode);
            if (runtimeNode is QVQuestGraphWaitForMarkerArrivalNodeRuntime runtime)
                runtime.mQuestMapFeature = QuestMapFeature?.Object;
        }
    }
}
