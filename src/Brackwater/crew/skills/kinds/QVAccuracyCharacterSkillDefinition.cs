/*
 * Holds the per-level fractions and the XP per shot that the accuracy skill reads at use, so
 * skills made from one definition share them.
 */
namespace Brackwater;

/// <summary>The accuracy skill's data.</summary>
public sealed class QVAccuracyCharacterSkillDefinition : QVCharacterSkillDefinition
{
    public float CannonsHitChanceBonusPerLevel = 0.25f;
    public float MortarScatterChanceReductionPctPerLevel = 0.25f;
    public float XPGainPerFire = 1f;

    public override eQVCharacterSkillType SkillType => eQVCharacterSkillType.Accuracy;

    public override QVCharacterSkill CreateRuntimeObject() => new QVAccuracyCharacterSkill(this);
}
