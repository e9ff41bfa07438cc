/*
 * Computes the asset's reference ID from its AssetId and runtime type on each read.
 */
namespace Brackwater;

/// <summary>An authored QuestGraph asset.</summary>
public class QVQuestGraph : Asset, IQVAssetReferenceID
{
    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());
}
