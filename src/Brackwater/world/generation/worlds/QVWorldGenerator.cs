/*
 * Builds one world as a coroutine: GenerateAsync stores the instructions and the builder, then
 * calls the virtual steps in turn, and the variants override the steps that differ. The steps hand
 * data on through fields, not arguments: GenerateWorld sets the blueprint and the world, the map
 * step fills the list of generated maps, and the link step and the completion calls read that
 * list. The order is therefore part of the contract, and a link step run before the maps would end
 * at once with nothing linked. The caller gets its result through the output object, last of all.
 */
namespace Brackwater;

/// <summary>
/// Turns world instructions into a world: the world with its map and clock, the regions, the exploration maps
/// placed on the world-map grid, their links, each map's frame, the path graphs, the staged blueprint content and
/// the gate controllers. The steps run in a fixed order, one a frame, and each is a step a variant may replace.
/// </summary>
public abstract partial class QVWorldGenerator : QVContentGenerator
{
    public QVWorld? WorldPrefab;
    public QVWorldMap? WorldMapPrefab;

    private QVWorldInstructions? mInstructions;
    private QVWorldBuilder? mWorldBuilder;
    private QVWorldBlueprint? mWorldBlueprint;
    private QVWorld? mWorld;
    /// <summary>
    /// Keeps the maps in the order they were made. The link step pairs entries of this list, and
    /// the diamond variant addresses them by index, so inserting or sorting would join the wrong
    /// maps.
    /// </summary>
    private readonly List<QVExplorationMapGenerator.Output> mGeneratedExplorationMaps = [];

    public QVWorldBuilder? WorldBuilder => mWorldBuilder.OrNull();

    public QVWorld? World => mWorld.OrNull();

    public QVWorldBlueprint? WorldBlueprint => mWorldBlueprint.OrNull();

    public QVWorldMapBlueprint? WorldMapBlueprint => WorldBlueprint.OrNull()?.WorldMapBlueprint;

    public QVQuestManager? QuestManager => mInstructions?.QuestManager.OrNull();

    public QVWorldInstructions? Instructions => mInstructions;

    protected List<QVExplorationMapGenerator.Output> GeneratedExplorationMaps => mGeneratedExplorationMaps;

    public override Type InstructionsInputType => typeof(QVWorldInstructions);

    /// <summary>New instructions of the generator's own kind, for stories that name this generator.</summary>
    public abstract QVWorldInstructions CreateOwnInstructions(
        QVWorldBuilder? worldBuilder,
        QVQuestManager? questManager
    );

    public virtual IEnumerator GenerateAsync(QVAsyncOutput<QVWorld> output, QVWorldInstructions instructions)
    {
        // Both fields are set before the first step, because the steps take no arguments and reach
        // the builder, the blueprint and the quest manager through them.
        mInstructions = instructions;
        mWorldBuilder = instructions.WorldBuilder;
        GenerateWorld();
        yield return null;
        // No world stands here when the builder or a valid blueprint is missing, or when the world
        // could not be constructed. The result is then null and the remaining steps are skipped.
        if (!World.Exists())
        {
            output.Result = null;
            yield break;
        }
        GenerateRegions();
        yield return null;
        yield return GenerateExplorationMapsAsync();
        yield return GenerateExplorationMapLinksAsync();
        // A second pass over the maps, after the whole link step has ended, so that no map is told
        // its links are complete while another map may still add one to it.
        foreach (var generated in mGeneratedExplorationMaps)
        {
            generated.Obj.OrNull()?.OnAllMapLinksCreation();
            yield return null;
        }
        PathSystem.Active.OrNull()?.Scan();
        yield return null;
        yield return RunExplorationMapAttachmentsAsync();
        GenerateGateControllers();
        yield return null;
        // Written after the last step, so a result that is set here means the full sequence has
        // run. The saved-game variant relies on this when it reads the output after the base
        // coroutine.
        output.Result = World;
    }

    protected virtual void GenerateWorld()
    {
        var builder = WorldBuilder;
        mWorldBlueprint = builder.OrNull()?.FindWorldBlueprint(static b => b.IsValid);
        var worldMapBlueprint = WorldMapBlueprint;
        // Checked before anything is constructed: without a builder nothing can be made, and
        // without a world-map blueprint there are no map settings to initialize with, so no
        // half-made world is left behind.
        if (!builder.Exists() || !worldMapBlueprint.Exists())
            return;
        mWorld = builder.ConstructObject(WorldPrefab);
        var world = World;
        if (!world.Exists())
            return;
        // The map is made a child of the world and initialized with it first, and then handed to
        // the world. If the map can't be constructed the world still stands, which is why later
        // steps check WorldMap before they use it.
        var worldMap = builder.ConstructObject(WorldMapPrefab, world.Transform);
        worldMap.OrNull()?.Initialize(world, worldMapBlueprint.MapSettings);
        world.Initialize(worldMap);
    }

    protected virtual void GenerateRegions() => CreateRegionMaps();

