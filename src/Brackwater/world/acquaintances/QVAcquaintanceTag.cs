namespace Brackwater;

/// <summary>A kind of person the captain can meet (an ally, a rival, a merchant), with texts for those who carry it.</summary>
public class QVAcquaintanceTag : Asset, IQVAssetReferenceID
{
    /// <summary>What is shown when someone carrying this tag is met and has no text of their own.</summary>
    public CVLocalizedText NewAcquaintanceText = new();

    /// <summary>Where the captain knows them from, when they have no such text of their own.</summary>
    public CVLocalizedText ContextText = new();

    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());
}
