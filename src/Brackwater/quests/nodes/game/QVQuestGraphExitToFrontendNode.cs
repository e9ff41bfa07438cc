namespace Brackwater;

/// <summary>Ends the run and returns to the front end; it has no output.</summary>
public sealed class QVQuestGraphExitToFrontendNode : QVQuestGraphActionNode
{
    /// <summary>What the front end does on arrival, such as show the credits.</summary>
    public eQVFrontendCommand FrontendCommand;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphExitToFrontendNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ExitToFrontend";
}

/// <summary>Asks the game controller to leave for the front end on every entry.</summary>
public sealed class QVQuestGraphExitToFrontendNodeRuntime(
    QVQuestGraphExitToFrontendNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphExitToFrontendNode mExitToFrontendNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        QVGameController.Instance.OrNull()?.ExitToFrontend(mExitToFrontendNode.FrontendCommand);
    }
}
