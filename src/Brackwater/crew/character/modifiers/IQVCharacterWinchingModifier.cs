namespace Brackwater;

/// <summary>Changes how fast a character winches. Bonuses are fractions: 0.25 is a quarter more.</summary>
public interface IQVCharacterWinchingModifier : IQVCharacterModifier
{
    float GetWinchingRateBonusPct();
}
