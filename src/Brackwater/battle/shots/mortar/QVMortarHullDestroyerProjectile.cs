namespace Brackwater;

/// <summary>A shell whose hit sets off a second blast in the hull, driving fragments out through the ship's sides.</summary>
public sealed class QVMortarHullDestroyerProjectile : QVMortarShell
{
    public QVMortarHullDestroyerExplosion? SecondExplosionPrefab;

    public override void InitPools()
    {
        base.InitPools();
        PoolExplosion(SecondExplosionPrefab);
    }

    public override void Explode(Transform? parent, Vector3 position, Vector3 normal)
    {
        if (SecondExplosionPrefab.Exists())
        {
            var rotation =
                normal.LengthSquared() > 0f ? Quaternion.LookRotation(normal, Vector3.UnitY) : Quaternion.Identity;
            QVExplosionsPool.Instance.Get(SecondExplosionPrefab, parent, position, rotation);
        }
        base.Explode(parent, position, normal);
    }
}
