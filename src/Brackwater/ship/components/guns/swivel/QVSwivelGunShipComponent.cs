/*
 * Aims and fires a pivoted gun in two steps: CombatUpdate turns the pivot towards the target while
 * the gun is manned, and UpdateFiring faces it at the target and releases the shot once the gun is
 * ready. Both pass the target through GetTargetDirection, which keeps the barrel inside the arc.
 * FireProjectile then schedules the rest of a burst as coroutines. Attaching to a slot spawns the
 * gun mesh and may replace the pivot with a node of that mesh, which later aiming then turns.
 */
namespace Brackwater;

/// <summary>
/// A light gun on a pivot at the rail: it covers one side within an arc, turns towards its target at a limited
/// speed, needs a gunner, and may fire a burst of several shots spread around the aim and spaced in time. It shoots
/// at crew, deck components and enemy ships, never at the sea.
/// </summary>
public class QVSwivelGunShipComponent : QVGunShipComponent
{
    public string SwivelTypeName = "";

    /// <summary>Half the width of the firing arc about the resting direction, in degrees.</summary>
    public float MaxAimAngle = 90f;
    public float TurnSpeed = 90f;
    public int NumOfProjectiles = 1;
    public CVRandomMinMaxFloat MultiProjectileDelay = new();
    public CVRandomMinMaxFloat MultiProjectileHorizSpread = new();
    public CVRandomMinMaxFloat MultiProjectileVertSpread = new();
    public QVOneShotPerPlayerSoundCue ProjectileFiredSound = new();
    public QVGameObjectAssetRef? GunMeshPrefabAsset;
    public Transform? GunMeshRootTransform;
    /// <summary>
    /// Name of the node in the spawned mesh that becomes the pivot; when empty, the pivot stays as
    /// it was.
    /// </summary>
    public string GunMeshPivotName = "";
    public ParticleSystem? FiringVFXPrefab;

    protected SceneObject? mGunMesh;
    /// <summary>
    /// Set by UpdateFiring when a shot leaves and cleared by the next CombatUpdate, so IsFiring
    /// reports only a recent shot.
    /// </summary>
    protected bool mFiring;

    /// <summary>Signed degrees from the resting direction to the barrel; the gunner's pose follows it.</summary>
    public float mAimAngle;

    public QVSwivelGunShipComponent()
    {
        MaxRange = eQVVesselDistance.Far;
        ReloadTime = 4f;
        Multiplier = 1f;
    }

    public override bool IsFiring => mFiring;

    public override bool NeedsToBeManned => true;

    public override bool LimitedToOneSide => true;

    public override bool BlocksTraversal => false;

    public float AimAngle => mAimAngle;

    public SceneObject? GunMesh => mGunMesh.OrNull();

    /// <summary>
    /// The gun's own transform stands in when there is no mesh pivot, so aiming has something to
    /// turn either way.
    /// </summary>
    private Transform Pivot => MeshPivotTransform.OrNull() ?? Transform;

