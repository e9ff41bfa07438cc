namespace Keel;

public sealed partial class Engine
{
    /// <summary>
    /// Copies a template's tree under <paramref name="parent"/> (or to the active scene's roots), keeping the
    /// template root's local pose, and runs the copy's creation step before returning. A missing template gives none.
    /// </summary>
    public SceneObject? Spawn(Template? template, Transform? parent = null) =>
        template.Exists() ? SpawnCopy(template.Root, template, parent, null, null, true) : null;

    /// <summary>Copies a template and places it at a pose, in world space or local to <paramref name="parent"/>.</summary>
    public SceneObject? Spawn(
        Template? template,
        Vector3 position,
        Quaternion rotation,
        Transform? parent = null,
        bool worldSpace = true
    ) => template.Exists() ? SpawnCopy(template.Root, template, parent, position, rotation, worldSpace) : null;

    /// <summary>Copies any tree, a template's or a live one.</summary>
    public SceneObject? Spawn(SceneObject? source, Transform? parent = null) =>
        source.Exists() ? SpawnCopy(source, SourceTemplateOf(source), parent, null, null, true) : null;

    public SceneObject? Spawn(
        SceneObject? source,
        Vector3 position,
        Quaternion rotation,
        Transform? parent = null,
        bool worldSpace = true
    ) => source.Exists() ? SpawnCopy(source, SourceTemplateOf(source), parent, position, rotation, worldSpace) : null;

    /// <summary>Copies the tree a component sits on and returns the copy's matching component.</summary>
    public T? Spawn<T>(T? component, Transform? parent = null)
        where T : Component => component.Exists() ? SpawnComponent(component, parent, null, null, true) : null;

    public T? Spawn<T>(
        T? component,
        Vector3 position,
        Quaternion rotation,
        Transform? parent = null,
        bool worldSpace = true
    )
        where T : Component =>
        component.Exists() ? SpawnComponent(component, parent, position, rotation, worldSpace) : null;

    private T? SpawnComponent<T>(
        T component,
        Transform? parent,
        Vector3? position,
        Quaternion? rotation,
        bool worldSpace
    )
        where T : Component
    {
        var source = component.Owner;
        SpawnCopy(source, SourceTemplateOf(source), parent, position, rotation, worldSpace, component);
        return mLastSpawnedMatch as T;
    }

    private Component? mLastSpawnedMatch;

    private static Template? SourceTemplateOf(SceneObject source) => source.Source;

    private SceneObject SpawnCopy(
        SceneObject source,
        Template? template,
        Transform? parent,
        Vector3? position,
        Quaternion? rotation,
        bool worldSpace,
        Component? match = null
    )
    {
        var scene = parent is null ? ActiveScene : parent.Owner.mScene ?? ActiveScene;
        var root = Copier.CopyTree(source, scene, out var pairs);
        root.Source = template;
        Component? matched = null;
        if (match is not null)
        {
            foreach (var (from, to) in pairs)
            {
                if (ReferenceEquals(from, match))
                {
                    matched = to as Component;
                    break;
                }
            }
        }
        if (parent is not null)
            root.Transform.AttachParent(parent, -1);
        else
            scene.mRoots.Add(root);
        if (position is { } p && rotation is { } r)
        {
            if (worldSpace)
                root.Transform.SetPositionAndRotation(p, r);
            else
                root.Transform.SetLocalPose(p, r);
        }
        CreateAttachedTree(root);
        // Set after the creation step: components that spawn copies of their own inside it must not change it.
        mLastSpawnedMatch = matched;
        return root;
    }

    /// <summary>Moves a root object into the scene kept across scene changes.</summary>
    public void KeepAcrossScenes(SceneObject o)
    {
        if (!o.Exists())
            return;
        var root = o.Transform.Root.Owner;
        if (ReferenceEquals(root.mScene, PersistentScene))
            return;
        root.mScene?.mRoots.Remove(root);
        PersistentScene.mRoots.Add(root);
        root.SetSceneRecursive(PersistentScene);
        MarkStructureChanged(root);
    }

    /// <summary>Moves <paramref name="o"/>'s root into a live scene, to be unloaded with it.</summary>
    public void MoveToScene(SceneObject o, Scene scene)
    {
        if (!o.Exists() || !scene.IsLive)
            return;
        var root = o.Transform.Root.Owner;
        if (ReferenceEquals(root.mScene, scene))
            return;
        root.mScene?.mRoots.Remove(root);
        scene.mRoots.Add(root);
        root.SetSceneRecursive(scene);
        MarkStructureChanged(root);
    }

    /// <summary>Searches every live scene, depth first, in load order.</summary>
    public T? FindAnywhere<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var scene in mScenes)
        {
            if (!scene.IsLive)
                continue;
            var found = scene.FindInScene<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void FindAllAnywhere<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        foreach (var scene in mScenes)
        {
            if (scene.IsLive)
                scene.FindAllInScene(results, includeInactive);
        }
    }
}
