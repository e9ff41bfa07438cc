/*
 * Chooses one Settings entry in two steps: crow's-nest level and fog pick one of six tables, then
 * the distance band picks the entry within it. The parameterless methods read the situation from
 * the main player's ship and the arena weather at the time of the call, while the overloads take
 * it from the caller. Wherever the path breaks off, for want of a ship, a table or a band, the
 * entry is null and the display mode getters answer Full.
 */
namespace Brackwater;

/// <summary>
/// How much of the enemy the player makes out, by crow's-nest level, fog and distance band: how enemy crew and
/// components show on the HUD and what their tooltips tell.
/// </summary>
public sealed class QVCombatUIVisibilitySettings : QVBehaviour
{
    /// <summary>What shows of the enemy at one distance band.</summary>
    [Serializable]
    public sealed class Settings
    {
        /// <summary>
        /// These are plain enum values, so the Full fallback of the getters covers a null Settings,
        /// not a field left at its default.
        /// </summary>
        public QVCharacterUIWidget.eDisplayMode CharacterIconDisplayMode;
        public QVShipComponentsUI.eDisplayMode ShipComponentIconDisplayMode;
        public QVHumanSeaArenaController.eCharacterTooltipDisplayMode CharacterTooltipDisplayMode;
        public QVHumanSeaArenaController.eShipComponentTooltipDisplayMode ShipComponentTooltipDisplayMode;
    }

    /// <summary>The settings of each distance band.</summary>
    [Serializable]
    public sealed class DistanceSettings
    {
        public Settings? Boarding;
        public Settings? Close;
        public Settings? Medium;
        public Settings? Far;

        /// <summary>
        /// Gives null both for a band with no settings and for a distance outside the four named.
        /// </summary>
        public Settings? Get(eQVVesselDistance distance) =>
            distance switch
            {
                eQVVesselDistance.Boarding => Boarding,
                eQVVesselDistance.Close => Close,
                eQVVesselDistance.Medium => Medium,
                eQVVesselDistance.Far => Far,
                _ => null,
            };
    }

    /// <summary>
    /// Two sets of three tables, one for clear weather and one for fog. None stands in for another:
    /// a null table leads to Full, not to DefaultVisibility.
    /// </summary>
    public DistanceSettings? DefaultVisibility;
    public DistanceSettings? CrowsNestLevel1Visibility;
    public DistanceSettings? CrowsNestLevel2Visibility;
    public DistanceSettings? FogDefaultVisibility;
    public DistanceSettings? FogCrowsNestLevel1Visibility;
    public DistanceSettings? FogCrowsNestLevel2Visibility;

    /// <summary>
    /// Level 1 has its own table, 2 and above share one, and zero or less takes the default. Level
    /// 3 in fog therefore gives FogCrowsNestLevel2Visibility.
    /// </summary>
    public DistanceSettings? GetDistanceSettings(int crowsNestLevel, bool isFoggy) =>
        crowsNestLevel switch
        {
            1 => isFoggy ? FogCrowsNestLevel1Visibility : CrowsNestLevel1Visibility,
            > 1 => isFoggy ? FogCrowsNestLevel2Visibility : CrowsNestLevel2Visibility,
            _ => isFoggy ? FogDefaultVisibility : DefaultVisibility,
        };

    public Settings? GetSettingsForDistance(eQVVesselDistance shipDistance, int crowsNestLevel, bool isFoggy) =>
        GetDistanceSettings(crowsNestLevel, isFoggy)?.Get(shipDistance);

    /// <summary>The settings of the main player's situation now: its crow's nest, the fog and the band.</summary>
    public Settings? GetSettingsForDistance()
    {
        // Any null link in this chain leaves no ship, and the null returned below becomes Full in
        // the getters.
        var ship = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Ship;
        if (!ship.Exists())
            return null;
        var crowsNest = ship.GetAttachedShipComponent<QVCrowsNestShipComponent>();
        // A ship without a crow's nest counts as level 0 and so uses the default table for its
        // weather.
        int level = crowsNest.Exists() ? crowsNest.VisibilityLevel : 0;
        return GetSettingsForDistance(ship.GetCombatDistanceBetweenVessels(), level, IsFoggy());
    }

    /// <summary>
    /// With no game manager, arena manager or weather machine the answer is false, so the
    /// clear-weather tables apply.
    /// </summary>
    private static bool IsFoggy()
    {
        var weather = QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.WeatherMachine;
        return weather.Exists() && weather.HasWeather<QVArenaFog>(null, true);
    }

    /// <summary>
    /// Works out the whole situation again on each call. A caller that needs several modes at one
    /// moment can take GetSettingsForDistance() once and read them from it, minding the null.
    /// </summary>
    public QVCharacterUIWidget.eDisplayMode GetCharacterIconDisplayMode() =>
        GetSettingsForDistance()?.CharacterIconDisplayMode ?? QVCharacterUIWidget.eDisplayMode.Full;

    public QVCharacterUIWidget.eDisplayMode GetCharacterIconDisplayMode(
        eQVVesselDistance shipDistance,
        int crowsNestLevel,
        bool isFoggy
    ) =>
        GetSettingsForDistance(shipDistance, crowsNestLevel, isFoggy)?.CharacterIconDisplayMode
        ?? QVCharacterUIWidget.eDisplayMode.Full;

    public QVShipComponentsUI.eDisplayMode GetShipComponentIconDisplayMode() =>
        GetSettingsForDistance()?.ShipComponentIconDisplayMode ?? QVShipComponentsUI.eDisplayMode.Full;

    public QVHumanSeaArenaController.eCharacterTooltipDisplayMode GetCharacterTooltipDisplayMode() =>
        GetSettingsForDistance()?.CharacterTooltipDisplayMode
        ?? QVHumanSeaArenaController.eCharacterTooltipDisplayMode.Full;

    /// <summary>
    /// Judges the situation it is given and does not look at the main player's ship or the weather,
    /// so it can answer for a band or level that does not hold now.
    /// </summary>
    public QVHumanSeaArenaController.eCharacterTooltipDisplayMode GetCharacterTooltipDisplayMode(
        eQVVesselDistance shipDistance,
        int crowsNestLevel,
        bool isFoggy
    ) =>
        GetSettingsForDistance(shipDistance, crowsNestLevel, isFoggy)?.CharacterTooltipDisplayMode
        ?? QVHumanSeaArenaController.eCharacterTooltipDisplayMode.Full;

    public QVHumanSeaArenaController.eShipComponentTooltipDisplayMode GetShipComponentTooltipDisplayMode() =>
        GetSettingsForDistance()?.ShipComponentTooltipDisplayMode
        ?? QVHumanSeaArenaController.eShipComponentTooltipDisplayMode.Full;

    public QVHumanSeaArenaController.eShipComponentTooltipDisplayMode GetShipComponentTooltipDisplayMode(
        eQVVesselDistance shipDistance,
        int crowsNestLevel,
        bool isFoggy
    ) =>
        GetSettingsForDistance(shipDistance, crowsNestLevel, isFoggy)?.ShipComponentTooltipDisplayMode
        ?? QVHumanSeaArenaController.eShipComponentTooltipDisplayMode.Full;
}
