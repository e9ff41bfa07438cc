/*
 * Guards every change to one character's trait list. AddTrait asks CanAddTrait for duplicates,
 * room, exclusions and archetype limits, makes room if it must, and only then stores the trait,
 * lets it register with the character and raises the event; RemoveTrait mirrors this. Replacement
 * applies to physical traits only: a negative mental trait needs a free slot. The random getters
 * filter by the same rules, so callers can draw first and add after.
 */
namespace Brackwater;

/// <summary>
/// The traits one character holds, limited per kind by its archetype. A new negative trait with no room left
/// pushes out a positive one of the same kind.
/// </summary>
public sealed class QVCharacterTraits
{
    private readonly List<QVCharacterTrait> mTraits = [];
    private readonly IReadOnlyList<QVCharacterTrait> mTraitsReadOnly;
    private readonly QVCharacterArchetype? mArchetype;
    private readonly QVCharacter? mCharacter;

    public QVCharacterTraits(
        QVCharacter? character,
        QVCharacterArchetype? archetype,
        IReadOnlyList<QVCharacterTrait>? startingTraits
    )
    {
        // A live wrapper, not a copy: later additions and removals show through it, so one
        // instance serves for good and callers can't change the list by it.
        mTraitsReadOnly = mTraits.AsReadOnly();
        mCharacter = character;
        mArchetype = archetype;
        if (startingTraits is null)
            return;
        foreach (var trait in startingTraits)
        {
            // Starting traits go through the same checks as later ones, in list order, so any that
            // exceed the limit or clash with an earlier one are dropped. AddTrait reads the
            // character and archetype, which is why both are assigned above.
            if (trait.Exists())
                AddTrait(trait, false);
        }
    }

    public IReadOnlyList<QVCharacterTrait> Traits => mTraitsReadOnly;

    public QVCharacter? Character => mCharacter.OrNull();

    public int GetNumberOfTraits() => mTraits.Count;

    public int GetNumberOfTraits(QVCharacterTrait.eType type)
    {
        int count = 0;
        foreach (var trait in mTraits)
        {
            if (trait.TraitType == type)
                count++;
        }
        return count;
    }

    public int GetNumberOfTraits(QVCharacterTrait.eType type, QVCharacterTrait.eOverallBenefit benefit)
    {
        int count = 0;
        foreach (var trait in mTraits)
        {
            if (trait.TraitType == type && trait.OverallBenefit == benefit)
                count++;
        }
        return count;
    }

    public bool HasTrait(QVCharacterTrait? trait) => trait.Exists() && mTraits.Contains(trait);

    public bool HasAnyTrait(List<QVCharacterTrait>? traits)
    {
        if (traits is null)
            return false;
        foreach (var trait in traits)
        {
            if (HasTrait(trait))
                return true;
        }
        return false;
    }

    public bool HasAnyTrait(QVCharacterTraitsCollection? collection) =>
        collection.Exists() && HasAnyTrait(collection.Traits);

    public bool CanAddTrait(QVCharacterTrait? trait)
    {
        // Replacement counts as room here, so a true result can mean that adding the trait will
        // cost the character a positive one.
        if (!trait.Exists() || mTraits.Contains(trait) || !HasRoomForTrait(trait, true))
            return false;
        foreach (var held in mTraits)
        {
            // One call per held trait is enough, as it looks in both traits' exclusion lists. A
            // held trait that might be pushed out still blocks the new one.
            if (held.IsMutuallyExclusiveWith(trait))
                return false;
        }
        // A trait limited to certain archetypes is refused when this character has none.
        return trait.LimitedToCharacters.Count == 0
            || (mArchetype.Exists() && trait.LimitedToCharacters.Contains(mArchetype));
    }

