namespace Brackwater;

/// <summary>Decides a character's brace-for-impact test outright. Bonuses are fractions: 0.25 is a quarter more.</summary>
public interface IQVCharacterBraceForImpactModifier : IQVCharacterModifier
{
    bool AlwaysPassBraceForImpact();

    bool AlwaysFailBraceForImpact();
}
