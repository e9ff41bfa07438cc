/*
 * Adds a turning barrel, shell scatter and depth charges to the common gun. CombatUpdate turns the
 * pivot towards the aiming target, prepares the loaded shell and clears mFiring; UpdateFiring
 * faces the shoot target, fires and sets mFiring, which therefore lasts until the next
 * CombatUpdate. FireLoadedAt leads back to FireProjectile here, which puts the scatter chance and
 * any depth charge on the shell before the base class fires it. OnAttachedToSlot spawns the mesh
 * and places a muzzle on its barrel, and OnDetachedFromSlot removes the mesh and restores the
 * earlier muzzle.
 */
namespace Brackwater;

/// <summary>
/// A deck gun that lobs shells high over the enemy's rigging onto its deck, or into the sea beside it when its ship
/// carries depth charges. It turns towards its aim at a limited speed, fires only when manned, and its gunner's
/// accuracy and the target's helmsman change how far its shells scatter.
/// </summary>
public class QVMortarShipComponent : QVGunShipComponent
{
    public float TurnSpeed = 90f;

    /// <summary>The barrel's fixed elevation, in degrees about its own x axis.</summary>
    public float BarrelPitchAngle;
    public QVGameObjectAssetRef? GunMeshPrefabAsset;

    /// <summary>The path of the barrel inside the mesh; the muzzle rides on it.</summary>
    public string CannonMeshName = "";
    public ParticleSystem? FiringVFXPrefab;

    protected bool mFiring;
    protected SceneObject? mMesh;
    protected Transform? mCannonTransform;
    /// <summary>
    /// The muzzle in use before attaching, kept because MuzzleTransform may be replaced by a copy
    /// that rides on the barrel.
    /// </summary>
    protected Transform? mOriginalMuzzleTransform;
    /// <summary>
    /// While set, the sea is a valid target and a shell fired at it carries a charge. Detaching
    /// clears it.
    /// </summary>
    protected QVMortarDepthCharge? mDepthChargePrefab;

    public QVMortarShipComponent()
    {
        MaxRange = eQVVesselDistance.Far;
        ReloadTime = 4f;
        Multiplier = 1f;
    }

    public override bool IsFiring => mFiring;

    public override bool NeedsToBeManned => true;

    public override bool LimitedToOneSide => false;

    public SceneObject? Mesh => mMesh.OrNull();

    public Transform? CannonTransform => mCannonTransform.OrNull();

    public QVMortarDepthCharge? DepthChargePrefab
    {
        get => mDepthChargePrefab.OrNull();
        set => mDepthChargePrefab = value;
    }

    public override eCrewEngageType GetEngageType() => eCrewEngageType.HandleMortar;

    public override bool IsInFiringArc(Vector3 position) => true;

    public override Transform? GetFloatingUITransform()
    {
        var slot = AttachedToSlot;
        return slot.Exists() ? slot.Transform : Transform;
    }

    /// <summary>
    /// Unlike RestingDirection, this keeps any tilt of the slot instead of flattening it.
    /// </summary>
    private Vector3 TurnRestingDirection
    {
        get
        {
            var slot = AttachedToSlot;
            return slot.Exists() ? slot.Transform.Forward : Vector3.UnitZ;
        }
    }

    private Transform Pivot => MeshPivotTransform.OrNull() ?? Transform;

    public override void InitPools()
    {
        base.InitPools();
        QVParticlesPool.Instance.InitPool(FiringVFXPrefab, 1);
    }

    /// <summary>The flat direction from the pivot to the position; the pivot's own heading when it is straight above or below.</summary>
    public virtual Vector3 GetTargetDirection(Vector3 targetPosition)
    {
        var flat = (targetPosition - Pivot.Position).Flat.Normalized;
        return flat.LengthSquared() > 0f ? flat : Pivot.Forward;
    }

    public override bool IsValidTarget(Target? target, bool rangeCheck)
    {
        // The base check turns down a null target, which is what allows the dereference after it.
        // A bare point with no transform is refused too.
        if (!base.IsValidTarget(target, rangeCheck) || !target!.TargetTransform.Exists())
            return false;
        // Must come before the vessel test, which would refuse the sea for having no vessel.
        if (DepthChargePrefab.Exists() && IsSea(target.TargetTransform))
            return true;
        var vessel = target.TargetVessel;
        return vessel.Exists() && !vessel.IsOwnedByPlayer(PlayerOwner);
    }

    private static bool IsSea(Transform? transform) => transform.OrNull()?.Owner.GetComponent<QVSea>().Exists() == true;

    protected override void CombatUpdate()
    {
        base.CombatUpdate();
        // A mortar that needs a gunner and has none neither turns nor prepares its shell.
        if (CanBeControlled && (IsManned || !NeedsToBeManned))
            Aim();
        mFiring = false;
    }

    private void Aim()
    {
        var pivot = Pivot;
        Transform? targetTransform = null;
        Vector3 position;
        if (HasAimingTarget)
        {
            position = AimingTargetPosition;
            targetTransform = AimingTargetTransform;
            QVGunBarrelTurning.TurnTowards(
                pivot,
                GetTargetDirection(position),
                TurnRestingDirection,
                TurnSpeed,
                Clock.Delta
            );
        }
        else
            position = pivot.Position + pivot.Forward;
        // Runs without an aiming target as well; the shell is then prepared for a point just ahead
        // of the pivot, with no transform.
        LoadedProjectile.OrNull()?.Prepare(targetTransform, position, GetCombatDistanceBetweenVessels());
    }

