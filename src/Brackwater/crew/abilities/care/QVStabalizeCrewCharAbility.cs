/*
 * Stabilises the patient given to SetStabalizeTarget, adding to the death countdown on each update
 * in which CanPerform holds. DyingHealth is the gate for both activation and work: once the
 * patient is stable it yields null, and the work stops by itself.
 */
namespace Brackwater;

/// <summary>A doctor kneels on a dying character's cell and fills its death countdown until it is stable.</summary>
public class QVStabalizeCrewCharAbility : QVCharacterAbility
{
    /// <summary>How far into the patient's cell the doctor stands, for the stabilise order's walk.</summary>
    public float PositionOffset;

    /// <summary>Seconds to fill an empty death countdown.</summary>
    public float StabalizeTime = 5f;

    private QVCharacter? mHealTarget;
    private QVHealCharacterSkill? mHealSkill;

    public QVStabalizeCrewCharAbility() => AnimParamName = "StabalizeCrewAbility";

    public QVCharacter? HealTarget => mHealTarget.OrNull();

    public virtual void SetStabalizeTarget(QVCharacter? character)
    {
        if (ReferenceEquals(character.OrNull(), mHealTarget.OrNull()))
            return;
        mHealTarget = character;
        if (!character.Exists())
            Deactivate();
        else if (!mIsActive)
            Activate();
    }

    /// <summary>
    /// Null covers a missing patient, missing health and a patient already stable, so callers need
    /// a single test.
    /// </summary>
    private QVCharacterHealth? DyingHealth()
    {
        var health = mHealTarget.OrNull()?.CharacterHealth;
        return health.Exists() && !health.IsStable ? health : null;
    }

    public override bool CanBeActivated() => base.CanBeActivated() && DyingHealth().Exists();

    protected override void OnActivated() => mHealSkill = Character.OrNull()?.Skills?.GetSkill<QVHealCharacterSkill>();

    protected override void OnDeactivated() => mHealSkill = null;

    /// <summary>
    /// A neighbouring cell is not enough here. The pattern also rules out a missing own cell, so
    /// two nulls can never count as the same place.
    /// </summary>
    public override bool CanPerform() =>
        base.CanPerform()
        && DyingHealth().Exists()
        && mCharacter!.Speed2D == 0f
        && mCharacter.TraversalNode is { } own
        && ReferenceEquals(own, mHealTarget!.TraversalNode);

    protected override void UpdateAbilityInternal()
    {
        IsPerforming = CanPerform();
        if (!IsPerforming)
            return;
        var health = DyingHealth()!;
        // A countdown of 20 s with StabalizeTime 5 gains 4 per second, or 0.08 in a 0.02 s frame.
        // A time of 0 or less avoids the division and asks for the whole countdown at once. The
        // skill bonus comes on top, so StabalizeTime describes an unskilled doctor.
        float amount =
            StabalizeTime > 0f ? health.IncapacitatedTime / StabalizeTime * Clock.Delta : health.IncapacitatedTime;
        if (mHealSkill is not null)
            amount = mHealSkill.ApplySkillBonus(amount);
        float added = health.Stabalize(amount);
        mHealSkill?.OnSkillUsed(added);
    }
}
