namespace Brackwater;

/// <summary>How nodes find the maps they act on: the world map, a map by label, the active map.</summary>
public static class QVQuestMaps
{
    public static QVMetaGameManager? MetaGameManager => QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull();

    public static QVWorldMap? WorldMap => MetaGameManager.OrNull()?.World.OrNull()?.WorldMap.OrNull();

    public static QVExplorationMap? ActiveMap => MetaGameManager.OrNull()?.ActiveExplorationMap.OrNull();

    /// <summary>The first map of the world whose label matches, ignoring case; none for no world map or no match.</summary>
    public static QVExplorationMap? FindMap(string? label)
    {
        var worldMap = WorldMap;
        if (!worldMap.Exists())
            return null;
        // By index: a condition asks this every frame it waits, and walking the list through its interface built
        // an enumerator each time wherever the compiler had not seen through to the list.
        var maps = worldMap.ExplorationMaps;
        for (int i = 0; i < maps.Count; i++)
        {
            var map = maps[i];
            if (map.Exists() && map.CompareLabels(label))
                return map;
        }
        return null;
    }
}
