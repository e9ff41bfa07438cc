namespace Brackwater;

/// <summary>Marks the exits of labelled maps discovered, or of the active map without labels.</summary>
public sealed class QVQuestGraphDiscoverMapExitsNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The labels of the maps whose exits are discovered; none takes the active map.</summary>
    public List<string> MapLabels = [];

    /// <summary>The directions of the exits discovered; all by default.</summary>
    public eQVCardinalDirectionFlag Directions = (eQVCardinalDirectionFlag)(-1);

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphDiscoverMapExitsNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "DiscoverMapExits";
}

public sealed class QVQuestGraphDiscoverMapExitsNodeRuntime(
    QVQuestGraphDiscoverMapExitsNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphDiscoverMapExitsNode mDiscoverMapExitsNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var meta = QVQuestMapNodes.MetaGameManager;
        var node = mDiscoverMapExitsNode;
        if (meta.Exists())
        {
            if (node.MapLabels.Count == 0)
                Discover(meta.ActiveExplorationMap);
            else if (meta.WorldMap.OrNull() is var worldMap && worldMap.Exists())
            {
                foreach (var label in node.MapLabels)
                {
                    if (!string.IsNullOrWhiteSpace(label))
                        Discover(worldMap.GetExplorationMap(label));
                }
            }
        }
        Complete();
    }

    private void Discover(QVExplorationMap? map) =>
        map.OrNull()?.ForeachMapExit(mDiscoverMapExitsNode.Directions, static exit => exit.Discovered = true);
}

/// <summary>Marks labelled maps explored in the player's journal, and their neighbours known.</summary>
public sealed class QVQuestGraphExploreMapsNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The labels of the maps marked explored; none takes the active map.</summary>
    public List<string> MapLabels = [];

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphExploreMapsNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ExploreMaps";
}

public sealed class QVQuestGraphExploreMapsNodeRuntime(
    QVQuestGraphExploreMapsNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphExploreMapsNode mExploreMapNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var page = Quest.OrNull()?.Player.OrNull()?.Journal.OrNull()?.WorldMapPage;
        var worldMap = QVQuestMapNodes.WorldMap;
        if (page.Exists() && worldMap.Exists())
        {
            foreach (var label in mExploreMapNode.MapLabels)
            {
                var map = worldMap.GetExplorationMap(label);
                if (map.Exists())
                    page.SetMapExplored(map);
            }
        }
        Complete();
    }
}

/// <summary>Clears or restores the fog of war of labelled maps, or of the active map without labels.</summary>
public sealed class QVQuestGraphModifyFogOfWarNode : QVQuestGraphSingleOutputActionNode
{
    public enum eAction
    {
        Clear = 0,
        Reset = 1,
    }

    /// <summary>The labels of the maps changed; none takes the active map.</summary>
    public List<string> MapLabels = [];

    /// <summary>Whether the fog is cleared or restored.</summary>
    public eAction Action;

    /// <summary>How long the fog takes to clear, in seconds.</summary>
    public float ClearDuration;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphModifyFogOfWarNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ModifyFogOfWar";
}

public sealed class QVQuestGraphModifyFogOfWarNodeRuntime(
    QVQuestGraphModifyFogOfWarNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphModifyFogOfWarNode mModifyFogOfWarNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var meta = QVQuestMapNodes.MetaGameManager;
        var node = mModifyFogOfWarNode;
        if (meta.Exists())
        {
            if (node.MapLabels.Count == 0)
                PerformOnMap(meta.ActiveExplorationMap);
            else if (meta.WorldMap.OrNull() is var worldMap && worldMap.Exists())
            {
                foreach (var label in node.MapLabels)
                {
                    if (!string.IsNullOrWhiteSpace(label))
                        PerformOnMap(worldMap.GetExplorationMap(label));
                }
            }
        }
        Complete();
    }

    public void PerformOnMap(QVExplorationMap? map)
    {
        var fog = map.OrNull()?.FogOfWar;
        if (!fog.Exists())
            return;
        if (mModifyFogOfWarNode.Action == QVQuestGraphModifyFogOfWarNode.eAction.Clear)
            fog.RevealAll(mModifyFogOfWarNode.ClearDuration);
        else
            fog.HideAll();
    }
}

/// <summary>Restores the ice sheet of the active map, at once or over a time.</summary>
public sealed class QVQuestGraphModifyIceSheetNode : QVQuestGraphSingleOutputActionNode
{
    public enum eAction
    {
        Reset = 0,
    }

    /// <summary>What happens to the ice sheet: it is restored.</summary>
    public eAction Action;

    /// <summary>How long the ice takes to grow back, in seconds.</summary>
    public float ResetDuration;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphModifyIceSheetNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ModifyIceSheet";
}

public sealed class QVQuestGraphModifyIceSheetNodeRuntime(
    QVQuestGraphModifyIceSheetNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphModifyIceSheetNode mModifyIceSheetNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var ice = QVQuestMapNodes.MetaGameManager.OrNull()?.ActiveExplorationMap.OrNull()?.IceSheet;
        if (ice.Exists() && mModifyIceSheetNode.Action == QVQuestGraphModifyIceSheetNode.eAction.Reset)
            ice.ResetPixels(mModifyIceSheetNode.ResetDuration);
        Complete();
    }
}
