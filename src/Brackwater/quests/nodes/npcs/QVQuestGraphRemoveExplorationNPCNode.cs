namespace Brackwater;

/// <summary>Takes a labelled quest vessel off the map, and goes on at once.</summary>
public sealed class QVQuestGraphRemoveExplorationNPCNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The label of the quest vessel removed.</summary>
    public string NPCLabel = "";

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphRemoveExplorationNPCNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "RemoveExplorationNPC";
}

/// <summary>Acts on every entry and completes at once.</summary>
public sealed class QVQuestGraphRemoveExplorationNPCNodeRuntime(
    QVQuestGraphRemoveExplorationNPCNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphRemoveExplorationNPCNode mRemoveNPCNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var npc = QVEntity.FindEntity<QVExplorationNPC>(mRemoveNPCNode.NPCLabel, true);
        if (npc.Exists())
            QVEntity.DestroyEntity(npc);
        Complete();
    }
}
