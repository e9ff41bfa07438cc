/*
 * Runs a gun's cycle of loading, reloading and firing. In each combat update the reload timer is
 * worked down first and a lost shoot target is dropped after that. A manual shot is a request:
 * Fire sets mFireGunNow once CanFire agrees, ShouldFire reports it, and OnGunFired clears it and
 * restarts the reload. PrepareForBattle creates the targets and the first projectile, and
 * BattleHasEnded gives them up again.
 */
namespace Brackwater;

public abstract partial class QVGunShipComponent
{
    private const int cProjectilePoolSize = 4;

    /// <summary>In manual mode asks for a shot when the gun can fire; answers whether one is pending.</summary>
    public virtual bool Fire()
    {
        // A request stays pending until OnGunFired, so later calls answer true even if the gun can
        // no longer fire. Outside manual mode the flag is returned untouched.
        if (FireMode == eFireMode.Manual && CanFire())
            mFireGunNow = true;
        return mFireGunNow;
    }

    public virtual bool ShouldFire()
    {
        if (FireMode == eFireMode.Manual)
            return mFireGunNow;
        // Outside manual mode a gun holds its fire while it is selected, and also while it has an
        // aiming target.
        if (IsSelected)
            return false;
        return !mHasAimingTarget;
    }

    public virtual bool CanFire()
    {
        // This check comes first because the code below uses mShootTarget without a null check.
        if (!HasValidShootTarget(true))
            return false;
        // The prefab is found in InitPools, so a gun whose pools were not set up cannot fire.
        if (!mProjectilePrefab.Exists())
            return false;
        if (mReloadTimer > 0f || IsFiring || IsDestroyed())
            return false;
        if (NeedsToBeManned && !IsManned)
            return false;
        var ship = GetShipOwner();
        if (ship.Exists() && !ship.CanFire())
            return false;
        var vessel = mShootTarget!.TargetVessel;
        if (vessel.Exists() && !vessel.CanBeFiredUpon())
            return false;
        // Without a modifier manager nothing can forbid the shot. The gun and its owner are passed
        // as a tuple because a static lambda cannot capture them.
        var manager = QVGameModifierManager.Instance.OrNull();
        return !manager.Exists()
            || !manager.GetModifierBooleanAny<IQVDisableShipWeaponFiringModifier, (QVGunShipComponent, QVPlayer?)>(
                (this, PlayerOwner),
                static (m, gun) => m.IsFiringDisabled(gun.Item1, gun.Item2),
                false
            );
    }

    public virtual void FireProjectile()
    {
        var loaded = mLoadedProjectile.OrNull();
        if (loaded.Exists())
        {
            // The local scale is read before the change of parent and put back after it, so
            // leaving the muzzle does not alter it.
            var scale = loaded.Transform.LocalScale;
            loaded.Transform.SetParent(QVSpawner.Current.Transform, true);
            loaded.Transform.LocalScale = scale;
            loaded.Launch();
            // Cleared before the next one is taken, because SpawnNewProjectile returns early
            // without an asset and would otherwise leave the launched shot counted as loaded.
            mLoadedProjectile = null;
            SpawnNewProjectile();
            return;
        }
        // With nothing loaded, one is taken and the method calls itself to launch it, which also
        // loads a successor. If the pool yields nothing, it ends without a shot instead of
        // repeating.
        mLoadedProjectile = TakeProjectile();
        if (mLoadedProjectile.Exists())
            FireProjectile();
    }

    public virtual void SpawnNewProjectile()
    {
        if (ProjectilePrefabAsset is null || !ProjectilePrefabAsset.HasAsset)
            return;
        mLoadedProjectile = TakeProjectile();
    }

    private QVProjectile? TakeProjectile()
    {
        var projectile = QVProjectilesPool.Instance.Get(
            ProjectilePrefabAsset,
            GetNewProjectileParentTransform(),
            null,
            null,
            eQVTransformSpace.World
        );
        if (!projectile.Exists())
            return null;
        projectile.PlayerOwner = PlayerOwner;
        // A loaded projectile waits inactive under the muzzle.
        projectile.Owner.SetActive(false);
        projectile.mGunLoadedInto = this;
        return projectile;
    }

    public virtual Transform? GetNewProjectileParentTransform() => MuzzleTransform;

    public virtual void UpdateReloading()
    {
        if (mReloadTimer <= 0f)
            return;
        // Counted before the crew check, so the logged duration includes time spent waiting for a
        // hand.
        mReloadingSeconds += Clock.Delta;
        if (!CanReload())
            return;
        float old = mReloadTimer;
        float rate = AlterValueBasedOnHealth(GetReloadSpeed() * Multiplier);
        // With 10 left, a rate of 1.5 and a frame of 0.02 s, 0.03 comes off and 9.97 remains. The
        // floor of zero matters on the last frame: with 0.01 left, the skill below is credited
        // with 0.01, not 0.03.
        mReloadTimer = MathF.Max(mReloadTimer - rate * Clock.Delta, 0f);
        if (mReloadTimer <= 0f && PlayerOwner.OrNull() is { IsMainPlayer: true })
            Log.Info($"The player's {Owner.Name} #{Owner.InstanceId} is loaded");
        ManningReloadSkill?.OnSkillUsed(old - mReloadTimer);
        if (mReloadTimer <= 0f)
            LogLoaded(rate);
    }

    // How long a load took, and at what rate, shows what the hands at the gun and the state of its section are worth.
    private void LogLoaded(float rate)
    {
        var owner = PlayerOwner;
        string whose = owner.Exists() && owner.IsMainPlayer ? "The player's" : "An enemy";
        Log.Info(
            $"{whose} {Owner.Name} #{Owner.InstanceId} is loaded after {mReloadingSeconds:0.0} s, last at {rate:0.00} times the base rate"
        );
        mReloadingSeconds = 0f;
    }

