namespace Brackwater;

/// <summary>A weather of the exploration map, which names the weather a battle on that map gets.</summary>
public class QVExplorationWeather : QVWeather
{
    public QVArenaWeather? ArenaWeatherPrefab;
    public CVLocalizedText DisplayName = new();

    public QVExplorationWeatherMachine? ExplorationWeatherMachine => WeatherMachine as QVExplorationWeatherMachine;
}
