namespace Brackwater;

/// <summary>A spray of shot that flies straight to its aim point and tears at everything within its radius there.</summary>
public class QVCanisterShotProjectile : QVProjectile, IQVProjectileAreaEffect
{
    public float Speed = 60f;
    public float Radius = 1f;

    public override float ImpactRadius => Radius;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (Transform.MoveTowardsTarget(TargetPositionWS, Speed))
            OnArriveAtTarget();
    }

    public virtual void OnArriveAtTarget()
    {
        foreach (var damager in Damagers)
            damager.DamageAllInRadius(Radius, LayerMask.All, null, 0);
        DestroyProjectileFromImpact();
    }
}
