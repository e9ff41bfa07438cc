/*
 * Prepares sea arenas for the meta game: it gathers settings from the active exploration map and
 * starts the scene change. EnterSeaArena builds on the caller's settings or creates them, lets
 * AddMapToArena put in music and bombardments, raises the enter event and activates the organiser.
 * CreateSeaArenaSettings and GetWaterProfileForSeaArena also serve callers that want another water
 * mode than the map's. The current view is left to the caller, which changes it on a result of
 * true.
 */
namespace Brackwater;

public partial class QVMetaGameGameMode
{
    /// <summary>
    /// Loads the arena for the runtime in the active map's water, weather and music, with the forts, coastal guns
    /// and volcano in range of the ship joining in; true when the scene change was taken up.
    /// </summary>
    protected bool EnterSeaArena(QVSeaArenaScenarioRuntime scenarioRuntime, QVSeaArenaSettings? settings)
    {
        // A missing game manager makes the negated test null, and ?? true turns that into a
        // refusal; a missing meta game manager gives true directly.
        if (!QVGameManager.Instance.OrNull()?.MetaGameManager.Exists() ?? true)
            return false;
        var gameView = QVGameView.Instance;
        if (!gameView.Exists() || gameView.IsLoadingScene)
            return false;
        QVSeaArenaSettings arenaSettings;
        if (settings is not null)
        {
            // The caller's water profile wins; one is looked up only where it is missing. The
            // map's weather is not added here, so given settings bring their own.
            arenaSettings = new QVSeaArenaSettings(settings);
            if (!arenaSettings.WaterProfile.Exists())
                arenaSettings.WaterProfile = GetWaterProfileForSeaArena(scenarioRuntime, null);
        }
        else
        {
            arenaSettings = CreateSeaArenaSettings(scenarioRuntime, null);
        }
        var map = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ActiveExplorationMap;
        if (map.Exists())
            AddMapToArena(map, scenarioRuntime, arenaSettings);
        // Raised once the map's additions are in and before the organiser is activated;
        // EnterSeaArenaAndChangeView changes the view only afterwards.
        QVEventsSystem.Trigger(new QVMetaGameGameModeEnterSeaArenaEvent(this, scenarioRuntime));
        new QVSeaArenaOrganiser(scenarioRuntime, arenaSettings).Activate();
        return true;
    }

    private static void AddMapToArena(
        QVExplorationMap map,
        QVSeaArenaScenarioRuntime scenarioRuntime,
        QVSeaArenaSettings settings
    )
    {
        // Music is picked by the scenario's view with no range check, so it is added even when no
        // ship is found below.
        var view = scenarioRuntime.GameView.ToFlag();
        var music = map.GetMusicControllerPrefabs(c => c.ShouldSpawn(view));
        if (music is { Count: > 0 })
        {
            foreach (var controller in music)
                settings.MusicControllerPrefabs.Add(controller);
        }
        var ship = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.MetaGameController.OrNull()?.ExplorationShip;
        if (!ship.Exists())
            return;
        var position = ship.Transform.Position;
        AddFirstInRange(map.FindMapFeatures<QVSeaFortMapFeature>(), position, settings);
        AddFirstInRange(map.FindMapFeatures<QVCoastalDefencesMapFeature>(), position, settings);
        AddFirstInRange(map.FindMapFeatures<QVVolcanoMapFeature>(), position, settings);
    }

    /// <summary>
    /// Adds at most one feature of the list: the first in list order that is in range and has a
    /// prefab, not the nearest. With three forts, the first out of range and the other two in range
    /// with prefabs, only the second joins. One call for each kind lets a fort, guns and a volcano
    /// all join the same battle.
    /// </summary>
    private static void AddFirstInRange<T>(List<T> features, Vector3 shipPosition, QVSeaArenaSettings settings)
        where T : QVMapFeature
    {
        foreach (var feature in features)
        {
            IQVSeaArenaSetupModifier? modifier = feature switch
            {
                QVSeaFortMapFeature fort
                    when fort.IsInAttackRange(shipPosition) && fort.GetSeaArenaCoastalBombardmentPrefab().Exists() =>
                    fort,
                QVCoastalDefencesMapFeature guns
                    when guns.IsInAttackRange(shipPosition) && guns.GetSeaArenaCoastalBombardmentPrefab().Exists() =>
                    guns,
                QVVolcanoMapFeature volcano
                    when volcano.IsInBombardmentRange(shipPosition)
                        && volcano.GetSeaArenaVolcanicBombardmentPrefab().Exists() => volcano,
                _ => null,
            };
            if (!modifier.Exists())
                continue;
            settings.AdditionalSetupModifiers.Add(modifier);
            return;
        }
    }

    public QVSeaArenaSettings CreateSeaArenaSettings(
        QVSeaArenaScenarioRuntime? scenarioRuntime,
        QVSeaArenaWaterMode? seaArenaWaterModeOverride
    )
    {
        var settings = new QVSeaArenaSettings
        {
            WaterProfile = GetWaterProfileForSeaArena(scenarioRuntime, seaArenaWaterModeOverride),
        };
        var map = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ActiveExplorationMap;
        if (map.Exists())
        {
            foreach (var weather in map.GetArenaWeatherPrefabs())
                settings.WeatherPrefabs.Add(weather);
        }
        return settings;
    }

    /// <summary>The arena's water for the active map, its water mode, the time of day and its sky.</summary>
    public QVWaterProfile? GetWaterProfileForSeaArena(
        QVSeaArenaScenarioRuntime? scenarioRuntime,
        QVSeaArenaWaterMode? seaArenaWaterModeOverride
    )
    {
        var manager = QVGameManager.Instance.OrNull()?.MetaGameManager;
        var map = manager.OrNull()?.ActiveExplorationMap;
        if (!map.Exists())
            return null;
        // An override goes before the sea's own mode, and a stranded scenario before both: it gets
        // Rippled water even with an override. With neither mode set, the enum's zero value is
        // used.
        var waterMode = seaArenaWaterModeOverride.OrNull() ?? map.Sea.OrNull()?.SeaArenaWaterMode;
        var water =
            scenarioRuntime is QVStrandedScenarioRuntime
                ? eQVSeaArenaWaterMode.Rippled
                : waterMode.OrNull()?.WaterMode ?? 0;
        return QVGameManager
            .Instance.OrNull()
            ?.WaterProfileDatabase.OrNull()
            ?.GetWaterProfile(
                map.Biome,
                water,
                manager.OrNull()?.World.OrNull()?.CurrentTime ?? eQVTimeOfDay.Day,
                map.CloudCover,
                map.Blueprint.OrNull()?.CustomLabel
            );
    }
}
