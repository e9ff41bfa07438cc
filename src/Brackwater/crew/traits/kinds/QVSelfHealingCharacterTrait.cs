namespace Brackwater;

/// <summary>Heals on its own faster or slower.</summary>
public sealed class QVSelfHealingCharacterTrait : QVCharacterTrait, IQVCharacterSelfHealingModifier
{
    /// <summary>Whole-number percentage.</summary>
    public int SelfHealingRateBonusPct;

    public float GetSelfHealingRateBonusPct() => Fraction(SelfHealingRateBonusPct);

    public override object? GetTraitBonusForTooltip() => Math.Abs(SelfHealingRateBonusPct);
}
