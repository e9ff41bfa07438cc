namespace Brackwater;

/// <summary>Heals a character when it kills. Bonuses are fractions: 0.25 is a quarter more.</summary>
public interface IQVCharacterHealthLeachModifier : IQVCharacterModifier
{
    float GetHealPctOnKill();
}
