/*
 * Applies the QVFlagPick helpers to the exploration waters and passes the question of matching
 * arena waters on to QVSeaArenaWaterMode.
 */
namespace Brackwater;

/// <summary>Choosing and testing exploration water modes.</summary>
public static class QVExplorationWaterModeEnumExtensions
{
    /// <summary>
    /// Must run from calmest to roughest, because QVFlagPick.Max returns the last match.
    /// </summary>
    private static readonly eQVExplorationWaterMode[] sAll =
    [
        eQVExplorationWaterMode.Calm,
        eQVExplorationWaterMode.Rough,
    ];

    /// <summary>
    /// Calm and Rough are equally likely when both are in the set; an empty set gives 0.
    /// </summary>
    public static eQVExplorationWaterMode GetRandomWaterMode(eQVExplorationWaterMode waterModes) =>
        QVFlagPick.Random(sAll, waterModes);

    public static eQVExplorationWaterMode GetMax(eQVExplorationWaterMode waterModes) =>
        QVFlagPick.Max(sAll, waterModes);

    public static bool IsSingleWaterMode(eQVExplorationWaterMode waterMode) => QVFlagPick.IsSingle((int)waterMode);

    public static eQVSeaArenaWaterMode GetSeaArenaWaterMode(
        eQVExplorationWaterMode explorationWaterMode,
        eQVCloudCover cloudCover
    ) => QVSeaArenaWaterMode.GetSupportedWaterModes(explorationWaterMode, cloudCover);
}
