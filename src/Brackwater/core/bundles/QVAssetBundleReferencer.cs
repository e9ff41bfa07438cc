/*
 * Ties bundle holds to the life of a scene object by acting as the referencer of each handle it
 * lists. Adding a handle takes the hold and loads the bundle if needed; removing it, or destroying
 * the component, gives the hold back and lets the handle's unload delay begin.
 */
namespace Brackwater;

/// <summary>Keeps the bundles of the assets an object uses loaded while the object exists.</summary>
public sealed class QVAssetBundleReferencer : QVBehaviour
{
    private readonly List<QVAssetBundleHandle> mAssetBundleHandlers = [];

    internal IReadOnlyList<QVAssetBundleHandle> Handles => mAssetBundleHandlers;

    public void AddAssetBundleHandle(QVAssetBundleHandle? handle)
    {
        // One hold covers all assets the object uses from a bundle, so a single removal ends it
        // for all of them.
        if (handle is null || mAssetBundleHandlers.Contains(handle))
            return;
        mAssetBundleHandlers.Add(handle);
        handle.AddReferencer(this);
    }

    public void RemoveAssetBundleHandle(QVAssetBundleHandle? handle)
    {
        if (handle is null)
            return;
        mAssetBundleHandlers.Remove(handle);
        // Harmless for a handle that was not listed, since the handle ignores an unknown
        // referencer.
        handle.RemoveReferencer(this);
    }

    public void ClearAllAssetBundleHandles()
    {
        foreach (var handle in mAssetBundleHandlers)
            handle.RemoveReferencer(this);
        mAssetBundleHandlers.Clear();
    }

    protected override void OnDestroy() => ClearAllAssetBundleHandles();

    /// <summary>Gives a copied object its own hold on the same bundles.</summary>
    public void Clone(SceneObject? target)
    {
        if (!target.Exists() || ReferenceEquals(target, Owner))
            return;
        var other =
            target.GetComponent<QVAssetBundleReferencer>().OrNull() ?? target.AddComponent<QVAssetBundleReferencer>();
        // Handles the target already holds are skipped, and the source keeps its own.
        foreach (var handle in mAssetBundleHandlers)
            other.AddAssetBundleHandle(handle);
    }

    public static void Clone(SceneObject? source, SceneObject? target)
    {
        if (!source.Exists() || !target.Exists())
            return;
        source.GetComponent<QVAssetBundleReferencer>().OrNull()?.Clone(target);
    }
}
