/*
 * Moves the meta game's player between the exploration map's zooms and the sea arenas, with
 * mCurrentView recording where the mode stands. Entries other than the stranded one check that
 * view, then go through EnterSeaArenaAndChangeView, which sets it after an accepted scene change;
 * exits go through ExitSeaArenaAndReturnToExplorationMap, which sets it back. Several tests
 * compare views by number, so the order of eView's values is part of the logic.
 */
namespace Brackwater;

public partial class QVMetaGameGameMode
{
    public bool CanGoToLoneShipView() =>
        mCurrentView == eView.ExplorationMap && MetaGameManager.OrNull()?.CanGoToLoneShipView() == true;

    public bool CanGoToExplorationNormalView() =>
        (int)mCurrentView <= 3 && MetaGameManager.OrNull()?.CanGoToExplorationNormalView() == true;

    public bool CanGoToExplorationFullMapView() =>
        (int)mCurrentView <= 3 && MetaGameManager.OrNull()?.CanGoToExplorationFullMapView() == true;

    /// <summary>
    /// A missing UI manager counts as allowed here, since null is not true.
    /// </summary>
    private static bool ScreenAllowsZoomChange =>
        QVUIManager.Instance.OrNull()?.IsFullScreenUIActiveAndNotClosing != true;

    /// <summary>
    /// The zoom bar asks through the interface and so gets this stricter answer; the unqualified
    /// call inside goes to the public method, not back to this one. Only an explicit false from the
    /// modifier manager forbids the zoom, so a missing manager allows it.
    /// </summary>
    bool IQVExplorationZoomChangeHandler.CanGoToLoneShipView() =>
        CanGoToLoneShipView()
        && ScreenAllowsZoomChange
        && QVGameModifierManager.Instance.OrNull()?.IsExplorationLoneShipZoomEnabled() != false;

    bool IQVExplorationZoomChangeHandler.CanGoToExplorationNormalView() =>
        CanGoToExplorationNormalView()
        && ScreenAllowsZoomChange
        && QVGameModifierManager.Instance.OrNull()?.IsExplorationNormalMapZoomEnabled() != false;

    bool IQVExplorationZoomChangeHandler.CanGoToExplorationFullMapView() =>
        CanGoToExplorationFullMapView()
        && ScreenAllowsZoomChange
        && QVGameModifierManager.Instance.OrNull()?.IsExplorationFullMapZoomEnabled() != false;

    public void GoToExplorationNormalView()
    {
        if (!CanGoToExplorationNormalView())
            return;
        // Does nothing while the view is below SeaArenaCombat, so then only the zoom changes.
        ExitSeaArenaAndReturnToExplorationMap();
        MetaGameManager.OrNull()?.SetTargetZoom(QVMetaGameManager.eZoom.Normal);
    }

    public void GoToExplorationFullMapView()
    {
        if (!CanGoToExplorationFullMapView())
            return;
        ExitSeaArenaAndReturnToExplorationMap();
        MetaGameManager.OrNull()?.SetTargetZoom(QVMetaGameManager.eZoom.FullMap);
    }

    public void GoToLoneShipView() => GoToStandardLoneShipView(null);

    public void GoToStandardLoneShipView(QVSeaArenaWaterMode? seaArenaWaterModeOverride)
    {
        var scenario = QVPrefabList.Instance.OrNull()?.DefaultLoneShipScenario;
        if (!scenario.Exists() || !CanGoToLoneShipView())
            return;
        if (scenario.CreateRuntimeObject() is not QVLoneShipScenarioRuntime runtime)
            return;
        // The runtime is set up and given the existing main player before it is handed on. The
        // second argument's declared type picks the water mode overload below, even when its value
        // is null.
        runtime.Setup(null);
        runtime.SetupMainPlayerAsPreexisting(QVGameManager.Instance.OrNull()?.MainPlayer);
        GoToLoneShipView(runtime, seaArenaWaterModeOverride);
    }

    /// <summary>
    /// Taken up only from the exploration map; in another view the call is dropped silently. Null
    /// settings are made from the map by EnterSeaArena.
    /// </summary>
    public void GoToSeaArenaCombat(QVSeaArenaScenarioRuntime? scenarioRuntime, QVSeaArenaSettings? settings)
    {
        if (scenarioRuntime is not null && mCurrentView == eView.ExplorationMap)
            EnterSeaArenaAndChangeView(scenarioRuntime, settings, eView.SeaArenaCombat);
    }

    public void GoToSeaArenaCombat(QVSeaArenaScenarioRuntime? scenarioRuntime, QVSeaArenaWaterMode? waterModeOverride)
    {
        if (scenarioRuntime is not null && mCurrentView == eView.ExplorationMap)
        {
            // The settings are made here because EnterSeaArena, given none, would make them
            // without the override.
            var settings = CreateSeaArenaSettings(scenarioRuntime, waterModeOverride);
            EnterSeaArenaAndChangeView(scenarioRuntime, settings, eView.SeaArenaCombat);
        }
    }

