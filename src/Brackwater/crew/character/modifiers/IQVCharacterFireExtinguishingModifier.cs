namespace Brackwater;

/// <summary>Changes how fast a character puts out fires. Bonuses are fractions: 0.25 is a quarter more.</summary>
public interface IQVCharacterFireExtinguishingModifier : IQVCharacterModifier
{
    float GetExtinguishRateBonusPct();
}
