/*
 * Raises a base value by a bonus linear in level, and hands work to the base class, where it may
 * become XP and a new level.
 */
namespace Brackwater;

/// <summary>Repairing components.</summary>
public sealed class QVRepairCharacterSkill(QVRepairCharacterSkillDefinition definition) : QVCharacterSkill(definition)
{
    private new readonly QVRepairCharacterSkillDefinition mSkillDefinition = definition;

    public float ApplySkillBonus(float baseValue) =>
        ApplySkillBonus(baseValue, mSkillDefinition.BonusPerLevel * SkillLevel);

    public void OnSkillUsed(float workDone) => ApplyWorkDone(workDone, mSkillDefinition.XPGainPerWorkDone);
}
