/*
 * Finds the island by label and then takes one of two paths. Without an island marker label it
 * picks a random node next to the island; with one it looks for the node at that marker's
 * position. Both end in Place, which ignores a null node.
 */
namespace Brackwater;

/// <summary>Places a labelled marker beside a labelled island, or at one of the island's own markers.</summary>
public sealed class QVMarkerAtIslandBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    public string MarkerLabel = "";
    public string IslandLabel = "";
    public string IslandMarkerLabel = "";
    public bool PassableNodeOnly = true;

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        var map = QVMarkerAttachments.MapOf(input);
        var grid = map.OrNull()?.MapGrid.OrNull();
        if (string.IsNullOrEmpty(MarkerLabel) || string.IsNullOrEmpty(IslandLabel) || !map.Exists() || !grid.Exists())
            return;
        var island = map.FindIsland(i => i.CompareLabels(IslandLabel));
        if (!island.Exists())
            return;
        if (string.IsNullOrEmpty(IslandMarkerLabel))
        {
            var beside = grid.GetRandomNode(n =>
                QVMarkerAttachments.IsNextToIsland(n, island)
                && (!PassableNodeOnly || QVMarkerAttachments.IsPassable(n))
            );
            // If no neighbouring node qualifies, the passable node nearest the island's position
            // is used; this fallback asks for passability even when PassableNodeOnly is off.
            QVMarkerAttachments.Place(
                map,
                beside ?? QVMarkerAttachments.Closest(grid, island.Transform.Position, QVMarkerAttachments.IsPassable),
                MarkerLabel
            );
            return;
        }
        var islandMarker = island.GetMarker(IslandMarkerLabel);
        if (!islandMarker.Exists())
            return;
        // With PassableNodeOnly off the test accepts any node, so the one holding the island
        // marker is taken even if it is land.
        QVMarkerAttachments.Place(
            map,
            QVMarkerAttachments.Closest(
                grid,
                islandMarker.Position,
                n => !PassableNodeOnly || QVMarkerAttachments.IsPassable(n)
            ),
            MarkerLabel
        );
    }
}
