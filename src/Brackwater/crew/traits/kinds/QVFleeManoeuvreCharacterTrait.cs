namespace Brackwater;

/// <summary>Charges the ship's flight faster or slower at the helm.</summary>
public sealed class QVFleeManoeuvreCharacterTrait : QVCharacterTrait, IQVCharacterFleeManoeuvreModifier
{
    /// <summary>Whole-number percentage.</summary>
    public int FleeChargeRateBonusPct;

    public float GetFleeManoeuvreChargeRateBonusPct() => Fraction(FleeChargeRateBonusPct);

    public override object? GetTraitBonusForTooltip() => FleeChargeRateBonusPct;
}
