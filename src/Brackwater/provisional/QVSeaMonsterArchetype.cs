/*
 * Derives the asset's reference ID from its AssetId and runtime type at each access.
 */
namespace Brackwater;

/// <summary>An authored SeaMonsterArchetype asset.</summary>
public class QVSeaMonsterArchetype : Asset, IQVAssetReferenceID
{
    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());
}
