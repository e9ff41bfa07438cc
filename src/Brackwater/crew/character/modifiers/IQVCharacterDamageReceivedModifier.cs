namespace Brackwater;

/// <summary>Changes the damage a character takes. Bonuses are fractions: 0.25 is a quarter more.</summary>
public interface IQVCharacterDamageReceivedModifier : IQVCharacterModifier
{
    float GetDamageReceivedBonusPct(QVCharacter character, eQVDamageFlags damageFlags);
}
