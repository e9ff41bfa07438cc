/*
 * Acts as a single barrel on behalf of a cannon battery: it holds a reference to that battery and
 * passes questions about slot, section, ship, damage and repair on to it. The battery has to be
 * given through Initialize(battery) first; until then those answers fall back to null, false or
 * zero. A shot enters at FireCannon, which leads to FireProjectile for the projectile and its
 * sound, and to PlayFiringEffects for smoke and recoil. Manning runs the other way, with the
 * barrel telling the battery when a hand arrives or leaves.
 */
using System.Collections;

namespace Brackwater;

/// <summary>
/// One barrel of a cannon battery, on one node of the battery's slot: crew stand at it and man it, and it launches
/// the battery's shots with their smoke and recoil. Health, slot, section and tooltip are the battery's.
/// </summary>
public class QVCannonShipComponent : QVShipComponent
{
    private const int cMuzzleEffectPoolSize = 2;

    public QVGameObjectAssetRef? CannonMeshPrefabAsset;
    public Transform? CannonMeshRoot;
    public Transform? MeshPivotTransform;
    public Transform? MuzzleTransform;
    public QVOneShotPerPlayerSoundCue FireSound = new();
    public ParticleSystem? FiringVFXPrefabPlayer;
    public ParticleSystem? FiringVFXPrefabEnemy;
    public ParticleSystem? FiringFarFoggyVFXPrefabEnemy;
    public CVTransformAnimator? FiringTransformAnimator;
    public string FiringAnimatorMeshTransformName = "";
    public ParticleSystem? PointBlankFiringVFXPrefabPlayer;
    public ParticleSystem? PointBlankFiringVFXPrefabEnemy;

