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
}

/// <summary>Receives the nodes of a graph without allocating.</summary>
public interface INodeVisitor
{
    void Visit(PathNode node);
}
