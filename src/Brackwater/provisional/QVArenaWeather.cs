namespace Brackwater;

/// <summary>One weather of the arena.</summary>
public class QVArenaWeather : QVBehaviour
{
    public eQVWeatherType WeatherTypes;
    public List<QVArenaWeather?> SubWeathers = [];
}
