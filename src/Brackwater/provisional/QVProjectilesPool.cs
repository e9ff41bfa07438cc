/*
 * Lets callers use the component pool with asset references instead of prefabs. Each method first
 * loads the reference through GetPrefab, then passes the prefab to the inherited pool method.
 */
namespace Brackwater;

/// <summary>Pooled projectiles, by asset reference.</summary>
public sealed class QVProjectilesPool : QVComponentsPool<QVProjectile>
{
    private static QVProjectilesPool? sInstance;

    public static QVProjectilesPool Instance => Lazy(ref sInstance, "ProjectilesPool");

    /// <summary>
    /// A null reference gives null, which Get checks for before it asks the pool.
    /// </summary>
    public QVProjectile? GetPrefab(QVProjectileAssetRef? reference) => reference?.LoadAsset();

    public void InitPool(QVProjectileAssetRef? reference, int capacity) => InitPool(GetPrefab(reference), capacity);

    public void ClearPool(QVProjectileAssetRef? reference) => ClearPool(GetPrefab(reference));

    public QVProjectile? Get(
        QVProjectileAssetRef? reference,
        Transform? parent,
        Vector3? position,
        Quaternion? rotation,
        eQVTransformSpace space
    )
    {
        var template = GetPrefab(reference);
        return template.Exists() ? Get(template, parent, position, rotation, space) : null;
    }

    /// <summary>
    /// Looks up the pool object on the projectile's owner and returns that through the inherited
    /// overload. A missing projectile, or one without a pool object, is left alone.
    /// </summary>
    public void Return(QVProjectile? projectile)
    {
        var pooled = projectile.OrNull()?.Owner.GetComponent<QVBasePoolObject>();
        if (pooled.Exists())
            Return(pooled);
    }
}
