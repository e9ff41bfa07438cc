/*
 * Heals the patient given to SetHealTarget, which activates the ability; UpdateAbilityInternal
 * then checks the conditions anew and adds a little health on each update. The healing is done by
 * mCharacter, whereas the work list deals with Doctor. Both ending hooks also withdraw Doctor from
 * that list, which the other half of the class fills.
 */
namespace Brackwater;

/// <summary>A doctor tends a hurt character standing on or beside it, at a steady rate per second.</summary>
public partial class QVHealCrewCharAbility : QVCharacterAbility
{
    /// <summary>Health given per second.</summary>
    public float HealAmount = 10f;

    /// <summary>The character the last heal order was given to.</summary>
    [Transient]
    public QVCharacter? Doctor;

    private QVCharacter? mHealTarget;
    private QVHealCharacterSkill? mHealSkill;

    public QVHealCrewCharAbility() => AnimParamName = "HealCrewAbility";

    public QVCharacter? HealTarget => mHealTarget.OrNull();

    public virtual void SetHealTarget(QVCharacter? character)
    {
        // Destroyed characters count as null on both sides. A change of patient while active only
        // swaps the field and keeps the skill already fetched.
        if (ReferenceEquals(character.OrNull(), mHealTarget.OrNull()))
            return;
        mHealTarget = character;
        if (!character.Exists())
            Deactivate();
        else if (!mIsActive)
            Activate();
    }

    public override bool CanBeActivated() => base.CanBeActivated() && PatientCanBeHealed();

    private bool PatientCanBeHealed()
    {
        var health = mHealTarget.OrNull()?.CharacterHealth;
        return health.Exists() && health.CanBeHealed();
    }

    protected override void OnActivated() => mHealSkill = Character.OrNull()?.Skills?.GetSkill<QVHealCharacterSkill>();

    protected override void OnDeactivated()
    {
        // Lets the repeating send routine run out; the next boarding sets the flag again.
        _toRepeat = false;
        if (_mainPlayer.Exists())
            _mainPlayer.isSendDoctor = false;
        mHealSkill = null;
        LeaveWorkList();
    }

    public override bool CanPerform()
    {
        // PatientCanBeHealed has to come before the cells are compared, since it proves that
        // mHealTarget exists. Only the healer must stand still, not the patient.
        if (!base.CanPerform() || !PatientCanBeHealed() || mCharacter!.Speed2D != 0f)
            return false;
        var own = mCharacter.TraversalNode;
        var node = mHealTarget!.TraversalNode;
        return own is not null && node is not null && (ReferenceEquals(own, node) || own.IsANeighbour(node));
    }

    protected override void UpdateAbilityInternal()
    {
        IsPerforming = CanPerform();
        if (!IsPerforming)
            return;
        var doctor = mCharacter!;
        var patient = mHealTarget!;
        // A doctor may be his own patient, as he shares his own cell, and then his self-healing
        // factor applies.
        float factor = ReferenceEquals(patient, doctor)
            ? doctor.GetSelfHealingRateFactor()
            : patient.GetHealingRateFactor();
        float amount = mHealSkill is null ? HealAmount : mHealSkill.ApplySkillBonus(HealAmount);
        // Scaled by frame time: 10 per second with a factor of 1.5 and a 0.02 s frame asks for 0.3
        // health. The skill is credited with the amount Heal returns, not the amount asked for.
        float healed = patient.Health!.Heal(factor * amount * Clock.Delta);
        mHealSkill?.OnSkillUsed(healed);
    }

    protected override void OnStartPerforming()
    {
        base.OnStartPerforming();
        var character = mCharacter.OrNull();
        if (character.Exists())
            QVEventsSystem.Trigger(
                new QVCrewEngagementChangedEvent(character, eCrewEngageType.Heal, eCrewEngagePriorityType.Primary)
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
        // Outside the check above because it depends on Doctor, not on mCharacter.
        LeaveWorkList();
    }

    public override bool GetPositionToFace(out Vector3 position)
    {
        if (IsPerforming && mHealTarget.Exists())
        {
            position = mHealTarget.Position;
            return true;
        }
        position = Vector3.Zero;
        return false;
    }
}
