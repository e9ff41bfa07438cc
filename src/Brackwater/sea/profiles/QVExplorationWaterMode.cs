/*
 * Describes one exploration water as an asset, with the arena waters it covers, and offers static
 * helpers to list, pick and compare the two waters.
 */
namespace Brackwater;

/// <summary>One water of the exploration map and the arena waters it stands for.</summary>
public class QVExplorationWaterMode : Asset, IQVAssetReferenceID
{
    public eQVExplorationWaterMode WaterType = eQVExplorationWaterMode.Calm;
    /// <summary>
    /// Starts as the full set, so an asset left as it is covers all four arena waters.
    /// </summary>
    public eQVSeaArenaWaterMode SeaArenaWaterMode = QVSeaArenaWaterModeEnumExtensions.cAllWaterModes;
    public CVLocalizedText DisplayName = new();

    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());

    public bool IsForSeaArenaWaterMode(eQVSeaArenaWaterMode mode) => SeaArenaWaterMode.HasFlagCV(mode);

    public static eQVExplorationWaterMode GetRandomWaterMode() =>
        Rng.Range(0, 2) == 0 ? eQVExplorationWaterMode.Calm : eQVExplorationWaterMode.Rough;

    public static eQVExplorationWaterMode[] GetAllWaterModes() =>
        [eQVExplorationWaterMode.Calm, eQVExplorationWaterMode.Rough];

    /// <summary>
    /// Compares the enum's numbers, so Rough (2) beats Calm (1).
    /// </summary>
    public static eQVExplorationWaterMode GetMax(eQVExplorationWaterMode a, eQVExplorationWaterMode b) => a > b ? a : b;
}