    public bool HasRoomForTrait(QVCharacterTrait trait, bool allowReplacement)
    {
        // Without an archetype the limit is 0, so there is never a free slot.
        int max = mArchetype.Exists() ? mArchetype.GetMaxNumberOfTraits(trait.TraitType) : 0;
        if (GetNumberOfTraits(trait.TraitType) < max)
            return true;
        // Say the physical limit is 2 and two are held, one of them positive. A negative physical
        // trait then has room if replacement is allowed and none if it isn't; a positive one has
        // no room either way.
        return allowReplacement
            && trait.TraitType == QVCharacterTrait.eType.Physical
            && trait.OverallBenefit == QVCharacterTrait.eOverallBenefit.Negative
            && GetNumberOfTraits(QVCharacterTrait.eType.Physical, QVCharacterTrait.eOverallBenefit.Positive) > 0;
    }

    public bool AddTrait(QVCharacterTrait? trait, bool silent)
    {
        if (!CanAddTrait(trait))
            return false;
        // CanAddTrait accepted replacement as room, so asking again without it tells whether a
        // trait really has to go first.
        if (trait!.OverallBenefit == QVCharacterTrait.eOverallBenefit.Negative && !HasRoomForTrait(trait, false))
        {
            var pushed = GetRandomRemovableTrait(trait.TraitType, QVCharacterTrait.eOverallBenefit.Positive);
            if (!pushed.Exists())
                return false;
            RemoveTrait(pushed, true);
            // One removal frees a slot only if the held count was exactly at the limit. Above it,
            // as when 3 are held with a limit of 2, there is still no room and the add is given
            // up.
            if (!HasRoomForTrait(trait, false))
                return false;
        }
        // Stored before the trait's hook and the event run, so listeners already find it in
        // Traits.
        mTraits.Add(trait);
        var character = Character;
        // With no living character the trait still counts as held, but no modifier is registered
        // and no event is raised.
        if (!character.Exists())
            return true;
        trait.OnAddedToCharacter(character);
        QVEventsSystem.Trigger(new QVCharacterTraitGained(character, trait, silent));
        return true;
    }

    public void AddTraits(List<QVCharacterTrait>? traits, bool silent)
    {
        if (traits is null)
            return;
        foreach (var trait in traits)
            AddTrait(trait, silent);
    }

    public bool RemoveTrait(QVCharacterTrait? trait, bool silent)
    {
        // Remove reports whether the trait was held, so the hook and the event run only for a
        // trait that was really taken out.
        if (!trait.Exists() || !mTraits.Remove(trait))
            return false;
        var character = Character;
        if (character.Exists())
        {
            trait.OnRemovedFromCharacter(character);
            QVEventsSystem.Trigger(new QVCharacterTraitLost(character, trait, silent));
        }
        return true;
    }

    public bool CanAddAnyTrait(List<QVCharacterTrait>? traits)
    {
        if (traits is null)
            return false;
        foreach (var trait in traits)
        {
            if (trait.Exists() && CanAddTrait(trait))
                return true;
        }
        return false;
    }

    public bool CanAddAnyTrait(QVCharacterTraitsCollection? collection) =>
        collection.Exists() && CanAddAnyTrait(collection.Traits);

    public QVCharacterTrait? GetRandomAddableTrait(List<QVCharacterTrait>? traits) =>
        traits?.GetRandom(t => t.Exists() && CanAddTrait(t));

    public QVCharacterTrait? GetRandomAddableTrait(QVCharacterTraitsCollection? collection) =>
        collection.Exists() ? GetRandomAddableTrait(collection.Traits) : null;

    public QVCharacterTrait? GetRandomRemovableTrait(List<QVCharacterTrait>? traits) =>
        traits?.GetRandom(t => t.Exists() && mTraits.Contains(t));

    public QVCharacterTrait? GetRandomRemovableTrait(QVCharacterTraitsCollection? collection) =>
        collection.Exists() ? GetRandomRemovableTrait(collection.Traits) : null;

    /// <summary>
    /// Draws among held traits that match both kind and benefit; AddTrait uses it to choose which
    /// positive trait to push out.
    /// </summary>
    public QVCharacterTrait? GetRandomRemovableTrait(
        QVCharacterTrait.eType traitType,
        QVCharacterTrait.eOverallBenefit benefit
    ) => mTraits.GetRandom(t => t.TraitType == traitType && t.OverallBenefit == benefit);
}
