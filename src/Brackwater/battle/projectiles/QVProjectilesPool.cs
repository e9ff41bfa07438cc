/*
 * Reuses projectiles between shots instead of destroying them each time. InitPool registers a
 * template and fills its list with parked instances, Get hands one out or spawns another when none
 * is waiting, and Return parks it again. An instance stays in its template's list while in flight;
 * mIsInPull and the active state tell waiting from flying, so clearing a template reaches both.
 * InitPool must come before Get, which gives null for a template that has no list.
 */
namespace Brackwater;

/// <summary>The one pool of projectiles: per template, instances that wait inactive and are handed out again.</summary>
public sealed class QVProjectilesPool : QVBehaviour
{
    private static QVProjectilesPool? sInstance;

    /// <summary>
    /// Keyed by the template's InstanceId, which each instance carries as poolKey so that Return
    /// and DestroyEntity can find its list without the template.
    /// </summary>
    private readonly Dictionary<int, List<QVProjectile>> m_Pool = [];
    private readonly Dictionary<QVProjectileAssetRef, QVProjectile?> m_Prefabs = [];
    private int count;

    public static QVProjectilesPool Instance
    {
        get
        {
            // A pool left over from a game that has ended belongs to none: the running game makes its own.
            if (!sInstance.Exists() || !ReferenceEquals(sInstance.Engine, Keel.Engine.CurrentOrNull))
                sInstance = new SceneObject("ProjectilesPool").AddComponent<QVProjectilesPool>();
            return sInstance;
        }
    }

    // A pool goes with the scene it was made in; its projectiles must not outlive it through this field.
    protected override void OnDestroy()
    {
        // A stale pool may be destroyed after its successor was made; the check keeps it from
        // clearing the successor's reference.
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }

    /// <summary>The pool when there is one, without making it.</summary>
    public static QVProjectilesPool? Existing =>
        sInstance.Exists() && ReferenceEquals(sInstance.Engine, Keel.Engine.CurrentOrNull) ? sInstance : null;

    private static int KeyOf(QVProjectile template) => template.InstanceId;

    public QVProjectile? GetPrefab(QVProjectileAssetRef? reference)
    {
        if (reference is null)
            return null;
        // A cached null or a template destroyed since fails Exists, so the asset is loaded again
        // rather than the failure being remembered.
        if (m_Prefabs.TryGetValue(reference, out var cached) && cached.Exists())
            return cached;
        var template = reference.LoadAsset();
        if (template.Exists())
            reference.AddAssetBundleReferencer(template);
        m_Prefabs[reference] = template;
        return template;
    }

    public void InitPool(QVProjectileAssetRef? reference, int capacity)
    {
        if (reference is not null)
            InitPool(GetPrefab(reference), capacity);
    }

    /// <summary>Adds <paramref name="capacity"/> waiting instances; warming twice doubles them.</summary>
    public void InitPool(QVProjectile? template, int capacity)
    {
        if (!template.Exists())
            return;
        int key = KeyOf(template);
        // The key is registered even for a capacity of 0, which is enough for Get to grow the pool
        // on demand.
        if (!m_Pool.ContainsKey(key))
            m_Pool[key] = new List<QVProjectile>(capacity);
        for (int i = 0; i < capacity; i++)
            InstantinateNew(template, key, true);
    }

    private QVProjectile? InstantinateNew(QVProjectile template, int key, bool inPool)
    {
        var instance = QVSpawner.Current.SpawnComponent(template, null, null, null, eQVTransformSpace.World);
        if (!instance.Exists())
            return null;
        // Set before ReturnToPool, because Return looks the key up and destroys a projectile whose
        // key has no list.
        instance.poolKey = key;
        instance.Owner.Name += count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        count++;
        instance.InitializeInPool();
        instance.ReturnToPool();
        if (m_Pool.TryGetValue(key, out var list))
            list.Add(instance);
        // Return sets this flag to true, so the assignment comes last: an instance spawned for a
        // caller of Get must not count as waiting.
        instance.mIsInPull = inPool;
        return instance;
    }

    public QVProjectile? Get(QVProjectileAssetRef? reference) => Get(GetPrefab(reference));

