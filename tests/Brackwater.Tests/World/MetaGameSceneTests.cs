using Brackwater.Tests.Core;

namespace Brackwater.Tests.World;

/// <summary>The developer meta-game scenes, played headless on the shipped content up to the first map.</summary>
public sealed class MetaGameSceneTests : ShippedGameTests
{
    private readonly List<QVEnteredMetaGameEvent> mEntered = [];

    public MetaGameSceneTests()
        : base("bw-meta-scenes", startAtMenu: false) =>
        QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(mEntered.Add);

    private static QVMetaGameManager? Manager => QVGameManager.Instance.OrNull()?.MetaGameManager;

    // The test scenes build a world from the clock unless their mode is given a seed text: each test builds one
    // world every run. A stormy map is asked for as the panel's weather button asks for it.
    private QVWorldMap Play(string scene, bool stormy = false)
    {
        Rng.Seed(3);
        Assert.NotNull(mHost.Engine.LoadScene(scene));
        var manager = mHost.Engine.FindAnywhere<QVMetaGameTestSceneManager>(includeInactive: true)!;
        var mode = manager.GameModePrefab.OrNull() ?? manager.Owner.GetComponent<QVMetaGameGameMode>()!;
        mode.WorldSeed = "3";
        if (stormy && mode is QVMetaGameTestGameMode test)
        {
            var blueprint = mGame
                .Loader.Load<Template>("world/maps/weathers:Stormy")!
                .Root.GetComponent<QVWeatherBlueprint>()!;
            test.WeatherBlueprintOverride = blueprint;
            test.CloudCoverAllowed = eQVCloudCover.Overcast;
            test.WaterModesAllowed = blueprint.WaterMode;
        }
        Assert.True(
            mHost.RunUntil(() => mEntered.Count > 0 && QVGameView.Instance.OrNull()?.IsLoadingScene == false, 60 * 60),
            mGame.ErrorText
        );
        mHost.Step(5);
        Assert.Empty(mErrors);
        var worldMap = Manager!.WorldMap;
        Assert.True(worldMap.Exists(), "the meta game has a world map");
        return worldMap;
    }

