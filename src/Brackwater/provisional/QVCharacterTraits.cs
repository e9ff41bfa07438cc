namespace Brackwater;

/// <summary>A character's lasting qualities.</summary>
public class QVCharacterTraits(
    QVCharacter? character,
    QVCharacterArchetype? archetype,
    IReadOnlyList<QVCharacterTrait>? traits
)
{
    private readonly List<QVCharacterTrait> mTraits = traits is null ? [] : [.. traits];

    public QVCharacter? Character { get; } = character;

    public QVCharacterArchetype? Archetype { get; } = archetype;

    public IReadOnlyList<QVCharacterTrait> TraitsReadOnly => mTraits;

    public QVCharacterTrait? GetRandomAddableTrait(QVCharacterTraitsCollection collection) =>
        collection.Traits.GetRandomSafe();

    public bool AddTrait(QVCharacterTrait trait, bool silent)
    {
        if (!trait.Exists() || mTraits.Contains(trait))
            return false;
        mTraits.Add(trait);
        return true;
    }
}
