/*
 * Mirrors a map grid as path nodes, with rows along the width and columns along the depth.
 * Initialize stores the grid that ScanInternal reads, so it must come before Scan. The scan makes
 * and pairs the nodes in one pass, then links neighbours in a second, and leaves each map node
 * pointing at its twin, which is how a path gets from map nodes to graph nodes.
 */
namespace Brackwater;

/// <summary>
/// The path graph of an active map: one node per map node, eight neighbours with corner cutting, connections fixed
/// when the map is entered. Islands and impassable features get none; ice, fog and blockers are left to each
/// path's own traversal test.
/// </summary>
public class QVExplorationMapGridNavGraph : GridGraph
{
    public const int cMaxSide = 1024;

    private QVMapGrid? mMapGrid;

    public QVMapGrid? MapGrid => mMapGrid.OrNull();

    /// <summary>Binds the graph to the grid; false when there is no grid to mirror.</summary>
    public bool Initialize(QVMapGrid? mapGrid)
    {
        mMapGrid = mapGrid;
        Neighbours = GridNeighbours.Eight;
        CutCorners = true;
        Collision = new GridCollision { CheckObstacles = false, CheckGround = false };
        return mapGrid.Exists();
    }

    public void Scan() => System.Scan(this);

    public void Remove() => System.RemoveGraph(this);

    protected override GridNode CreateNode() => new QVExplorationMapGridNavNode(System);

    protected override void ScanInternal()
    {
        var grid = mMapGrid;
        if (!grid.Exists())
            return;
        Center = grid.Centre;
        Width = grid.NumRows;
        Depth = grid.NumColumns;
        NodeSize = grid.NodeSize;
        Rotation = Vector3.Zero;
        UpdateTransform();
        if (NodeSize <= 0f)
            return;
        // A side of exactly 1024 is accepted. A longer one leaves the graph empty rather than half
        // built.
        if (Width > cMaxSide || Depth > cMaxSide)
        {
            Log.Error("One of the grid's sides is longer than 1024 nodes");
            DestroyAllNodes();
            return;
        }
        SetUpOffsetsAndCosts();
        CreateNodes(Width * Depth);
        Collision.Initialize(GraphToWorld, NodeSize);
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                // Nodes lie row after row: with a width of 10, x 3 and z 2 give index 23. The grid
                // itself is indexed with z first.
                var node = (QVExplorationMapGridNavNode)Nodes[x + z * Width];
                node.NodeInGridIndex = x + z * Width;
                var mapNode = grid[z, x]!;
                node.MapGridNode = mapNode;
                mapNode.NavNode = node;
                PlaceNode(node, x, z);
            }
        }
        // This needs its own pass, because a neighbour without its MapGridNode fails
        // IsValidConnection and would be left unlinked.
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
                CalculateConnections(x, z, Nodes[x + z * Width]);
        }
        ErodeWalkableArea();
    }

    /// <summary>
    /// The mask is 0, so only what is impassable without any blocking flag cuts a link here.
    /// </summary>
    public override bool IsValidConnection(GridNode a, GridNode b) =>
        a is QVExplorationMapGridNavNode { MapGridNode: { } na }
        && na.IsPassable(0)
        && b is QVExplorationMapGridNavNode { MapGridNode: { } nb }
        && nb.IsPassable(0);

    public override void CalculateConnections(int x, int z, GridNode node)
    {
        if (node is not QVExplorationMapGridNavNode { MapGridNode: { } mapNode } || !mapNode.IsPassable(0))
        {
            node.ResetConnectionsInternal();
            return;
        }
        // Bits 0 to 3 hold the straight neighbours and bits 4 to 7 the diagonal ones, in the order
        // of the offset tables.
        int connections = 0;
        for (int d = 0; d < 4; d++)
        {
            var other = GetNode(x + NeighbourXOffsets[d], z + NeighbourZOffsets[d]);
            if (other is not null && IsValidConnection(node, other))
                connections |= 1 << d;
        }
        // Diagonal i + 4 is tried when straight side i or the next one is open; one is enough,
        // which lets paths cut corners. With only bit 0 set, i = 0 tries diagonal 4 and i = 3
        // wraps round to try diagonal 7, while 5 and 6 stay closed.
        for (int i = 0; i < 4; i++)
        {
            bool a = ((connections >> i) & 1) != 0;
            bool b = ((connections >> ((i + 1) % 4)) & 1) != 0;
            if (!a && !b)
                continue;
            var other = GetNode(x + NeighbourXOffsets[i + 4], z + NeighbourZOffsets[i + 4]);
            if (other is not null && IsValidConnection(node, other))
                connections |= 1 << (i + 4);
        }
        node.SetAllConnectionsInternal(connections);
    }
}
