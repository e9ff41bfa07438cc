namespace Brackwater;

/// <summary>Ranks ships and groups their visual variants.</summary>
public class QVShipClass : Asset, IQVAssetReferenceID
{
    public int Rank;

    public CVLocalizedText DisplayName = new();

    public Sprite? UnknownVisualVariantSprite;

    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());
}
