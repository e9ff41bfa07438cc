namespace Brackwater;

/// <summary>Unlocks, locks, bars or unbars map exits chosen by their gate's label and the maps they link, or counts a quest for them.</summary>
public sealed class QVQuestGraphControlGatesNode : QVQuestGraphSingleOutputActionNode
{
    public enum eAction
    {
        Unlock = 0,
        Lock = 1,
        Bar = 2,
        UnBar = 3,
        AddExtraQuestCompleted = 4,
    }

    /// <summary>The label of the gates whose exits change; empty takes every gate.</summary>
    public string ExitMapFeatureLabel = "";

    /// <summary>The label of one map the exit links; empty takes any map.</summary>
    public string MapALabel = "";

    /// <summary>The label of the other map the exit links; empty takes any map.</summary>
    public string MapBLabel = "";

    /// <summary>What happens to the exits: unlock, lock, bar, unbar, or count one more quest done for them.</summary>
    public eAction Action;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphControlGatesNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ControlGates";
}

public sealed class QVQuestGraphControlGatesNodeRuntime(
    QVQuestGraphControlGatesNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphControlGatesNode mControlGatesNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var worldMap = QVQuestMapNodes.WorldMap;
        if (worldMap.Exists())
        {
            foreach (var gate in SelectGates(worldMap))
                Apply(gate);
        }
        Complete();
    }

    private List<QVExitMapFeature> SelectGates(QVWorldMap worldMap)
    {
        var node = mControlGatesNode;
        bool noLabel = string.IsNullOrWhiteSpace(node.ExitMapFeatureLabel);
        bool noA = string.IsNullOrWhiteSpace(node.MapALabel);
        bool noB = string.IsNullOrWhiteSpace(node.MapBLabel);
        if (noLabel && noA && noB)
            return QVQuestMapNodes.Select<QVExitMapFeature>(worldMap, null, true);
        var mapA = noA ? null : worldMap.GetExplorationMap(node.MapALabel);
        var mapB = noB ? null : worldMap.GetExplorationMap(node.MapBLabel);
        var result = new List<QVExitMapFeature>();
        foreach (var gate in QVQuestMapNodes.Select<QVExitMapFeature>(worldMap, null, false))
        {
            var exit = gate.MapExit;
            if (!noLabel && !gate.CompareLabels(node.ExitMapFeatureLabel))
                continue;
            if (!noA && (exit is null || !exit.HasLink(l => l.IsLinkForMap(mapA))))
                continue;
            if (!noB && (exit is null || !exit.HasLink(l => l.IsLinkForMap(mapB))))
                continue;
            result.Add(gate);
        }
        return result;
    }

    private void Apply(QVExitMapFeature gate)
    {
        var map = gate.ExplorationMap;
        if (!map.Exists())
            return;
        var direction = gate.LinkDirection;
        switch (mControlGatesNode.Action)
        {
            case QVQuestGraphControlGatesNode.eAction.Unlock:
                map.UnlockMapExit(direction);
                break;
            case QVQuestGraphControlGatesNode.eAction.Lock:
                map.LockMapExit(direction);
                break;
            case QVQuestGraphControlGatesNode.eAction.Bar:
                map.BarMapExit(direction);
                break;
            case QVQuestGraphControlGatesNode.eAction.UnBar:
                map.UnBarMapExit(direction);
                break;
            case QVQuestGraphControlGatesNode.eAction.AddExtraQuestCompleted:
                if (gate.MapExitController is IQVNumberOfQuestsToCompleteMapExit counter)
                    counter.AddExtraQuestCompleted();
                break;
        }
    }
}

/// <summary>Hides or shows the link between two labelled maps.</summary>
public sealed class QVQuestGraphControlMapLinksNode : QVQuestGraphSingleOutputActionNode
{
    public enum eState
    {
        Hide = 0,
        UnHide = 1,
    }

    /// <summary>The label of one map of the link; empty takes any map.</summary>
    public string MapALabel = "";

    /// <summary>The label of the other map of the link; empty takes any map.</summary>
    public string MapBLabel = "";

    /// <summary>Whether the link is hidden or shown.</summary>
    public eState NewState;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphControlMapLinksNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ControlMapLinks";
}

public sealed class QVQuestGraphControlMapLinksNodeRuntime(
    QVQuestGraphControlMapLinksNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphControlMapLinksNode mControlMapLinksNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var node = mControlMapLinksNode;
        var worldMap = QVQuestMapNodes.WorldMap;
        if (
            worldMap.Exists()
            && !string.IsNullOrWhiteSpace(node.MapALabel)
            && !string.IsNullOrWhiteSpace(node.MapBLabel)
        )
        {
            var mapA = worldMap.GetExplorationMap(node.MapALabel);
            var mapB = worldMap.GetExplorationMap(node.MapBLabel);
            if (mapA.Exists() && mapB.Exists())
            {
                if (node.NewState == QVQuestGraphControlMapLinksNode.eState.Hide)
                    mapA.SetMapLinkHidden(mapB, true);
                else if (node.NewState == QVQuestGraphControlMapLinksNode.eState.UnHide)
                    mapA.SetMapLinkHidden(mapB, false);
            }
        }
        Complete();
    }
}
