namespace Brackwater;

/// <summary>Forgets acquaintances, the one a quest property holds or those that fit a condition, and goes on.</summary>
public sealed class QVQuestGraphRemoveAcquaintanceNode : QVQuestGraphSingleOutputActionNode
{
    public enum eAction
    {
        ByPropertyName = 0,
        AllThatMatchCondition = 1,
        FirstThatMatchesCondition = 2,
        RandomThatMatchesCondition = 3,
    }

    /// <summary>Whom to forget: the one a property holds, or all, the first or a random one that fit the condition.</summary>
    public eAction Action;

    /// <summary>The quest property read and cleared by ByPropertyName.</summary>
    public string PropertyName = "";

    /// <summary>Who fits, for the other actions.</summary>
    public QVAcquaintanceCondition Condition = new();

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphRemoveAcquaintanceNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "RemoveAcquaintance";
}

/// <summary>Acts on every entry and completes at once; a property is cleared before its acquaintance goes.</summary>
public sealed class QVQuestGraphRemoveAcquaintanceNodeRuntime(
    QVQuestGraphRemoveAcquaintanceNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphRemoveAcquaintanceNode mCreateAcquaintanceNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var manager = MetaGameManager.OrNull()?.AcquaintanceManager;
        if (manager.Exists())
            Remove(manager);
        Complete();
    }

    private void Remove(QVAcquaintanceManager manager)
    {
        var node = mCreateAcquaintanceNode;
        switch (node.Action)
        {
            case QVQuestGraphRemoveAcquaintanceNode.eAction.ByPropertyName:
                var handle = QVQuestAcquaintanceProperties.Find(Quest, node.PropertyName);
                if (!handle.Exists())
                    return;
                var acquaintance = handle.GetValue<QVAcquaintance>();
                handle.SetValue<QVAcquaintance>(null);
                manager.RemoveAcquaintance(acquaintance, true);
                break;
            case QVQuestGraphRemoveAcquaintanceNode.eAction.AllThatMatchCondition:
                manager.RemoveAllAcquaintances(node.Condition, true);
                break;
            case QVQuestGraphRemoveAcquaintanceNode.eAction.FirstThatMatchesCondition:
                manager.RemoveAcquaintance(node.Condition, false, true);
                break;
            case QVQuestGraphRemoveAcquaintanceNode.eAction.RandomThatMatchesCondition:
                manager.RemoveAcquaintance(node.Condition, true, true);
                break;
        }
    }
}
