/*
 * Builds its reference id from the asset id and runtime type, so a subclass passes its own type.
 */
namespace Brackwater;

/// <summary>An authored QualityController asset.</summary>
public class QVQualityController : Asset, IQVAssetReferenceID
{
    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());
}
