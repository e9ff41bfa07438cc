namespace Brackwater;

/// <summary>Holds the quest with no test at all, until something else ends the quest.</summary>
public sealed class QVQuestGraphDestinationNode : QVQuestGraphActionNode, IQVQuestGraphNodeRules
{
    /// <summary>The node the quest goes on to on arrival.</summary>
    [Authored]
    private QVQuestGraphFlowNode? mArrivedNodeLink;

    public QVQuestGraphFlowNode? ArrivedNodeLink => mArrivedNodeLink.OrNull();

    public override void NodeBeingRemoved(CVGraphNode node)
    {
        base.NodeBeingRemoved(node);
        Clear(ref mArrivedNodeLink, node);
    }

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphDestinationNodeRuntime(this, graphRuntime);

    /// <summary>Only a sub-quest's parent ends a quest that waits here, so elsewhere it would wait for ever.</summary>
    public void Validate(
        QVQuestGraph graph,
        List<QVQuestGraph> graphs,
        QVQuestLabelsCarried labels,
        Action<string> report
    )
    {
        if (!labels.IsSubQuestGraph(graph))
            report("a Destination node has nothing to reach: no parent quest ends this graph's quest while it waits");
    }

    public static new string GetDisplayName() => "Destination";
}

/// <summary>The destination's twin: it never completes by itself.</summary>
public sealed class QVQuestGraphDestinationNodeRuntime(
    QVQuestGraphDestinationNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphDestinationNode mDestinationNode = node;

    public override IEnumerable<QVQuestGraphFlowNode?> GetOutputFlowNodes()
    {
        yield return mDestinationNode.ArrivedNodeLink;
    }
}
