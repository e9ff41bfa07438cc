/*
 * The dying rate is worked out by Fraction from the signed percentage, but the tooltip drops the
 * sign, so -30 and 30 both give 30.
 */
namespace Brackwater;

/// <summary>Dies faster or slower once down.</summary>
public sealed class QVIncapacitatedCharacterTrait : QVCharacterTrait, IQVCharacterIncapacitatedModifier
{
    /// <summary>Whole-number percentage.</summary>
    public int IncapacitatedDyingRateBonusPct;

    public float GetIncapacitatedDyingRateBonusPct() => Fraction(IncapacitatedDyingRateBonusPct);

    public override object? GetTraitBonusForTooltip() => Math.Abs(IncapacitatedDyingRateBonusPct);
}
