/*
 * Draws the panel in immediate mode: each button is laid out and its click handled in the same
 * call, from OnGui down through the row methods. Biome and weather buttons store their choice in
 * the game mode's settings and then call Regenerate, which has to come last to see them. Arena
 * buttons create a scenario runtime, set up its players and hand it on with a water mode.
 * Gui.Enabled is shared by everything drawn, so rows that grey out buttons must set it back, and
 * every Begin call needs its End.
 */
namespace Brackwater;

// On the exploration map a developer rebuilds the world with another biome or weather, relights it, opens or
// closes its gates and goes straight into arena battles from a small panel.
public sealed partial class QVMetaGameTestGameMode : IGuiPass
{
    private const float cPanelMargin = 10f;
    private const float cPanelWidthFraction = 0.75f;
    private const float cToggleWidth = 50f;
    private const string cWeatherSuffix = "WeatherBlueprint";

    private static readonly eQVBiome[] sBiomes = Enum.GetValues<eQVBiome>();
    private static readonly eQVExplorationWaterMode[] sWaterTypes = Enum.GetValues<eQVExplorationWaterMode>();
    private static readonly eQVCloudCover[] sCloudCovers = Enum.GetValues<eQVCloudCover>();
    private static readonly eQVTimeOfDay[] sTimes = QVTimeOfDay.GetAllTimesOfDay();

    public bool ShowGUI => mShowGUI;

    public void OnGui()
    {
        var manager = MetaGameManager;
        var gameView = QVGameView.Instance;
        var map = manager.OrNull()?.ActiveExplorationMap;
        if (!ShowControlGUI || !QVDevFlags.UIEnabled || !manager.Exists() || !gameView.Exists())
            return;
        // Past this point the map is known to exist, which the row methods take for granted.
        if (gameView.CurrentView != eQVGameView.ExplorationMap || !map.Exists())
            return;
        // On a screen 1920 wide this is 1440 less two margins of 10, so 1420.
        float width = (int)(Gui.ScreenWidth * cPanelWidthFraction) - 2f * cPanelMargin;
        GuiLayout.BeginArea(new Rect(cPanelMargin, cPanelMargin, width, Gui.ScreenHeight - 2f * cPanelMargin));
        GuiLayout.BeginVertical();
        // Read before the toggle button, so a click does not change which controls follow in the
        // same pass; the new state shows from the next call on.
        bool expanded = mShowGUI;
        GuiLayout.BeginHorizontal();
        if (GuiLayout.Button(expanded ? "Hide" : "Show", GuiOption.Width(cToggleWidth)))
            mShowGUI = !mShowGUI;
        if (expanded)
            DrawBiomeButtons();
        GuiLayout.EndHorizontal();
        if (expanded)
        {
            DrawWeatherRows(map);
            DrawTimeRow(manager, map);
            DrawArenaRows(map);
            DrawCountsRow();
        }
        // The arena rows can end with a greyed-out button; without this, whatever is drawn
        // afterwards would be disabled too.
        Gui.Enabled = true;
        GuiLayout.EndVertical();
        GuiLayout.EndArea();
    }

    private void DrawBiomeButtons()
    {
        // Rebuilds with the settings as they stand, while the biome buttons below first narrow
        // them to a single biome.
        if (GuiLayout.Button("Regen"))
            Regenerate();
        foreach (var biome in sBiomes)
        {
            if (GuiLayout.Button(biome.ToString()))
            {
                BiomesAllowed = biome;
                Regenerate();
            }
        }
    }

