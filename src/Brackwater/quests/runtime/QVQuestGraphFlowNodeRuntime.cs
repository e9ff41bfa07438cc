namespace Brackwater;

/// <summary>The twin of a flow node: it yields the node's outputs, one at a time, as the path search pulls them.</summary>
public abstract class QVQuestGraphFlowNodeRuntime(QVQuestGraphNode? node, QVQuestGraphRuntime owningGraphRuntime)
    : QVQuestGraphNodeRuntime(node, owningGraphRuntime)
{
    public virtual IEnumerable<QVQuestGraphFlowNode?> GetOutputFlowNodes()
    {
        yield break;
    }
}
