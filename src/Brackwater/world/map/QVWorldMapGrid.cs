namespace Brackwater;

/// <summary>
/// The coarse grid on which the world map lays out its exploration maps, one map to a cell. A map's place is kept
/// as a normalized position: 0..1 across the columns, 0..1 across the rows.
/// </summary>
public sealed class QVWorldMapGrid : CVSquareGrid<QVWorldMapGrid.Node>
{
    /// <summary>One cell of the world map and the map in it.</summary>
    public sealed class Node : CVSquareGridNode
    {
        private QVExplorationMap? mExplorationMap;
        private readonly List<Node> mNeighbours = [];

        public QVExplorationMap? ExplorationMap
        {
            get => mExplorationMap.OrNull();
            set => mExplorationMap = value;
        }

        public IReadOnlyList<Node> Neighbours => mNeighbours;

        public int NumOfNeighbours => mNeighbours.Count;

        public QVWorldMapGrid? WorldMapGridOwner => GridOwner as QVWorldMapGrid;

        public bool HasNeighbours(Func<Node, bool> match)
        {
            foreach (var neighbour in mNeighbours)
            {
                if (match(neighbour))
                    return true;
            }
            return false;
        }

        public Vector2 GetNormalizedPosition() =>
            WorldMapGridOwner.OrNull()?.GetNodeNormalizedPosition(ColumnIdx, RowIdx) ?? Vector2.Zero;

        internal void SetNeighbours(List<Node> neighbours)
        {
            mNeighbours.Clear();
            mNeighbours.AddRange(neighbours);
        }
    }

    private Vector3 mCentreOffset;
    private QVWorldMap? mWorldMap;

    public Vector3 Centre => Transform.TransformPoint(mCentreOffset);

    /// <summary>The world map that owns the grid.</summary>
    public QVWorldMap? ExplorationMap => mWorldMap.OrNull();

    public void Intialize(QVWorldMap? worldMap, int numOfColumns, int numOfRows, float nodeSize)
    {
        mWorldMap = worldMap;
        NodeSize = nodeSize;
        Resize(numOfColumns, numOfRows, true);
        mCentreOffset = new Vector3(mNumRows * 0.5f * nodeSize, 0f, mNumColumns * 0.5f * nodeSize);
    }

    protected override Node CreateNewNode() => new();

    protected override void InitializeNewNode(Node node) =>
        node.SetNeighbours(GetNodeNeighbours(node.ColumnIdx, node.RowIdx));

    /// <summary>The node whose cell holds the point (clamped into the grid) when it passes, else the closest that passes.</summary>
    public override Node? GetClosestNode(Vector3 position, Func<Node, bool>? match = null) =>
        GetClosestNode2D(position, match);

    public bool ContainsExplorationMap(QVExplorationMap? map)
    {
        if (!map.Exists())
            return false;
        foreach (var node in mNodes)
        {
            if (ReferenceEquals(node.ExplorationMap, map))
                return true;
        }
        return false;
    }

    public Vector2 GetNodeNormalizedPosition(int column, int row) =>
        IsValidNodeIndex(column, row)
            ? new Vector2((column + 0.5f) / mNumColumns, (row + 0.5f) / mNumRows)
            : Vector2.Zero;

    public Node? GetNodeAtNormalizedPosition(float columnPosition, float rowPosition)
    {
        if (!float.IsFinite(columnPosition))
            columnPosition = 0f;
        if (!float.IsFinite(rowPosition))
            rowPosition = 0f;
        int column = Math.Clamp((int)MathF.Floor(mNumColumns * columnPosition), 0, Math.Max(0, mNumColumns - 1));
        int row = Math.Clamp((int)MathF.Floor(mNumRows * rowPosition), 0, Math.Max(0, mNumRows - 1));
        return this[column, row];
    }

    public Node? GetNodeAtNormalizedPosition(Vector2 position) => GetNodeAtNormalizedPosition(position.X, position.Y);

    /// <summary>The position in the world map's own plane: across the columns, then across the rows.</summary>
    public Vector3 GetPositionFromNormalizedPosition(float columnPosition, float rowPosition) =>
        new(Width * columnPosition, Height * rowPosition, 0f);
}
