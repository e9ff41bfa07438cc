namespace Corvane;

/// <summary>The base of graph nodes. Links are plain fields of the concrete node classes.</summary>
public abstract class CVGraphNode : Asset
{
    public delegate void NodeChangedCallback();

    /// <summary>The node's place on the authoring tool's canvas.</summary>
    public Vector2 EditorPosition;

    [Transient]
    public NodeChangedCallback? OnNodeChanged;

    public string? NodeName;

    public string? Description;

    /// <summary>The graph this node contains or refers to.</summary>
    public virtual CVGraph? SubGraph => null;

    public virtual void Initialize(CVGraph graphParent) { }

    public virtual void InitializeDuplicate() { }

    /// <summary>Run after a field of the node was edited.</summary>
    public virtual void OnValidate() => OnNodeChanged?.Invoke();

    public virtual bool CanBeRemovedFromGraph() => true;

    /// <summary>Tells this node that another leaves the graph, so that it clears every link to it.</summary>
    public virtual void NodeBeingRemoved(CVGraphNode node) { }

    public static string GetDisplayName() => "Graph Node";
}
