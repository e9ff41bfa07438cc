namespace Brackwater;

/// <summary>An authored WaterProfile asset.</summary>
public class QVWaterProfile : Asset, IQVAssetReferenceID
{
    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());
}
