/*
 * Passes one percentage through Fraction for the healing rate, while the tooltip gets its size
 * without the sign: -25 becomes 25.
 */
namespace Brackwater;

/// <summary>Heals others faster or slower.</summary>
public sealed class QVHealingCharacterTrait : QVCharacterTrait, IQVCharacterHealingModifier
{
    /// <summary>Whole-number percentage.</summary>
    public int HealingRateBonusPct;

    public float GetHealingRateBonusPct() => Fraction(HealingRateBonusPct);

    public override object? GetTraitBonusForTooltip() => Math.Abs(HealingRateBonusPct);
}
