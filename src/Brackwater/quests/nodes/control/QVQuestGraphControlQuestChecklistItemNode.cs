namespace Brackwater;

/// <summary>Sets the state of one of the quest's objectives, found by label.</summary>
public sealed class QVQuestGraphControlQuestChecklistItemNode
    : QVQuestGraphSingleOutputActionNode,
        IQVQuestGraphNodeRules
{
    /// <summary>The label of the objective changed.</summary>
    public string ChecklistItemLabel = "";

    /// <summary>The objective's new state.</summary>
    public QVQuestChecklistItem.eState NewState;

    /// <summary>Whether the change is made without a notice to the player.</summary>
    public bool Silent;

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphControlQuestChecklistItemNodeRuntime(this, graphRuntime);

    public void Validate(
        QVQuestGraph graph,
        List<QVQuestGraph> graphs,
        QVQuestLabelsCarried labels,
        Action<string> report
    )
    {
        if (!labels.CarriesChecklistItem(ChecklistItemLabel))
            report($"sets objective \"{ChecklistItemLabel}\", which no quest template's checklist holds");
    }

    public static new string GetDisplayName() => "ControlChecklistItem";
}

/// <summary>Sets the state on every entry; a sub-quest changes its parent's objective.</summary>
public sealed class QVQuestGraphControlQuestChecklistItemNodeRuntime(
    QVQuestGraphControlQuestChecklistItemNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphControlQuestChecklistItemNode mControlQuestChecklistItemNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var node = mControlQuestChecklistItemNode;
        Quest.OrNull()?.SetChecklistItemState(node.ChecklistItemLabel, node.NewState, node.Silent);
        Complete();
    }
}
