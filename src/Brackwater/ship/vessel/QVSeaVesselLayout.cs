namespace Brackwater;

/// <summary>The base of authored vessel layouts.</summary>
public abstract class QVSeaVesselLayout : Asset, IQVAssetReferenceID
{
    public virtual QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());
}
