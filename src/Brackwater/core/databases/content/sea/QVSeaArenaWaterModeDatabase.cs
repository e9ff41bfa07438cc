/*
 * Looks up sea-arena water modes by exact equality for a single result, or by shared flag bits for
 * a list.
 */
namespace Brackwater;

/// <summary>The authored <see cref="QVSeaArenaWaterMode"/> content of the game.</summary>
public sealed class QVSeaArenaWaterModeDatabase : QVAssetDatabase<QVSeaArenaWaterMode>
{
    public QVSeaArenaWaterMode? FindWaterMode(eQVSeaArenaWaterMode waterMode)
    {
        foreach (var mode in Database)
            if (mode.Exists() && mode.WaterMode == waterMode)
                return mode;
        return null;
    }

    /// <summary>
    /// A request with bits 1 and 2 set collects entries having either bit; a request of 0 collects
    /// nothing, and the list is then empty, not null.
    /// </summary>
    public List<QVSeaArenaWaterMode> FindAllWaterModes(eQVSeaArenaWaterMode waterMode)
    {
        var found = new List<QVSeaArenaWaterMode>();
        foreach (var mode in Database)
            if (mode.Exists() && (mode.WaterMode & waterMode) != 0)
                found.Add(mode);
        return found;
    }
}
