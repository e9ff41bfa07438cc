namespace Brackwater;

/// <summary>The manager of the sea-arena scene.</summary>
public class QVSeaArenaManager : QVArenaManager
{
    public QVWeatherMachine? WeatherMachine;

    public QVWaterProfile? WaterProfile { get; set; }
}
