namespace Brackwater;

/// <summary>Whether the weather in play, the arena's or else the active map's, has a weather of exactly those kinds (All) or of one of them (One).</summary>
[CVLogicObjectEditorSettings(DisplayName = "Weather Condition", DisplayGroup = "Conditions/Scene")]
public sealed class QVWeatherCondition : CVConditionLogic
{
    public enum eMatchType
    {
        All = 0,
        One = 1,
    }

    /// <summary>The kinds of weather tested.</summary>
    public eQVWeatherType Weather;

    /// <summary>Whether the weather must be exactly those kinds (All) or one of them (One).</summary>
    public eMatchType Match = eMatchType.All;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        if (Weather == 0)
            return false;
        var arena = QVGameLogic.SeaArena;
        QVWeatherMachine? machine = arena.Exists()
            ? arena.WeatherMachine.OrNull()
            : QVGameLogic.ActiveMap.OrNull()?.WeatherMachine.OrNull();
        if (!machine.Exists())
            return false;
        return machine.HasWeather<QVWeather>(
            weather =>
                Match == eMatchType.All ? weather.WeatherTypes == Weather : (weather.WeatherTypes & Weather) != 0,
            checkSubWeather: true
        );
    }
}
