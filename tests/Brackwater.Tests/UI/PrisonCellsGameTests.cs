/*
 * Checks the prison-cells screen in two ways. Two tests open it directly through Show with configs
 * loaded from the shipped quest, then unlock cells, press continue and close it by hand. The last
 * starts the quest itself in a new story and reaches the screen through the message box's choices,
 * once with a full ship and once after three hands have left. The Screen property is read afresh
 * at each use, and closing the screen empties its cells, so characters needed later are copied out
 * first. Mostly the tests end by checking the errors the base class gathers.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.UI;

/// <summary>The shipped prison cells over the main menu: freeing prisoners, the texts in turn and the way out.</summary>
public sealed class PrisonCellsGameTests : ShippedGameTests
{
    public PrisonCellsGameTests()
        : base("bw-prison") { }

    /// <summary>
    /// Needs the game's interface to be up: a missing manager or root fails here with a null
    /// reference, not with a failed assertion.
    /// </summary>
    private static QVPrisonCellsScreen Screen => QVUIManager.Instance!.GameUIRoot!.PrisonCellsScreen!;

    /// <summary>
    /// The part after the colon picks one object out of the quest asset. Here it is the cells node,
    /// while StartHulk loads the graph from the same asset.
    /// </summary>
    private QVQuestGraphPrisonCellsScreenNode Cells =>
        mGame.Loader.Load<QVQuestGraphPrisonCellsScreenNode>("quests/chapter-two/prison:Cells")!;

    [Fact]
    public void Three_freed_prisoners_step_the_texts_show_the_way_out_and_are_handed_over_in_order()
    {
        var owner = new SceneObject("Owner");
        var handed = new List<IQVCharacter>();
        var cells = Cells;
        Assert.True(
            Screen.Show(owner, null, cells.PrisonerConfigs, cells.TextConfigs, (_, crew) => handed.AddRange(crew), null)
        );
        // The screen is already open for another owner, so this Show must be refused. The count of
        // three below shows that the refusal left the first showing's cells alone.
        Assert.False(Screen.Show(new SceneObject("Other"), null, cells.PrisonerConfigs, null, null, null));
        Assert.Equal(3, Screen.PrisonCells.Count);
        Assert.All(
            Screen.PrisonCells,
            c => Assert.True(c.Locked && c.BarsImage!.Enabled && c.UnlockButton!.Owner.ActiveSelf)
        );
        Assert.False(Screen.ExitButton!.Owner.ActiveSelf);
        Assert.Equal("The wreck was a prison hulk. Three men are still chained below.", Screen.MainText!.Text);
        Assert.True(Screen.SecondaryText!.Enabled);

        // The characters are copied before anything is handed over, because closing the screen
        // empties PrisonCells.
        var order = Screen.PrisonCells.Select(c => c.Character!).ToList();
        Screen.UnlockPrisoner(Screen.PrisonCells[2]);
        Assert.Equal("The first man rubs his wrists and stares at the light.", Screen.MainText.Text);
        Assert.False(Screen.SecondaryText.Enabled);
        // Freeing the same cell again must count for nothing. After cells 2, 2 and 0 only two men
        // are free, so the exit stays hidden; a plain count of calls would have reached three
        // here.
        Screen.UnlockPrisoner(Screen.PrisonCells[2]);
        Screen.UnlockPrisoner(Screen.PrisonCells[0]);
        Assert.False(Screen.ExitButton.Owner.ActiveSelf);
        Screen.UnlockPrisoner(Screen.PrisonCells[1]);
        Assert.Equal("The last chain falls. All three stand free.", Screen.MainText.Text);
        Assert.True(Screen.ExitButton.Owner.ActiveSelf);
        Assert.False(Screen.SecondaryText.Enabled, "the way out covers the secondary text");
        Assert.All(
            Screen.PrisonCells,
            c => Assert.False(c.Locked || c.BarsImage!.Enabled || c.UnlockButton!.Owner.ActiveSelf)
        );

        Screen.OnContinuePressed();
        // The crew comes in the order of freeing, 2, 0, 1, and not in the order of the cells. The
        // repeated unlock of cell 2 adds no second entry.
        Assert.Equal([order[2], order[0], order[1]], handed);
        Screen.Close(owner);
        Assert.False(Screen.IsOpen);
        Assert.Empty(Screen.PrisonCells);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_prison_of_two_shows_its_way_out_once_both_are_free_and_an_empty_one_at_once()
    {
        var owner = new SceneObject("Owner");
        // Two configs in place of the shipped three show that the exit waits for the number of
        // cells on screen and not for a fixed three.
        var two = Cells.PrisonerConfigs.Take(2).ToList();
        Assert.True(Screen.Show(owner, null, two, null, null, null));
        Screen.UnlockPrisoner(Screen.PrisonCells[0]);
        Assert.False(Screen.ExitButton!.Owner.ActiveSelf);
        Screen.UnlockPrisoner(Screen.PrisonCells[1]);
        Assert.True(Screen.ExitButton.Owner.ActiveSelf);
        Screen.Close(owner);

        Assert.True(Screen.Show(owner, null, [], null, null, null));
        Assert.True(Screen.ExitButton.Owner.ActiveSelf);
        // Closing with no owner works too, though the screen was opened by one.
        Screen.Close(null);
        Assert.False(Screen.IsOpen);
        Assert.Empty(mErrors);
    }

    /// <summary>Takes the open box's choice that reads so.</summary>
    private void Choose(string text)
    {
        var box = QVUIManager.Instance!.MessageBox!;
        var choice = box.Owner.FindAllInChildren<QVMessageBoxChoiceUI>().First(c => c.MainText!.Text == text);
        // A choice can be on screen before it may be selected, so the click waits for
        // SelectionAllowed.
        Assert.True(mHost.RunUntil(() => choice.SelectionAllowed, 60 * 5), "the box's choices come up");
        box.OnChoiceClicked(choice);
    }

    /// <summary>
    /// Makes a new quest from the same graph at each call, so one test can meet the hulk twice and
    /// choose differently. The returned quest is also the owner by which the message box is
    /// recognised.
    /// </summary>
    private QVQuest StartHulk()
    {
        var quest = QVGameManager.Instance!.MetaGameManager!.QuestManager!.CreateQuest(
            mGame.Loader.Load<QVQuestGraph>("quests/chapter-two/prison:Prison")
        )!;
        quest.StartQuest(QVGameManager.Instance.MainPlayer);
        return quest;
    }

    private static void FreeAllAndContinue()
    {
        // Walks a copy, so the loop does not depend on the screen leaving its list untouched while
        // cells are unlocked.
        foreach (var cell in Screen.PrisonCells.ToList())
            Screen.UnlockPrisoner(cell);
        Screen.OnContinuePressed();
    }

    // The hulk in a new story, whose sloop has every berth filled: before the cells the captain is told there is no
    // room for the three and how to make it. Freed all the same, they stay behind; sailing back for them, the wreck
    // holds the cells shut until berths are free for all three, and then every one of them joins the crew.
    [Fact]
    public void A_ship_without_berths_for_the_hulks_three_is_told_so_and_may_come_back_with_room_for_all_three()
    {
        StartNewStoryPastItsOpening(untilCanAutoSave: true);
        var box = QVUIManager.Instance!.MessageBox!;
        var inventory = QVGameManager.Instance!.MainPlayer!.Inventory!;
        Assert.False(inventory.HasRoomForMoreCrew(1), "the story's sloop sails with every berth taken");
        // The measure for both visits. After the first it must be unchanged because nobody joined;
        // after the second it is unchanged because three left and three joined.
        int crew = inventory.CrewMembers.Count;

        var hulk = StartHulk();
        Assert.True(mHost.RunUntil(() => box.IsOpenBy(hulk), 60 * 10), mGame.ErrorText);
        Assert.False(Screen.IsOpen);
        Assert.Contains("has not the berths for all three", box.MainMessageText!.Text);
        Assert.Contains("Put hands ashore at a tavern", box.MainMessageText.Text);
        Choose("Free them all the same");
        Assert.True(mHost.RunUntil(() => Screen.IsOpen, 60 * 10), mGame.ErrorText);
        FreeAllAndContinue();
        Assert.True(mHost.RunUntil(() => !Screen.IsOpen, 60 * 10), mGame.ErrorText);
        Assert.Equal(crew, inventory.CrewMembers.Count);

        hulk = StartHulk();
        Assert.True(mHost.RunUntil(() => box.IsOpenBy(hulk), 60 * 10), mGame.ErrorText);
        Choose("Come back for them");
        var graph = hulk.QuestGraphRuntime!;
        Assert.True(
            mHost.RunUntil(() => graph.CurrentRuntimeNode is QVQuestGraphWaitForMarkerArrivalNodeRuntime, 60 * 10),
            mGame.ErrorText
        );
        // The node is kept because the test reports the arrival to it twice. The visit that is
        // turned away must therefore leave it able to take another.
        var wait = (QVQuestGraphWaitForMarkerArrivalNodeRuntime)graph.CurrentRuntimeNode!;
        var wreck = wait.QuestMapFeature;
        Assert.NotNull(wreck);
        Assert.True(wreck.CompareLabels("FloeWreckage"));
        // The arrival is reported to the node directly, so the test need not sail the ship to the
        // wreck.
        wait.OnArrivedAtQuestMapFeature(wreck);
        mHost.Step(5);
        Assert.False(Screen.IsOpen, "with no more berths than before, the cells stay shut");

        // Three hands go ashore; the captain stays aboard.
        var ashore = inventory.CrewMembers.Where(c => !ReferenceEquals(c, inventory.Captain)).Take(3).ToList();
        Assert.Equal(3, ashore.Count);
        foreach (var hand in ashore)
            Assert.True(inventory.RemoveCrewMember(hand, true, null));
        wait.OnArrivedAtQuestMapFeature(wreck);
        Assert.True(mHost.RunUntil(() => Screen.IsOpen, 60 * 10), mGame.ErrorText);
        // Read before the men are freed, since the cells are gone once the screen has closed.
        var freed = Screen.PrisonCells.Select(c => c.Character!).ToList();
        FreeAllAndContinue();
        Assert.True(mHost.RunUntil(() => !Screen.IsOpen, 60 * 10), mGame.ErrorText);
        Assert.Equal(crew, inventory.CrewMembers.Count);
        // The count alone would also match if nobody had been swapped. The last three names prove
        // that the freed men joined, in the order of their cells.
        Assert.Equal(
            freed.Select(f => f.CharacterName),
            inventory.CrewMembers.TakeLast(3).Select(c => c.CharacterName)
        );
        // Lines about saving the game are let through here; an error that begins otherwise fails
        // the test.
        Assert.All(mErrors, e => Assert.StartsWith("Saving game to", e));
    }
}
