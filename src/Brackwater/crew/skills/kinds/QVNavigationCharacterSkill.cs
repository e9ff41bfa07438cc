/*
 * Raises a base value in proportion to level and passes work to the base class, which drops it
 * unless it is positive and the player lets the character learn.
 */
namespace Brackwater;

/// <summary>Steering: the helm's manoeuvres recharge faster.</summary>
public sealed class QVNavigationCharacterSkill(QVNavigationCharacterSkillDefinition definition)
    : QVCharacterSkill(definition)
{
    private new readonly QVNavigationCharacterSkillDefinition mSkillDefinition = definition;

    public float ApplySkillBonus(float baseValue) =>
        ApplySkillBonus(baseValue, mSkillDefinition.BonusPerLevel * SkillLevel);

    public void OnSkillUsed(float workDone) => ApplyWorkDone(workDone, mSkillDefinition.XPGainPerWorkDone);
}
