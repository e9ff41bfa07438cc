/*
 * Carries out the steps of a photographing run, linked by mState. StartNewMap remembers a
 * combination and activates a meta game organiser with this object as its world builder overrider,
 * whose answers narrow the world to that combination. StartSeaArena activates a battle that uses
 * the current map's biome, clouds and time of day. When a requested scene has finished changing,
 * the event handler starts the capture, and OnScreenshotCaptured sets the state back to None.
 * EndCurrentSeaArena then activates the same meta game organiser again.
 */
namespace Brackwater;

// The photographer's steps: a new one-map world for each combination, a battle on one of its arena waters, and
// the world built for it.
public sealed partial class QVExplorationDevPhotographer
{
    public void StartNewMap(
        QVExplorationMapEnvironmentBlueprint? explorationMapBlueprint,
        QVWeatherBlueprint? weatherBlueprint,
        eQVTimeOfDay timeOfDay
    )
    {
        // With either blueprint missing, the previous map, organiser and state stay untouched.
        if (!explorationMapBlueprint.Exists() || !weatherBlueprint.Exists())
            return;
        // These fields must be set before Activate, because FindBlueprintsOverride answers from
        // them while the world is built.
        mCurrentExplorationMapBlueprint = explorationMapBlueprint;
        mCurrentWeatherBlueprint = weatherBlueprint;
        mCurrentTimeOfDay = timeOfDay;
        // The previous map's organiser gives up its persistence before the reference to it is
        // replaced; afterwards this class could no longer reach it.
        if (mMetaGameOrganiser is not null)
            mMetaGameOrganiser.IsPersistent = false;
        mMetaGameOrganiser = new QVMetaGameOrganiser(eQVGameScene.MetaGame.GetSceneName())
        {
            WorldBuilderOverrider = this,
            IsPersistent = true,
        };
        mMetaGameOrganiser.Activate();
        mState = eState.TakingExplorationScreenshot;
        // Kept in a field because the battles on this map put it at the front of their own capture
        // names.
        mExplorationScreenshotName = ScreenshotName(explorationMapBlueprint, weatherBlueprint, timeOfDay);
    }

    /// <summary>The map environment's name, the time of day and the weather's name, as the capture is called.</summary>
    public static string ScreenshotName(
        QVExplorationMapEnvironmentBlueprint map,
        QVWeatherBlueprint weather,
        eQVTimeOfDay timeOfDay
    )
    {
        // A map name that is "Reef" without its prefix and a weather name that is "Fog" without
        // its suffix give "Reef_", the time of day, then "_Fog". Prefix and suffix are cut only
        // where present, by exact case.
        string name = map.Name;
        if (name.StartsWith(cMapPrefix, StringComparison.Ordinal))
            name = name[cMapPrefix.Length..];
        // A name that already ends in an underscore does not get a second one.
        if (!name.EndsWith('_'))
            name += "_";
        string weatherName = weather.Name;
        if (weatherName.EndsWith(cWeatherSuffix, StringComparison.Ordinal))
            weatherName = weatherName[..^cWeatherSuffix.Length];
        return name + timeOfDay + "_" + weatherName;
    }

    public void StartSeaArena(QVSeaArenaWaterMode? seaArenaWaterMode)
    {
        var game = QVGameManager.Instance;
        var meta = game.OrNull()?.MetaGameManager.OrNull();
        // Finding the meta game manager also proves that game is not null, which the game! below
        // relies on.
        if (!seaArenaWaterMode.Exists() || !meta.Exists())
            return;
        var prefabs = QVPrefabList.Instance.OrNull();
        var scenario = prefabs.OrNull()?.DefaultSeaBattleScenario.OrNull();
        // Only a scenario whose runtime object is a sea arena one can be used; otherwise the
        // method leaves without changing the state. A scenario found here likewise proves prefabs
        // is not null.
        if (!scenario.Exists() || scenario.CreateRuntimeObject() is not QVSeaArenaScenarioRuntime runtime)
            return;
        runtime.Setup(null);
        runtime.SetupMainPlayerAsPreexisting(game!.MainPlayer);
        runtime.SetupEnemyPlayerAsPrefab(prefabs!.EnemyAIPlayer, null);
        var map = meta.ActiveExplorationMap;
        // Without an active map the lookup uses biome 0, a clear sky and no custom label; without
        // a database the profile is null. The time of day is the one given to StartNewMap.
        var profile = game
            .WaterProfileDatabase.OrNull()
            ?.GetWaterProfile(
                map.OrNull()?.Biome ?? 0,
                seaArenaWaterMode.WaterMode,
                mCurrentTimeOfDay,
                map.OrNull()?.CloudCover ?? eQVCloudCover.Clear,
                map.OrNull()?.Blueprint.OrNull()?.CustomLabel
            );
        mSeaArenaOrganiser = new QVSeaArenaOrganiser(runtime, profile, null, null);
        mSeaArenaOrganiser.Activate();
        // The event handler needs this mode to name the capture, and the state below to recognise
        // the scene.
        mSeaArenaWaterMode = seaArenaWaterMode;
        mState = eState.TakingSeaArenaScreenshot;
    }

