namespace Brackwater;

/// <summary>The identity of a character, spawned or kept only as data.</summary>
public interface IQVCharacter
{
    QVCharacterArchetype? Archetype { get; }

    string CharacterName { get; set; }

    string Description { get; }

    string ClassName { get; }

    QVCharacter.eGender Gender { get; }

    QVCharacterSkin? Skin { get; }

    QVCharacterSkills? Skills { get; }

    QVCharacterTraits? Traits { get; }
}
