/*
 * Leads from the exploration map into sea arenas and runs fast travel. EnterSeaArena gathers the
 * active map's surroundings into settings and activates an organiser with them. Fast travel is a
 * spawned object kept in mFastTravel: StartFastTravel creates it once CanFastTravel agrees, and
 * while it exists no second journey can start. EndFastTravel removes it and so opens the way for
 * the next.
 */
namespace Brackwater;

public sealed partial class QVMetaGameManager
{
    /// <summary>Starts a sea arena from the exploration map, in the water, light and weather of the active map.</summary>
    public void EnterSeaArena(QVSeaArenaScenarioRuntime? scenarioRuntime, QVSeaArenaWaterMode? seaArenaWaterMode)
    {
        QVWaterProfile? profile = null;
        List<QVArenaWeather?>? weather = null;
        var map = ActiveExplorationMap;
        if (map.Exists())
        {
            // A water mode passed in wins over that of the map's sea. If neither exists, the
            // lookup below uses 0, and without a world it uses Day.
            var waterMode = seaArenaWaterMode.OrNull() ?? map.Sea.OrNull()?.SeaArenaWaterMode;
            profile = QVGameManager
                .Instance.OrNull()
                ?.WaterProfileDatabase.OrNull()
                ?.GetWaterProfile(
                    map.Biome,
                    waterMode.OrNull()?.WaterMode ?? 0,
                    World.OrNull()?.CurrentTime ?? eQVTimeOfDay.Day,
                    map.CloudCover,
                    map.Blueprint.OrNull()?.CustomLabel
                );
            weather = [.. map.GetArenaWeatherPrefabs()];
        }
        // With no active map, both profile and weather reach the settings as null.
        new QVSeaArenaOrganiser(scenarioRuntime, new QVSeaArenaSettings(profile, weather, null)).Activate();
    }

    /// <summary>A fast journey between ports is under way.</summary>
    public bool IsFastTravelling => mFastTravel.Exists();

    public bool CanFastTravel()
    {
        if (mFastTravel.Exists() || !FastTravelPrefab.Exists())
            return false;
        if (ChaseManager.OrNull()?.HasActiveChase == true)
            return false;
        var modifiers = QVGameModifierManager.Instance.OrNull()?.GetModifierList<IQVDisableFastTravelModifer>();
        if (modifiers is not null)
        {
            // One disabling modifier is enough to forbid the journey.
            foreach (var modifier in modifiers)
            {
                if (modifier.IsDisabled())
                    return false;
            }
        }
        return true;
    }

    public void StartFastTravel(float costFactor)
    {
        if (!CanFastTravel())
            return;
        mFastTravel = QVSpawner.Current.SpawnComponent(FastTravelPrefab, Transform);
        mFastTravel.OrNull()?.Begin(this, MainPlayer, costFactor);
    }

    /// <summary>
    /// Does nothing until the journey reports IsSafeToDestroy. A call made too early leaves
    /// mFastTravel set, so the caller has to call again later.
    /// </summary>
    public void EndFastTravel()
    {
        var fastTravel = mFastTravel.OrNull();
        if (!fastTravel.Exists() || !fastTravel.IsSafeToDestroy)
            return;
        Destroy(fastTravel.Owner);
        mFastTravel = null;
    }
}