    /// <summary>
    /// One row for each water type, with a button for every pair of weather blueprint and cloud
    /// cover that the blueprint allows.
    /// </summary>
    private void DrawWeatherRows(QVExplorationMap map)
    {
        foreach (var waterType in sWaterTypes)
        {
            GuiLayout.BeginHorizontal();
            GuiLayout.Label(waterType.ToString(), Gui.Skin.Box);
            foreach (var blueprint in mWeatherBlueprints)
            {
                if (!blueprint.Exists())
                    continue;
                foreach (var cloudCover in sCloudCovers)
                {
                    // Cloud covers are compared as bit flags, so a cover with the value zero would
                    // never get a button.
                    if ((blueprint.CloudCover & cloudCover) == 0)
                        continue;
                    var waterModes = QVSeaArenaWaterMode.GetSupportedWaterModes(waterType, cloudCover);
                    // Unsuitable weather is greyed out rather than left out, so the buttons keep
                    // their places when the biome changes.
                    Gui.Enabled = blueprint.ForBiome(map.Biome) && blueprint.ForWaterMode(waterModes);
                    if (GuiLayout.Button(WeatherLabel(blueprint, cloudCover)))
                    {
                        CloudCoverAllowed = cloudCover;
                        WeatherBlueprintOverride = blueprint;
                        // Keeps only the modes allowed by both sides: supported bits 0110 and
                        // blueprint bits 0011 leave 0010.
                        WaterModesAllowed = waterModes & blueprint.WaterMode;
                        Regenerate();
                    }
                }
            }
            // Set back before the next row, whose label would otherwise be drawn disabled.
            Gui.Enabled = true;
            GuiLayout.EndHorizontal();
        }
    }

    private static string WeatherLabel(QVWeatherBlueprint blueprint, eQVCloudCover cloudCover)
    {
        string name = blueprint.Owner.Name;
        // Shortens the button: "FoggyWeatherBlueprint" with a cover whose name starts with C
        // becomes "Foggy (C)". A name without the suffix is kept whole.
        if (name.EndsWith(cWeatherSuffix, StringComparison.Ordinal))
            name = name[..^cWeatherSuffix.Length];
        return name + " (" + cloudCover.ToString()[0] + ")";
    }

    private void DrawTimeRow(QVMetaGameManager manager, QVExplorationMap map)
    {
        Gui.Enabled = true;
        GuiLayout.BeginHorizontal();
        foreach (var time in sTimes)
        {
            if (GuiLayout.Button(time.ToString()))
            {
                // The time is stored in the game mode and also put on the running clock, so the
                // map is relit without being rebuilt. With no clock only the stored value changes.
                TimeOfDay = time;
                manager.WorldTime.OrNull()?.SetCurrentTime(time, false);
            }
        }
        if (GuiLayout.Button("Open Gates"))
            map.UnlockAllMapExits();
        if (GuiLayout.Button("Close Gates"))
            map.LockAllMapLinks();
        GuiLayout.EndHorizontal();
    }

    private void DrawArenaRows(QVExplorationMap map)
    {
        var sea = map.Sea.OrNull();
        var explorationWater = sea.OrNull()?.ExplorationWaterMode;
        // If the game manager or the database is missing, this is an empty list: the loops draw no
        // buttons, but the rows are still opened and closed in pairs.
        var candidates =
            QVGameManager
                .Instance.OrNull()
                ?.SeaArenaWaterModeDatabase.OrNull()
                ?.FindAllWaterModes(explorationWater.OrNull()?.SeaArenaWaterMode ?? 0)
            ?? [];
        // Worked out from the map's present water and clouds, with calm water assumed when there
        // is no exploration water.
        var supported = QVSeaArenaWaterMode.GetSupportedWaterModes(
            explorationWater.OrNull()?.WaterType ?? eQVExplorationWaterMode.Calm,
            map.CloudCover
        );
        var prefabs = QVPrefabList.Instance.OrNull();
        GuiLayout.BeginHorizontal();
        foreach (var entry in candidates)
        {
            // A candidate needs just one bit in common with the supported modes to be enabled.
            Gui.Enabled = (entry.WaterMode & supported) != 0;
            if (GuiLayout.Button("Arena - Combat (" + entry.WaterMode + ")"))
                GoToTestBattle(
                    prefabs.OrNull()?.DefaultSeaBattleScenario,
                    prefabs.OrNull()?.EnemyAIPlayer,
                    null,
                    entry
                );
            if (GuiLayout.Button("Arena - Kraken (" + entry.WaterMode + ")"))
            {
                // Unlike the combat button, which passes no items pack, the kraken brings its
                // default one.
                GoToTestBattle(
                    prefabs.OrNull()?.DefaultKrakenBattleScenario,
                    prefabs.OrNull()?.EnemyKrakenAIPlayer,
                    prefabs.OrNull()?.EnemyKrakenAIPlayerDefaultItemsPack,
                    entry
                );
            }
        }
        GuiLayout.EndHorizontal();
        GuiLayout.BeginHorizontal();
        foreach (var entry in candidates)
        {
            Gui.Enabled = (entry.WaterMode & supported) != 0;
            if (GuiLayout.Button("Arena - Lone Ship (" + entry.WaterMode + ")"))
                GoToStandardLoneShipView(entry);
            var boarding = prefabs.OrNull()?.DefaultLoneShipHaliphronBoardingScenario;
            // The Exists test comes first, so without a boarding scenario the button is not drawn
            // at all.
            if (boarding.Exists() && GuiLayout.Button("Arena - Haliphron Boarding (" + entry.WaterMode + ")"))
            {
                // The type test also turns away a null result, so the setup below always has a
                // runtime to work on.
                if (boarding.CreateRuntimeObject() is QVLoneShipScenarioRuntime runtime)
                {
                    runtime.Setup(null);
                    runtime.SetupMainPlayerAsPreexisting(QVGameManager.Instance.OrNull()?.MainPlayer);
                    GoToLoneShipView(runtime, entry);
                }
            }
        }
        GuiLayout.EndHorizontal();
    }

