namespace Brackwater;

/// <summary>The navigation skill's data. Steering: the helm's manoeuvres recharge faster.</summary>
public sealed class QVNavigationCharacterSkillDefinition : QVCharacterSkillDefinition
{
    public float BonusPerLevel = 0.25f;
    public float XPGainPerWorkDone = 1f;

    public override eQVCharacterSkillType SkillType => eQVCharacterSkillType.Navigation;

    public override QVCharacterSkill CreateRuntimeObject() => new QVNavigationCharacterSkill(this);
}
