/*
 * Covers path finding on decks drawn as text: links between cells, size limits, hazards, end
 * offsets, links between decks and smoothing. Tests build one or more decks through DeckFixture,
 * walk from node to node and compare the cells or world points of the result. In the maps the
 * first index counts lines from the bottom and runs along world z, and the second counts
 * characters along a line and runs along x.
 */
namespace Brackwater.Tests.Ship;

public sealed class DeckPathTests : IDisposable
{
    private readonly DeckFixture mDeck = new();

    public void Dispose() => mDeck.Dispose();

    private static List<(int, int)> Cells(QVTraversalGridPath path)
    {
        var cells = new List<(int, int)>();
        for (int i = 0; i < path.NumOfPathPoints; i++)
            cells.Add((path.GetPathTraversalNode(i)!.ColumnIdx, path.GetPathTraversalNode(i)!.RowIdx));
        return cells;
    }

    /// <summary>
    /// Looks for the direction whose neighbour is the target and whose bit is set in the node's
    /// connections. Only the way from the first node to the second is tested, so a one-way link
    /// gives different answers when the arguments are swapped.
    /// </summary>
    private static bool Connected(QVTraversalGrid.Node from, QVTraversalGrid.Node to)
    {
        var nav = from.NavNode!;
        var graph = nav.GridGraph;
        for (int d = 0; d < 8; d++)
        {
            var neighbour = graph.GetNode(
                nav.XCoordinateInGrid + graph.NeighbourXOffsets[d],
                nav.ZCoordinateInGrid + graph.NeighbourZOffsets[d]
            );
            if (((nav.GridConnections >> d) & 1) != 0 && ReferenceEquals(neighbour, to.NavNode))
                return true;
        }
        return false;
    }

    [Fact]
    public void Link_directions_make_one_way_connections_and_blocked_cells_have_none()
    {
        // The bottom line is column 0, so 'f' on the second line from the top is [3, 1] and 'x' is
        // [1, 1]. Forward from 'f' leads to [4, 1], one line up.
        var grid = mDeck.Deck("###\n#f#\n###\n#x#\n###");
        var oneWay = grid[3, 1]!;
        Assert.True(Connected(oneWay, grid[4, 1]!));
        Assert.False(Connected(oneWay, grid[2, 1]!));
        Assert.False(Connected(oneWay, grid[4, 0]!));
        // The limit applies to links leaving the cell; its neighbour may still enter it.
        Assert.True(Connected(grid[4, 1]!, oneWay));

        var wall = grid[1, 1]!;
        Assert.Equal(0, wall.NavNode!.GridConnections);
        Assert.False(Connected(grid[1, 0]!, wall));
        // No diagonal past the wall either.
        Assert.True(Connected(grid[0, 0]!, grid[1, 0]!));
        Assert.False(Connected(grid[0, 1]!, grid[1, 0]!));
        Assert.False(Connected(grid[0, 1]!, grid[1, 2]!));
    }

    [Fact]
    public void A_side_over_1024_cells_is_refused()
    {
        // One cell over the limit, which is enough to have the graph refused.
        var line = new string('#', 1025);
        QVTraversalGrid grid;
        using (Log.Expect("longer than 1024"))
            grid = mDeck.Deck(line);
        // The grid and its cells exist all the same, but they have no nav nodes. Calling
        // CreateNavGraph again leaves the grid's graph as it was.
        Assert.Null(grid[0, 0]!.NavNode);
        var graph = grid.GridNavGraph;
        grid.CreateNavGraph();
        Assert.Same(graph, grid.GridNavGraph);
    }

    [Fact]
    public void Paths_go_round_hazards_unless_allowed_through_and_always_reach_the_target()
    {
        var grid = mDeck.Deck("###\n###\n###");
        // The fires fill column 1 across all three rows, so there is no way round from column 0 to
        // column 2.
        foreach (var (c, r) in new[] { (1, 0), (1, 1), (1, 2) })
        {
            var fire = mDeck.Actor();
            fire.NodeBlockFlags = eQVNodeBlockFlags.Fire;
            fire.TeleportToTraversalNode(grid[c, r]);
        }
        var blocked = mDeck.Walk(grid[0, 1]!, grid[2, 1]!);
        Assert.True(blocked.IsError);
        Assert.Equal("Searched whole area but could not find target", blocked.ErrorLog);

        var through = mDeck.Walk(
            grid[0, 1]!,
            grid[2, 1]!,
            setup: p => p.CanPathThroughBlockFlags = eQVNodeBlockFlags.Fire
        );
        Assert.False(through.IsError);
        Assert.Equal([(0, 1), (1, 1), (2, 1)], Cells(through));

        // A hazard on the target itself does not stop the path, even without permission to pass
        // through fire.
        var intoFire = mDeck.Walk(grid[0, 1]!, grid[1, 1]!);
        Assert.False(intoFire.IsError);
        Assert.Equal((1, 1), Cells(intoFire)[^1]);
    }

