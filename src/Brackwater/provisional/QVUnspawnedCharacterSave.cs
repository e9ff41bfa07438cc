namespace Brackwater;

/// <summary>The record of a character held only as data.</summary>
[Serializable]
public class QVUnspawnedCharacterSave : QVObjectSave
{
    public QVUnspawnedCharacter? Character;

    public override void Save(object? obj)
    {
        base.Save(obj);
        Character = obj as QVUnspawnedCharacter;
    }

    public override bool CanBeLoaded() => Character is not null;

    public QVUnspawnedCharacter? Load() => Character;
}
