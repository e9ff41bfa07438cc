/*
 * Pins down the square grid: how nodes are stored and laid out, what a resize keeps, and how nodes
 * are found by point, neighbour, distance, ray or chance. Columns run along local Z and rows along
 * local X, while lookups take the column first, so expected positions look swapped. Most tests get
 * a grid of plain cells from Make and compare nodes as (column, row) pairs through At. Deck exists
 * because one search only accepts traversal nodes.
 */
namespace Brackwater.Tests.Framework;

public sealed class SquareGridTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    public sealed class Cell : CVSquareGridNode
    {
        /// <summary>
        /// Counts the calls of InitializeNewNode, so a test can tell a node that was set up again
        /// from one left alone.
        /// </summary>
        public int Initialised;
    }

    public sealed class Grid : CVSquareGrid<Cell>
    {
        protected override Cell CreateNewNode() => new();

        protected override void InitializeNewNode(Cell node) => node.Initialised++;
    }

    public sealed class Deck : CVSquareGrid<Brackwater.QVTraversalGrid.Node>
    {
        protected override Brackwater.QVTraversalGrid.Node CreateNewNode() => new();

        protected override void InitializeNewNode(Brackwater.QVTraversalGrid.Node node) { }
    }

    /// <summary>
    /// NodeSize is set before Resize so that the nodes are laid out with it.
    /// </summary>
    private static Grid Make(int columns, int rows, float size = 1f)
    {
        var grid = new SceneObject("Grid").AddComponent<Grid>();
        grid.NodeSize = size;
        grid.Resize(columns, rows, true);
        return grid;
    }

    /// <summary>
    /// A missing node becomes a pair no grid can hold, so a failed lookup shows up as a plain
    /// mismatch instead of a null reference.
    /// </summary>
    private static (int, int) At(CVGridNode? node) => node is null ? (-9, -9) : (node.ColumnIdx, node.RowIdx);

    [Fact]
    public void Nodes_are_stored_column_by_column()
    {
        var grid = Make(3, 2);
        // The index is column times number of rows plus row: (1, 0) is 1 * 2 + 0 = 2, and (2, 1)
        // is 2 * 2 + 1 = 5.
        Assert.Same(grid.Nodes[2], grid[1, 0]);
        Assert.Same(grid.Nodes[5], grid[2, 1]);
        Assert.Null(grid[3, 0]);
        Assert.Null(grid[0, -1]);
        Assert.True(grid.ContainsNode(grid[0, 0]));
        // Both grids have a node at (0, 0), so membership goes by the node itself and not by its
        // coordinates.
        Assert.False(Make(1, 1).ContainsNode(grid[0, 0]));
    }

    [Fact]
    public void Resizing_keeps_nodes_that_fit()
    {
        var grid = new SceneObject("Grid").AddComponent<Grid>();
        // Sizes below one are raised to one. Asking for the size the grid already has then returns
        // false, unless the last argument forces it, which runs the set-up a second time on the
        // same node.
        Assert.True(grid.Resize(0, 0, false));
        Assert.Equal((1, 1), (grid.NumColumns, grid.NumRows));
        Assert.False(grid.Resize(1, 1, false));
        Assert.True(grid.Resize(1, 1, true));
        Assert.Equal(2, grid[0, 0]!.Initialised);

        grid.Resize(2, 2, true);
        var kept = new[] { grid[0, 0], grid[0, 1], grid[1, 0], grid[1, 1] };
        grid.Resize(3, 3, false);
        // Nodes are kept by coordinate, not by index: with three rows instead of two, (1, 0) moves
        // from index 2 to index 3 and must still be the same object.
        Assert.Equal(kept, new[] { grid[0, 0], grid[0, 1], grid[1, 0], grid[1, 1] });
        Assert.Equal(9, grid.Nodes.Distinct().Count());
        Assert.Equal(new Vector3(1.5f, 0, 2.5f), grid[2, 1]!.PositionLocal);
        grid.Resize(1, 2, false);
        Assert.Same(kept[1], grid[0, 1]);
    }

    [Fact]
    public void Layout_and_point_lookups()
    {
        var grid = Make(3, 2, 2f);
        // With nodes of size 2, row 0 gives x = 0.5 * 2 = 1 and column 1 gives z = 1.5 * 2 = 3.
        Assert.Equal(new Vector3(1, 0, 3), grid[1, 0]!.PositionLocal);
        Assert.Equal((1, 0), At(grid.GetNodePointIsIn(new Vector3(1, 0, 3))));
        Assert.Null(grid.GetNodePointIsIn(new Vector3(-0.5f, 0, 1)));
        // The last argument lets a point outside the grid fall to the nearest node instead of
        // none.
        Assert.Equal((0, 0), At(grid.GetNodePointIsIn(new Vector3(-0.5f, 0, 1), float.MaxValue, null, true)));
        // The second argument limits the height above the grid's plane: 0.6 is over the limit of
        // 0.5, and 0.4 is within it.
        Assert.Null(grid.GetNodePointIsIn(new Vector3(1, 0.6f, 3), 0.5f));
        Assert.NotNull(grid.GetNodePointIsIn(new Vector3(1, 0.4f, 3), 0.5f));
        // Three columns of size 2 end at z = 6, and that far edge no longer belongs to the grid.
        Assert.False(grid.IsPointWithinGrid(new Vector3(1, 0, 6), 1f));
        Assert.True(grid.IsPointWithinGrid(new Vector3(1, 0, 5.99f), 1f));

        var doubled = grid.GetNodeCornerPositions(1, 0, false, 2f)!;
        Assert.Equal(grid.GetNodeCornerPositions(1, 0, false, 1f)!, doubled);
        Assert.Equal(new Vector3(0, 0, 2), doubled[0]);
        Assert.Equal(5, grid.GetNodeCornerPositions(1, 0, false, 1f, true)!.Length);
        Assert.Null(grid.GetNodeCornerPositions(5, 0, false));
    }

    [Fact]
    public void The_centre_puts_columns_along_forward_and_rows_along_right()
    {
        var grid = Make(2, 3);
        // Three rows give x = 3 / 2 and two columns give z = 2 / 2. Turned by 90 degrees, (1.5, 0,
        // 1) becomes (1, 0, -1.5), to which the grid's position adds 10 on x.
        Assert.Equal(new Vector3(1.5f, 0, 1f), grid.GetGridCentre(false));
        grid.Transform.Position = new Vector3(10, 0, 0);
        grid.Transform.Rotation = Quaternion.Euler(0, 90, 0);
        Assert.True(grid.GetGridCentre(true).Approx(new Vector3(11, 0, -1.5f)), grid.GetGridCentre(true).ToString());
        // Node positions follow the moved grid.
        Assert.True(grid[0, 0]!.Position.Approx(grid.Transform.TransformPoint(new Vector3(0.5f, 0, 0.5f))));
    }

    [Fact]
    public void Neighbours_come_column_by_column()
    {
        var grid = Make(3, 3);
        Assert.Equal(
            [(0, 0), (0, 1), (0, 2), (1, 0), (1, 2), (2, 0), (2, 1), (2, 2)],
            grid.GetNodeNeighbours(1, 1).Select(At)
        );
        Assert.Equal([(0, 1), (1, 0), (1, 1)], grid.GetNodeNeighbours(0, 0).Select(At));
        Assert.Equal(3, grid.CountNodeNeighbours(0, 0));
        Assert.Empty(grid.GetNodeNeighbours(5, 5));
        Assert.Equal((1, 0), At(grid.GetNodeNeighbour(0, 0, n => n.ColumnIdx == 1)));
        Assert.Equal((2, 1), At(grid.GetRandomNodeNeighbour(1, 1, n => n.ColumnIdx == 2 && n.RowIdx == 1)));

        // The direction is added to the cell in whole steps, each axis rounded with halves going
        // to the even number: z = 1.5 gives two columns and x = 0.5 no row. With 0.4 on both axes
        // the result is the starting node.
        Assert.Equal((2, 0), At(grid.GetNodeNeighbourInDirection(0, 0, new Vector3(0.5f, 0, 1.5f))));
        Assert.Equal((0, 1), At(grid.GetNodeNeighbourInDirection(0, 0, new Vector3(0.6f, 0, 0))));
        Assert.Equal((1, 1), At(grid.GetNodeNeighbourInDirection(1, 1, new Vector3(0.4f, 0, 0.4f))));
    }

    [Fact]
    public void Radius_queries()
    {
        var grid = Make(5, 5);
        var centre = grid[2, 2]!.Position;
        // A radius of zero still gives the node the point lies in, even though its centre is over
        // half a unit away.
        Assert.Equal([(2, 2)], grid.GetNodesInRadiusFast(centre + new Vector3(0.4f, 0, 0.4f), 0f).Select(At));
        var one = grid.GetNodesInRadiusFast(centre, 1f).Select(At).ToList();
        // Diagonal centres are about 1.414 away and stay out. The result is sorted here, so this
        // check does not depend on the order of the search.
        Assert.Equal([(1, 2), (2, 1), (2, 2), (2, 3), (3, 2)], one.Order());
        Assert.Empty(grid.GetNodesInRadiusFast(centre, -1f));

        Assert.Equal([(2, 2)], grid.GetNodesInRadius(centre, 0f).Select(At));
        var results = new List<Cell>();
        Assert.Same(results, grid.GetNodesInRadius(centre, -1f, null, results));
        Assert.Empty(results);
        // Only the four diagonals, at about 1.414, lie between 1.2 and 1.5. In the next ring, from
        // 0 to 1, both limits count as inside, which gives the centre and its four side
        // neighbours.
        Assert.Equal(4, grid.GetNodesInDonut(centre, 1.2f, 1.5f).Count);
        Assert.Equal(5, grid.GetNodesInDonut(centre, 0f, 1f).Count);
        Assert.Empty(grid.GetNodesInDonut(centre, 2f, 1f));
        // The list is given room for all 25 nodes up front; one that grew by doubling would end at
        // 32.
        Assert.Equal(25, grid.GetNodesInRadius(centre, 100f).Capacity);
    }

    [Fact]
    public void Closest_and_random_nodes()
    {
        var grid = Make(2, 1);
        // Equidistant from both centres: the first met, column by column.
        Assert.Equal((0, 0), At(grid.GetClosestNode(new Vector3(0.5f, 0, 1f))));
        Assert.Equal((1, 0), At(grid.GetClosestNode(grid[1, 0]!.Position)));

        var single = Make(1, 1);
        Assert.NotNull(single.GetRandomNode());
        Assert.Null(single.GetRandomNode(_ => false));
        var wide = Make(4, 4);
        // One node in four is in row 3, so a single draw could pass by luck without the filter;
        // twenty hardly can.
        for (int i = 0; i < 20; i++)
            Assert.Equal(3, wide.GetRandomNode(n => n.RowIdx == 3)!.RowIdx);
        var list = new List<Cell> { new(), new() };
        // The two entries already in the list do not add to the result, which would otherwise hold
        // five.
        Assert.Equal(3, wide.GetRandomNodes(3, null, list).Count);
    }

    [Fact]
    public void Rays_and_edges()
    {
        var grid = Make(3, 3);
        var down = new Ray(new Vector3(1.5f, 5, 0.5f), -Vector3.UnitY);
        Assert.Equal((0, 1), At(grid.GetHitNode(down, out var hit)));
        Assert.Equal(new Vector3(1.5f, 0, 0.5f), hit);
        // Pointing up from above, the ray has the plane behind it; the ray along X runs parallel
        // to it. Neither hits, and hit is reset to zero.
        Assert.Null(grid.GetHitNode(new Ray(new Vector3(1, 5, 1), Vector3.UnitY), out hit));
        Assert.Equal(Vector3.Zero, hit);
        Assert.Null(grid.GetHitNode(new Ray(new Vector3(1, 5, 1), Vector3.UnitX), out _));

        // The centre of (1, 1) is (1.5, 0, 1.5), so its edge towards Z is half a node further on,
        // at z = 2.
        Assert.True(grid.GetNodesEdgeInDirection(1, 1, Vector3.UnitZ).Approx(new Vector3(1.5f, 0, 2f)));
        Assert.True(grid.GetNodesClosestEdge(1, 1, new Vector3(0, 0, 1.5f)).Approx(new Vector3(1f, 0, 1.5f)));
        Assert.Equal(Vector3.Zero, grid.GetNodesEdgeInDirection(7, 1, Vector3.UnitZ));
    }

    [Fact]
    public void Deck_node_search_takes_passable_nodes_on_the_plane()
    {
        var deck = new SceneObject("Deck").AddComponent<Deck>();
        deck.Resize(5, 5, true);
        var other = new SceneObject("Upper").Transform;
        deck[2, 2]!.Passable = false;
        deck[2, 3]!.mTraversalPlane = other;
        float best = float.MaxValue;
        var point = deck[2, 2]!.Position;
        var found = deck.GetNodePointIsInDistance(point, null, deck.Transform, ref best, 1);
        // Rows are scanned first, so of the four side neighbours the one in the lower row wins.
        Assert.Equal((2, 1), At(found));
        Assert.Equal(1f, best, 4);
        best = float.MaxValue;
        Assert.Equal((2, 3), At(deck.GetNodePointIsInDistance(point, null, other, ref best, 1)));
        // The ref value is also the upper limit of the search: nothing closer than 0.5 is found,
        // so it comes back unchanged.
        best = 0.5f;
        Assert.Null(deck.GetNodePointIsInDistance(point, null, deck.Transform, ref best, 1));
        Assert.Equal(0.5f, best);

        var plain = Make(3, 3);
        best = float.MaxValue;
        // The point is the centre of a node, yet nothing is found, because these cells are not
        // traversal nodes.
        Assert.Null(plain.GetNodePointIsInDistance(plain[1, 1]!.Position, null, plain.Transform, ref best, 1));
    }
}
