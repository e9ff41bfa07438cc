namespace Brackwater;

/// <summary>Puts a labelled quest vessel on the first node of the active map, and goes on at once.</summary>
public sealed class QVQuestGraphCreateExplorationNPCNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The quest vessel template placed.</summary>
    public QVExplorationNPC? ExplorationNPCPrefab;

    /// <summary>The label the vessel is given, for the nodes that move or remove it.</summary>
    public string Label = "";

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphCreateExplorationNPCNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "CreateExplorationNPC";
}

/// <summary>Acts on every entry and completes at once.</summary>
public sealed class QVQuestGraphCreateExplorationNPCNodeRuntime(
    QVQuestGraphCreateExplorationNPCNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphCreateExplorationNPCNode mCreateNPCNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var map = MetaGameManager.OrNull()?.WorldMap.OrNull()?.ActiveExplorationMap;
        if (mCreateNPCNode.ExplorationNPCPrefab.Exists() && map.Exists())
        {
            var npc = QVSpawner.Current.SpawnComponent(
                mCreateNPCNode.ExplorationNPCPrefab,
                null,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.World
            );
            if (npc.Exists())
            {
                npc.Initialize(map, mCreateNPCNode.Label);
                npc.TeleportToNode(map.MapGrid.OrNull()?[0, 0]);
            }
        }
        Complete();
    }
}
