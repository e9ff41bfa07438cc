/*
 * Spawns weathers, keeps them in a list and answers queries about them. Flag queries check
 * ActiveWeather first, then the list, and can descend into sub-weathers. The predicate form of
 * HasWeather searches the owner's child components instead of the list.
 */
namespace Brackwater;

/// <summary>The weathers of an arena.</summary>
public class QVWeatherMachine : QVBehaviour
{
    /// <summary>
    /// Set by callers: creating or removing weather leaves it unchanged, so it can satisfy a flag
    /// query even with an empty list.
    /// </summary>
    public eQVWeatherType ActiveWeather;

    private readonly List<QVArenaWeather> mWeather = [];

    public IReadOnlyList<QVArenaWeather> Weather => mWeather;

    public QVArenaWeather? CreateWeather(QVArenaWeather? template, bool activate)
    {
        var weather = QVSpawner.Current.SpawnComponent(template, Transform);
        if (!weather.Exists())
            return null;
        // A weather created inactive is still listed, and so is still found by flag queries and
        // GetAllWeather.
        weather.Owner.SetActive(activate);
        mWeather.Add(weather);
        return weather;
    }

    /// <summary>
    /// Without destroy, the weathers are only forgotten by the list and their objects stay.
    /// </summary>
    public void RemoveAllWeather(bool destroy)
    {
        foreach (var weather in mWeather)
        {
            if (destroy && weather.Exists())
                Destroy(weather.Owner);
        }
        mWeather.Clear();
    }

    public bool HasWeather(eQVWeatherType types, bool includeSubWeathers)
    {
        // Any shared bit counts: asking for 6 matches a weather of type 4, while asking for 0
        // matches nothing.
        if ((ActiveWeather & types) != 0)
            return true;
        foreach (var weather in mWeather)
        {
            if (weather.Exists() && HasWeather(weather, types, includeSubWeathers))
                return true;
        }
        return false;
    }

    private static bool HasWeather(QVArenaWeather weather, eQVWeatherType types, bool includeSubWeathers)
    {
        if ((weather.WeatherTypes & types) != 0)
            return true;
        if (!includeSubWeathers)
            return false;
        foreach (var sub in weather.SubWeathers)
        {
            if (sub.Exists() && HasWeather(sub, types, true))
                return true;
        }
        return false;
    }

    public List<T> GetAllWeather<T>(Func<T, bool>? predicate, bool includeSubWeathers)
        where T : QVArenaWeather
    {
        var result = new List<T>();
        foreach (var weather in mWeather)
        {
            if (weather.Exists())
                Collect(weather, predicate, includeSubWeathers, result);
        }
        return result;
    }

    private static void Collect<T>(QVArenaWeather weather, Func<T, bool>? predicate, bool includeSub, List<T> result)
        where T : QVArenaWeather
    {
        // A weather that fails the type or predicate test is skipped itself, yet its sub-weathers
        // are still searched; parents come before their children in the result.
        if (weather is T typed && (predicate is null || predicate(typed)))
            result.Add(typed);
        if (!includeSub)
            return;
        foreach (var sub in weather.SubWeathers)
        {
            if (sub.Exists())
                Collect(sub, predicate, true, result);
        }
    }

    public bool HasWeather<T>(Func<T, bool>? predicate, bool checkSubWeather)
        where T : Component
    {
        var list = new List<T>();
        Owner.FindAllInChildren(list);
        foreach (var weather in list)
        {
            if (predicate is null || predicate(weather))
                return true;
        }
        return false;
    }

    public void UpdateAmbientAudio(bool force) { }
}
