/*
 * Holds the fraction of damage removed per level and the XP earned per point of damage, both read
 * by the dodge skill.
 */
namespace Brackwater;

/// <summary>The dodge skill's data.</summary>
public sealed class QVDodgeCharacterSkillDefinition : QVCharacterSkillDefinition
{
    public float DamageReductionPctPerLevel = 0.1f;
    public float XPGainPerDamage = 1f;

    public override eQVCharacterSkillType SkillType => eQVCharacterSkillType.Dodge;

    public override QVCharacterSkill CreateRuntimeObject() => new QVDodgeCharacterSkill(this);
}
