namespace Brackwater;

/// <summary>Lets the factions take hold of the named maps, and goes on at once.</summary>
public sealed class QVQuestGraphActivateFactionMapControlNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The labels of the maps the factions may take hold of.</summary>
    public List<string> MapLabels = [];

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphActivateFactionMapControlNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ActivateFactionMapControl";
}

/// <summary>Activates the control of each labelled map at entry; unknown labels are passed over.</summary>
public sealed class QVQuestGraphActivateFactionMapControlNodeRuntime(
    QVQuestGraphActivateFactionMapControlNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphActivateFactionMapControlNode mExploreMapNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var worldMap = MetaGameManager.OrNull()?.WorldMap;
        if (worldMap.Exists())
        {
            foreach (var label in mExploreMapNode.MapLabels)
                worldMap.GetExplorationMap(label).OrNull()?.FactionMapControl.OrNull()?.Activate();
        }
        Complete();
    }
}
