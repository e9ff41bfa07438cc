namespace Brackwater;

/// <summary>Takes more or less damage, perhaps only of one kind or only while hurt.</summary>
public sealed class QVDamageReceivedCharacterTrait : QVCharacterTrait, IQVCharacterDamageReceivedModifier
{
    /// <summary>Whole-number percentage.</summary>
    public int DamageReceivedBonusPct;

    /// <summary>Percentage of its health at or below which the character gets the bonus.</summary>
    public float MaxHealthPct = 100f;
    public eQVDamageFlags RequiredFlag;

    public float GetDamageReceivedBonusPct(QVCharacter character, eQVDamageFlags damageFlags)
    {
        if (!character.Exists() || character.CurrentHealthPct > MaxHealthPct * 0.01f)
            return 0f;
        if (RequiredFlag != 0 && (damageFlags & RequiredFlag & QVDamageFlags.cAllDamageFlags) == 0)
            return 0f;
        return Fraction(DamageReceivedBonusPct);
    }

    public override object? GetTraitBonusForTooltip() => Math.Abs(DamageReceivedBonusPct);
}
