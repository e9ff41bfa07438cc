namespace Brackwater;

/// <summary>Holds the quest until an entity of a kind (and label) is within range of the player's map ship.</summary>
public sealed class QVQuestGraphWaitForEntityInRangeNode : QVQuestGraphEntityWaitNode
{
    /// <summary>How near the entity must come, in metres on the map: none below nothing, none past any map.</summary>
    [AuthoredRange(0, 100_000)]
    public float Range = 100f;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphWaitForEntityInRangeNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "WaitForEntityInRange";
}

/// <summary>Compares one candidate a frame with the ship's position, on the horizontal plane.</summary>
public sealed class QVQuestGraphWaitForEntityInRangeNodeRuntime(
    QVQuestGraphWaitForEntityInRangeNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphEntityWaitRuntime(node, owningGraphRuntime)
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
