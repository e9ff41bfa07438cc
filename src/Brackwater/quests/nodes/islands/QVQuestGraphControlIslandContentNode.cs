namespace Brackwater;

/// <summary>Shows or hides named pieces of the content of the chosen islands, and goes on at once.</summary>
public sealed class QVQuestGraphControlIslandContentNode : QVQuestGraphSingleOutputActionNode
{
    public enum eAction
    {
        ShowContent = 0,
        HideContent = 1,
    }

    public enum ePortsOption
    {
        PortsAndNonPorts = 0,
        PortsOnly = 1,
        NonPortsOnly = 2,
    }

    /// <summary>Whether the named pieces are shown or hidden.</summary>
    public eAction Action;

    /// <summary>The names of the pieces of island content shown or hidden.</summary>
    public List<string> ContentNames = [];

    /// <summary>Whether only the island nearest the ship changes.</summary>
    public bool ClosestIsland;

    /// <summary>The label of the map searched; empty searches the active map.</summary>
    public string ExplorationMapLabel = "";

    /// <summary>The label of the islands changed; empty takes any island.</summary>
    public string IslandLabel = "";

    /// <summary>The label of the port an island must hold; empty takes any.</summary>
    public string PortLabel = "";

    /// <summary>Whether islands with ports, without ports or both are changed.</summary>
    public ePortsOption PortsOption;

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphControlIslandContentNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ControlIslandContent";
}

public sealed class QVQuestGraphControlIslandContentNodeRuntime(
    QVQuestGraphControlIslandContentNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphControlIslandContentNode mControlIslandContentNode = node;

    public bool TestIsland(QVIsland island) =>
        QVQuestMapScope.TestIsland(
            island,
            mControlIslandContentNode.IslandLabel,
            mControlIslandContentNode.PortLabel,
            (int)mControlIslandContentNode.PortsOption
        );

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var node = mControlIslandContentNode;
        var islands = QVQuestMapScope.SelectIslands(node.ClosestIsland, node.ExplorationMapLabel, Player, TestIsland);
        foreach (var island in islands)
        {
            switch (node.Action)
            {
                case QVQuestGraphControlIslandContentNode.eAction.ShowContent:
                    island.RemoveNamedMeshObjectsToRemove(node.ContentNames);
                    break;
                case QVQuestGraphControlIslandContentNode.eAction.HideContent:
                    island.AddNamedMeshObjectsToRemove(node.ContentNames, true);
                    break;
            }
        }
        Complete();
    }
}
