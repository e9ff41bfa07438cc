/*
 * Runs the base sequence with the save's records in place of blueprints and random choices.
 * GenerateAsync stores the save first, because the overridden steps read it: the world step hands
 * the new world map to its record, the map step remakes the maps, and the link step joins them.
 * When the base coroutine has ended, the saved entities are loaded, and then the clock is set. A
 * missing save or record makes the step concerned do nothing.
 */
namespace Brackwater;

/// <summary>Asks for the world of a save to be rebuilt from its records.</summary>
public class QVWorldInstructionsSavedGame(QVWorldBuilder? worldBuilder, QVQuestManager? questManager)
    : QVWorldInstructions(worldBuilder, questManager)
{
    public QVMetaGameSave? GameSave;
}

/// <summary>
/// Rebuilds the world of a save: the world as for a new one, then the saved maps and their links in saved order,
/// no blueprint content (the saved maps and entities carry it), the saved entities, and last the world time.
/// </summary>
public class QVWorldGeneratorSavedGame : QVWorldGenerator
{
    private QVMetaGameSave? mGameSave;

    public override Type InstructionsInputType => typeof(QVWorldInstructionsSavedGame);

    /// <summary>
    /// Besides the base test, the instructions must carry a save that reports itself loadable, so a
    /// request without one is refused before any generation starts.
    /// </summary>
    public override bool CanFollowInstructions(QVContentInstructions? instructions) =>
        base.CanFollowInstructions(instructions)
        && instructions is QVWorldInstructionsSavedGame { GameSave: { } save }
        && save.CanBeLoaded();

    public override QVWorldInstructions CreateOwnInstructions(
        QVWorldBuilder? worldBuilder,
        QVQuestManager? questManager
    ) => new QVWorldInstructionsSavedGame(worldBuilder, questManager);

    public override IEnumerator GenerateAsync(QVAsyncOutput<QVWorld> output, QVWorldInstructions instructions)
    {
        // Must come before the base call, whose steps read this field. Instructions of another
        // kind leave it null, and no maps or links are then remade.
        mGameSave = (instructions as QVWorldInstructionsSavedGame)?.GameSave;
        yield return base.GenerateAsync(output, instructions);
        var world = output.Result.OrNull();
        // Waits for the base sequence, so that the maps and their links stand before the entities
        // are brought back.
        if (mGameSave is not null)
            yield return mGameSave.LoadEntitiesAsync();
        var worldTime = world.OrNull()?.WorldTime;
        if (worldTime.Exists() && mGameSave?.WorldTimeSave is { } time && time.CanBeLoaded())
            time.Load(worldTime);
        output.Result = world;
    }

    protected override void GenerateWorld()
    {
        base.GenerateWorld();
        var worldMap = World.OrNull()?.WorldMap;
        // The record is given the world map as soon as that exists, ahead of the regions and the
        // saved maps.
        if (worldMap.Exists())
            mGameSave?.WorldMapSave?.OnSpawned(worldMap);
    }

    /// <summary>One map a frame from each loadable record, in saved order, placed where it stood on the world map.</summary>
    protected override IEnumerator GenerateExplorationMapsAsync()
    {
        var records = mGameSave?.WorldMapSave?.ExplorationMapSaves;
        if (records is null)
            yield break;
        // One object serves all the records. The loop assigns the same properties for each record,
        // so nothing from the previous map carries over; a property newly copied from the record
        // must be assigned in the loop too.
        var instructions = new QVExplorationMapInstructionsSavedGame(WorldBuilder);
        var worldMap = World.OrNull()?.WorldMap;
        foreach (var record in records)
        {
            if (record is null || !record.CanBeLoaded())
                continue;
            instructions.MapLabel = record.MapLabel ?? "";
            instructions.MapName = record.MapName;
            instructions.BiomeType = record.Biome;
            instructions.MapFlags = record.MapFlags;
            instructions.MapSave = record;
            instructions.OnMapEnterAllowedTimesOfDay = record.OnMapEnterAllowedTimeOfDays;
            // A record without a list leaves this null. References that resolve to nothing, or to
            // something other than an entity, are dropped by OfType.
            instructions.AdditionalMapPrefabs = record
                .AdditionalMapPrefabs?.Select(r => r?.AssetObject)
                .OfType<QVEntity>()
                .ToList();
            instructions.Hidden = record.Hidden;
            var generated = CreateExplorationMap(instructions);
            var map = generated?.Obj.OrNull();
            if (generated is null || !map.Exists())
            {
                Log.Error($"The saved map {record.MapLabel} could not be made again; the world loads without it");
                continue;
            }
            map.WorldMapNormalizedPosition = record.WorldMapNormalizedPosition;
            var node = worldMap
                .OrNull()
                ?.WorldMapGrid.OrNull()
                ?.GetNodeAtNormalizedPosition(record.WorldMapNormalizedPosition);
            // A node can be found only through an existing world map, so worldMap can't be null
            // here. Without a node the map keeps its normalized position but is given no grid
            // cell.
            if (node is not null)
                worldMap!.SetExplorationMapGridPosition(map, node);
            GeneratedExplorationMaps.Add(generated);
            yield return null;
        }
    }

    protected override IEnumerator GenerateExplorationMapLinksAsync()
    {
        var links = mGameSave?.WorldMapSave?.ExplorationMapExitLinkSaves;
        if (links is null)
            yield break;
        foreach (var link in links)
        {
            // This test guards the call below, which uses both map references without checking
            // them for null.
            if (link is null || !link.CanBeLoaded())
                continue;
            // Unlike blueprint links, which start locked, a saved link gets back the locked,
            // barred and hidden state it was saved with.
            link.MapA!.Object!.CreateLinkToOtherMap(
                link.MapB!.Object,
                link.MapALinkDirection,
                link.MapBLinkDirection,
                link.IsLocked,
                link.IsBarred,
                link.IsHidden
            );
            yield return null;
        }
    }

    /// <summary>
    /// Leaves out the base step on purpose and yields one frame in its place; calling the base
    /// would stage blueprint content beside the saved entities.
    /// </summary>
    protected override IEnumerator RunExplorationMapAttachmentsAsync()
    {
        yield return null;
    }
}
