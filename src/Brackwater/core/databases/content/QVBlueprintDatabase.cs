namespace Brackwater;

/// <summary>
/// Every authored <see cref="QVBlueprint"/>, in authored order, and sorted as it is added into one list per kind
/// and, for islands, one list per biome they suit.
/// </summary>
public sealed class QVBlueprintDatabase : QVComponentDatabase<QVBlueprint>, Keel.Rendering.ISpawnsOnlyAtTimes
{
    /// <summary>
    /// Blueprints are built into a story's world only: while none is played, the warm-up for drawing passes over
    /// them. It warmed the map's shading (its ice, fog, whirlpools and seas) for every battle, harbour and menu,
    /// where the programs stayed built beside the scene's own, a megabyte or two of the driver's memory each.
    /// </summary>
    public bool CanSpawnNow => QVGameMode.Current is QVMetaGameGameMode;

    public List<QVWorldBlueprint> WorldBlueprints = [];
    public List<QVWorldMapBlueprint> WorldMapBlueprints = [];
    public List<QVExplorationMapEnvironmentBlueprint> ExplorationMapEnvironmentBlueprints = [];
    public List<QVExplorationMapBlueprintLayout> ExplorationMapBlueprintLayouts = [];
    public List<QVWeatherBlueprint> WeatherBlueprints = [];
    public List<QVIslandBlueprint> TempGreenIslandBlueprints = [];
    public List<QVIslandBlueprint> TempSubPolarIslandBlueprints = [];
    public List<QVIslandBlueprint> TropicalIslandBlueprints = [];
    public List<QVIslandBlueprint> MediterraneanIslandBlueprints = [];
    public List<QVIslandBlueprint> ArcticIslandBlueprints = [];

    /// <summary>The island list of one biome flag; none for anything else.</summary>
    public List<QVIslandBlueprint>? GetIslandBlueprints(eQVBiome biome) =>
        biome switch
        {
            eQVBiome.TemperateGreen => TempGreenIslandBlueprints,
            eQVBiome.TemperateSubPolar => TempSubPolarIslandBlueprints,
            eQVBiome.Tropical => TropicalIslandBlueprints,
            eQVBiome.Mediterranean => MediterraneanIslandBlueprints,
            eQVBiome.Arctic => ArcticIslandBlueprints,
            _ => null,
        };

    /// <summary>The first blueprint of kind T in authored order that passes the test.</summary>
    public T? GetBlueprint<T>(Predicate<T>? match = null)
        where T : QVBlueprint
    {
        foreach (var item in Database)
        {
            if (item is T typed && typed.Exists() && (match is null || match(typed)))
                return typed;
        }
        return null;
    }

    /// <summary>Every blueprint of kind T in authored order that passes the test.</summary>
    public List<T> GetBlueprints<T>(Predicate<T>? match = null)
        where T : QVBlueprint
    {
        var result = new List<T>();
        foreach (var item in Database)
        {
            if (item is T typed && typed.Exists() && (match is null || match(typed)))
                result.Add(typed);
        }
        return result;
    }

    /// <summary>Authored items arrive in the list without passing through <see cref="OnAddedItem"/>: sort them now.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var item in Database)
        {
            if (item.Exists())
                OnAddedItem(item);
        }
    }

    public override void OnAddedItem(QVBlueprint item)
    {
        switch (item)
        {
            case QVWorldBlueprint world:
                WorldBlueprints.AddUnique(world);
                break;
            case QVWorldMapBlueprint worldMap:
                WorldMapBlueprints.AddUnique(worldMap);
                break;
            case QVExplorationMapEnvironmentBlueprint environment:
                ExplorationMapEnvironmentBlueprints.AddUnique(environment);
                break;
            case QVExplorationMapBlueprintLayout layout:
                ExplorationMapBlueprintLayouts.AddUnique(layout);
                break;
            case QVWeatherBlueprint weather:
                WeatherBlueprints.AddUnique(weather);
                break;
            case QVIslandBlueprint island:
                AddIsland(island, eQVBiome.TemperateGreen, TempGreenIslandBlueprints);
                AddIsland(island, eQVBiome.TemperateSubPolar, TempSubPolarIslandBlueprints);
                AddIsland(island, eQVBiome.Tropical, TropicalIslandBlueprints);
                AddIsland(island, eQVBiome.Mediterranean, MediterraneanIslandBlueprints);
                AddIsland(island, eQVBiome.Arctic, ArcticIslandBlueprints);
                break;
            default:
                Log.Error(
                    $"Blueprint Database [{Owner.Name}]: Blueprint [{item.Owner.Name}] is of unsupported type \"{item.GetType().Name}\"",
                    item
                );
                break;
        }
    }

    public override void Clear()
    {
        base.Clear();
        WorldBlueprints.Clear();
        WorldMapBlueprints.Clear();
        ExplorationMapEnvironmentBlueprints.Clear();
        ExplorationMapBlueprintLayouts.Clear();
        WeatherBlueprints.Clear();
        TempGreenIslandBlueprints.Clear();
        TempSubPolarIslandBlueprints.Clear();
        TropicalIslandBlueprints.Clear();
        MediterraneanIslandBlueprints.Clear();
        ArcticIslandBlueprints.Clear();
    }

    /// <summary>The database is only looked up this way while content is authored; the running game has none.</summary>
    public static QVBlueprintDatabase? GetBlueprintDatabaseInEditor() => null;

    private static void AddIsland(QVIslandBlueprint island, eQVBiome biome, List<QVIslandBlueprint> list)
    {
        if ((island.Biomes & biome) != 0)
            list.AddUnique(island);
    }
}
