namespace Brackwater;

/// <summary>A trading post afloat on one node of a map.</summary>
public class QVFloatingOutpostMapFeature : QVMapFeature
{
    public override bool IsFeatureActive => true;

    public void Initialize(QVMapGrid.Node node, string? label)
    {
        Label = label ?? "";
        Initialize(node.MapGridOwner.OrNull()?.ExplorationMap);
        PlaceOnNode(node);
    }
}
