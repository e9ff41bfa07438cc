namespace Brackwater;

/// <summary>Traits handed to a new character: some named, some drawn.</summary>
[Serializable]
public class QVCharacterTraitsGiver
{
    public List<QVCharacterTrait> SpecificTraits = [];

    public bool HasAnythingToGive => SpecificTraits.Count > 0;

    public void Apply(QVCharacterTraits traits)
    {
        foreach (var trait in SpecificTraits)
            traits.AddTrait(trait, true);
    }
}
