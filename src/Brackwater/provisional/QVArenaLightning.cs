namespace Brackwater;

/// <summary>Lightning that strikes ships and the water.</summary>
public class QVArenaLightning : QVArenaWeather
{
    public bool StrikingOfShipsEnabled { get; set; } = true;
}
