namespace Brackwater;

/// <summary>Looks for someone the captain has met who fits a condition, and goes on by whether one was found.</summary>
public sealed class QVQuestGraphFindAcquaintanceNode : QVQuestGraphActionNode
{
    public QVAcquaintanceCondition Condition = new();
    public string PlaceInPropertyName = "";

    [Authored]
    private QVQuestGraphFlowNode? mFoundNodeLink;

    [Authored]
    private QVQuestGraphFlowNode? mFailedNodeLink;

    public QVQuestGraphFlowNode? FoundNodeLink => mFoundNodeLink.OrNull();

    public QVQuestGraphFlowNode? FailedNodeLink => mFailedNodeLink.OrNull();

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphFindAcquaintanceNodeRuntime(this, graphRuntime);

    public override void NodeBeingRemoved(CVGraphNode node)
    {
        base.NodeBeingRemoved(node);
        Clear(ref mFoundNodeLink, node);
        Clear(ref mFailedNodeLink, node);
    }

    public static new string GetDisplayName() => "FindAcquaintance";
}

/// <summary>Draws one match at random among all who fit, and completes at once.</summary>
public sealed class QVQuestGraphFindAcquaintanceNodeRuntime(
    QVQuestGraphFindAcquaintanceNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphFindAcquaintanceNode mFindAcquaintanceNode = node;

    public override IEnumerable<QVQuestGraphFlowNode?> GetOutputFlowNodes()
    {
        yield return mFindAcquaintanceNode.FoundNodeLink;
        yield return mFindAcquaintanceNode.FailedNodeLink;
    }

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var manager = MetaGameManager.OrNull()?.AcquaintanceManager;
        var found = manager.Exists() ? manager.FindAcquaintance(mFindAcquaintanceNode.Condition, true) : null;
        if (!found.Exists())
        {
            OnCompletion(mFindAcquaintanceNode.FailedNodeLink);
            return;
        }
        QVQuestAcquaintanceProperties.Place(Quest, mFindAcquaintanceNode.PlaceInPropertyName, found);
        OnCompletion(mFindAcquaintanceNode.FoundNodeLink);
    }
}
