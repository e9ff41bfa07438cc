namespace Brackwater;

/// <summary>The authored description of a kind of character.</summary>
public class QVCharacterArchetype : Asset
{
    public eQVCharacterType CharacterType;
}
