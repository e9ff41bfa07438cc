namespace Brackwater;

/// <summary>Changes the damage a character's blows deal. Bonuses are fractions: 0.25 is a quarter more.</summary>
public interface IQVCharacterAttackDamageModifier : IQVCharacterModifier
{
    float GetMeleeDamageBonusPct(QVCharacter attacker, QVCharacter target);
}
