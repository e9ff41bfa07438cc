namespace Brackwater;

/// <summary>
/// How the island, shore-gun and fort nodes choose what they act on: the one match nearest the quest player's ship on
/// the active map, every match on the map of a label, or every match on every map.
/// </summary>
public static class QVQuestMapScope
{
    /// <summary>The position of the quest player's ship on the map; none without her.</summary>
    public static Vector3? ShipPosition(QVPlayer? player) =>
        player.OrNull()?.MetaGameController.OrNull()?.ExplorationShip is QVExplorationSeaVessel ship && ship.Exists()
            ? ship.Position
            : null;

    /// <summary>A blank label matches anything; otherwise the two match ignoring case.</summary>
    public static bool LabelMatches(string? wanted, string? label) =>
        string.IsNullOrWhiteSpace(wanted) || string.Equals(wanted, label, StringComparison.OrdinalIgnoreCase);

    /// <summary>The maps the scope covers, in the world map's order; none for a nearest-match scope.</summary>
    public static List<QVExplorationMap> Maps(string? explorationMapLabel)
    {
        var maps = new List<QVExplorationMap>();
        var worldMap = QVQuestMaps.WorldMap;
        if (!worldMap.Exists())
            return maps;
        if (string.IsNullOrWhiteSpace(explorationMapLabel))
        {
            foreach (var map in worldMap.ExplorationMaps)
            {
                if (map.Exists())
                    maps.Add(map);
            }
            return maps;
        }
        var named = worldMap.GetExplorationMap(m => m.Exists() && LabelMatches(explorationMapLabel, m.Label));
        if (named.Exists())
            maps.Add(named);
        return maps;
    }

    /// <summary>The features of the scope that pass the test, map after map.</summary>
    public static List<T> SelectFeatures<T>(
        bool closest,
        string? explorationMapLabel,
        QVPlayer? player,
        Func<T, bool> test
    )
        where T : QVMapFeature
    {
        var selected = new List<T>();
        if (!QVQuestMaps.WorldMap.Exists())
            return selected;
        if (closest)
        {
            var map = QVQuestMaps.WorldMap!.ActiveExplorationMap.OrNull();
            if (!map.Exists() || ShipPosition(player) is not { } position)
                return selected;
            if (map.FindClosestMapFeature2D(position, f => f is T feature && test(feature)) is T nearest)
                selected.Add(nearest);
            return selected;
        }
        foreach (var map in Maps(explorationMapLabel))
            map.FindMapFeatures(test, selected);
        return selected;
    }

    /// <summary>The islands of the scope that pass the test, each map's list shaped by <paramref name="perMap"/>.</summary>
    public static List<QVIsland> SelectIslands(
        bool closest,
        string? explorationMapLabel,
        QVPlayer? player,
        Func<QVIsland, bool> test,
        Func<List<QVIsland>, List<QVIsland>>? perMap = null
    )
    {
        var selected = new List<QVIsland>();
        if (!QVQuestMaps.WorldMap.Exists())
            return selected;
        if (closest)
        {
            var map = QVQuestMaps.WorldMap!.ActiveExplorationMap.OrNull();
            if (!map.Exists() || ShipPosition(player) is not { } position)
                return selected;
            var nearest = map.FindClosestIsland2D(position, test);
            if (nearest.Exists())
            {
                var one = new List<QVIsland> { nearest };
                selected.AddRange(perMap is null ? one : perMap(one));
            }
            return selected;
        }
        foreach (var map in Maps(explorationMapLabel))
        {
            var found = map.FindIslands(test);
            selected.AddRange(perMap is null ? found : perMap(found));
        }
        return selected;
    }

    /// <summary>Whether the island passes the label, port label and ports choice of an island node.</summary>
    public static bool TestIsland(QVIsland? island, string? islandLabel, string? portLabel, int portsOption)
    {
        if (!island.Exists() || !LabelMatches(islandLabel, island.Label))
            return false;
        var port = island.Port;
        if (!string.IsNullOrWhiteSpace(portLabel) && !(port.Exists() && LabelMatches(portLabel, port.Label)))
            return false;
        return portsOption switch
        {
            0 => true,
            1 => island.HasPort,
            2 => !island.HasPort,
            _ => false,
        };
    }
}
