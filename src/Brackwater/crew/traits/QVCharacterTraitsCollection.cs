/*
 * Holds a list of traits and answers filtered and random queries on it. The queries skip entries
 * that no longer exist, and those returning a list build a new one, so callers may alter the
 * result freely. AddTrait, RemoveTrait and their plural forms change the collection itself, for
 * everyone who refers to it.
 */
namespace Brackwater;

/// <summary>An authored set of traits to draw from.</summary>
public class QVCharacterTraitsCollection : Asset
{
    /// <summary>A note for authors.</summary>
    public string Description = "";
    public List<QVCharacterTrait> Traits = [];

    public bool ContainsTrait(QVCharacterTrait? trait) => trait.Exists() && Traits.Contains(trait);

    public bool HasTrait(Func<QVCharacterTrait, bool>? condition)
    {
        if (condition is null)
            return false;
        foreach (var trait in Traits)
        {
            if (trait.Exists() && condition(trait))
                return true;
        }
        return false;
    }

    public List<QVCharacterTrait> GetTraits(Func<QVCharacterTrait, bool>? condition = null)
    {
        var result = new List<QVCharacterTrait>();
        foreach (var trait in Traits)
        {
            if (trait.Exists() && (condition is null || condition(trait)))
                result.Add(trait);
        }
        return result;
    }

    public QVCharacterTrait? GetRandomTrait(Func<QVCharacterTrait, bool>? condition = null) =>
        GetTraits(condition).GetRandomSafe();

    public List<QVCharacterTrait> GetRandomTraits(int number, Func<QVCharacterTrait, bool>? condition = null)
    {
        var result = GetTraits(condition);
        // Shuffling and then trimming gives a random pick without repeats, provided Traits holds
        // no duplicates. It works on the new list from GetTraits, so the authored order stays as
        // it is.
        result.Shuffle();
        // With 5 matches and a number of 2, RemoveRange(2, 3) leaves 2. A negative number is
        // treated as 0 and leaves none, and one above the match count keeps them all.
        if (result.Count > number)
            result.RemoveRange(Math.Max(number, 0), result.Count - Math.Max(number, 0));
        return result;
    }

    public void AddTrait(QVCharacterTrait? trait)
    {
        if (trait.Exists() && !Traits.Contains(trait))
            Traits.Add(trait);
    }

    public void AddTraits(List<QVCharacterTrait>? traits)
    {
        if (traits is null)
            return;
        foreach (var trait in traits)
            AddTrait(trait);
    }

    public void RemoveTrait(QVCharacterTrait? trait) => Traits.Remove(trait!);

    public void RemoveTraits(List<QVCharacterTrait>? traits)
    {
        if (traits is not null)
            Traits.RemoveAll(traits.Contains);
    }

    public void AddUniqueTraitsToList(List<QVCharacterTrait>? list, Func<QVCharacterTrait, bool>? condition = null)
    {
        if (list is null)
            return;
        foreach (var trait in Traits)
        {
            // Checking the target list each time also stops a trait that appears twice in Traits
            // from being added twice.
            if (trait.Exists() && !list.Contains(trait) && (condition is null || condition(trait)))
                list.Add(trait);
        }
    }
}
