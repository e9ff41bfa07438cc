namespace Brackwater;

/// <summary>Holds the quest until a condition holds, tested once a frame from the frame after entry.</summary>
public sealed class QVQuestGraphWaitForConditionNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The condition waited for.</summary>
    public CVLogicObject? ConditionLogic;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphWaitForConditionNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "WaitForCondition";
}

/// <summary>Tests the condition against the graph's bag each update.</summary>
public sealed class QVQuestGraphWaitForConditionNodeRuntime(
    QVQuestGraphWaitForConditionNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphWaitForConditionNode mWaitForConditionNode = node;

    public override void Update()
    {
        var logic = mWaitForConditionNode.ConditionLogic;
        if (!logic.Exists() || logic.Execute(OwningGraphRuntime))
            Complete();
    }
}