    /// <summary>
    /// A scratch list kept between calls, so drawing the panel does not allocate a new one every
    /// time.
    /// </summary>
    private readonly List<QVExplorationStormCloud> mStormClouds = [];

    // What a developer reads to see that going into battles and back, or relighting, leaves nothing behind. A storm
    // strews new clouds each time it starts and lets them come and go as they cross, so they are counted apart.
    private void DrawCountsRow()
    {
        var engine = Engine ?? Keel.Engine.CurrentOrNull;
        if (engine is null)
            return;
        mStormClouds.Clear();
        QVEntity.GatherEntities(engine, mStormClouds);
        int entities = QVEntity.GetEntities().Count;
        int pausers = QVTimeManager.Instance.OrNull()?.Pausers.Count ?? 0;
        // The clouds are taken out of the total: 40 entities with 12 clouds among them read as
        // "Entities 28 (and 12 storm clouds)".
        GuiLayout.Label(
            string.Create(
                System.Globalization.CultureInfo.InvariantCulture,
                $"Entities {entities - mStormClouds.Count} (and {mStormClouds.Count} storm clouds)   Listeners {QVEventsSystem.ListenerCount}   Pausers {pausers}"
            ),
            Gui.Skin.Box
        );
        // Emptied again at once, so the list does not hold on to clouds that are destroyed before
        // the next draw.
        mStormClouds.Clear();
    }

    /// <summary>The panel's sea battle: the default scenario against the enemy player, in that arena water.</summary>
    public void Dev_GoToSeaBattle(QVSeaArenaWaterMode waterMode)
    {
        // Without a prefab list the scenario is null and GoToTestBattle returns without starting
        // anything. The water mode is used as given; the supported-mode test belongs to the
        // panel's buttons.
        var prefabs = QVPrefabList.Instance.OrNull();
        GoToTestBattle(prefabs.OrNull()?.DefaultSeaBattleScenario, prefabs.OrNull()?.EnemyAIPlayer, null, waterMode);
    }

    private void GoToTestBattle(
        QVSeaArenaScenario? scenario,
        QVPlayer? enemyPrefab,
        QVItemsPack? enemyPack,
        QVSeaArenaWaterMode waterMode
    )
    {
        // With no scenario, or no runtime made from it, the game stays on the map.
        if (!scenario.Exists())
            return;
        var runtime = scenario.CreateRuntimeObject();
        if (runtime is null)
            return;
        // The runtime is fully set up before it is handed over: first the scenario itself, then
        // the existing main player, then the enemy from its prefab and optional pack.
        runtime.Setup(null);
        runtime.SetupMainPlayerAsPreexisting(QVGameManager.Instance.OrNull()?.MainPlayer);
        runtime.SetupEnemyPlayerAsPrefab(enemyPrefab, enemyPack);
        GoToSeaArenaCombat(runtime, waterMode);
    }
}
