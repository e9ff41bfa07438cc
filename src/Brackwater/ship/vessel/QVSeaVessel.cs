/*
 * Base for vessels in a sea battle, tying together what they were built from, their body and their
 * arena controller. Initialize sets the archetype, layout, parent and owner; OnEnterArena and
 * OnExitArena set and clear the controller. Questions about distance and targeting go to that
 * controller and have fixed answers without one. OnUpdate derives motion from the change in
 * position since the last frame, so whatever places the vessel anew should reset that position, as
 * Initialize and OnEnterArena do.
 */
namespace Brackwater;

/// <summary>
/// Anything that floats and fights in a sea battle. It remembers what it was built from, measures its own motion
/// each frame and answers the side and orientation questions of the arena.
/// </summary>
public abstract class QVSeaVessel : QVEntity
{
    /// <summary>A kind label that other systems compare without regard to case.</summary>
    public string VesselTypeName = "";

    private QVSeaVesselArchetype? mArchetype;
    private QVSeaVesselLayout? mLayout;
    private RigidBody? mRigidBody;
    private Vector3 mLastPosition;
    private Vector3 mCurrentMoveDirectionLS;
    private Vector3 mVelocity;
    private QVSeaArenaVesselController? mSeaArenaVesselController;

    public QVSeaVesselArchetype? Archetype => mArchetype.OrNull();

    public QVSeaVesselLayout? Layout => mLayout.OrNull();

    public int CostValue => Archetype.OrNull()?.Cost ?? 0;

    public RigidBody? RigidBody => mRigidBody.OrNull();

    public Vector3 Velocity => mVelocity;

    public Vector3 CurrentMoveDirectionLS => mCurrentMoveDirectionLS;

    public QVSeaArenaVesselController? SeaArenaVesselController => mSeaArenaVesselController.OrNull();

    /// <summary>
    /// The direction has length one or zero, so this tiny threshold only separates moving from
    /// still.
    /// </summary>
    public bool IsCurrentlyMoving => mCurrentMoveDirectionLS.LengthSquared() >= 1e-10f;

    public abstract float Width { get; }

    public abstract float Length { get; }

    public abstract QVHealth? Health { get; }