    public override eCrewEngageType GetEngageType() => eCrewEngageType.HandleSwivelGun;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Zero and negative counts become one, which means a single shot with no extras.
        if (NumOfProjectiles < 2)
            NumOfProjectiles = 1;
    }

    public override void InitPools()
    {
        base.InitPools();
        QVParticlesPool.Instance.InitPool(FiringVFXPrefab, 1);
    }

    /// <summary>The flat direction from the pivot to the position, held inside the firing arc.</summary>
    public Vector3 GetTargetDirection(Vector3 targetPosition)
    {
        var resting = RestingDirection;
        var direction = (targetPosition - Pivot.Position).Flat.Normalized;
        // A target straight above or below the pivot has no flat direction, so the gun keeps to
        // its resting one.
        if (direction.LengthSquared() <= 0f)
            return resting;
        float angle = resting.AngleSigned(direction);
        if (MathF.Abs(angle) <= MaxAimAngle)
            return direction;
        // Beyond the arc the result is the nearer edge: with a limit of 90, a target at 120
        // degrees gives 90 and one at -120 gives -90.
        return QuaternionMaths.Transform(resting, Quaternion.Euler(0f, MathF.Sign(angle) * MaxAimAngle, 0f));
    }

    /// <summary>
    /// Compares the unsigned flat angle with the limit, so both sides of the resting direction
    /// count alike and height is ignored. When either direction is too short to measure, the
    /// position counts as inside unless the limit is negative.
    /// </summary>
    public override bool IsInFiringArc(Vector3 position)
    {
        var direction = (position - Pivot.Position).Flat;
        var resting = RestingDirection;
        if (direction.LengthSquared() < 1e-10f || resting.LengthSquared() < 1e-10f)
            return MaxAimAngle >= 0f;
        return Vector3.Angle(direction, resting) <= MaxAimAngle;
    }

    public override bool IsValidTarget(Target? target, bool rangeCheck)
    {
        // The base check has to come first, because the target is used right after it without a
        // null test.
        if (!base.IsValidTarget(target, rangeCheck))
            return false;
        var transform = target!.TargetTransform;
        if (!transform.Exists() || transform.Owner.GetComponent<QVSea>().Exists())
            return false;
        var ship = transform.Owner.GetComponent<QVShip>();
        // Targets that are not ships, such as crew or deck components, pass here; a ship must be
        // an enemy and not yet sinking underwater.
        return !ship.Exists() || (IsAnEnemy(ship) && !ship.IsSinkingUnderwater);
    }

    public override bool CanFire() => base.CanFire() && IsFacingCurrentTarget;

    protected override void CombatUpdate()
    {
        base.CombatUpdate();
        if (CanBeControlled && IsManned)
            Aim();
        // Cleared after aiming on each combat update, manned or not; UpdateFiring raises it again
        // with the next shot.
        mFiring = false;
    }

    private void Aim()
    {
        var pivot = Pivot;
        // An aiming target wins over a shoot target, and with neither the barrel is left where it
        // points.
        var target =
            HasAimingTarget ? mAimingTarget
            : HasShootTarget ? mShootTarget
            : null;
        Transform? targetTransform = null;
        Vector3 position;
        if (target is not null)
        {
            position = target.TargetPositionWS;
            targetTransform = target.TargetTransform;
            var resting = RestingDirection;
            QVGunBarrelTurning.TurnTowards(pivot, GetTargetDirection(position), resting, TurnSpeed, Clock.Delta);
            // Measured from the pivot after it has turned, so it gives where the barrel is, not
            // where the target lies.
            mAimAngle = resting.AngleSigned(pivot.Forward.Flat.Normalized);
        }
        else
            position = pivot.Position + pivot.Forward;
        // The loaded projectile is prepared even without a target; it then gets a point just ahead
        // of the barrel and no transform to follow.
        LoadedProjectile.OrNull()?.Prepare(targetTransform, position, GetCombatDistanceBetweenVessels());
    }

    public override void UpdateFiring()
    {
        base.UpdateFiring();
        if (!IsReadyToFire())
            return;
        var position = ShootTargetPosition;
        // Unlike Aim, this passes no turn speed or time step, but the direction is still held
        // inside the arc.
        QVGunBarrelTurning.Face(Pivot, GetTargetDirection(position));
        FireLoadedAt(position);
        mFiring = true;
    }

    public override void FireProjectile()
    {
        // Target, aim and distance band are read before the base call fires, so the extra shots
        // share the first one's values whatever that call does to the loaded projectile.
        var loaded = LoadedProjectile;
        var targetTransform = loaded.OrNull()?.TargetTransform;
        var aim = loaded.Exists() ? loaded.TargetPositionWS : ShootTargetPosition;
        var band = loaded.Exists() ? loaded.TargetShipDistance : GetCombatDistanceBetweenVessels();
        base.FireProjectile();
        ProjectileFiredSound.PlaySound(Transform.Position, Transform.Rotation, PlayerOwner);
        float delay = 0f;
        for (int k = 1; k < NumOfProjectiles; k++)
        {
            // Each gap adds to the last: with three projectiles and gaps of 0.1 and 0.2, the extra
            // shots leave 0.1 and 0.3 seconds after the first.
            delay += MultiProjectileDelay.Range;
            var d = Rng.OnUnitSphere;
            d.Y = 0f;
            // The coin flip for the sign lets a range of positive values spread shots both above
            // and below the aim.
            float vertical = MultiProjectileVertSpread.Range * (Rng.Value < 0.5f ? -1f : 1f);
            var point = aim + Vector3.UnitY * vertical + d.Normalized * MultiProjectileHorizSpread.Range;
            StartRoutine(DelayedShot(delay, targetTransform, point, band));
        }
        var muzzle = MuzzleTransform;
        if (FiringVFXPrefab.Exists() && muzzle.Exists())
            QVParticlesPool.Instance.Get(
                FiringVFXPrefab,
                muzzle,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local,
                true,
                false,
                null
            );
    }

    /// <summary>
    /// One extra shot of a burst. Its aim is held in the target's own space while it waits, so the burst follows a
    /// moving ship. It takes whatever is loaded when it leaves, and loads a shot itself when nothing is.
    /// </summary>
    private IEnumerator DelayedShot(float delay, Transform? target, Vector3 aim, eQVVesselDistance band)
    {
        if (delay > 0f)
        {
            // Remembered before the wait, because only then is the stored point in the target's
            // space. If the target is gone afterwards, the aim stays at its first world position.
            bool relative = target.Exists();
            var local = relative ? target!.InverseTransformPoint(aim) : aim;
            yield return Wait.Seconds(delay);
            if (relative && target.Exists())
                aim = target.TransformPoint(local);
        }
        if (!LoadedProjectile.Exists())
            SpawnNewProjectile();
        var loaded = LoadedProjectile;
        // With nothing loaded and nothing spawned, this shot is dropped.
        if (!loaded.Exists())
            yield break;
        loaded.Prepare(target.OrNull(), aim, band);
        // Calls the base version, since this class's own FireProjectile would start a new burst
        // for every extra shot.
        base.FireProjectile();
        ProjectileFiredSound.PlaySound(Transform.Position, Transform.Rotation, PlayerOwner);
    }

    public override void OnAttachedToSlot(QVShipComponentSlot slot)
    {
        base.OnAttachedToSlot(slot);
        if (slot is QVSwivelGunShipComponentSlot { GunMeshRootTransform: { } root } && root.Exists())
        {
            // The gun's root takes the slot's pose before the mesh is spawned under it, so the
            // mesh appears in the right place.
            var own = GunMeshRootTransform;
            if (own.Exists())
                own.SetPositionAndRotation(root.Position, root.Rotation);
        }
        var template = GunMeshPrefabAsset?.LoadAsset();
        if (!template.Exists())
            return;
        mGunMesh = SpawnMesh(
            template,
            GunMeshRootTransform.OrNull() ?? Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!mGunMesh.Exists())
            return;
        SetLayerRecursively(mGunMesh);
        // Registers the spawned mesh as a user of the asset it was made from.
        GunMeshPrefabAsset!.AddAssetBundleReferencer(mGunMesh);
        if (GunMeshPivotName.Length == 0)
            return;
        var pivot = mGunMesh.Transform.FindRecursive(GunMeshPivotName);
        if (!pivot.Exists())
            return;
        MeshPivotTransform = pivot;
        // The muzzle moves under the new pivot so that it turns with the barrel, and keeps its
        // world pose so that the change of parent does not shift it.
        MuzzleTransform.OrNull()?.SetParent(pivot, keepWorldPose: true);
    }

    public override void OnDetachedFromSlot(QVShipComponentSlot slot)
    {
        base.OnDetachedFromSlot(slot);
        DestroyMesh(mGunMesh);
        mGunMesh = null;
    }
}
