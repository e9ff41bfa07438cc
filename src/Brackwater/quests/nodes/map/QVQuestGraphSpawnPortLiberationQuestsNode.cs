namespace Brackwater;

/// <summary>
/// Sets a quest to free each port the cult holds anywhere in the world, then hands the cult fresh ports across a
/// region, one a map and a pass, each with its own liberation quest, until the count is reached.
/// </summary>
public sealed class QVQuestGraphSpawnPortLiberationQuestsNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The collection each port's liberation quest is drawn from.</summary>
    public QVQuestCollection? QuestCollection;

    /// <summary>How many fresh ports the cult is handed (a count, drawn between the two).</summary>
    public CVRandomMinMaxInt NumToSpawn = new(6, 6);

    /// <summary>The number of the world's region whose ports the cult is handed.</summary>
    public int RegionNumber;

    /// <summary>Maps whose label is one of these get no new cult port.</summary>
    public List<string> IgnoredMapLabels = [];

    /// <summary>The label of the quest set the liberation quests join on each map.</summary>
    public string QuestSetLabel = "PortLiberations";

    /// <summary>The property of each liberation quest that is given the spawning quest.</summary>
    public string MainQuestParamName = "MainQuest";

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphSpawnPortLiberationQuestsNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "SpawnPortLiberationQuests";
}

public sealed class QVQuestGraphSpawnPortLiberationQuestsNodeRuntime(
    QVQuestGraphSpawnPortLiberationQuestsNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSpawnQuestsNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphSpawnPortLiberationQuestsNode mSpawnNestsNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        mNewQuests.Clear();
        mWorkingGraphs = null;
        var node = mSpawnNestsNode;
        var worldMap = WorldMap;
        if (node.QuestCollection.Exists() && node.QuestCollection.QuestGraphs.Count > 0 && worldMap.Exists())
        {
            int count = node.NumToSpawn.Range;
            foreach (var port in worldMap.GetMapFeatures<QVPortMapFeature>(null, IsCultHeld))
            {
                var free = FreeNodeBy(port);
                if (free is null)
                    continue;
                var feature = CreateQuest(DrawGraph(node.QuestCollection), port.ExplorationMap, free);
                if (feature.Exists())
                    Register(feature, true, node.MainQuestParamName);
            }
            WalkRegion(node.RegionNumber, count, node.MainQuestParamName, true);
            MakeSet(node.QuestSetLabel);
        }
        Complete();
    }

    private static bool IsCultHeld(QVPortMapFeature port) =>
        port.Island.Exists() && port.Island.HasIslandFlag(eQVIslandFlags.CultControlledPort);

    // The free node nearest a random dock of the port, on the dock's own grid.
    private static QVMapGrid.Node? FreeNodeBy(QVPortMapFeature port)
    {
        var dock = port.GetRandomShipDockNode();
        var grid = dock?.MapGridOwner.OrNull();
        return dock is null || !grid.Exists()
            ? null
            : grid.GetClosestNode2D(dock.Position, static n => !n.ContainsContent(0));
    }

    /// <summary>The quest's site on the node; the new quest is tied to the spawning quest as every spawned one is.</summary>
    public QVQuestMapFeature? CreateQuest(
        QVQuestGraph? questGraph,
        QVExplorationMap? explorationMap,
        QVMapGrid.Node? node
    ) => explorationMap.Exists() ? Generate(explorationMap, questGraph, node) : null;

    protected override QVQuestMapFeature? CreateForMap(QVExplorationMap map)
    {
        if (map.Label.CompareLabels(mSpawnNestsNode.IgnoredMapLabels))
            return null;
        foreach (var port in map.FindMapFeatures<QVPortMapFeature>())
        {
            if (IsCultHeld(port))
                continue;
            var free = FreeNodeBy(port);
            if (free is null)
                continue;
            var feature = CreateQuest(DrawGraph(mSpawnNestsNode.QuestCollection), map, free);
            if (feature.Exists())
                port.Island.OrNull()?.AddIslandFlag(eQVIslandFlags.CultControlledPort);
            return feature;
        }
        return null;
    }
}
