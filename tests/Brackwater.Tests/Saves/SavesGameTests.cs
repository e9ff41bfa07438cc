using Brackwater.Tests.Core;

namespace Brackwater.Tests.Saves;

/// <summary>Saves in the real game on the shipped content, reached through the main menu by pointer.</summary>
public sealed class SavesGameTests : ShippedGameTests
{
    public SavesGameTests()
        : base("bw-saves-game") { }

    private static QVFrontendButtonUI Menu(string text) => MenuButtons().First(b => b.Text!.Text == text);

    private static string[] SaveFiles() =>
        Directory.Exists(Path.Combine(DataFolder.Path, "Saves"))
            ? Directory.GetFiles(Path.Combine(DataFolder.Path, "Saves"), "*.bwsave")
            : [];

    [Fact]
    public void On_a_clean_folder_continue_and_load_are_dimmed_and_a_new_story_writes_one_auto_save()
    {
        Assert.Equal(["New Story", "Continue", "Load"], MenuButtons().Take(3).Select(b => b.Text!.Text));
        Assert.False(Menu("Continue").Interactable);
        Assert.False(Menu("Load").Interactable);

        StartNewStory(() => SaveFiles().Length > 0 && !QVSavesManager.Instance!.IsBusy);
        mHost.Step(30);
        Assert.Single(SaveFiles());
        var saves = QVSavesManager.Instance!;
        var slot = saves.GetAutoSaveSavedGame()!;
        Assert.True(slot.LastSaveSucceeded, slot.LastSaveMessage);
        Assert.Equal("My Voyage", slot.SaveGameName);
        Assert.Equal(QVSavedGame.eSaveType.AutoSave, slot.SaveType);
        Assert.Empty(mErrors);
    }

    // The first save's main-thread code is first used behind the loading screen, by a snapshot that is thrown
    // away: it writes nothing, draws nothing from the world's random stream, leaves no id registry behind, and the
    // saves after it are whole.
    [Fact]
    public void A_new_story_takes_a_thrown_away_snapshot_before_its_first_save_and_it_leaves_no_trace()
    {
        StartNewStory();
        var saves = QVSavesManager.Instance!;
        Assert.Equal(1, saves.RehearsedSnapshots);
        mHost.Step(30);
        var files = SaveFiles();
        var stamp = saves.GetAutoSaveSavedGame()!.Timestamp;
        var state = Rng.State;

        Assert.True(saves.RehearseSave());

        Assert.Equal(state, Rng.State);
        Assert.Null(QVSavableObjectReferenceManager.Instance);
        Assert.Equal(files, SaveFiles());
        Assert.Equal(stamp, saves.GetAutoSaveSavedGame()!.Timestamp);
        Assert.True(saves.PerformManualSave(false));
        Assert.True(RunUntilSaved(() => SaveFiles().Length == 2 && !saves.IsBusy, 60 * 30), mGame.ErrorText);
        Assert.True(saves.GetManualSavedGame()!.LastSaveSucceeded, saves.GetManualSavedGame()!.LastSaveMessage);
        Assert.Empty(mErrors);
    }

    private void StartNewStory(int files = 1) =>
        StartNewStory(() => SaveFiles().Length >= files && !QVSavesManager.Instance!.IsBusy);

    private void LeaveToMenu()
    {
        QVGameController.Instance!.ExitToFrontend(eQVFrontendCommand.None);
        Assert.True(mHost.RunUntil(() => MenuButtons().Count > 0, 60 * 60), mGame.ErrorText);
        // The menu takes taps once the screen fader, which darkens and clears it once more, has gone.
        mHost.Step(300);
        Assert.True(
            mHost.RunUntil(() => Corvane.CVScreenFader.Instance.OrNull()?.IsActiveAndEnabled != true, 60 * 30),
            mGame.ErrorText
        );
    }

