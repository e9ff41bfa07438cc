/*
 * Raises a base value by the level's bonus and turns work into XP; at level 0 the bonus is 0 and
 * only the character's factor acts.
 */
namespace Brackwater;

/// <summary>Fighting hand to hand and at range.</summary>
public sealed class QVMeleeCharacterSkill(QVMeleeCharacterSkillDefinition definition) : QVCharacterSkill(definition)
{
    private new readonly QVMeleeCharacterSkillDefinition mSkillDefinition = definition;

    public float ApplySkillBonus(float baseValue) =>
        ApplySkillBonus(baseValue, mSkillDefinition.BonusPerLevel * SkillLevel);

    public void OnSkillUsed(float workDone) => ApplyWorkDone(workDone, mSkillDefinition.XPGainPerWorkDone);
}
