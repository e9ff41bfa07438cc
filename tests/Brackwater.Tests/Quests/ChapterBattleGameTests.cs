using Brackwater.Tests.Core;

namespace Brackwater.Tests.Quests;

/// <summary>
/// The first chapter's fight in the shipped game, from its developer scene: the map's quest sends the ship into the
/// battle, its sub-quest lights a fire, opens a seam and has the battery fire, and each way the battle ends takes
/// its own branch back on the map.
/// </summary>
public sealed class ChapterBattleGameTests : ShippedGameTests
{
    private const int cMinute = 60 * 60;

    public ChapterBattleGameTests()
        : base("bw-chapter-battle", startAtMenu: false) { }

    private static QVMetaGameGameMode Mode => (QVMetaGameGameMode)QVGameMode.Current!;

    private static QVMessageBoxUI? Box => QVUIManager.Instance.OrNull()?.MessageBox.OrNull();

    private static QVQuest Quest =>
        QVEntity.FindEntity<QVQuest>(q => q is not QVSubQuest && q.CompareLabels("ChapterOneBattle"))
        ?? throw new InvalidOperationException("no chapter battle quest");

    private static string? Current => QuestFixture.Current(Quest);

    private bool OnMap() =>
        QVGameView.Instance.OrNull() is { IsLoadingScene: false, CurrentView: eQVGameView.ExplorationMap }
        && Mode.CurrentView == QVMetaGameGameMode.eView.ExplorationMap;

