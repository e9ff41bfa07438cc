/*
 * Drives a fast trip through the journal's world map: start it, tap a destination, answer the
 * prompt, then wait for the trip to end or give it up. Play must run before Start, because it
 * enters the scene and prepares the neighbouring map, and TapMap needs the journal that Start
 * opens. The constructor's listeners record the trip's events in one list, so a test can compare
 * their whole order. Supplies and world time are read from the running game, so a test that
 * compares time keeps the earlier value itself.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>Fast trips from the shipped diamond world's first map to a port on a neighbour, through the journal.</summary>
public sealed class FastTravelGameTests : ShippedGameTests
{
    /// <summary>
    /// Entries stay in order of arrival. xUnit builds a new instance for each test case, so every
    /// case starts with an empty list.
    /// </summary>
    private readonly List<(Type Kind, eQVEventSender Sender)> mTrip = [];

    public FastTravelGameTests()
        : base("bw-fasttravel", startAtMenu: false)
    {
        QVEventsSystem.AddListener<QVFastTravelShowWorldMapEvent>(e => mTrip.Add((e.GetType(), e.GetSender())));
        QVEventsSystem.AddListener<QVFastTravelTransitionOutEvent>(e => mTrip.Add((e.GetType(), e.GetSender())));
        QVEventsSystem.AddListener<QVFastTravelTeleportEvent>(e => mTrip.Add((e.GetType(), e.GetSender())));
        QVEventsSystem.AddListener<QVFastTravelFinishedEvent>(e => mTrip.Add((e.GetType(), e.GetSender())));
    }

    private static QVPlayer Player => QVGameManager.Instance!.MainPlayer!;

    private static QVMetaGameManager Manager => QVGameManager.Instance!.MetaGameManager!;

    private static QVJournalUI Journal => QVUIManager.Instance!.GameUIRoot!.Journal!;

    private static QVConfirmationPromptUI Prompt => QVUIManager.Instance!.GameUIRoot!.ConfirmationPrompt!;

    private static int Supplies => Player.Inventory!.Supplies;

    private static int Steps => Manager.WorldTime!.TotalTimeSteps;

    /// <summary>
    /// Clicks are made at screen positions, so this needs a UiRect on the component's own object.
    /// </summary>
    private static Vector2 Centre(Component c) => c.Owner.GetComponent<UiRect>()!.ScreenRect.Center;

    /// <summary>The world with a neighbouring map the journal knows as explored, and a port on it.</summary>
    private (QVExplorationMap Here, QVExplorationMap There) Play(bool explored = true)
    {
        EnterTestScene("meta-game-diamond", 5);
        var worldMap = Manager.WorldMap!;
        var here = worldMap.ActiveExplorationMap!;
        // The neighbour is whatever lies at the other end of the east exit's first link.
        var there = here.GetMapExit(eQVCardinalDirection.East)!.Links[0].GetOtherMap(here)!;
        new SceneObject("TestPort", there.Transform).AddComponent<QVPortMapFeature>().Initialize(there);
        // The info level decides whether the map may be chosen: Explored is accepted as a
        // destination, Known is refused.
        Player.Journal!.WorldMapPage!.SetMapInfoLevel(
            there,
            explored ? QVWorldMapJournalPage.eQVMapInfoLevel.Explored : QVWorldMapJournalPage.eQVMapInfoLevel.Known,
            false
        );
        mHost.Step(2);
        return (here, there);
    }

    private QVFastTravel Start(float costFactor = 1f)
    {
        Assert.True(Manager.CanFastTravel());
        Manager.StartFastTravel(costFactor);
        mHost.Step(3);
        Assert.True(Journal.IsOpen, "the journal opens on its world map");
        Assert.Equal(QVJournalUI.eMode.FastTravel, Journal.Mode);
        // The trip lives beneath the manager's object, and is looked up only after the start has
        // had three steps to take effect.
        return Manager.Owner.FindInChildren<QVFastTravel>()!;
    }

    private void TapMap(QVExplorationMap map)
    {
        // The cast holds only while the journal is open on its world map page.
        var page = (QVWorldMapJournalPageUI)Journal.OpenedPage!;
        var element = page.FindZoomedInElement(map)!;
        mHost.Click(element.Owner.GetComponent<UiRect>()!.ScreenRect.Center);
        mHost.Step(2);
    }

    [Fact]
    public void A_confirmed_trip_pays_its_supplies_and_time_behind_black_and_ends_itself()
    {
        var (here, there) = Play();
        // Adding the difference brings the hold to exactly 60 whatever it held before; from 45,
        // for example, it adds 15.
        Player.Inventory!.AddResource(eQVResource.Supplies, 60 - Supplies);
        int steps = Steps;
        var trip = Start();
        Assert.Equal(50, trip.SuppliesCost);
        Assert.False(trip.CanTravelToMap(here), "the active map is no destination");
        Assert.True(trip.CanTravelToMap(there));
        // The link leading to the neighbour is refused even though the neighbour itself is
        // accepted, so the destination has to be picked as a map.
        Assert.False(trip.CanTravelAlongLink(here.GetMapExit(eQVCardinalDirection.East)!.Links[0]));

        TapMap(there);
        Assert.True(Prompt.IsOpenBy(trip));
        Assert.Contains("50", Prompt.MessageText!.Text);
        Assert.True(Prompt.RightButton!.Interactable);
        mHost.Click(Centre(Prompt.RightButton));
        // No step is run after the click, so the journal must close and the state must change
        // within the click itself.
        Assert.False(Journal.IsOpen);
        Assert.Equal(QVFastTravel.eState.TransitioningOut, trip.State);
        Assert.False(trip.IsSafeToDestroy);
        // Asking the manager to end the trip now must leave it in place, as it is not safe to
        // destroy; it finishes by itself in the wait below.
        Manager.EndFastTravel();
        Assert.True(trip.Exists(), "a trip behind the black screen is not cut short");

        Assert.True(mHost.RunUntil(() => !Manager.IsFastTravelActive, 60 * 10), mGame.ErrorText);
        // The price is taken once: 60 - 50 = 10.
        Assert.Equal(10, Supplies);
        // The count was read before the trip began, so the whole trip costs six time steps.
        Assert.Equal(steps + 6, Steps);
        Assert.Equal(
            [
                typeof(QVFastTravelShowWorldMapEvent),
                typeof(QVFastTravelTransitionOutEvent),
                typeof(QVFastTravelTeleportEvent),
                typeof(QVFastTravelFinishedEvent),
            ],
            mTrip.Select(e => e.Kind)
        );
        Assert.All(mTrip, e => Assert.Equal(eQVEventSender.MainPlayer, e.Sender));
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_player_short_of_supplies_sees_the_blocked_prompt_and_a_cancel_keeps_the_journal_open()
    {
        var (_, there) = Play();
        // 49 is one short of the price of 50, the closest amount that must still be refused.
        Player.Inventory!.AddResource(eQVResource.Supplies, 49 - Supplies);
        var trip = Start();
        TapMap(there);
        Assert.True(Prompt.IsOpenBy(trip));
        Assert.Equal("The passage costs 50 supplies, and the hold has too few.", Prompt.MessageText!.Text);
        Assert.False(Prompt.RightButton!.Interactable, "the blocked prompt can only be cancelled");
        // A click on the disabled button must do nothing, so the prompt is still open afterwards.
        mHost.Click(Centre(Prompt.RightButton));
        Assert.True(Prompt.IsOpen);

        mHost.Click(Centre(Prompt.LeftButton!));
        Assert.False(Prompt.IsOpen);
        Assert.True(Journal.IsOpen);
        // Cancelling drops only the chosen destination; the trip goes back to waiting for another.
        Assert.Equal(QVFastTravel.eState.ShowingWorldMap, trip.State);

        // Closing the journal gives the trip up, free.
        int steps = Steps;
        Journal.Close();
        mHost.Step(2);
        Assert.False(Manager.IsFastTravelActive);
        Assert.Equal(49, Supplies);
        Assert.Equal(steps, Steps);
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// The full price is 50, so a factor of 0.5 gives 25. A factor of -1 gives 0 rather than -50,
    /// so the price does not fall below nothing.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 25)]
    [InlineData(-1f, 0)]
    public void The_cost_factor_scales_the_price_once(float factor, int cost)
    {
        Play();
        var trip = Start(factor);
        Assert.Equal(cost, trip.SuppliesCost);
        // The property, this method and the prompt's parameter must all agree. Were the factor
        // applied again on reading, 25 would shrink to about 12.
        trip.GetTravelCost(out int supplies, out int morale);
        Assert.Equal((cost, 0), (supplies, morale));
        Assert.Equal(cost, trip.GetConfirmMessageParam("suppliescost"));
        Assert.Null(trip.GetConfirmMessageParam("Morale"));
    }

    [Fact]
    public void A_map_known_but_not_explored_cannot_be_chosen()
    {
        var (_, there) = Play(explored: false);
        var trip = Start();
        Assert.False(trip.CanTravelToMap(there));
        // The map still has an element to tap, so it is shown on the page; the tap just opens no
        // prompt and leaves the trip waiting.
        TapMap(there);
        Assert.False(Prompt.IsOpen);
        Assert.Equal(QVFastTravel.eState.ShowingWorldMap, trip.State);
    }
}
