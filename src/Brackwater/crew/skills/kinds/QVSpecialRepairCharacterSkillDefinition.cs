/*
 * Holds a bonus and an XP rate for each of the four hazards, so they can be tuned apart although
 * one level drives them. Bonuses are fractions per level; XP rates multiply the work reported to
 * the runtime skill.
 */
namespace Brackwater;

/// <summary>The special repair skill's data.</summary>
public sealed class QVSpecialRepairCharacterSkillDefinition : QVCharacterSkillDefinition
{
    public float FireExtinguishBonusPerLevel = 0.25f;
    public float HullCrackRepairBonusPerLevel = 0.25f;
    public float WaterPumpRateBonusPerLevel = 0.25f;
    public float DisarmBombBonusPerLevel = 0.25f;
    public float FireExtinguishXPGainPerWorkDone = 1f;
    public float HullCrackXPGainPerWorkDone = 1f;
    public float WaterPumpXPGainPerWorkDone = 1f;
    public float DisarmBombXPGainPerWorkDone = 1f;

    public override eQVCharacterSkillType SkillType => eQVCharacterSkillType.SpecialRepair;

    public override QVCharacterSkill CreateRuntimeObject() => new QVSpecialRepairCharacterSkill(this);
}
