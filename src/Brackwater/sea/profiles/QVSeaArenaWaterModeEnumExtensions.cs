/*
 * Lists the four arena waters, applies the QVFlagPick helpers to them, and tells which skies a
 * water allows.
 */
namespace Brackwater;

/// <summary>Choosing and testing arena water modes.</summary>
public static class QVSeaArenaWaterModeEnumExtensions
{
    public const eQVSeaArenaWaterMode cAllWaterModes =
        eQVSeaArenaWaterMode.Still
        | eQVSeaArenaWaterMode.Rippled
        | eQVSeaArenaWaterMode.Choppy
        | eQVSeaArenaWaterMode.Stormy;

    /// <summary>
    /// Kept in rising order of roughness, because QVFlagPick.Max takes the last match.
    /// </summary>
    private static readonly eQVSeaArenaWaterMode[] sAll =
    [
        eQVSeaArenaWaterMode.Still,
        eQVSeaArenaWaterMode.Rippled,
        eQVSeaArenaWaterMode.Choppy,
        eQVSeaArenaWaterMode.Stormy,
    ];

    /// <summary>A mode picked evenly from those wholly inside the set; 0 when none is.</summary>
    public static eQVSeaArenaWaterMode GetRandomWaterMode(eQVSeaArenaWaterMode waterModes) =>
        QVFlagPick.Random(sAll, waterModes);

    /// <summary>
    /// Still and Choppy together give Choppy; an empty set gives 0.
    /// </summary>
    public static eQVSeaArenaWaterMode GetMax(eQVSeaArenaWaterMode waterModes) => QVFlagPick.Max(sAll, waterModes);

    public static bool IsSingleWaterMode(eQVSeaArenaWaterMode waterMode) => QVFlagPick.IsSingle((int)waterMode);

    /// <summary>
    /// Stormy water goes only with an overcast sky, which agrees with
    /// QVSeaArenaWaterMode.GetSupportedWaterModes, where a clear sky leaves Choppy alone for rough
    /// water.
    /// </summary>
    public static eQVCloudCover GetSupportedCloudCover(eQVSeaArenaWaterMode waterMode) =>
        waterMode.HasFlagCV(eQVSeaArenaWaterMode.Stormy)
            ? eQVCloudCover.Overcast
            : eQVCloudCover.Clear | eQVCloudCover.Overcast;
}
