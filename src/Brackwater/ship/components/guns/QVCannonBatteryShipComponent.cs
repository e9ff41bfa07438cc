namespace Brackwater;

/// <summary>
/// A broadside: one gun that owns a row of cannons on consecutive nodes of its slot. The player aims and fires the
/// battery; it plans a salvo in which each cannon fires its own shot at its own point, after its own delay, and every
/// manned cannon speeds up the shared reload.
/// </summary>
public partial class QVCannonBatteryShipComponent : QVGunShipComponent
{
    public QVCannonShipComponent? CannonComponentPrefab;

    /// <summary>Seconds added per cannon position in the salvo.</summary>
    public float CannonFireDelay = 0.3f;

    /// <summary>Random extra delay of each cannon: x is the least, y the most, in seconds.</summary>
    public Vector2 CannonRandomFireDelay = new(0f, 1f);
    public float AddtionalReloadersBonusPct = 1f;

    [AuthoredRange(0, 1)]
    public float BoardingHitChancePct = 1f;

    [AuthoredRange(0, 1)]
    public float CloseHitChancePct = 1f;

    [AuthoredRange(0, 1)]
    public float MediumHitChancePct = 1f;

    [AuthoredRange(0, 1)]
    public float FarHitChancePct = 1f;

    /// <summary>When 0 or more, the longest stretch of aim line per cannon.</summary>
    public float MaxSpreadPerCannon = -1f;

    /// <summary>Degrees either side of the slot's forward direction.</summary>
    public float MaxAimAngle = 90f;

    /// <summary>When 0 or more, the distance from the target's near side within which a salvo rakes the deck.</summary>
    public float PointBlankBlastDistance = -1f;

    private int mNumberOfCannons;
    private readonly List<QVCannonShipComponent> mCannonComponents = [];
    private readonly List<QVShipComponent> mCannonComponentsAsShipComponents = [];
    private readonly List<IQVRepairable> mCannonComponentsAsRepairables = [];
    private IReadOnlyList<QVCannonShipComponent> mCannonComponentsReadOnly = [];
    private IReadOnlyList<QVShipComponent> mCannonComponentsAsShipComponentsReadOnly = [];
    private IReadOnlyList<IQVRepairable> mCannonComponentsAsRepairablesReadOnly = [];
    private readonly List<QVCannonFireData> mCannonFireData = [];

    // The cannons a hand has taken and not left, as the cannons tell, in the battery's order of its cannons. It may
    // hold cannons no longer manned (a hand destroyed at his cannon, a cannon destroyed with its hand), never miss one
    // that is: a cannon's hand is set only where it tells, and a cannon taken away leaves the list. So asking these
    // in turn answers what asking every cannon in turn answers, in the same order. Most batteries stand unmanned
    // while they load, with the crew at two or three cannons of the others. Held in the battery itself, so that an
    // unmanned battery answers from its own fields.
    private QVCannonShipComponent[] mTakenCannons = [];
    private int mTakenCount;

    private ReadOnlySpan<QVCannonShipComponent> TakenCannons =>
        mTakenCount == 0 ? default : mTakenCannons.AsSpan(0, mTakenCount);

    internal void OnCannonTakenByHand(QVCannonShipComponent cannon)
    {
        int at = mCannonComponents.IndexOf(cannon);
        if (at < 0 || TakenCannons.Contains(cannon))
            return;
        int insert = 0;
        while (insert < mTakenCount && mCannonComponents.IndexOf(mTakenCannons[insert]) < at)
            insert++;
        if (mTakenCount == mTakenCannons.Length)
            Array.Resize(ref mTakenCannons, Math.Max(4, mTakenCount * 2));
        Array.Copy(mTakenCannons, insert, mTakenCannons, insert + 1, mTakenCount - insert);
        mTakenCannons[insert] = cannon;
        mTakenCount++;
    }

    internal void OnCannonLeftByHand(QVCannonShipComponent cannon)
    {
        int at = TakenCannons.IndexOf(cannon);
        if (at < 0)
            return;
        mTakenCount--;
        Array.Copy(mTakenCannons, at + 1, mTakenCannons, at, mTakenCount - at);
        mTakenCannons[mTakenCount] = null!;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        mCannonComponentsReadOnly = mCannonComponents.AsReadOnly();
        mCannonComponentsAsShipComponentsReadOnly = mCannonComponentsAsShipComponents.AsReadOnly();
        mCannonComponentsAsRepairablesReadOnly = mCannonComponentsAsRepairables.AsReadOnly();
    }

    public virtual bool RequiresBatteryProjectile => false;

    public int NumberOfCannons => mNumberOfCannons;

    public int OperationalCannonsCount => mCannonComponents.Count;

    public int MaxNumberOfCannons => AttachedToSlot is QVCannonShipComponentSlot slot ? slot.NumOfCannonSpots : 0;

    public IReadOnlyList<QVCannonShipComponent> Cannons => mCannonComponentsReadOnly;

    public IReadOnlyList<QVCannonFireData> PendingShots => mCannonFireData;