    protected virtual IEnumerator GenerateExplorationMapsAsync()
    {
        // An iterator can't return a value, so the fixed maps come back through this holder. A
        // result left null adds nothing to the list.
        var holder = new QVAsyncOutput<List<QVExplorationMapGenerator.Output>>();
        yield return CreateFixedExplorationMaps(holder);
        if (holder.Result is { } made)
            mGeneratedExplorationMaps.AddRange(made);
    }

    protected virtual IEnumerator GenerateExplorationMapLinksAsync()
    {
        if (mGeneratedExplorationMaps.Count == 0)
            yield break;
        // One list is shared by all the LinkFixedMap calls, which take out the links they have
        // dealt with. It shrinks as the loop runs, and so a link is not made a second time from
        // its other end.
        var links = WorldMapBlueprint.OrNull()?.GetExplorationMapLinks() ?? [];
        foreach (var generated in mGeneratedExplorationMaps)
        {
            LinkFixedMap(generated, links);
            yield return null;
        }
    }

    private void LinkFixedMap(
        QVExplorationMapGenerator.Output generated,
        List<QVWorldMapBlueprint.ExplorationMapLink> links
    )
    {
        var map = generated.Obj.OrNull();
        var blueprint = generated.FixedExplorationMapBlueprint.OrNull();
        if (!generated.IsValid || !map.Exists() || !blueprint.Exists())
            return;
        // FindAll gives a separate list, so the shared one can be cut down at the end without
        // disturbing this loop.
        var own = links.FindAll(l => l.IsForMap(blueprint));
        foreach (var link in own)
        {
            // Looks for the map at the far end. For a link between A and B handled from A, A
            // itself is ruled out by the first test and B matches as one of the two ends,
            // whichever way round the blueprint names them.
            var other = mGeneratedExplorationMaps.Find(o =>
                !ReferenceEquals(o, generated)
                && o.IsAFixedMap
                && (
                    ReferenceEquals(o.FixedExplorationMapBlueprint, link.MapA)
                    || ReferenceEquals(o.FixedExplorationMapBlueprint, link.MapB)
                )
            );
            // The far map may not have been made. Its link is passed over here but still removed
            // below.
            if (other is null || !other.IsValid)
                continue;
            // The two directions are the link's side on each map. The flags are, in order, locked,
            // barred and hidden, as the saved-game variant passes them, so a blueprint link starts
            // locked, but neither barred nor hidden.
            map.CreateLinkToOtherMap(
                other.Obj,
                link.GetDirectionForMap(blueprint),
                link.GetDirectionForMap(other.FixedExplorationMapBlueprint),
                true,
                false,
                false
            );
        }
        // With links A-B and B-C, A's turn makes A-B and drops it, B's turn finds just B-C, and
        // C's turn finds none.
        links.RemoveAll(own.Contains);
    }

    /// <summary>Gate controllers on the maps' exits; none in the base.</summary>
    protected virtual void GenerateGateControllers() { }

    protected virtual void CreateRegionMaps()
    {
        var worldMap = World.OrNull()?.WorldMap;
        var blueprint = WorldMapBlueprint;
        if (!worldMap.Exists() || !blueprint.Exists())
            return;
        foreach (var region in blueprint.GetRegionMaps())
        {
            var copy = QVSpawner.Current.SpawnComponent(
                region,
                worldMap.Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            worldMap.AddRegionMap(copy);
            copy.OrNull()?.OnAddedToWorld(worldMap);
        }
    }

    /// <summary>A map made by the given generator, or by one the builder finds, and added to the world map.</summary>
    protected virtual QVExplorationMapGenerator.Output? CreateExplorationMap(
        QVExplorationMapInstructions? instructions,
        QVExplorationMapGenerator? explorationMapGenerator = null
    )
    {
        if (instructions is null)
            return null;
        // A generator given by the caller wins; the builder is searched only when there is none.
        var generator =
            explorationMapGenerator.OrNull()
            ?? WorldBuilder.OrNull()?.FindGenerator<QVExplorationMapGenerator>(instructions);
        if (!generator.Exists())
            return null;
        var generated = generator.Generate(instructions);
        // A valid map is registered with the world map before it is returned, so callers must not
        // add it again. An invalid one is logged and never registered.
        if (generated is { IsValid: true })
        {
            World.OrNull()?.WorldMap.OrNull()?.AddExplorationMap(generated.Obj);
            return generated;
        }
        Log.Error("Failed to generate an Exploration Map");
        return null;
    }

    /// <summary>A random cell holding no map with no map in any cell around it; none when there is none.</summary>
    protected virtual QVWorldMapGrid.Node? GetFreeNodeForExplorationMap(QVWorldMapGrid? worldMapGrid) =>
        worldMapGrid
            .OrNull()
            ?.GetRandomNode(static n =>
                !n.ExplorationMap.Exists() && !n.HasNeighbours(static m => m.ExplorationMap.Exists())
            );

    /// <summary>
    /// Flips the vertical axis and leaves x alone: y 0 becomes 1, 0.25 becomes 0.75 and 1 becomes
    /// 0. The input should lie within 0 to 1, since the absolute value folds anything above back
    /// inside: 1.5 gives 0.5.
    /// </summary>
    public static Vector2 ConvertWorldMapBlueprintNormalizedPositionToWorldMapGrid(float x, float y) =>
        new(x, MathF.Abs(y - 1f));
}
