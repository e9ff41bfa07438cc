using Brackwater.Tests.Core;

namespace Brackwater.Tests.Quests;

/// <summary>
/// The random encounters of the first waters in the shipped story world: where they stand, how each answers the
/// ship's arrival once, the night-only sighting, two boxes asked for at once, and a quest given up in its fade.
/// </summary>
public sealed class EncounterGameTests : ShippedGameTests
{
    private int mEntered;

    public EncounterGameTests()
        : base("bw-encounters", startAtMenu: false) =>
        QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(_ => mEntered++);

    private static QVMessageBoxUI Box => QVUIManager.Instance!.MessageBox!;

    private static QVMetaGameManager Meta => QVGameManager.Instance!.MetaGameManager!;

    private static QVPlayer Player => QVGameManager.Instance!.MainPlayer!;

    private QVMetaGameTestGameMode Start(string worldSeed)
    {
        Assert.NotNull(mHost.Engine.LoadScene("meta-game-story"));
        var manager = mHost.Engine.FindAnywhere<QVMetaGameTestSceneManager>(includeInactive: true)!;
        var mode = (QVMetaGameTestGameMode)manager.GameModePrefab!;
        mode.WorldSeed = worldSeed;
        WaitForMap(1);
        return mHost.Engine.FindAnywhere<QVMetaGameTestGameMode>()!;
    }

    private void WaitForMap(int entries) =>
        Assert.True(
            mHost.RunUntil(
                () =>
                    mEntered >= entries
                    && QVGameView.Instance.OrNull()
                        is { IsLoadingScene: false, CurrentView: eQVGameView.ExplorationMap },
                2 * 60 * 60
            ),
            mGame.ErrorText
        );

    private static List<QVQuest> Encounters() =>
        QVEntity.FindEntity<QVQuestSet>(s => s.Label == "HarbourEncounters")!.GetQuests();

    private static string Describe(QVQuest quest) =>
        $"{quest.QuestGraph!.Name} at {quest.QuestMapFeature!.Node!.ColumnIdx},{quest.QuestMapFeature.Node.RowIdx}";

    private static QVQuest Encounter(string graph) => Encounters().First(q => q.QuestGraph!.Name == graph);

    /// <summary>The ship comes onto the encounter's site: its node is seen and the site told she is there.</summary>
    private static void Arrive(QVQuest quest)
    {
        var site = quest.QuestMapFeature!;
        site.Node!.Explored = true;
        site.PlayerArrived(Player);
    }

    private static void Answer(int index = 0)
    {
        var choices = Box.Owner.FindAllInChildren<QVMessageBoxChoiceUI>().Where(c => c.IsActiveAndEnabled).ToList();
        Box.OnChoiceClicked(choices[index]);
    }

