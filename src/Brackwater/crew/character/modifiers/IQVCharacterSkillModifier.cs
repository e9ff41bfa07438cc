namespace Brackwater;

/// <summary>Changes a character's skill bonus. Bonuses are fractions: 0.25 is a quarter more.</summary>
public interface IQVCharacterSkillModifier : IQVCharacterModifier
{
    float GetSkillBonusPct(eQVCharacterSkillType skillType);
}
