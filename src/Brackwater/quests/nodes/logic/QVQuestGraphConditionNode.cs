namespace Brackwater;

/// <summary>Takes its true output when the condition holds (or there is none), else its false output.</summary>
public sealed class QVQuestGraphConditionNode : QVQuestGraphLogicNode
{
    /// <summary>The condition tested; none counts as true.</summary>
    public CVLogicObject? ConditionLogic;

    /// <summary>The node taken when the condition holds.</summary>
    [Authored]
    private QVQuestGraphFlowNode? mTrueOutput;

    /// <summary>The node taken when the condition fails.</summary>
    [Authored]
    private QVQuestGraphFlowNode? mFalseOutput;

    public QVQuestGraphFlowNode? TrueOutput => mTrueOutput.OrNull();
    public QVQuestGraphFlowNode? FalseOutput => mFalseOutput.OrNull();

    public override QVQuestGraphFlowNodeRuntime CreateFlowNodeRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphConditionNodeRuntime(this, graphRuntime);

    public override void NodeBeingRemoved(CVGraphNode node)
    {
        Clear(ref mTrueOutput, node);
        Clear(ref mFalseOutput, node);
    }

    public static new string GetDisplayName() => "Condition";
}

/// <summary>Yields the one branch its condition picks, evaluated when the search first asks.</summary>
public sealed class QVQuestGraphConditionNodeRuntime(
    QVQuestGraphConditionNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphFlowNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphConditionNode mConditionNode = node;

    public override IEnumerable<QVQuestGraphFlowNode?> GetOutputFlowNodes()
    {
        var logic = mConditionNode.ConditionLogic;
        yield return !logic.Exists() || logic.Execute(OwningGraphRuntime)
            ? mConditionNode.TrueOutput
            : mConditionNode.FalseOutput;
    }
}
