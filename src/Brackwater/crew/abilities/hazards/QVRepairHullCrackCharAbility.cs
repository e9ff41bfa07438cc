namespace Brackwater;

/// <summary>Plugs a leak in the hull while standing on it.</summary>
public sealed class QVRepairHullCrackCharAbility : QVCharacterAbility
{
    /// <summary>Crack strength mended per second.</summary>
    public float RepairStrength = 20f;

    /// <summary>How far into the crack's cell the repairer stands, in half cells.</summary>
    public float PositionOffset;

    private QVHullCrack? mHullCrackTarget;
    private QVSpecialRepairCharacterSkill? mSpecialRepairSkill;

    public QVRepairHullCrackCharAbility() => AnimParamName = "RepairHullCrackAbility";

    public QVHullCrack? HullCrackTarget => mHullCrackTarget.OrNull();

    public void SetHullCrackTarget(QVHullCrack? crack)
    {
        if (ReferenceEquals(crack.OrNull(), mHullCrackTarget.OrNull()))
            return;
        mHullCrackTarget = crack;
        if (!crack.Exists())
            Deactivate();
        else if (!mIsActive)
            Activate();
    }

    public override bool CanBeActivated() => base.CanBeActivated() && mHullCrackTarget.Exists();

    protected override void OnActivated() =>
        mSpecialRepairSkill = Character.OrNull()?.Skills?.GetSkill<QVSpecialRepairCharacterSkill>();

    protected override void OnDeactivated()
    {
        mSpecialRepairSkill = null;
        mHullCrackTarget = null;
    }

    public override bool CanPerform() =>
        base.CanPerform()
        && mHullCrackTarget.Exists()
        && mHullCrackTarget.NeedsRepairing
        && mCharacter!.Speed2D == 0f
        && mCharacter.TraversalNode is { } node
        && ReferenceEquals(node, mHullCrackTarget.TraversalNode);

    protected override void UpdateAbilityInternal()
    {
        IsPerforming = CanPerform();
        if (!IsPerforming)
            return;
        float strength = mSpecialRepairSkill is null
            ? RepairStrength
            : mSpecialRepairSkill.ApplyRepairHullCrackSkillBonus(RepairStrength);
        float work = mHullCrackTarget!.Repair(strength * Clock.Delta);
        mSpecialRepairSkill?.OnRepairHullCrackSkillUsed(work);
    }

    protected override void OnStartPerforming()
    {
        base.OnStartPerforming();
        var character = mCharacter.OrNull();
        if (!character.Exists() || !mHullCrackTarget.Exists())
            return;
        QVEventsSystem.Trigger(
            new QVActionZoneHighlightActiveEvent(character, false, mHullCrackTarget as IActionZoneHighlightable)
        );
        QVEventsSystem.Trigger(
            new QVCrewEngagementChangedEvent(
                character,
                eCrewEngageType.RepairHullCrack,
                eCrewEngagePriorityType.Primary
            )
        );
    }

    protected override void OnEndPerforming()
    {
        base.OnEndPerforming();
        var character = mCharacter.OrNull();
        if (character.Exists())
            QVEventsSystem.Trigger(
                new QVCrewEngagementChangedEvent(character, eCrewEngageType.Idle, eCrewEngagePriorityType.Primary)
            );
    }
}
