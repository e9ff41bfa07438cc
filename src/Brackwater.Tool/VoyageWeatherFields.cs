namespace Brackwater.Tool;

/// <summary>
/// The weather each sea of the world was given, by the sea's label, read once the ship first reaches the map: the
/// kind of its first weather (a storm, fog, rain, snow, fair skies), so that a seed whose world holds a storm can be found.
/// </summary>
public sealed class VoyageWeatherFields : IVoyageFieldSource, IVoyageEveryFrameStep
{
    private const string cStateNote = "map-weathers";

    public int Order => 62;

    IEnumerable<VoyageField> IVoyageFieldSource.Fields =>
        [new("map_weathers", r => r.Notes.GetValueOrDefault(cStateNote) as SortedDictionary<string, string>)];

    /// <summary>Reads the world's weathers on the first frame on the map; it never takes the frame.</summary>
    public bool EveryFrame(VoyageCaptain captain)
    {
        var run = captain.Run;
        if (run.HasArrived && !run.Notes.ContainsKey(cStateNote) && MapWeathers() is { } weathers)
            run.Notes[cStateNote] = weathers;
        return false;
    }

    private static SortedDictionary<string, string>? MapWeathers()
    {
        var maps = VoyageRun.World.OrNull()?.WorldMap.OrNull()?.ExplorationMaps;
        if (maps is null || maps.Count == 0)
            return null;
        var weathers = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var map in maps)
        {
            if (!map.Exists() || map.Label.Length == 0)
                continue;
            var weather = map.GetRootExplorationWeatherPrefab();
            weathers[map.Label] = weather.Exists() ? WeatherName(weather) : "none";
        }
        return weathers;
    }

    private static string WeatherName(QVExplorationWeather weather) =>
        weather switch
        {
            QVExplorationStorm => "storm",
            QVExplorationFogWeather => "fog",
            QVExplorationRainOverlay => "rain",
            QVExplorationSnowOverlay => "snow",
            _ => "fair",
        };
}
