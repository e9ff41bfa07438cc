namespace Brackwater;

/// <summary>A hand who left the crew: a snapshot of the character and the reason.</summary>
public sealed class QVFormerCharacter(QVUnspawnedCharacter unspawnedCharacter, QVFormerCrewReason? reason)
{
    public QVFormerCharacter(QVCharacter character, QVFormerCrewReason? reason)
        : this(QVUnspawnedCharacter.FromCharacter(character), reason) { }

    public QVUnspawnedCharacter UnspawnedCharacter { get; } = unspawnedCharacter;
    public QVFormerCrewReason? Reason { get; } = reason;
    public QVCharacterArchetype? Archetype => UnspawnedCharacter.Archetype;

    public string CharacterName
    {
        get => UnspawnedCharacter.CharacterName;
        set => UnspawnedCharacter.CharacterName = value;
    }
}
