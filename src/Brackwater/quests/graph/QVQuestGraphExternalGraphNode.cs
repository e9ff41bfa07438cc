namespace Brackwater;

/// <summary>Runs a separate quest graph asset in its place, with a bag of its own published under the node's name.</summary>
public class QVQuestGraphExternalGraphNode : QVQuestGraphFlowNode
{
    public QVQuestGraph? Graph;

    [Authored]
    private QVQuestGraphFlowNode? mOutNodeLink;

    public QVQuestGraphFlowNode? OutNodeLink => mOutNodeLink.OrNull();

    public override CVGraph? SubGraph => Graph.OrNull();

    public override QVQuestGraphFlowNodeRuntime CreateFlowNodeRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphExternalGraphNodeRuntime(this, graphRuntime);

    public override void NodeBeingRemoved(CVGraphNode node) => Clear(ref mOutNodeLink, node);

    public static new string GetDisplayName() => "External Graph";
}
