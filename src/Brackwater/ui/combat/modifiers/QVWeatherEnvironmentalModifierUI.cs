namespace Brackwater;

/// <summary>Shows while the battle's weather has all the kinds named and none of the kinds excluded.</summary>
public sealed class QVWeatherEnvironmentalModifierUI : QVArenaSetupEnvironmentalModifierUI
{
    public eQVWeatherType WeatherTypes;
    public eQVWeatherType NotWeatherTypes;

    public override void Refresh()
    {
        var machine = ArenaManager.OrNull()?.WeatherMachine;
        SetVisible(
            machine.Exists()
                && machine.HasAllWeather(WeatherTypes, true)
                && (NotWeatherTypes == 0 || !machine.HasWeather(NotWeatherTypes, true))
        );
    }
}
