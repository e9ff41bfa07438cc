namespace Brackwater;

/// <summary>
/// Turns one map request into a spawned, initialised exploration map with its look for each time of day. The base
/// also serves the attachments: it picks weather, finds free nodes for islands and runs island generators.
/// </summary>
public abstract partial class QVExplorationMapGenerator : QVContentGenerator
{
    private readonly List<QVMapGrid.Node> mCachedList = [];

    public override Type InstructionsInputType => typeof(QVExplorationMapInstructions);

    public abstract QVExplorationMapInstructions CreateOwnInstructionsForTesting(QVWorldBuilder? worldBuilder);

    /// <summary>The map with its label and its four scene settings, or none when it could not be made.</summary>
    public virtual Output? Generate(QVExplorationMapInstructions? instructions)
    {
        if (instructions is null)
            return null;
        var output = CreateMap(instructions);
        if (output is null || !output.IsValid)
            return null;
        var map = output.Obj!;
        map.Label = instructions.MapLabel;
        FillInSceneSettings(instructions, output.Blueprint, map.DawnSettings, eQVTimeOfDay.Dawn);
        FillInSceneSettings(instructions, output.Blueprint, map.DaySettings, eQVTimeOfDay.Day);
        FillInSceneSettings(instructions, output.Blueprint, map.DuskSettings, eQVTimeOfDay.Dusk);
        FillInSceneSettings(instructions, output.Blueprint, map.NightSettings, eQVTimeOfDay.Night);
        return output;
    }

    protected abstract Output? CreateMap(QVExplorationMapInstructions instructions);

    /// <summary>A time without a blueprint still gets the global camera and light.</summary>
    public void FillInSceneSettings(
        QVExplorationMapInstructions instructions,
        QVExplorationMapEnvironmentBlueprint? environment,
        QVExplorationMap.SceneSettings settings,
        eQVTimeOfDay time
    )
    {
        environment.OrNull()?.FillInSceneSettings(settings, time);
        var global = instructions.WorldBuilder.OrNull()?.ExplorationMapGlobalSettings.OrNull();
        if (!global.Exists())
            return;
        if (!settings.CameraPrefab.Exists())
            settings.CameraPrefab = global.ExplorationMapDefaultCameraPrefab;
        if (!settings.MainLightPrefab.Exists())
            settings.MainLightPrefab = global.ExplorationMapDefaultMainLightPrefab;
    }

    /// <summary>Spawns a map with an environment chosen by weight among those that fit all four tests.</summary>
    protected virtual Output? SpawnExplorationMap(
        QVExplorationMapInstructions instructions,
        eQVBiome biomes,
        eQVSeaArenaWaterMode waterModes,
        eQVCloudCover cloudCovers,
        string? environmentLabel
    )
    {
        var builder = instructions.WorldBuilder;
        if (!builder.Exists())
            return null;
        var candidates = builder.FindExplorationMapEnvironmentBlueprints(e =>
            QVBiome.HasFlagCV(biomes, e.Biomes)
            && e.ForWaterMode(waterModes)
            && e.ForCloudCover(cloudCovers)
            && e.ForLabel(environmentLabel)
        );
        var environment = candidates.GetRandomWeighted(static e => e.SelectionWeight);
        if (!environment.Exists())
            return null;
        var map = SpawnExplorationMap(instructions, environment, biomes, waterModes);
        return new Output(map, environment, instructions, this);
    }

    protected virtual QVExplorationMap? SpawnExplorationMap(
        QVExplorationMapInstructions? instructions,
        QVExplorationMapEnvironmentBlueprint? environment,
        eQVBiome biomes,
        eQVSeaArenaWaterMode waterModes
    )
    {
        if (instructions is null || !environment.Exists())
            return null;
        var builder = instructions.WorldBuilder;
        var global = builder.OrNull()?.ExplorationMapGlobalSettings.OrNull();
        var biome = QVBiome.GetRandomBiome(biomes & environment.Biomes);
        var waterMode = QVSeaArenaWaterModeEnumExtensions.GetRandomWaterMode(waterModes & environment.WaterMode);
        var map = QVSpawner.Current.SpawnComponent(
            global.OrNull()?.ExplorationMapPrefab,
            null,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.World
        );
        if (!map.Exists())
            return null;
        var biomeProfile = builder.OrNull()?.BiomeProfilesDatabase.OrNull()?.GetBiomeProfile(biome);
        var explorationWater = builder.OrNull()?.ExplorationWaterModeDatabase.OrNull()?.FindWaterMode(waterMode);
        var arenaWater = QVGameManager.Instance.OrNull()?.SeaArenaWaterModeDatabase.OrNull()?.FindWaterMode(waterMode);
        map.Initialize(
            environment,
            instructions.MapName,
            instructions.MapFlags,
            biomeProfile,
            global.OrNull()?.ExplorationMapSeaPrefab,
            explorationWater,
            arenaWater,
            environment.CloudCover,
            instructions.OnMapEnterAllowedTimesOfDay,
            instructions.AdditionalMapPrefabs
        );
        map.Hidden = instructions.Hidden;
        return map;
    }

    /// <summary>The weathers of the chosen blueprint, or an empty list when none fits.</summary>
    public List<QVExplorationWeather> GenerateWeather(
        Output? output,
        List<QVWeatherBlueprint>? limitList,
        List<QVWeatherBlueprint>? ignoreList
    ) => GetRandomWeatherBlueprint(output, limitList, ignoreList).OrNull()?.WeatherPrefabs ?? [];

    /// <summary>
    /// One weather blueprint by weight among those that suit the map; a limit list admits its own members even when
    /// they may not be placed at random, an ignore list shuts its members out.
    /// </summary>
    public QVWeatherBlueprint? GetRandomWeatherBlueprint(
        Output? output,
        List<QVWeatherBlueprint>? limitList,
        List<QVWeatherBlueprint>? ignoreList
    )
    {
        var map = output?.Obj;
        var builder = output?.Instructions?.WorldBuilder;
        if (!map.Exists() || !builder.Exists())
            return null;
        var candidates = builder.FindWeatherBlueprints(w =>
            w.ForBiome(map.Biome)
            && w.ForWaterMode(map.SeaArenaWaterType)
            && w.ForCloudCover(map.CloudCover)
            && (limitList is null ? w.CanBeRandomlyPlaced : limitList.Contains(w))
            && (ignoreList is null || !ignoreList.Contains(w))
        );
        return candidates.GetRandomWeighted(static w => w.SelectionWeight);
    }
}