    public override Vector3 Centre
    {
        get
        {
            if (mCannonComponents.Count == 0)
                return Position;
            var sum = Vector3.Zero;
            foreach (var cannon in mCannonComponents)
                sum += cannon.Position;
            return sum / mCannonComponents.Count;
        }
    }

    public override int NumOfAdditionalParts => mNumberOfCannons;

    public override IReadOnlyList<QVShipComponent>? SubGunComponents => mCannonComponentsAsShipComponentsReadOnly;

    public override bool LimitedToOneSide => true;

    public override bool IsFiring => mCannonFireData.Count > 0;

    public override bool NeedsToBeManned => true;

    public override bool IsManned
    {
        get
        {
            foreach (var cannon in TakenCannons)
            {
                if (cannon.Exists() && cannon.IsManned)
                    return true;
            }
            return false;
        }
    }

    public override QVCharacter? ManningCharacter => FirstMannedCannon.OrNull()?.ManningCharacter;

    protected override QVReloadCharacterSkill? ManningReloadSkill => FirstMannedCannon.OrNull()?.HandReloadSkill;

    /// <summary>The first cannon, in cannon order, whose hand is at it: the one the battery speaks for.</summary>
    private QVCannonShipComponent? FirstMannedCannon
    {
        get
        {
            foreach (var cannon in TakenCannons)
            {
                if (cannon.Exists() && cannon.IsManned)
                    return cannon;
            }
            return null;
        }
    }

    public override bool IsBeingMannedBy(QVCharacter? character)
    {
        if (!character.Exists())
            return false;
        foreach (var cannon in TakenCannons)
        {
            if (cannon.Exists() && cannon.IsBeingMannedBy(character))
                return true;
        }
        return false;
    }

    public override IReadOnlyList<IQVRepairable>? RepairableParts => mCannonComponentsAsRepairablesReadOnly;

    public override bool IsHoveredOver => mCannonComponents.Count > 0 && mCannonComponents[0].IsHoveredOver;

    public override bool IsSelected => mCannonComponents.Count > 0 && mCannonComponents[0].IsSelected;

    public override void OnHover()
    {
        base.OnHover();
        foreach (var cannon in mCannonComponents)
            cannon.OnHover();
    }

    public override void OnUnHover()
    {
        base.OnUnHover();
        foreach (var cannon in mCannonComponents)
            cannon.OnUnHover();
    }

    public override void OnSelected()
    {
        base.OnSelected();
        foreach (var cannon in mCannonComponents)
            cannon.OnSelected();
    }

    public override void OnUnSelected()
    {
        base.OnUnSelected();
        foreach (var cannon in mCannonComponents)
            cannon.OnUnSelected();
    }

    public override Transform? GetFloatingUITransform() =>
        mCannonComponents.Count > 0 ? mCannonComponents[^1].GetFloatingUITransform() : null;

    public override void SetTraversalNode(QVTraversalGrid.Node? node) { }

    public override void Initialize(
        QVShipComponentArchetype? archetype,
        string compName,
        QVShipComponentSlot? slot,
        int numOfStartingAdditionalParts
    )
    {
        mNumberOfCannons = Math.Max(0, numOfStartingAdditionalParts);
        base.Initialize(archetype, compName, slot, numOfStartingAdditionalParts);
    }

    public override void InitPools()
    {
        base.InitPools();
        foreach (var cannon in mCannonComponents)
            cannon.InitPools();
    }

    public override void PrepareForBattle()
    {
        base.PrepareForBattle();
        foreach (var cannon in mCannonComponents)
            cannon.PrepareForBattle();
    }

    public override void BattleHasEnded()
    {
        mCannonFireData.Clear();
        foreach (var cannon in mCannonComponents)
            cannon.BattleHasEnded();
        base.BattleHasEnded();
    }

    public override void OnDetachedFromSlot(QVShipComponentSlot slot)
    {
        foreach (var cannon in mCannonComponents)
            DestroyCannon(cannon);
        mCannonComponents.Clear();
        Array.Clear(mTakenCannons);
        mTakenCount = 0;
        mCannonComponentsAsShipComponents.Clear();
        mCannonComponentsAsRepairables.Clear();
        base.OnDetachedFromSlot(slot);
    }

    private static void DestroyCannon(QVCannonShipComponent cannon)
    {
        if (!cannon.Exists())
            return;
        cannon.SetTraversalNode(null);
        Destroy(cannon.Owner);
    }

    public override bool IsValidTarget(Target? target, bool rangeCheck) =>
        base.IsValidTarget(target, rangeCheck)
        && target!.TargetTransform.Exists()
        && target.TargetVessel.Exists()
        && IsAnEnemy(target.TargetVessel);

    public override bool CanFire() => base.CanFire() && mCannonComponents.Count > 0 && IsFacingCurrentTarget;

    public override bool IsInFiringArc(Vector3 position)
    {
        var pivot = MeshPivotTransform.Exists() ? MeshPivotTransform.Position : Position;
        var toTarget = position - pivot;
        toTarget.Y = 0f;
        var direction = toTarget.Length() < 0.00001f ? Vector3.Zero : toTarget.Normalized;
        var resting = RestingDirection;
        float angle = 0f;
        if (direction.LengthSquared() > 0f && resting.LengthSquared() > 0f)
            angle = MathF.Acos(Math.Clamp(Vector3.Dot(direction, resting), -1f, 1f)) * 57.29578f;
        return angle <= MaxAimAngle;
    }

