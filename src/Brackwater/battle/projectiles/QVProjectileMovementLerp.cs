namespace Brackwater;

/// <summary>
/// Moves a kinematic projectile along a sine-shaped arc from its launch point to its target in a time fixed at
/// launch, sweeping ahead for contacts, and may hand it to physics when the arc is done.
/// </summary>
public sealed class QVProjectileMovementLerp : QVProjectileMovement
{
    public enum eTargetLock
    {
        None = 0,
        LockY = 1,
        LockXYZ = 2,
        LockXY = 3,
    }

    // Shared by every arc: everything runs on the main thread, one sweep at a time. Each sweep empties it after
    // use, so that it keeps no collider of a battle that is over alive.
    private static readonly RaycastHit[] sSweepHits = new RaycastHit[8];

    public float Speed = 50f;
    public float ArcExtraHeight;
    public eTargetLock LockOnToTarget;
    public bool PerformSweepTest = true;
    public float TargetReachedDownwardsCollisionTestDistance;
    public QVProjectileMovementPhysics? OnCompletedPhysicsMovement;

    private Vector3 mLaunchPosition;
    private Vector3 mOriginalTargetPosition;
    private Vector3 mTargetPosition;
    private float mTravelTime;
    private float mCurrentTime;

    public override float ProjectileSpeed => Speed;

    public float Alpha => mTravelTime > 0f ? Math.Clamp(mCurrentTime / mTravelTime, 0f, 1f) : 1f;

    public float ArcHeight
    {
        get => ArcExtraHeight;
        set => ArcExtraHeight = value;
    }

    public Vector3 OriginalTargetPosition => mOriginalTargetPosition;

    protected override void OnStartMovement()
    {
        var projectile = Projectile;
        if (!projectile.Exists())
            return;
        mLaunchPosition = projectile.Transform.Position;
        mOriginalTargetPosition = mTargetPosition = projectile.TargetPositionWS;
        float half = Vector3.Distance(mLaunchPosition, mTargetPosition) * 0.5f;
        mTravelTime = Speed > 0f ? 2f * MathF.Sqrt(half * half + ArcExtraHeight * ArcExtraHeight) / Speed : 0f;
        mCurrentTime = 0f;
        var body = projectile.RigidBody;
        if (body.Exists())
            body.IsKinematic = true;
    }

    private Vector3 ArcPoint(float time)
    {
        float a = mTravelTime > 0f ? Math.Clamp(time / mTravelTime, 0f, 1f) : 1f;
        var p = mLaunchPosition + (mTargetPosition - mLaunchPosition) * a;
        p.Y += MathF.Sin(a * MathF.PI) * ArcExtraHeight;
        return p;
    }

    protected override void OnUpdate()
    {
        var projectile = Projectile;
        if (!projectile.Exists())
            return;
        float dt = Clock.Delta;
        FollowTarget(projectile);
        mCurrentTime += dt;
        float a = Alpha;
        if (dt <= 0f && a < 1f)
            return;
        var next = ArcPoint(mCurrentTime);
        var position = projectile.Transform.Position;
        var offset = next - position;
        float length = offset.Length();
        var direction = length > 0f ? offset / length : Vector3.Zero;

        var final = next;
        if (PerformSweepTest && length > 0f && SweepAhead(projectile, direction, length, out var hit))
        {
            final = hit.Point;
            MoveTo(projectile, hit.Point);
            OnCollide(hit.Collider, hit.Point, hit.Normal);
            // The contact may have ended the flight and parked the projectile in its pool.
            if (!Enabled)
                return;
        }
        else
            MoveTo(projectile, next);

        if (a < 1f)
            return;

        if (TargetReachedDownwardsCollisionTestDistance > 0f && SweepDown(projectile, out var down))
        {
            final = down.Point;
            MoveTo(projectile, down.Point);
            OnCollide(down.Collider, down.Point, down.Normal);
            if (!Enabled)
                return;
        }
        StopMovement();
        var physics = OnCompletedPhysicsMovement.OrNull();
        // A flight that has ended meanwhile (its projectile back in the pool) must not start moving again.
        if (!physics.Exists() || !projectile.Owner.ActiveInHierarchy || projectile.IsInPull)
            return;
        if (LockOnToTarget != eTargetLock.None)
        {
            var from = ArcPoint(mCurrentTime - dt);
            var step = final - from;
            direction = step.Normalized;
        }
        physics.Initialize(projectile, OnCollideEvent);
        physics.ContinueMovement(direction * Speed);
    }

    private void FollowTarget(QVProjectile projectile)
    {
        if (LockOnToTarget == eTargetLock.None)
            return;
        var target = projectile.TargetPositionWS;
        switch (LockOnToTarget)
        {
            case eTargetLock.LockY:
                mTargetPosition.Y = target.Y;
                break;
            case eTargetLock.LockXY:
                mTargetPosition.X = target.X;
                mTargetPosition.Y = target.Y;
                break;
            default:
                mTargetPosition = target;
                break;
        }
    }

    private static void MoveTo(QVProjectile projectile, Vector3 position) => projectile.Transform.Position = position;

    private static bool SweepAhead(QVProjectile projectile, Vector3 direction, float distance, out RaycastHit accepted)
    {
        accepted = default;
        var body = projectile.RigidBody;
        if (!body.Exists())
            return false;
        int count = body.SweepTestAll(direction, sSweepHits, distance);
        bool found = false;
        for (int i = 0; i < count && !found; i++)
        {
            if (projectile.ShouldCollideWith(sSweepHits[i].Collider))
            {
                accepted = sSweepHits[i];
                found = true;
            }
        }
        Array.Clear(sSweepHits, 0, count);
        return found;
    }

    /// <summary>
    /// The nearest thing below that the shot strikes: what it collides with, or a solid vessel (a kraken under the
    /// water is reached only this way). Rigging it passes through does not stop it.
    /// </summary>
    private bool SweepDown(QVProjectile projectile, out RaycastHit hit)
    {
        hit = default;
        var body = projectile.RigidBody;
        if (!body.Exists())
            return false;
        int count = body.SweepTestAll(-Vector3.UnitY, sSweepHits, TargetReachedDownwardsCollisionTestDistance);
        bool found = false;
        for (int i = 0; i < count; i++)
        {
            var candidate = sSweepHits[i];
            bool strikes =
                projectile.ShouldCollideWith(candidate.Collider)
                || (candidate.Collider.GetEntity() is QVSeaVessel && !candidate.Collider.IsTrigger);
            if (strikes && (!found || candidate.Distance < hit.Distance))
            {
                hit = candidate;
                found = true;
            }
        }
        Array.Clear(sSweepHits, 0, count);
        return found;
    }
}
