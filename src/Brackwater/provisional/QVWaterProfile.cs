/*
 * Describes water by time of day and biome, and can inherit its water mode from a parent profile.
 */
namespace Brackwater;

/// <summary>An authored WaterProfile asset.</summary>
public class QVWaterProfile : Asset, IQVAssetReferenceID
{
    public eQVTimeOfDay TimeOfDay;
    public eQVBiome Biome;
    public QVSeaArenaWaterMode? WaterMode;
    public QVWaterProfile? Parent;

    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());

    /// <summary>
    /// The nearest mode up the parent chain wins; the chain must not loop.
    /// </summary>
    public QVSeaArenaWaterMode? GetWaterMode() => WaterMode.Exists() ? WaterMode : Parent.OrNull()?.GetWaterMode();
}
