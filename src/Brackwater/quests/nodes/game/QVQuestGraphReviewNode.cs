namespace Brackwater;

/// <summary>Notes that the game would now ask for a review; no prompt is shown.</summary>
public sealed class QVQuestGraphReviewNode : QVQuestGraphSingleOutputActionNode
{
    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphReviewNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "Rate game";
}

/// <summary>Logs the request and moves on.</summary>
public sealed class QVQuestGraphReviewNodeRuntime(QVQuestGraphReviewNode node, QVQuestGraphRuntime owningGraphRuntime)
    : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphReviewNode mQuestGraphReviewNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        Log.Info("Show Review");
        Complete();
    }
}
