/*
 * Prepare stores the target, Launch corrects it for ship movement and offset, turns the shot and
 * starts its movement, and from then on contacts arrive at OnCollide from the movement or from the
 * physics callbacks. OnCollide picks one of three hit methods by the entity touched. A completed
 * hit ends in DestroyProjectileFromImpact, which plays the sound, releases trails and particles
 * and hands the shot back to QVProjectilesPool. Instances are reused and Launch alters the stored
 * target in place, so each Launch needs its own Prepare before it.
 */
namespace Brackwater;

/// <summary>
/// A pooled shot: taken from its pool, aimed, launched, carried by its movement and, when it touches something,
/// routed to a hull, masts-and-sails or vessel hit that damages, may explode, and sends it back to its pool.
/// </summary>
public partial class QVProjectile : QVEntity
{
    [Flags]
    public enum eProjectileCollision
    {
        ShipHull = 1,
        ShipMastsAndSails = 2,
    }

    public delegate void CollideEvent(Collider collider, Vector3 hitPoint, Vector3 hitNormal);

    /// <summary>
    /// Compared with squared lengths, so 1e-10 stands for a length of 0.00001. It guards look
    /// directions and normals as well as speeds, because a vector that short gives no direction to
    /// turn towards.
    /// </summary>
    private const float cMinSqrSpeed = 1e-10f;

    /// <summary>
    /// Scratch list shared by all projectiles. IgnoreCollidersNotHit fills and empties it within
    /// one call, so nothing may rely on its content between calls.
    /// </summary>
    private static readonly List<Collider> _colliderCache = new(4);

    public QVProjectileMovement? Movement;
    public bool AdjustForTargetMovement;
    public float TargetPositionYOffset;
    public bool MatchRotationToVelocity;
    /// <summary>
    /// The default of -1 sets every bit, so a shot hits both kinds of target unless told otherwise.
    /// </summary>
    public eProjectileCollision CollidesWith = (eProjectileCollision)(-1);
    public QVExplosion? ImpactExplosionPrefab;
    public float ExplosionOffset;

    [AuthoredRange(0, 1)]
    public float HullCrackChance;

    [AuthoredRange(0, 1)]
    public float FireChance;
    public QVContinuousSoundCue TravelSound = new();
    public QVOneShotPerPlayerSoundCue ImpactSound = new();

    private RigidBody? mRigidBody;
    private QVWaterCollider? mWaterCollider;
    private QVAssetBundleReferencer? mReferencer;
    private readonly List<QVDamager> mDamagers = [];
    private readonly List<TrailRenderer> mTrails = [];
    private readonly List<QVParticlePoolObject> mParticles = [];
    private Transform? mTargetTransform;
    /// <summary>
    /// Local to the target transform when Prepare was given one, otherwise a world position; read
    /// it through TargetPositionWS to get the right one of the two.
    /// </summary>
    private Vector3 mTargetPositionLS;
    private eQVVesselDistance mTargetShipDistance;
    private Vector3 mLastPosition;
    private Vector3 mVelocity;
    private QVAudioObject? mTravelAudioObject;

    [Transient]
    public QVGunShipComponent? mGunLoadedInto;

    [Transient]
    public int poolKey;

    [Transient]
    public bool mIsInPull;

    public QVEntity Entity => this;

    public Vector3 Velocity => mVelocity;

    public RigidBody? RigidBody => mRigidBody.OrNull();

    public QVWaterCollider? WaterCollider => mWaterCollider.OrNull();

    public Transform? TargetTransform => mTargetTransform.OrNull();

    public Vector3 TargetPositionLS => mTargetPositionLS;

    public eQVVesselDistance TargetShipDistance => mTargetShipDistance;

    public IReadOnlyList<QVDamager> Damagers => mDamagers;

    public QVGunShipComponent? GunLoadedInto => mGunLoadedInto.OrNull();

    public bool IsInPull
    {
        get => mIsInPull;
        set => mIsInPull = value;
    }

    public Vector3 TargetPositionWS
    {
        get
        {
            // Worked out anew at each read, so the point moves and turns with its target: one
            // stored 2 units along a ship's local Z stays 2 units along it wherever the ship goes.
            var target = TargetTransform;
            return target.Exists() ? target.TransformPoint(mTargetPositionLS) : mTargetPositionLS;
        }
    }

    /// <summary>
    /// Also the radius handed to the traversal grid for hull damage, so a shot without an explosion
    /// prefab damages with radius 0.
    /// </summary>
    public virtual float ImpactRadius => ImpactExplosionPrefab.Exists() ? ImpactExplosionPrefab.Radius : 0f;

