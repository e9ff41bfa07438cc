/*
 * Drives one long coroutine, TakeMapScreenshots, through the map environments and weathers that
 * OnPhotographerStart gathers from BlueprintDatabase. The field mState is the handshake between
 * that coroutine and the shots: a map or battle is started, then the coroutine yields frame by
 * frame while the state still names that kind of shot. Sea battles run nested inside the pass for
 * the map just photographed, because their water modes are read from the exploration map that is
 * active at that moment. Every start of a map waits for scene loading to end first.
 */
namespace Brackwater;

/// <summary>
/// Photographs a one-map world for every fitting combination of map environment, time of day and weather of its
/// database, and, when asked, a sea battle for each arena water mode the map offers, then quits.
/// </summary>
public sealed partial class QVExplorationDevPhotographer : QVDevPhotographer, IQVWorldBuilderOverrider
{
    public enum eState
    {
        None = 0,
        TakingExplorationScreenshot = 1,
        TakingSeaArenaScreenshot = 2,
    }

    private const string cMapPrefix = "ExplorationMapBlueprint_";
    private const string cWeatherSuffix = "Blueprint";
    private const string cSeaArenaPart = "-SeaArena_";

    public QVBlueprintDatabase? BlueprintDatabase;
    /// <summary>
    /// Minus one sets every bit of these three filters, so an untouched WaterModes passes both bit
    /// tests in ChosenSeaArenaWaterModes.
    /// </summary>
    public eQVBiome Biomes = (eQVBiome)(-1);
    public eQVExplorationWaterMode WaterModes = (eQVExplorationWaterMode)(-1);
    public eQVCloudCover CloudCover = (eQVCloudCover)(-1);
    public bool TakeSeaArenaScreenshots;

    private readonly List<QVExplorationMapEnvironmentBlueprint> mExplorationMapBlueprints = [];
    private readonly List<eQVTimeOfDay> mTimesOfDay = [];
    private readonly List<QVWeatherBlueprint> mWeatherBlueprints = [];
    private QVMetaGameOrganiser? mMetaGameOrganiser;
    private QVSeaArenaOrganiser? mSeaArenaOrganiser;
    /// <summary>
    /// TakeMapScreenshots and TakeSeaArenaShots poll this field to learn that a shot is over; a
    /// state that never changes back holds the whole run.
    /// </summary>
    private eState mState;
    private QVExplorationMapEnvironmentBlueprint? mCurrentExplorationMapBlueprint;
    private QVWeatherBlueprint? mCurrentWeatherBlueprint;
    private eQVTimeOfDay mCurrentTimeOfDay;
    private string mExplorationScreenshotName = "";
    private QVSeaArenaWaterMode? mSeaArenaWaterMode;

    public eState State => mState;

    public string ExplorationScreenshotName => mExplorationScreenshotName;

    protected override void OnPhotographerStart()
    {
        base.OnPhotographerStart();
        // Added ahead of the database check, so OnDestroy has a listener to remove whether or not
        // the run began.
        QVEventsSystem.AddListener<QVSceneChangeFinishedEvent>(OnSceneChangeFinishedEvent);
        var database = BlueprintDatabase.OrNull();
        if (!database.Exists())
            return;
        mExplorationMapBlueprints.Clear();
        mWeatherBlueprints.Clear();
        foreach (var blueprint in database.Database)
        {
            // An item joins at most one list, in database order, which becomes the order of the
            // shots; items of other types are passed over.
            if (blueprint is QVExplorationMapEnvironmentBlueprint map && map.Exists())
                mExplorationMapBlueprints.Add(map);
            else if (blueprint is QVWeatherBlueprint weather && weather.Exists())
                mWeatherBlueprints.Add(weather);
        }
        mTimesOfDay.Clear();
        mTimesOfDay.AddRange([eQVTimeOfDay.Dawn, eQVTimeOfDay.Day, eQVTimeOfDay.Dusk, eQVTimeOfDay.Night]);
        StartRoutine(TakeMapScreenshots());
    }

    protected override void OnDestroy() =>
        QVEventsSystem.RemoveListener<QVSceneChangeFinishedEvent>(OnSceneChangeFinishedEvent);

