/*
 * Creates the maps a world-map blueprint fixes in place, and finds and finishes maps already
 * generated. CreateFixedExplorationMaps goes through the blueprint and leaves each map to
 * CreateFixedExplorationMap, which works out the grid node, generates the map, sets it on the node
 * and adds locator markers. The lookups and CreateMapExitControllers read
 * mGeneratedExplorationMaps, so they see only maps recorded there by the time of the call. Exit
 * links must be in place before CreateMapExitControllers, because it skips exits without one.
 */
namespace Brackwater;

public abstract partial class QVWorldGenerator
{
    /// <summary>
    /// Returns the first valid output in list order; a null predicate accepts any valid one.
    /// </summary>
    public QVExplorationMapGenerator.Output? GetGeneratedExplorationMapOutput(
        Predicate<QVExplorationMapGenerator.Output>? match = null
    )
    {
        foreach (var generated in mGeneratedExplorationMaps)
        {
            if (generated.IsValid && (match is null || match(generated)))
                return generated;
        }
        return null;
    }

    public QVExplorationMap? GetGeneratedExplorationMap(Predicate<QVExplorationMapGenerator.Output>? match = null) =>
        GetGeneratedExplorationMapOutput(match)?.Obj.OrNull();

    /// <summary>
    /// Builds a new list on each call, empty when nothing matches, so callers may change it freely.
    /// </summary>
    public List<QVExplorationMapGenerator.Output> GetGeneratedExplorationMapOutputs(
        Predicate<QVExplorationMapGenerator.Output>? match = null
    )
    {
        var result = new List<QVExplorationMapGenerator.Output>();
        foreach (var generated in mGeneratedExplorationMaps)
        {
            if (generated.IsValid && (match is null || match(generated)))
                result.Add(generated);
        }
        return result;
    }

    /// <summary>The fixed maps of the world-map blueprint, one a frame, in its order.</summary>
    public IEnumerator CreateFixedExplorationMaps(QVAsyncOutput<List<QVExplorationMapGenerator.Output>> output)
    {
        var made = new List<QVExplorationMapGenerator.Output>();
        // Handed over before any work, so the caller has a list even without a blueprint and can
        // watch it fill between frames.
        output.Result = made;
        var blueprint = WorldMapBlueprint;
        if (!blueprint.Exists())
            yield break;
        bool first = true;
        foreach (var mapBlueprint in blueprint.GetExplorationMapBlueprints())
        {
            // Waits between maps only: three maps give two pauses, with none before the first or
            // after the last.
            if (!first)
                yield return null;
            first = false;
            var generated = CreateFixedExplorationMap(mapBlueprint);
            // Maps that could not be made are left out, so positions in this list need not line up
            // with the blueprint's order.
            if (generated is not null)
                made.Add(generated);
        }
    }

    public QVExplorationMapGenerator.Output? CreateFixedExplorationMap(QVExplorationMapBlueprint? blueprint)
    {
        var worldMapBlueprint = WorldMapBlueprint;
        var worldMap = World.OrNull()?.WorldMap;
        var grid = worldMap.OrNull()?.WorldMapGrid;
        if (!worldMapBlueprint.Exists() || !blueprint.Exists() || !grid.Exists())
            return null;
        // The blueprint's scene position is first normalized within the world-map blueprint, then
        // converted to the grid's own normalized space, which the node lookup expects.
        var position = worldMapBlueprint.GetNormalizedPosition(blueprint.Transform.Position);
        var gridPosition = ConvertWorldMapBlueprintNormalizedPositionToWorldMapGrid(position.X, position.Y);
        var node = grid.GetNodeAtNormalizedPosition(gridPosition);
        // Checked before generation, so a blueprint that falls on no node does not leave behind a
        // map with no place.
        if (node is null)
            return null;
        var instructions = blueprint.CreateInstructions(WorldBuilder);
        var generated = CreateExplorationMap(instructions);
        var map = generated?.Obj.OrNull();
        if (generated is null || !map.Exists())
            return null;
        generated.SetAsFixedMap(blueprint);
        map.WorldMapNormalizedPosition = gridPosition;
        // The map keeps its exact normalized position while the grid gets the node. The world map
        // cannot be null here, since the grid tested above was reached through it.
        worldMap!.SetExplorationMapGridPosition(map, node);
        PlaceLocatorMarkers(generated, map);
        return generated;
    }

    private static void PlaceLocatorMarkers(QVExplorationMapGenerator.Output generated, QVExplorationMap map)
    {
        var grid = map.MapGrid;
        if (!grid.Exists())
            return;
        foreach (var locator in generated.LayoutLocators)
        {
            if (!locator.Exists() || !locator.CreateMarker)
                continue;
            var node = grid.GetNodePointIsIn(locator.Transform.Position);
            // A locator outside the map grid has no node and gets no marker.
            if (node is not null)
                map.SpawnMarkerMapFeature(node, locator.MarkerLabel);
        }
    }

    /// <summary>
    /// Puts a controller of the template on every linked exit that has none, then unlocks the exits still
    /// without a controller, on every map not ignored.
    /// </summary>
    public void CreateMapExitControllers(
        QVMapExitController? controllerPrefab,
        List<QVExplorationMap>? mapsToIgnore = null
    )
    {
        foreach (var generated in mGeneratedExplorationMaps)
        {
            var map = generated.Obj.OrNull();
            // A missing template skips only this pass; the unlocking below still runs and then
            // opens exits that would have received a controller.
            if (!map.Exists() || mapsToIgnore?.Contains(map) == true || !controllerPrefab.Exists())
                continue;
            // Relies on the four cardinal directions having the values 0 to 3.
            for (int i = 0; i < 4; i++)
            {
                var direction = (eQVCardinalDirection)i;
                var exit = map.GetMapExit(direction);
                if (exit is not null && !exit.Controller.Exists() && exit.HasLink())
                    map.CreateMapExitController(controllerPrefab, direction);
            }
        }
        // A separate pass, because unlocking goes by the absence of a controller: done before the
        // first pass, it would also open linked exits about to get one. Afterwards, a linked exit
        // with its new controller is left alone and an unlinked one without is unlocked.
        foreach (var generated in mGeneratedExplorationMaps)
        {
            var map = generated.Obj.OrNull();
            if (map.Exists() && mapsToIgnore?.Contains(map) != true)
                map.UnlockMapExits(static e => !e.Controller.Exists());
        }
    }
}
