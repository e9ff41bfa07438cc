/*
 * The pump rate comes from the signed percentage through Fraction; the tooltip takes its absolute
 * value, so -15 reads as 15 there.
 */
namespace Brackwater;

/// <summary>Pumps water faster or slower.</summary>
public sealed class QVPumpingCharacterTrait : QVCharacterTrait, IQVCharacterWaterPumpingModifier
{
    /// <summary>Whole-number percentage.</summary>
    public int WaterPumpRateBonusPct;

    public float GetWaterPumpRateBonusPct() => Fraction(WaterPumpRateBonusPct);

    public override object? GetTraitBonusForTooltip() => Math.Abs(WaterPumpRateBonusPct);
}
