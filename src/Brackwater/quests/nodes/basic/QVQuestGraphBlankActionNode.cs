namespace Brackwater;

/// <summary>Does nothing and passes on: a junction or a placeholder in a graph.</summary>
public sealed class QVQuestGraphBlankActionNode : QVQuestGraphSingleOutputActionNode
{
    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphBlankActionNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "Blank";
}

/// <summary>The blank node's twin: it completes inside its entry.</summary>
public sealed class QVQuestGraphBlankActionNodeRuntime(
    QVQuestGraphBlankActionNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphBlankActionNode mBlankActionNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        OnCompletion(mBlankActionNode.OutputNodeLink);
    }
}
