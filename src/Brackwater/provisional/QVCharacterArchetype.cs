namespace Brackwater;

/// <summary>The authored description of a kind of character.</summary>
public class QVCharacterArchetype : Asset
{
    public eQVCharacterType CharacterType;
    public QVCharacter? Prefab;

    /// <summary>A new character of this kind, owned by the player.</summary>
    public QVCharacter? SpawnCharacter(
        Transform? parentTransform,
        Vector3 position,
        QVPlayer? playerOwner,
        string characterName,
        string? description
    )
    {
        var character = QVSpawner.Current.SpawnComponent(Prefab, parentTransform, position);
        if (!character.Exists())
            return null;
        character.Archetype = this;
        character.PlayerOwner = playerOwner;
        if (!string.IsNullOrEmpty(characterName))
            character.name = characterName;
        return character;
    }
}
