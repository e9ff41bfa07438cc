namespace Keel;

/// <summary>
/// An object tree to copy from. Its <see cref="Root"/> is a real, inert tree: it gets no callbacks, but its
/// components can be read and searched.
/// </summary>
public sealed class Template : Asset
{
    public Template(SceneObject root)
    {
        if (root.IsLive)
            throw new ArgumentException("A template's tree must be inert", nameof(root));
        Root = root;
        Name = root.Name;
    }

    /// <summary>Makes a template with a fresh inert root.</summary>
    public Template(string name)
        : this(SceneObject.CreateInert(name)) { }

    public SceneObject Root { get; }

    public T? GetComponent<T>()
        where T : class => Root.GetComponent<T>();
}
