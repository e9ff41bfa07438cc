namespace Brackwater;

/// <summary>Hits harder or softer against some kinds of character, perhaps only while hurt.</summary>
public sealed class QVAttackDamageCharacterTrait : QVCharacterTrait, IQVCharacterAttackDamageModifier
{
    /// <summary>Whole-number percentage.</summary>
    public int AttackDamageBonusPct;
    public eQVCharacterTypeFlag CharacterTypes = (eQVCharacterTypeFlag)(-1);

    /// <summary>Percentage of its own health at or below which the attacker gets the bonus.</summary>
    public float AttackerMaxHealthPct = 100f;

    public float GetMeleeDamageBonusPct(QVCharacter attacker, QVCharacter target)
    {
        if (!attacker.Exists() || !target.Exists())
            return 0f;
        if (!QVCharacterEnumExtensions.HasCharacterType(CharacterTypes, target.CharacterType))
            return 0f;
        return attacker.CurrentHealthPct <= AttackerMaxHealthPct * 0.01f ? Fraction(AttackDamageBonusPct) : 0f;
    }

    public override object? GetTraitBonusForTooltip() => AttackDamageBonusPct;
}
