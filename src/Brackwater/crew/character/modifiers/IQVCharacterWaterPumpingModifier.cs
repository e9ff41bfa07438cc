namespace Brackwater;

/// <summary>Changes how fast a character pumps water. Bonuses are fractions: 0.25 is a quarter more.</summary>
public interface IQVCharacterWaterPumpingModifier : IQVCharacterModifier
{
    float GetWaterPumpRateBonusPct();
}
