namespace Brackwater;

/// <summary>
/// What the four spawner nodes share: the walk over a region's maps, at most one new quest a map a pass and two
/// passes, and the registering of each new quest with the spawning quest, the journal and the set.
/// </summary>
public abstract class QVQuestGraphSpawnQuestsNodeRuntime(
    QVQuestGraphSingleOutputActionNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    protected readonly List<QVQuest> mNewQuests = [];
    protected List<QVQuestGraph>? mWorkingGraphs;

    protected static QVWorldMap? WorldMap => QVQuestMapNodes.WorldMap;

    /// <summary>Makes the quest for a map, or none when the map has no fitting node.</summary>
    protected abstract QVQuestMapFeature? CreateForMap(QVExplorationMap map);

    protected void WalkRegion(int regionNumber, int count, string mainQuestParamName, bool fromCollection)
    {
        var worldMap = WorldMap;
        if (!worldMap.Exists())
            return;
        var maps = worldMap.GetExplorationMapsInRegion(regionNumber);
        maps.Shuffle();
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (var map in maps)
            {
                if (mNewQuests.Count >= count)
                    return;
                var feature = CreateForMap(map);
                if (feature.Exists())
                    Register(feature, fromCollection, mainQuestParamName);
            }
            maps.Shuffle();
        }
    }

    protected void Register(QVQuestMapFeature feature, bool fromCollection, string mainQuestParamName = "MainQuest")
    {
        var quest = feature.Quest;
        if (!quest.Exists())
            return;
        mNewQuests.Add(quest);
        quest.PreSetup();
        var spawning = Quest;
        if (!string.IsNullOrEmpty(mainQuestParamName) && spawning.Exists())
        {
            var handle = quest.GetPropertyHandle<QVQuest>(mainQuestParamName, true);
            if (handle.Exists())
                handle.ValueAsObject = spawning;
        }
        spawning
            .OrNull()
            ?.Player.OrNull()
            ?.Journal.OrNull()
            ?.WorldMapPage.OrNull()
            ?.SetMapInfoLevel(feature.ExplorationMap, QVWorldMapJournalPage.eQVMapInfoLevel.Known, true);
        spawning.OrNull()?.AddAdditionalTargetQuest(quest);
        if (fromCollection && mWorkingGraphs is not null && quest.QuestGraph.Exists())
            mWorkingGraphs.Remove(quest.QuestGraph);
    }

    /// <summary>One graph of the working list at random; a graph leaves the list only once a quest is made with it.</summary>
    protected QVQuestGraph? DrawGraph(QVQuestCollection? collection)
    {
        if (mWorkingGraphs is null || mWorkingGraphs.Count == 0)
            mWorkingGraphs = collection.Exists() ? collection.GetQuestGraphs() : [];
        return mWorkingGraphs.Count == 0 ? null : mWorkingGraphs.GetRandom();
    }

    protected void MakeSet(string label)
    {
        if (string.IsNullOrEmpty(label))
            return;
        QVQuestMapNodes.MetaGameManager.OrNull()?.QuestManager.OrNull()?.CreateQuestSet([.. mNewQuests], label, null);
    }

    protected static QVMapGrid.Node? OpenSeaNode(QVExplorationMap map) =>
        map.MapGrid.OrNull()?.GetRandomNode(static n => !n.IsEdgeOfGrid && !n.ContainsContent(0));

    protected static QVQuestMapFeature? Generate(QVExplorationMap map, QVQuestGraph? graph, QVMapGrid.Node? node) =>
        QVQuestMapNodes.MetaGameManager.OrNull()?.QuestManager.OrNull()?.GenerateQuestMapFeature(map, graph, node);
}

/// <summary>Scatters quests of one graph, hunting cult command ships, over the open sea of a region.</summary>
public sealed class QVQuestGraphSpawnCultCommandShipsQuestNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The quest graph each spawned quest runs.</summary>
    public QVQuestGraph? QuestGraph;

    /// <summary>How many quests are scattered (a count, drawn between the two).</summary>
    public CVRandomMinMaxInt NumToSpawn = new(6, 6);

    /// <summary>The number of the world's region the quests are scattered over.</summary>
    public int RegionNumber;

    /// <summary>The label of the quest set the spawned quests join on each map.</summary>
    public string QuestSetLabel = "CultCommandShips";

    /// <summary>The property of each spawned quest that is given the spawning quest.</summary>
    public string MainQuestParamName = "MainQuest";

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphSpawnCultCommandShipsQuestNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "SpawnCultCommandShips";
}

