/*
 * The winching rate uses the signed percentage through Fraction, while the tooltip gets only its
 * size: -10 and 10 look alike.
 */
namespace Brackwater;

/// <summary>Winches faster or slower.</summary>
public sealed class QVWinchingCharacterTrait : QVCharacterTrait, IQVCharacterWinchingModifier
{
    /// <summary>Whole-number percentage.</summary>
    public int WinchingRateBonusPct;

    public float GetWinchingRateBonusPct() => Fraction(WinchingRateBonusPct);

    public override object? GetTraitBonusForTooltip() => Math.Abs(WinchingRateBonusPct);
}
