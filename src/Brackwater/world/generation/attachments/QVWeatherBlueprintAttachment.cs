namespace Brackwater;

/// <summary>
/// Gives maps their weather. On one map it draws a weather blueprint that suits the map (only the specific ones
/// when any are listed, never an ignored one); over several maps it deals the specific blueprints out in turn, each
/// once before any comes round again, as far as each map's biome, water and cloud cover allow.
/// </summary>
public class QVWeatherBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    public List<QVWeatherBlueprint> WeatherSpecificBlueprints = [];
    public List<QVWeatherBlueprint> WeatherIgnoreBlueprints = [];

    private List<QVWeatherBlueprint>? IgnoreList => WeatherIgnoreBlueprints.Count > 0 ? WeatherIgnoreBlueprints : null;

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        var output = input.ExplorationMapOutput;
        var generator = output?.Generator.OrNull();
        var map = output?.Obj.OrNull();
        if (!input.WorldGenerator.Exists() || !generator.Exists() || !map.Exists())
            return;
        var specific = WeatherSpecificBlueprints.Count > 0 ? WeatherSpecificBlueprints : null;
        map.MapWeatherSettings.Prefabs = [.. generator.GenerateWeather(output, specific, IgnoreList)];
    }

    public override void MultiMapRun(QVWorldGenerator worldGenerator, QVMultiExplorationMapBlueprintAttachment multiMap)
    {
        if (WeatherSpecificBlueprints.Count == 0)
        {
            base.MultiMapRun(worldGenerator, multiMap);
            return;
        }
        var pool = new List<QVWeatherBlueprint>();
        foreach (var input in CreateMultiMapInputs(worldGenerator, multiMap, true))
        {
            if (pool.Count == 0)
                pool.AddRange(WeatherSpecificBlueprints);
            var probe = pool[Rng.Range(0, pool.Count)];
            var map = input.ExplorationMap;
            QVWeatherBlueprint? chosen = null;
            if (probe.Exists())
            {
                chosen = input
                    .ExplorationMapGenerator.OrNull()
                    ?.GetRandomWeatherBlueprint(input.ExplorationMapOutput, pool, IgnoreList);
                if (map.Exists())
                    map.MapWeatherSettings.Prefabs = chosen.Exists() ? [.. chosen.WeatherPrefabs] : [];
            }
            else if (map.Exists())
                map.MapWeatherSettings.Prefabs = [];
            if (chosen.Exists())
                pool.Remove(chosen);
        }
    }
}
