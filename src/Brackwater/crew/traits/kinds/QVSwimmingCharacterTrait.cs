/*
 * Feeds one signed percentage through Fraction for the swim duration and gives the tooltip its
 * absolute value, so -40 becomes 40.
 */
namespace Brackwater;

/// <summary>Stays afloat longer or shorter.</summary>
public sealed class QVSwimmingCharacterTrait : QVCharacterTrait, IQVCharacterSwimModifier
{
    /// <summary>Whole-number percentage.</summary>
    public int SwimDurationBonusPct;

    public float GetSwimDurationBonusPct() => Fraction(SwimDurationBonusPct);

    public override object? GetTraitBonusForTooltip() => Math.Abs(SwimDurationBonusPct);
}
