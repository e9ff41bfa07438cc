namespace Brackwater;

/// <summary>Why a hand left the crew (dead, lost, dismissed), as the journal lists it.</summary>
public class QVFormerCrewReason : Asset, IQVAssetReferenceID, IQVShopSellReason
{
    public CVLocalizedText Tooltip = new();
    public Sprite? IconSprite;

    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());
}
