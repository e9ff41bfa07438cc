namespace Brackwater;

/// <summary>Lengthens or shortens a character's knock-downs. Bonuses are fractions: 0.25 is a quarter more.</summary>
public interface IQVCharacterKnockDownModifier : IQVCharacterModifier
{
    float GetKnockDownDurationBonusPct();
}
