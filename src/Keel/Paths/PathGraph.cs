namespace Keel.Paths;

/// <summary>
/// A set of nodes a search can use. The system scans a graph to (re)build its nodes; derived graphs build them in
/// <see cref="ScanInternal"/>.
/// </summary>
public abstract class PathGraph
{
    public PathSystem System { get; internal set; } = null!;

    /// <summary>Index in <see cref="PathSystem.Graphs"/>.</summary>
    public int GraphIndex { get; internal set; }

    /// <summary>Visits every node of the graph.</summary>
    public abstract void GetNodes<TVisitor>(ref TVisitor visitor)
        where TVisitor : struct, INodeVisitor;

    /// <summary>Builds the nodes of the graph.</summary>
    protected internal abstract void ScanInternal();

    /// <summary>Runs once every graph of a scan has been built.</summary>
    protected internal virtual void OnAfterScan() { }

    /// <summary>Destroys every node, before a rescan or when the graph is removed.</summary>
    protected internal abstract void DestroyAllNodes();

    /// <summary>The suitable node nearest to <paramref name="position"/>, or null.</summary>
    public virtual PathNode? GetNearest(Vector3 position, NodeConstraint? constraint, out float distance)
    {
        var finder = new NearestFinder(IntVector3.FromWorld(position), constraint);
        GetNodes(ref finder);
        distance = finder.Best is null ? float.PositiveInfinity : MathF.Sqrt(finder.BestSquared) / IntVector3.Precision;
        return finder.Best;
    }

    private struct NearestFinder(IntVector3 point, NodeConstraint? constraint) : INodeVisitor
    {
        public PathNode? Best;
        public long BestSquared = long.MaxValue;

        public void Visit(PathNode node)
        {
            long d = (node.Position - point).SquaredMagnitude;
            if (d >= BestSquared || (constraint is not null && !constraint.Suitable(node)))
                return;
            Best = node;
            BestSquared = d;
        }
    }
}

/// <summary>Receives the nodes of a graph without allocating.</summary>
public interface INodeVisitor
{
    void Visit(PathNode node);
}
