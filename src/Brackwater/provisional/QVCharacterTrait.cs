/*
 * Builds its reference ID from the asset's id and runtime type.
 */
namespace Brackwater;

/// <summary>An authored CharacterTrait asset.</summary>
public class QVCharacterTrait : Asset, IQVAssetReferenceID
{
    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());
}
