/*
 * Stands in for a departed crew member wherever an IQVCharacter is expected, by forwarding the
 * character properties to one unspawned snapshot and keeping the reason, which may be null, beside
 * it. Built from a live character, it takes the snapshot first.
 */
namespace Brackwater;

/// <summary>A hand who left the crew: a snapshot of the character and the reason.</summary>
public sealed class QVFormerCharacter(QVUnspawnedCharacter unspawnedCharacter, QVFormerCrewReason? reason)
    : IQVCharacter
{
    public QVFormerCharacter(QVCharacter character, QVFormerCrewReason? reason)
        : this(QVUnspawnedCharacter.FromCharacter(character), reason) { }

    public QVUnspawnedCharacter UnspawnedCharacter { get; } = unspawnedCharacter;
    public QVFormerCrewReason? Reason { get; } = reason;
    public QVCharacterArchetype? Archetype => UnspawnedCharacter.Archetype;

    public string CharacterName
    {
        get => UnspawnedCharacter.CharacterName;
        // A rename is written into the snapshot itself, so whoever else holds that
        // UnspawnedCharacter reads the new name too.
        set => UnspawnedCharacter.CharacterName = value;
    }

    public string Description => UnspawnedCharacter.Description;

    public string ClassName => UnspawnedCharacter.ClassName;

    public QVCharacter.eGender Gender => UnspawnedCharacter.Gender;

    public QVCharacterSkin? Skin => UnspawnedCharacter.Skin;

    public QVCharacterSkills? Skills => UnspawnedCharacter.Skills;

    public QVCharacterTraits? Traits => UnspawnedCharacter.Traits;
}
