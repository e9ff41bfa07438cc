namespace Brackwater;

/// <summary>
/// A lasting quality of a character, shared by everyone who has it. A trait that is a character modifier is
/// registered with the character while held, so it keeps no state of its own per character.
/// </summary>
public class QVCharacterTrait : Asset, IQVAssetReferenceID
{
    private const string cTraitBonusKey = "TraitBonus";

    public enum eType
    {
        Mental = 0,
        Physical = 1,
    }

    public enum eOverallBenefit
    {
        Positive = 0,
        Negative = 1,
        Netural = 2,
    }

    public Sprite? Icon;
    public CVLocalizedText DescriptionText = new();
    public eType TraitType;
    public eOverallBenefit OverallBenefit;
    public List<QVCharacterTrait> MutuallyExclusiveTraits = [];

    /// <summary>When not empty, only characters of these kinds can have the trait.</summary>
    public List<QVCharacterArchetype> LimitedToCharacters = [];

    public virtual QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());

    public virtual void OnAddedToCharacter(QVCharacter character)
    {
        if (this is IQVCharacterModifier modifier)
            character.AddCharacterModifier(modifier);
    }

    public virtual void OnRemovedFromCharacter(QVCharacter character)
    {
        if (this is IQVCharacterModifier modifier)
            character.RemoveCharacterModifier(modifier);
    }

    /// <summary>The number the description shows for its bonus, or none.</summary>
    public virtual object? GetTraitBonusForTooltip() => null;

    public bool IsMutuallyExclusiveWith(QVCharacterTrait? trait) =>
        trait.Exists() && (MutuallyExclusiveTraits.Contains(trait) || trait.MutuallyExclusiveTraits.Contains(this));

    public CVLocalizedText GetTooltip() => DescriptionText;

    public object? GetTooltipParamValue(string key) =>
        string.Equals(key, cTraitBonusKey, StringComparison.OrdinalIgnoreCase) ? GetTraitBonusForTooltip() : null;

    /// <summary>Authoring check: a trait cannot exclude itself.</summary>
    public void OnValidate() => MutuallyExclusiveTraits.RemoveAll(t => ReferenceEquals(t, this));

    protected static float Fraction(int percent) => percent * 0.01f;
}
