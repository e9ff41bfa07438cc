namespace Corvane;

/// <summary>
/// An authored graph: an ordered list of node assets with naming, removal with link clean-up, searches and internal
/// sub-graphs. Links and execution belong to the derived graphs.
/// </summary>
public class CVGraph : Asset
{
    private const int cMaxUniqueNameSuffix = 999;
    private const string cFallbackNodeName = "Node";

    [Authored]
    protected List<CVGraphNode?> mNodes = [];

    /// <summary>For an internal sub-graph, the node of the enclosing graph that owns it.</summary>
    [Authored]
    protected CVGraphNode? mParentNode;

    public IReadOnlyList<CVGraphNode?> Nodes => mNodes;

    public bool IsInternalGraph => mParentNode.Exists();

    public CVGraphNode? ParentNode => mParentNode.OrNull();

    public virtual void StartEditing() { }

    public virtual void StopEditing() { }

    public virtual void AddNode(CVGraphNode? node) => mNodes.Add(node);

    public virtual bool RemoveNode(CVGraphNode? node)
    {
        if (!node.Exists() || !node.CanBeRemovedFromGraph())
            return false;
        foreach (var entry in mNodes.ToArray())
        {
            if (entry.Exists())
                entry.NodeBeingRemoved(node);
        }
        return mNodes.Remove(node);
    }

    /// <summary>Removes several nodes; nodes removed together are not told about each other.</summary>
    public virtual List<CVGraphNode> RemoveNodes(IReadOnlyList<CVGraphNode?> nodes)
    {
        var removed = new List<CVGraphNode>();
        foreach (var node in nodes)
        {
            if (!node.Exists() || !node.CanBeRemovedFromGraph())
                continue;
            foreach (var entry in mNodes.ToArray())
            {
                if (entry.Exists() && !ReferenceEquals(entry, node) && !Contains(nodes, entry))
                    entry.NodeBeingRemoved(node);
            }
            mNodes.Remove(node);
            removed.Add(node);
        }
        return removed;
    }

    /// <summary>The display name that the node class itself declares, or "Node".</summary>
    public virtual string GetNodeName(Type nodeType)
    {
        var method = nodeType.GetMethod(
            "GetDisplayName",
            System.Reflection.BindingFlags.Public
                | System.Reflection.BindingFlags.Static
                | System.Reflection.BindingFlags.DeclaredOnly,
            Type.EmptyTypes
        );
        return method?.Invoke(null, null)?.ToString() ?? cFallbackNodeName;
    }

    public virtual string GetUniqueNodeName(Type nodeType) => GetUniqueNodeName(GetNodeName(nodeType));

    public virtual string GetUniqueNodeName(string sourceNodeName)
    {
        if (!HasNodeNamed(sourceNodeName))
            return sourceNodeName;
        for (int i = 1; i <= cMaxUniqueNameSuffix; i++)
        {
            string candidate = sourceNodeName + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!HasNodeNamed(candidate))
                return candidate;
        }
        return cFallbackNodeName;
    }

    /// <summary>Messages for the authoring tool; none in the base.</summary>
    public virtual List<string> GetErrors() => [];

    public bool ContainsNode(CVGraphNode? node) => node.Exists() && mNodes.Contains(node);

    public int GetIndexOfNode(CVGraphNode? node) => node.Exists() ? mNodes.IndexOf(node) : -1;

    public CVGraphNode? GetNodeAt(int index) => index >= 0 && index < mNodes.Count ? mNodes[index].OrNull() : null;

    public CVGraphNode? FindNode(Predicate<CVGraphNode?> predicate) => mNodes.Find(predicate);

    public T? FindNode<T>(Predicate<T>? predicate = null)
        where T : CVGraphNode
    {
        foreach (var node in mNodes)
        {
            if (node is T typed && typed.Exists() && (predicate is null || predicate(typed)))
                return typed;
        }
        return null;
    }

    /// <summary>Sorts nodes into the graph's order; nodes outside the graph come first.</summary>
    public void SortNodes(List<CVGraphNode> list)
    {
        var keyed = new List<(int Index, int Position, CVGraphNode Node)>(list.Count);
        for (int i = 0; i < list.Count; i++)
            keyed.Add((GetIndexOfNode(list[i]), i, list[i]));
        keyed.Sort((a, b) => a.Index != b.Index ? a.Index.CompareTo(b.Index) : a.Position.CompareTo(b.Position));
        for (int i = 0; i < keyed.Count; i++)
            list[i] = keyed[i].Node;
    }

    public List<T> GetInternalSubGraphs<T>()
        where T : CVGraph
    {
        var results = new List<T>();
        GetInternalSubGraphs(results);
        return results;
    }

    /// <summary>Depth first, in node order; external graphs are neither listed nor entered.</summary>
    public void GetInternalSubGraphs<T>(List<T> results)
        where T : CVGraph
    {
        foreach (var node in mNodes)
        {
            var sub = node.OrNull()?.SubGraph;
            if (!sub.Exists() || !sub.IsInternalGraph)
                continue;
            if (sub is T typed)
                results.Add(typed);
            sub.GetInternalSubGraphs(results);
        }
    }

    /// <summary>Making graph assets is the authoring tool's work; in the game there is none.</summary>
    public static T? CreateInternalSubGraph<T>(CVGraphNode parentNode)
        where T : CVGraph => null;

    private bool HasNodeNamed(string name)
    {
        foreach (var node in mNodes)
        {
            if (node.Exists() && string.Equals(node.NodeName, name, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    private static bool Contains(IReadOnlyList<CVGraphNode?> nodes, CVGraphNode node)
    {
        foreach (var n in nodes)
        {
            if (ReferenceEquals(n, node))
                return true;
        }
        return false;
    }
}
