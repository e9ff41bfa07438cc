namespace Brackwater;

/// <summary>The kinds of crew skill.</summary>
public enum eQVCharacterSkillType
{
    None = 0,
}
