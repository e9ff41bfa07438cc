namespace Keel.Paths;

/// <summary>How many neighbours a grid cell connects to.</summary>
public enum GridNeighbours
{
    Four,
    Eight,
}

/// <summary>
/// A rectangular grid of <see cref="GridNode"/>s, <see cref="Width"/> along its x axis and <see cref="Depth"/> along
/// z, centred on <see cref="Center"/>. A straight step costs the node size in thousandths and a diagonal one that
/// times the square root of two. Derived graphs override the connection rules or the whole scan.
/// </summary>
public class GridGraph : PathGraph
{
    public int Width;

    public int Depth;

    public float NodeSize = 1f;

    public Vector3 Center;

    /// <summary>Rotation of the grid as pitch, yaw and roll in degrees.</summary>
    public Vector3 Rotation;

    public GridNeighbours Neighbours = GridNeighbours.Eight;

    /// <summary>Lets a diagonal pass when only one of its two straight steps is open.</summary>
    public bool CutCorners;

    /// <summary>Largest height difference of a connection; 0 or less allows any.</summary>
    public float MaxClimb = 0.4f;

    public float InitialPenalty;

    /// <summary>Passes of shrinking the walkable area from its edges.</summary>
    public int ErodeIterations;

    public GridCollision Collision = new();

    public GridNode[] Nodes = [];

    /// <summary>Node index offset per direction.</summary>
    public readonly int[] NeighbourOffsets = new int[8];

    public readonly uint[] NeighbourCosts = new uint[8];

    public readonly int[] NeighbourXOffsets = [0, 1, 0, -1, 1, 1, -1, -1];

    public readonly int[] NeighbourZOffsets = [-1, 0, 1, 0, -1, 1, 1, -1];

    private Matrix4x4 mGraphToWorld = Matrix4x4.Identity;

    public uint StraightCost => NeighbourCosts[0];

    public uint DiagonalCost => NeighbourCosts[4];

