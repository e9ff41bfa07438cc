namespace Brackwater;

public abstract partial class QVGunShipComponent
{
    /// <summary>
    /// What a gun aims or shoots at: an object, the entity meant, and a point kept in the object's own space so that
    /// an aim point on a moving ship moves with it.
    /// </summary>
    public sealed class Target
    {
        // The gun whose shoot or aiming target this is: told whenever the target is set or cleared, so that it can
        // tell whether it has one from its own fields.
        private readonly QVGunShipComponent? mGun;
        private bool mHasTarget;
        private Transform? mTargetTransform;
        private QVEntity? mTargetEntity;
        private QVSeaVessel? mTargetVessel;
        private QVCharacter? mTargetCharacter;
        private Vector3 mTargetPosition;

        public Target() { }

        internal Target(QVGunShipComponent gun) => mGun = gun;

        public Transform? TargetTransform => mTargetTransform.OrNull();

        public QVEntity? TargetEntity => mTargetEntity.OrNull();

        public QVSeaVessel? TargetVessel => mTargetVessel.OrNull();

        public QVCharacter? TargetCharacter => mTargetCharacter.OrNull();

        public bool HasTarget => mHasTarget;

        public Vector3 TargetPositionLS => mTargetPosition;

        public Vector3 TargetPositionWS =>
            mTargetTransform.Exists() ? mTargetTransform.TransformPoint(mTargetPosition) : mTargetPosition;

        public bool IsTargetVessel => mTargetVessel.Exists();

        public bool IsTargetCharacter => mTargetCharacter.Exists();

        public void SetTarget(Transform? targetTransform, Vector3 worldSpacePosition, QVEntity? targetEntity)
        {
            if (!ReferenceEquals(targetTransform, mTargetTransform))
            {
                mTargetTransform = targetTransform;
                mTargetVessel = targetTransform.OrNull()?.Owner.GetComponent<QVSeaVessel>();
                mTargetCharacter = targetTransform.OrNull()?.Owner.GetComponent<QVCharacter>();
            }
            mTargetEntity = targetEntity;
            mTargetPosition = targetTransform.Exists()
                ? targetTransform.InverseTransformPoint(worldSpacePosition)
                : worldSpacePosition;
            mHasTarget = true;
            TellGun();
        }

        public void CopyTarget(Target other)
        {
            mHasTarget = other.mHasTarget;
            mTargetTransform = other.mTargetTransform;
            mTargetPosition = other.mTargetPosition;
            mTargetVessel = other.mTargetVessel;
            mTargetCharacter = other.mTargetCharacter;
            mTargetEntity = other.mTargetEntity;
            TellGun();
        }

        public void ClearTarget()
        {
            mTargetTransform = null;
            mTargetVessel = null;
            mTargetCharacter = null;
            mTargetPosition = Vector3.Zero;
            mHasTarget = false;
            TellGun();
        }

        // Only while it is still one of that gun's targets: one it has replaced tells it nothing.
        private void TellGun()
        {
            var gun = mGun;
            if (ReferenceEquals(gun, null))
                return;
            if (ReferenceEquals(gun.mShootTarget, this))
                gun.mHasShootTarget = mHasTarget;
            else if (ReferenceEquals(gun.mAimingTarget, this))
                gun.mHasAimingTarget = mHasTarget;
        }
    }

    /// <summary>The HUD widget the gun is aimed at and how it is marked.</summary>
    public sealed class GunHUDWidgetTarget
    {
        public IGunTargetable? TargetUIWidget;
        public eQVHudGunAimState GunState = eQVHudGunAimState.UnselectedTarget;
    }

    public virtual void SetAimingTarget(Transform? target, Vector3 targetPositionWS, QVEntity? targetEntity) =>
        mAimingTarget?.SetTarget(target, targetPositionWS, targetEntity);

    public virtual bool HasValidAimingTarget(bool rangeCheck) =>
        mHasAimingTarget && IsValidTarget(mAimingTarget, rangeCheck);

    public virtual void SetShootTarget(Transform? target, Vector3 targetPositionWS) =>
        mShootTarget?.SetTarget(target, targetPositionWS, null);

    public virtual void SetShootTargetToAimingTarget()
    {
        if (mAimingTarget is not null && mShootTarget is not null)
            mShootTarget.CopyTarget(mAimingTarget);
    }

    // A target that is not set is never valid (every kind of gun asks its base first), so a gun without one need
    // not look at it.
    public virtual bool HasValidShootTarget(bool rangeCheck) =>
        mHasShootTarget && IsValidTarget(mShootTarget, rangeCheck);

