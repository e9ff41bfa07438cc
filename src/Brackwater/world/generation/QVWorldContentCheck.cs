/*
 * Scans the components of a content check for authored world data that cannot be built from. Check
 * picks a routine by component type: a world-map blueprint has its grid size tested and then its
 * fixed maps assigned to cells, and a blueprint database has its environments tested against each
 * mix of biome, water and cloud. Problems go to context.Report and the scan goes on, so one run
 * can list several.
 */
namespace Brackwater;

/// <summary>
/// Reports world content a build could not use: a world blueprint without its world-map blueprint, a world-map
/// grid that is not square or is over 256 cells a side, a fixed map off the grid or on a cell another map holds,
/// and a biome, water and cloud cover that no environment with all four times of day serves.
/// </summary>
public sealed class QVWorldContentCheck : IContentCheck
{
    /// <summary>
    /// Inclusive: a side of 256 passes and 257 is reported. The largest grid allowed thus has
    /// 65,536 cells.
    /// </summary>
    public const int cMaxGridSide = 256;

    /// <summary>
    /// Read from the enums themselves, so a member added to one of them is demanded of the
    /// environments without a change here.
    /// </summary>
    private static readonly eQVBiome[] sBiomes = Enum.GetValues<eQVBiome>();
    private static readonly eQVSeaArenaWaterMode[] sWaterModes = Enum.GetValues<eQVSeaArenaWaterMode>();
    private static readonly eQVCloudCover[] sCloudCovers = Enum.GetValues<eQVCloudCover>();

    public void Check(ContentCheckContext context)
    {
        foreach (var component in context.Components)
        {
            switch (component)
            {
                case QVWorldBlueprint world when !world.WorldMapBlueprint.Exists():
                    context.Report(world, "a world blueprint needs its WorldMapBlueprint");
                    break;
                case QVWorldMapBlueprint worldMap:
                    CheckWorldMap(context, worldMap);
                    break;
                case QVBlueprintDatabase database:
                    CheckEnvironments(context, database);
                    break;
            }
        }
    }

    private static void CheckWorldMap(ContentCheckContext context, QVWorldMapBlueprint blueprint)
    {
        var settings = blueprint.MapSettings;
        int columns = settings.NumOfColumns;
        int rows = settings.NumOfRows;
        if (columns != rows || columns < 1 || columns > cMaxGridSide || settings.MapNodeSize < 1)
        {
            context.Report(
                blueprint,
                $"the world-map grid must be square, 1 to {cMaxGridSide} cells a side with cells of 1 or more, not {columns} by {rows} of {settings.MapNodeSize}"
            );
            // The method stops here because the sizes divide positions in GetNormalizedPosition,
            // where a zero would give infinity or NaN instead of a cell.
            return;
        }
        var taken = new Dictionary<(int, int), QVExplorationMapBlueprint>();
        foreach (var map in blueprint.ExplorationMaps)
        {
            if (!map.Exists())
                continue;
            var position = blueprint.GetNormalizedPosition(map.Transform.Position);
            var grid = QVWorldGenerator.ConvertWorldMapBlueprintNormalizedPositionToWorldMapGrid(
                position.X,
                position.Y
            );
            // Floor rather than a bare cast keeps a small negative off the grid: -0.02 of 10
            // columns is -0.2, which floors to -1 but would truncate to 0. A fraction of 1 gives
            // column 10, one past the last.
            int column = (int)MathF.Floor(grid.X * columns);
            int row = (int)MathF.Floor(grid.Y * rows);
            if (column < 0 || column >= columns || row < 0 || row >= rows)
            {
                context.Report(map, $"the fixed map \"{map.Label}\" lies off the {columns} by {rows} world-map grid");
                continue;
            }
            if (taken.TryGetValue((column, row), out var other))
            {
                context.Report(
                    map,
                    $"the fixed map \"{map.Label}\" shares its world-map cell ({column}, {row}) with \"{other.Label}\""
                );
                continue;
            }
            // Only a map that is on the grid and first in its cell is stored, so second and third
            // maps on one cell are both reported against the first.
            taken[(column, row)] = map;
        }
    }

    private static void CheckEnvironments(ContentCheckContext context, QVBlueprintDatabase database)
    {
        var environments = database.GetBlueprints<QVExplorationMapEnvironmentBlueprint>();
        if (environments.Count == 0)
            return;
        foreach (var biome in sBiomes)
        {
            foreach (var water in sWaterModes)
            {
                foreach (var cloud in sCloudCovers)
                {
                    // One environment must serve the whole mix; two that each cover part of it do
                    // not add up.
                    if (!environments.Exists(e => Serves(e, biome, water, cloud)))
                    {
                        context.Report(
                            database,
                            $"no environment with all four times of day serves {biome} in {water} water under a {cloud} sky"
                        );
                    }
                }
            }
        }
    }

    private static bool Serves(
        QVExplorationMapEnvironmentBlueprint environment,
        eQVBiome biome,
        eQVSeaArenaWaterMode water,
        eQVCloudCover cloud
    ) =>
        environment.Exists()
        && environment.ForBiome(biome)
        && environment.ForWaterMode(water)
        && environment.ForCloudCover(cloud)
        && HasAllTimes(environment);

    private static bool HasAllTimes(QVExplorationMapEnvironmentBlueprint environment)
    {
        foreach (var time in QVTimeOfDay.GetAllTimesOfDay())
        {
            var slot = environment.GetTimeBlueprint(time);
            // A slot marked with another time counts as missing, and one failed time rejects the
            // environment.
            if (!slot.Exists() || slot.Time != time || !slot.OceanMaterial.Exists())
                return false;
        }
        return true;
    }
}
