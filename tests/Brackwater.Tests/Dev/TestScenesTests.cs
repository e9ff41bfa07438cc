/*
 * Loads the developer test scenes by name, or enters an ordinary sea battle, and checks the state
 * each one sets up. Loading goes on over many steps, so the tests wait with a bounded RunUntil
 * before they read managers, ships or maps. PlayUntilTheMap is the shared wait of the tests that
 * end on the exploration map. Random worlds are seeded first, and the tests that run the game
 * finish by requiring mErrors to be empty.
 */
using Brackwater;
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Dev;

/// <summary>The developer test scenes, loaded as a developer would, with the shipped content.</summary>
public sealed class TestScenesTests : ShippedGameTests
{
    /// <summary>
    /// Scenes are loaded directly, without the menu; the two sea battle tests call StartAtMenu
    /// themselves.
    /// </summary>
    public TestScenesTests()
        : base("bw-test-scenes", startAtMenu: false) => QVDevCommands.DevMode = true;

    [Fact]
    public void The_port_test_opens_the_harbour_for_a_made_player_and_holding_S_reopens_it_after_leaving()
    {
        Assert.NotNull(mHost.Engine.LoadScene("PortTest"));
        var port = mHost.Engine.FindAnywhere<QVPortTestSceneManager>(includeInactive: true)!;
        // ShopManager may not be there yet while the port loads. OrNull with ?. then gives null,
        // and the comparison with true makes that count as not ready.
        Assert.True(mHost.RunUntil(() => port.ShopManager.OrNull()?.IsActive == true, 60 * 60), mGame.ErrorText);
        var player = port.Player!;
        Assert.Equal("Player1", player.name);
        Assert.True(player.IsMainPlayer);
        Assert.Equal(0.75f, player.Ship!.Health!.CurrentHealthPct, 3);
        Assert.False(QVUIManager.Instance!.HUD!.Visible);
        Assert.NotEmpty(port.ShopItems!);
        // The greeting offers both shops, and its first choice opens the tavern.
        Assert.All(port.ShopManager!.ShopMessageBoxChoices, c => Assert.True(c.Shop!.CanBeShown(port)));
        var box = QVUIManager.Instance.GameUIRoot!.MessageBox!;
        Assert.True(mHost.RunUntil(() => box.IsOpenBy(port.ShopManager), 60 * 5), mGame.ErrorText);
        // The click below goes to a fixed point on the screen, so the box gets 60 steps before the
        // choice's rectangle is read; a choice that moved afterwards would be missed.
        mHost.Step(60);
        var top = box.GetRectTransformOfTopChoice()!.ScreenRect;
        mHost.Click(top.Center);
        Assert.True(
            mHost.RunUntil(() => port.ShopManager.CurrentShop is QVTavernShop, 60 * 5),
            $"a tap at {top} opened {port.ShopManager.CurrentShop} {mGame.ErrorText}"
        );

        // Kept before the purchase, because buying takes the item out of ShopItems.
        var first = port.ShopItems![0];
        port.OnItemBought(first);
        Assert.DoesNotContain(first, port.ShopItems!);

        port.CloseShop();
        mHost.Step(2);
        Assert.False(port.ShopManager!.IsActive);
        // S is held over two steps, not tapped, as the reopening answers to a held key.
        mHost.PressKey(Key.S);
        mHost.Step(2);
        mHost.ReleaseKey(Key.S);
        Assert.True(port.ShopManager.IsActive);
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// In these cases there are at most four rows, and the columns are the count divided by the
    /// rows, rounded up: 10 / 4 = 2.5 gives 3 columns, 12 places for ten quests. No quests give an
    /// empty block, without dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(10, 4, 3)]
    [InlineData(7, 4, 2)]
    [InlineData(3, 3, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(0, 0, 0)]
    public void The_quest_block_holds_every_quest_asked_for(int count, int rows, int columns) =>
        Assert.Equal((rows, columns), QVQuestTestWorldGenerator.QuestBlock(count));

    /// <summary>
    /// Runs the start action, then waits until the game view exists, has stopped loading and shows
    /// the exploration map. The limit is 7200 steps, twice that of the other scene waits, and ten
    /// more steps run before the caller looks at the map.
    /// </summary>
    private void PlayUntilTheMap(Action start)
    {
        start();
        Assert.True(
            mHost.RunUntil(
                () =>
                    QVGameView.Instance.OrNull() is { IsLoadingScene: false, CurrentView: eQVGameView.ExplorationMap },
                2 * 60 * 60
            ),
            mGame.ErrorText
        );
        mHost.Step(10);
    }

    [Fact]
    public void The_quest_test_lays_ten_quests_on_one_empty_map_in_four_rows_of_three()
    {
        // Seeded before the scene loads, so that the world is built from the same random numbers
        // on each run.
        Rng.Seed(5);
        PlayUntilTheMap(() => Assert.NotNull(mHost.Engine.LoadScene("QuestTest")));
        var maps = QVGameManager.Instance!.MetaGameManager!.WorldMap!.ExplorationMaps;
        Assert.Single(maps);
        var quests = new List<QVQuestMapFeature>();
        // Inactive quests are counted as well, since a quest need not be showing to have been
        // laid.
        mHost.Engine.FindAllAnywhere(quests, includeInactive: true);
        Assert.Equal(10, quests.Count);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_island_test_shows_its_blueprint_on_a_clear_map_of_its_biome()
    {
        Rng.Seed(6);
        Assert.NotNull(mHost.Engine.LoadScene("IslandTest"));
        var controller = mHost.Engine.FindAnywhere<QVIslandBlueprintTestGameController>(includeInactive: true)!;
        // The blueprint database is reached through the game's managers, so the content has to be
        // there before it is read.
        Assert.True(mHost.RunUntil(() => QVGameContentManager.Instance.Exists(), 60 * 60), mGame.ErrorText);
        var database = QVGameManager.Instance!.WorldBuilder!.BlueprintDatabase!;
        // Only a valid island blueprint will do; First throws if the shipped database has none.
        var blueprint = database.Database.OfType<QVIslandBlueprint>().First(b => b.IsValid);
        PlayUntilTheMap(() => controller.PlayIslandBlueprintTest(blueprint));
        var mode = controller.IslandBlueprintTestGameMode!;
        Assert.Equal(eQVCloudCover.Clear, mode.CloudCoverAllowed);
        var map = QVGameManager.Instance.MetaGameManager!.ActiveExplorationMap!;
        Assert.True(blueprint.ForBiome(map.Biome));
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_trailer_arena_spares_our_deck_sets_the_enemy_hull_and_offers_the_lightning_on_its_entity()
    {
        Assert.NotNull(mHost.Engine.LoadScene("TrailerArena"));
        // Both ships must have controllers before the enemy's and the player's are asked for
        // below.
        Assert.True(
            mHost.RunUntil(
                () => QVTrailerUtils.GetShipControllers().Count == 2 && Battle is { IsActive: true },
                60 * 60
            ),
            mGame.ErrorText
        );
        mHost.Step(30);
        Assert.True(QVTrailerInvulnerablePlayer.Instance.Exists());
        Assert.Equal(1.5f, QVTrailerCannonShotDelay.Instance!.EnemyCannonShotDelayTime);
        var enemy = QVTrailerUtils.GetEnemyShipController()!.Ship!.Health!;
        var ours = QVTrailerUtils.GetPlayerShipController()!.Ship!;
        // The scene starts the enemy hull at about two thirds. Ours starts full, which is the
        // value the lightning strike must leave unchanged.
        Assert.Equal(0.66f, enemy.CurrentHealthPct, 2);
        Assert.Equal(1f, ours.Health!.CurrentHealthPct, 3);

        QVDevGUI.ToggleDevGUI();
        mHost.Step(2);
        // Screen 2 has to be the entities screen, or the cast below throws.
        QVDevGUI.Instance!.ChangeScreen(2);
        mHost.Step(2);
        var entities = (QVDevGUIScreenEntities)QVDevGUI.Instance.CurrentScreen!;
        var data = entities.DataFor(typeof(QVTrailerLightningStrikeship))!;
        // Only the first four commands and their order are fixed; more may follow.
        Assert.Equal(
            ["Play Strike In Specific Node", "Play Strike On Ship", "Play Strike On Water", "Play Strike Off Screen"],
            data.DevCommands.Select(c => c.DisplayName).Take(4)
        );
        var lightning = mHost.Engine.FindAnywhere<QVTrailerLightningStrikeship>()!;
        // Command 0 is the strike in a specific node. After 60 steps our hull must still be full,
        // as the arena makes the player invulnerable.
        data.DevCommands[0].Activate(lightning);
        mHost.Step(60);
        Assert.Equal(1f, ours.Health.CurrentHealthPct, 3);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Profile_capture_writes_one_log_per_snapshot_of_its_scene_and_quits()
    {
        Assert.NotNull(mHost.Engine.LoadScene("ProfileCapture"));
        Assert.True(mHost.RunUntil(() => mHost.Engine.QuitRequested, 60 * 60 * 30), mGame.ErrorText);
        var folder = CVProfiler.GetStandaloneProfilerFolderPath();
        var logs = Directory.GetFiles(folder, "ProfilerLog_*.log", SearchOption.AllDirectories);
        // A name such as ProfilerLog_CloseRange_date splits at the underscores, and part 1 is the
        // snapshot. The names are sorted because GetFiles promises no order.
        Assert.Equal(
            ["CloseRange", "NoAnimationEvents", "NoInterfaceNoParticles"],
            logs.Select(l => Path.GetFileName(l).Split('_')[1]).Order()
        );
        Assert.All(logs, l => Assert.Equal("SeaBattle", Path.GetFileName(Path.GetDirectoryName(l))));
        Assert.True(QVDevFlags.UIEnabled);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_show_build_s_keys_put_one_crack_and_one_fire_on_each_ship_in_play()
    {
        mGame.StartAtMenu();
        mGame.EnterSeaBattle();
        mHost.Step(30);
        var ships = new List<QVShip>();
        mHost.Engine.FindAllAnywhere(ships);
        Assert.Equal(2, ships.Count);
        int CracksOn(QVShip ship)
        {
            var cracks = new List<QVHullCrack>();
            mHost.Engine.FindAllAnywhere(cracks);
            return cracks.Count(c => ReferenceEquals(c.FindInParents<QVShip>(), ship));
        }
        // Counted at once by ToList; a lazy query would count after the keys and see the new
        // cracks as old ones.
        var before = ships.Select(CracksOn).ToList();
        mHost.TapKey(Key.F7);
        mHost.TapKey(Key.F8);
        mHost.Step(2);
        Assert.Equal(before.Select(n => n + 1), ships.Select(CracksOn));
        var fires = new List<QVFire>();
        foreach (var ship in ships)
        {
            fires.Clear();
            QVFireManager.Instance!.GetFiresOnShip(fires, ship);
            // Fires are checked as a total of one, not as a rise over an earlier count, so no fire
            // may be burning beforehand.
            Assert.Single(fires);
        }
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_show_build_s_cheats_make_the_captain_and_ship_harder_to_beat()
    {
        mGame.StartAtMenu();
        mGame.EnterSeaBattle();
        mHost.Step(10);
        var main = QVGameManager.Instance!.MainPlayer!;
        var captain = main.Inventory!.Captain!.Health!;
        // Read before the cheats are spawned, since they change the maximum itself.
        float before = captain.MaximumHealth;
        var water = main.Ship!.Hull!.WaterLevel!;
        var enemyShip = QVGameManager.Instance.EnemyPlayer!.Ship!.SeaArenaShipController!;
        mHost.Engine.Spawn(mGame.Loader.LoadTemplate("dev/demos/pcg-cheats"));
        mHost.Step(2);
        // A captain of 100 goes to a maximum of 200, is healed to 200 and cannot fall below 50, a
        // quarter of the new maximum and not of the old one.
        Assert.Equal(before * 2f, captain.MaximumHealth, 3);
        Assert.Equal(captain.MaximumHealth, captain.CurrentHealth, 3);
        Assert.Equal(captain.MaximumHealth * 0.25f, captain.MinimumHealth, 3);
        Assert.Equal(water.MaximumWaterLevel * 0.5f, water.WaterLevelLimit, 3);
        Assert.False(enemyShip.CanCrewBeKnockedOverboard);
        Assert.Empty(mErrors);
    }
}
