/*
 * Checks the exploration map's geometry and rules on small maps built in memory. Map makes and
 * initializes a square grid; the tests then change the map, its nodes or its exits and compare the
 * results with values worked out by hand. A node is 50 units wide, so the default ten by ten grid
 * spans 0 to 500 on x and z, and the expected positions follow from that. Caves, Blocker and Stone
 * supply the extra parts that the node and cave tests need.
 */
namespace Brackwater.Tests.Map;

/// <summary>A map's grid, edges, exits and links, on maps made in code.</summary>
public sealed class MapGeometryTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// The grid gets its size and is handed to the map before Initialize, after which its nodes can
    /// be read. Most arguments are null, so tests cannot count on what those would supply.
    /// </summary>
    private static QVExplorationMap Map(string name, int size = 10)
    {
        var obj = new SceneObject(name);
        var map = obj.AddComponent<QVExplorationMap>();
        var grid = new SceneObject("Grid", obj.Transform).AddComponent<QVMapGrid>();
        grid.AuthoredColumns = size;
        grid.AuthoredRows = size;
        map.MapGrid = grid;
        map.Initialize(null, null, 0, null, null, null, null, eQVCloudCover.Clear, eQVTimeOfDay.Day, null);
        return map;
    }

    [Fact]
    public void The_grid_keeps_its_count_of_explored_nodes_through_turns_and_a_resize()
    {
        var grid = Map("Map").MapGrid!;
        int Counted() => grid.CountNodes(n => n.Explored);
        Assert.Equal(0, grid.ExploredCount);
        grid.ExploreNodesInRadius(grid.Nodes[55].Position, 2);
        Assert.True(grid.ExploredCount > 0);
        Assert.Equal(Counted(), grid.ExploredCount);
        // Marked again, or turned back by a save's load: counted once, and taken off.
        grid.ExploreNodesInRadius(grid.Nodes[55].Position, 2);
        grid.Nodes[55].Explored = false;
        Assert.Equal(Counted(), grid.ExploredCount);
        // A smaller grid keeps the nodes it still has; one left out no longer counts when it turns.
        var dropped = grid[9, 9]!;
        grid.Resize(5, 5, false);
        Assert.Equal(Counted(), grid.ExploredCount);
        // Flipped rather than set, so that the setter sees a real change whatever state the node
        // was left in.
        dropped.Explored = !dropped.Explored;
        grid.Nodes[0].Explored = true;
        Assert.Equal(Counted(), grid.ExploredCount);
    }

    [Fact]
    public void A_ten_node_map_has_its_centre_edges_wind_and_edge_tests()
    {
        var map = Map("Map");
        Assert.True(map.Centre.Approx(new Vector3(250f, 0f, 250f)));
        Assert.True(map.NorthEdge.Corner1.Approx(new Vector3(0f, 0f, 500f)));
        Assert.True(map.NorthEdge.Corner2.Approx(new Vector3(500f, 0f, 500f)));
        Assert.True(map.NorthEdge.Centre.Approx(new Vector3(250f, 0f, 500f)));
        Assert.True(map.WindDirection.Approx(new Vector3(0.70710677f, 0f, 0.70710677f)));
        var onLine = new Vector3(100f, 0f, 500f);
        // A point exactly on the line, at distance 0, counts as outside yet needs no offset; at z
        // = 520 the offset is 500 - 520 = -20.
        Assert.True(map.NorthEdge.PointIsOutsideEdge(onLine));
        Assert.Equal(0f, map.NorthEdge.GetEdgePlaneDistanceFromPoint(onLine));
        Assert.True(map.NorthEdge.GetOffsetToMovePointWithinEdge(onLine).Approx(Vector3.Zero));
        Assert.True(
            map.NorthEdge.GetOffsetToMovePointWithinEdge(new Vector3(100f, 0f, 520f)).Approx(new Vector3(0f, 0f, -20f))
        );

        Assert.False(map.NorthEdge.IntersectRay(new Ray(new Vector3(250f, 0f, 250f), Vector3.UnitX), out _, out _));
        Assert.True(
            map.RaycastAgainstEdges(
                new Ray(new Vector3(250f, 0f, 250f), new Vector3(1f, 0f, 1.2f).Normalized),
                out var hit
            )
        );
        // The north edge is 250 away in z, so the ray covers 250 / 1.2 = 208.33 in x and lands at
        // 458.33, short of the corner at 500.
        Assert.InRange(Vector3.Distance(hit, new Vector3(458.3333f, 0f, 500f)), 0f, 0.01f);
        // Crossing the north line beyond the north-east corner: the east edge is what it hits.
        Assert.True(
            map.RaycastAgainstEdges(new Ray(new Vector3(250f, 0f, 250f), new Vector3(1f, 0f, 0.5f).Normalized), out hit)
        );
        // x reaches 500 after 250 units, when z has risen by 125 to 375; the north line would be
        // met only at x = 750.
        Assert.InRange(Vector3.Distance(hit, new Vector3(500f, 0f, 375f)), 0f, 0.01f);
        map.MapNodesExploredAndPaidFor = -5;
        Assert.Equal(0, map.MapNodesExploredAndPaidFor);
        // Without its outer ring a ten by ten grid has 8 x 8 = 64 nodes, all empty on this bare
        // map.
        Assert.Equal(64, map.GetEmptyNonEdgeSeaTiles().Count);
    }

    [Fact]
    public void Links_join_two_maps_once_and_their_locks_bars_and_hiding_are_shared()
    {
        var a = Map("A");
        var b = Map("B");
        a.CreateLinkToOtherMap(a, eQVCardinalDirection.North, eQVCardinalDirection.South, true, false, false);
        a.CreateLinkToOtherMap(null, eQVCardinalDirection.North, eQVCardinalDirection.South, true, false, false);
        Assert.False(a.HasMapLink());
        a.CreateLinkToOtherMap(b, eQVCardinalDirection.North, eQVCardinalDirection.South, true, false, false);
        // The two maps are already joined, so this second link is dropped although it names
        // another pair of exits.
        a.CreateLinkToOtherMap(b, eQVCardinalDirection.East, eQVCardinalDirection.West, false, false, false);
        Assert.Single(a.GetMapExit(eQVCardinalDirection.North)!.Links);
        Assert.False(a.HasMapLink(eQVCardinalDirection.East));
        Assert.False(a.IsMapExitOpen(eQVCardinalDirection.North) || b.IsMapExitOpen(eQVCardinalDirection.South));

        a.UnlockMapExit(eQVCardinalDirection.North);
        Assert.True(a.IsMapExitOpen(eQVCardinalDirection.North) && b.IsMapExitOpen(eQVCardinalDirection.South));
        a.BarMapExit(eQVCardinalDirection.North);
        Assert.False(b.IsMapExitOpen(eQVCardinalDirection.South));
        a.UnBarMapExit(eQVCardinalDirection.North);
        Assert.True(b.IsMapExitOpen(eQVCardinalDirection.South));
        var linked = new List<QVExplorationMap>();
        b.ForeachLinkedExplorationMap(linked.Add);
        Assert.Equal([a], linked);

        b.Hidden = true;
        // Asking for the link to be shown does not win over b itself being hidden: the link still
        // reports hidden, and the exit's label is empty.
        a.SetMapLinkHidden(b, false);
        Assert.True(a.GetLinkToMap(b)!.IsHidden);
        Assert.Equal("", a.GetMapExit(eQVCardinalDirection.North)!.Label);
        Assert.Equal(eQVCardinalDirection.North, ((eQVCardinalDirection)7).GetOppositeDirection());
        Assert.Equal((eQVCardinalDirectionFlag)0, ((eQVCardinalDirection)7).GetAsFlag());
        Assert.Null(a.GetClosestMapExit(Vector3.Zero, null));
    }

    private sealed class Blocker(QVMapGrid.eCollisionFlags flags) : IQVMapGridBlocker
    {
        public QVMapGrid.eCollisionFlags NodeCollisionFlags => flags;
    }

    [Fact]
    public void Nodes_answer_passability_from_islands_flags_blockers_and_exploration()
    {
        var map = Map("Map");
        var grid = map.MapGrid!;
        var node = grid[3, 4]!;
        // The argument selects extra conditions to test: 0 lets an unexplored node pass, while
        // UnExplored refuses it until Explored is set.
        Assert.True(node.IsPassable(0));
        Assert.False(node.IsPassable(QVMapGrid.eCollisionFlags.UnExplored));
        node.Explored = true;
        Assert.True(node.IsPassable(QVMapGrid.eCollisionFlags.UnExplored));

        var ice = new Blocker(QVMapGrid.eCollisionFlags.IceSheet);
        node.AddCollisionFlag(QVMapGrid.eCollisionFlags.Blocker);
        node.AddBlocker(ice);
        Assert.False(node.IsPassable(QVMapGrid.eCollisionFlags.IceSheet));
        // This blocker was never added, so removing it changes nothing. Removing ice takes its
        // IceSheet flag away, but the Blocker flag stays because AddCollisionFlag set it
        // separately.
        node.RemoveBlocker(new Blocker(QVMapGrid.eCollisionFlags.SolidIceSheet));
        node.RemoveBlocker(ice);
        Assert.Equal(QVMapGrid.eCollisionFlags.Blocker, node.CollisionFlags);

        node.Island = new SceneObject("Island").AddComponent<QVIsland>();
        Assert.False(node.IsPassable(0));
        Assert.True(grid[0, 0]!.ContainsContent(4));
        Assert.False(grid[0, 0]!.ContainsContent(1));
        Assert.True(grid[0, 0]!.IsEdgeOfGrid);
        Assert.Equal(3, grid[0, 0]!.GetNeighbours().Count);

        grid.ExploreNodesInRadius(grid[7, 7]!.Position, 60);
        // Centres lie 50 apart, so a radius of 60 reaches the side neighbours but not the
        // diagonals at about 70.7 or the nodes two away at 100.
        Assert.True(grid[7, 8]!.Explored && grid[8, 7]!.Explored && !grid[8, 8]!.Explored && !grid[7, 9]!.Explored);
        // The grid has 100 nodes, so each explored one adds 0.01: the result is a fraction from 0
        // to 1, despite its name.
        Assert.Equal(0.01f * map.GetNumberOfMapNodesExplored(), map.GetPercentageOfMapNodesExplored(), 5);
        Assert.Equal(eQVCloudCover.Clear | 0, QVCloudCover.GetRandomCloudCover(eQVCloudCover.Clear));
        Assert.Equal((eQVCloudCover)0, QVCloudCover.GetRandomCloudCover(0));
        Assert.False(QVCloudCover.IsSingleCloudCover(eQVCloudCover.Clear | eQVCloudCover.Overcast));
    }

    [Fact]
    public void A_grid_actor_leaves_its_node_before_it_enters_the_next()
    {
        var map = Map("Map");
        var actor = new SceneObject("Ship").AddComponent<QVExplorationMapGridActor>();
        var steps = new List<string>();
        // Both callbacks are set before MapGrid because assigning the grid already enters a node:
        // the actor stands at the origin, which gives "enter 0,0".
        actor.OnEnterNode = (_, n) => steps.Add($"enter {n.ColumnIdx},{n.RowIdx}");
        actor.OnExitNode = (_, n) => steps.Add($"exit {n.ColumnIdx},{n.RowIdx}");
        actor.MapGrid = map.MapGrid;
        // x = 75 falls in index 1 and z = 125 in index 2, yet the step reads 2,1: ColumnIdx counts
        // along z and RowIdx along x.
        actor.TeleportToPosition(new Vector3(75f, 0f, 125f));
        actor.TeleportToMapNode(map.MapGrid![5, 5]);
        // A null node takes the actor off the map's nodes, so an exit comes with no enter after
        // it, but the grid stays assigned.
        actor.TeleportToMapNode(null);
        Assert.Equal(["enter 0,0", "exit 0,0", "enter 2,1", "exit 2,1", "enter 5,5", "exit 5,5"], steps);
        Assert.Same(map.MapGrid, actor.MapGrid);
    }

    private sealed class Stone : QVMapFeature
    {
        public override bool IsFeatureActive => true;
    }

    /// <summary>
    /// The object is placed before Initialize, which may then move it: points on the grid draw the
    /// caves to their middle, while points off it leave them where they were put.
    /// </summary>
    private static QVCavesMapFeature Caves(QVExplorationMap map, Vector3 at, params Vector3[] points)
    {
        var obj = new SceneObject("Caves");
        obj.AddComponent<QVExplorationMapGridActor>();
        obj.Transform.Position = at;
        var caves = obj.AddComponent<QVCavesMapFeature>();
        caves.Initialize(
            map,
            new QVCavesMapFeature.QVCreationConfig { Label = "Grotto", CollisionPoints = [.. points] }
        );
        return caves;
    }

    [Fact]
    public void Caves_cover_their_nodes_and_the_open_sea_beside_them_and_stand_in_their_middle()
    {
        var map = Map("Map");
        var grid = map.MapGrid!;
        // Finds a node by its centre point, the first argument running along x and the second
        // along z. This is the reverse of the node's own ColumnIdx and RowIdx.
        QVMapGrid.Node At(int column, int row) =>
            grid.GetNodePointIsIn(new Vector3(25f + 50f * column, 0f, 25f + 50f * row))!;
        var stone = new SceneObject("Stone").AddComponent<Stone>();
        At(3, 5).AddFeature(stone);
        At(6, 3).Island = new SceneObject("Isle").AddComponent<QVIsland>();

        var caves = Caves(map, new Vector3(120f, 0f, 80f), At(4, 4).Position, At(5, 4).Position);
        Assert.Equal("Grotto", caves.Label);
        // The centres (225, 225) and (275, 225) average to (250, 225). x = 250 lies on the border
        // of two nodes, and 250 / 50 = 5 gives it to the higher one.
        Assert.True(caves.Transform.Position.Approx(new Vector3(250f, 0f, 225f)));
        Assert.Same(At(5, 4), caves.MapNode);
        // Neither cave node is an edge of the other; a sea node beside both is listed twice and holds the caves
        // once; the node with another feature and the node of an island are left out.
        Assert.DoesNotContain(At(4, 4), caves.EdgeNodes);
        Assert.DoesNotContain(At(5, 4), caves.EdgeNodes);
        Assert.DoesNotContain(At(3, 5), caves.EdgeNodes);
        Assert.DoesNotContain(At(6, 3), caves.EdgeNodes);
        // Each cave node has 8 neighbours; less the other cave node and one excluded node that
        // leaves 6, so 12 in all. Four nodes lie beside both and are listed twice, hence 8
        // distinct.
        Assert.Equal(12, caves.EdgeNodes.Count);
        Assert.Equal(2, caves.EdgeNodes.Count(n => ReferenceEquals(n, At(5, 3))));
        Assert.Equal(8, caves.EdgeNodes.Distinct().Count());
        Assert.All(caves.EdgeNodes, n => Assert.Equal(1, n.CountFeatures(f => ReferenceEquals(f, caves))));
        Assert.Equal(1, At(4, 4).CountFeatures(f => ReferenceEquals(f, caves)));

        // Collision points off the grid: the caves keep the place they were spawned at, and only the node under
        // them holds them.
        var lost = Caves(map, new Vector3(120f, 0f, 80f), new Vector3(-100f, 0f, -100f));
        Assert.True(lost.Transform.Position.Approx(new Vector3(120f, 0f, 80f)));
        Assert.Empty(lost.EdgeNodes);
        // 120 / 50 = 2.4 and 80 / 50 = 1.6, so the spawn point lies in node 2, 1.
        Assert.Same(At(2, 1), lost.MapNode);
        Assert.Equal(1, grid.Nodes.Count(n => n.CountFeatures(f => ReferenceEquals(f, lost)) > 0));
    }
}
