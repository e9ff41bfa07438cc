namespace Brackwater;

/// <summary>Shows or hides the sites of every quest set that two labels pick (an empty label matches all).</summary>
public sealed class QVQuestGraphControlQuestSetVisibilityNode : QVQuestGraphSingleOutputActionNode
{
    public enum eVisibleState
    {
        Visible = 0,
        Hidden = 1,
    }

    /// <summary>The label of the map whose quest sets change; empty takes every map.</summary>
    public string ExplorationMapLabel = "";

    /// <summary>The label of the quest sets changed; empty takes them all.</summary>
    public string QuestSetLabel = "";

    /// <summary>Whether the sets' sites are shown or hidden.</summary>
    public eVisibleState NewState;

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphControlQuestSetVisiblityNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ControlQuestSetVisibility";
}

/// <summary>Collects the sets on every entry and sets their visibility.</summary>
public sealed class QVQuestGraphControlQuestSetVisiblityNodeRuntime(
    QVQuestGraphControlQuestSetVisibilityNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphControlQuestSetVisibilityNode mControlQuestSetVisiblityNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var node = mControlQuestSetVisiblityNode;
        var worldMap = QVQuestMaps.WorldMap;
        if (worldMap.Exists())
        {
            var sets = new List<QVQuestSet>();
            if (string.IsNullOrEmpty(node.ExplorationMapLabel))
            {
                foreach (var map in worldMap.ExplorationMaps)
                    Collect(map, node.QuestSetLabel, sets);
            }
            else
                Collect(QVQuestMaps.FindMap(node.ExplorationMapLabel), node.QuestSetLabel, sets);
            bool visible = node.NewState == QVQuestGraphControlQuestSetVisibilityNode.eVisibleState.Visible;
            foreach (var set in sets)
                set.QuestsVisible = visible;
        }
        Complete();
    }

    private static void Collect(QVExplorationMap? map, string label, List<QVQuestSet> sets)
    {
        if (!map.Exists())
            return;
        sets.AddRange(
            string.IsNullOrEmpty(label) ? map.GetQuestSets() : map.GetQuestSets(set => set.CompareLabels(label))
        );
    }
}
