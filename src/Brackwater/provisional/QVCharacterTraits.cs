/*
 * Keeps one character's traits as a list without repeats on adding, and answers draws against a
 * collection. The add and remove draws split a collection by whether the character already holds
 * the trait, and the two CanAdd/HasAny checks succeed when such a draw finds something.
 */
namespace Brackwater;

/// <summary>A character's lasting qualities.</summary>
public class QVCharacterTraits(
    QVCharacter? character,
    QVCharacterArchetype? archetype,
    IReadOnlyList<QVCharacterTrait>? traits
)
{
    /// <summary>
    /// Copied, so later adds and removes leave the caller's list untouched.
    /// </summary>
    private readonly List<QVCharacterTrait> mTraits = traits is null ? [] : [.. traits];

    public QVCharacter? Character { get; } = character;

    public QVCharacterArchetype? Archetype { get; } = archetype;

    public IReadOnlyList<QVCharacterTrait> TraitsReadOnly => mTraits;

    public bool HasTrait(QVCharacterTrait? trait) => trait.Exists() && mTraits.Contains(trait);

    public bool AddTrait(QVCharacterTrait trait, bool silent)
    {
        // False means nothing changed: the trait is missing or already held.
        if (!trait.Exists() || mTraits.Contains(trait))
            return false;
        mTraits.Add(trait);
        return true;
    }

    public bool RemoveTrait(QVCharacterTrait? trait, bool silent) => trait.Exists() && mTraits.Remove(trait);

    public bool CanAddAnyTrait(QVCharacterTraitsCollection? collection) => GetRandomAddableTrait(collection).Exists();

    public bool HasAnyTrait(QVCharacterTraitsCollection? collection) => GetRandomRemovableTrait(collection).Exists();

    /// <summary>
    /// With A and B in the collection and A held, only B can be drawn; null when nothing qualifies.
    /// </summary>
    public QVCharacterTrait? GetRandomAddableTrait(QVCharacterTraitsCollection? collection) =>
        collection.Exists() ? collection.Traits.GetRandomSafe(t => t.Exists() && !mTraits.Contains(t)) : null;

    public QVCharacterTrait? GetRandomRemovableTrait(QVCharacterTraitsCollection? collection) =>
        collection.Exists() ? collection.Traits.GetRandomSafe(t => t.Exists() && mTraits.Contains(t)) : null;
}
