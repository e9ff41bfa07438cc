namespace Brackwater;

/// <summary>Plugs a leak in the hull while standing on it.</summary>
public sealed class QVRepairHullCrackCharAbility : QVTargetWorkCharAbility<QVHullCrack>
{
    /// <summary>Crack strength mended per second.</summary>
    public float RepairStrength = 20f;

    /// <summary>How far into the crack's cell the repairer stands, in half cells.</summary>
    public float PositionOffset;

    private QVHullCrack? mHullCrackTarget;
    private QVSpecialRepairCharacterSkill? mSpecialRepairSkill;

    public QVRepairHullCrackCharAbility() => AnimParamName = "RepairHullCrackAbility";

    public QVHullCrack? HullCrackTarget => mHullCrackTarget.OrNull();

    protected override QVHullCrack? WorkTarget
    {
        get => mHullCrackTarget;
        set => mHullCrackTarget = value;
    }

    protected override eCrewEngageType WorkEngageType => eCrewEngageType.RepairHullCrack;

    public void SetHullCrackTarget(QVHullCrack? crack) => SetWorkTarget(crack);

    protected override void OnActivated() =>
        mSpecialRepairSkill = Character.OrNull()?.Skills?.GetSkill<QVSpecialRepairCharacterSkill>();

    protected override void OnDeactivated()
    {
        mSpecialRepairSkill = null;
        base.OnDeactivated();
    }

    protected override QVTraversalGrid.Node? TargetNode(QVHullCrack target) => target.TraversalNode;

    protected override bool NeedsWork(QVHullCrack target) => target.NeedsRepairing;

    /// <summary>The repairer keeps the facing it arrived with.</summary>
    protected override Vector3? FacePosition(QVHullCrack target) => null;

    protected override void Work(QVHullCrack target)
    {
        float strength = mSpecialRepairSkill is null
            ? RepairStrength
            : mSpecialRepairSkill.ApplyRepairHullCrackSkillBonus(RepairStrength);
        float work = target.Repair(strength * Clock.Delta);
        mSpecialRepairSkill?.OnRepairHullCrackSkillUsed(work);
    }
}
