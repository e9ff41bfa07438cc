/*
 * Holds the evasion skill's numbers: the miss bonus applies to the chance to miss, the scatter
 * bonus to the scatter chance itself, both multiplied by level.
 */
namespace Brackwater;

/// <summary>The evasive manoeuvre skill's data.</summary>
public sealed class QVEvasiveManoeuvreCharacterSkillDefinition : QVCharacterSkillDefinition
{
    public float CannonsMissChanceBonusPerLevel = 0.25f;
    public float MortarScatterChanceBonusPctPerLevel = 0.25f;
    public float XPGainPerFiredUpon = 1f;

    public override eQVCharacterSkillType SkillType => eQVCharacterSkillType.EvasiveManoeuvre;

    public override QVCharacterSkill CreateRuntimeObject() => new QVEvasiveManoeuvreCharacterSkill(this);
}