    /// <summary>
    /// The arena water modes that any of the chosen exploration water modes support: each chosen mode's own, united,
    /// so choosing calm and rough seas together photographs the rough-only maps too.
    /// </summary>
    public static eQVSeaArenaWaterMode ChosenSeaArenaWaterModes(
        eQVExplorationWaterMode waterModes,
        eQVCloudCover cloudCover
    )
    {
        // Stays 0 when neither calm nor rough is chosen. With the default of all bits both tests
        // pass, and the result is the modes for calm combined with those for rough, under the same
        // cloud cover.
        eQVSeaArenaWaterMode modes = 0;
        foreach (var mode in (eQVExplorationWaterMode[])[eQVExplorationWaterMode.Calm, eQVExplorationWaterMode.Rough])
        {
            if ((waterModes & mode) != 0)
                modes |= QVExplorationWaterModeEnumExtensions.GetSeaArenaWaterMode(mode, cloudCover);
        }
        return modes;
    }

    /// <summary>Whether a map environment is among those chosen.</summary>
    public bool IsChosen(QVExplorationMapEnvironmentBlueprint blueprint) =>
        blueprint.ForBiome(Biomes)
        && blueprint.ForWaterMode(ChosenSeaArenaWaterModes(WaterModes, CloudCover))
        && blueprint.ForCloudCover(CloudCover);

    /// <summary>Whether a weather fits a map environment.</summary>
    public static bool Fits(QVWeatherBlueprint weather, QVExplorationMapEnvironmentBlueprint map) =>
        weather.ForBiome(map.Biomes) && weather.ForCloudCover(map.CloudCover) && weather.ForWaterMode(map.WaterMode);

    /// <summary>
    /// The two halves treat absence differently: a missing game view counts as not loading, while a
    /// missing content manager counts as still loading.
    /// </summary>
    private static bool IsLoading =>
        QVGameView.Instance.OrNull()?.IsLoadingScene == true || !QVGameContentManager.Instance.Exists();

    /// <summary>
    /// The loops nest map, time, then weather, so two chosen maps with four valid times and three
    /// fitting weathers give 2 x 4 x 3 = 24 exploration shots.
    /// </summary>
    public IEnumerator TakeMapScreenshots()
    {
        foreach (var map in mExplorationMapBlueprints)
        {
            // Tested as each map's turn comes, since the routine spans many frames after the lists
            // were filled.
            if (!map.Exists() || !IsChosen(map))
                continue;
            foreach (var time in mTimesOfDay)
            {
                if (map.GetTimeBlueprint(time) is not { IsValid: true })
                    continue;
                foreach (var weather in mWeatherBlueprints)
                {
                    if (!weather.Exists() || !Fits(weather, map))
                        continue;
                    while (IsLoading)
                        yield return null;
                    StartNewMap(map, weather, time);
                    // Relies on StartNewMap setting the state before it returns; with any other
                    // state this loop is passed at once and the next combination begins.
                    while (mState == eState.TakingExplorationScreenshot)
                        yield return null;
                    // Sits inside the weather loop, so the battles are repeated for each time and
                    // weather of a map, and the next weather waits for them.
                    if (TakeSeaArenaScreenshots)
                        yield return TakeSeaArenaShots();
                }
            }
        }
        yield return null;
        Quit();
    }

    private IEnumerator TakeSeaArenaShots()
    {
        var game = QVGameManager.Instance;
        var active = game.OrNull()?.MetaGameManager.OrNull()?.ActiveExplorationMap;
        var water = active.OrNull()?.Sea.OrNull()?.ExplorationWaterMode.OrNull();
        var database = game.OrNull()?.SeaArenaWaterModeDatabase.OrNull();
        // A missing link anywhere in the chain above ends only the battles for this map; the
        // caller carries on with its next weather.
        if (!active.Exists() || !water.Exists() || !database.Exists())
            yield break;
        var supported = QVSeaArenaWaterMode.GetSupportedWaterModes(water.WaterType, active.CloudCover);
        foreach (var mode in database.FindAllWaterModes(water.SeaArenaWaterMode))
        {
            // The database finds modes by the water's own arena mode, and this narrows them to
            // those supported under the map's cloud cover. With supported bits 101, a mode of 010
            // is skipped and one of 100 is played.
            if ((mode.WaterMode & supported) == 0)
                continue;
            StartSeaArena(mode);
            while (mState == eState.TakingSeaArenaScreenshot)
                yield return null;
            // Goes back to the exploration map after each battle, the last included, so the next
            // battle or map starts from there. One frame passes before loading is polled, giving
            // the scene change time to begin.
            mMetaGameOrganiser?.Activate();
            yield return null;
            // Back on the map only once its scene is in: a battle asked for while it loads would be let go.
            while (IsLoading)
                yield return null;
        }
    }
}
