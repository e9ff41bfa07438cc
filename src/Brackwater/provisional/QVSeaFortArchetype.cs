/*
 * Builds the asset's reference ID from its AssetId and runtime type whenever it is read.
 */
namespace Brackwater;

/// <summary>An authored SeaFortArchetype asset.</summary>
public class QVSeaFortArchetype : Asset, IQVAssetReferenceID
{
    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());
}
