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

    /// <summary>Builds the nodes of the graph.</summary>
    protected internal abstract void ScanInternal();

    /// <summary>Runs once every graph of a scan has been built.</summary>
    protected internal virtual void OnAfterScan() { }

    /// <summary>Destroys every node, before a rescan or when the graph is removed.</summary>
    protected internal abstract void DestroyAllNodes();
}
