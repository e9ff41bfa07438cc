/*
 * Tests a hexagon grid through the smallest concrete subclasses, Hex and Grid, which add no
 * behaviour of their own. Make builds a grid of node size 1 on a fresh SceneObject, and the tests
 * then compare measures, neighbour order and lookups against hand-worked positions. At turns nodes
 * into index pairs so that whole neighbour lists can be compared at once.
 */
namespace Brackwater.Tests.Framework;

public sealed class HexagonGridTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    public sealed class Hex : CVHexagonGridNode;

    public sealed class Grid : CVHexagonGrid<Hex>
    {
        protected override Hex CreateNewNode() => new();

        protected override void InitializeNewNode(Hex node) { }
    }

    private static Grid Make(int columns, int rows)
    {
        var grid = new SceneObject("Hexes").AddComponent<Grid>();
        grid.NodeSize = 1f;
        grid.Resize(columns, rows, true);
        return grid;
    }

    /// <summary>
    /// A missing node becomes (-9, -9), which matches no real index, so a failed lookup shows up as
    /// a plain mismatch.
    /// </summary>
    private static (int, int) At(CVGridNode? node) => node is null ? (-9, -9) : (node.ColumnIdx, node.RowIdx);

    [Fact]
    public void Measures_and_layout()
    {
        var grid = Make(3, 3);
        float h = grid.NodeHeight;
        Assert.Equal(2f, grid.NodeDiagonalLength);
        Assert.Equal(1.7320508f, h, 5);
        Assert.Equal(0.49999997f, grid.NodeCornerWidth);
        Assert.Equal(1f, grid.NodeInnerRectWidth, 5);
        // With h = 1.732, columns are 1.5 apart and odd ones sit half a node higher: (0, 0) is
        // centred at h / 2 and (1, 0) at h.
        Assert.True(grid[0, 0]!.PositionLocal.Approx(new Vector3(1, 0, h / 2)));
        Assert.True(grid[1, 0]!.PositionLocal.Approx(new Vector3(2.5f, 0, h)));
        Assert.True(grid[1, 1]!.PositionLocal.Approx(new Vector3(2.5f, 0, 2 * h)));
        // Three rows plus the half-node shift make 3.5 h. A single column has no shifted
        // neighbour, so two rows are just 2 h.
        Assert.Equal(3 * h + h / 2, grid.Height, 5);
        var single = Make(1, 2);
        Assert.Equal(2 * h, single.Height, 5);
        Assert.Equal(2f, single.Width, 5);
    }

    [Fact]
    public void Neighbours_go_round_from_the_south_west()
    {
        var grid = Make(3, 3);
        // Node (1, 0) has nothing to its south, and that side is left out instead of giving a null
        // entry. An index outside the grid gives null for the whole list.
        Assert.Equal([(0, 0), (0, 1), (1, 1), (2, 1), (2, 0)], grid.GetNodeNeighbours(1, 0)!.Select(At));
        Assert.Equal([(0, 1), (1, 0)], grid.GetNodeNeighbours(0, 0)!.Select(At));
        Assert.Null(grid.GetNodeNeighbours(4, 0));
    }

    [Fact]
    public void Containment_and_point_lookups()
    {
        var grid = Make(3, 3);
        var hexagon = grid[1, 1]!.GetHexagon(false);
        Assert.True(hexagon.Contains(hexagon.Centre));
        var outward = hexagon.GetCentreToEdgeDirection(eCVHexagonSide.North);
        Assert.True(hexagon.Contains(hexagon.NorthEdgeCentre - outward * 0.01f));
        Assert.False(hexagon.Contains(hexagon.NorthEdgeCentre + outward * 0.01f));
        Assert.Equal(Vector3.Zero, hexagon.GetEdge((eCVHexagonSide)9));
        Assert.True(hexagon.GetDirectionAlongEdge(eCVHexagonSide.North).Approx(Vector3.UnitX));

        var half = grid[1, 1]!.GetHexagon(false, 0.5f);
        var twice = grid[1, 1]!.GetHexagon(false, 2f);
        Assert.True(half.Centre.Approx(hexagon.Centre));
        Assert.Equal(
            0.5f,
            Vector3.Distance(half.LeftVertex, half.Centre) / Vector3.Distance(hexagon.LeftVertex, hexagon.Centre),
            4
        );
        Assert.Equal(
            2f,
            Vector3.Distance(twice.LeftVertex, twice.Centre) / Vector3.Distance(hexagon.LeftVertex, hexagon.Centre),
            4
        );

        Assert.Equal((1, 1), At(grid.GetNodePointIsIn(grid[1, 1]!.Position + new Vector3(0.3f, 0, 0.2f))));
        // The point is 2 above the node and the height limit is 1, so it is refused despite lying
        // over the hexagon.
        Assert.Null(grid.GetNodePointIsIn(grid[1, 1]!.Position + new Vector3(0, 2f, 0), 1f));
        var down = new Ray(grid[2, 2]!.Position + Vector3.UnitY * 5, -Vector3.UnitY);
        Assert.Equal((2, 2), At(grid.GetHitNode(down)));
        Assert.Null(grid.GetHitNode(new Ray(Vector3.UnitY, Vector3.UnitY)));
    }
}