public sealed class QVQuestGraphSpawnCultCommandShipsQuestNodeRuntime(
    QVQuestGraphSpawnCultCommandShipsQuestNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSpawnQuestsNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphSpawnCultCommandShipsQuestNode mSpawnCultCommandShipsNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        mNewQuests.Clear();
        var node = mSpawnCultCommandShipsNode;
        if (node.QuestGraph.Exists() && WorldMap.Exists())
        {
            WalkRegion(node.RegionNumber, node.NumToSpawn.Range, node.MainQuestParamName, false);
            MakeSet(node.QuestSetLabel);
        }
        Complete();
    }

    protected override QVQuestMapFeature? CreateForMap(QVExplorationMap map) =>
        Generate(map, mSpawnCultCommandShipsNode.QuestGraph, OpenSeaNode(map));
}

/// <summary>Scatters quests drawn from a collection, chasing cult slavers, over the open sea of a region.</summary>
public sealed class QVQuestGraphSpawnCultSlaversQuestsNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The collection the spawned quests are drawn from.</summary>
    public QVQuestCollection? QuestCollection;

    /// <summary>How many quests are scattered (a count, drawn between the two).</summary>
    public CVRandomMinMaxInt NumToSpawn = new(6, 6);

    /// <summary>The number of the world's region the quests are scattered over.</summary>
    public int RegionNumber;

    /// <summary>The label of the quest set the spawned quests join on each map.</summary>
    public string QuestSetLabel = "CultSlavers";

    /// <summary>The property of each spawned quest that is given the spawning quest.</summary>
    public string MainQuestParamName = "MainQuest";

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphSpawnCultSlaversQuestsNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "SpawnCultSlavers";
}

public sealed class QVQuestGraphSpawnCultSlaversQuestsNodeRuntime(
    QVQuestGraphSpawnCultSlaversQuestsNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSpawnQuestsNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphSpawnCultSlaversQuestsNode mSpawnCultSlaversNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        mNewQuests.Clear();
        mWorkingGraphs = null;
        var node = mSpawnCultSlaversNode;
        if (node.QuestCollection.Exists() && WorldMap.Exists())
        {
            WalkRegion(node.RegionNumber, node.NumToSpawn.Range, node.MainQuestParamName, true);
            MakeSet(node.QuestSetLabel);
        }
        Complete();
    }

    protected override QVQuestMapFeature? CreateForMap(QVExplorationMap map)
    {
        var graph = DrawGraph(mSpawnCultSlaversNode.QuestCollection);
        return Generate(map, graph, OpenSeaNode(map));
    }
}

/// <summary>Scatters quests drawn from a collection over the sea caves of a region.</summary>
public sealed class QVQuestGraphSpawnNestQuestsNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The collection the spawned quests are drawn from.</summary>
    public QVQuestCollection? QuestCollection;

    /// <summary>How many quests are scattered (a count, drawn between the two).</summary>
    public CVRandomMinMaxInt NumToSpawn = new(6, 6);

    /// <summary>The number of the world's region whose sea caves take the quests.</summary>
    public int RegionNumber;

    /// <summary>The label of the quest set the spawned quests join on each map.</summary>
    public string QuestSetLabel = "HaliphronNests";

    /// <summary>The property of each spawned quest that is given the spawning quest.</summary>
    public string MainQuestParamName = "MainQuest";

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphSpawnNestQuestsNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "SpawnNestQuests";
}

public sealed class QVQuestGraphSpawnNestQuestsNodeRuntime(
    QVQuestGraphSpawnNestQuestsNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSpawnQuestsNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphSpawnNestQuestsNode mSpawnNestsNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        mNewQuests.Clear();
        mWorkingGraphs = null;
        var node = mSpawnNestsNode;
        if (node.QuestCollection.Exists() && WorldMap.Exists())
        {
            WalkRegion(node.RegionNumber, node.NumToSpawn.Range, node.MainQuestParamName, true);
            MakeSet(node.QuestSetLabel);
        }
        Complete();
    }

    private static bool IsCaveNode(QVMapGrid.Node n)
    {
        if (n.IsEdgeOfGrid || n.ContainsIsland())
            return false;
        bool caves = false;
        foreach (var feature in n.MapFeatures)
        {
            if (feature is not QVCavesMapFeature)
                return false;
            caves = true;
        }
        return caves;
    }

    protected override QVQuestMapFeature? CreateForMap(QVExplorationMap map)
    {
        var node = map.MapGrid.OrNull()?.GetRandomNode(IsCaveNode);
        if (node is null)
            return null;
        return Generate(map, DrawGraph(mSpawnNestsNode.QuestCollection), node);
    }
}
