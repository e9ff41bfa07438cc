namespace Brackwater;

/// <summary>
/// The square grid of sea nodes of one exploration map: what stands on each node, whether it has been explored and
/// which collision flags lie on it. Every move on the map is decided on it.
/// </summary>
public partial class QVMapGrid : CVSquareGrid<QVMapGrid.Node>
{
    private const int cCacheCapacity = 360;

    /// <summary>The flags that make a node block a mover whose mask holds them.</summary>
    [Flags]
    public enum eCollisionFlags
    {
        IceSheet = 1,
        SolidIceSheet = 2,
        UnExplored = 4,
        Blocker = 8,
    }

    [Authored]
    private int mColumns = 60;

    [Authored]
    private int mRows = 60;

    private Vector3 mCentreOffset;
    private QVExplorationMapGridNavGraph? mGridNavGraph;
    private QVExplorationMap? mExplorationMap;
    private readonly List<Node> mCacheNodeList = new(cCacheCapacity);

    // The lists of nodes whose last actor has left, kept for the next node an actor enters: a waterspout or a ship
    // sailing on into water nobody has stood on made a list for every node she entered.
    private readonly Stack<List<QVExplorationMapGridActor>> mSpareActorLists = new();
    private int _numOfColumns;
    private int _numOfRows;

    // The explored nodes of the node array counted, kept as nodes turn: a resize brings in another array, whose
    // nodes are counted afresh the next time the count is read.
    private int mExploredCount;
    private Node[]? mCountedNodes;

    /// <summary>The column count authored on the grid, used when the map initialises it.</summary>
    public int AuthoredColumns
    {
        get => mColumns;
        set => mColumns = value;
    }

    /// <summary>The row count authored on the grid, used when the map initialises it.</summary>
    public int AuthoredRows
    {
        get => mRows;
        set => mRows = value;
    }

    /// <summary>The centre of the node area in world space.</summary>
    public Vector3 Centre => Transform.TransformPoint(mCentreOffset);

    public QVExplorationMap? ExplorationMap => mExplorationMap.OrNull();

    public QVExplorationMapGridNavGraph? GridNavGraph => mGridNavGraph;

    /// <summary>
    /// Builds every node afresh for the map. A negative count keeps the grid's present count of columns or rows.
    /// </summary>
    public void Intialize(QVExplorationMap? explorationMap, int numOfColumns, int numOfRows)
    {
        mExplorationMap = explorationMap;
        _numOfColumns = numOfColumns < 0 ? Math.Max(1, mNumColumns) : Math.Max(1, numOfColumns);
        _numOfRows = numOfRows < 0 ? Math.Max(1, mNumRows) : Math.Max(1, numOfRows);
        mCentreOffset = new Vector3(_numOfRows * mNodeSize * 0.5f, 0f, _numOfColumns * mNodeSize * 0.5f);
        Resize(_numOfColumns, _numOfRows, true);
    }

    protected override Node CreateNewNode() => new();

    protected override void InitializeNewNode(Node node) { }

    /// <summary>The node holding the point, clamped into the grid, when it matches; else the nearest that does.</summary>
    public override Node? GetClosestNode(Vector3 position, Func<Node, bool>? match = null) =>
        GetClosestNode2D(position, match);

    /// <summary>The map became active: a fresh navigation graph mirrors the nodes as they stand.</summary>
    public void OnMapEntered()
    {
        DestroyNavGraph();
        mGridNavGraph = CreateNavGraph();
        mGridNavGraph?.Scan();
    }

    public void OnMapExited() => DestroyNavGraph();

    protected override void OnDestroy() => DestroyNavGraph();

    public QVExplorationMapGridNavGraph? CreateNavGraph()
    {
        var system = PathSystem.Active;
        if (!system.Exists())
            return null;
        var graph = system.AddGraph<QVExplorationMapGridNavGraph>();
        if (graph.Initialize(this))
            return graph;
        system.RemoveGraph(graph);
        return null;
    }

    private void DestroyNavGraph()
    {
        mGridNavGraph?.Remove();
        mGridNavGraph = null;
    }

    /// <summary>How many of the grid's nodes are explored, without a look at each.</summary>
    public int ExploredCount
    {
        get
        {
            if (!ReferenceEquals(mCountedNodes, Nodes))
            {
                mCountedNodes = Nodes;
                mExploredCount = CountNodes(static n => n.Explored);
            }
            return mExploredCount;
        }
    }

    private void OnNodeExploredChanged(Node node, bool explored)
    {
        // A node a resize left out of the array counts for nothing.
        if (ReferenceEquals(mCountedNodes, Nodes) && ReferenceEquals(this[node.ColumnIdx, node.RowIdx], node))
            mExploredCount += explored ? 1 : -1;
    }

    /// <summary>Marks explored every node within the radius, counted in whole nodes around the point's node.</summary>
    public void ExploreNodesInRadius(Vector3 position, int radius)
    {
        mCacheNodeList.Clear();
        GetNodesInRadiusFast(position, radius, null, mCacheNodeList);
        foreach (var node in mCacheNodeList)
            node.Explored = true;
        mCacheNodeList.Clear();
    }

    public void AddCollisionFlagInRadius(Vector3 position, int radius, eCollisionFlags collisionFlag) =>
        ChangeCollisionFlagInRadius(position, radius, collisionFlag, true);

    public void RemoveCollisionFlagInRadius(Vector3 position, int radius, eCollisionFlags collisionFlag) =>
        ChangeCollisionFlagInRadius(position, radius, collisionFlag, false);

    private void ChangeCollisionFlagInRadius(Vector3 position, int radius, eCollisionFlags flag, bool add)
    {
        mCacheNodeList.Clear();
        float radiusSquared = (float)radius * radius;
        foreach (var node in mNodes)
        {
            if (Vector3.DistanceSquared(node.Position, position) <= radiusSquared)
                mCacheNodeList.Add(node);
        }
        foreach (var node in mCacheNodeList)
        {
            if (add)
                node.AddCollisionFlag(flag);
            else
                node.RemoveCollisionFlag(flag);
        }
        mCacheNodeList.Clear();
    }

    public virtual void OnActorEnter(QVExplorationMapGridActor actor) { }

    public virtual void OnActorExit(QVExplorationMapGridActor actor) { }

    protected override Colour GetGizmoNodeColour() => Colour.Red;

    private List<QVExplorationMapGridActor> TakeActorList() => mSpareActorLists.TryPop(out var list) ? list : [];

    private void GiveBackActorList(List<QVExplorationMapGridActor> list)
    {
        list.Clear();
        mSpareActorLists.Push(list);
    }
}
