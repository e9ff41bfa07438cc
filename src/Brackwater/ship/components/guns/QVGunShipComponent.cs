/*
 * Holds the state that guns have in common and answers questions about it: targets, fire mode,
 * range limits, reload timer and loaded projectile. Setting or clearing a target makes that target
 * write mHasShootTarget or mHasAimingTarget back into the gun, so the validity checks can stop at
 * a flag before touching the target object. IsReadyToFire combines ShouldFire and CanFire, and
 * FireLoadedAt then prepares the loaded projectile, fires it and calls OnGunFired. Both target
 * fields may be null, so the position, transform and ship accessors test HasAimingTarget or
 * HasShootTarget before they dereference.
 */
namespace Brackwater;

/// <summary>
/// Base of every gun: an aiming and a shoot target, a fire mode, a reload timer driven by the crew, the section and
/// a reload skill, range limits in distance bands and one projectile held loaded from the pool. The subclass decides
/// how it actually fires.
/// </summary>
public abstract partial class QVGunShipComponent : QVShipComponent, IQVTooltipAdvancedDataSource
{
    public enum eFireMode
    {
        Manual = 0,
        Automatic = 1,
    }

    /// <summary>
    /// The values are single bits, so GetFireErrors can report several reasons at once: an
    /// unloaded, unmanned manual gun gives 4 | 8 = 12.
    /// </summary>
    [Flags]
    public enum eFireError
    {
        Unknown = 1,
        InvalidTaget = 2,
        NotLoaded = 4,
        Unmanned = 8,
        SectionDestroyed = 16,
        OutOfRange = 32,
        TooClose = 64,
        EnemySurrendered = 128,
        FacingCurrentTarget = 256,
    }

    public Transform? MeshPivotTransform;
    public Transform? MuzzleTransform;
    public QVProjectileAssetRef? ProjectilePrefabAsset;
    public eFireMode FireMode = eFireMode.Manual;
    /// <summary>
    /// Both limits are inclusive and compared by enum order, so the bands of eQVVesselDistance must
    /// keep running from nearest to farthest.
    /// </summary>
    public eQVVesselDistance MinRange = eQVVesselDistance.Boarding;
    public eQVVesselDistance MaxRange = eQVVesselDistance.Far;

    /// <summary>Seconds from firing until loaded again.</summary>
    [AuthoredRange(0)]
    public float ReloadTime = 4f;

    /// <summary>Reload rate factor; a game modifier speeds up the main player's guns through it.</summary>
    public float Multiplier = 1f;
    public QVOneShotPerPlayerSoundCue FireSound = new();
    public QVGunComponentBehaviorBase? GunComponentBehavior;

    /// <summary>
    /// The instance spawned in OnCreate from GunComponentBehavior; it stays null when the gun has
    /// none.
    /// </summary>
    protected QVGunComponentBehaviorBase? mGunComponentBehavior;
    protected bool mFireGunNow;
    /// <summary>
    /// Time left until loaded, on the same scale as ReloadTime; zero or less means loaded.
    /// </summary>
    protected float mReloadTimer;
    private float mReloadingSeconds;
    protected QVProjectile? mProjectilePrefab;
    protected QVProjectile? mLoadedProjectile;
    protected int mTimesFired;
    protected Target? mAimingTarget;
    protected Target? mShootTarget;

    // Whether the shoot and aiming targets are set, as the targets themselves tell, and whether the HUD widget aims
    // the shoot target, as the gun sets it: the battle work of every gun asks these each frame, and those objects
    // lie apart from the gun.
    private bool mHasShootTarget;
    private bool mHasAimingTarget;
    private bool mWidgetAimsShootTarget;
    protected GunHUDWidgetTarget? mGunHudWidgetTarget;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (GunComponentBehavior.Exists())
            mGunComponentBehavior = QVSpawner.Current.SpawnComponent(
                GunComponentBehavior,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
        // A gun without its own pivot or muzzle uses its own transform for both, so aiming and
        // firing have one to work from.
        if (!MeshPivotTransform.Exists())
            MeshPivotTransform = Transform;
        if (!MuzzleTransform.Exists())
            MuzzleTransform = Transform;
    }

    public abstract bool IsFiring { get; }

    public virtual bool LimitedToOneSide => false;

    public abstract bool NeedsToBeManned { get; }

    public virtual IReadOnlyList<QVShipComponent>? SubGunComponents => null;

    public virtual bool CanBeControlled => true;

    public override bool CanBeManned() => !DisableManning && NeedsToBeManned && !IsManningDisabledByModifier();

    public override Vector3 ManPointToFace => MeshPivotTransform.Exists() ? MeshPivotTransform.Position : Position;

    public override Transform? GetFloatingUITransform() => MuzzleTransform;

    public override IQVTooltipDataSource GetTooltipDataSource() => this;

    public Target? GetAimingTarget() => mAimingTarget;

    public Target? AimingTarget => mAimingTarget;

    public Target? GetShootTarget() => mShootTarget;

    public Target? ShootTarget => mShootTarget;

    /// <summary>
    /// A fraction, not a percentage: with a ReloadTime of 4 and 1 left on the timer it is 1 - 1/4 =
    /// 0.75. A ReloadTime of zero counts as loaded, which also avoids dividing by it.
    /// </summary>
    public float ReloadPct => ReloadTime > 0f ? 1f - mReloadTimer / ReloadTime : 1f;