    protected override void OnCreate()
    {
        base.OnCreate();
        mReferencer = Owner.GetComponent<QVAssetBundleReferencer>();
        mRigidBody = Owner.GetComponent<RigidBody>();
        mWaterCollider = Owner.GetComponent<QVWaterCollider>();
        // Paired with the removal in OnDestroyEntity; the subscription lasts for the object's
        // whole life, through every stay in the pool.
        if (mWaterCollider.Exists())
            mWaterCollider.OnTouchWaterEnterEvent += OnTouchWaterEnterEvent;
        mDamagers.Clear();
        Owner.GetComponents(mDamagers);
        mLastPosition = Transform.Position;
    }

    protected override void OnDestroyEntity()
    {
        if (mWaterCollider.Exists())
            mWaterCollider.OnTouchWaterEnterEvent -= OnTouchWaterEnterEvent;
        // Asking for the pool here would make a new one while the scene is being torn down, and it would outlive it.
        QVProjectilesPool.Existing.OrNull()?.DestroyEntity(this);
        base.OnDestroyEntity();
    }

    /// <summary>Runs once, as the pool makes the projectile.</summary>
    public void InitializeInPool()
    {
        if (TravelSound.IsPlayable())
            mTravelAudioObject = TravelSound.CreateAudioObject(Transform, true, true);
    }

    /// <summary>Warms what this shot type spawns in flight, before a battle.</summary>
    public virtual void InitPools() => PoolExplosion(ImpactExplosionPrefab);

    protected static void PoolExplosion(QVExplosion? template)
    {
        if (!template.Exists())
            return;
        template.InitPools();
        QVExplosionsPool.Instance.InitPool(template, 1);
    }

    protected static void PoolParticle(ParticleSystem? template) => QVParticlesPool.Instance.InitPool(template, 1);

    protected static void PoolTrainRenderer(TrailRenderer? template) =>
        QVTrainRenderersPool.Instance.InitPool(template, 1);

    public void OnLoadedIntoGun(QVGunShipComponent? gun) => mGunLoadedInto = gun;

    public virtual void Prepare(
        Transform? targetTransform,
        Vector3 targetPositionWS,
        eQVVesselDistance targetShipDistance
    )
    {
        mTargetTransform = targetTransform;
        // Overwrites whatever the previous flight left here, including the lead and the height
        // offset that Launch added.
        mTargetPositionLS = targetTransform.Exists()
            ? targetTransform.InverseTransformPoint(targetPositionWS)
            : targetPositionWS;
        mTargetShipDistance = targetShipDistance;
    }

    /// <summary>The speed the shot leaves with, for movements that carry it on from there; still by default.</summary>
    protected virtual Vector3 LaunchVelocity => Vector3.Zero;

    public virtual void Launch()
    {
        // Restarts the velocity measurement at the launch point; otherwise the first update of a
        // reused shot would count the jump from where its last flight ended as speed.
        mLastPosition = Transform.Position;
        mVelocity = LaunchVelocity;
        // Lead and offset both change the stored target, so they come before the look rotation and
        // the movement's start, which read it. The offset follows the lead and is added in the
        // target's local space when there is a target.
        LeadMovingTarget();
        mTargetPositionLS.Y += TargetPositionYOffset;
        var look = TargetPositionWS - Transform.Position;
        if (look.LengthSquared() >= cMinSqrSpeed)
            Transform.Rotation = Quaternion.LookRotation(look, Vector3.UnitY);
        var movement = Movement.OrNull();
        if (movement.Exists())
        {
            movement.Initialize(this, OnCollide);
            movement.StartMovement();
        }
        Owner.SetActive(true);
        // Repeated at each launch, so that targets created since this shot's last flight are
        // covered too.
        IgnoreCollidersNotHit();
        QVEventsSystem.Trigger(new QVProjectileLaunchedEvent(this));
    }

