namespace Brackwater;

/// <summary>
/// The entry to world generation. A story spawns one per world, sets its seed and runs <see cref="BuildWorldAsync"/>;
/// while the build runs every generator reaches the authored databases through it and asks it for generators and
/// blueprints. Battles use the game manager's builder to find their ship and fort generators.
/// </summary>
public class QVWorldBuilder : QVBehaviour, IMaterialMaker
{
    public QVContentGeneratorDatabase? GeneratorsDatabase;
    public QVBlueprintDatabase? BlueprintDatabase;
    public QVBiomeProfileDatabase? BiomeProfilesDatabase;
    public QVExplorationWaterModeDatabase? ExplorationWaterModeDatabase;
    public QVExplorationMapGlobalSettings? ExplorationMapGlobalSettings;
    public QVIslandGlobalSettings? IslandGlobalSettings;

    private int mWorldSeed;
    private bool mWorldSeedSet;
    private IQVWorldBuilderOverrider? mOverrider;
    private List<QVIslandGlobalContent>? mIslandGlobalContent;
    private readonly HashSet<string> mIslandNamesInUse = new(StringComparer.Ordinal);

    /// <summary>The names given to the islands of the world being built, as text ids.</summary>
    public HashSet<string> IslandNamesInUse => mIslandNamesInUse;

    public int WorldSeed
    {
        get => mWorldSeed;
        set
        {
            mWorldSeed = value;
            mWorldSeedSet = true;
        }
    }

    public bool WorldSeedSet => mWorldSeedSet;

    public IQVWorldBuilderOverrider? Overrider
    {
        get => mOverrider;
        set => mOverrider = value;
    }

    public static QVPrefabList? PrefabList => QVPrefabList.Instance.OrNull();

    /// <summary>
    /// Builds a world: seeds the global generator, finds a world generator for the instructions unless one is given,
    /// runs a copy of it and leaves the world in the output. Nothing is made without instructions or a generator.
    /// </summary>
    public IEnumerator BuildWorldAsync(
        QVAsyncOutput<QVWorld> output,
        QVWorldInstructions? instructions,
        QVWorldGenerator? worldGenerator = null
    )
    {
        if (instructions is null)
            yield break;
        if (!mWorldSeedSet)
            WorldSeed = QVWorldSeed.FromClock();
        Rng.Seed(mWorldSeed);
        if (!worldGenerator.Exists())
            worldGenerator = FindGenerator<QVWorldGenerator>(instructions);
        if (!worldGenerator.Exists())
            yield break;
        mIslandGlobalContent = CollectIslandGlobalContent();
        mIslandNamesInUse.Clear();
        var generator = ConstructObject(worldGenerator);
        if (generator.Exists())
        {
            yield return generator.GenerateAsync(output, instructions);
            Engine.Current.Destroy(generator.Owner);
        }
        mIslandGlobalContent = null;
    }

    private List<QVIslandGlobalContent> CollectIslandGlobalContent()
    {
        var content = new List<QVIslandGlobalContent>();
        var root = IslandGlobalSettings.OrNull()?.GlobalIslandContent.OrNull()?.Root;
        if (root.Exists())
            root.FindAllInChildren(content, true);
        content.RemoveAll(static c => !c.Exists() || c.ContentAsset is null || !c.ContentAsset.HasGUID);
        return content;
    }

    /// <summary>The build's global island content, in collection order; empty outside a build.</summary>
    public List<QVIslandGlobalContent> GetIslandGlobalContent() =>
        mIslandGlobalContent is null ? [] : [.. mIslandGlobalContent];

    /// <summary>One generator template of kind T that can follow the instructions, chosen at random.</summary>
    public T? FindGenerator<T>(QVContentInstructions? instructions)
        where T : QVContentGenerator => FindGenerators<T>(instructions).GetRandomSafe();

    /// <summary>Every generator template of kind T, in database order, that can follow the instructions.</summary>
    public List<T> FindGenerators<T>(QVContentInstructions? instructions, Predicate<T>? match = null)
        where T : QVContentGenerator
    {
        var result = new List<T>();
        var database = GeneratorsDatabase.OrNull();
        if (!database.Exists())
            return result;
        foreach (var item in database.Database)
        {
            if (item is T generator && generator.Exists() && generator.CanFollowInstructions(instructions))
            {
                if (match is null || match(generator))
                    result.Add(generator);
            }
        }
        return result;
    }

