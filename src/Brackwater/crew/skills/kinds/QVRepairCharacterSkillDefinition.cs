/*
 * Supplies the repair skill's numbers; the bonus is a fraction, so 0.25 adds a quarter of the base
 * value per level.
 */
namespace Brackwater;

/// <summary>The repair skill's data. Repairing components.</summary>
public sealed class QVRepairCharacterSkillDefinition : QVCharacterSkillDefinition
{
    public float BonusPerLevel = 0.25f;
    public float XPGainPerWorkDone = 1f;

    public override eQVCharacterSkillType SkillType => eQVCharacterSkillType.Repair;

    public override QVCharacterSkill CreateRuntimeObject() => new QVRepairCharacterSkill(this);
}
