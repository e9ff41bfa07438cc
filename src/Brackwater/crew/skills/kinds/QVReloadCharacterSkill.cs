/*
 * Raises a base value by level; at level 4 with 0.25 per level it doubles, before the character's
 * factor is applied.
 */
namespace Brackwater;

/// <summary>Reloading guns.</summary>
public sealed class QVReloadCharacterSkill(QVReloadCharacterSkillDefinition definition) : QVCharacterSkill(definition)
{
    private new readonly QVReloadCharacterSkillDefinition mSkillDefinition = definition;

    public float ApplySkillBonus(float baseValue) =>
        ApplySkillBonus(baseValue, mSkillDefinition.BonusPerLevel * SkillLevel);

    public void OnSkillUsed(float workDone) => ApplyWorkDone(workDone, mSkillDefinition.XPGainPerWorkDone);
}
