/*
 * Supplies the heal skill's bonus per level and XP rate; the runtime skill keeps a reference to
 * this definition and reads them at use.
 */
namespace Brackwater;

/// <summary>The heal skill's data. Healing and stabilising.</summary>
public sealed class QVHealCharacterSkillDefinition : QVCharacterSkillDefinition
{
    public float BonusPerLevel = 0.25f;
    public float XPGainPerWorkDone = 1f;

    public override eQVCharacterSkillType SkillType => eQVCharacterSkillType.Heal;

    public override QVCharacterSkill CreateRuntimeObject() => new QVHealCharacterSkill(this);
}