    [Fact]
    public void Load_shows_each_voyage_newest_first_and_deletes_only_the_one_confirmed()
    {
        StartNewStory();
        LeaveToMenu();
        StartNewStory(files: 2);
        LeaveToMenu();
        var files = SaveFiles().Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(["Save001.bwsave", "Save002.bwsave"], files);

        ClickOn(Menu("Load"));
        var screen = mHost.Engine.FindAnywhere<QVFrontendProfileSelectionUI>()!;
        var cards = screen.SaveCards.ToList();
        Assert.Equal(2, cards.Count);
        // The newer voyage comes first; each shows its auto-save with its date.
        Assert.Equal("Save002", cards[0].AutoSaveSaveSlotUI!.SavedGame!.FileName);
        Assert.Equal("Save001", cards[1].AutoSaveSaveSlotUI!.SavedGame!.FileName);
        Assert.True(
            cards[0].AutoSaveSaveSlotUI!.SavedGame!.Timestamp >= cards[1].AutoSaveSaveSlotUI!.SavedGame!.Timestamp
        );
        Assert.All(
            cards,
            c =>
                Assert.Matches(
                    "^[0-9]{2}:[0-9]{2}   [0-9]{4}-[0-9]{2}-[0-9]{2}$",
                    c.AutoSaveSaveSlotUI!.TimestampText!.Text
                )
        );
        var prompt = QVUIManager.Instance!.GameUIRoot!.ConfirmationPrompt!;

        ClickOn(ButtonOf(cards[1], "Delete"));
        Assert.True(prompt.IsOpen);
        ClickOn(prompt.LeftButton!);
        Assert.False(prompt.IsOpen);
        Assert.Equal(2, SaveFiles().Length);
        Assert.Equal(2, screen.SaveCards.Count);

        ClickOn(ButtonOf(cards[1], "Delete"));
        ClickOn(prompt.RightButton!);
        Assert.Equal(["Save002.bwsave"], SaveFiles().Select(Path.GetFileName));
        Assert.Single(screen.SaveCards);

        ClickOn(ButtonOf(screen.SaveCards[0], "Delete"));
        ClickOn(prompt.RightButton!);
        mHost.Step(5);
        Assert.Empty(SaveFiles());
        Assert.False(screen.Exists());
        Assert.Equal(QVGameController.eQVStateMainMenu.MainMenu, QVGameController.Instance!.StateMainMenu);
        Assert.False(Menu("Continue").Interactable);
        Assert.False(Menu("Load").Interactable);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Entering_a_battle_rewrites_the_auto_save_and_nothing_saves_during_it_and_an_iron_captain_only_auto_saves()
    {
        var written = new List<QVSaveCompletedEvent>();
        QVEventsSystem.AddListener<QVSaveCompletedEvent>(written.Add);
        StartNewStory();
        var saves = QVSavesManager.Instance!;
        var autoSave = saves.GetAutoSaveSavedGame()!;
        var before = autoSave.Timestamp;
        written.Clear();
        mHost.Step(90);

        var mode = (QVMetaGameGameMode)QVGameController.Instance!.CurrentGameMode!;
        var scenario = QVPrefabList.Instance!.DefaultSeaBattleScenario!;
        var battle = (QVSeaArenaScenarioRuntime)scenario.CreateRuntimeObject()!;
        battle.Setup(null);
        battle.SetupMainPlayerAsPreexisting(QVGameManager.Instance!.MainPlayer);
        battle.SetupEnemyShipToGenerateFromDifficulty(QVPrefabList.Instance.EnemyAIPlayer, null, new(), 7);
        mode.GoToSeaArenaCombat(battle, (QVSeaArenaWaterMode?)null);
        Assert.True(RunUntilSaved(() => Battle is { IsActive: true } && !saves.IsBusy, 60 * 60), mGame.ErrorText);

        // The one auto-save was written again as the battle began, and no other file was made.
        var entry = Assert.Single(written);
        Assert.True(entry.Success, entry.Message);
        Assert.Same(autoSave, entry.SavedGame);
        Assert.True(autoSave.Timestamp > before);
        Assert.Single(SaveFiles());
        Assert.False(saves.PerformManualSave(false));
        Assert.False(saves.PerformAutoSave(0, false));
        mHost.Step(30);
        Assert.Single(written);

        mode.IronCaptainModeActive = true;
        mode.ExitSeaArena();
        Assert.True(
            mHost.RunUntil(
                () => saves.CanAutoSave() && QVGameView.Instance!.CurrentView == eQVGameView.ExplorationMap,
                60 * 60
            ),
            mGame.ErrorText
        );
        Assert.False(saves.PerformManualSave(false));
        int writes = written.Count;
        Assert.True(saves.PerformAutoSave(0, false));
        Assert.True(
            RunUntilSaved(() => written.Count > writes && !saves.IsBusy, 60 * 30),
            $"{written.Count - writes} more writes, busy {saves.IsBusy}, loading {QVGameView.Instance!.IsLoadingScene}, view {QVGameView.Instance.CurrentView} {mGame.ErrorText}"
        );
        Assert.True(written[^1].Success, written[^1].Message);
        Assert.Equal(QVSavedGame.eSaveType.AutoSave, written[^1].SavedGame.SaveType);
        Assert.Single(SaveFiles());
        Assert.Empty(mErrors);
    }

    [Fact]
    public void An_auto_save_asked_for_while_the_screen_fades_is_taken_once_the_fade_is_over()
    {
        var written = new List<QVSaveCompletedEvent>();
        QVEventsSystem.AddListener<QVSaveCompletedEvent>(written.Add);
        StartNewStory();
        var saves = QVSavesManager.Instance!;
        var fader = CVScreenFader.Instance!;
        Assert.True(
            mHost.RunUntil(() => saves.CanAutoSave() && !saves.IsBusy && fader.IsClear, 60 * 30),
            mGame.ErrorText
        );
        int writes = written.Count;
        var owner = new SceneObject("a fade");

        fader.FadeToBlack(owner, 1f);
        mHost.Step(10);
        Assert.True(saves.PerformAutoSave(1, false));
        for (int frame = 0; frame < 30; frame++)
        {
            mHost.Step();
            Assert.False(saves.IsBusy, $"a save began {frame + 1} frames into the fade, at {fader.FadeOutAlpha}");
        }
        Assert.Equal(writes, written.Count);
        Assert.True(RunUntilSaved(() => written.Count > writes && !saves.IsBusy, 60 * 10), mGame.ErrorText);
        Assert.True(fader.IsBlack, "it was taken behind the black, not part way into it");
        Assert.True(written[^1].Success, written[^1].Message);
        fader.FadeToClear(owner, 0f);
        mHost.Step(2);
        Assert.Empty(mErrors);
    }

    // A save asked for in the frame a map switch begins takes its snapshot there, and is written only once the
    // switch's frames are past: the file holds the map it was asked on, not the one the ship has since reached.
    [Fact]
    public void An_auto_save_asked_for_as_the_map_switches_is_written_after_the_switch_and_holds_the_map_it_was_asked_on()
    {
        var written = new List<QVSaveCompletedEvent>();
        QVEventsSystem.AddListener<QVSaveCompletedEvent>(written.Add);
        StartNewStory();
        var saves = QVSavesManager.Instance!;
        Assert.True(
            mHost.RunUntil(() => saves.CanAutoSave() && !saves.IsBusy && CVScreenFader.Instance!.IsClear, 60 * 30),
            mGame.ErrorText
        );
        var worldMap = QVGameManager.Instance!.MetaGameManager!.WorldMap!;
        var asked = worldMap.ActiveExplorationMap!;
        var next = worldMap.ExplorationMaps.First(map => !ReferenceEquals(map, asked));
        int writes = written.Count;

        Assert.True(saves.PerformAutoSave(0, false));
        worldMap.ChangeExplorationMap(next, false);
        for (int frame = 0; frame < 8; frame++)
        {
            Assert.True(saves.IsBusy);
            Assert.False(saves.IsWriting, $"the write began {frame} frames after the map switch");
            mHost.Step();
        }
        Assert.Equal(writes, written.Count);
        Assert.True(RunUntilSaved(() => written.Count > writes && !saves.IsBusy, 60 * 10), mGame.ErrorText);
        Assert.True(written[^1].Success, written[^1].Message);

        var tree = ((QVSavedGameBinary)saves.GetAutoSaveSavedGame()!).ReadTree()!;
        var maps = tree.WorldMapSave!.ExplorationMapSaves;
        int askedAt = worldMap.ExplorationMaps.ToList().IndexOf(asked);
        Assert.Equal(maps[askedAt].ObjectID, tree.WorldMapSave.ActiveExplorationMap!.GetObjectReferenceID());
        Assert.NotEqual(maps[askedAt].ObjectID, maps[worldMap.ExplorationMaps.ToList().IndexOf(next)].ObjectID);
        Assert.Empty(mErrors);
    }

    // The save taken as a new story begins is written behind the loading screen, before the screen starts to clear
    // onto the map: none of its writing falls in the frames of the fade in, where what it leaves could bring a
    // collection, and a game that ends during the story's opening words keeps it.
    [Fact]
    public void A_new_storys_first_auto_save_is_on_disk_before_the_screen_begins_to_clear_onto_the_map()
    {
        var entered = new List<QVEnteredMetaGameEvent>();
        QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(entered.Add);
        StartNewStory(() => entered.Count > 0);
        var fader = CVScreenFader.Instance!;
        Assert.True(fader.IsBlack, "the world was entered on a screen already clearing");
        Assert.True(mHost.RunUntil(() => !fader.IsBlack, 60 * 20), mGame.ErrorText);

        var saves = QVSavesManager.Instance!;
        Assert.False(saves.IsBusy, "the first save was still being written as the screen began to clear");
        Assert.Single(SaveFiles());
        var slot = saves.GetAutoSaveSavedGame()!;
        Assert.True(slot.LastSaveSucceeded, slot.LastSaveMessage);
        Assert.True(QVUIManager.Instance!.GameUIRoot!.MonologueScreen!.IsOpen, "the opening words were not shown");
        Assert.Empty(mErrors);
    }

    // A save whose snapshot is taken while the screen goes dark waits to be written; whatever comes next (another
    // save asked for, a load, the game quitting) writes it out first, so that it is never lost.
    [Theory]
    [InlineData("manual save")]
    [InlineData("load")]
    [InlineData("quit")]
    public void A_save_waiting_to_be_written_is_written_first_by_whatever_comes_next(string next)
    {
        var written = new List<QVSaveCompletedEvent>();
        QVEventsSystem.AddListener<QVSaveCompletedEvent>(written.Add);
        StartNewStory();
        var saves = QVSavesManager.Instance!;
        Assert.True(
            mHost.RunUntil(() => saves.CanAutoSave() && !saves.IsBusy && CVScreenFader.Instance!.IsClear, 60 * 30),
            mGame.ErrorText
        );
        string path = saves.GetAutoSaveSavedGame()!.GetFullPath();
        var before = File.ReadAllBytes(path);
        int writes = written.Count;
        // A slow fade to black keeps the scene from settling, so the write waits for as long as the test needs.
        CVScreenFader.Instance!.FadeToBlack(new SceneObject("a slow fade"), 60f);
        mHost.Step(2);
        Assert.True(saves.PerformAutoSave(0, false));
        mHost.Step(30);
        Assert.True(saves.IsBusy && !saves.IsWriting, "the write waits while the screen darkens");
        Assert.Equal(before, File.ReadAllBytes(path));

        switch (next)
        {
            case "manual save":
                Assert.True(saves.PerformManualSave(false), "the manual save is refused for the waiting one");
                Assert.True(RunUntilSaved(() => written.Count >= writes + 2 && !saves.IsBusy, 60 * 10));
                Assert.All(written.Skip(writes), w => Assert.True(w.Success, w.Message));
                Assert.Equal(
                    [QVSavedGame.eSaveType.AutoSave, QVSavedGame.eSaveType.Manual],
                    written.Skip(writes).Select(w => w.SavedGame.SaveType)
                );
                break;
            case "load":
                var entered = new List<QVEnteredMetaGameEvent>();
                QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(entered.Add);
                Assert.True(saves.LoadGame(saves.GetAutoSaveSavedGame(), true));
                Assert.True(written.Count > writes && written[^1].Success, "the load came before the write");
                Assert.True(mHost.RunUntil(() => entered.Count > 0, 60 * 90), mGame.ErrorText);
                break;
            default:
                QVGameManager.QuitApplication();
                mHost.Dispose();
                break;
        }
        Assert.NotEqual(before, File.ReadAllBytes(path));
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_failed_save_is_told_once_on_the_map_and_exit_and_save_stays_at_sea_saying_why()
    {
        StartNewStory();
        var saves = QVSavesManager.Instance!;
        var notice = QVUIManager.Instance!.GameUIRoot!.Owner.FindInChildren<QVSaveFailedNoticeUI>(true)!;
        var exit = QVUIManager.Instance.GameUIRoot.Owner.FindInChildren<QVInGameMenuExitOption>(true)!;
        Assert.Equal(0, notice.NoticesShown);
        mHost.Step(60);
        byte[] kept = File.ReadAllBytes(Assert.Single(SaveFiles()));

        using (Log.Expect("^Saving game to"))
            try
            {
                // A manual save written while the disk refuses: one card, with the reason, that goes again by itself.
                // The looks met on the first map are written aside on a worker, later on a loaded machine: that
                // write is let finish first, so that the refusal meets the save alone.
                QVShipVisualVariantsManager.Instance.OrNull()?.FinishWrites();
                AtomicFile.FailAt = AtomicWriteStage.Write;
                Assert.True(saves.PerformManualSave(false));
                Assert.True(RunUntilSaved(() => !saves.IsBusy && notice.NoticesShown > 0, 60 * 10), mGame.ErrorText);
                mHost.Step(30);
                Assert.Equal(1, notice.NoticesShown);
                Assert.True(notice.IsShowing);
                Assert.Contains("The voyage was not saved", notice.ShownText);
                Assert.Contains("on purpose", notice.ShownText);
                mHost.Step(60 * 8);
                Assert.False(notice.IsShowing);

                // Exit and save, pressed in the in-game menu, waits for its write: it fails, so the game stays at
                // sea with the prompt saying why, and the card is drawn over both the menu and the prompt.
                var root = QVUIManager.Instance.GameUIRoot;
                root.ToggleInGameMenu();
                mHost.Step(30);
                Assert.True(root.IsInGameMenuOpen);
                exit.OnClicked();
                mHost.Step(5);
                Assert.Equal(2, notice.NoticesShown);
                Assert.True(notice.IsShowing);
                Assert.True(exit.HasSubWindowOpen());
                var prompt = root.ConfirmationPrompt!;
                Assert.Contains("on purpose", prompt.MessageText!.Text);
                var drawn = DrawingOrder(root.Owner.Transform);
                Assert.True(drawn.IndexOf(notice.ToastUI!.Transform) > drawn.IndexOf(root.InGameMenu!.Transform));
                Assert.True(drawn.IndexOf(notice.ToastUI.Transform) > drawn.IndexOf(prompt.Transform));
                Assert.Equal(eQVGameView.ExplorationMap, QVGameView.Instance!.CurrentView);
                Assert.False(saves.IsBusy);
                prompt.Close(exit);
            }
            finally
            {
                AtomicFile.FailAt = null;
            }
        Assert.Equal(kept, File.ReadAllBytes(Assert.Single(SaveFiles(), f => f.EndsWith("Save001.bwsave"))));

        // A write that reaches the disk tells nothing.
        Assert.True(saves.PerformAutoSave(0, false));
        Assert.True(RunUntilSaved(() => !saves.IsBusy, 60 * 10), mGame.ErrorText);
        mHost.Step(30);
        Assert.Equal(2, notice.NoticesShown);
        Assert.True(saves.GetAutoSaveSavedGame()!.LastSaveSucceeded);
        // Each failed write is logged once, and nothing else went wrong.
        Assert.Equal(2, mErrors.Count);
        Assert.All(mErrors, e => Assert.StartsWith("Saving game to", e));
    }

    /// <summary>The interface's objects in the order they are drawn: each before its children, siblings in turn.</summary>
    private static List<Transform> DrawingOrder(Transform root)
    {
        var order = new List<Transform>();
        var pending = new Stack<Transform>();
        pending.Push(root);
        while (pending.TryPop(out var next))
        {
            order.Add(next);
            for (int i = next.ChildCount - 1; i >= 0; i--)
                pending.Push(next.GetChild(i));
        }
        return order;
    }

    /// <summary>
    /// What a player would look at to know it is their own voyage again: the ship and her hull, each hand's name,
    /// skills and traits, the three resources, and where the map ship lies and which way she points.
    /// </summary>
    private static string PlayerAsSeen()
    {
        var player = QVGameManager.Instance!.MainPlayer!;
        var inventory = player.Inventory!;
        var ship = player.Ship!;
        var mapShip = player.MetaGameController!.ExplorationShip!;
        var text = new System.Text.StringBuilder();
        text.Append(
            System.FormattableString.Invariant(
                $"{ship.ShipName} {ship.ShipArchetype?.ContentPath} hull {ship.HealthPct:0.000} parts {ship.AttachedShipComponents.Count} gold {inventory.Gold} supplies {inventory.Supplies} morale {inventory.Morale} at {mapShip.Transform.Position} facing {mapShip.Transform.Forward}"
            )
        );
        foreach (var hand in inventory.CrewMembers)
        {
            text.Append(" | ").Append(hand.CharacterName);
            foreach (var skill in hand.Skills!.Skills)
                text.Append(' ').Append(skill.SkillType).Append('=').Append(skill.XP);
            foreach (var trait in hand.Traits!.Traits)
                text.Append(" +").Append(trait.ContentPath);
        }
        return text.ToString();
    }

    /// <summary>
    /// Each quest by name, with its status and the state of each objective, and each quest's site on the map: its
    /// label, node, whether it shows and counts its map as a target, and whether its quest holds it.
    /// </summary>
    private static List<string> QuestsAsSeen() =>
        [
            .. QVEntity
                .GetEntities()
                .OfType<QVQuest>()
                .Where(q => q.Exists())
                .Select(q => $"{q.Owner.Name} {q.Status} {string.Join(",", q.ChecklistItems.Select(i => i.State))}")
                .Order(StringComparer.Ordinal),
            .. QVEntity
                .GetEntities()
                .OfType<QVQuestMapFeature>()
                .Where(f => f.Exists())
                .Select(f =>
                    $"site {f.Owner.Name} {f.Label} of {f.Quest.OrNull()?.Owner.Name} at {f.Node?.ColumnIdx},{f.Node?.RowIdx} shown {f.IsVisibleToPlayer} target {f.ShowMapAsQuestTarget} held {ReferenceEquals(f.Quest.OrNull()?.GetQuestMapFeature(f.Label), f)}"
                )
                .Order(StringComparer.Ordinal),
        ];

    /// <summary>Gives the first quest a site on the map near the ship, hidden, whose map is not its target.</summary>
    private static void AddQuestSite()
    {
        var quest = QVEntity.GetEntities().OfType<QVQuest>().First(q => q.Exists());
        var map = QVGameManager.Instance!.MetaGameManager!.WorldMap!.ActiveExplorationMap!;
        var ship = QVGameManager.Instance.MainPlayer!.MetaGameController!.ExplorationShip!;
        var node = map.MapGrid!.GetClosestNode2D(
            ship.Transform.Position + new Vector3(30, 0, 30),
            static n => n.IsPassable(0)
        );
        var site = quest.SpawnQuestMapFeature(node, null)!;
        site.Label = "TestSite";
        site.ShowMapAsQuestTarget = false;
        site.SetVisibleToPlayer(false);
    }

    /// <summary>Spends, earns, sails a little, turns, trains a hand and damages the hull.</summary>
    private void ChangeThePlayer()
    {
        var player = QVGameManager.Instance!.MainPlayer!;
        var inventory = player.Inventory!;
        inventory.AddResource(eQVResource.Gold, 77);
        inventory.AddResource(eQVResource.Supplies, -7);
        inventory.AddResource(eQVResource.Morale, 5);
        var controller = player.MetaGameController!;
        var mapShip = controller.ExplorationShip!;
        var grid = QVGameManager.Instance!.MetaGameManager!.WorldMap!.ActiveExplorationMap!.MapGrid!;
        var node = grid.GetClosestNode2D(
            mapShip.Transform.Position + new Vector3(60, 0, -45),
            static n => n.IsPassable(0)
        );
        controller.TeleportShipToNode(node, false);
        mapShip.Transform.Position += new Vector3(1.25f, 0, 0.5f);
        controller.SetShipFacing(Vector3.Normalize(new Vector3(1, 0, -1)));
        var hand = inventory.CrewMembers[1];
        var skill = hand.Skills!.Skills[0];
        skill.SetXP(skill.XP + 33);
        player.Ship!.Health!.CurrentHealthPct = 0.625f;
        mHost.Step(2);
    }

    // The menu button shows only while play is paused, so a voyage left through "Save and Leave" is saved under
    // the player's own pause, and pausers are saved with the meta game: Continue opens under that pause (not the
    // menu's), and one press lifts it.
    [Fact]
    public void Save_and_leave_from_the_pause_menu_continues_under_the_players_pause_and_one_press_lifts_it()
    {
        StartNewStory();
        mHost.Step(30);
        var root = QVUIManager.Instance!.GameUIRoot!;
        root.ToggleGamePause();
        mHost.Step(5);
        root.ToggleInGameMenu();
        mHost.Step(5);
        Assert.True(QVTimeManager.IsBeingPausedBy(QVGameManager.Instance!.MainPlayer), "paused by the player");
        var leave = root.InGameMenu!.Owner.FindAllInChildren<QVInGameMenuButtonUI>()
            .Single(b => b.Text!.Text == "Save and Leave");
        ClickOn(leave);
        Assert.True(RunUntilSaved(() => MenuButtons().Count > 0 && !QVSavesManager.Instance!.IsBusy, 60 * 60));
        mHost.Step(300);
        var entered = new List<QVEnteredMetaGameEvent>();
        QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(entered.Add);
        mHost.Engine.FindAnywhere<QVFrontendContinueOption>()!.OnClicked();
        Assert.True(
            mHost.RunUntil(() => entered.Count > 0 && QVGameView.Instance.OrNull()?.IsLoadingScene == false, 60 * 90),
            mGame.ErrorText
        );
        mHost.Step(30);
        var player = QVGameManager.Instance!.MainPlayer!;
        // The story's own box may hold the clock beside it; the menu's pause is not among them.
        Assert.True(QVTimeManager.IsBeingPausedBy(player), "the player's pause comes back");
        Assert.False(QVTimeManager.IsBeingPausedBy(eQVPauseType.InGameMenuPause), "the menu's pause stays behind");
        // The pause shows plainly, with how to play on beneath its title.
        mHost.Step(60);
        var hint = QVUIManager.Instance!.TooltipsManager!.PausedHintGroup!;
        Assert.True(hint.Alpha > 0.9f, $"the hint to play on shows at {hint.Alpha}");
        QVUIManager.Instance!.GameUIRoot!.ToggleGamePause();
        mHost.Step(5);
        Assert.False(QVTimeManager.IsBeingPausedBy(eQVPauseType.GameplayPause), "one press plays on");
        mHost.Step(70);
        Assert.True(hint.Alpha < 0.05f, $"the hint is gone at {hint.Alpha}");
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Continue_after_leaving_rebuilds_the_same_maps_with_the_same_one_active()
    {
        var entered = new List<QVEnteredMetaGameEvent>();
        QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(entered.Add);
        StartNewStory(() => SaveFiles().Length > 0 && !QVSavesManager.Instance!.IsBusy);
        ChangeThePlayer();
        AddQuestSite();
        // A hand with two traits, one of which the content will no longer hold when the voyage is taken up.
        var brawler = mGame.Loader.Load<QVCharacterTrait>("crew/traits/traits:Brawler")!;
        var quick = mGame.Loader.Load<QVCharacterTrait>("crew/traits/traits:Quick")!;
        var hand = QVGameManager.Instance!.MainPlayer!.Inventory!.CrewMembers[0];
        Assert.True(hand.Traits!.AddTrait(brawler, true));
        Assert.True(hand.Traits.AddTrait(quick, true));
        var worldMap = QVGameManager.Instance!.MetaGameManager!.WorldMap!;
        var names = worldMap.ExplorationMaps.Select(m => m.Owner.Name).ToList();
        string active = worldMap.ActiveExplorationMap!.Owner.Name;
        var islands = worldMap.ExplorationMaps.Select(m => m.Islands.Count).ToList();
        // No two islands of the world bear one name, and each keeps its name across the save.
        static List<string> IslandNames(QVWorldMap map) =>
            [.. map.ExplorationMaps.SelectMany(m => m.Islands.Select(i => m.Owner.Name + ": " + i.IslandName))];
        var islandNames = IslandNames(worldMap);
        var allNames = islandNames.Select(n => n[(n.IndexOf(':') + 2)..]).ToList();
        Assert.Equal(allNames.Distinct().Count(), allNames.Count);
        var explored = worldMap.ExplorationMaps.Select(m => m.GetNumberOfMapNodesExplored()).ToList();
        var fog = worldMap.ExplorationMaps.Select(m => new QVFogOfWar.QVSave(m.FogOfWar).PixelValues).ToList();
        string player = PlayerAsSeen();
        Assert.Contains(" +crew/traits/traits:Quick", player);
        var quests = QuestsAsSeen();
        Assert.Contains(quests, q => q.StartsWith("site ", StringComparison.Ordinal) && q.Contains(" TestSite of "));
        var oldPlayer = QVGameManager.Instance!.MainPlayer!;
        static Colour ReminderInk() =>
            QVUIManager.Instance!.GameUIRoot!.Owner.FindInChildren<QVQuestReminderUI>(true)!.Text!.Colour;
        var ink = ReminderInk();
        Assert.True(QVSavesManager.Instance!.PerformManualSave(false));
        Assert.True(RunUntilSaved(() => !QVSavesManager.Instance!.IsBusy, 60 * 10), mGame.ErrorText);

        QVGameController.Instance!.ExitToFrontend(eQVFrontendCommand.None);
        Assert.True(mHost.RunUntil(() => MenuButtons().Count > 0, 60 * 60), mGame.ErrorText);
        mHost.Step(5);
        Assert.True(Menu("Continue").Interactable);
        // The trait's asset is gone, as from content that no longer holds it: the id the save names finds nothing.
        QVAssetReferenceManager.Instance!.Remove(quick);
        entered.Clear();
        // The option as its button's click calls it.
        mHost.Engine.FindAnywhere<QVFrontendContinueOption>()!.OnClicked();
        Assert.True(
            mHost.RunUntil(() => entered.Count > 0 && QVGameView.Instance.OrNull()?.IsLoadingScene == false, 60 * 90),
            mGame.ErrorText
        );
        mHost.Step(5);
        var loaded = QVGameManager.Instance!.MetaGameManager!.WorldMap!;
        Assert.Equal(names, loaded.ExplorationMaps.Select(m => m.Owner.Name));
        Assert.Equal(active, loaded.ActiveExplorationMap!.Owner.Name);
        Assert.Equal(islands, loaded.ExplorationMaps.Select(m => m.Islands.Count));
        Assert.Equal(islandNames, IslandNames(loaded));
        Assert.Equal(explored, loaded.ExplorationMaps.Select(m => m.GetNumberOfMapNodesExplored()));
        // The fog comes back byte for byte.
        Assert.Equal(fog, loaded.ExplorationMaps.Select(m => new QVFogOfWar.QVSave(m.FogOfWar).PixelValues));
        // The player is made again from the record, not kept from the voyage that was left.
        Assert.False(oldPlayer.Exists());
        // The trait without its asset is dropped, and nothing else.
        Assert.Equal(player.Replace(" +crew/traits/traits:Quick", "", StringComparison.Ordinal), PlayerAsSeen());
        Assert.Contains(" +crew/traits/traits:Brawler", PlayerAsSeen());
        // The chapter's quests stand where they were, none begun again.
        Assert.Equal(quests, QuestsAsSeen());
        // The skin the save brings back keeps the reminder in dark ink on its parchment line.
        Assert.Equal(ink, ReminderInk());
        Assert.Empty(mErrors);
    }

    /// <summary>Cuts a save's last stream in half and seals it again, as damage inside a whole-looking file would.</summary>
    private static void CutTheVoyageShort(string path)
    {
        var limits = QVSavedGameBinary.ReadLimits;
        using var streams = QVSaveFile.ReadStreams(path, QVSavedGameBinary.eCompression.LZ4, limits);
        QVNrbfReader.Read<QVSavedGame.SaveHeader>(streams, limits);
        QVNrbfReader.Read<QVSavableAssetReference<QVGameMode>>(streams, limits);
        long third = streams.Position;
        var body = streams.ToArray();
        var cut = new MemoryStream();
        cut.Write(body, 0, (int)(third + (body.Length - third) / 2));
        File.WriteAllBytes(path, QVSaveFile.Encode(cut, QVSavedGameBinary.eCompression.LZ4));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Continue_with_a_newest_save_damaged_inside_says_which_and_why_and_sails_on_from_the_next(bool back)
    {
        StartNewStory();
        LeaveToMenu();
        StartNewStory(files: 2);
        LeaveToMenu();
        var saves = QVSavesManager.Instance!;
        var newest = saves.GetNewestSavedGame()!;
        var older = saves.SavedGames.Single(s => !ReferenceEquals(s, newest));
        // It passed the first look at start-up; only the full read finds the damage.
        CutTheVoyageShort(newest.GetFullPath());
        var entered = new List<QVEnteredMetaGameEvent>();
        QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(entered.Add);

        ClickOn(Menu("Continue"));
        mHost.Step(5);
        var box = QVUIManager.Instance!.MessageBox!;
        Assert.True(box.IsOpen);
        Assert.Equal("This Save Cannot Be Loaded", box.TitleText!.Text);
        static string When(QVSavedGame save) =>
            save.Timestamp.ToString("HH:mm yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(
            $"The save \"{newest.SaveGameName}\" of {When(newest)} cannot be loaded. This save is damaged: it ends "
                + $"too soon. The next save, \"{older.SaveGameName}\" of {When(older)}, can be: sail on from there?",
            box.MainMessageText!.Text
        );
        // The player reads a sentence; the detail is the log's, and carries no stack or source path.
        Assert.DoesNotContain(" at ", newest.ErrorMessage);
        Assert.DoesNotContain(".cs:", newest.ErrorMessage);
        Assert.Empty(entered);

        var found = new List<QVMessageBoxChoiceUI>();
        box.Owner.FindAllInChildren(found);
        var choices = found.Where(c => c.IsActiveAndEnabled).ToList();
        Assert.Equal(
            [$"Sail on from \"{older.SaveGameName}\" of {When(older)}", "Back"],
            choices.Select(c => c.MainText!.Text)
        );
        if (back)
        {
            // Back gives the menu as it was, the corner's pause and menu buttons still hidden; Continue then goes
            // to the save that can be loaded.
            ClickOn(choices[1]);
            mHost.Step(5);
            Assert.False(box.IsOpen);
            var bar = mHost.Engine.FindAnywhere<QVSystemButtonsToolbarUI>()!.Owner.GetComponent<UiGroup>()!;
            Assert.Equal(0f, bar.Alpha);
            Assert.False(bar.Interactable);
            ClickOn(Menu("Continue"));
        }
        else
            ClickOn(choices[0]);
        Assert.True(
            mHost.RunUntil(() => entered.Count > 0 && QVGameView.Instance.OrNull()?.IsLoadingScene == false, 60 * 90),
            mGame.ErrorText
        );
        Assert.False(box.IsOpen);
        Assert.Equal(older.PlaythroughGUID, saves.GetActivePlaythroughProfile()!.GUID);
        Assert.Empty(mErrors);
    }
}