    // A storm builds nothing as it goes on: a cloud's lightning is taken into the engine's lists as the cloud comes,
    // not at its first flash, and each lane has room for the clouds it can hold at once, one left empty at first too.
    [Fact]
    public void A_storm_builds_nothing_at_a_clouds_first_flash_or_as_its_clouds_cross_the_map()
    {
        Play("meta-game", stormy: true);
        mHost.Step(60);
        var storm = Assert.Single(QVEntity.FindEntities<QVExplorationStorm>());
        var clouds = storm.StormCloudLanes.SelectMany(l => l.StormClouds).Take(4).ToList();
        Assert.Equal(4, clouds.Count);
        Assert.All(clouds, c => Assert.False(c.IsPlayingLightning));
        var flashes = new List<long>();
        foreach (var cloud in clouds)
        {
            mHost.Step();
            // What the frame left for the next one to take in is not the flash's.
            AllocatedTakingInWhatCameOn();
            long before = GC.GetAllocatedBytesForCurrentThread();
            cloud.PlayLightning();
            flashes.Add(GC.GetAllocatedBytesForCurrentThread() - before + AllocatedTakingInWhatCameOn());
            Assert.True(cloud.IsPlayingLightning);
        }
        Assert.Equal([0L, 0L, 0L, 0L], flashes);

        var lanes = storm.StormCloudLanes;
        Assert.Contains(lanes, l => l.StormClouds.Count == 0);
        var all = (List<QVExplorationStormCloud>)storm.AllStormClouds;
        int[] room = [.. lanes.Select(l => l.StormClouds.Capacity), all.Capacity];
        var seen = new HashSet<QVExplorationStormCloud>(all);
        int most = 0;
        // Four minutes of storm: clouds come in at every lane's start and go past its end.
        for (int frame = 0; frame < 60 * 60 * 4; frame++)
        {
            mHost.Step();
            foreach (var lane in lanes)
                most = Math.Max(most, lane.StormClouds.Count);
            seen.UnionWith(all);
        }
        Assert.True(storm.ParkedClouds.Count > 0 || seen.Count > room[^1], "no cloud crossed the map");
        int[] roomAfter = [.. lanes.Select(l => l.StormClouds.Capacity), all.Capacity];
        Assert.Equal(room, roomAfter);
        Assert.True(most > 0);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_story_scene_builds_five_named_maps_with_only_the_first_active_and_their_links_locked()
    {
        var worldMap = Play("meta-game-story");
        var names = worldMap.ExplorationMaps.Select(m => m.Owner.Name).ToList();
        Assert.Equal(
            [
                "ExplorationMap001_Harbour",
                "ExplorationMap002_Narrows",
                "ExplorationMap003_Reefs",
                "ExplorationMap004_Fjords",
                "ExplorationMap005_Floe",
            ],
            names
        );
        Assert.Same(worldMap.ExplorationMaps[0], worldMap.ActiveExplorationMap);
        Assert.Equal(1, worldMap.ExplorationMaps.Count(m => m.Owner.ActiveSelf));
        var links = new List<QVExplorationMap.MapLink>();
        foreach (var map in worldMap.ExplorationMaps)
            map.AddMapLinksToList(links);
        Assert.Equal(4, links.Count);
        Assert.All(links, l => Assert.True(l.IsLocked));
        Assert.Equal(
            5,
            worldMap
                .ExplorationMaps.Select(m =>
                    worldMap.WorldMapGrid!.GetNodeAtNormalizedPosition(m.WorldMapNormalizedPosition)
                )
                .Distinct()
                .Count()
        );
        Assert.True(worldMap.ExplorationMaps.Select(m => m.Biome).Distinct().Count() >= 3);
        Assert.Equal(2, worldMap.RegionMaps.Count);
        Assert.Equal(
            2,
            worldMap.GetRegionUsingMask(worldMap.GetExplorationMap("Floe")!.WorldMapNormalizedPosition)!.RegionNumber
        );
        Assert.Equal(
            1,
            worldMap.GetRegionUsingMask(worldMap.GetExplorationMap("Harbour")!.WorldMapNormalizedPosition)!.RegionNumber
        );
    }

    [Fact]
    public void The_diamond_scene_builds_five_maps_with_eight_links_each_with_a_gate_controller_and_opens_them()
    {
        var worldMap = Play("meta-game-diamond");
        Assert.Equal(5, worldMap.ExplorationMaps.Count);
        var links = new List<QVExplorationMap.MapLink>();
        foreach (var map in worldMap.ExplorationMaps)
            map.AddMapLinksToList(links);
        Assert.Equal(8, links.Count);
        // Every linked exit has a controller that counts a share of its map's quest sites, and the scene opens
        // every gate at the start; shut by the panel, a gate waits for its quests again.
        foreach (var map in worldMap.ExplorationMaps)
        {
            foreach (var exit in map.GetMapExits(e => e.HasLink()))
            {
                var controller = Assert.IsType<QVPercentageOfQuestsMapExitController>(exit.Controller);
                int sites = map.CountMapFeatures(static f => f is QVQuestMapFeature);
                Assert.InRange(controller.NumOfQuestsToComplete, Math.Min(sites, 1), sites);
                Assert.True(exit.IsOpen(), $"{map.Label} {exit.LinkDirection} stands shut");
            }
        }
        foreach (var map in worldMap.ExplorationMaps)
        {
            map.LockAllMapLinks();
            Assert.All(map.GetMapExits(e => e.HasLink()), e => Assert.False(e.IsOpen()));
        }
        Assert.Equal("ExplorationMap001_Centre_TemperateGreen", worldMap.ExplorationMaps[0].Owner.Name);
    }

    [Fact]
    public void The_single_map_scene_enters_one_map_under_the_test_mode()
    {
        var worldMap = Play("meta-game");
        Assert.Single(worldMap.ExplorationMaps);
        Assert.True(worldMap.ActiveExplorationMap.Exists());
        Assert.IsType<QVMetaGameTestGameMode>(QVGameMode.Current);
        Assert.Equal(QVMetaGameGameMode.eView.ExplorationMap, ((QVMetaGameGameMode)QVGameMode.Current!).CurrentView);
    }

    [Fact]
    public void A_new_time_of_day_relights_the_map_with_its_new_camera_alone_drawing_from_that_frame()
    {
        Play("meta-game", stormy: true);
        var time = Manager!.WorldTime!;
        var cameras = Keel.Rendering.RenderWorld.Current.Cameras;
        int drawing = cameras.Count;
        var before = Manager.MainCamera!.Camera;
        Assert.Contains(before!, cameras);
        // The old camera is destroyed only as the frame ends: it must not draw the map a second time until then.
        time.SetCurrentTime(QVTimeOfDay.Next(time.CurrentTime), false);
        var after = Manager.MainCamera!.Camera;
        Assert.NotSame(before, after);
        Assert.Equal(drawing, cameras.Count);
        Assert.Contains(after!, cameras);
        Assert.DoesNotContain(before!, cameras);
        mHost.Step(2);
        Assert.Equal(drawing, cameras.Count);
        // Relit round the clock again and again, the map keeps what it had: no camera, entity or listener left over.
        var counts = new List<(int Entities, int Listeners, int Cameras)>();
        for (int change = 0; change < 10; change++)
        {
            time.SetCurrentTime(QVTimeOfDay.Next(time.CurrentTime), false);
            mHost.Step(2);
            counts.Add((LastingEntities(), QVEventsSystem.ListenerCount, cameras.Count));
        }
        Assert.Equal(counts[1], counts[^1]);
        Assert.Equal(drawing, counts[^1].Cameras);
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// The game's entities but the storm's clouds and the map's birds and fish. A storm strews its lanes with clouds
    /// at random gaps each time it starts (after a battle, at a new hour) and lets them come and go as they cross the
    /// map, and the map draws new flocks and shoals each time it is set up, so their number is never the same twice;
    /// each must still be one of the live storm's (in a lane or put away past its far edge) or the active map's, none left over
    /// from an earlier one.
    /// </summary>
    private static int LastingEntities()
    {
        var clouds = QVEntity.FindEntities<QVExplorationStormCloud>();
        var storms = QVEntity.FindEntities<QVExplorationStorm>();
        var held = storms
            .SelectMany(s => s.StormCloudLanes)
            .SelectMany(l => l.StormClouds)
            .Concat(storms.SelectMany(s => s.ParkedClouds))
            .ToHashSet();
        Assert.Single(storms);
        Assert.NotEmpty(clouds);
        Assert.All(clouds, c => Assert.Contains(c, held));
        var map = QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!;
        var flocks = QVEntity.FindEntities<QVExplorationBirdFlock>();
        var birds = QVEntity.FindEntities<QVExplorationBird>();
        var shoals = QVEntity.FindEntities<QVExplorationFishShoal>();
        Assert.All(flocks, f => Assert.Contains(f, map.BirdFlocks));
        Assert.All(
            birds,
            b => Assert.Contains(b.Owner.Transform.Parent!.Owner.GetComponent<QVExplorationBirdFlock>(), flocks)
        );
        Assert.All(shoals, s => Assert.Contains(s, map.FishShoals));
        return QVEntity.GetEntities().Count - clouds.Count - flocks.Count - birds.Count - shoals.Count;
    }

    private bool BackOnTheMap() =>
        QVGameView.Instance.OrNull() is { IsLoadingScene: false, CurrentView: eQVGameView.ExplorationMap }
        && ((QVMetaGameGameMode)QVGameMode.Current!).CurrentView == QVMetaGameGameMode.eView.ExplorationMap;

    [Fact]
    public void Battles_from_the_panel_come_back_to_the_same_map_time_and_weather_without_leaving_anything_behind()
    {
        var worldMap = Play("meta-game", stormy: true);
        var mode = (QVMetaGameTestGameMode)QVGameMode.Current!;
        var map = worldMap.ActiveExplorationMap!;
        var time = Manager!.WorldTime!;
        time.SetCurrentTime(eQVTimeOfDay.Dusk, false);
        var weather = map.GetRootExplorationWeatherPrefab();
        var counts = new List<(int Entities, int Listeners, int Pausers)>();
        for (int trip = 0; trip < 25; trip++)
        {
            mode.Dev_GoToSeaBattle(map.SeaArenaWaterMode!);
            Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 60 * 60), $"battle {trip} begins");
            Assert.Equal(QVMetaGameGameMode.eView.SeaArenaCombat, mode.CurrentView);
            // Skipping a battle is a developer's offer.
            QVDevCommands.DevMode = true;
            Assert.True(mode.CanSkipSeaArenaBattle());
            mode.SkipSeaArenaBattle();
            Assert.True(mHost.RunUntil(BackOnTheMap, 60 * 60), $"back on the map after battle {trip}");
            mHost.Step(30);
            Assert.Same(map, Manager!.ActiveExplorationMap);
            Assert.Equal(eQVTimeOfDay.Dusk, Manager.WorldTime!.CurrentTime);
            Assert.Same(weather, map.GetRootExplorationWeatherPrefab());
            counts.Add((LastingEntities(), QVEventsSystem.ListenerCount, QVTimeManager.Instance!.Pausers.Count));
        }
        Assert.Empty(mErrors);
        Assert.Equal(counts[1], counts[^1]);
    }

