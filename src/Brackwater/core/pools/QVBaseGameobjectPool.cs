/*
 * Lends out instances by template: Get takes one from the template's queue or makes one, places it
 * and calls OnObjectSpawned; Return queues it again under the PoolKey it was stamped with. Derived
 * classes supply the making of an instance and the two hooks. The queues hold only idle instances,
 * so the pool keeps no record of those handed out.
 */
namespace Brackwater;

/// <summary>
/// Queues of inactive instances per template, so that short-lived effects are re-used instead of made and
/// destroyed. A queued instance is inactive under the pool; a handed-out one is active under its own parent.
/// </summary>
public abstract class QVBaseGameobjectPool : Component
{
    private readonly Dictionary<int, Queue<SceneObject>> _pool = [];

    /// <summary>The key of a template: its engine identity.</summary>
    protected static int KeyOf(EngineObject template) => template.GetHashCode();

    protected abstract QVBasePoolObject InstantiateObject(SceneObject template);

    protected abstract void OnObjectReturned(QVBasePoolObject obj);

    protected abstract void OnObjectSpawned(SceneObject obj);

    public void InitPool(SceneObject? template, int initalCount)
    {
        // A template that already has a queue is left alone, so a second call with a larger count
        // adds nothing.
        if (!template.Exists() || _pool.ContainsKey(KeyOf(template)))
            return;
        var queue = new Queue<SceneObject>();
        _pool[KeyOf(template)] = queue;
        for (int i = 0; i < initalCount; i++)
        {
            var instance = InstantiateObject(template);
            instance.PoolKey = KeyOf(template);
            instance.Owner.SetActive(false);
            instance.Owner.SetParent(Transform, keepWorldPose: true);
            queue.Enqueue(instance.Owner);
        }
    }

    public void ClearPool(SceneObject? template)
    {
        if (template.Exists())
            ClearPool(KeyOf(template));
    }

    public void ClearPool(int poolKey)
    {
        // Only queued instances are destroyed. Those handed out live on, and their key leads them
        // into a new queue if the template is pooled again.
        if (!_pool.Remove(poolKey, out var queue))
            return;
        while (queue.Count > 0)
            Destroy(queue.Dequeue());
    }

    public void Reset()
    {
        // The keys are copied first because ClearPool removes entries from the dictionary being
        // walked.
        foreach (var key in _pool.Keys.ToList())
            ClearPool(key);
    }

    /// <summary>
    /// Gives -1 for a template without a queue, as opposed to 0 for a queue that has run empty.
    /// </summary>
    internal int QueuedCount(SceneObject template) => _pool.TryGetValue(KeyOf(template), out var q) ? q.Count : -1;

    public SceneObject Get(
        SceneObject template,
        Transform? parent,
        Vector3? position = null,
        Quaternion? rotation = null,
        eQVTransformSpace space = eQVTransformSpace.World
    )
    {
        // The first request makes one instance, which is dequeued just below. The template must
        // exist: InitPool adds no queue for a dead one, and the lookup would throw.
        if (!_pool.ContainsKey(KeyOf(template)))
            InitPool(template, 1);
        var queue = _pool[KeyOf(template)];
        SceneObject obj;
        if (queue.Count == 0)
        {
            var instance = InstantiateObject(template);
            instance.PoolKey = KeyOf(template);
            obj = instance.Owner;
        }
        else
        {
            obj = queue.Dequeue();
            // Detaching with the world pose kept can change the local scale, so it is saved and
            // put back.
            var scale = obj.Transform.LocalScale;
            obj.SetParent(null, keepWorldPose: true);
            obj.Transform.LocalScale = scale;
            obj.SetActive(true);
        }
        SetupSpawnedObject(obj, parent, position, rotation, space);
        return obj;
    }

    public void SetupSpawnedObject(
        SceneObject obj,
        Transform? parent,
        Vector3? position,
        Quaternion? rotation,
        eQVTransformSpace space
    )
    {
        var scale = obj.Transform.LocalScale;
        obj.SetParent(parent.Exists() ? parent : Transform, keepWorldPose: false);
        obj.Transform.LocalScale = scale;
        // Position and rotation are optional on their own; one left null stays as it is. The hook
        // runs last and so sees the final parent and pose.
        if (position is { } p)
        {
            if (space == eQVTransformSpace.Local)
                obj.Transform.LocalPosition = p;
            else
                obj.Transform.Position = p;
        }
        if (rotation is { } r)
        {
            if (space == eQVTransformSpace.Local)
                obj.Transform.LocalRotation = r;
            else
                obj.Transform.Rotation = r;
        }
        OnObjectSpawned(obj);
    }

    public void Return(QVBasePoolObject obj)
    {
        // Nothing here checks for duplicates, so each instance must be returned once per Get.
        // Without a queue for its key it is not stored, but is still deactivated and moved under
        // the pool.
        if (_pool.TryGetValue(obj.PoolKey, out var queue))
            queue.Enqueue(obj.Owner);
        // The hook runs while the object is still active and under its borrower's parent.
        OnObjectReturned(obj);
        var scale = obj.Transform.LocalScale;
        obj.Owner.SetActive(false);
        obj.Owner.SetParent(Transform, keepWorldPose: true);
        obj.Transform.LocalScale = scale;
    }
}
