namespace Brackwater;

/// <summary>Has the captain meet someone, optionally kept in a quest property, and goes on at once.</summary>
public sealed class QVQuestGraphCreateAcquaintanceNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The template; none for the manager's default one.</summary>
    public QVAcquaintance? AcquaintancePrefab;

    /// <summary>The label they are given; empty keeps the template's.</summary>
    public string Label = "";

    /// <summary>Tags they gain beyond the template's own.</summary>
    public List<QVAcquaintanceTag?> Tags = [];

    /// <summary>The quest property that keeps them; empty for none.</summary>
    public string PlaceInPropertyName = "";

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphCreateAcquaintanceNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "CreateAcquaintance";
}

/// <summary>Acts on every entry and completes at once.</summary>
public sealed class QVQuestGraphCreateAcquaintanceNodeRuntime(
    QVQuestGraphCreateAcquaintanceNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphCreateAcquaintanceNode mCreateAcquaintanceNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var manager = MetaGameManager.OrNull()?.AcquaintanceManager;
        if (manager.Exists())
        {
            var node = mCreateAcquaintanceNode;
            var acquaintance = node.AcquaintancePrefab.Exists()
                ? manager.CreateAcquaintance(node.AcquaintancePrefab, node.Label, node.Tags, 0)
                : manager.CreateAcquaintance(node.Label, node.Tags, 0);
            if (acquaintance.Exists())
                QVQuestAcquaintanceProperties.Place(Quest, node.PlaceInPropertyName, acquaintance);
        }
        Complete();
    }
}
