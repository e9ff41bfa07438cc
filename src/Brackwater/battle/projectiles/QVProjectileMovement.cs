/*
 * Initialize stores the projectile and its contact callback, StartMovement switches the component
 * on, and a subclass then does the moving and reports contacts through OnCollide. Enabled doubles
 * as the running flag: off from creation, on while moving, and off again through StopMovement or
 * the projectile's ClearAllElements. Initialize has to come first, or there is no projectile to
 * notify and contacts go nowhere.
 */
namespace Brackwater;

/// <summary>Carries a projectile from launch to impact and reports what it touches back to it.</summary>
public abstract class QVProjectileMovement : QVBehaviour
{
    public bool WaterColliderEnabled;

    private QVProjectile? mProjectile;
    private QVProjectile.CollideEvent? mOnCollideEvent;

    public QVProjectile? Projectile => mProjectile.OrNull();

    public QVProjectile.CollideEvent? OnCollideEvent => mOnCollideEvent;

    public abstract float ProjectileSpeed { get; }

    protected override void OnCreate() => Enabled = false;

    public virtual void Initialize(QVProjectile? projectile, QVProjectile.CollideEvent? collideEvent)
    {
        mProjectile = projectile;
        mOnCollideEvent = collideEvent;
    }

    public void StartMovement()
    {
        Enabled = true;
        var water = Projectile.OrNull()?.WaterCollider;
        if (WaterColliderEnabled && water.Exists())
            water.Enabled = true;
        OnStartMovement();
        Projectile.OrNull()?.OnMovementStarted(this);
    }

    /// <summary>Only a running movement stops with its notifications; one switched off already stops silently.</summary>
    public void StopMovement()
    {
        if (!Enabled)
            return;
        // Both hooks run while Enabled is still true, so calling StopMovement from one of them
        // would recurse.
        OnStopMovement();
        Projectile.OrNull()?.OnMovementStopped(this);
        Enabled = false;
    }

    protected virtual void OnStartMovement() { }

    protected virtual void OnStopMovement() { }

    public virtual void OnCollide(Collider collider, Vector3 hitPoint, Vector3 hitNormal) =>
        mOnCollideEvent?.Invoke(collider, hitPoint, hitNormal);
}
