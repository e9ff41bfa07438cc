namespace Brackwater;

/// <summary>Changes how long a character can swim. Bonuses are fractions: 0.25 is a quarter more.</summary>
public interface IQVCharacterSwimModifier : IQVCharacterModifier
{
    float GetSwimDurationBonusPct();
}
