namespace Brackwater;

/// <summary>
/// Keeps two islands of one world from bearing one name. A new island whose template's name is already taken takes
/// another of its biome: first the names of the biome's other islands, then its spare names. Without a free one in
/// the world it takes one that is at least free on its own map. The pick draws nothing from the random generator, so
/// a world is built the same from its seed as before.
/// </summary>
public static class QVIslandNames
{
    public static void GiveFreeName(QVIsland? island, QVExplorationMap? map, QVWorldBuilder? builder)
    {
        if (!island.Exists() || !map.Exists() || island.IslandName.IsBlank)
            return;
        var inWorld = new HashSet<string>(StringComparer.Ordinal);
        var onMap = new HashSet<string>(StringComparer.Ordinal);
        CollectNames(map, island, onMap);
        inWorld.UnionWith(onMap);
        var worldMap = map.WorldMap;
        if (worldMap.Exists())
        {
            foreach (var other in worldMap.ExplorationMaps)
            {
                if (other.Exists() && !ReferenceEquals(other, map))
                    CollectNames(other, island, inWorld);
            }
        }
        if (builder.Exists())
            inWorld.UnionWith(builder.IslandNamesInUse);

        string own = island.IslandName.TextID;
        string chosen = own;
        if (inWorld.Contains(own))
        {
            var candidates = Candidates(map.Biome, builder);
            chosen = FirstFree(candidates, inWorld, own) ?? FirstFree(candidates, onMap, own) ?? own;
        }
        if (!string.Equals(chosen, own, StringComparison.Ordinal))
            island.IslandName = new CVLocalizedText(chosen) { Formatting = island.IslandName.Formatting };
        if (builder.Exists())
            builder.IslandNamesInUse.Add(chosen);
    }

    private static void CollectNames(QVExplorationMap map, QVIsland except, HashSet<string> into)
    {
        map.ForeachIsland(other =>
        {
            if (!ReferenceEquals(other, except) && !other.IslandName.IsBlank)
                into.Add(other.IslandName.TextID);
        });
    }

    /// <summary>The names fit for a biome's islands, in authored order, each once.</summary>
    private static List<string> Candidates(eQVBiome biome, QVWorldBuilder? builder)
    {
        var names = new List<string>();
        if (!builder.Exists())
            return names;
        foreach (var blueprint in builder.FindIslandBlueprints(biome))
        {
            if (blueprint.IsAPort || !blueprint.IslandPrefab.Exists())
                continue;
            var name = blueprint.IslandPrefab.IslandName;
            if (!name.IsBlank && !names.Contains(name.TextID))
                names.Add(name.TextID);
        }
        var settings = builder.IslandGlobalSettings.OrNull();
        if (settings.Exists())
        {
            foreach (var spare in settings.SpareIslandNames)
            {
                if ((spare.Biomes & biome) == 0)
                    continue;
                foreach (var name in spare.Names)
                {
                    if (!name.IsBlank && !names.Contains(name.TextID))
                        names.Add(name.TextID);
                }
            }
        }
        return names;
    }

    /// <summary>
    /// The first candidate not taken, starting at a place that follows from the taken name, so that two islands of
    /// one template do not always fall back on the same name.
    /// </summary>
    private static string? FirstFree(List<string> candidates, HashSet<string> taken, string own)
    {
        if (candidates.Count == 0)
            return null;
        int start = (int)((uint)CVLocalization.GetStringHash(own) % (uint)candidates.Count);
        start = (start + taken.Count) % candidates.Count;
        for (int i = 0; i < candidates.Count; i++)
        {
            var name = candidates[(start + i) % candidates.Count];
            if (!taken.Contains(name))
                return name;
        }
        return null;
    }
}
