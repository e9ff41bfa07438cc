namespace Brackwater;

/// <summary>A barrier across the water on one node of a map, which quests open and close.</summary>
public class QVBarrierMapFeature : QVMapFeature
{
    public override bool IsFeatureActive => true;

    public void Initialize(QVMapGrid.Node node, string? label)
    {
        Label = label ?? "";
        Initialize(node.MapGridOwner.OrNull()?.ExplorationMap);
        PlaceOnNode(node);
    }
}
