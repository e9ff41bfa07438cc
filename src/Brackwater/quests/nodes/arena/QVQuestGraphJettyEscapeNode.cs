namespace Brackwater;

/// <summary>Sends the ship into the escape from a jetty under fire, and goes on when the escape ends.</summary>
public sealed class QVQuestGraphJettyEscapeNode : QVQuestGraphSeaArenaNode
{
    /// <summary>The node the quest goes on to when the escape ends.</summary>
    [Authored]
    private QVQuestGraphFlowNode? mOutputLink;

    /// <summary>The jetty escape scenario played.</summary>
    public QVJettyEscapeScenario? Scenario;

    public QVQuestGraphFlowNode? OutputLink => mOutputLink.OrNull();

    public override QVQuestGraphSeaArenaNodeRuntime CreateSeaArenaNodeRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphJettyEscapeNodeRuntime(this, graphRuntime);

    public override void NodeBeingRemoved(CVGraphNode node)
    {
        base.NodeBeingRemoved(node);
        Clear(ref mOutputLink, node);
    }

    public static new string GetDisplayName() => "JettyEscape";
}

/// <summary>
/// The twin of a jetty-escape node. There is no default escape: a node without a scenario logs one warning and
/// goes on at once rather than hold its quest for ever.
/// </summary>
public sealed class QVQuestGraphJettyEscapeNodeRuntime(
    QVQuestGraphJettyEscapeNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSeaArenaNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphJettyEscapeNode mJettyEscapeNode = node;

    public override IEnumerable<QVQuestGraphFlowNode?> GetOutputFlowNodes()
    {
        yield return mJettyEscapeNode.OutputLink;
    }

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        if (mJettyEscapeNode.Scenario.Exists())
            return;
        Log.Warning($"The jetty escape {mJettyEscapeNode.StableId} has no scenario; the quest goes on.");
        OnCompletion(mJettyEscapeNode.OutputLink);
    }

    public override QVSeaArenaScenarioRuntime? PlayScenario(IQVQuestSeaArenaHandler handler)
    {
        var runtime = CreateScenario<QVJettyEscapeScenarioRuntime>(mJettyEscapeNode.Scenario);
        if (runtime is null)
            return null;
        handler.GoToJettyEscapeView(runtime, GetSeaArenaSettings());
        return runtime;
    }

    public override void OnScenarioFinished(QVArenaScenarioRuntime scenarioRuntime) =>
        FinishWith(scenarioRuntime, mJettyEscapeNode.OutputLink);
}