    public QVWorldBlueprint? FindWorldBlueprint(Predicate<QVWorldBlueprint>? match = null) =>
        FindBlueprint(BlueprintDatabase.OrNull()?.WorldBlueprints, match);

    public QVWeatherBlueprint? FindWeatherBlueprint(Predicate<QVWeatherBlueprint>? match = null) =>
        FindBlueprint(BlueprintDatabase.OrNull()?.WeatherBlueprints, match);

    public List<QVExplorationMapEnvironmentBlueprint> FindExplorationMapEnvironmentBlueprints(
        Predicate<QVExplorationMapEnvironmentBlueprint>? match = null
    ) => FindBlueprints(BlueprintDatabase.OrNull()?.ExplorationMapEnvironmentBlueprints, match);

    public List<QVWeatherBlueprint> FindWeatherBlueprints(Predicate<QVWeatherBlueprint>? match = null) =>
        FindBlueprints(BlueprintDatabase.OrNull()?.WeatherBlueprints, match);

    /// <summary>The islands for exactly one biome; any other value, combined flags included, finds none.</summary>
    public List<QVIslandBlueprint> FindIslandBlueprints(eQVBiome biome, Predicate<QVIslandBlueprint>? match = null)
    {
        var database = BlueprintDatabase.OrNull();
        var list = database.Exists() ? database.GetIslandBlueprints(biome) : null;
        bool singleBiome =
            biome
            is eQVBiome.TemperateGreen
                or eQVBiome.TemperateSubPolar
                or eQVBiome.Tropical
                or eQVBiome.Mediterranean
                or eQVBiome.Arctic;
        return singleBiome ? FindBlueprints(list, match) : [];
    }

    /// <summary>The overrider's list when it gives one; otherwise the passing items of the list, in order.</summary>
    public List<T> FindBlueprints<T>(List<T>? list, Predicate<T>? match = null)
        where T : QVBlueprint
    {
        var overridden = mOverrider.OrNull()?.FindBlueprintsOverride(match);
        if (overridden is not null)
            return overridden;
        if (list is null)
            return [];
        return match is null ? [.. list] : list.FindAll(match);
    }

    private T? FindBlueprint<T>(List<T>? list, Predicate<T>? match)
        where T : QVBlueprint
    {
        var overridden = mOverrider.OrNull()?.FindBlueprintsOverride(match);
        if (overridden is not null)
            return overridden.GetRandomSafe();
        if (list is null)
            return null;
        return match is null ? list.GetRandomSafe() : list.GetRandomSafe(b => match(b));
    }

    /// <summary>A new object made from the template, placed at the parent and attached to it.</summary>
    public SceneObject? ConstructObject(Template? template, Transform? parent)
    {
        var obj = Engine.Current.Spawn(template);
        if (!obj.Exists())
            return null;
        if (parent.Exists())
        {
            obj.Transform.Position = parent.Position;
            obj.Transform.Rotation = parent.Rotation;
            obj.Transform.SetParent(parent, keepWorldPose: true);
        }
        obj.Name = template!.Root.Name;
        return obj;
    }

    /// <summary>A new copy of the template's object, placed at the parent and attached to it.</summary>
    public T? ConstructObject<T>(T? template, Transform? parent)
        where T : Component
    {
        var component = Engine.Current.Spawn(template);
        if (!component.Exists())
            return null;
        if (parent.Exists())
        {
            component.Transform.Position = parent.Position;
            component.Transform.Rotation = parent.Rotation;
            component.Transform.SetParent(parent, keepWorldPose: true);
        }
        component.Owner.Name = template!.Owner.Name;
        return component;
    }

    /// <summary>A new copy of the template's object at the template's own placement.</summary>
    public T? ConstructObject<T>(T? template)
        where T : Component
    {
        var component = Engine.Current.Spawn(template);
        if (component.Exists())
            component.Owner.Name = template!.Owner.Name;
        return component;
    }

    /// <summary>
    /// The maps are spawned from their settings, which the drawing's warm-up does not look through, late in the
    /// world's build: the copy their fog of war makes of its plane's material is described here, so that the fade
    /// onto the first map does not stop to build its shading.
    /// </summary>
    public void AddMaterialsToWarm(List<MaterialVariant> into)
    {
        var fog = ExplorationMapGlobalSettings.OrNull()?.ExplorationMapPrefab.OrNull()?.FogOfWarPrefab.OrNull();
        var plane = fog.OrNull()?.PlaneRenderer.OrNull()?.Material;
        if (plane.Exists())
            into.Add(new MaterialVariant(plane, plane.Blend, []));
    }
}
