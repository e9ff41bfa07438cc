namespace Brackwater;

/// <summary>A crew member or enemy character.</summary>
public class QVCharacter : QVEntity
{
    public eQVCharacterType CharacterType { get; set; }
}
