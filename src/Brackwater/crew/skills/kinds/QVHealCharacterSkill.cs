/*
 * Feeds the level times the bonus per level into the base formula, so 0.25 at level 2 turns 10
 * into 15 before the character's factor.
 */
namespace Brackwater;

/// <summary>Healing and stabilising.</summary>
public sealed class QVHealCharacterSkill(QVHealCharacterSkillDefinition definition) : QVCharacterSkill(definition)
{
    private new readonly QVHealCharacterSkillDefinition mSkillDefinition = definition;

    public float ApplySkillBonus(float baseValue) =>
        ApplySkillBonus(baseValue, mSkillDefinition.BonusPerLevel * SkillLevel);

    public void OnSkillUsed(float workDone) => ApplyWorkDone(workDone, mSkillDefinition.XPGainPerWorkDone);
}
