namespace Brackwater;

/// <summary>Heals on every kill.</summary>
public sealed class QVHealthLeachCharacterTrait : QVCharacterTrait, IQVCharacterHealthLeachModifier
{
    /// <summary>Whole-number percentage.</summary>
    public int HealPctOnKill;

    public float GetHealPctOnKill() => Fraction(HealPctOnKill);
}
