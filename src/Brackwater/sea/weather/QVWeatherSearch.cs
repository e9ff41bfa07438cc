namespace Brackwater;

/// <summary>
/// The searches a weather machine and a weather share over their lists: the top level first, then each entry's
/// sub-weather at every depth. The lists are walked by index, as a foreach through a read-only list boxes its
/// enumerator, and these searches run every frame.
/// </summary>
internal static class QVWeatherSearch
{
    public static bool Matches(QVWeather weather, eQVWeatherType types, bool all) =>
        all ? ((types ^ weather.WeatherTypes) & QVWeather.cAllWeatherTypes) == 0 : (types & weather.WeatherTypes) != 0;

    public static bool Has(IReadOnlyList<QVWeather> list, eQVWeatherType types, bool all, bool checkSubWeather)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var weather = list[i];
            if (weather.Exists() && Matches(weather, types, all))
                return true;
        }
        if (!checkSubWeather)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            var weather = list[i];
            if (weather.Exists() && Has(weather.SubWeather, types, all, true))
                return true;
        }
        return false;
    }

    public static T? Get<T>(IReadOnlyList<QVWeather> list, Func<T, bool>? match, bool checkSubWeather)
        where T : QVWeather
    {
        for (int i = 0; i < list.Count; i++)
        {
            var weather = list[i];
            if (weather.Exists() && weather is T typed && (match is null || match(typed)))
                return typed;
        }
        if (!checkSubWeather)
            return null;
        for (int i = 0; i < list.Count; i++)
        {
            var weather = list[i];
            if (!weather.Exists())
                continue;
            var deeper = Get(weather.SubWeather, match, true);
            if (deeper.Exists())
                return deeper;
        }
        return null;
    }

    public static void All<T>(IReadOnlyList<QVWeather> list, Func<T, bool>? match, bool checkSubWeather, List<T> found)
        where T : QVWeather
    {
        for (int i = 0; i < list.Count; i++)
        {
            var weather = list[i];
            if (weather.Exists() && weather is T typed && (match is null || match(typed)))
                found.Add(typed);
        }
        if (!checkSubWeather)
            return;
        for (int i = 0; i < list.Count; i++)
        {
            var weather = list[i];
            if (weather.Exists())
                All(weather.SubWeather, match, true, found);
        }
    }
}
