/*
 * Helpers that walk an object's child hierarchy through its Transform, to set layers or gather
 * objects, and that fetch a component or add it when absent. The walks recurse through Owner of
 * each child transform, so their depth is that of the hierarchy.
 */
namespace Corvane;

public static class GameObjectExtensions
{
    /// <summary>
    /// With onChildren set, the layer overwrites that of the whole subtree, inactive objects
    /// included; otherwise only this object changes.
    /// </summary>
    public static void SetLayer(this SceneObject gameObject, int layer, bool onChildren)
    {
        gameObject.Layer = layer;
        if (!onChildren)
            return;
        var transform = gameObject.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
            transform.GetChild(i).Owner.SetLayer(layer, true);
    }

    /// <summary>The objects of the subtree, this one first, depth first; inactive ones only when asked.</summary>
    public static List<SceneObject> GetGameObjectsInChildren(this SceneObject gameObject, bool includeInactive)
    {
        var all = new List<SceneObject>();
        Collect(gameObject, includeInactive, all);
        return all;
    }

    private static void Collect(SceneObject gameObject, bool includeInactive, List<SceneObject> all)
    {
        // An inactive object ends its branch here, so nothing below it is visited, and an inactive
        // root gives an empty list.
        if (!includeInactive && !gameObject.ActiveInHierarchy)
            return;
        all.Add(gameObject);
        var transform = gameObject.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
            Collect(transform.GetChild(i).Owner, includeInactive, all);
    }

    /// <summary>
    /// Direct children only, in child order and whether active or not; a null match accepts them
    /// all.
    /// </summary>
    public static List<SceneObject> GetImmediateChildren(
        this SceneObject gameObject,
        Func<SceneObject, bool>? match = null
    )
    {
        var transform = gameObject.Transform;
        var children = new List<SceneObject>(transform.ChildCount);
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).Owner;
            if (match is null || match(child))
                children.Add(child);
        }
        return children;
    }

    public static T GetOrAddComponent<T>(this SceneObject gameObject)
        where T : Component, new()
    {
        // Exists rather than a null test decides, so a component that no longer exists is replaced
        // by a new one.
        var existing = gameObject.GetComponent<T>();
        return existing.Exists() ? existing : gameObject.AddComponent<T>();
    }

    public static T AddComponentIfMissing<T>(this SceneObject gameObject)
        where T : Component, new() => gameObject.GetOrAddComponent<T>();
}
