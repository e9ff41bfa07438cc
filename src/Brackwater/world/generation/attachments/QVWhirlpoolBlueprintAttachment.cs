/*
 * Chooses one map node, spawns a whirlpool there and sets it open or closed at once. Run takes the
 * node from a marker, from position locators or from a random draw, in that order of precedence.
 * The first source that is configured is the only one used, even when it yields no whirlpool.
 * SpawnWhirlpool does the spawning for all three.
 */
namespace Brackwater;

/// <summary>Puts a labelled whirlpool on the map, leading to the whirlpool its destination label names.</summary>
public sealed class QVWhirlpoolBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    public QVWhirlpoolMapFeature? WhirlpoolMapFeaturePrefab;
    public string Label = "";
    public string DestinationWhirlpoolLabel = "";
    public bool StartsOpen = true;
    public string MarkerSpawnPointLabel = "";
    public List<string> PositionLocators = [];

    /// <summary>
    /// Filters locator nodes and random nodes; the node of a marker is used without this test.
    /// </summary>
    private bool IsValidNodeForWhirlpool(QVMapGrid.Node? node) =>
        node is not null
        && WhirlpoolMapFeaturePrefab.Exists()
        && !node.IsEdgeOfGrid
        && QVMarkerAttachments.IsPassable(node)
        && QVMarkerAttachments.IsFree(node);

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        var map = QVMarkerAttachments.MapOf(input);
        var grid = map.OrNull()?.MapGrid.OrNull();
        if (!map.Exists() || !grid.Exists() || !WhirlpoolMapFeaturePrefab.Exists())
            return;
        if (!string.IsNullOrEmpty(MarkerSpawnPointLabel))
        {
            var marker = map.FindMapFeature<QVMarkerMapFeature>(label: MarkerSpawnPointLabel);
            if (marker.Exists() && marker.MapNode is { } markerNode)
                SpawnWhirlpool(map, markerNode);
            // Reached whether or not the marker was found, so a set marker label rules out the
            // locators and the random node.
            return;
        }
        if (PositionLocators.Count > 0)
        {
            var nodes = new List<QVMapGrid.Node>();
            foreach (var locator in input.ExplorationMapOutput?.LayoutLocators ?? [])
            {
                if (!locator.Exists() || !locator.Owner.Name.CompareLabels(PositionLocators))
                    continue;
                var node = grid.GetNodePointIsIn(locator.Transform.Position);
                if (node is not null)
                    nodes.Add(node);
            }
            if (nodes.Count == 0)
                return;
            nodes.Shuffle();
            // A node that fails the filter, or whose spawn fails, hands the turn to the next, so
            // the loop ends with one whirlpool at most.
            foreach (var node in nodes)
            {
                if (IsValidNodeForWhirlpool(node) && SpawnWhirlpool(map, node).Exists())
                    return;
            }
            return;
        }
        var random = grid.GetRandomNode(IsValidNodeForWhirlpool);
        if (random is not null)
            SpawnWhirlpool(map, random);
    }

    private QVWhirlpoolMapFeature? SpawnWhirlpool(QVExplorationMap map, QVMapGrid.Node node)
    {
        var whirlpool = map.SpawnWhirlpoolMapFeature(WhirlpoolMapFeaturePrefab, node, Label, DestinationWhirlpoolLabel);
        if (!whirlpool.Exists())
            return null;
        if (StartsOpen)
            whirlpool.OpenWhirlpool(true);
        else
            whirlpool.CloseWhirlpool(true);
        return whirlpool;
    }
}
