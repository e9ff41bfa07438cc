namespace Brackwater;

/// <summary>
/// Places a fixed blueprint, or tries the suitable blueprints of the map's biome in random order at the one node.
/// </summary>
public class QVIslandGeneratorStandard : QVIslandGenerator
{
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
        foreach (var blueprint in candidates)
        {
            var island = Try(standard, blueprint);
            if (island.Exists())
                return new Output(island, blueprint, instructions, this);
        }
        return null;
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
