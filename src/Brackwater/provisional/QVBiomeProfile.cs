/*
 * Identifies the biome asset by its content id and runtime type.
 */
namespace Brackwater;

/// <summary>An authored BiomeProfile asset.</summary>
public class QVBiomeProfile : Asset, IQVAssetReferenceID
{
    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());
}
