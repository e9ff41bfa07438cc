namespace Brackwater;

/// <summary>Stays down longer or shorter when knocked off its feet.</summary>
public sealed class QVKnockDownStunCharacterTrait : QVCharacterTrait, IQVCharacterKnockDownModifier
{
    /// <summary>Whole-number percentage.</summary>
    public int StunDurationBonusPct;

    public float GetKnockDownDurationBonusPct() => Fraction(StunDurationBonusPct);
}