    /// <summary>The best gunner reloads at full rate; every further manned cannon adds its share.</summary>
    public override float GetReloadSpeed()
    {
        float best = 0f;
        float sum = 0f;
        foreach (var cannon in TakenCannons)
        {
            if (!cannon.Exists() || !cannon.IsManned)
                continue;
            var skill = cannon.HandReloadSkill;
            float factor = skill is null ? 1f : skill.ApplySkillBonus(1f);
            best = MathF.Max(best, factor);
            sum += factor;
        }
        var section = ShipSection;
        float sectionFactor = section.Exists() ? section.GetGunReloadSpeedFactor() : 1f;
        return sectionFactor * (best + (sum - best) * AddtionalReloadersBonusPct);
    }

    public override void SpawnNewProjectile()
    {
        if (RequiresBatteryProjectile)
            base.SpawnNewProjectile();
    }

    public override void UpdateFiring()
    {
        base.UpdateFiring();
        if (IsReadyToFire() && FireCannonsAtTarget())
            OnGunFired();
    }

    public override void OnGunFired()
    {
        base.OnGunFired();
        foreach (var cannon in mCannonComponents)
        {
            if (cannon.Exists() && cannon.IsManned)
                GetSkill<QVAccuracyCharacterSkill>(cannon.ManningCharacter)?.OnSkillUsed();
        }
    }

    public void CreateCannonComponent(QVTraversalGrid.Node? node, Quaternion facing)
    {
        if (!CannonComponentPrefab.Exists() || node is null)
            return;
        foreach (var existing in mCannonComponents)
        {
            if (existing.Exists() && ReferenceEquals(existing.TraversalNode, node))
                return;
        }
        var cannon = Engine.Current.Spawn(CannonComponentPrefab);
        if (!cannon.Exists())
            return;
        cannon.Owner.Name = CannonComponentPrefab.Owner.Name;
        cannon.Initialize(Archetype, CannonComponentPrefab.Owner.Name, null, 0);
        var slotTransform = AttachedToSlot.OrNull()?.Transform;
        // Kept at its own size under the slot: a cannon bought while the ship is drawn larger on the map would
        // otherwise shrink with her once she is back to her size, its gunner's place inside its own cell.
        cannon.Transform.SetParent(slotTransform, false);
        cannon.Transform.SetPositionAndRotation(node.Position, facing);
        cannon.SetTraversalNode(node);
        mCannonComponents.Add(cannon);
        mCannonComponentsAsShipComponents.Add(cannon);
        mCannonComponentsAsRepairables.Add(cannon);
        cannon.Initialize(this);
        if (IsInBattle)
        {
            cannon.InitPools();
            cannon.PrepareForBattle();
        }
    }

    public void AddCannons(int amount)
    {
        if (amount < 1)
            return;
        if (AttachedToSlot is QVCannonShipComponentSlot slot)
        {
            int free = slot.NumOfCannonSpots - mNumberOfCannons;
            if (free < 0)
                return;
            amount = Math.Min(amount, free);
            if (amount <= 0)
                return;
            mNumberOfCannons += amount;
            slot.SpawnInCannons();
            return;
        }
        mNumberOfCannons += amount;
    }

    public void RemoveCannons(int amount)
    {
        if (amount < 1)
            return;
        if (AttachedToSlot is not QVCannonShipComponentSlot)
        {
            mNumberOfCannons = Math.Max(0, mNumberOfCannons - amount);
            return;
        }
        amount = Math.Min(amount, mNumberOfCannons);
        if (amount < 1)
            return;
        mNumberOfCannons -= amount;
        for (int i = mCannonComponents.Count - 1; i >= mNumberOfCannons; i--)
        {
            DestroyCannon(mCannonComponents[i]);
            OnCannonLeftByHand(mCannonComponents[i]);
            mCannonComponents.RemoveAt(i);
            mCannonComponentsAsShipComponents.RemoveAt(i);
            mCannonComponentsAsRepairables.RemoveAt(i);
        }
    }

    public void FillToMaxCannons()
    {
        if (AttachedToSlot is QVCannonShipComponentSlot slot && slot.NumOfCannonSpots > mNumberOfCannons)
            AddCannons(slot.NumOfCannonSpots - mNumberOfCannons);
    }

    public List<QVCannonShipComponent> GetCannonsToFire()
    {
        var cannons = new List<QVCannonShipComponent>(mCannonComponents.Count);
        foreach (var cannon in mCannonComponents)
        {
            if (cannon.Exists() && !cannon.IsDestroyed())
                cannons.Add(cannon);
        }
        return cannons;
    }

    [QVDevCommand("AddCannon")]
    public static void Test_AddCannon()
    {
        foreach (var battery in FindEntities<QVCannonBatteryShipComponent>())
        {
            if (battery.Owner.ActiveInHierarchy && battery.IsAttachedToSlot)
                battery.AddCannons(1);
        }
    }
}
