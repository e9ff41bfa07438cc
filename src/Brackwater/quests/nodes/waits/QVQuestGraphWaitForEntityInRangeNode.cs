namespace Brackwater;

/// <summary>Holds the quest until an entity of a kind (and label) is within range of the player's map ship.</summary>
public sealed class QVQuestGraphWaitForEntityInRangeNode : QVQuestGraphSingleOutputActionNode, IQVQuestGraphNodeRules
{
    public CVTypeReference EntityType = new();
    public string EntityLabel = "";
    public eQVPlayerType Player = (eQVPlayerType)(-1);
    public float Range = 100f;
    public QVIslandBlueprint.eTags IslandTags;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphWaitForEntityInRangeNodeRuntime(this, graphRuntime);

    public void Validate(
        QVQuestGraph graph,
        List<QVQuestGraph> graphs,
        QVQuestLabelsCarried labels,
        Action<string> report
    )
    {
        if (!string.IsNullOrEmpty(EntityLabel) && !labels.Carries(EntityLabel))
            report($"waits for \"{EntityLabel}\", a label that nothing in the content carries");
    }

    public static new string GetDisplayName() => "WaitForEntityInRange";
}

/// <summary>Compares one candidate a frame with the ship's position, on the horizontal plane.</summary>
public sealed class QVQuestGraphWaitForEntityInRangeNodeRuntime(
    QVQuestGraphWaitForEntityInRangeNode node,
    QVQuestGraphRuntime owningGraphRuntime
)
    : QVQuestGraphEntityWaitRuntime(
        node,
        owningGraphRuntime,
        new QVQuestGraphEntityWaitSettings(node.EntityType, node.EntityLabel, node.Player, node.IslandTags)
    )
{
    private readonly QVQuestGraphWaitForEntityInRangeNode mWaitForEntityOnScreenNode = node;

    private QVEntity? Ship => Quest.OrNull()?.Player.OrNull()?.MetaGameController.OrNull()?.ExplorationShip;

    protected override bool CanTest()
    {
        var ship = Ship;
        return ship.Exists() && ship.IsActiveAndEnabled;
    }

    protected override bool IsReached(QVEntity candidate)
    {
        var ship = Ship;
        float range = mWaitForEntityOnScreenNode.Range;
        return ship.Exists() && candidate.Transform.Position.Distance2DSqd(ship.Transform.Position) < range * range;
    }
}