    /// <summary>
    /// Moves the aim point to where the ship should be when the shot arrives. For example, a ship
    /// 100 units away crossing at 5 units a second, shot at with speed 50, is led by about 10
    /// units. Without a movement, a target or a ship above it in the hierarchy, or with the ship
    /// practically still, the aim stays as prepared.
    /// </summary>
    private void LeadMovingTarget()
    {
        var target = TargetTransform;
        var movement = Movement.OrNull();
        if (!AdjustForTargetMovement || !movement.Exists() || !target.Exists())
            return;
        var ship = target.Owner.FindInParents<QVShip>(true);
        if (!ship.Exists() || ship.Velocity.LengthSquared() < cMinSqrSpeed)
            return;
        var intercept = CVMaths.FirstOrderIntercept(
            Transform.Position,
            Vector3.Zero,
            movement.ProjectileSpeed,
            TargetPositionWS,
            ship.Velocity
        );
        // The lead is horizontal only: the intercept goes in with Y 0, and the local height from
        // Prepare is put back afterwards, so leading does not raise or lower the aim.
        float height = mTargetPositionLS.Y;
        var local = target.InverseTransformPoint(new Vector3(intercept.X, 0f, intercept.Z));
        mTargetPositionLS = new Vector3(local.X, height, local.Z);
    }

    private void IgnoreCollidersNotHit()
    {
        _colliderCache.Clear();
        Owner.FindAllInChildren(_colliderCache);
        // The complement names the kinds to pass through: with CollidesWith set to ShipHull (1),
        // bit 2 is set in it and masts and sails are ignored. With the default -1 it is 0 and the
        // call returns at once.
        QVProjectileCollidable.DisableCollision(_colliderCache, ~CollidesWith);
        _colliderCache.Clear();
    }

    public virtual void OnMovementStarted(QVProjectileMovement movement) { }

    public virtual void OnMovementStopped(QVProjectileMovement movement) { }

    protected override void OnUpdate()
    {
        float dt = Clock.Delta;
        // Besides avoiding a division by zero, this leaves mLastPosition alone, so no distance is
        // lost from the next measurement.
        if (QVTimeManager.IsPaused || dt <= 0f)
            return;
        var position = Transform.Position;
        // Measured from the distance covered, so it also holds for kinematic shots moved by
        // setting their position: 1 unit in 0.02 seconds gives 50 units a second.
        mVelocity = (position - mLastPosition) / dt;
        mLastPosition = position;
        if (MatchRotationToVelocity && mVelocity.LengthSquared() >= cMinSqrSpeed)
            Transform.Rotation = Quaternion.LookRotation(mVelocity, Vector3.UnitY);
    }

    public bool ShouldCollideWith(eProjectileCollision flags) => (flags & CollidesWith) != 0;

    /// <summary>
    /// Anything but a hull or rigging entity gives false, a null collider included. A plain
    /// QVSeaVessel is therefore not hit through a trigger, but through a solid collision or a
    /// movement's sweep that accepts it.
    /// </summary>
    public bool ShouldCollideWith(Collider? collider)
    {
        var entity = collider.OrNull()?.GetEntity();
        return entity switch
        {
            QVShipHull => ShouldCollideWith(eProjectileCollision.ShipHull),
            QVShipMastsAndSails => ShouldCollideWith(eProjectileCollision.ShipMastsAndSails),
            _ => false,
        };
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Solid contacts are passed on unfiltered, since OnCollide checks the flags itself; the
        // first contact point stands for the whole collision.
        var contact = collision.GetContact(0);
        OnCollide(collision.Collider, contact.Point, contact.Normal);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A trigger supplies no contact point or normal, so the shot's own position and its
        // reversed heading serve instead: flying along +Z gives the normal (0, 0, -1).
        if (ShouldCollideWith(other))
            OnCollide(other, Transform.Position, -Transform.Forward);
    }

    /// <summary>Routes a contact by what was touched; anything else is reported and the flight goes on.</summary>
    public virtual void OnCollide(Collider collider, Vector3 hitPoint, Vector3 hitNormal)
    {
        var entity = collider.OrNull()?.GetEntity();
        // Hull and rigging lead to their ship through ShipOwner, and without a live one the
        // contact falls on to the later branches. Vessels have no flag of their own and share
        // ShipHull.
        if (entity is QVShipHull hull && ShouldCollideWith(eProjectileCollision.ShipHull) && hull.ShipOwner.Exists())
            OnCollideWithShip(hull.ShipOwner, hitPoint, hitNormal);
        else if (
            entity is QVShipMastsAndSails rigging
            && ShouldCollideWith(eProjectileCollision.ShipMastsAndSails)
            && rigging.ShipOwner.Exists()
        )
            OnCollideWithMastsAndSails(rigging.ShipOwner, rigging, hitPoint, hitNormal);
        else if (entity is QVSeaVessel vessel && ShouldCollideWith(eProjectileCollision.ShipHull))
            OnCollideWithSeaVessel(vessel, hitPoint, hitNormal);
        else
            Log.Warning(
                $"Projectile \"{Owner.Name}\" collided with \"{collider.OrNull()?.Owner.Name}\" but it is unhandled"
            );
    }