    /// <summary>The vessel the gun was last told to shoot at, whether or not it may be shot at now.</summary>
    public QVSeaVessel? ShootTargetVessel => mShootTarget?.TargetVessel;

    public virtual bool IsValidTarget(Target? target, bool rangeCheck)
    {
        if (target is null || !target.HasTarget)
            return false;
        if (rangeCheck)
        {
            var band = GetCombatDistanceBetweenVessels();
            if (band < MinRange || band > MaxRange)
                return false;
        }
        var vessel = target.TargetVessel;
        if (vessel.Exists() && !vessel.CanBeTargetedWithWeapons())
            return false;
        var character = target.TargetCharacter;
        if (character.Exists())
            return character.CanBeAttacked;
        return true;
    }

    public virtual void ClearAimingTarget() => mAimingTarget?.ClearTarget();

    public virtual void ClearShootTarget() => mShootTarget?.ClearTarget();

    public virtual bool IsInFiringArc(Vector3 position) => true;

    public void SetTargetUIWidget(IGunTargetable? widget, eQVHudGunAimState state)
    {
        if (mGunHudWidgetTarget is null)
            return;
        mGunHudWidgetTarget.TargetUIWidget = widget;
        mGunHudWidgetTarget.GunState = state;
        mWidgetAimsShootTarget = state == eQVHudGunAimState.ActiveForShootTarget;
    }

    public void ClearTargetUIWidget()
    {
        QVEventsSystem.Trigger(new QVGunComponentClearShootTarget(this));
        if (mGunHudWidgetTarget is not null)
            mGunHudWidgetTarget.TargetUIWidget = null;
    }

    public IGunTargetable? GetTargetUIWidget() => mGunHudWidgetTarget?.TargetUIWidget;

    public eQVHudGunAimState GetGunState() => mGunHudWidgetTarget?.GunState ?? eQVHudGunAimState.UnselectedTarget;

    public void ConditionalClearWidgetAimTarget(bool bCanFire, bool bShouldFire)
    {
        if (!mWidgetAimsShootTarget)
            return;
        if ((FireMode == eFireMode.Manual && !bCanFire) || (IsLoaded && !(bCanFire && bShouldFire)))
            QVEventsSystem.Trigger(new QVGunComponentClearShootTarget(this));
    }

    /// <summary>Whether the gun may and means to fire now; first lets go of a widget aim that can no longer be acted on.</summary>
    // A gun that does not mean to fire, with no widget aim to let go of, is not ready whatever it could do, so the
    // dearer question is left unasked; neither question changes anything.
    protected bool IsReadyToFire()
    {
        bool should = ShouldFire();
        if (!should && !mWidgetAimsShootTarget)
            return false;
        bool can = CanFire();
        ConditionalClearWidgetAimTarget(can, should);
        return can && should;
    }

    /// <summary>Aims the loaded shot at this point of the shoot target and fires it.</summary>
    protected void FireLoadedAt(Vector3 position)
    {
        LoadedProjectile.OrNull()?.Prepare(ShootTargetTransform, position, GetCombatDistanceBetweenVessels());
        FireProjectile();
        OnGunFired();
    }

    /// <summary>Why the gun cannot fire now; <see cref="eFireError.Unknown"/> alone means nothing stops it.</summary>
    public eFireError GetFireErrors(bool checkAimingTarget)
    {
        var record = checkAimingTarget ? mAimingTarget : mShootTarget;
        bool valid = checkAimingTarget ? HasValidAimingTarget(false) : HasValidShootTarget(false);
        eFireError errors = 0;
        if (!valid)
            errors = eFireError.InvalidTaget;
        else
        {
            var band = GetCombatDistanceBetweenVessels();
            if (band > MaxRange)
                errors |= eFireError.OutOfRange;
            if (band < MinRange)
                errors |= eFireError.TooClose;
        }
        if (mReloadTimer > 0f && FireMode != eFireMode.Automatic)
            errors |= eFireError.NotLoaded;
        if (NeedsToBeManned && !IsManned)
            errors |= eFireError.Unmanned;
        if (IsDestroyed())
            errors |= eFireError.SectionDestroyed;
        if (
            record?.TargetVessel is QVShip ship
            && ship.SeaArenaShipController.Exists()
            && ship.SeaArenaShipController.DefeatState == eQVBattleDefeatReason.Surrendered
        )
            errors |= eFireError.EnemySurrendered;
        return errors == 0 ? eFireError.Unknown : errors;
    }
}
