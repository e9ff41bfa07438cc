/*
 * Keeps the map's list of root weathers and of music configs, and answers questions about both.
 * The weather templates in mWeatherSettings outlast the weather machine, which is spawned from
 * them, so HasWeather reads the list while GetArenaWeatherPrefabs needs the live machine. Music
 * configs added here are only stored; controllers are spawned from them when QVMapActivation next
 * sets up the scene.
 */
namespace Brackwater;

public partial class QVExplorationMap
{
    private const eQVWeatherType cAllWeatherTypes = (eQVWeatherType)255;

    /// <summary>Replaces the map's root weathers and builds a new weather machine for them.</summary>
    public void ChangeWeather(List<QVExplorationWeather>? newWeatherPrefabs)
    {
        // The old machine must go and the field be cleared first, because the setup below writes a
        // new machine over the field without looking at what it held.
        if (mWeatherMachine.Exists())
            Destroy(mWeatherMachine.Owner);
        mWeatherMachine = null;
        // Stored as a copy, so later edits to the caller's list don't change the map; null becomes
        // an empty list and leaves a machine without root weathers.
        mWeatherSettings.Prefabs = newWeatherPrefabs is null ? [] : [.. newWeatherPrefabs];
        SetupWeather(QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull());
    }

    /// <summary>
    /// The first entry counts as the root weather; a null list, an empty list or a missing first
    /// entry gives null, and later entries are not tried.
    /// </summary>
    public QVExplorationWeather? GetRootExplorationWeatherPrefab() =>
        mWeatherSettings.Prefabs is { Count: > 0 } prefabs ? prefabs[0].OrNull() : null;

    /// <summary>
    /// True when any one of the asked types matches, not all of them. The mask limits the test to
    /// the low eight bits, so a query of 0 or of 256 alone is false whatever the weathers hold.
    /// </summary>
    public bool HasWeather(eQVWeatherType weatherType)
    {
        if (mWeatherSettings.Prefabs is null)
            return false;
        foreach (var weather in mWeatherSettings.Prefabs)
        {
            if (weather.Exists() && (weather.WeatherTypes & weatherType & cAllWeatherTypes) != 0)
                return true;
        }
        return false;
    }

    /// <summary>The arena weathers the exploration weathers of the machine name, each once, in the order found.</summary>
    public List<QVArenaWeather> GetArenaWeatherPrefabs()
    {
        // With no machine, as after the scene is taken down, the result is empty even if the map
        // has weather templates.
        var result = new List<QVArenaWeather>();
        if (!mWeatherMachine.Exists())
            return result;
        foreach (var weather in mWeatherMachine.GetAllWeather<QVExplorationWeather>(null, true))
        {
            var arena = weather.ArenaWeatherPrefab;
            if (arena.Exists() && !result.Contains(arena))
                result.Add(arena);
        }
        return result;
    }

    public void AddMusicControllerConfigs(List<QVMusicControllerConfig>? musicControllerConfigs)
    {
        if (musicControllerConfigs is null)
            return;
        // The list is made on the first non-null call, even an empty one, after which the getters
        // below return an empty list where they gave null before.
        mMusicControllerConfigs ??= [];
        foreach (var config in musicControllerConfigs)
        {
            if (config is not null && !mMusicControllerConfigs.Contains(config))
                mMusicControllerConfigs.Add(config);
        }
    }

    /// <summary>
    /// Null means no config list was ever set, while an empty list means nothing passed the filter.
    /// The result is a new list, so callers may change it freely.
    /// </summary>
    public List<QVMusicControllerConfig>? GetMusicControllerConfigs(Func<QVMusicControllerConfig, bool>? match = null)
    {
        if (mMusicControllerConfigs is null)
            return null;
        var result = new List<QVMusicControllerConfig>();
        foreach (var config in mMusicControllerConfigs)
        {
            if (config is not null && config.MusicControllerPrefab.Exists() && (match is null || match(config)))
                result.Add(config);
        }
        return result;
    }

    /// <summary>
    /// Filters like GetMusicControllerConfigs but yields the prefabs; two configs that share a
    /// prefab give it twice.
    /// </summary>
    public List<QVMusicController>? GetMusicControllerPrefabs(Func<QVMusicControllerConfig, bool>? match = null)
    {
        if (mMusicControllerConfigs is null)
            return null;
        var result = new List<QVMusicController>();
        foreach (var config in mMusicControllerConfigs)
        {
            if (config is not null && config.MusicControllerPrefab.Exists() && (match is null || match(config)))
                result.Add(config.MusicControllerPrefab);
        }
        return result;
    }
}
