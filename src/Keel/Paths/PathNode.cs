namespace Keel.Paths;

/// <summary>
/// One place a search can stand on. Positions are in thousandths; penalties are added to the cost of entering the
/// node. Connections made with <see cref="AddConnection"/> come on top of whatever the graph's layout gives.
/// </summary>
public abstract class PathNode
{
    private NodeConnection[] mConnections = [];
    private int mConnectionCount;
    private bool mWalkable = true;

    protected PathNode(PathSystem system)
    {
        System = system;
        NodeIndex = system.RegisterNode(this);
    }

    public PathSystem System { get; }

    /// <summary>Index among every live node of the system; search records are kept by it.</summary>
    public int NodeIndex { get; private set; }

    /// <summary>The graph's index in <see cref="PathSystem.Graphs"/>.</summary>
    public int GraphIndex { get; set; }

    public IntVector3 Position { get; set; }

    /// <summary>Added to the cost of every step into this node.</summary>
    public uint Penalty { get; set; }

    /// <summary>Tag 0..31, matched against a path's enabled tags.</summary>
    public int Tag { get; set; }

    /// <summary>Connected region id from the last flood fill; 0 means no walkable node reaches this one.</summary>
    public int Area { get; internal set; }

    public virtual bool Walkable
    {
        get => mWalkable;
        set => mWalkable = value;
    }

    public bool IsDestroyed => NodeIndex < 0;

    public PathGraph Graph => System.Graphs[GraphIndex]!;

    /// <summary>Adds or re-costs a one-way connection to <paramref name="node"/>.</summary>
    public void AddConnection(PathNode node, uint cost)
    {
        for (int i = 0; i < mConnectionCount; i++)
        {
            if (ReferenceEquals(mConnections[i].Node, node))
            {
                mConnections[i] = new NodeConnection(node, cost);
                System.MarkAreasDirty();
                return;
            }
        }
        if (mConnectionCount == mConnections.Length)
            Array.Resize(ref mConnections, Math.Max(2, mConnectionCount * 2));
        mConnections[mConnectionCount++] = new NodeConnection(node, cost);
        System.MarkAreasDirty();
    }

    public bool RemoveConnection(PathNode node)
    {
        for (int i = 0; i < mConnectionCount; i++)
        {
            if (!ReferenceEquals(mConnections[i].Node, node))
                continue;
            Array.Copy(mConnections, i + 1, mConnections, i, mConnectionCount - i - 1);
            mConnections[--mConnectionCount] = default;
            System.MarkAreasDirty();
            return true;
        }
        return false;
    }

    /// <summary>Visits every node one step away, with the cost of that step.</summary>
    public virtual void ForEachNeighbour<TVisitor>(ref TVisitor visitor)
        where TVisitor : struct, INeighbourVisitor
    {
        for (int i = 0; i < mConnectionCount; i++)
            visitor.Visit(mConnections[i].Node, mConnections[i].Cost);
    }

    /// <summary>Opens every traversable neighbour of <paramref name="record"/> into the path's search.</summary>
    public virtual void Open(PathSearch path, PathNodeRecord record)
    {
        for (int i = 0; i < mConnectionCount; i++)
            path.OpenNeighbour(record, mConnections[i].Node, mConnections[i].Cost);
    }

    /// <summary>Takes the node out of its system; its index may be reused.</summary>
    public void Destroy()
    {
        if (NodeIndex < 0)
            return;
        System.UnregisterNode(this);
        NodeIndex = -1;
        mConnections = [];
        mConnectionCount = 0;
    }
}

/// <summary>Receives the neighbours of a node without allocating.</summary>
public interface INeighbourVisitor
{
    void Visit(PathNode node, uint cost);
}
