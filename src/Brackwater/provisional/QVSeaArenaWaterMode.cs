namespace Brackwater;

/// <summary>An authored SeaArenaWaterMode asset.</summary>
public class QVSeaArenaWaterMode : Asset, IQVAssetReferenceID
{
    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());
}
