namespace Brackwater;

/// <summary>Learns faster or slower from work, or not at all.</summary>
public sealed class QVExperienceCharacterTrait : QVCharacterTrait, IQVCharacterExperienceModifier
{
    /// <summary>Whole-number percentage.</summary>
    public int ExperienceGainBonusPct;
    public bool BlocksAllExperienceGain;

    public float GetSkillWorkDoneXPBonusPct(eQVCharacterSkillType skillType) => Fraction(ExperienceGainBonusPct);

    public bool BlocksSkillWorkDoneXPGain() => BlocksAllExperienceGain;

    public override object? GetTraitBonusForTooltip() => ExperienceGainBonusPct;
}
