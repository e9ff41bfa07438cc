namespace Brackwater;

/// <summary>Runs a graph that it owns, sharing the bag of the graph around it.</summary>
public class QVQuestGraphInternalGraphNode : QVQuestGraphFlowNode
{
    /// <summary>The graph the node owns and runs.</summary>
    public QVQuestGraph? Graph;

    /// <summary>The node the quest goes on to when the graph ends.</summary>
    [Authored]
    private QVQuestGraphFlowNode? mOutNodeLink;

    public QVQuestGraphFlowNode? OutNodeLink => mOutNodeLink.OrNull();

    public override CVGraph? SubGraph
    {
        get
        {
            if (Graph.Exists())
                Graph.BindParentNode(this);
            return Graph.OrNull();
        }
    }

    public override void Initialize(CVGraph graphParent) => Graph = CVGraph.CreateInternalSubGraph<QVQuestGraph>(this);

    public override QVQuestGraphFlowNodeRuntime CreateFlowNodeRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphInternalGraphNodeRuntime(this, graphRuntime);

    public override void NodeBeingRemoved(CVGraphNode node) => Clear(ref mOutNodeLink, node);

    public static new string GetDisplayName() => "Internal Graph";
}
