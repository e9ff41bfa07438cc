namespace Brackwater;

/// <summary>Lets the physics engine carry the projectile; its contacts reach the projectile directly.</summary>
public sealed class QVProjectileMovementPhysics : QVProjectileMovement
{
    /// <summary>
    /// A shot that missed sinks under physics with nothing left to touch; this far below the water its flight is
    /// over and it goes back to its pool rather than falling for ever.
    /// </summary>
    public const float cLostBelowHeight = -30f;

    public override float ProjectileSpeed => Projectile.OrNull()?.RigidBody.OrNull()?.Velocity.Length() ?? 0f;

    public override void Initialize(QVProjectile? projectile, QVProjectile.CollideEvent? collideEvent)
    {
        base.Initialize(projectile, collideEvent);
        var body = projectile.OrNull()?.RigidBody;
        if (!body.Exists())
            return;
        body.IsKinematic = false;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.AddForce(projectile!.Velocity, ForceMode.VelocityChange);
    }

    public void ContinueMovement(Vector3 velocity)
    {
        StartMovement();
        var body = Projectile.OrNull()?.RigidBody;
        if (!body.Exists())
            return;
        body.IsKinematic = false;
        body.AddForce(velocity, ForceMode.VelocityChange);
    }

    protected override void OnUpdate()
    {
        var projectile = Projectile;
        if (!projectile.Exists() || projectile.Transform.Position.Y > cLostBelowHeight)
            return;
        projectile.ClearAllElements();
        projectile.ReturnToPool();
    }

    protected override void OnStopMovement()
    {
        var body = Projectile.OrNull()?.RigidBody;
        if (body.Exists())
            body.IsKinematic = true;
    }
}
