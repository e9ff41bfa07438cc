namespace Brackwater;

/// <summary>Looks for someone the captain has met who fits a condition, and goes on by whether one was found.</summary>
public sealed class QVQuestGraphFindAcquaintanceNode : QVQuestGraphActionNode
{
    /// <summary>Who may be found.</summary>
    public QVAcquaintanceCondition Condition = new();

    /// <summary>The quest property that keeps the one found; empty for none.</summary>
    public string PlaceInPropertyName = "";

    /// <summary>The node the quest goes on to when someone fits.</summary>
    [Authored]
    private QVQuestGraphFlowNode? mFoundNodeLink;

    /// <summary>The node the quest goes on to when nobody fits.</summary>
    [Authored]
    private QVQuestGraphFlowNode? mFailedNodeLink;

    /// <summary>Taken when someone fits.</summary>
    public QVQuestGraphFlowNode? FoundNodeLink => mFoundNodeLink.OrNull();

    /// <summary>Taken when nobody fits.</summary>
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
