namespace Brackwater;

/// <summary>The melee skill's data. Fighting hand to hand and at range.</summary>
public sealed class QVMeleeCharacterSkillDefinition : QVCharacterSkillDefinition
{
    public float BonusPerLevel = 0.25f;
    public float XPGainPerWorkDone = 1f;

    public override eQVCharacterSkillType SkillType => eQVCharacterSkillType.Melee;

    public override QVCharacterSkill CreateRuntimeObject() => new QVMeleeCharacterSkill(this);
}
