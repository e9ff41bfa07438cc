namespace Brackwater;

/// <summary>A node attached to an action node, entered and exited together with it.</summary>
public abstract class QVQuestGraphDataNode : QVQuestGraphNode
{
    public sealed override QVQuestGraphNodeRuntime CreateRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        CreateDataRuntimeObject(graphRuntime);

    public virtual QVQuestGraphDataNodeRuntime CreateDataRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new(this, graphRuntime);

    public static new string GetDisplayName() => "Data";
}
