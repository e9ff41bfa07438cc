namespace Brackwater;

/// <summary>A place where a quest stops, acts on the game and waits until its twin completes.</summary>
public abstract class QVQuestGraphActionNode : QVQuestGraphFlowNode
{
    /// <summary>The data nodes this node reads when it acts, such as rewards or audio to attach.</summary>
    [Authored]
    private List<QVQuestGraphDataNode?> mDataNodeLinks = [];

    public IReadOnlyList<QVQuestGraphDataNode?> DataNodeLinks => mDataNodeLinks;

    /// <summary>True for kinds that always complete inside their own entry; the content check follows them.</summary>
    public virtual bool CompletesOnEntry => false;

    public sealed override QVQuestGraphFlowNodeRuntime CreateFlowNodeRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        CreateActionRuntimeObject(graphRuntime);

    public abstract QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime);

    public bool RemoveDataNodeLink(QVQuestGraphDataNode? node) => node.Exists() && mDataNodeLinks.Remove(node);

    public override void NodeBeingRemoved(CVGraphNode node)
    {
        if (node is QVQuestGraphDataNode data)
            RemoveDataNodeLink(data);
    }

    public static new string GetDisplayName() => "Action";
}
