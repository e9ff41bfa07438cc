namespace Brackwater;

/// <summary>How the marker attachments find nodes and place markers on a map made from a blueprint.</summary>
public static class QVMarkerAttachments
{
    public static QVExplorationMap? MapOf(QVExplorationMapBlueprintAttachmentInput input) =>
        input.ExplorationMapOutput?.Obj.OrNull();

    /// <summary>The node that holds the point when it passes, else the nearest passing node.</summary>
    public static QVMapGrid.Node? Closest(QVMapGrid grid, Vector3 point, Func<QVMapGrid.Node, bool> test)
    {
        var containing = grid.GetNodePointIsIn(point);
        if (containing is not null && test(containing))
            return containing;
        return grid.GetClosestNode2D(point, test);
    }

    public static bool IsFree(QVMapGrid.Node node) => !node.HasFeatures();

    public static bool IsPassable(QVMapGrid.Node node) => node.IsPassable(QVMapGrid.eCollisionFlags.Blocker);

    public static bool IsNextToIsland(QVMapGrid.Node node, QVIsland? island = null) =>
        node.HasNeighbours(n => n.ContainsIsland() && (!island.Exists() || ReferenceEquals(n.Island, island)));

    public static void Place(QVExplorationMap map, QVMapGrid.Node? node, string label)
    {
        if (node is not null)
            map.SpawnMarkerMapFeature(node, label);
    }
}
