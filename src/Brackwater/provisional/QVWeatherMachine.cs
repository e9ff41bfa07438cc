namespace Brackwater;

/// <summary>The weathers of an arena.</summary>
public class QVWeatherMachine : QVBehaviour
{
    public eQVWeatherType ActiveWeather;

    public bool HasWeather(eQVWeatherType weatherType, bool checkSubWeather) => (ActiveWeather & weatherType) != 0;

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
}