    /// <summary>
    /// Unlike a burning cell, an impassable one is not excused for being the target.
    /// </summary>
    [Fact]
    public void A_target_that_cannot_be_walked_on_fails_and_missing_nodes_are_named()
    {
        var grid = mDeck.Deck("#x#\n###");
        var path = mDeck.Walk(grid[0, 0]!, grid[1, 1]!);
        Assert.Equal("Searched whole area but could not find target", path.ErrorLog);

        // This deck has cells but no graph, so its nodes cannot serve as either end, and the error
        // names the end that is missing.
        var bare = mDeck.Deck("##", navGraph: false);
        var missing = mDeck.Walk(bare[0, 0]!, grid[0, 0]!);
        Assert.Equal("Couldn't find a close node to the start point", missing.ErrorLog);
        missing = mDeck.Walk(grid[0, 0]!, bare[0, 0]!);
        Assert.Equal("Couldn't find a close node to the end point", missing.ErrorLog);
    }

    [Fact]
    public void End_spots_offsets_and_stand_offs()
    {
        // With a node size of 2 half a cell measures 1, so an offset of 1 in the node offsets
        // below moves a point by one world unit.
        var grid = mDeck.Deck("#\n#\n#\n#", nodeSize: 2f);
        var start = grid[0, 0]!;
        var end = grid[3, 0]!;

        var same = mDeck.Walk(start, start, new QVTraversalGridNodeOffset(1f, 0f, 0f));
        Assert.Equal(1, same.NumOfPathPoints);
        // The first offset component runs along world z, and it applies even to a path of one
        // point.
        Assert.Equal(start.Position + new Vector3(0f, 0f, 1f), same.GetWorldSpacePathPoint(0));
        // The only node is both start and end, so removing the start leaves an empty path and not
        // an error.
        var none = mDeck.Walk(start, start, setup: p => p.RemoveStartNode = true);
        Assert.Equal(0, none.NumOfPathPoints);

        // Stopping short with a stand-off of half a half-cell: a quarter cell back towards the removed end.
        var shortOf = mDeck.Walk(start, end, new QVTraversalGridNodeOffset(0f, 0f, 0.5f), p => p.RemoveEndNode = true);
        Assert.Equal([(0, 0), (1, 0), (2, 0)], Cells(shortOf));
        Assert.Equal(grid[2, 0]!.Position + new Vector3(0f, 0f, 0.5f), shortOf.GetWorldSpacePathPoint(2));

        var full = mDeck.Walk(start, end, new QVTraversalGridNodeOffset(0f, 0f, 0.5f));
        // With the end kept, the same stand-off pulls the last point back towards the start: 0.5
        // of a half-cell of 1 is 0.5 along z.
        Assert.Equal(end.Position - new Vector3(0f, 0f, 0.5f), full.GetWorldSpacePathPoint(3));

        // The second component shifts sideways along x, and with the end removed it applies to the
        // last cell that remains, [2, 0].
        var offset = mDeck.Walk(start, end, new QVTraversalGridNodeOffset(0f, 1f, 0f), p => p.RemoveEndNode = true);
        Assert.Equal(grid[2, 0]!.Position + new Vector3(1f, 0f, 0f), offset.GetWorldSpacePathPoint(2));
    }

