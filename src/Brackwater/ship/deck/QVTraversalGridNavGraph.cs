/*
 * Builds a deck grid's path graph by scanning: sizes are copied from the grid, a node is made and
 * tied to each cell, and connections are worked out once all the ties exist. Link connections to
 * other decks are detached before the old nodes are replaced and restored after the scan. The
 * graph has its own unrotated space centred on zero, so its node positions are not world
 * positions.
 */
namespace Brackwater;

/// <summary>
/// The navigation graph of one deck grid: one node per cell, laid out around the grid's middle, with connections
/// from the cells' validity, passability and link directions. Links between decks ride on top as extra connections.
/// </summary>
public class QVTraversalGridNavGraph : GridGraph
{
    public const int cMaxSide = 1024;

    private QVTraversalGrid? mTraversalGrid;

    public QVTraversalGrid? TraversalGrid => mTraversalGrid.OrNull();

    public void Initialize(QVTraversalGrid traversalGrid)
    {
        // The grid must be set before the scan at the end, which does nothing without one.
        mTraversalGrid = traversalGrid;
        Neighbours = GridNeighbours.Eight;
        CutCorners = false;
        Collision = new GridCollision { CheckObstacles = false, CheckGround = false };
        System.Scan(this);
    }

    /// <summary>
    /// Needs the grid to be set; the scan checks that before calling.
    /// </summary>
    public void CopyTraversalGridSettings()
    {
        var grid = mTraversalGrid!;
        Width = grid.NumRows;
        Depth = grid.NumColumns;
        NodeSize = grid.NodeSize;
        Center = Vector3.Zero;
        Rotation = Vector3.Zero;
        UpdateTransform();
    }

    protected override GridNode CreateNode() => new QVTraversalGridNavNode(System);

    protected override void ScanInternal()
    {
        var grid = mTraversalGrid;
        if (!grid.Exists())
            return;
        CopyTraversalGridSettings();
        if (NodeSize <= 0f)
            return;
        // A side of exactly 1024 still passes. A longer one leaves the graph with no nodes at all,
        // whereas a cell size of zero or less returns above before any node is touched.
        if (Width > cMaxSide || Depth > cMaxSide)
        {
            Log.Error("One of the grid's sides is longer than 1024 nodes");
            DestroyAllNodes();
            return;
        }
        // The old nodes go now; links from other decks must not lead into them.
        foreach (var cell in grid.Nodes)
            cell.DetachLinkConnections();
        SetUpOffsetsAndCosts();
        CreateNodes(Width * Depth);
        Collision.Initialize(GraphToWorld, NodeSize);
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                var node = (QVTraversalGridNavNode)Nodes[x + z * Width];
                node.NodeInGridIndex = x + z * Width;
                var cell = grid[z, x]!;
                node.TraversalGridNode = cell;
                PlaceNode(node, x, z);
                // Tie after placing, so actors already on the cell keep their penalty.
                cell.NavNode = node;
                cell.UpdateTraversalPenalty();
            }
        }
        // This needs a second pass, because a connection is valid only if both nodes already have
        // their cells. Done in the first pass, node 0 would find node 1 still without a cell and
        // leave that connection out.
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
                CalculateConnections(x, z, Nodes[x + z * Width]);
        }
        ErodeWalkableArea();
    }

    protected override void OnAfterScan()
    {
        var grid = mTraversalGrid;
        if (!grid.Exists())
            return;
        foreach (var cell in grid.Nodes)
            cell.RestoreLinkConnections();
    }

    /// <summary>
    /// Both ends need a valid, passable cell; link directions are not tested here. A MaxClimb of
    /// zero or less means no height limit, and otherwise it is scaled by Precision to match the
    /// integer positions.
    /// </summary>
    public override bool IsValidConnection(GridNode a, GridNode b)
    {
        if (a is not QVTraversalGridNavNode { TraversalGridNode: { Valid: true, Passable: true } })
            return false;
        if (b is not QVTraversalGridNavNode { TraversalGridNode: { Valid: true, Passable: true } })
            return false;
        return MaxClimb <= 0f || Math.Abs(a.Position.Y - b.Position.Y) <= MaxClimb * IntVector3.Precision;
    }

    /// <summary>
    /// Entry d names the link direction for neighbour offset d, so the order must stay in step with
    /// the first four neighbour offsets.
    /// </summary>
    private static readonly eQVNodeLinkDirections[] sDirectionLinks =
    [
        eQVNodeLinkDirections.Backward,
        eQVNodeLinkDirections.Right,
        eQVNodeLinkDirections.Forward,
        eQVNodeLinkDirections.Left,
    ];

    /// <summary>
    /// Packs the connections into bits, 0 to 3 for straight neighbours and 4 to 7 for diagonals.
    /// Only this cell's link directions are asked, not the neighbour's, so a connection can lead
    /// one way.
    /// </summary>
    public override void CalculateConnections(int x, int z, GridNode node)
    {
        var cell = (node as QVTraversalGridNavNode)?.TraversalGridNode;
        if (cell is null || !cell.Valid || !cell.Passable)
        {
            node.ResetConnectionsInternal();
            return;
        }
        int straight = 0;
        for (int d = 0; d < 4; d++)
        {
            var other = GetNode(x + NeighbourXOffsets[d], z + NeighbourZOffsets[d]);
            if (other is not null && IsValidConnection(node, other) && cell.LinksInDirection(sDirectionLinks[d]))
                straight |= 1 << d;
        }
        int connections = straight;
        for (int i = 0; i < 4; i++)
        {
            // Diagonal i + 4 lies between straights i and i + 1, wrapping from 3 to 0, and needs
            // both open so that no corner is cut. With straights 0 and 1 open (binary 0011), only
            // diagonal 4 can be added, giving 10011.
            if (((straight >> i) & 1) == 0 || ((straight >> ((i + 1) % 4)) & 1) == 0)
                continue;
            var other = GetNode(x + NeighbourXOffsets[i + 4], z + NeighbourZOffsets[i + 4]);
            if (other is not null && IsValidConnection(node, other) && cell.LinksInDirection(sDirectionLinks[i]))
                connections |= 1 << (i + 4);
        }
        node.SetAllConnectionsInternal(connections);
    }
}
