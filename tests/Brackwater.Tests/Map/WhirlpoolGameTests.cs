/*
 * Sails the ship into the whirlpool of the story world's Narrows map and follows her to the Floe
 * map. Play enters the scene, the test opens one whirlpool, GoTo puts the ship on its map, and an
 * order to the vessel controller starts the passage. Listeners added in the constructor gather the
 * passage's events in one list, which the first test uses both to know how far she has come and to
 * check the order. The second test attaches a quest to the passage and watches the screen fader
 * while the map changes.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>
/// The story world's two whirlpools, in the Narrows and its twin in the Floe: both stand shut until the second
/// chapter opens them, and here only the Narrows one is opened.
/// </summary>
public sealed class WhirlpoolGameTests : ShippedGameTests
{
    /// <summary>
    /// Holds five event types through their common base, so the order across types is kept as well
    /// as the count.
    /// </summary>
    private readonly List<QVWhirlpoolInteractionEvent> mPassage = [];

    public WhirlpoolGameTests()
        : base("bw-whirlpools", startAtMenu: false)
    {
        QVEventsSystem.AddListener<QVWhirlpoolInteractionStartedEvent>(e => mPassage.Add(e));
        QVEventsSystem.AddListener<QVWhirlpoolInteractionTransitionOutEvent>(e => mPassage.Add(e));
        QVEventsSystem.AddListener<QVWhirlpoolInteractionChangeMapEvent>(e => mPassage.Add(e));
        QVEventsSystem.AddListener<QVWhirlpoolInteractionTransitionInEvent>(e => mPassage.Add(e));
        QVEventsSystem.AddListener<QVWhirlpoolInteractionFinishedEvent>(e => mPassage.Add(e));
    }

    private static QVExplorationSeaVessel Ship =>
        (QVExplorationSeaVessel)QVGameManager.Instance!.MainPlayer!.MetaGameController!.ExplorationShip!;

    private QVWorldMap Play()
    {
        EnterTestScene("meta-game-story", 6);
        return QVGameManager.Instance!.MetaGameManager!.WorldMap!;
    }

    /// <summary>
    /// Switches the active map and then sets the ship at its centre facing along Z, so each voyage
    /// starts from a known place and heading. Five frames follow before the caller gives any order.
    /// </summary>
    private void GoTo(QVWorldMap worldMap, QVExplorationMap map)
    {
        worldMap.ChangeExplorationMap(map, false);
        Ship.SeaVesselController!.TeleportVesselToNewMap(map, map.Centre, Vector3.UnitZ);
        mHost.Step(5);
    }

    [Fact]
    public void An_open_whirlpool_carries_her_to_its_twin_keeping_her_heading_and_a_closed_one_takes_nobody()
    {
        var worldMap = Play();
        var narrows = worldMap.GetExplorationMap("Narrows")!;
        var floe = worldMap.GetExplorationMap("Floe")!;
        var open = narrows.FindMapFeature<QVWhirlpoolMapFeature>()!;
        var closed = floe.FindMapFeature<QVWhirlpoolMapFeature>()!;
        Assert.False(open.IsOpenOrOpening);
        Assert.False(closed.IsOpenOrOpening);
        open.OpenWhirlpool(true);
        Assert.True(open.IsOpenOrOpening);
        // Each whirlpool names the other as its destination, and does so even though the one in
        // the Floe is still shut.
        Assert.Same(closed, open.GetDestinationWhirlpool());
        Assert.Same(open, closed.GetDestinationWhirlpool());

        GoTo(worldMap, narrows);
        // The feature's node is marked explored before the order to sail there, and the order must
        // then be accepted.
        open.MapNode!.Explored = true;
        var controller = Ship.SeaVesselController!;
        Assert.True(controller.MoveVesselToFeature(open, open.Transform.Position));
        Assert.True(mHost.RunUntil(() => mPassage.Count > 0, 60 * 90), "she reaches the whirlpool");
        // Read when the first event arrives and not at the start, because sailing to the whirlpool
        // may have turned her.
        var heading = Ship.Facing;
        // The fifth event alone is not enough to wait for: the controller must also have let go of
        // its interactor before the ship is examined and given another order.
        Assert.True(
            mHost.RunUntil(() => mPassage.Count == 5 && !controller.ActiveMapFeatureInteractor.Exists(), 60 * 30)
        );
        Assert.Equal(
            [
                typeof(QVWhirlpoolInteractionStartedEvent),
                typeof(QVWhirlpoolInteractionTransitionOutEvent),
                typeof(QVWhirlpoolInteractionChangeMapEvent),
                typeof(QVWhirlpoolInteractionTransitionInEvent),
                typeof(QVWhirlpoolInteractionFinishedEvent),
            ],
            mPassage.Select(e => e.GetType())
        );
        Assert.Same(floe, worldMap.ActiveExplorationMap);
        Assert.Same(floe, Ship.ExplorationMap);
        // The ship must be on the twin's own teleport point, within one unit, and not just
        // somewhere on the right map.
        Assert.True(Vector3.Distance(Ship.Position, closed.GetTeleportPoint()) < 1f);
        // For unit vectors, 0.99 allows a turn of about eight degrees.
        Assert.True(Vector3.Dot(heading, Ship.Facing) > 0.99f, "she keeps her heading");

        // The twin is closed: sailing onto it starts nothing.
        mPassage.Clear();
        closed.MapNode!.Explored = true;
        Assert.False(closed.IsInteractable);
        // The answer is not checked, because the rule lies in what follows: three seconds go by
        // without a single passage event.
        controller.MoveVesselToFeature(closed, closed.Transform.Position);
        mHost.RunFor(3f);
        Assert.Empty(mPassage);
        // Called with false, the opening takes time: it is still under way after 1 second and done
        // after 2.2 seconds.
        closed.OpenWhirlpool(false);
        mHost.RunFor(1f);
        Assert.Equal(QVWhirlpoolMapFeature.eState.Opening, closed.State);
        mHost.RunFor(1.2f);
        Assert.Equal(QVWhirlpoolMapFeature.eState.Open, closed.State);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_page_shown_as_the_map_changes_closes_to_black_and_the_new_map_comes_in_behind_it()
    {
        var worldMap = Play();
        var narrows = worldMap.GetExplorationMap("Narrows")!;
        var floe = worldMap.GetExplorationMap("Floe")!;
        var open = narrows.FindMapFeature<QVWhirlpoolMapFeature>()!;
        open.OpenWhirlpool(true);
        GoTo(worldMap, narrows);
        open.MapNode!.Explored = true;
        var controller = Ship.SeaVesselController!;
        // The quest is created here but joined to the passage only in the listener below, once the
        // map change is announced.
        var passage = QVGameManager.Instance!.MetaGameManager!.QuestManager!.CreateQuest(
            mGame.Loader.Load<QVQuestGraph>("quests/chapter-two/passage:Passage")
        )!;
        // As a quest node waiting for the map change does: the page plays while the map changes.
        QVEventsSystem.AddListener<QVWhirlpoolInteractionChangeMapEvent>(e =>
            controller.Find<QVWhirlpoolMapFeatureInteractor>()!.SetTransitionQuest(passage)
        );
        var fader = CVScreenFader.Instance!;
        // Records how black the screen is at the very moment each map change is announced. Reading
        // it afterwards would miss the value, as the fader goes on to clear.
        var alphaAtChange = new List<float>();
        QVEventsSystem.AddListener<QVChangedExplorationMapEvent>(e => alphaAtChange.Add(fader.FadeOutAlpha));

        Assert.True(controller.MoveVesselToFeature(open, open.Transform.Position));
        var page = QVUIManager.Instance!.GameUIRoot!.MonologueScreen!;
        var onward = page.ContinueButton!;
        // Two minutes of frames cover both the voyage to the whirlpool and the page's appearance.
        // The button must be active in the scene as well as interactable before a click can count.
        Assert.True(
            mHost.RunUntil(() => onward.Interactable && onward.Owner.ActiveInHierarchy, 60 * 120),
            "the passage's page shows"
        );
        // While the page waits for the player, the map must not have changed yet.
        Assert.Empty(alphaAtChange);
        Assert.False(fader.IsBlack, "the page is shown on a clear screen");
        ClickOn(onward);
        Assert.True(mHost.RunUntil(() => passage.IsQuestFinished && alphaAtChange.Count > 0, 60 * 10));
        // One entry means the map changed once, and the value 1 means the screen was fully black
        // when it did.
        Assert.Equal([1f], alphaAtChange);
        Assert.True(mHost.RunUntil(() => !controller.ActiveMapFeatureInteractor.Exists() && fader.IsClear, 60 * 30));
        Assert.Same(floe, worldMap.ActiveExplorationMap);
        Assert.Empty(mErrors);
    }
}
