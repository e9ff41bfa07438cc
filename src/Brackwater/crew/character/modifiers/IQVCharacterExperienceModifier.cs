namespace Brackwater;

/// <summary>Changes the experience a character gains from work. Bonuses are fractions: 0.25 is a quarter more.</summary>
public interface IQVCharacterExperienceModifier : IQVCharacterModifier
{
    float GetSkillWorkDoneXPBonusPct(eQVCharacterSkillType skillType);

    bool BlocksSkillWorkDoneXPGain();
}
