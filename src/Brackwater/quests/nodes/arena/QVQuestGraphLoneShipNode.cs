namespace Brackwater;

/// <summary>Sends the ship alone into the arena for a scene of its own, and goes on when the scene ends.</summary>
public sealed class QVQuestGraphLoneShipNode : QVQuestGraphSeaArenaNode
{
    /// <summary>The node the quest goes on to when the scene is won.</summary>
    [Authored]
    private QVQuestGraphFlowNode? mVictoryNodeLink;

    /// <summary>The node the quest goes on to when the scene is lost.</summary>
    [Authored]
    private QVQuestGraphFlowNode? mDefeatNodeLink;

    /// <summary>The lone-ship scenario played; none plays the game's default.</summary>
    public QVLoneShipScenario? Scenario;

    /// <summary>The graph property the scene's result is written to; empty writes none.</summary>
    public string BattleResultPropertyName = "";

    public QVQuestGraphFlowNode? VictoryNodeLink => mVictoryNodeLink.OrNull();

    public QVQuestGraphFlowNode? DefeatNodeLink => mDefeatNodeLink.OrNull();

    public override QVQuestGraphSeaArenaNodeRuntime CreateSeaArenaNodeRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphLoneShipNodeRuntime(this, graphRuntime);

    public override void NodeBeingRemoved(CVGraphNode node)
    {
        base.NodeBeingRemoved(node);
        Clear(ref mVictoryNodeLink, node);
        Clear(ref mDefeatNodeLink, node);
    }

    public static new string GetDisplayName() => "LoneShip";
}

/// <summary>
/// The twin of a lone-ship node. A lone-ship scene has no enemy to lose to in the quest's eyes, so it always goes on
/// through the victory output and writes no result.
/// </summary>
public sealed class QVQuestGraphLoneShipNodeRuntime(
    QVQuestGraphLoneShipNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSeaArenaNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphLoneShipNode mLoneShipNode = node;

    public override IEnumerable<QVQuestGraphFlowNode?> GetOutputFlowNodes()
    {
        yield return mLoneShipNode.VictoryNodeLink;
        yield return mLoneShipNode.DefeatNodeLink;
    }

    protected override bool CanHandOverNow(QVMetaGameGameMode mode) => mode.CanGoToLoneShipView() && MapIsFree();

    public override QVSeaArenaScenarioRuntime? PlayScenario(IQVQuestSeaArenaHandler handler)
    {
        var scenario = mLoneShipNode.Scenario.OrNull() ?? QVPrefabList.Instance.OrNull()?.DefaultLoneShipScenario;
        var runtime = CreateScenario<QVLoneShipScenarioRuntime>(scenario);
        if (runtime is null)
            return null;
        handler.GoToLoneShipView(runtime, GetSeaArenaSettings());
        return runtime;
    }

    public override void OnScenarioFinished(QVArenaScenarioRuntime scenarioRuntime) =>
        FinishWith(scenarioRuntime, mLoneShipNode.VictoryNodeLink);
}
