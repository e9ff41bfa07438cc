namespace Brackwater;

/// <summary>Puts the captain adrift in the stranded scene, from any view, and goes on when it ends.</summary>
public sealed class QVQuestGraphStrandedNode : QVQuestGraphSeaArenaNode
{
    /// <summary>The node the quest goes on to when the stranded scene ends.</summary>
    [Authored]
    private QVQuestGraphFlowNode? mOutputLink;

    /// <summary>The stranded scenario played; none plays the game's default.</summary>
    public QVStrandedScenario? Scenario;

    public QVQuestGraphFlowNode? OutputLink => mOutputLink.OrNull();

    public override QVQuestGraphSeaArenaNodeRuntime CreateSeaArenaNodeRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphStrandedNodeRuntime(this, graphRuntime);

    public override void NodeBeingRemoved(CVGraphNode node)
    {
        base.NodeBeingRemoved(node);
        Clear(ref mOutputLink, node);
    }

    public static new string GetDisplayName() => "Stranded";
}

/// <summary>The twin of a stranded node.</summary>
public sealed class QVQuestGraphStrandedNodeRuntime(
    QVQuestGraphStrandedNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSeaArenaNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphStrandedNode mStrandedNode = node;

    public override IEnumerable<QVQuestGraphFlowNode?> GetOutputFlowNodes()
    {
        yield return mStrandedNode.OutputLink;
    }

    protected override bool CanHandOverNow(QVMetaGameGameMode mode) => MapIsFree();

    public override QVSeaArenaScenarioRuntime? PlayScenario(IQVQuestSeaArenaHandler handler)
    {
        var scenario = mStrandedNode.Scenario.OrNull() ?? QVPrefabList.Instance.OrNull()?.DefaultStrandedScenario;
        var runtime = CreateScenario<QVStrandedScenarioRuntime>(scenario);
        if (runtime is null)
            return null;
        handler.GoToStrandedView(runtime, GetSeaArenaSettings());
        return runtime;
    }

    public override void OnScenarioFinished(QVArenaScenarioRuntime scenarioRuntime) =>
        FinishWith(scenarioRuntime, mStrandedNode.OutputLink);
}