    /// <summary>
    /// A battle left for the map kept loaded beneath it is collected once the map is back, without a collection
    /// asked for here: the manoeuvre buttons, which stay with the interface, held the battle's
    /// ship controller, and the crew's floating cards the battle's camera, and with either the whole battle stayed
    /// resident beside the map until the next battle.
    /// </summary>
    [Fact]
    public void A_battle_left_for_the_map_beneath_it_is_collected_once_the_map_is_back()
    {
        var worldMap = Play("meta-game");
        var mode = (QVMetaGameTestGameMode)QVGameMode.Current!;
        mode.Dev_GoToSeaBattle(worldMap.ActiveExplorationMap!.SeaArenaWaterMode!);
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 60 * 60), "the battle begins");
        mHost.Step(30);
        var battle = BattleScene();
        QVDevCommands.DevMode = true;
        mode.SkipSeaArenaBattle();
        Assert.True(mHost.RunUntil(BackOnTheMap, 60 * 60), "back on the map after the battle");
        // The collection runs beside the frames, on a thread of its own.
        mHost.RunUntil(() => battle.All(w => !w.Reference.IsAlive), 60 * 60);
        var alive = battle.Where(w => w.Reference.IsAlive).Select(w => w.Name).ToList();
        Assert.True(alive.Count == 0, "still held on the map: " + string.Join(", ", alive));
        Assert.Empty(mErrors);
    }

    // In a method of its own, so that nothing of the battle is left on the test's stack.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private List<(string Name, WeakReference Reference)> BattleScene()
    {
        var made = new List<(string, WeakReference)>();
        foreach (var root in mHost.Engine.FindScene("SeaArena")!.Roots)
            made.Add(($"the object {root.Name}", new WeakReference(root)));
        made.Add(("the battle", new WeakReference(Battle)));
        return made;
    }

    [Fact]
    public void An_islands_name_under_the_pointer_goes_as_a_battle_begins_and_is_not_left_over_it()
    {
        var worldMap = Play("meta-game");
        var mode = (QVMetaGameTestGameMode)QVGameMode.Current!;
        var map = worldMap.ActiveExplorationMap!;
        var controller = (QVHumanMetaGameController)QVGameManager.Instance!.MainPlayer!.MetaGameController!;
        var tooltips = QVTooltipsManager.Current!;
        var camera = Camera.Main!;
        // Lie beside a named island, so that its water is explored and the camera looks at it.
        var island = map.FindIslands(i => !i.IslandName.IsBlank).First();
        var beside = map.MapGrid!.GetClosestNode2D(
            island.Transform.Position + new Vector3(0f, 0f, -250f),
            n => n.IsPassable(0)
        );
        Assert.True(controller.ShipController!.TeleportVesselToNode(beside, false));
        mHost.Step(120);
        WaitForTheCameraToFollow();
        var at = camera.WorldToScreenPoint(island.Transform.Position);
        mHost.Engine.Input.SetPointer(new Vector2(at.X, at.Y));
        mHost.Step(3);
        Assert.True(tooltips.IsShowingTooltip(controller, island.GetTooltip()), $"{island.GetTooltip()} is named");

        // The pointer stays where it was: the battle's first frames must not keep the map's tip over the arena.
        mode.Dev_GoToSeaBattle(map.SeaArenaWaterMode!);
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 60 * 60), "the battle begins");
        Assert.False(tooltips.IsShowingTooltip(controller), $"{island.GetTooltip()} is still named over the battle");
        mHost.Step(60);
        Assert.False(tooltips.IsShowingTooltip(controller));
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_quests_view_of_the_map_plays_whole_when_an_island_is_discovered_as_it_starts()
    {
        var worldMap = Play("meta-game");
        WaitForTheCameraToFollow();
        var map = worldMap.ActiveExplorationMap!;
        var camera = mHost.Engine.FindAnywhere<QVExplorationCamera>()!;
        var ship = QVGameManager.Instance!.MainPlayer!.MetaGameController!.ExplorationShip!;
        var island = map.FindIslands(i => i.GetClosestCameraViewPoint2D(camera.Transform.Position).Exists()).First();
        var sight = ship.Transform.Position + new Vector3(400f, 0f, 0f);

        // The quest asks for eight seconds on a point; an island is found in the same frame.
        camera.StartViewObjectPositionBehaviour(sight, 1f, 8f, 1f);
        QVEventsSystem.Trigger(new QVIslandDiscoveredEvent(island));
        mHost.Step(60 * 6);
        Assert.True(camera.IsUsingViewObjectBehaviour, "the quest's view was cut short");
        Assert.Equal(sight.X, camera.Transform.Position.X, 0);
        mHost.Step(60 * 5);
        Assert.Same(camera.ShipFollowBehaviour, camera.CurrentBehaviour);

        // With no quest's view up, a discovery still turns the camera to the island.
        QVEventsSystem.Trigger(new QVIslandDiscoveredEvent(island));
        mHost.Step(2);
        Assert.True(camera.IsUsingViewObjectBehaviour);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Quest_notifications_wait_out_a_battle_and_one_showing_as_it_begins_comes_back_whole_after_it()
    {
        var worldMap = Play("meta-game");
        var mode = (QVMetaGameTestGameMode)QVGameMode.Current!;
        var water = worldMap.ActiveExplorationMap!.SeaArenaWaterMode!;
        var card = QVUIManager.Instance!.GameUIRoot!.Owner.FindInChildren<QVQuestNotificationUI>(
            includeInactive: true
        )!;
        var quest = QVEntity.FindEntity<QVQuest>()!;
        QVQuestChecklistItem Objective(string textId)
        {
            var item = new SceneObject(textId).AddComponent<QVQuestChecklistItem>();
            item.Transform.SetParent(quest.Transform, keepWorldPose: false);
            item.DisplayTitleText = new CVLocalizedText(textId);
            item.Initialize(quest);
            return item;
        }
        var first = Objective("Creator.Title");
        var second = Objective("Monologue.Continue");

        // An objective that comes up as a battle is asked for waits for the whole battle.
        mode.Dev_GoToSeaBattle(water);
        first.SetState(QVQuestChecklistItem.eState.Active, false);
        Assert.True(mHost.RunUntil(() => card.IsOpen || Battle is { IsActive: true }, 60 * 60), "the battle begins");
        Assert.False(card.IsOpen, "the card slid in as the battle opened");
        mHost.Step(60 * 3);
        Assert.False(card.IsOpen, "the card slid in over the battle");
        mode.SkipSeaArenaBattle();
        Assert.True(mHost.RunUntil(() => card.IsOpen, 60 * 30), "the card shows once the map is back");
        Assert.True(BackOnTheMap());
        Assert.Equal("Your Captain", card.SubTitleText!.Text);
        Assert.True(mHost.RunUntil(() => !card.IsOpen, 60 * 30));

        // One showing when a battle is asked for slides out, and comes back first after it.
        second.SetState(QVQuestChecklistItem.eState.Active, false);
        Assert.True(mHost.RunUntil(() => card.IsOpen, 60));
        mHost.Step(30);
        mode.Dev_GoToSeaBattle(water);
        first.SetState(QVQuestChecklistItem.eState.CompletedSuccess, false);
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 60 * 60), "the second battle begins");
        Assert.False(card.IsOpen);
        mode.SkipSeaArenaBattle();
        Assert.True(mHost.RunUntil(() => card.IsOpen, 60 * 30));
        Assert.Equal("Continue", card.SubTitleText!.Text);
        Assert.True(mHost.RunUntil(() => !card.IsOpen, 60 * 30));
        Assert.True(mHost.RunUntil(() => card.IsOpen, 60));
        Assert.Equal("Your Captain", card.SubTitleText!.Text);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_quest_notice_has_its_texts_made_as_it_is_queued_and_the_question_mark_fades_under_it_making_nothing()
    {
        // As the headless voyage plays, where the still map makes nothing a frame.
        mHost.Engine.NeverDrawn = true;
        Play("meta-game");
        var tips = QVTooltipsManager.Current!;
        var group = tips.tooltipToggle!.Find<UiGroup>()!;
        var quest = QVEntity.FindEntity<QVQuest>()!;
        var item = new SceneObject("Objective").AddComponent<QVQuestChecklistItem>();
        item.Transform.SetParent(quest.Transform, keepWorldPose: false);
        item.DisplayTitleText = new CVLocalizedText("Creator.Title");
        item.DisplayMainText = new CVLocalizedText("Monologue.Continue");
        item.Initialize(quest);
        // Its texts are made as its quest changes: the card that later slides in over a still map reads them ready.
        item.SetState(QVQuestChecklistItem.eState.Active, false);
        long before = GC.GetAllocatedBytesForCurrentThread();
        string title = item.DisplayTitle;
        string main = item.DisplayMain;
        _ = quest.DisplayTitle;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("Your Captain", title);
        Assert.Equal("Continue", main);

        // The card slides in over the "?" and out, and the "?" fades back; then the same fades, watched.
        var card = QVUIManager.Instance!.GameUIRoot!.Owner.FindInChildren<QVQuestNotificationUI>(
            includeInactive: true
        )!;
        Assert.True(mHost.RunUntil(() => card.IsOpen, 60));
        Assert.True(mHost.RunUntil(() => !card.IsOpen, 60 * 10));
        mHost.Step(40);
        Assert.Equal(1f, group.Alpha);
        // What is read on the way is checked after: the checks make garbage of their own.
        before = GC.GetAllocatedBytesForCurrentThread();
        tips.HideTooltipToggle();
        bool hiddenTaps = group.Interactable;
        mHost.Step(5);
        float fading = group.Alpha;
        mHost.Step(40);
        float hidden = group.Alpha;
        tips.ShowTooltipToggle();
        mHost.Step(40);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(hiddenTaps);
        Assert.InRange(fading, 0.05f, 0.95f);
        Assert.Equal(0f, hidden);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.Interactable);
        Assert.Equal(0, allocated);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_battle_asked_for_while_a_scene_loads_leaves_the_view_on_the_map_and_a_later_one_still_goes()
    {
        var worldMap = Play("meta-game");
        var mode = (QVMetaGameTestGameMode)QVGameMode.Current!;
        var water = worldMap.ActiveExplorationMap!.SeaArenaWaterMode!;
        mode.Regenerate();
        Assert.True(QVGameView.Instance!.IsLoadingScene);
        mode.Dev_GoToSeaBattle(water);
        Assert.Equal(QVMetaGameGameMode.eView.ExplorationMap, mode.CurrentView);
        Assert.True(mHost.RunUntil(() => mEntered.Count > 1 && BackOnTheMap(), 60 * 60), mGame.ErrorText);

        mode.Dev_GoToSeaBattle(Manager!.ActiveExplorationMap!.SeaArenaWaterMode!);
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 60 * 60), "the later battle begins");
        Assert.Equal(QVMetaGameGameMode.eView.SeaArenaCombat, mode.CurrentView);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_ship_tweaker_hides_named_parts_once_attaches_its_objects_and_undoes_both()
    {
        var worldMap = Play("meta-game");
        var ship = QVPlayerExplorationShipTweaker.GetPlayerExplorationShip();
        Assert.True(ship.Exists(), "the player's ship is on the map");
        var part = ship.Transform.Children[0].Owner;
        Assert.True(part.ActiveSelf);
        var template = new Template("Tweaker");
        var prefab = template.Root.AddComponent<QVPlayerExplorationShipTweaker>();
        prefab.DisableObjectNames = [part.Name, part.Name, "NoSuchPart"];
        prefab.NewPrefabs = [new Template("Pennant")];
        var tweaker = QVSpawner.Current.SpawnComponent(prefab)!;

        tweaker.Initialize(worldMap.ActiveExplorationMap!);
        mHost.Step(1);
        Assert.False(part.ActiveSelf);
        Assert.Single(ship.Transform.Children, c => c.Owner.Name == "Pennant");

        var pennant = ship.Transform.Children.First(c => c.Owner.Name == "Pennant").Owner;
        tweaker.Remove();
        Assert.False(tweaker.HasApplied);
        Assert.True(part.ActiveSelf);
        mHost.Step(1);
        Assert.False(pennant.Exists(), "the pennant goes");

        tweaker.Apply();
        Assert.False(part.ActiveSelf);
        Engine.Current.Destroy(tweaker.Owner);
        mHost.Step(2);
        Assert.True(part.ActiveSelf);
        Assert.DoesNotContain(ship.Transform.Children, c => c.Owner.Exists() && c.Owner.Name == "Pennant");
        Assert.Empty(mErrors);
    }
}
