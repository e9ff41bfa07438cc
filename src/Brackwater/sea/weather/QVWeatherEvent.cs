namespace Brackwater;

/// <summary>Raised when a weather comes to a scene or leaves it.</summary>
public class QVWeatherEvent(QVWeather? weather, bool isAddWeather) : QVEvent
{
    public QVWeather? Weather { get; } = weather;

    public bool IsAddWeather { get; } = isAddWeather;
}