    [Fact]
    public void Encounters_show_their_buoys_on_the_same_nodes_for_one_seed_and_each_answers_the_ship_once()
    {
        var mode = Start("2718");
        var first = Encounters().Select(Describe).ToList();
        Assert.Equal(9, first.Count);
        // The sites were placed while the world was built, before their map was switched on: each shows its buoy.
        Assert.All(Encounters(), q => Assert.True(q.QuestMapFeature!.Visuals!.ActiveInHierarchy, Describe(q)));
        var hidden = Encounter("Trader").QuestMapFeature!;
        hidden.SetVisibleToPlayer(false);
        Assert.False(hidden.Visuals!.ActiveInHierarchy, "a hidden site shows its buoy");
        hidden.SetVisibleToPlayer(true);
        Assert.True(hidden.Visuals!.ActiveInHierarchy, "a site shown again has no buoy");
        // Built again from the same seed text, as the time panel's regenerate does: the same sites.
        mode.Regenerate();
        WaitForMap(2);
        Assert.Equal(first, Encounters().Select(Describe).ToList());

        // The salvage's dialogue opens on arrival, pays once, and its site goes; arriving again does nothing.
        var salvage = Encounter("Salvage");
        var site = salvage.QuestMapFeature!;
        var node = site.Node!;
        Arrive(salvage);
        Assert.True(mHost.RunUntil(() => Box.IsOpen, 600));
        int supplies = Player.Inventory!.Supplies;
        Answer(0);
        mHost.Step(3);
        int paid = Player.Inventory.Supplies;
        Assert.True(paid > supplies, $"the haul paid nothing: {supplies} then {paid}");
        Assert.True(salvage.IsQuestFinished);
        Assert.False(site.Exists());
        // What drifted round the site stays on its node when the site is gone.
        Assert.Contains(node.MapFeatures, f => f is QVVisualMapFeature);
        mHost.Step(30);
        Assert.False(Box.IsOpen);
        Assert.Equal(paid, Player.Inventory.Supplies);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_night_sighting_answers_only_at_night_and_two_boxes_asked_for_at_once_come_one_after_the_other()
    {
        // A world whose harbour patrol lies clear of the sighting.
        Start("2719");
        var time = Meta.WorldTime!;
        time.SetCurrentTime(eQVTimeOfDay.Day, false);
        var lights = Encounter("Lights");
        Arrive(lights);
        mHost.Step(120);
        Assert.True(lights.IsQuestInProgress);
        Assert.False(Box.IsOpen, "the sighting answered by day");
        time.SetCurrentTime(eQVTimeOfDay.Dusk, false);
        mHost.Step(60);
        Assert.False(Box.IsOpen, "the sighting answered at dusk: " + Box.TitleText?.Text);
        // As the time panel sets it.
        time.SetCurrentTime(eQVTimeOfDay.Night, false);
        Assert.True(mHost.RunUntil(() => Box.IsOpen, 600), "no sighting at night");
        Assert.Contains("Lights", Box.TitleText!.Text, StringComparison.OrdinalIgnoreCase);
        Answer(1);
        Assert.True(mHost.RunUntil(() => lights.IsQuestFinished, 600));

        // The salvage and the castaways ask for the box in one frame: one shows, then, answered, the other.
        var salvage = Encounter("Salvage");
        var castaways = Encounter("Castaways");
        Arrive(salvage);
        Arrive(castaways);
        Assert.True(mHost.RunUntil(() => Box.IsOpen, 600));
        string firstTitle = Box.TitleText!.Text;
        Answer(0);
        Assert.True(mHost.RunUntil(() => Box.IsOpen && Box.TitleText!.Text != firstTitle, 600), "the second box");
        Answer(0);
        Assert.True(mHost.RunUntil(() => salvage.IsQuestFinished && castaways.IsQuestFinished, 600));
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_bottles_purse_waits_until_its_letter_has_faded_out()
    {
        Start("2719");
        var bottle = Encounter("Bottle");
        Arrive(bottle);
        Assert.True(mHost.RunUntil(() => Box.IsOpen, 600), "no bottle");
        Answer(0);
        var screen = QVUIManager.Instance!.GameUIRoot!.MonologueScreen!;
        Assert.True(mHost.RunUntil(() => screen.CurrentState == QVMonologueScreen.eState.Open, 600), "no letter");
        screen.OnContinuePressed();
        // Through the letter's fade the box stays shut; it opens once the picture has gone.
        int framesOverTheLetter = 0;
        Assert.True(
            mHost.RunUntil(
                () =>
                {
                    if (Box.IsOpen && screen.IsOpen)
                        framesOverTheLetter++;
                    return Box.IsOpen;
                },
                600
            ),
            "the purse never came"
        );
        Assert.Equal(0, framesOverTheLetter);
        Assert.False(screen.IsOpen);
        Answer(0);
        Assert.True(mHost.RunUntil(() => bottle.IsQuestFinished, 600));
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_quest_given_up_in_its_fade_to_black_gives_back_the_picture_and_the_clock()
    {
        Start("2718");
        // A fade to black that then holds the screen black while the quest waits for night, as the anchor does.
        var fade = new QVQuestGraphFadeToBlackNode { FadeDuration = 2f, PauseGame = true };
        var wait = new QVQuestGraphWaitForConditionNode
        {
            ConditionLogic = new QVTimeOfDayCondition { TimeOfDay = eQVTimeOfDay.Night },
        };
        typeof(QVQuestGraphSingleOutputActionNode)
            .GetField(
                "mOutputNodeLink",
                System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic
            )!
            .SetValue(fade, wait);
        var graph = new QVQuestGraph();
        graph.AddNode(fade);
        graph.AddNode(wait);
        graph.SetRootNode(fade);
        Meta.WorldTime!.SetCurrentTime(eQVTimeOfDay.Day, false);
        var quest = Meta.QuestManager!.CreateQuest(graph)!;
        quest.StartQuest(Player);
        mHost.Step(30);
        var fader = CVScreenFader.Instance!;
        Assert.False(fader.IsClear);
        Assert.True(QVTimeManager.IsBeingPausedBy(quest));

        quest.EndQuest(false);
        Assert.True(mHost.RunUntil(() => fader.IsClear, 600), "the picture stayed dark");
        Assert.False(QVTimeManager.IsBeingPausedBy(quest));
        Assert.False(QVTimeManager.IsPaused);
        float before = Clock.Time;
        mHost.Step(60);
        Assert.True(Clock.Time > before, "the clock stood still");
        Assert.Empty(mErrors);
    }
}
