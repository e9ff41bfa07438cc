namespace Brackwater;

/// <summary>Changes how fast a character at the helm charges a flight. Bonuses are fractions: 0.25 is a quarter more.</summary>
public interface IQVCharacterFleeManoeuvreModifier : IQVCharacterModifier
{
    float GetFleeManoeuvreChargeRateBonusPct();
}
