namespace Brackwater;

/// <summary>An invisible labelled point on one node, which quests and attachments find and send the ship to.</summary>
public class QVMarkerMapFeature : QVMapFeature
{
    public override bool IsFeatureActive => true;

    public void Initialize(QVMapGrid.Node node, string? label)
    {
        Label = label ?? "";
        Initialize(node.MapGridOwner.OrNull()?.ExplorationMap);
        PlaceOnNode(node);
    }
}
