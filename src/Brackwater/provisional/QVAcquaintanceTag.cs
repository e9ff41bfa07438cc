/*
 * Derives the asset's reference identity from its content id and runtime type.
 */
namespace Brackwater;

/// <summary>An authored AcquaintanceTag asset.</summary>
public class QVAcquaintanceTag : Asset, IQVAssetReferenceID
{
    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());
}
