namespace Brackwater;

/// <summary>The twin of an external graph node; its sub-graph runtime holds the nested run.</summary>
public sealed class QVQuestGraphExternalGraphNodeRuntime(
    QVQuestGraphExternalGraphNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphFlowNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphExternalGraphNode mExternalGraphNode = node;

    public override IEnumerable<QVQuestGraphFlowNode?> GetOutputFlowNodes()
    {
        yield return mExternalGraphNode.OutNodeLink;
    }
}