    public override void UpdateFiring()
    {
        base.UpdateFiring();
        if (!IsReadyToFire())
            return;
        var position = ShootTargetPosition;
        // Face takes no speed or time step, unlike the turning in Aim, which follows the aiming
        // target and may have left the barrel pointing away from the shoot target.
        QVGunBarrelTurning.Face(Pivot, GetTargetDirection(position));
        FireLoadedAt(position);
        mFiring = true;
    }

    public override void FireProjectile()
    {
        var loaded = LoadedProjectile;
        // Done while the shell is still the loaded one. A gun firing without a crew leaves the
        // shell's chance as it is.
        if (IsManned && loaded is QVMortarShell shell)
            shell.ScatterChance = ScatterChanceFor(shell);
        // The charge is spawned on the shell's own transform, so this has to happen before the
        // base class fires it. Shots at ships go out without one.
        if (DepthChargePrefab.Exists() && loaded.Exists() && IsSea(ShootTargetTransform))
        {
            var charge = QVSpawner.Current.SpawnComponent(
                DepthChargePrefab,
                loaded.Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            charge.OrNull()?.Initialize(PlayerOwner, loaded);
        }
        base.FireProjectile();
        var muzzle = MuzzleTransform;
        if (FiringVFXPrefab.Exists() && muzzle.Exists())
            QVParticlesPool.Instance.Get(
                FiringVFXPrefab,
                muzzle,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local,
                true,
                true,
                null
            );
    }

    /// <summary>Worked out afresh for every shot from the template's chance, so a pooled shell carries nothing over.</summary>
    private float ScatterChanceFor(QVMortarShell shell)
    {
        // Starting from the shell's own field would stack the changes: if a skill halved the
        // chance, 0.4 would become 0.2 on one shot and 0.1 when the same shell is used again.
        float chance = ProjectilePrefab is QVMortarShell template ? template.ScatterChance : shell.ScatterChance;
        var skill = GetSkill<QVAccuracyCharacterSkill>(ManningCharacter);
        if (skill is not null)
            chance = skill.ApplyScatterChanceSkillBonus(chance);
        // The target ship's change comes last and works on the chance already altered by the
        // gunner's skill.
        var ship = ShootTargetShip;
        return ship.Exists() ? ship.ModifyEnemyToMortarScatterChance(chance) : chance;
    }

    public override void OnGunFired()
    {
        base.OnGunFired();
        if (IsManned)
            GetSkill<QVAccuracyCharacterSkill>(ManningCharacter)?.OnSkillUsed();
    }

    public override void OnAttachedToSlot(QVShipComponentSlot slot)
    {
        base.OnAttachedToSlot(slot);
        QVParticlesPool.Instance.InitPool(FiringVFXPrefab, 1);
        // Saved before any early return, because detaching restores it unconditionally; a gun
        // without a mesh would otherwise lose its muzzle.
        mOriginalMuzzleTransform = MuzzleTransform;
        var template = GunMeshPrefabAsset?.LoadAsset();
        if (!template.Exists())
            return;
        mMesh = SpawnMesh(template, MeshPivotTransform, Vector3.Zero, Quaternion.Identity, eQVTransformSpace.Local);
        if (!mMesh.Exists())
            return;
        SetLayerRecursively(mMesh);
        GunMeshPrefabAsset!.AddAssetBundleReferencer(mMesh);
        var muzzle = MuzzleTransform;
        // A muzzle that is the gun's own transform cannot be copied onto the barrel: its owner is
        // the gun itself, which would be switched off and spawned again.
        if (CannonMeshName.Length == 0 || !muzzle.Exists() || ReferenceEquals(muzzle, Transform))
            return;
        mCannonTransform = mMesh.Transform.Find(CannonMeshName);
        if (!mCannonTransform.Exists())
            return;
        // Only a copy goes onto the barrel, so the original remains for OnDetachedFromSlot to
        // restore. The copy is switched on once it has its new parent.
        muzzle.Owner.SetActive(false);
        var copy = QVSpawner.Current.SpawnGameObject(
            muzzle.Owner,
            null,
            muzzle.Position,
            muzzle.Rotation,
            eQVTransformSpace.World
        );
        if (copy.Exists())
        {
            copy.Transform.SetParent(mCannonTransform, keepWorldPose: true);
            copy.SetActive(true);
            MuzzleTransform = copy.Transform;
        }
        // Pitched last, so that the muzzle parented above swings with the barrel; pitching first
        // would leave it where it was placed for a level barrel.
        mCannonTransform.Rotate(new Vector3(BarrelPitchAngle, 0f, 0f));
    }

    public override void OnDetachedFromSlot(QVShipComponentSlot slot)
    {
        // Restored before the mesh is destroyed, since the muzzle copy hangs on the barrel inside
        // that mesh.
        MuzzleTransform = mOriginalMuzzleTransform;
        DestroyMesh(mMesh);
        mMesh = null;
        mCannonTransform = null;
        mDepthChargePrefab = null;
        base.OnDetachedFromSlot(slot);
    }
}
