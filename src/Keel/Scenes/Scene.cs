namespace Keel;

/// <summary>A loaded scene: an ordered list of root objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> mRoots = [];

    internal Scene(string name, Engine? engine)
    {
        Name = name;
        Engine = engine;
    }

    public string Name { get; }

    public Engine? Engine { get; }

    /// <summary>True while the scene runs: its objects get callbacks.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>True for the engine's scene of objects kept across scene changes.</summary>
    public bool IsPersistent { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => mRoots;

    /// <summary>Depth first over the roots, in order.</summary>
    public T? FindInScene<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in mRoots)
        {
            var found = root.FindInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void FindAllInScene<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        foreach (var root in mRoots)
            root.FindAllInChildren(results, includeInactive);
    }

    /// <summary>
    /// Adds an inert tree (built in code or by a scene source) as a root. In a live scene it is created at once.
    /// </summary>
    public void AddRoot(SceneObject root)
    {
        if (root.Scene is not null || root.Transform.Parent is not null)
            throw new ArgumentException("Only a detached, inert root can be added", nameof(root));
        if (Engine is null)
            throw new InvalidOperationException("The scene has no engine");
        Engine.AdoptRoot(this, root);
    }

    public override string ToString() => Name;
}
