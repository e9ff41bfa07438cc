namespace Brackwater;

/// <summary>A node that output links can lead to: an action, logic or sub-graph node.</summary>
public abstract class QVQuestGraphFlowNode : QVQuestGraphNode
{
    public sealed override QVQuestGraphNodeRuntime CreateRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        CreateFlowNodeRuntimeObject(graphRuntime);

    public abstract QVQuestGraphFlowNodeRuntime CreateFlowNodeRuntimeObject(QVQuestGraphRuntime graphRuntime);

    public static new string GetDisplayName() => "Flow";
}