    public void GoToLoneShipView(QVLoneShipScenarioRuntime? scenarioRuntime, QVSeaArenaSettings? settings)
    {
        if (scenarioRuntime is not null && CanGoToLoneShipView())
            EnterSeaArenaAndChangeView(scenarioRuntime, settings, eView.SeaArenaLoneShip);
    }

    public void GoToLoneShipView(QVLoneShipScenarioRuntime? scenarioRuntime, QVSeaArenaWaterMode? waterModeOverride)
    {
        if (scenarioRuntime is not null && CanGoToLoneShipView())
        {
            var settings = CreateSeaArenaSettings(scenarioRuntime, waterModeOverride);
            EnterSeaArenaAndChangeView(scenarioRuntime, settings, eView.SeaArenaLoneShip);
        }
    }

    /// <summary>
    /// Unlike the other entries this one tests no view, so it can follow straight on another arena.
    /// </summary>
    public void GoToStrandedView(QVStrandedScenarioRuntime? scenarioRuntime, QVSeaArenaSettings? settings)
    {
        if (scenarioRuntime is not null)
            EnterSeaArenaAndChangeView(scenarioRuntime, settings, eView.SeaArenaStranded);
    }

    public void GoToJettyEscapeView(QVJettyEscapeScenarioRuntime? scenarioRuntime, QVSeaArenaSettings? settings)
    {
        if (scenarioRuntime is not null && mCurrentView == eView.ExplorationMap)
            EnterSeaArenaAndChangeView(scenarioRuntime, settings, eView.SeaArenaJettyEscape);
    }

    public void GoToJettyEscapeView(
        QVJettyEscapeScenarioRuntime? scenarioRuntime,
        QVSeaArenaWaterMode? waterModeOverride
    )
    {
        if (scenarioRuntime is not null && mCurrentView == eView.ExplorationMap)
        {
            var settings = CreateSeaArenaSettings(scenarioRuntime, waterModeOverride);
            EnterSeaArenaAndChangeView(scenarioRuntime, settings, eView.SeaArenaJettyEscape);
        }
    }

    // The view follows only a scene change that was taken up: one refused (no meta game, or a scene already
    // loading) would otherwise leave the mode in an arena it never reached, and refuse every later battle.
    private void EnterSeaArenaAndChangeView(
        QVSeaArenaScenarioRuntime scenarioRuntime,
        QVSeaArenaSettings? settings,
        eView view
    )
    {
        if (EnterSeaArena(scenarioRuntime, settings))
            mCurrentView = view;
    }

    public void ExitSeaArena()
    {
        // With no arena to leave, the zoom stays as it is too.
        if (mCurrentView <= eView.ExplorationMap)
            return;
        ExitSeaArenaAndReturnToExplorationMap();
        MetaGameManager.OrNull()?.SetTargetZoom(QVMetaGameManager.eZoom.Normal);
    }

    /// <summary>
    /// Changes nothing unless a sea arena is the current scene, no scene is loading and the meta
    /// game's organiser exists.
    /// </summary>
    public void ExitSeaArenaAndReturnToExplorationMap()
    {
        if (mCurrentView < eView.SeaArenaCombat)
            return;
        var gameView = QVGameView.Instance;
        if (!gameView.Exists() || gameView.CurrentSceneManager is not QVSeaArenaManager arenaManager)
            return;
        if (gameView.IsLoadingScene || mMetaGameOrganiser is null)
            return;
        mMetaGameOrganiser.Activate();
        mCurrentView = eView.ExplorationMap;
        // The arena's manager was taken before the scene change, so the event can name the runtime
        // that was left, or null for one of another type. Listeners find the view already set to
        // the map.
        var runtime = arenaManager.ArenaScenarioRuntime as QVSeaArenaScenarioRuntime;
        QVEventsSystem.Trigger(new QVMetaGameGameModeExitSeaArenaEvent(this, runtime));
    }

    public override bool CanSkipSeaArenaBattle() =>
        mCurrentView == eView.SeaArenaCombat && QVGameBuildOptions.IsDevelopmentBuild;

    /// <summary>
    /// Sets no winner and no zoom: the menu closes and the mode goes straight back to the map.
    /// </summary>
    public override void SkipSeaArenaBattle()
    {
        if (mCurrentView != eView.SeaArenaCombat)
            return;
        QVUIManager.Instance.OrNull()?.InGameMenu.OrNull()?.Close();
        ExitSeaArenaAndReturnToExplorationMap();
    }
}