    private QVShipBattleScenarioRuntime StartFight()
    {
        Rng.Seed(5);
        Assert.NotNull(mHost.Engine.LoadScene("chapter-battle"));
        Assert.True(mHost.RunUntil(() => Box is { IsOpen: true } && OnMap(), 2 * cMinute), mGame.ErrorText);
        Assert.Equal("chapter1.battle.sighted", Current);
        Answer();
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, cMinute), mGame.ErrorText);
        Assert.Equal(QVMetaGameGameMode.eView.SeaArenaCombat, Mode.CurrentView);
        return Battle!;
    }

    private static void Answer() => Box!.OnChoiceClicked(Box.Owner.FindInChildren<QVMessageBoxChoiceUI>()!);

    /// <summary>Closes the battle's results message.</summary>
    private void CloseResults()
    {
        Assert.True(mHost.RunUntil(() => Box is { IsOpen: true }, cMinute), "the results message");
        Answer();
    }

    [Fact]
    public void Our_ship_brought_in_from_the_map_loads_her_guns()
    {
        StartFight();
        // She is set up for the battle while still hidden on the map; her guns must load once she shows.
        var guns = new List<QVGunShipComponent>();
        QVGameManager.Instance!.MainPlayer!.Ship!.FindAllInChildren(guns);
        Assert.NotEmpty(guns);
        Assert.True(mHost.RunUntil(() => guns.Exists(g => g.IsLoaded), cMinute), "one of her guns is loaded");
    }

    [Fact]
    public void A_won_fight_burns_cracks_and_shells_then_comes_back_to_the_map_through_the_victory_branch()
    {
        var battle = StartFight();
        var mapShipAt = QVGameManager.Instance!.MainPlayer!.MetaGameController!.ExplorationShip!.Transform.Position;
        var ship = QVGameManager.Instance!.MainPlayer!.Ship!;
        // The battery's shots start high above their target; the ships' own fire leaves from their decks.
        int shellsFromAbove = 0;
        QVEventsSystem.AddListener<QVProjectileLaunchedEvent>(e =>
        {
            if (e.Projectile.Transform.Position.Y > 30f)
                shellsFromAbove++;
        });
        Assert.True(mHost.RunUntil(() => QVFireManager.Instance!.Fires.Count > 0, cMinute), "a fire breaks out aboard");
        Assert.True(
            mHost.RunUntil(() => QVEntity.FindEntity<QVHullCrack>().Exists(), cMinute),
            "a seam opens in a hull"
        );
        var events = Quest.GetSubQuest(s => s.CompareLabels("BattleEvents"))!;
        Assert.True(mHost.RunUntil(() => events.IsQuestFinished, cMinute), "the salvo lands");
        Assert.Equal(3, shellsFromAbove);
        Assert.True(QVEntity.FindEntity<QVCoastalBombardment>().Exists(), "the headland's battery stands");
        Assert.True(ship.Exists());

        battle.SetMainPlayerVictorious(eQVBattleDefeatReason.Surrendered);
        CloseResults();
        // A won battle waits in the arena for the captain to leave it, as the zoom bar's leave-combat button does.
        mHost.Step(30);
        Assert.Equal("chapter1.battle.fight", Current);
        Assert.True(Mode.CanGoToExplorationNormalView());
        Mode.GoToExplorationNormalView();
        Assert.True(mHost.RunUntil(() => Current == "chapter1.battle.won", cMinute), Current);
        Assert.True(mHost.RunUntil(OnMap, cMinute));
        // Back on the map she stands where she was, and shows.
        var mapShip = QVGameManager.Instance!.MainPlayer!.MetaGameController!.ExplorationShip!;
        Assert.True(mapShip.Owner.ActiveInHierarchy, "the ship shows on the map");
        Assert.True(Vector3.Distance(mapShipAt, mapShip.Transform.Position) < 1f, "where she was before the fight");
        var bag = Quest.QuestGraphRuntime!.PropertyBagRuntime;
        Assert.Equal(
            eQVBattleDefeatReason.Surrendered,
            CVPropertyBagSystem.GetPropertyValue<eQVBattleDefeatReason>(bag, "ChapterOneBattleResult")
        );
        Assert.Empty(mErrors);
    }

    [Theory]
    [InlineData("quests/chapter-one/headland-battery")]
    [InlineData("quests/chapter-one/narrows-battery")]
    public void Either_shore_the_fight_is_drawn_by_keeps_its_battery_in_the_battle_view(string battery)
    {
        StartFight();
        mHost.Step(60 * 5);
        // Whichever shore the pool drew, the fort is set to each in turn and must stand in frame, foot and top.
        var scenery = Engine.Current.FindAnywhere<QVSeaArenaScenery>()!;
        var shore = mGame.Loader.Load<Template>(battery)!.Root.FindInChildren<QVSeaArenaScenery>()!;
        scenery.ArenaPosition = shore.ArenaPosition;
        scenery.ArenaYaw = shore.ArenaYaw;
        mHost.Step(2);
        var camera = QVGameManager.Instance!.CameraManager!.MainCamera!.Camera!;
        foreach (float height in new[] { 0f, 4f })
        {
            var p = camera.WorldToViewportPoint(scenery.Transform.Position + Vector3.UnitY * height);
            Assert.InRange(p.X, 0.02f, 0.98f);
            Assert.InRange(p.Y, 0.02f, 0.98f);
            Assert.True(p.Z > 0f, "in front of the camera");
        }
        Assert.Empty(mErrors);
    }

    [Fact]
    public void After_sinking_her_the_player_sees_the_arena_and_the_button_back_to_the_map_takes_her_home()
    {
        var battle = StartFight();
        battle.SetMainPlayerVictorious(eQVBattleDefeatReason.ShipSunk);
        CloseResults();
        mHost.Step(3 * 60);
        // Nothing but the player's press leads out of a won battle, so she must see the arena and the button.
        var fader = CVScreenFader.Instance!;
        Assert.True(fader.IsClear, "the screen stays lit after the results");
        // The results box held the clock while the aiming view closed; play must go on once it is answered.
        Assert.False(QVTimeManager.IsBeingPausedBy(eQVPauseType.GameplayPause), "the won arena is not paused");
        Assert.False(QVTimeManager.IsPaused, "the won arena's clock runs");
        var bar = mHost.Engine.FindAnywhere<QVPlayerHUD>()!.ExplorationZoomBarUI!;
        var leave = bar.LeaveCombatButton!;
        Assert.True(leave.Owner.ActiveInHierarchy, "the button back to the map shows");
        Assert.True(leave.Interactable, "the button back to the map can be pressed");
        mHost.Click(leave.Owner.GetComponent<UiRect>()!.ScreenRect.Center);
        // A pirate sent to the bottom gets the sinking's words, not the struck colours of any other win.
        Assert.True(mHost.RunUntil(() => Current == "chapter1.battle.sank", cMinute), Current);
        Assert.True(mHost.RunUntil(OnMap, cMinute));
        Assert.True(mHost.RunUntil(() => Box is { IsOpen: true }, cMinute), "the sinking's words");
        Assert.Contains("sea closes over her", Box!.MainMessageText!.Text);
        Assert.Empty(mErrors);
    }

    // A development build offers the skip in every sea battle of the meta game, the story's included: it leaves
    // the arena with no result, so the quest's fight goes on through its defeat output, where the chapter tells
    // of a fight broken off, not of a ship lost: the sloop is still afloat under her crew.
    [Fact]
    public void The_pause_menu_skips_the_story_fight_and_the_chapter_goes_on_from_its_defeat_branch()
    {
        // Skipping a fight is offered only in a developer game.
        QVDevCommands.DevMode = true;
        var battle = StartFight();
        var root = QVUIManager.Instance!.GameUIRoot!;
        root.ToggleGamePause();
        mHost.Step(5);
        root.ToggleInGameMenu();
        mHost.Step(5);
        var menu = root.InGameMenu!;
        Assert.True(menu.IsOpen, "the pause menu");
        var skip = menu
            .Owner.FindAllInChildren<QVInGameMenuButtonUI>()
            .Single(b => b.Text!.Text == new CVLocalizedText("InGameMenu.SkipBattle").ToString());
        mHost.Click(skip.Owner.GetComponent<UiRect>()!.ScreenRect.Center);
        Assert.True(mHost.RunUntil(OnMap, cMinute), "back on the map");
        Assert.False(menu.IsOpen);
        Assert.False(battle.BattleResults.ResultsSet, "a skipped fight has no result");
        Assert.True(mHost.RunUntil(() => Current == "chapter1.battle.broke-off", cMinute), Current);
        Assert.True(mHost.RunUntil(() => Box is { IsOpen: true }, cMinute), "the chapter's words after the fight");
        Assert.Equal(new CVLocalizedText("ChapterOneBattle.BrokeOff").ToString(), Box!.MainMessageText!.Text);
        Assert.True(QVGameManager.Instance!.MainPlayer!.Inventory!.Ship.Exists(), "the sloop sails on");
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_fight_asked_for_away_from_the_map_starts_once_the_map_is_back_and_a_struck_flag_takes_the_surrender_branch()
    {
        Rng.Seed(5);
        Assert.NotNull(mHost.Engine.LoadScene("chapter-battle"));
        Assert.True(mHost.RunUntil(() => Box is { IsOpen: true } && OnMap(), 2 * cMinute), mGame.ErrorText);
        var mode = (QVMetaGameTestGameMode)Mode;
        var map = QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!;
        mode.Dev_GoToSeaBattle(map.SeaArenaWaterMode!);
        Assert.Equal(QVMetaGameGameMode.eView.SeaArenaCombat, mode.CurrentView);
        Answer();
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, cMinute), "the panel's battle begins");
        var panelBattle = Battle;
        mHost.Step(60);
        Assert.Equal("chapter1.battle.fight", Current);
        Assert.Same(panelBattle, Battle);

        mode.SkipSeaArenaBattle();
        Assert.True(
            mHost.RunUntil(() => Battle is { IsActive: true } && !ReferenceEquals(Battle, panelBattle), 2 * cMinute),
            "the chapter's fight begins once the map is back"
        );
        Battle!.SetEnemyPlayerVictorious(eQVBattleDefeatReason.Surrendered);
        CloseResults();
        Assert.True(mHost.RunUntil(() => Current == "chapter1.battle.struck", cMinute), Current);
        Assert.True(mHost.RunUntil(OnMap, cMinute));
        Assert.Empty(mErrors);
    }

    private static QVRescueDestinationSelectorUI? Selector =>
        QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.StrandedDestinationSelectorUI.OrNull();

    private static QVCharacter Captain => QVGameManager.Instance!.MainPlayer!.Inventory!.Captain!;

    /// <summary>Sinks the ship with no hand in the lifeboat and waits for the chart panel of the stranded captain.</summary>
    private QVRescueDestinationSelectorUI SinkAndStrand() => SinkAndStrand(StartFight());

    private QVRescueDestinationSelectorUI SinkAndStrand(QVShipBattleScenarioRuntime battle)
    {
        battle.SetEnemyPlayerVictorious(eQVBattleDefeatReason.ShipSunk);
        CloseResults();
        Assert.True(
            mHost.RunUntil(
                () =>
                    Mode.CurrentView == QVMetaGameGameMode.eView.SeaArenaStranded
                    && Selector is { IsOpen: true, ToastUI.State: QVToastUI.eState.Open }
                    && Box is { IsOpen: true },
                2 * cMinute
            ),
            "the stranded captain's chart panel and the quest's offer to drift on"
        );
        var inventory = QVGameManager.Instance!.MainPlayer!.Inventory!;
        Assert.Equal(1, inventory.CountCrew());
        Assert.True(Captain.OnFlotsam.Exists(), "the captain clings to the wreckage");
        var selector = Selector!;
        var shown = selector
            .DestinationToggles.Where(t => t.Destination.Exists() && t.Owner.ActiveInHierarchy)
            .ToList();
        Assert.Equal(3, shown.Count);
        Assert.All(shown, t => Assert.True(t.Destination!.TimeStepsToDestination >= 0, "a drift there"));
        return selector;
    }

    private static QVMessageBoxChoiceUI DriftOn() => Box!.Owner.FindInChildren<QVMessageBoxChoiceUI>()!;

    [Fact]
    public void A_ship_sunk_with_no_one_in_the_lifeboat_leaves_the_captain_on_wreckage_until_a_sail_comes()
    {
        var selector = SinkAndStrand();
        var system = QVRescueDestinationSystem.Instance!;
        // The wreckage rides the swell, a little proud of it, wherever the wave under it stands.
        var flotsam = QVEntity.FindEntities<QVStrandedFlotsam>().Single();
        var ocean = QVOceanInstance.Instance!;
        for (int look = 0; look < 4; look++)
        {
            mHost.Step(20);
            float above = flotsam.Transform.Position.Y - ocean.GetOceanHeight(flotsam.Transform.Position);
            Assert.InRange(above, 0.05f, 0.5f);
        }
        Assert.Same(flotsam, Captain.Transform.Parent!.Owner.GetComponent<QVStrandedFlotsam>());
        // He sits down on the planks themselves, not at a lifeboat bench's height above them.
        var animator = Captain.Animator!;
        animator.Culling = AnimatorCulling.AlwaysPose;
        mHost.Step(10);
        Assert.Equal("OnWreckage", animator.GetCurrentStateInfo(0).Name);
        float seat = animator.GetBone(HumanBone.Hips)!.Position.Y - flotsam.Transform.Position.Y;
        Assert.InRange(seat, 0.05f, 0.25f);
        Assert.False(DriftOn().CanBeSelected, "no drifting before a heading is chosen");
        // A click anywhere on a line chooses it, not only on its tick box: here, over its drift time.
        var line = selector.DestinationToggles.First(t => t.Destination.Exists());
        var row = line.Owner.GetComponent<UiRect>()!.ScreenRect;
        mHost.Click(new Vector2(row.XMax - 30f, row.Center.Y));
        Assert.True(line.Toggle!.IsOn, "the clicked line is ticked");
        Assert.Same(line.Destination, system.TargetDestination);
        Assert.Contains(line.Destination!.DisplayName.ToString(), selector.TitleText!.Text);
        Assert.Equal(QVRescueDestinationSystem.eTimeCostType.CaptainHealth, system.GetTimeCostType());
        var time = QVGameManager.Instance!.MetaGameManager!.WorldTime!;
        int stepsBefore = time.TotalTimeSteps;
        float healthBefore = Captain.Health!.CurrentHealthPct;
        mHost.Step(5);
        Assert.True(DriftOn().CanBeSelected);
        Answer();
        Assert.True(mHost.RunUntil(() => time.TotalTimeSteps == stepsBefore + 1, cMinute), "six hours pass");
        Assert.True(Captain.Health!.CurrentHealthPct < healthBefore - 0.05f, "the captain's health pays for them");
        // Drift on until the boat is picked up (the quest answers each step with a dialogue). Once she is there, her
        // line says so and the header still names the choice, without saying she is still under way.
        string chosen = line.Destination!.DisplayName.ToString();
        string? headerThere = null;
        Assert.True(
            mHost.RunUntil(
                () =>
                {
                    if (headerThere is null && selector.IsOpen && system.Exists() && system.IsAtDestination())
                    {
                        Assert.True(line.ArrivedText!.Owner.ActiveInHierarchy, "the line reads that she is there");
                        Assert.False(line.TravelTimeText!.Owner.ActiveInHierarchy, "and shows no drift left");
                        headerThere = selector.TitleText!.Text;
                    }
                    if (Box is { IsOpen: true } && DriftOn().CanBeSelected)
                        Answer();
                    return OnMap();
                },
                10 * cMinute
            ),
            "picked up and back on the map"
        );
        Assert.Equal("Chosen: " + chosen, headerThere);
        var inventory = QVGameManager.Instance!.MainPlayer!.Inventory!;
        Assert.True(inventory.Ship.Exists(), "a new ship");
        Assert.Equal(1, inventory.CountCrew());
        Assert.False(QVRescueDestinationSystem.Instance.Exists());
        Assert.True(
            mHost.RunUntil(() => Selector is { IsOpen: false } s && !s.Owner.ActiveSelf, cMinute),
            "the panel slid away"
        );
        Assert.True(mHost.RunUntil(() => Current == "chapter1.battle.lost", cMinute), Current);
        // The same fight once more in the same run: stranded a second time, the chart panel opens again.
        var graph = mGame.Loader.Load<QVQuestGraph>("quests/chapter-one/battle:Battle")!;
        var again = QVGameManager.Instance.MetaGameManager!.QuestManager!.CreateQuest(graph)!;
        again.StartQuest(QVGameManager.Instance.MainPlayer);
        // Whatever the first fight's quest still has to say is answered first.
        Assert.True(
            mHost.RunUntil(
                () =>
                {
                    if (Box is { IsOpen: true } box && !box.IsOpenBy(again))
                        Answer();
                    return Box.OrNull()?.IsOpenBy(again) == true && OnMap();
                },
                cMinute
            ),
            "sighted again"
        );
        Answer();
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, cMinute), mGame.ErrorText);
        SinkAndStrand(Battle!);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_captain_who_dies_adrift_ends_the_run_and_the_front_end_comes_back()
    {
        var selector = SinkAndStrand();
        // The farthest heading, so that no sail can come in the two drifts below.
        selector
            .DestinationToggles.Where(t => t.Destination.Exists())
            .MaxBy(t => t.Destination!.TimeStepsToDestination)!
            .Toggle!.IsOn = true;
        // Share by share, the time left falls a step each time: float crumbs do not count as a step more.
        float share = QVRescueDestinationSystem.Instance!.GetCaptainsHealthCostPctPerTimeStep();
        var rescue = QVRescueDestinationSystem.Instance!;
        Captain.Health!.CurrentHealthPct = 1f;
        int whole = (int)MathF.Round(1f / share);
        for (int taken = 0; taken < whole; taken++)
        {
            Assert.Equal(whole - taken, rescue.GetCaptainsHealthTimeLeftInTimeSteps());
            Captain.Health!.Damage(
                Captain.Health.MaxHealth * share,
                eQVDamageType.Character,
                0,
                Captain.Transform.Position
            );
        }
        // A crumb more than one step's share: the panel gives him six hours more, and so does the story.
        Captain.Health!.CurrentHealthPct = share + 0.0005f;
        var time = QVGameManager.Instance!.MetaGameManager!.WorldTime!;
        int stepsBefore = time.TotalTimeSteps;
        mHost.Step(5);
        Answer();
        Assert.True(mHost.RunUntil(() => Box is { IsOpen: true } && time.TotalTimeSteps > stepsBefore, cMinute));
        Assert.True(Captain.IsAlive, "a crumb of strength is still strength");
        Assert.DoesNotContain("sea closes over", Box!.MainMessageText!.Text);
        Assert.Equal(1, QVRescueDestinationSystem.Instance!.GetCaptainsHealthTimeLeftInTimeSteps());
        Assert.True(DriftOn().CanBeSelected, "drift on");
        mHost.Step(5);
        Answer();
        Assert.True(
            mHost.RunUntil(() => Box is { IsOpen: true } && Captain.Health!.CurrentHealthPct <= 0f, cMinute),
            "the last of his strength"
        );
        // The story's end and the man agree: he lies dead on the wreckage, as the dead lie on a deck.
        Assert.Contains("sea closes over", Box!.MainMessageText!.Text);
        Assert.True(mHost.RunUntil(() => Captain.IsDead, 60), $"dead, not {Captain.CurrentConsciousState}");
        Assert.Same(QVEntity.FindEntities<QVStrandedFlotsam>().Single().Transform, Captain.Transform.Parent);
        mHost.Step(30);
        Assert.Equal("Dead", Captain.Animator!.GetCurrentStateInfo(0).Name);
        Answer();
        Assert.True(
            mHost.RunUntil(
                () => QVGameView.Instance.OrNull() is { IsLoadingScene: false, CurrentView: eQVGameView.Frontend },
                2 * cMinute
            ),
            "the front end comes back"
        );
        Assert.False(QVGameMode.Current.Exists());
        Assert.Empty(mErrors);
    }
}
