namespace Brackwater;

/// <summary>An authored ShipSectionUpgradeArchetype asset.</summary>
public class QVShipSectionUpgradeArchetype : Asset, IQVAssetReferenceID
{
    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());
}
