/*
 * Builds the blueprint's reference identity from its content id and runtime type.
 */
namespace Brackwater;

/// <summary>An authored Blueprint asset.</summary>
public class QVBlueprint : Asset, IQVAssetReferenceID
{
    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());
}
