namespace Brackwater;

/// <summary>An authored ShipUpgradeArchetype asset.</summary>
public class QVShipUpgradeArchetype : Asset, IQVAssetReferenceID
{
    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());
}
