namespace Brackwater;

/// <summary>One behaviour of a character's brain.</summary>
public class QVCharacterBehaviour
{
    public QVCharacter? Character { get; set; }
}