    public virtual bool OnCollideWithShip(QVShip ship, Vector3 hitPoint, Vector3 hitNormal)
    {
        var grid = ship.TraversalGrid;
        // With no grid there is nothing to damage: the shot neither explodes nor returns to its
        // pool, and OnCollide ignores the result.
        if (!grid.Exists())
            return false;
        // A shot without damagers still makes one call, so that its radius and its crack and fire
        // chances reach the grid.
        if (mDamagers.Count == 0)
            grid.TakeDamage(hitPoint, ImpactRadius, null, HullCrackChance, FireChance);
        for (int i = 0; i < mDamagers.Count; i++)
        {
            // The chances go with the first damager only; a shot with three damagers would
            // otherwise hand them to the grid three times for a single hit.
            bool first = i == 0;
            grid.TakeDamage(
                hitPoint,
                ImpactRadius,
                mDamagers[i],
                first ? HullCrackChance : 0f,
                first ? FireChance : 0f
            );
        }
        // Logged after the damage, so the health shown is what is left, and before Explode gives
        // the shot back to its pool.
        LogHit(ship, SectionNearest(grid, hitPoint));
        Explode(ship.Transform, hitPoint + hitNormal * ExplosionOffset, hitNormal);
        return true;
    }

    private static QVShipSection? SectionNearest(QVTraversalGrid grid, Vector3 point)
    {
        // Nodes without a section are filtered out, so the result is the nearest node that has
        // one, which need not be the nearest node of all.
        var node = grid.GetClosestNode2D(point, static n => n.IsValid && n.ShipSection.Exists());
        return node?.ShipSection;
    }

    /// <summary>One line a hit: the shot's kind, what it struck, where it was aimed, and the health left.</summary>
    protected void LogHit(QVSeaVessel vessel, QVShipSection? section, string part = "hull")
    {
        var target = mTargetTransform.OrNull();
        var targetGrid = target.Exists() ? target.Owner.FindInParents<QVShip>(true).OrNull()?.TraversalGrid : null;
        var aimedSection = targetGrid.Exists() ? SectionNearest(targetGrid, TargetPositionWS) : null;
        // Falls back step by step: the section nearest the aim point, then the target's own name,
        // then "open water" when there is no target.
        var aimed = aimedSection.Exists() ? $"section {aimedSection.Owner.Name}" : target.OrNull()?.Owner.Name;
        var where = section.Exists() ? $"{part} of section {section.Owner.Name}" : part;
        Log.Info(
            $"{GetType().Name} {Owner.Name} hit {vessel.Owner.Name} on the {where}, aimed at {aimed ?? "open water"}; "
                + $"{vessel.Owner.Name} at {vessel.HealthPct:P1}"
        );
    }

    public virtual bool OnCollideWithMastsAndSails(
        QVShip ship,
        QVShipMastsAndSails mastsAndSails,
        Vector3 hitPoint,
        Vector3 hitNormal
    )
    {
        var section = mastsAndSails.SailComponent.OrNull()?.ShipSection;
        if (!section.Exists())
        {
            // The shot is used up here although it did no damage; the false result tells a caller
            // that nothing was hurt.
            DestroyProjectileFromImpact();
            return false;
        }
        foreach (var damager in mDamagers)
            damager.CauseDamage(section.Health, 1f, hitPoint);
        LogHit(ship, section, "rigging");
        // Skips Explode on purpose of the route: a rigging hit spawns no explosion and passes on
        // no crack or fire chance.
        DestroyProjectileFromImpact();
        return true;
    }

    public virtual bool OnCollideWithSeaVessel(QVSeaVessel vessel, Vector3 hitPoint, Vector3 hitNormal)
    {
        var health = vessel.Health;
        // A vessel without health takes no damage, yet the shot still explodes against it and the
        // hit counts as handled.
        if (health.Exists())
        {
            foreach (var damager in mDamagers)
                damager.CauseDamage(health, 1f, hitPoint);
        }
        LogHit(vessel, null, "body");
        Explode(vessel.Transform, hitPoint + hitNormal * ExplosionOffset, hitNormal);
        return true;
    }

