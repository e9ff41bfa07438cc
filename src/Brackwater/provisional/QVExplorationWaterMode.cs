/*
 * Builds its reference ID from AssetId and the runtime type on each read.
 */
namespace Brackwater;

/// <summary>An authored ExplorationWaterMode asset.</summary>
public class QVExplorationWaterMode : Asset, IQVAssetReferenceID
{
    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());
}