    /// <summary>Recomputes the grid's placement after its size, centre or rotation changed.</summary>
    public void UpdateTransform()
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(
            Rotation.Y * (MathF.PI / 180f),
            Rotation.X * (MathF.PI / 180f),
            Rotation.Z * (MathF.PI / 180f)
        );
        mGraphToWorld =
            Matrix4x4.CreateTranslation(-Width * 0.5f, 0f, -Depth * 0.5f)
            * Matrix4x4.CreateScale(NodeSize, 1f, NodeSize)
            * Matrix4x4.CreateFromQuaternion(rotation)
            * Matrix4x4.CreateTranslation(Center);
    }

    /// <summary>World position of cell (x, z) at a height above the grid.</summary>
    public Vector3 GraphPointToWorld(int x, int z, float height) =>
        MatrixMaths.Transform(new Vector3(x + 0.5f, 0f, z + 0.5f), mGraphToWorld)
        + MatrixMaths.TransformNormal(Vector3.UnitY, mGraphToWorld) * height;

    public Matrix4x4 GraphToWorld => mGraphToWorld;

    public GridNode? GetNode(int x, int z) =>
        x < 0 || z < 0 || x >= Width || z >= Depth || Nodes.Length != Width * Depth ? null : Nodes[x + z * Width];

    public void SetUpOffsetsAndCosts()
    {
        for (int d = 0; d < 8; d++)
            NeighbourOffsets[d] = NeighbourXOffsets[d] + NeighbourZOffsets[d] * Width;
        uint straight = (uint)Math.Round(NodeSize * IntVector3.Precision, MidpointRounding.ToEven);
        uint diagonal = (uint)Math.Round(NodeSize * 1.4142135 * IntVector3.Precision, MidpointRounding.ToEven);
        for (int d = 0; d < 4; d++)
        {
            NeighbourCosts[d] = straight;
            NeighbourCosts[d + 4] = diagonal;
        }
    }

    /// <summary>The cheapest open-grid cost between two cells, which never overestimates.</summary>
    public uint OctileCost(GridNode a, GridNode b)
    {
        int dx = Math.Abs(a.XCoordinateInGrid - b.XCoordinateInGrid);
        int dz = Math.Abs(a.ZCoordinateInGrid - b.ZCoordinateInGrid);
        int diagonal = Neighbours == GridNeighbours.Eight ? Math.Min(dx, dz) : 0;
        int straight = dx + dz - 2 * diagonal;
        return (uint)(straight * (long)StraightCost + diagonal * (long)DiagonalCost);
    }

    protected virtual GridNode CreateNode() => new(System);

    /// <summary>Replaces the node array with <paramref name="count"/> new nodes of this graph.</summary>
    protected void CreateNodes(int count)
    {
        DestroyAllNodes();
        Nodes = new GridNode[count];
        for (int i = 0; i < count; i++)
        {
            var node = CreateNode();
            node.GraphIndex = GraphIndex;
            node.NodeInGridIndex = i;
            Nodes[i] = node;
        }
    }

    protected internal override void DestroyAllNodes()
    {
        foreach (var node in Nodes)
            node.Destroy();
        Nodes = [];
    }

    /// <summary>Places a node on its cell and tests it for walkability; its penalty starts at the initial one.</summary>
    protected void PlaceNode(GridNode node, int x, int z)
    {
        var position = GraphPointToWorld(x, z, 0f);
        bool walkable = true;
        if (Collision.CheckGround)
            position = Collision.CheckHeight(position, out walkable);
        if (walkable && Collision.CheckObstacles)
            walkable = Collision.Check(position);
        node.Position = IntVector3.FromWorld(position);
        node.Walkable = walkable;
        node.Penalty = (uint)Math.Max(0, Math.Round(InitialPenalty, MidpointRounding.ToEven));
    }

    protected internal override void ScanInternal()
    {
        UpdateTransform();
        if (NodeSize <= 0f || Width <= 0 || Depth <= 0)
        {
            DestroyAllNodes();
            return;
        }
        SetUpOffsetsAndCosts();
        CreateNodes(Width * Depth);
        Collision.Initialize(mGraphToWorld, NodeSize);
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
                PlaceNode(Nodes[x + z * Width], x, z);
        }
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
                CalculateConnections(x, z, Nodes[x + z * Width]);
        }
        ErodeWalkableArea();
    }

    /// <summary>Whether two neighbouring nodes may be joined: both walkable and within the climb limit.</summary>
    public virtual bool IsValidConnection(GridNode a, GridNode b)
    {
        if (!a.Walkable || !b.Walkable)
            return false;
        return MaxClimb <= 0f || Math.Abs(a.Position.Y - b.Position.Y) <= MaxClimb * IntVector3.Precision;
    }

    /// <summary>Sets the grid connections of the node at (x, z).</summary>
    public virtual void CalculateConnections(int x, int z, GridNode node)
    {
        if (!node.Walkable)
        {
            node.ResetConnectionsInternal();
            return;
        }
        int connections = 0;
        for (int d = 0; d < 4; d++)
        {
            var other = GetNode(x + NeighbourXOffsets[d], z + NeighbourZOffsets[d]);
            if (other is not null && IsValidConnection(node, other))
                connections |= 1 << d;
        }
        if (Neighbours == GridNeighbours.Eight)
        {
            for (int i = 0; i < 4; i++)
            {
                bool a = ((connections >> i) & 1) != 0;
                bool b = ((connections >> ((i + 1) % 4)) & 1) != 0;
                if (CutCorners ? !(a || b) : !(a && b))
                    continue;
                var other = GetNode(x + NeighbourXOffsets[i + 4], z + NeighbourZOffsets[i + 4]);
                if (other is not null && IsValidConnection(node, other))
                    connections |= 1 << (i + 4);
            }
        }
        node.SetAllConnectionsInternal(connections);
    }

    /// <summary>Makes nodes at the edge of the walkable area unwalkable, once per erosion pass.</summary>
    public void ErodeWalkableArea()
    {
        for (int pass = 0; pass < ErodeIterations; pass++)
        {
            var edge = ListPool<GridNode>.Claim();
            foreach (var node in Nodes)
            {
                if (node.Walkable && (node.GridConnections & 0xF) != 0xF)
                    edge.Add(node);
            }
            foreach (var node in edge)
                node.Walkable = false;
            ListPool<GridNode>.Release(edge);
            for (int z = 0; z < Depth; z++)
            {
                for (int x = 0; x < Width; x++)
                    CalculateConnections(x, z, Nodes[x + z * Width]);
            }
        }
    }
}