    /// <summary>
    /// A vessel without health counts as full, 1.
    /// </summary>
    public float HealthPct => Health.OrNull()?.CurrentHealthPct ?? 1f;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Vector3 ForeDirection
    {
        get => Transform.Forward;
        set => Transform.Rotation = Quaternion.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 AftDirection
    {
        get => -Transform.Forward;
        set => ForeDirection = -value;
    }

    /// <summary>
    /// The setter turns a starboard direction into a heading: (1,0,0) crossed with up (0,1,0) gives
    /// fore (0,0,1). A vertical value would give a zero heading.
    /// </summary>
    public Vector3 StarboardDirection
    {
        get => Transform.Right;
        set => ForeDirection = Vector3.Cross(value, Vector3.UnitY);
    }

    public Vector3 PortDirection
    {
        get => -Transform.Right;
        set => StarboardDirection = -value;
    }

    /// <summary>
    /// Medium without a controller, whereas GetCombatDistanceBetweenVessels answers Far in that
    /// case.
    /// </summary>
    public eQVVesselDistance SeaArenaVesselDistance =>
        SeaArenaVesselController.OrNull()?.CurrentDistance ?? eQVVesselDistance.Medium;

    protected override void OnCreate()
    {
        base.OnCreate();
        mRigidBody = Owner.GetComponent<RigidBody>();
        // Takes the object's name as the kind label before Initialize replaces that name with a
        // generated one.
        if (VesselTypeName.Length == 0)
            VesselTypeName = Owner.Name;
        mLastPosition = Transform.Position;
    }

    public void Initialize(
        QVSeaVesselArchetype? archetype,
        QVSeaVesselLayout? layout,
        Transform? parentTransform,
        QVPlayer? playerOwner
    )
    {
        mArchetype = archetype;
        mLayout = layout;
        Transform.SetParent(parentTransform);
        // Read after the change of parent, which may move the vessel, so that the jump is not
        // measured as speed.
        mLastPosition = Transform.Position;
        mVelocity = Vector3.Zero;
        // Must precede the naming below, which reads the owner to tell the player's vessel from an
        // enemy's.
        PlayerOwner = playerOwner;
        Owner.Name = GenerateVesselObjectName();
    }

    public virtual string GenerateVesselObjectName()
    {
        var owner = PlayerOwner;
        return !owner.Exists() ? "SeaVessel"
            : owner.IsMainPlayer ? "PlayerVessel"
            : "EnemyVessel";
    }

    /// <summary>
    /// Restarts the motion measurement from the present place, so the move into the arena does not
    /// show up as velocity.
    /// </summary>
    public virtual void OnEnterArena(QVSeaArenaVesselController? vesselController)
    {
        mSeaArenaVesselController = vesselController;
        mLastPosition = Transform.Position;
        mVelocity = Vector3.Zero;
        Owner.SetActive(true);
    }

    /// <summary>
    /// Only the controller is let go; the object stays active. From here CanBeFiredUpon and
    /// CanBeTargetedWithWeapons answer false in their base form.
    /// </summary>
    public virtual void OnExitArena() => mSeaArenaVesselController = null;

    public abstract CVSocket? GetSocket(string socketName);

    public abstract Transform? GetSocketTransform(string socketName, Transform? fallback);

    public abstract List<CVSocket> GetSockets(string socketName);

    public virtual bool CanBeFiredUpon() => SeaArenaVesselController.OrNull()?.CanVesselBeFiredUpon() ?? false;

    public virtual bool CanBeTargetedWithWeapons() =>
        SeaArenaVesselController.OrNull()?.CanVesselBeTargetedWithWeapons() ?? false;

    public virtual float GetArenaMoveSpeedFactor() => 1f;

    public eQVVesselDistance GetCombatDistanceBetweenVessels() =>
        SeaArenaVesselController.OrNull()?.CurrentDistance ?? eQVVesselDistance.Far;

    /// <summary>
    /// The existence check comes first so that a null argument does not match a missing opponent.
    /// </summary>
    public bool IsFightingVessel(QVSeaVessel? enemyVessel) =>
        enemyVessel.Exists()
        && ReferenceEquals(SeaArenaVesselController.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel, enemyVessel);

    public bool IsToTheStarboard(Transform? target) => target.Exists() && IsToTheStarboard(target.Position);

    /// <summary>
    /// Measures the signed distance from the vessel's centre plane. With the vessel at the origin
    /// and starboard along +X, (3,0,0) lies 3 to starboard, while (0,0,5) lies on the plane and
    /// counts as neither starboard nor port.
    /// </summary>
    public bool IsToTheStarboard(Vector3 point) =>
        Plane.FromNormalAndPoint(StarboardDirection, Position).GetDistanceToPoint(point) > 0f;

    public bool IsToThePort(Transform? target) => target.Exists() && IsToThePort(target.Position);

    public bool IsToThePort(Vector3 point) =>
        Plane.FromNormalAndPoint(PortDirection, Position).GetDistanceToPoint(point) > 0f;

    /// <summary>
    /// Half the width from the centre: a width of 8 puts the point 4 units out. The port, bow and
    /// stern points work alike.
    /// </summary>
    public Vector3 GetStarboardPosition() => Position + StarboardDirection * (Width * 0.5f);

    public Vector3 GetPortPosition() => Position + PortDirection * (Width * 0.5f);

    public Vector3 GetBowPosition() => Position + ForeDirection * (Length * 0.5f);

    public Vector3 GetSternPosition() => Position + AftDirection * (Length * 0.5f);

    /// <summary>
    /// The target takes its damage first, and its OnRammed returns what the rammer suffers in turn.
    /// The base version returns 0, so only a type that overrides it can hurt the rammer.
    /// </summary>
    public virtual void OnRammedOtherVessel(QVSeaVessel targetVessel, float damageAmount, eQVDamageFlags damageFlags)
    {
        float defensive = targetVessel.OnRammed(this, damageAmount, damageFlags);
        if (defensive > 0f)
            Health.OrNull()?.Damage(defensive, eQVDamageType.ShipHull, default(eQVDamageFlags), targetVessel.Position);
    }

    /// <summary>
    /// Returns the damage dealt back to the attacker, not the damage taken. Overrides should keep
    /// that meaning, since OnRammedOtherVessel applies the result to the attacker.
    /// </summary>
    public virtual float OnRammed(QVSeaVessel attackingVessel, float damageAmount, eQVDamageFlags damageFlags)
    {
        Health.OrNull()?.Damage(damageAmount, eQVDamageType.ShipHull, damageFlags, attackingVessel.Position);
        SeaArenaVesselController.OrNull()?.OnVesselRammed(attackingVessel);
        return 0f;
    }

    public virtual void OnShotAt(QVGunShipComponent gunComponent) { }

    protected override void OnUpdate()
    {
        // With no time passed the last motion values stay as they are, and the division by delta
        // below is avoided.
        float delta = Clock.Delta;
        if (delta <= 0f)
            return;
        var position = Transform.Position;
        // Height is left out, so bobbing on the spot does not count as moving; mVelocity below
        // does include it.
        var flat = new Vector3(position.X - mLastPosition.X, 0f, position.Z - mLastPosition.Z);
        float distance = flat.Length();
        // Steps of 0.00001 or less count as standing still, which also avoids dividing by zero. A
        // step of (3,1,4) in 0.5 seconds gives distance 5, direction (0.6,0,0.8) and velocity
        // (6,2,8).
        var direction = distance > 1e-5f ? flat / distance : Vector3.Zero;
        // Stored relative to the vessel's own axes, so it tells ahead from sideways whatever the
        // heading.
        mCurrentMoveDirectionLS = Transform.InverseTransformDirection(direction);
        mVelocity = (position - mLastPosition) / delta;
        mLastPosition = position;
    }

    [QVDevCommand("Damage (10%)")]
    public void Dev_Damage()
    {
        var health = Health;
        // The argument is evaluated only when health exists, because ?. skips the whole call
        // otherwise.
        health.OrNull()?.Damage(health!.MaximumHealth * 0.1f, (eQVDamageType)(-1), default(eQVDamageFlags), Position);
    }

    [QVDevCommand("Damage down to 1%")]
    public void Dev_DamageDownTo1()
    {
        var health = Health;
        if (!health.Exists())
            return;
        float amount = (health.CurrentHealthPct - 0.1f) * health.MaximumHealth;
        if (amount > 0f)
            health.Damage(amount, (eQVDamageType)(-1), default(eQVDamageFlags), Position);
    }

    [QVDevCommand]
    public void Dev_Destroy()
    {
        var health = Health;
        // A maximum of 200 gives 200000 damage, so even a 99% reduction would leave ten times the
        // maximum.
        health.OrNull()?.Damage(health!.MaximumHealth * 1000f, (eQVDamageType)(-1), default(eQVDamageFlags), Position);
    }

    [QVDevCommand]
    public void Dev_Repair() => Health.OrNull()?.FullyHeal();
}
