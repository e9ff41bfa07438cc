/*
 * Rebuilds a map from its save record in two stages. CreateMap spawns it through the base class
 * with the saved blueprint, so no environment is drawn by weight, and the base Generate then sets
 * the label and the four scene settings. Only after that does the overriding Generate call
 * Restore, which writes the saved state onto the finished map and its grid. When no map could be
 * made, Restore is not reached.
 */
namespace Brackwater;

/// <summary>A request to make a map again from its save record.</summary>
public class QVExplorationMapInstructionsSavedGame(QVWorldBuilder? worldBuilder)
    : QVExplorationMapInstructions(worldBuilder)
{
    public QVExplorationMap.QVSave? MapSave;
}

/// <summary>
/// Makes a map again from its record: the saved environment with exactly the saved biome and water, then its
/// explored nodes, weather, discovered exits, islands, fog, music and paid-for count.
/// </summary>
public class QVExplorationMapGeneratorSavedGame : QVExplorationMapGenerator
{
    public override Type InstructionsInputType => typeof(QVExplorationMapInstructionsSavedGame);

    public override bool CanFollowInstructions(QVContentInstructions? instructions) =>
        base.CanFollowInstructions(instructions)
        && instructions is QVExplorationMapInstructionsSavedGame { MapSave: { } save }
        && save.CanBeLoaded();

    public override QVExplorationMapInstructions CreateOwnInstructionsForTesting(QVWorldBuilder? worldBuilder) =>
        new QVExplorationMapInstructionsSavedGame(worldBuilder);

    protected override Output? CreateMap(QVExplorationMapInstructions instructions)
    {
        if (instructions is not QVExplorationMapInstructionsSavedGame { MapSave: { } save })
            return null;
        var environment = save.MapBlueprint?.AssetObject;
        // The base intersects these values with the blueprint's own masks before drawing, so a
        // single saved biome that the blueprint still lists is the only possible result. A
        // blueprint that no longer resolves gives no map.
        var map = SpawnExplorationMap(instructions, environment, save.Biome, save.SeaArenaWaterMode);
        return map.Exists() ? new Output(map, environment, instructions, this) : null;
    }

    public override Output? Generate(QVExplorationMapInstructions? instructions)
    {
        var output = base.Generate(instructions);
        var map = output?.Obj.OrNull();
        if (!map.Exists() || instructions is not QVExplorationMapInstructionsSavedGame saved)
            return output;
        // A map exists here only if CreateMap found a save, so MapSave cannot be null.
        Restore(map, saved.MapSave!, saved);
        return output;
    }

    private void Restore(QVExplorationMap map, QVExplorationMap.QVSave save, QVExplorationMapInstructions instructions)
    {
        save.OnSpawned(map);
        save.MapGridSave?.Load(map.MapGrid);
        // Both grid records are tried; if a save holds both, this one is loaded last.
        save.MapGridSaveOptimized?.Load(map.MapGrid);
        // An absent or empty list leaves the weather as it is. References that no longer resolve
        // are dropped before the change.
        if (save.WeatherPrefabs is { Count: > 0 } weathers)
            map.ChangeWeather([.. weathers.Select(w => w?.AssetObject).OfType<QVExplorationWeather>()]);
        foreach (var exit in save.MapExitSaves ?? [])
        {
            // A direction outside the four names no exit and is passed over.
            if (exit is not null && map.GetMapExit(exit.LinkDirection) is { } mapExit)
                mapExit.Discovered = exit.Discovered;
        }
        if (save.IceSheetPrefab?.AssetObject is QVIceSheet iceSheet && iceSheet.Exists())
            map.SpawnIceSheet(iceSheet);
        foreach (var island in save.IslandSaves ?? [])
        {
            // One island that cannot be loaded is left out, and the rest are still made.
            if (island is null || !island.CanBeLoaded())
                continue;
            CreateIsland(
                new QVIslandInstructionsSaved(instructions.WorldBuilder) { IslandSave = island, ExplorationMap = map }
            );
        }
        var fog = map.FogOfWar;
        if (fog.Exists() && save.FogOfWarSave is not null)
            save.FogOfWarSave.Load(fog);
        foreach (var modifier in save.ShopPriceModifiers ?? [])
            map.AddShopPriceModifier(modifier?.AssetObject as QVShopPricesModifier);
        // Assigned and not added, so the saved count replaces whatever the map held before.
        map.MapNodesExploredAndPaidFor = save.MapNodesExploredAndPaidFor;
        if (save.MusicControllerConfigSaves is { } music)
            map.AddMusicControllerConfigs([.. music.Select(m => m?.ToConfig()).OfType<QVMusicControllerConfig>()]);
    }
}
