/*
 * Places at most one cult base per run and then sets whether it is visible. Run turns
 * SpawnLocation into a node, by a random draw, a marker's node or LocatorNode, and gives up
 * quietly if there is none. The three ways differ in strictness: the random draw takes only free
 * inner nodes, a locator prefers an empty node, and a marker's node is used as it is.
 */
namespace Brackwater;

/// <summary>Hides a labelled cult base on a random node, a marker or a layout locator of the map.</summary>
public sealed class QVCultBaseBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    /// <summary>
    /// The numbers differ between the attachments: PositionLocator is 2 here, 1 for a barrier and 3
    /// for an entity, so a stored number does not carry over.
    /// </summary>
    public enum eSpawnLocation
    {
        Random = 0,
        MapMarker = 1,
        PositionLocator = 2,
    }

    public QVCultBaseMapFeature? MapFeaturePrefab;
    public string Label = "";
    public eSpawnLocation SpawnLocation = eSpawnLocation.Random;
    public string MarkerLabel = "";
    public string PositionLocator = "";
    public bool StartVisible;

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        var map = QVMarkerAttachments.MapOf(input);
        var grid = map.OrNull()?.MapGrid.OrNull();
        if (!map.Exists() || !grid.Exists() || !MapFeaturePrefab.Exists())
            return;
        var node = SpawnLocation switch
        {
            eSpawnLocation.Random => grid.GetRandomNode(static n => !n.IsEdgeOfGrid && QVMarkerAttachments.IsFree(n)),
            eSpawnLocation.MapMarker => map.FindMapFeature<QVMarkerMapFeature>(label: MarkerLabel).OrNull()?.MapNode,
            _ => LocatorNode(input, grid),
        };
        if (node is null)
            return;
        var cultBase = map.SpawnCultBaseMapFeature(MapFeaturePrefab, node, Label, false);
        if (cultBase.Exists())
            cultBase.Visible = StartVisible;
    }

    // The first locator whose node holds neither island nor feature; failing that, the first on the grid at all.
    private QVMapGrid.Node? LocatorNode(QVExplorationMapBlueprintAttachmentInput input, QVMapGrid grid)
    {
        var positions = new List<Vector3>();
        foreach (var locator in input.ExplorationMapOutput?.LayoutLocators ?? [])
        {
            if (locator.Exists() && locator.Owner.Name.CompareLabels(PositionLocator))
                positions.Add(locator.Transform.Position);
        }
        if (positions.Count == 0)
            return null;
        positions.Shuffle();
        QVMapGrid.Node? first = null;
        foreach (var position in positions)
        {
            var node = grid.GetNodePointIsIn(position);
            if (node is null)
                continue;
            // Kept as the fallback. With shuffled locators off the grid, occupied and empty, the
            // third node is returned; were the third occupied too, the second would be.
            first ??= node;
            if (!node.ContainsIsland() && !node.HasFeatures())
                return node;
        }
        return first;
    }
}
