/*
 * Runs the shipped story to check when a mutiny starts, when it is held back and what it leaves
 * behind. Every test calls PlayStory first, because Meta, Inventory and Box read live singletons
 * that the story scene has to bring up. A test then moves morale relative to MutinyMinValue, steps
 * the host so that the managers can react, and reads the manager, the message box and morale
 * again. Each test ends by requiring that mErrors stayed empty.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.World;

/// <summary>
/// The mutiny of the shipped meta game: the crew rise once morale has fallen to the threshold, once only, and not
/// while a screen is open; a captain with no able hand beside him has nobody to rise against him.
/// </summary>
public sealed class MutinyGameTests : ShippedGameTests
{
    /// <summary>
    /// Sixty times sixty, 3,600, is the limit handed to RunUntil, so a condition that does not come
    /// true fails its assertion instead of holding the test up.
    /// </summary>
    private const int cMinute = 60 * 60;

    public MutinyGameTests()
        : base("bw-mutiny", startAtMenu: false) { }

    private static QVMetaGameManager Meta => QVGameManager.Instance!.MetaGameManager!;

    private static QVInventory Inventory => QVGameManager.Instance!.MainPlayer!.Inventory!;

    /// <summary>
    /// Goes through OrNull at both steps, so a missing manager or box gives null and a pattern such
    /// as "is { IsOpen: true }" is simply false.
    /// </summary>
    private static QVMessageBoxUI? Box => QVUIManager.Instance.OrNull()?.MessageBox.OrNull();

    private void PlayStory()
    {
        // The predicate holds only once MutinyManager is there, since the tests dereference it
        // without a further check.
        PlayTestScene(
            "meta-game-story",
            7,
            () => QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.MutinyManager is not null
        );
        // The story opens with its own words; the crew's grievance waits for them to be read.
        while (Box is { IsOpen: true } box)
        {
            // Box is read again on each pass, so a box that opens after another is clicked through
            // too. An open box without a choice fails here rather than looping on.
            var choice = box.Owner.FindInChildren<QVMessageBoxChoiceUI>();
            Assert.NotNull(choice);
            box.OnChoiceClicked(choice);
            mHost.Step(10);
        }
    }

    /// <summary>
    /// Compares the quest graph by reference, so other quests the story starts meanwhile are not
    /// counted as mutinies.
    /// </summary>
    private int Started(List<QVQuest> quests, QVMutinyManager manager) =>
        quests.Count(q => ReferenceEquals(q.QuestGraph, manager.QuestGraph));

    /// <summary>
    /// Walks morale from one above the threshold to exactly on it, so that both sides of the
    /// comparison are seen, with an open box as the only thing holding the second step back.
    /// </summary>
    [Fact]
    public void Morale_at_the_threshold_starts_one_mutiny_after_the_open_screen_and_one_above_starts_none()
    {
        PlayStory();
        var manager = Meta.MutinyManager!;
        // Without an able hand no mutiny can start at all, and the "none above the threshold"
        // assertion would pass for the wrong reason.
        Assert.True(Inventory.CountCrew(c => !c.IsACaptain && !c.IsOutOfAction) > 0, "the story sails with a crew");
        var started = new List<QVQuest>();
        QVEventsSystem.AddListener<QVQuestStartedEvent>(e => started.Add(e.Quest!));

        // AdjustMorale takes a change, not a target, so the current value is subtracted: with a
        // threshold of 20 and morale at 50, the change is -29 and morale lands on 21.
        Inventory.AdjustMorale(manager.MutinyMinValue + 1 - Inventory.Morale);
        mHost.Step(30);
        Assert.False(manager.IsMutinyActive, "one above the threshold the crew grumble but obey");

        var other = new SceneObject("Other");
        // The box is shown on behalf of this object, and the same object has to be given to Close
        // later.
        Assert.True(Box!.Show(other, "Tide", "A note", null, null, null, null, false, false, null, null));
        Inventory.AdjustMorale(-1);
        Assert.Equal(manager.MutinyMinValue, Inventory.Morale);
        mHost.Step(30);
        Assert.False(manager.IsMutinyActive, "no mutiny while a message is open");

        Box.Close(other);
        Assert.True(mHost.RunUntil(() => manager.IsMutinyActive, 60), "the crew rise once the screen closes");
        // Sixty more steps at the threshold give a second mutiny time to show itself before
        // exactly one start is counted.
        mHost.Step(60);
        Assert.Equal(1, Started(started, manager));
        Assert.True(Box is { IsOpen: true }, "the bosun speaks for the crew");
        Assert.Equal(new CVLocalizedText("Wanted.MutinyTitle").ToString(), Box.TitleText!.Text);
        Assert.Empty(mErrors);
    }

    // The rum lifts morale only while a hand besides the captain is on his feet; with every loyal hand down morale
    // has gone back to nothing, and the box must not offer the lift that cannot come.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_put_down_mutiny_lifts_morale_only_while_a_loyal_hand_stands(bool handStanding)
    {
        PlayStory();
        var manager = Meta.MutinyManager!;
        Inventory.AdjustMorale(manager.MutinyMinValue - Inventory.Morale);
        // Waits for the box as well as the mutiny, because the click below needs an open box with
        // a choice in it.
        Assert.True(mHost.RunUntil(() => manager.IsMutinyActive && Box is { IsOpen: true }, cMinute), "the bosun");
        mHost.Step(30);
        Box!.OnChoiceClicked(Box.Owner.FindInChildren<QVMessageBoxChoiceUI>()!);
        // Assigned inside the predicate, so each poll looks the runtime up afresh. While the arena
        // is missing or runs another scenario, the cast gives null and the wait goes on.
        QVLoneShipMutinyScenarioRuntime? fight = null;
        Assert.True(
            mHost.RunUntil(
                () =>
                    (
                        fight =
                            QVGameManager.Instance!.SeaArenaManager.OrNull()?.ArenaScenarioRuntime
                            as QVLoneShipMutinyScenarioRuntime
                    )
                        is { IsActive: true },
                cMinute
            ),
            "the fight on deck"
        );
        mHost.Step(60);
        // Read once the fight is active, when the mutineers are listed in fight.MutinyCrew and
        // those found here count as loyal.
        var loyal = Inventory.GetCrew(c => !c.IsACaptain);
        Assert.NotEmpty(loyal);
        // Skip(1) spares one loyal hand, and the other case spares none, leaving the captain
        // alone. No host step runs between this loop and the next, so the game sees both sides
        // fall together.
        foreach (var hand in handStanding ? loyal.Skip(1) : loyal)
            (hand.Health as QVCharacterHealth)!.InstantDeath(true, true);
        foreach (var mutineer in fight!.MutinyCrew)
            (mutineer.Health as QVCharacterHealth)!.InstantDeath(true, true);
        // The fight's own results, then the mutiny's last words back on the map.
        string title = new CVLocalizedText("Wanted.MutinyTitle").ToString();
        // The predicate also plays: each poll clicks away a box that is not the mutiny's, or, with
        // no box open and the results set, presses the way back to the map. It ends only when the
        // mutiny's title shows on the exploration map.
        Assert.True(
            mHost.RunUntil(
                () =>
                {
                    bool mutinyWords = Box is { IsOpen: true } b && b.TitleText!.Text == title;
                    if (Box is { IsOpen: true } box && !mutinyWords)
                        box.OnChoiceClicked(box.Owner.FindInChildren<QVMessageBoxChoiceUI>()!);
                    else if (Box is { IsOpen: false } && fight.BattleResults.ResultsSet)
                        PressBackToTheMap();
                    return mutinyWords && QVGameView.Instance!.CurrentView == eQVGameView.ExplorationMap;
                },
                2 * cMinute
            ),
            $"the mutiny's close, not {QVGameView.Instance!.CurrentView} with {Box!.TitleText!.Text}"
        );
        // Morale is taken before the closing click, since the lift is expected from that click: 12
        // here would have to read 72 afterwards.
        int shown = Inventory.Morale;
        var onward = Box!.Owner.FindInChildren<QVMessageBoxChoiceUI>()!;
        bool offersLift = Box.Owner.FindAllInChildren<Label>().Any(l => l.Text == "+60");
        Assert.Equal(handStanding, offersLift);
        Box.OnChoiceClicked(onward);
        mHost.Step(30);
        if (handStanding)
            Assert.Equal(shown + 60, Inventory.Morale);
        else
            Assert.Equal(0, Inventory.Morale);
        Assert.Empty(mErrors);
    }

    /// <summary>The zoom bar's way out of a won fight, as the player takes it.</summary>
    private void PressBackToTheMap()
    {
        // Does nothing while the button is missing, hidden or not interactable. The predicate that
        // calls this runs again, so an early call costs only a poll.
        var leave = mHost.Engine.FindAnywhere<QVPlayerHUD>()?.ExplorationZoomBarUI.OrNull()?.LeaveCombatButton;
        if (leave.Exists() && leave.Owner.ActiveInHierarchy && leave.Interactable)
            mHost.Click(leave.Owner.GetComponent<UiRect>()!.ScreenRect.Center);
    }

    [Fact]
    public void A_captain_without_an_able_hand_has_no_mutiny()
    {
        PlayStory();
        var manager = Meta.MutinyManager!;
        var other = new SceneObject("Other");
        // The open box keeps a mutiny from starting while morale is at the threshold and the crew
        // are still aboard.
        Assert.True(Box!.Show(other, "Tide", "A note", null, null, null, null, false, false, null, null));
        Inventory.AdjustMorale(manager.MutinyMinValue - Inventory.Morale);
        Assert.Equal(manager.MutinyMinValue, Inventory.Morale);
        foreach (var hand in Inventory.GetCrew(c => !c.IsACaptain))
            Assert.True(Inventory.RemoveCrewMember(hand, true, null));
        Assert.NotNull(Inventory.Captain);

        Box.Close(other);
        // Twice the 60 steps within which the crew rise after a box closes in the first test, so a
        // mutiny would have had time to start.
        mHost.Step(120);
        Assert.False(manager.ShouldStartMutiny());
        Assert.False(manager.IsMutinyActive, "alone, the captain has nobody to rise against him");
        Assert.Empty(mErrors);
    }
}
