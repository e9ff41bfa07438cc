namespace Brackwater;

/// <summary>A character held only as data, to be spawned later.</summary>
public class QVUnspawnedCharacter
{
    public QVCharacterArchetype? Archetype;
    public string CharacterName = "";

    /// <summary>A snapshot of a live character.</summary>
    public static QVUnspawnedCharacter FromCharacter(QVCharacter character) =>
        new() { Archetype = character.Archetype, CharacterName = character.name };

    public QVCharacter? SpawnCharacter(Transform? parent, Vector3 position, QVPlayer? playerOwner) => null;
}
