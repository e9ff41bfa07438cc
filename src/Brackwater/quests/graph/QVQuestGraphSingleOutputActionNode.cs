namespace Brackwater;

/// <summary>The shape most action kinds share: one output, cleared when its node leaves the graph.</summary>
public abstract class QVQuestGraphSingleOutputActionNode : QVQuestGraphActionNode
{
    /// <summary>The node the quest goes on to when this one is done.</summary>
    [Authored]
    private QVQuestGraphFlowNode? mOutputNodeLink;

    public QVQuestGraphFlowNode? OutputNodeLink => mOutputNodeLink.OrNull();

    public override void NodeBeingRemoved(CVGraphNode node)
    {
        base.NodeBeingRemoved(node);
        Clear(ref mOutputNodeLink, node);
    }
}

/// <summary>The twin of a single-output kind: it yields that output once, set or not.</summary>
public abstract class QVQuestGraphSingleOutputActionNodeRuntime(
    QVQuestGraphSingleOutputActionNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphSingleOutputActionNode mSingleOutputNode = node;

    public override IEnumerable<QVQuestGraphFlowNode?> GetOutputFlowNodes()
    {
        yield return mSingleOutputNode.OutputNodeLink;
    }

    /// <summary>Completes through the single output.</summary>
    protected void Complete() => OnCompletion(mSingleOutputNode.OutputNodeLink);
}
