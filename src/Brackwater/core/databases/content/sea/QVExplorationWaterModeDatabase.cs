/*
 * Finds the first water mode in database order whose own IsForSeaArenaWaterMode accepts the
 * requested mode, or null when no existing entry does.
 */
namespace Brackwater;

/// <summary>The authored <see cref="QVExplorationWaterMode"/> content of the game.</summary>
public sealed class QVExplorationWaterModeDatabase : QVAssetDatabase<QVExplorationWaterMode>
{
    public QVExplorationWaterMode? FindWaterMode(eQVSeaArenaWaterMode seaArenaWaterMode)
    {
        foreach (var mode in Database)
            if (mode.Exists() && mode.IsForSeaArenaWaterMode(seaArenaWaterMode))
                return mode;
        return null;
    }
}