    private QVCannonBatteryShipComponent? mBatteryComponent;
    private SceneObject? mCannonMeshInstance;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Aiming and launching work from these two transforms, so one left unset falls back to the
        // component's own; a barrel without a separate pivot then turns as a whole.
        if (!MeshPivotTransform.Exists())
            MeshPivotTransform = Transform;
        if (!MuzzleTransform.Exists())
            MuzzleTransform = Transform;
    }

    public QVCannonBatteryShipComponent? BatteryComponent => mBatteryComponent.OrNull();

    public SceneObject? CannonMeshInstance => mCannonMeshInstance.OrNull();

    public int TimesFired => BatteryComponent.OrNull()?.TimesFired ?? 0;

    /// <summary>
    /// Takes the owner from the battery at the moment of this call; that owner later decides
    /// between player and enemy effects and is set on each projectile. A hand who began manning
    /// before the battery was known could not be reported by OnBeginManning, so an already manned
    /// cannon is reported here.
    /// </summary>
    public void Initialize(QVCannonBatteryShipComponent battery)
    {
        mBatteryComponent = battery;
        PlayerOwner = battery.PlayerOwner;
        if (IsManned)
            battery.OnCannonTakenByHand(this);
    }

    // The battery keeps the cannons its hands have taken, so that it asks only those. It is told even after it has
    // been destroyed: its list must never miss a cannon with a hand.
    protected override void OnBeginManning()
    {
        base.OnBeginManning();
        var battery = mBatteryComponent;
        if (!ReferenceEquals(battery, null))
            battery.OnCannonTakenByHand(this);
    }

    protected override void OnEndManning()
    {
        base.OnEndManning();
        var battery = mBatteryComponent;
        if (!ReferenceEquals(battery, null))
            battery.OnCannonLeftByHand(this);
    }

    // The reload skill of the hand at the cannon, and the skills it was found among. A hand's skills are made with
    // him and only ever gain a skill of a kind they lack, so the first reload skill of a set, once it has one, stays
    // its first: it is asked again only when the hand's skills are another set, or had none.
    private QVCharacterSkills? mHandSkills;
    private QVReloadCharacterSkill? mHandReloadSkill;

    /// <summary>The reload skill of the hand manning the cannon, as <c>GetSkill</c> finds it; none when unmanned.</summary>
    internal QVReloadCharacterSkill? HandReloadSkill
    {
        get
        {
            var hand = ManningCharacter;
            // An unmanned cannon returns before touching the cache, so the same hand coming back
            // finds his skill without a new search.
            if (!hand.Exists())
                return null;
            var skills = hand.Skills;
            if (mHandReloadSkill is null || !ReferenceEquals(skills, mHandSkills))
            {
                mHandSkills = skills;
                mHandReloadSkill = skills?.GetSkill<QVReloadCharacterSkill>();
            }
            return mHandReloadSkill;
        }
    }

    public override void Initialize(
        QVShipComponentArchetype? archetype,
        string compName,
        QVShipComponentSlot? slot,
        int numOfStartingAdditionalParts
    )
    {
        base.Initialize(archetype, compName, slot, numOfStartingAdditionalParts);
        var template = CannonMeshPrefabAsset?.LoadAsset();
        if (template.Exists())
        {
            // The mesh gets zero local offset and no local rotation, so the chosen parent alone
            // decides where the barrel sits.
            var parent = CannonMeshRoot.Exists() ? CannonMeshRoot : Transform;
            mCannonMeshInstance = SpawnMesh(
                template,
                parent,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            if (mCannonMeshInstance.Exists())
            {
                SetLayerRecursively(mCannonMeshInstance);
                CannonMeshPrefabAsset!.AddAssetBundleReferencer(mCannonMeshInstance);
            }
        }
        // The recoil animator is pointed at a named child of the new mesh, which is why this must
        // follow the spawn. Without a mesh, an animator or a name, the animator keeps the target
        // it already had.
        if (
            !mCannonMeshInstance.Exists()
            || !FiringTransformAnimator.Exists()
            || FiringAnimatorMeshTransformName.Length == 0
        )
            return;
        var moved = mCannonMeshInstance.Transform.Find(FiringAnimatorMeshTransformName);
        if (moved.Exists())
            FiringTransformAnimator.TargetTransform = moved;
        else
        {
            // A name that matches no child leaves nothing to move, so the animator is removed.
            // Clearing the field as well makes PlayFiringEffects skip the recoil while smoke and
            // shot go on.
            Destroy(FiringTransformAnimator);
            FiringTransformAnimator = null;
        }
    }

    public override QVShipComponentSlot? AttachedToSlot => BatteryComponent.OrNull()?.AttachedToSlot;

    public override QVShipSection? ShipSection => BatteryComponent.OrNull()?.ShipSection;

    public override QVShip? GetShipOwner() => BatteryComponent.OrNull()?.GetShipOwner();

    /// <summary>
    /// A barrel counts as destroyed exactly when its battery does, and without a battery it counts
    /// as intact.
    /// </summary>
    public override bool IsDestroyed() => BatteryComponent.Exists() && BatteryComponent.IsDestroyed();

    public override float Repair(float amount) => BatteryComponent.Exists() ? BatteryComponent.Repair(amount) : 0f;

    /// <summary>
    /// An action aimed at the barrel lands on the battery, so barrels of one battery share a single
    /// target; with no battery the barrel stands for itself.
    /// </summary>
    public override IQVActionTarget GetWrappedActionTarget() => BatteryComponent.Exists() ? BatteryComponent : this;

    public override IQVTooltipDataSource GetTooltipDataSource() => BatteryComponent!;

    public override bool CanBeSelected() => false;

    public override Transform? GetFloatingUITransform() => MuzzleTransform;

    public override bool CanBeManned() => !DisableManning && !IsManningDisabledByModifier();

    public override Vector3 ManPointToFace => MeshPivotTransform.Exists() ? MeshPivotTransform.Position : Position;

    public override eCrewEngageType GetEngageType() => eCrewEngageType.HandleCannon;

    public override void InitPools()
    {
        base.InitPools();
        // SpawnMuzzleVFX draws from this same pool, so a new muzzle prefab field belongs in this
        // list too. The size of 2 is given per prefab, not for the barrel as a whole.
        var pool = QVParticlesPool.Instance;
        pool.InitPool(FiringVFXPrefabPlayer, cMuzzleEffectPoolSize);
        pool.InitPool(FiringVFXPrefabEnemy, cMuzzleEffectPoolSize);
        pool.InitPool(FiringFarFoggyVFXPrefabEnemy, cMuzzleEffectPoolSize);
        pool.InitPool(PointBlankFiringVFXPrefabEnemy, cMuzzleEffectPoolSize);
        pool.InitPool(PointBlankFiringVFXPrefabPlayer, cMuzzleEffectPoolSize);
    }

    /// <summary>
    /// Fires one shot at a point in world space. The point-blank flag changes only the muzzle
    /// effect; the projectile is launched the same way with or without it. A cannon with no owner
    /// is treated as an enemy's, here and in PlayFiringEffects.
    /// </summary>
    public virtual void FireCannon(
        Transform? target,
        Vector3 targetPosition,
        eQVVesselDistance enemyShipDistance,
        bool isPointBlankBlast,
        QVProjectileAssetRef? ProjectilePrefabAsset
    )
    {
        bool mainPlayer = PlayerOwner.Exists() && PlayerOwner.IsMainPlayer;
        var delay = QVTrailerCannonShotDelay.Instance.OrNull();
        // Only shots that are not the main player's can be delayed. Smoke and recoil still start
        // at once, but the sound comes late together with the projectile, because FireProjectile
        // plays it.
        if (!mainPlayer && delay.Exists() && delay.EnemyCannonShotDelayTime > 0f)
        {
            StartRoutine(
                DelayedFire(
                    delay.EnemyCannonShotDelayTime,
                    target,
                    targetPosition,
                    enemyShipDistance,
                    ProjectilePrefabAsset
                )
            );
            PlayFiringEffects(isPointBlankBlast, enemyShipDistance);
            return;
        }
        FireProjectile(target, targetPosition, enemyShipDistance, ProjectilePrefabAsset);
        PlayFiringEffects(isPointBlankBlast, enemyShipDistance);
    }

    /// <summary>
    /// Waits, then launches at the same spot on the target even if the target has moved meanwhile.
    /// FireProjectile reads the muzzle after the wait, so the shot leaves from where the barrel is
    /// by then.
    /// </summary>
    public IEnumerator DelayedFire(
        float delay,
        Transform? target,
        Vector3 targetPosition,
        eQVVesselDistance enemyShipDistance,
        QVProjectileAssetRef? ProjectilePrefab
    )
    {
        var point = targetPosition;
        if (delay > 0f)
        {
            // The aim point is kept in the target's local space. For an unrotated, unscaled target
            // at x = 100 and an aim point at x = 102, the stored offset is 2; if the target is at
            // x = 110 after the wait, the shot goes to x = 112. With no target from the outset,
            // the world point is used unchanged.
            var stored = target.Exists() ? target.InverseTransformPoint(targetPosition) : targetPosition;
            yield return Wait.Seconds(delay);
            point = target.Exists() ? target.TransformPoint(stored) : stored;
        }
        FireProjectile(target, point, enemyShipDistance, ProjectilePrefab);
    }

    public virtual void FireProjectile(
        Transform? target,
        Vector3 targetPosition,
        eQVVesselDistance enemyShipDistance,
        QVProjectileAssetRef? ProjectilePrefabAsset
    )
    {
        var muzzle = MuzzleTransform.Exists() ? MuzzleTransform : Transform;
        var projectile = QVProjectilesPool.Instance.Get(
            ProjectilePrefabAsset,
            null,
            muzzle.Position,
            muzzle.Rotation,
            eQVTransformSpace.World
        );
        // The owner is set before Prepare and Launch so that both can already see whose shot it
        // is. If the pool yields nothing, no shot flies, yet the sound below still plays.
        if (projectile.Exists())
        {
            projectile.PlayerOwner = PlayerOwner;
            projectile.Prepare(target, targetPosition, enemyShipDistance);
            projectile.Launch();
        }
        FireSound.PlaySound(muzzle.Position, muzzle.Rotation, PlayerOwner);
    }

    /// <summary>
    /// Chooses by side first, then by blast: a point-blank blast without a prefab of its own falls
    /// back to the ordinary one of the same side. The result may be null, which SpawnMuzzleVFX
    /// accepts.
    /// </summary>
    public virtual ParticleSystem? GetFiringVFXPrefab(
        bool isMainPlayer,
        eQVVesselDistance enemyShipDistance,
        bool isPointBlankBlast
    )
    {
        if (isMainPlayer)
            return isPointBlankBlast && PointBlankFiringVFXPrefabPlayer.Exists()
                ? PointBlankFiringVFXPrefabPlayer
                : FiringVFXPrefabPlayer;
        return isPointBlankBlast && PointBlankFiringVFXPrefabEnemy.Exists()
            ? PointBlankFiringVFXPrefabEnemy
            : FiringVFXPrefabEnemy;
    }

    /// <summary>Turns the barrel to point at the target on the horizontal plane.</summary>
    public void FaceTarget(Vector3 targetPosition)
    {
        var pivot = MeshPivotTransform.Exists() ? MeshPivotTransform : Transform;
        var direction = targetPosition - pivot.Position;
        // Dropping the height keeps the barrel level: from a pivot at (0, 2, 0) to a target at (3,
        // 7, 4) the direction (3, 5, 4) becomes (3, 0, 4), normalized to (0.6, 0, 0.8). A target
        // straight above or below leaves almost no length to look along, so the check that follows
        // then keeps the old rotation.
        direction.Y = 0f;
        if (direction.LengthSquared() > 1e-10f)
            pivot.Rotation = Quaternion.LookRotation(direction.Normalized, Vector3.UnitY);
    }

    public void PlayFiringEffects(bool isPointBlankBlast, eQVVesselDistance enemyShipDistance)
    {
        bool mainPlayer = PlayerOwner.Exists() && PlayerOwner.IsMainPlayer;
        SpawnMuzzleVFX(GetFiringVFXPrefab(mainPlayer, enemyShipDistance, isPointBlankBlast));
        // The fog effect comes on top of the ordinary one, not in its place.
        if (!mainPlayer && IsFiringFromFog())
            SpawnMuzzleVFX(FiringFarFoggyVFXPrefabEnemy);
        if (FiringTransformAnimator.Exists())
            FiringTransformAnimator.PlayOnce();
    }

    /// <summary>
    /// True only with a sea arena controller on the ship, a distance beyond Close and an active
    /// QVArenaFog; a ship at exactly Close does not qualify. The comparison depends on the numeric
    /// order of eQVVesselDistance. The second GetShipOwner call needs no null check, since the
    /// controller was reached through the same ship.
    /// </summary>
    private bool IsFiringFromFog()
    {
        var controller = GetShipOwner().OrNull()?.SeaArenaShipController;
        if (!controller.Exists() || GetShipOwner()!.GetCombatDistanceBetweenVessels() <= eQVVesselDistance.Close)
            return false;
        var weather = QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.WeatherMachine;
        return weather.Exists() && weather.HasWeather<QVArenaFog>(static fog => fog.IsActive, true);
    }

    /// <summary>
    /// Places the effect under the muzzle with no local offset, so it starts at the barrel's mouth
    /// and in its direction. A missing prefab gives null, which lets callers pass optional prefabs
    /// unchecked.
    /// </summary>
    public ParticleSystem? SpawnMuzzleVFX(ParticleSystem? firingVFX)
    {
        if (!firingVFX.Exists())
            return null;
        return QVParticlesPool.Instance.Get(
            firingVFX,
            MuzzleTransform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local,
            true,
            true,
            null
        );
    }
}
