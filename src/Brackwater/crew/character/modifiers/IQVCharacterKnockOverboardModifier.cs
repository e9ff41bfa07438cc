namespace Brackwater;

/// <summary>Decides whether a character goes overboard when knocked. Bonuses are fractions: 0.25 is a quarter more.</summary>
public interface IQVCharacterKnockOverboardModifier : IQVCharacterModifier
{
    bool AlwaysKnockedOverboard();

    bool NeverKnockedOverboard();
}
