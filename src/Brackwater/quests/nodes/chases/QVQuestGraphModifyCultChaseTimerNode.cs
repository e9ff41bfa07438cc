namespace Brackwater;

/// <summary>Moves the countdown of one labelled cult countdown, or of all of them, by whole pips.</summary>
public sealed class QVQuestGraphModifyCultChaseTimerNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The label of the cult countdown moved; empty moves them all.</summary>
    public string Label = "";

    /// <summary>How many pips the countdown moves by (a count; negative moves it back).</summary>
    public int PipsChange = 1;

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphModifyCultChaseTimerNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ModifyCultChaseTimer";
}

/// <summary>Acts at entry and completes at once.</summary>
public sealed class QVQuestGraphModifyCultChaseTimerNodeRuntime(
    QVQuestGraphModifyCultChaseTimerNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphModifyCultChaseTimerNode mModifyCultChaseTimerNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var node = mModifyCultChaseTimerNode;
        if (string.IsNullOrEmpty(node.Label))
        {
            foreach (var controller in QVEntity.FindEntities<QVCultChaseController>())
                controller.ChangeSpawnTimer(node.PipsChange);
        }
        else
            QVQuestGraphControlCultRandomChaseNodeRuntime
                .Labelled(node.Label)
                .OrNull()
                ?.ChangeSpawnTimer(node.PipsChange);
        Complete();
    }
}
