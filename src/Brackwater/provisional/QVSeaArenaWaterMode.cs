/*
 * Holds authored water settings, with a reference ID worked out from the asset's AssetId and
 * runtime type.
 */
namespace Brackwater;

/// <summary>An authored SeaArenaWaterMode asset.</summary>
public class QVSeaArenaWaterMode : Asset, IQVAssetReferenceID
{
    public eQVSeaArenaWaterMode WaterMode;
    public float CharacterOverboardYOffset;

    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());
}
