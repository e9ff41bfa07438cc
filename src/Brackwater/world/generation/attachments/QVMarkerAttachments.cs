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

    /// <summary>
    /// The water a ship can reach on the map: the passable nodes joined to where ships come onto it by moves a ship
    /// can make. Ships come on at the spawn point of the story being built, when it lies on this map, else at the
    /// map's exits. None when the map has neither, so that nothing is refused.
    /// </summary>
    public static HashSet<QVMapGrid.Node>? ReachableWater(
        QVExplorationMapBlueprintAttachmentInput input,
        QVExplorationMap map,
        QVMapGrid grid
    )
    {
        var starts = new List<QVMapGrid.Node>();
        var story = input.WorldGenerator.OrNull()?.WorldBuilder.OrNull()?.FindInParents<QVStory>(true);
        var spawn = story.OrNull()?.FindSpawnNode(map);
        if (spawn is not null)
            starts.Add(spawn);
        else
        {
            foreach (var exit in map.GetMapExits(static e => e.ExitMapFeature.Exists()))
            {
                var node = Closest(grid, exit.ExitMapFeature!.Transform.Position, IsPassable);
                if (node is not null)
                    starts.Add(node);
            }
        }
        return starts.Count == 0 ? null : Flood(grid, starts, IsPassable);
    }

    /// <summary>
    /// Every node joined to the starts through open nodes: a step to one of the four sides, or a diagonal step with
    /// at least one of the two sides beside it open, as the map's path graph connects them.
    /// </summary>
    public static HashSet<QVMapGrid.Node> Flood(
        QVMapGrid grid,
        IEnumerable<QVMapGrid.Node> starts,
        Func<QVMapGrid.Node, bool> open
    )
    {
        var seen = new HashSet<QVMapGrid.Node>();
        var queue = new Queue<QVMapGrid.Node>();
        foreach (var start in starts)
        {
            if (open(start) && seen.Add(start))
                queue.Enqueue(start);
        }
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            for (int dc = -1; dc <= 1; dc++)
            {
                for (int dr = -1; dr <= 1; dr++)
                {
                    if (dc == 0 && dr == 0)
                        continue;
                    var next = grid[node.ColumnIdx + dc, node.RowIdx + dr];
                    if (next is null || seen.Contains(next) || !open(next))
                        continue;
                    if (
                        dc != 0
                        && dr != 0
                        && !IsOpen(grid, node.ColumnIdx + dc, node.RowIdx, open)
                        && !IsOpen(grid, node.ColumnIdx, node.RowIdx + dr, open)
                    )
                        continue;
                    seen.Add(next);
                    queue.Enqueue(next);
                }
            }
        }
        return seen;
    }

    private static bool IsOpen(QVMapGrid grid, int column, int row, Func<QVMapGrid.Node, bool> open) =>
        grid[column, row] is { } node && open(node);

    public static void Place(QVExplorationMap map, QVMapGrid.Node? node, string label)
    {
        if (node is not null)
            map.SpawnMarkerMapFeature(node, label);
    }
}
