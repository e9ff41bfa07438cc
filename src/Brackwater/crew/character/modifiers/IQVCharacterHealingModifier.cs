namespace Brackwater;

/// <summary>Changes how fast a character heals others. Bonuses are fractions: 0.25 is a quarter more.</summary>
public interface IQVCharacterHealingModifier : IQVCharacterModifier
{
    float GetHealingRateBonusPct();
}
