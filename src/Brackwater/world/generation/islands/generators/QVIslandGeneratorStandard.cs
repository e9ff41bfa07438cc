namespace Brackwater;

/// <summary>
/// Places a fixed blueprint, or tries the suitable blueprints of the map's biome in random order at the one node,
/// those the map does not hold yet first. A blueprint the map already holds is tried only far from its copies, so
/// that no island stands beside its twin.
/// </summary>
public class QVIslandGeneratorStandard : QVIslandGenerator
{
    /// <summary>How near, in world units, a copy of a blueprint keeps another copy of it from being placed.</summary>
    public const float cTwinDistance = 1000f;

    public override Type InstructionsInputType => typeof(QVIslandInstructionsStandard);

    public override Output? Generate(QVIslandInstructions instructions)
    {
        if (instructions is not QVIslandInstructionsStandard standard)
            return null;
        var map = standard.ExplorationMap;
        var builder = standard.WorldBuilder;
        if (standard.Blueprint.Exists())
        {
            var island = Try(standard, standard.Blueprint);
            return island.Exists() ? new Output(island, standard.Blueprint, instructions, this) : null;
        }
        if (!map.Exists() || !builder.Exists())
            return null;
        var candidates = builder.FindIslandBlueprints(map.Biome, b => IsIslandBlueprintSuitable(b, standard));
        candidates.Shuffle();
        PutUnusedFirst(candidates, map, standard.SpawnNode);
        foreach (var blueprint in candidates)
        {
            var island = Try(standard, blueprint);
            if (island.Exists())
                return new Output(island, blueprint, instructions, this);
        }
        return null;
    }

    /// <summary>
    /// Moves the blueprints no island of the map was made from ahead of the others, keeping each part's order, and
    /// leaves out those with a copy near the node.
    /// </summary>
    private static void PutUnusedFirst(List<QVIslandBlueprint> candidates, QVExplorationMap map, QVMapGrid.Node? node)
    {
        var used = new Dictionary<QVIslandBlueprint, bool>();
        var at = node?.Position ?? Vector3.Zero;
        map.ForeachIsland(island =>
        {
            if (!island.Blueprint.Exists())
                return;
            var p = island.Transform.Position;
            float dx = p.X - at.X,
                dz = p.Z - at.Z;
            bool near = node is not null && dx * dx + dz * dz < cTwinDistance * cTwinDistance;
            used[island.Blueprint] = used.GetValueOrDefault(island.Blueprint) || near;
        });
        if (used.Count == 0)
            return;
        var sorted = new List<QVIslandBlueprint>(candidates.Count);
        foreach (var blueprint in candidates)
        {
            if (!used.ContainsKey(blueprint))
                sorted.Add(blueprint);
        }
        foreach (var blueprint in candidates)
        {
            if (used.TryGetValue(blueprint, out bool near) && !near)
                sorted.Add(blueprint);
        }
        candidates.Clear();
        candidates.AddRange(sorted);
    }

    private static QVIsland? Try(QVIslandInstructionsStandard instructions, QVIslandBlueprint blueprint) =>
        TrySpawnIsland(
            instructions.WorldBuilder,
            blueprint,
            instructions.ExplorationMap,
            instructions.SpawnNode,
            instructions.StartingFlags,
            instructions.PortConfig,
            instructions.CavesConfig,
            instructions.LighthouseConfig,
            instructions.CoastalDefencesConfig,
            instructions.VolcanoConfig
        );

    public static bool IsIslandBlueprintSuitable(
        QVIslandBlueprint? blueprint,
        QVIslandInstructionsStandard instructions
    )
    {
        var map = instructions.ExplorationMap;
        if (!blueprint.Exists() || !map.Exists())
            return false;
        if (!blueprint.ForBiome(map.Biome) || !blueprint.HasAllTags(instructions.IslandTags))
            return false;
        if ((instructions.PortConfig is not null) != blueprint.IsAPort)
            return false;
        if (instructions.CavesConfig is not null && !blueprint.HasCaveObjects)
            return false;
        if ((instructions.LighthouseConfig is not null) != blueprint.HasALighthouse)
            return false;
        if (instructions.CoastalDefencesConfig is not null && !blueprint.HasCoastalDefences)
            return false;
        var settings = instructions.WorldBuilder.OrNull()?.IslandGlobalSettings;
        return settings.Exists() && settings.IsIslandInSizeCategory(blueprint, instructions.SizeCategory);
    }
}
