/*
 * Combines AssetId with the runtime type to form its reference ID.
 */
namespace Brackwater;

/// <summary>An authored FormerCrewReason asset.</summary>
public class QVFormerCrewReason : Asset, IQVAssetReferenceID
{
    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());
}
