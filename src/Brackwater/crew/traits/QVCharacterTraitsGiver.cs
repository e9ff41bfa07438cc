/*
 * Gives the named traits first and the drawn ones after, so each draw is filtered by what the
 * character holds by then.
 */
namespace Brackwater;

/// <summary>Traits handed to a character by a reward or an offer: some named, some drawn.</summary>
[Serializable]
public sealed class QVCharacterTraitsGiver
{
    public List<QVCharacterTrait> SpecificTraits = [];
    public List<QVCharacterTraitsCollectionAndNumber> RandomTraits = [];

    public bool HasAnythingToGive() => SpecificTraits.Count > 0 || RandomTraits.Count > 0;

    public void Apply(QVCharacterTraits? characterTraits)
    {
        if (characterTraits is null)
            return;
        characterTraits.AddTraits(SpecificTraits, false);
        foreach (var entry in RandomTraits)
        {
            if (entry is null || !entry.Collection.Exists())
                continue;
            int count = entry.NumOfTraits.Range;
            // CanAddTrait filters the whole draw before any of it is added, and AddTraits checks
            // each one again. If two drawn traits exclude each other, only the first is kept, so
            // fewer than count may be gained.
            if (count > 0)
                characterTraits.AddTraits(entry.Collection.GetRandomTraits(count, characterTraits.CanAddTrait), false);
        }
    }
}