    public QVProjectile? Get(QVProjectile? template)
    {
        if (!template.Exists() || !m_Pool.TryGetValue(KeyOf(template), out var list))
            return null;
        // With two instances warmed and both in flight, a third call finds none waiting and spawns
        // one; it joins the same list, so it is reused once returned.
        foreach (var instance in list)
        {
            if (!instance.Exists() || instance.Owner.ActiveSelf || !instance.mIsInPull)
                continue;
            instance.Transform.SetParent(null, keepWorldPose: true);
            instance.Transform.Position = Vector3.Zero;
            instance.Owner.SetActive(true);
            instance.mIsInPull = false;
            return instance;
        }
        return InstantinateNew(template, KeyOf(template), false);
    }

    public QVProjectile? Get(
        QVProjectileAssetRef? reference,
        Transform? parent,
        Vector3? position = null,
        Quaternion? rotation = null,
        eQVTransformSpace space = eQVTransformSpace.World
    ) => reference is null ? null : Get(GetPrefab(reference), parent, position, rotation, space);

    /// <summary>
    /// Hands out an instance placed under the parent, or under the pool itself when there is none.
    /// A position or rotation left out stays at the parent's own. With an unrotated, unscaled
    /// parent at (10, 0, 0), position (1, 0, 0) ends at world (11, 0, 0) in Local space and at (1,
    /// 0, 0) in World space.
    /// </summary>
    public QVProjectile? Get(
        QVProjectile? template,
        Transform? parent,
        Vector3? position = null,
        Quaternion? rotation = null,
        eQVTransformSpace space = eQVTransformSpace.World
    )
    {
        var instance = Get(template);
        if (!instance.Exists())
            return null;
        var transform = instance.Transform;
        // Read before the change of parent and put back after it, so the projectile keeps its
        // local scale.
        var scale = transform.LocalScale;
        transform.SetParent(parent.Exists() ? parent : Transform, keepWorldPose: false);
        transform.LocalScale = scale;
        transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        if (space == eQVTransformSpace.Local)
        {
            if (position is { } p)
                transform.LocalPosition = p;
            if (rotation is { } r)
                transform.LocalRotation = r;
        }
        else
        {
            if (position is { } p)
                transform.Position = p;
            if (rotation is { } r)
                transform.Rotation = r;
        }
        return instance;
    }

    /// <summary>Parks a projectile; one whose pool was cleared is destroyed instead.</summary>
    public void Return(QVProjectile? projectile)
    {
        if (!projectile.Exists())
            return;
        if (m_Pool.ContainsKey(projectile.poolKey))
        {
            projectile.Transform.SetParent(Transform, keepWorldPose: true);
            projectile.mIsInPull = true;
            projectile.Owner.SetActive(false);
        }
        else
            projectile.PoolDestroy();
    }

    /// <summary>
    /// Takes the projectile off its list without destroying it; does nothing once the list has been
    /// cleared away.
    /// </summary>
    public void DestroyEntity(QVProjectile projectile)
    {
        if (m_Pool.TryGetValue(projectile.poolKey, out var list))
            list.Remove(projectile);
    }

    public void ClearPool(QVProjectileAssetRef? reference)
    {
        if (reference is null)
            return;
        // Lists are keyed by template, so the reference has to be resolved first. The hold on the
        // asset bundle is dropped only after the instances are destroyed.
        var template = GetPrefab(reference);
        ClearPool(template);
        if (template.Exists())
            reference.RemoveAssetBundleReferencer(template);
    }

    /// <summary>Destroys every instance of the template, waiting or in flight, and forgets the template.</summary>
    public void ClearPool(QVProjectile? template)
    {
        if (!template.Exists() || !m_Pool.TryGetValue(KeyOf(template), out var list))
            return;
        // Removed before the loop, so a DestroyEntity call made while instances are being
        // destroyed finds no list and cannot alter the one being walked.
        m_Pool.Remove(KeyOf(template));
        foreach (var instance in list)
            instance.OrNull()?.PoolDestroy();
        list.Clear();
    }

    public void Reset()
    {
        // Walks a copy of the keys, because ClearPool goes through GetPrefab, which can write to
        // m_Prefabs.
        foreach (var reference in new List<QVProjectileAssetRef>(m_Prefabs.Keys))
            ClearPool(reference);
        // Catches lists the first pass did not reach, such as those warmed directly from a
        // template with no reference.
        foreach (var list in m_Pool.Values)
        {
            foreach (var instance in list)
                instance.OrNull()?.PoolDestroy();
            list.Clear();
        }
        m_Pool.Clear();
        m_Prefabs.Clear();
    }
}
