/*
 * Holds a shot's target and launch state while it is out of the pool. Prepare stores the target,
 * Launch marks the shot and activates its object, and ReturnToPool hands it back to the shared
 * QVProjectilesPool.
 */
namespace Brackwater;

/// <summary>A shot in flight.</summary>
public class QVProjectile : QVEntity
{
    [Transient]
    public QVGunShipComponent? mGunLoadedInto;

    public Transform? TargetTransform { get; private set; }

    public Vector3 TargetPosition { get; private set; }

    public eQVVesselDistance TargetDistance { get; private set; }

    public bool IsLaunched { get; private set; }

    /// <summary>Radius of the area the shot hits on impact.</summary>
    public float ImpactRadius;

    public void InitPools() { }

    public void Prepare(Transform? target, Vector3 targetPosition, eQVVesselDistance enemyShipDistance)
    {
        TargetTransform = target;
        TargetPosition = targetPosition;
        TargetDistance = enemyShipDistance;
    }

    /// <summary>
    /// Does not touch the target, so Prepare has to run first or the shot keeps the values of its
    /// previous use.
    /// </summary>
    public void Launch()
    {
        IsLaunched = true;
        Owner.SetActive(true);
    }

    public void ReturnToPool() => QVProjectilesPool.Instance.Return(this);
}