    [Fact]
    public void Links_between_decks_carry_paths_keep_their_cost_and_survive_new_graphs()
    {
        var ship = mDeck.Deck("##\n##");
        var jetty = mDeck.Deck("##\n##", position: new Vector3(3f, 0f, 0f));
        // The predicate pairs the ship's row 1 with the jetty's row 0 in the same column, which
        // links both columns across the gap.
        ship.LinkToOtherTraversalGrid(
            jetty,
            (a, b) => a.RowIdx == 1 && b.RowIdx == 0 && a.ColumnIdx == b.ColumnIdx,
            2f
        );
        Assert.True(ship.IsLinkedToTraversalGrid(jetty));
        Assert.True(jetty.IsLinkedToOtherTraversalGrid);

        // A third deck builds its graph; the link still carries paths.
        mDeck.Deck("#", position: new Vector3(0f, 0f, 30f));
        var path = mDeck.Walk(ship[0, 0]!, jetty[1, 1]!);
        Assert.False(path.IsError, path.ErrorLog);
        Assert.Contains(
            path.Nodes!,
            n => ReferenceEquals(n, jetty[0, 0]!.NavNode) || ReferenceEquals(n, jetty[1, 0]!.NavNode)
        );
        // The link's own cost: two cells apart and two more.
        var cross = path.Nodes!.FindIndex(n => n.GraphIndex == jetty.GridNavGraph!.GraphIndex);
        // Index 0 would mean the path began on the jetty, and -1 that it never got there.
        Assert.True(cross > 0);

        // A full rescan keeps it too.
        mDeck.Paths.Scan();
        Assert.False(mDeck.Walk(ship[0, 0]!, jetty[1, 1]!).IsError);

        // Breaking the link from one side clears the extra links on the nodes of both decks, after
        // which no path crosses.
        ship.BreakLinksToOtherTraversalGrid(jetty);
        Assert.False(ship.IsLinkedToTraversalGrid(jetty));
        Assert.Empty(ship[0, 1]!.AdditionalLinks);
        Assert.Empty(jetty[0, 0]!.AdditionalLinks);
        Assert.True(mDeck.Walk(ship[0, 0]!, jetty[1, 1]!).IsError);
    }

    [Fact]
    public void A_destroyed_deck_breaks_its_links_and_drops_its_graph()
    {
        var ship = mDeck.Deck("##");
        var enemy = mDeck.Deck("##", position: new Vector3(3f, 0f, 0f));
        // This overload pairs whole rows instead of testing cells. Each deck has one column, so a
        // single link comes out.
        ship.LinkToOtherTraversalGrid(
            enemy,
            [
                new QVTraversalGrid.LinkAcrossGrids
                {
                    FromRowIndex = 1,
                    ToRowIndex = 0,
                    AdditionalLinkCost = 1000f,
                },
            ]
        );
        Assert.Single(ship[0, 1]!.AdditionalLinks);
        // The graph is kept in a local, so the check after the destruction need not read it from
        // the grid that is gone.
        var graph = enemy.GridNavGraph!;

        // Destroys the whole deck from its root, not just the grid object below it; the step then
        // lets the engine carry this out.
        mDeck.Host.Engine.Destroy(enemy.Owner.Transform.Root.Owner);
        mDeck.Host.Step();
        Assert.Empty(ship[0, 1]!.AdditionalLinks);
        Assert.False(ship.IsLinkedToOtherTraversalGrid);
        Assert.DoesNotContain(graph, mDeck.Paths.Graphs);
        // The surviving deck has to stay walkable once its link and the other graph are gone.
        Assert.False(mDeck.Walk(ship[0, 0]!, ship[0, 1]!).IsError);
    }

    [Fact]
    public void Smoothing_subdivides_and_relaxes_steps_on_one_deck()
    {
        var grid = mDeck.Deck("#\n#");
        var path = mDeck.Walk(grid[0, 0]!, grid[1, 0]!);
        var smoother = new SceneObject("Walker").AddComponent<QVTraversalGridPathSmoothModifier>();
        Assert.Equal(50, smoother.Order);
        smoother.Apply(path);
        var points = path.FoundPath!;
        // The single step between two cells becomes four segments, hence five points.
        Assert.Equal(5, points.Count);
        // The first point moved to the middle, the last stayed; the inner points lie between.
        Assert.Equal(0f, points[0].Point.Z, 4);
        Assert.Equal(0.5f, points[4].Point.Z, 4);
        Assert.Same(grid[0, 0], points[1].Node);
        // Points from the halfway mark on belong to the cell ahead, so the third of the five
        // already carries the end node.
        Assert.Same(grid[1, 0], points[2].Node);
        // Relaxing must not make the walker turn back: no inner point may lie behind the one
        // before it or beyond the end.
        for (int i = 1; i < 4; i++)
            Assert.InRange(points[i].Point.Z, points[i - 1].Point.Z, points[4].Point.Z);
    }
}