    /// <summary>
    /// Uses the organiser StartNewMap made instead of a new one. Once the battle's capture has set
    /// the state to None, the end of this scene change starts no further capture.
    /// </summary>
    public void EndCurrentSeaArena() => mMetaGameOrganiser?.Activate();

    // Only the scenes it asked for are photographed: the game's start-up scenes finish changing too.
    public void OnSceneChangeFinishedEvent(QVSceneChangeFinishedEvent e)
    {
        // Each case asks for the matching state and for the very organiser activated here, so a
        // scene change by another organiser passes without a capture.
        switch (mState)
        {
            case eState.TakingSeaArenaScreenshot
                when mSeaArenaWaterMode.Exists() && ReferenceEquals(e.SceneOrgansier, mSeaArenaOrganiser):
                string mode = mSeaArenaWaterMode.Name;
                // The part after the last underscore names the water: "Mode_Calm" adds "Calm".
                // Without an underscore cut is -1, so the slice starts at 0 and takes the whole
                // name.
                int cut = mode.LastIndexOf('_');
                StartRoutine(
                    CaptureScreenshot(CaptureDelay, mExplorationScreenshotName + cSeaArenaPart + mode[(cut + 1)..])
                );
                break;
            case eState.TakingExplorationScreenshot when ReferenceEquals(e.SceneOrgansier, mMetaGameOrganiser):
                // The time is set before the capture routine starts, so its delay runs with the
                // new time of day in place. If a link in the chain is missing, the capture still
                // goes ahead.
                QVGameManager
                    .Instance.OrNull()
                    ?.MetaGameManager.OrNull()
                    ?.WorldTime.OrNull()
                    ?.SetCurrentTime(mCurrentTimeOfDay, false);
                StartRoutine(CaptureScreenshot(CaptureDelay, mExplorationScreenshotName));
                break;
        }
    }

    /// <summary>
    /// The base class calls this one frame after asking for the screenshot, so until then mState
    /// still names the capture under way.
    /// </summary>
    public override void OnScreenshotCaptured() => mState = eState.None;

    // An environment may offer rough water as well as calm; the map is built on one of the chosen waters only, so
    // that a calm run photographs calm maps and their calm battles.
    public QVWorldInstructions? CreateWorldInstructions(QVWorldBuilder worldBuilder, QVQuestManager? questManager) =>
        new QVWorldInstructionsSingleMap(worldBuilder, questManager)
        {
            WaterModeTestingOverride = ChosenSeaArenaWaterModes(WaterModes, CloudCover),
        };

    /// <summary>
    /// Answers a search for weather or map environment blueprints with the current one alone, in a
    /// list of one. For other types, or when the current blueprint is missing or fails the match,
    /// the answer is null rather than an empty list.
    /// </summary>
    public List<T>? FindBlueprintsOverride<T>(Predicate<T>? match)
        where T : QVBlueprint
    {
        QVBlueprint? found = null;
        // The type is compared exactly, so a search for a base or derived blueprint type gets no
        // override.
        if (typeof(T) == typeof(QVWeatherBlueprint) && mCurrentWeatherBlueprint.Exists())
            found = mCurrentWeatherBlueprint;
        else if (typeof(T) == typeof(QVExplorationMapEnvironmentBlueprint) && mCurrentExplorationMapBlueprint.Exists())
            found = mCurrentExplorationMapBlueprint;
        // The type pattern also fails on null, which covers the case where neither branch above
        // found anything.
        if (found is not T blueprint || (match is not null && !match(blueprint)))
            return null;
        return [blueprint];
    }
}
