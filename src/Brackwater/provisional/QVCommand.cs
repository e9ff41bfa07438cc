namespace Brackwater;

/// <summary>An order a character's brain runs.</summary>
public class QVCommand
{
    public QVCharacter? mCharacter;
}