    /// <summary>Whole percent loaded, for texts that name it.</summary>
    public int WeaponReloadPercentage =>
        ReloadTime <= 0f ? 100 : (int)MathF.Floor(Math.Clamp(100f * (1f - mReloadTimer / ReloadTime), 0f, 100f));

    public bool IsLoaded => mReloadTimer <= 0f;

    public bool IsReloading => mReloadTimer > 0f;

    public float ReloadTimer => mReloadTimer;

    public QVProjectile? ProjectilePrefab => mProjectilePrefab.OrNull();

    public QVProjectile? LoadedProjectile => mLoadedProjectile.OrNull();

    public int TimesFired => mTimesFired;

    public bool HasSubGunComponents => SubGunComponents is { Count: > 0 };

    public bool HasAimingTarget => mAimingTarget is { HasTarget: true };

    public bool HasShootTarget => mShootTarget is { HasTarget: true };

    /// <summary>
    /// Without a target this is the world origin, which is also a real place, so check
    /// HasAimingTarget before using it.
    /// </summary>
    public Vector3 AimingTargetPosition => HasAimingTarget ? mAimingTarget!.TargetPositionWS : Vector3.Zero;

    public Vector3 ShootTargetPosition => HasShootTarget ? mShootTarget!.TargetPositionWS : Vector3.Zero;

    public Transform? AimingTargetTransform => HasAimingTarget ? mAimingTarget!.TargetTransform : null;

    public Transform? ShootTargetTransform => HasShootTarget ? mShootTarget!.TargetTransform : null;

    /// <summary>
    /// Null as well when the target is a vessel of another kind than QVShip.
    /// </summary>
    public QVShip? AimingTargetShip => HasAimingTarget ? mAimingTarget!.TargetVessel as QVShip : null;

    public QVShip? ShootTargetShip => HasShootTarget ? mShootTarget!.TargetVessel as QVShip : null;

    /// <summary>
    /// The slot's heading with its height removed, at unit length. A gun without a slot, or in one
    /// that points straight up or down and so has no horizontal part, rests along the world's
    /// positive z axis.
    /// </summary>
    public Vector3 RestingDirection
    {
        get
        {
            var slot = AttachedToSlot;
            if (!slot.Exists())
                return Vector3.UnitZ;
            var forward = slot.Transform.Forward;
            forward.Y = 0f;
            var flat = forward.Normalized;
            return flat.LengthSquared() > 0f ? flat : Vector3.UnitZ;
        }
    }

    /// <summary>
    /// The order matters: HasValidShootTarget turns down a missing target, and only then is
    /// mShootTarget dereferenced.
    /// </summary>
    public bool IsFacingCurrentTarget => HasValidShootTarget(true) && IsInFiringArc(mShootTarget!.TargetPositionWS);

    /// <summary>
    /// A gun without a ship counts as Far, so it passes a range check only if its MaxRange reaches
    /// that band.
    /// </summary>
    public eQVVesselDistance GetCombatDistanceBetweenVessels()
    {
        var ship = GetShipOwner();
        return ship.Exists() ? ship.GetCombatDistanceBetweenVessels() : eQVVesselDistance.Far;
    }

    public bool IsInRange
    {
        get
        {
            var band = GetCombatDistanceBetweenVessels();
            return band >= MinRange && band <= MaxRange;
        }
    }

    public bool IsTooClose => GetCombatDistanceBetweenVessels() < MinRange;

    public bool IsTooFar => GetCombatDistanceBetweenVessels() > MaxRange;

    public QVGunComponentBehaviorBase? GetGunComponentBehavior() => mGunComponentBehavior.OrNull();

    public bool NeedsRepairing() => NeedsRepairing(0f);

    /// <summary>
    /// Has no effect while a game modifier disables fire mode control; without a modifier manager
    /// the switch is allowed.
    /// </summary>
    public void ToggleFireMode()
    {
        if (QVGameModifierManager.Instance.OrNull()?.IsWeaponFireModeControlDisabled() ?? false)
            return;
        FireMode = FireMode == eFireMode.Automatic ? eFireMode.Manual : eFireMode.Automatic;
        Log.Info($"{Owner.Name} fires {(FireMode == eFireMode.Automatic ? "by itself" : "on order")}");
    }

    /// <summary>
    /// Calls the base version past any override, so GunIsSelected can drop the highlight without
    /// running a subclass's own unselect code.
    /// </summary>
    public void BaseOnUnSelected() => base.OnUnSelected();

    /// <summary>Clears the selected highlight of every gun in the scene.</summary>
    public static void GunIsSelected()
    {
        foreach (var gun in FindEntities<QVGunShipComponent>())
            gun.BaseOnUnSelected();
    }

    [QVDevCommand("ReloadAllWeapons")]
    public static void Test_ReloadAllWeapons()
    {
        foreach (var gun in FindEntities<QVGunShipComponent>())
        {
            // Guns that are inactive or not attached to a slot keep their reload state.
            if (gun.Owner.ActiveInHierarchy && gun.IsAttachedToSlot)
                gun.FullyReload();
        }
    }
}
