namespace Brackwater;

/// <summary>The twin of an internal graph node; its sub-graph runtime shares the outer bag.</summary>
public sealed class QVQuestGraphInternalGraphNodeRuntime(
    QVQuestGraphInternalGraphNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphFlowNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphInternalGraphNode mInternalGraphNode = node;

    public override IEnumerable<QVQuestGraphFlowNode?> GetOutputFlowNodes()
    {
        yield return mInternalGraphNode.OutNodeLink;
    }
}
