namespace Brackwater;

/// <summary>Runs a separate quest graph asset in its place, with a bag of its own published under the node's name.</summary>
public class QVQuestGraphExternalGraphNode : QVQuestGraphFlowNode
{
    /// <summary>The quest graph run in this node's place.</summary>
    public QVQuestGraph? Graph;

    /// <summary>The node the quest goes on to when the graph ends.</summary>
    [Authored]
    private QVQuestGraphFlowNode? mOutNodeLink;

    public QVQuestGraphFlowNode? OutNodeLink => mOutNodeLink.OrNull();

    public override CVGraph? SubGraph => Graph.OrNull();

    public override QVQuestGraphFlowNodeRuntime CreateFlowNodeRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphExternalGraphNodeRuntime(this, graphRuntime);

    public override void NodeBeingRemoved(CVGraphNode node) => Clear(ref mOutNodeLink, node);

    public static new string GetDisplayName() => "External Graph";
}
