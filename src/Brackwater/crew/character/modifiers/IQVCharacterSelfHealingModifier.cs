namespace Brackwater;

/// <summary>Changes how fast a character heals itself. Bonuses are fractions: 0.25 is a quarter more.</summary>
public interface IQVCharacterSelfHealingModifier : IQVCharacterModifier
{
    float GetSelfHealingRateBonusPct();
}
