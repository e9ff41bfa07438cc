namespace Brackwater;

/// <summary>Changes how fast an incapacitated character dies. Bonuses are fractions: 0.25 is a quarter more.</summary>
public interface IQVCharacterIncapacitatedModifier : IQVCharacterModifier
{
    float GetIncapacitatedDyingRateBonusPct();
}
