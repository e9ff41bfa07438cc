/*
 * Scales hit and scatter chances by the skill's level through the base class, and counts one unit
 * of work per use.
 */
namespace Brackwater;

/// <summary>Aiming: cannons hit more often and mortars scatter less.</summary>
public sealed class QVAccuracyCharacterSkill(QVAccuracyCharacterSkillDefinition definition)
    : QVCharacterSkill(definition)
{
    private new readonly QVAccuracyCharacterSkillDefinition mSkillDefinition = definition;

    public float ApplyHitChanceSkillBonus(float hitChancePct) =>
        ApplySkillBonus(hitChancePct, mSkillDefinition.CannonsHitChanceBonusPerLevel * SkillLevel);

    /// <summary>
    /// The bonus works on the chance not to scatter: at level 2 with 0.25 per level, 0.6 becomes 1
    /// - 0.4 * 1.5 = 0.4.
    /// </summary>
    public float ApplyScatterChanceSkillBonus(float scatterChance) =>
        1f - ApplySkillBonus(1f - scatterChance, mSkillDefinition.MortarScatterChanceReductionPctPerLevel * SkillLevel);

    public void OnSkillUsed() => ApplyWorkDone(1f, mSkillDefinition.XPGainPerFire);
}
