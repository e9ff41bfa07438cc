/*
 * Hands out one whole-number percentage in two forms: through Fraction for the extinguishing rate,
 * and unchanged for the tooltip, where -20 stays -20.
 */
namespace Brackwater;

/// <summary>Puts out fires faster or slower.</summary>
public sealed class QVFireExtinguishingCharacterTrait : QVCharacterTrait, IQVCharacterFireExtinguishingModifier
{
    /// <summary>Whole-number percentage.</summary>
    public int ExtinguishRateBonusPct;

    public float GetExtinguishRateBonusPct() => Fraction(ExtinguishRateBonusPct);

    public override object? GetTraitBonusForTooltip() => ExtinguishRateBonusPct;
}
