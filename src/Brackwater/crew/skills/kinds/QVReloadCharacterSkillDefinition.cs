/*
 * Supplies the reload skill's bonus per level, a fraction of the base value, and the XP that one
 * unit of work earns.
 */
namespace Brackwater;

/// <summary>The reload skill's data. Reloading guns.</summary>
public sealed class QVReloadCharacterSkillDefinition : QVCharacterSkillDefinition
{
    public float BonusPerLevel = 0.25f;
    public float XPGainPerWorkDone = 1f;

    public override eQVCharacterSkillType SkillType => eQVCharacterSkillType.Reload;

    public override QVCharacterSkill CreateRuntimeObject() => new QVReloadCharacterSkill(this);
}