    /// <summary>
    /// The factors multiply: a section factor of 0.8 and a skill that raises 1 to 1.25 give 1.0.
    /// Health is not included, as UpdateReloading applies it afterwards.
    /// </summary>
    public virtual float GetReloadSpeed()
    {
        var section = ShipSection;
        float factor = section.Exists() ? section.GetGunReloadSpeedFactor() : 1f;
        if (IsManned)
        {
            var skill = GetSkill<QVReloadCharacterSkill>(ManningCharacter);
            if (skill is not null)
                factor *= skill.ApplySkillBonus(1f);
        }
        return factor;
    }

    /// <summary>The reload skill of the hand at the gun (<c>ManningCharacter</c>), if any.</summary>
    // A gun is manned exactly when it has a hand, so one question tells both.
    protected virtual QVReloadCharacterSkill? ManningReloadSkill => GetSkill<QVReloadCharacterSkill>(ManningCharacter);

    public virtual bool CanReload() => !NeedsToBeManned || IsManned;

    /// <summary>
    /// Skips UpdateReloading's work, so no skill is credited and no load is logged.
    /// </summary>
    public virtual void FullyReload() => mReloadTimer = 0f;

    /// <summary>Drops a shoot target that can no longer be shot at.</summary>
    public virtual void UpdateFiring()
    {
        if (!mHasShootTarget || mShootTarget is null)
            return;
        var vessel = mShootTarget.TargetVessel;
        var character = mShootTarget.TargetCharacter;
        bool lost =
            (vessel.Exists() && !vessel.CanBeTargetedWithWeapons()) || (character.Exists() && character.IsOutOfAction);
        if (!lost)
            return;
        // The target is cleared before the events go out, so listeners find the gun already
        // without it.
        ClearShootTarget();
        QVEventsSystem.Trigger(new QVGunComponentClearShootTarget(this));
        QVEventsSystem.Trigger(new QVShipWeaponTargetLostEvent(this));
    }

    /// <summary>
    /// Does the bookkeeping after a shot and launches nothing itself. The shoot target must still
    /// be set when this runs, or the vessel is not told it was shot at and the log names no target.
    /// </summary>
    public virtual void OnGunFired()
    {
        mFireGunNow = false;
        mReloadTimer = ReloadTime;
        mReloadingSeconds = 0f;
        mTimesFired++;
        if (mShootTarget is { HasTarget: true } && mShootTarget.TargetVessel.Exists())
            mShootTarget.TargetVessel.OnShotAt(this);
        FireSound.PlaySound(Transform.Position, Transform.Rotation, PlayerOwner);
        QVEventsSystem.Trigger(new QVShipWeaponFiredEvent(this));
        var owner = PlayerOwner.OrNull();
        bool ours = owner.Exists() && owner.IsMainPlayer;
        var aimedAt = mShootTarget is { HasTarget: true } ? mShootTarget.TargetEntity : null;
        if (ours && aimedAt.Exists())
            Log.Info($"The player's {Owner.Name} #{Owner.InstanceId} fired at {aimedAt.Owner.Name}");
        else
            Log.Info($"{(ours ? "The player's" : "An enemy")} {Owner.Name} fired");
    }

    public override void InitPools()
    {
        base.InitPools();
        if (ProjectilePrefabAsset is null || !ProjectilePrefabAsset.HasAsset)
            return;
        var pool = QVProjectilesPool.Instance;
        pool.InitPool(ProjectilePrefabAsset, cProjectilePoolSize);
        // CanFire depends on this prefab; its own InitPools runs too, so whatever the projectile
        // pools is set up along with it.
        mProjectilePrefab = pool.GetPrefab(ProjectilePrefabAsset);
        mProjectilePrefab.OrNull()?.InitPools();
    }

    public override void PrepareForBattle()
    {
        base.PrepareForBattle();
        // The gun starts a battle with a full reload ahead of it, even though a projectile is
        // placed at the muzzle below.
        mReloadTimer = ReloadTime;
        mReloadingSeconds = 0f;
        mAimingTarget = new Target(this);
        mShootTarget = new Target(this);
        mHasAimingTarget = false;
        mHasShootTarget = false;
        mGunHudWidgetTarget = new GunHUDWidgetTarget();
        mWidgetAimsShootTarget = false;
        SpawnNewProjectile();
    }

    public override void BattleHasEnded()
    {
        mReloadTimer = ReloadTime;
        mReloadingSeconds = 0f;
        // The loaded projectile goes back before its pool is cleared.
        if (mLoadedProjectile.Exists())
            mLoadedProjectile.ReturnToPool();
        mLoadedProjectile = null;
        if (ProjectilePrefabAsset is not null && ProjectilePrefabAsset.HasAsset)
            QVProjectilesPool.Instance.ClearPool(ProjectilePrefabAsset);
        mAimingTarget = null;
        mHasAimingTarget = false;
        mShootTarget = null;
        mHasShootTarget = false;
        base.BattleHasEnded();
    }

    public override void OnDetachedFromSlot(QVShipComponentSlot slot)
    {
        // Each target and its flag are reset together, since other methods test the flag before
        // using the target.
        mAimingTarget = null;
        mHasAimingTarget = false;
        mShootTarget = null;
        mHasShootTarget = false;
        base.OnDetachedFromSlot(slot);
    }

    protected override void CombatUpdate()
    {
        base.CombatUpdate();
        UpdateReloading();
        UpdateFiring();
    }
}