    public virtual void Explode(Transform? parent, Vector3 position, Vector3 normal)
    {
        if (ImpactExplosionPrefab.Exists())
        {
            var rotation =
                normal.LengthSquared() >= cMinSqrSpeed
                    ? Quaternion.LookRotation(normal, Vector3.UnitY)
                    : Quaternion.Identity;
            var explosion = QVExplosionsPool.Instance.Get(ImpactExplosionPrefab, parent, position, rotation);
            // The explosion takes over the shot's owner, so its effects can be put down to the
            // same player.
            if (explosion.Exists())
                explosion.PlayerOwner = PlayerOwner;
        }
        DestroyProjectileFromImpact();
    }

    public virtual void DestroyProjectileFromImpact()
    {
        // The order matters: the sound needs the impact position, and trails and particles must be
        // let go before the pool takes the shot back.
        PlayImpactSound();
        ClearAllElements();
        ReturnToPool();
    }

    public virtual void PlayImpactSound()
    {
        var position = RigidBody.Exists() ? RigidBody.Position : Transform.Position;
        ImpactSound.PlaySound(position, Transform.Rotation, PlayerOwner);
    }

    public virtual void ReturnToPool() => QVProjectilesPool.Instance.Return(this);

    /// <summary>Lets go of what this flight spawned and stops the movement, without its stop notification.</summary>
    public void ClearAllElements()
    {
        var spawner = QVSpawner.Current.Transform;
        foreach (var trail in mTrails)
        {
            if (!trail.Exists())
                continue;
            // Detached in place and left to remove itself, so the trail can fade out where it was
            // drawn instead of vanishing with the shot.
            trail.Transform.SetParent(spawner, keepWorldPose: true);
            trail.Autodestruct = true;
        }
        mTrails.Clear();
        foreach (var particles in mParticles)
        {
            if (particles.Exists())
                QVParticlesPool.Instance.Return(particles);
        }
        mParticles.Clear();
        var movement = Movement.OrNull();
        // Lerp movement reads this flag right after reporting a contact, to learn that the flight
        // is over.
        if (movement.Exists())
            movement.Enabled = false;
    }

    public TrailRenderer? SpawnTrail(TrailRenderer? template, Transform? parent = null)
    {
        if (!template.Exists())
            return null;
        var trail = QVTrainRenderersPool.Instance.Get(
            template,
            parent.Exists() ? parent : Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!trail.Exists())
            return null;
        // A reused trail may still hold points from its last use, which would draw a streak to the
        // new position.
        trail.Owner.GetComponent<QVClearTrail>().OrNull()?.Clear();
        if (mReferencer.Exists())
            mReferencer.Clone(trail.Owner);
        mTrails.Add(trail);
        return trail;
    }

    /// <summary>
    /// Does not record what it spawns, so ClearAllElements will not return it to the pool; the
    /// overload for scene objects can.
    /// </summary>
    public ParticleSystem? SpawnParticleSystemFromPool(
        ParticleSystem? template,
        Transform? parent,
        Vector3? position,
        Quaternion? rotation,
        eQVTransformSpace space,
        bool play,
        bool destroyOnCompletion,
        Transform? remoteAttachment
    ) =>
        template.Exists()
            ? QVParticlesPool.Instance.Get(
                template,
                parent,
                position,
                rotation,
                space,
                play,
                destroyOnCompletion,
                remoteAttachment
            )
            : null;

    public SceneObject? SpawnParticleSystemFromPool(
        SceneObject? template,
        Transform? parent,
        Vector3? position,
        Quaternion? rotation,
        eQVTransformSpace space,
        bool play,
        bool destroyOnCompletion,
        Transform? remoteAttachment,
        bool recordAsChild
    )
    {
        if (!template.Exists())
            return null;
        var obj = QVParticlesPool.Instance.Get(
            template,
            parent,
            position,
            rotation,
            space,
            play,
            destroyOnCompletion,
            remoteAttachment
        );
        var pooled = obj.OrNull()?.GetComponent<QVParticlePoolObject>();
        // Recorded particles go back to their pool when the flight ends. An object without a
        // QVParticlePoolObject is still returned to the caller, but not tracked.
        if (recordAsChild && pooled.Exists())
            mParticles.Add(pooled);
        return obj;
    }

    /// <summary>The pool uses it for projectiles it no longer keeps.</summary>
    public void PoolDestroy()
    {
        if (Owner.IsDestroyed)
            return;
        Owner.SetActive(false);
        Destroy(Owner);
    }

    public virtual void OnTouchWaterEnterEvent(QVWaterCollider collider) { }
}
