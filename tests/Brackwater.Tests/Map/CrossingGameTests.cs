/*
 * Takes the ship through the gate on the active map's east link and checks what a crossing does
 * when it succeeds, is given up at the journal, or finds no gate on the far side. A test enters
 * the scene with Play, opens the link with Gates and then sends the ship off, in that order, since
 * the later helpers read the live game. The constructor's listeners gather the crossing's events
 * in one list, which shows how far it got. A further test uses the same journal page to check
 * where the map's tooltip is placed.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>Crossings through map gates on the shipped diamond world, where every link stands open.</summary>
public sealed class CrossingGameTests : ShippedGameTests
{
    /// <summary>
    /// Keeps the events in the order they were raised; the tests compare their runtime types, so a
    /// missing, repeated or misplaced stage shows.
    /// </summary>
    private readonly List<QVExitMapInteractionEvent> mCrossing = [];

    public CrossingGameTests()
        : base("bw-crossing", startAtMenu: false)
    {
        QVEventsSystem.AddListener<QVExitMapInteractionShowWorldMapEvent>(e => mCrossing.Add(e));
        QVEventsSystem.AddListener<QVExitMapInteractionStartOfBridgeEvent>(e => mCrossing.Add(e));
        QVEventsSystem.AddListener<QVExitMapInteractionChangeMapEvent>(e => mCrossing.Add(e));
        QVEventsSystem.AddListener<QVExitMapInteractionEndOfBridgeEvent>(e => mCrossing.Add(e));
        QVEventsSystem.AddListener<QVExitMapInteractionFinishedEvent>(e => mCrossing.Add(e));
    }

    private static QVPlayer Player => QVGameManager.Instance!.MainPlayer!;

    private static QVJournalUI Journal => QVUIManager.Instance!.GameUIRoot!.Journal!;

    private static QVExplorationSeaVessel Ship => (QVExplorationSeaVessel)Player.MetaGameController!.ExplorationShip!;

    /// <summary>
    /// Holds the crossing's state: None at rest, ShowingWorldMap while the journal asks for a map,
    /// LockedIn once one is picked. Tests wait on it to learn that a crossing is over.
    /// </summary>
    private static QVExitMapInteractor Interactor => Ship.SeaVesselController!.Find<QVExitMapInteractor>()!;

    /// <summary>
    /// Has to come first in a test, as the player, journal and ship are all read from the scene it
    /// enters.
    /// </summary>
    private QVWorldMap Play()
    {
        EnterTestScene("meta-game-diamond", 5);
        return QVGameManager.Instance!.MetaGameManager!.WorldMap!;
    }

    /// <summary>The gates of the frames on each side of the active map's east link; without the far one, it is taken away.</summary>
    private (QVExplorationMap Here, QVExplorationMap There, QVExitMapFeature Gate, QVExitMapFeature Far) Gates(
        QVWorldMap worldMap,
        bool farGate = true
    )
    {
        var here = worldMap.ActiveExplorationMap!;
        var link = here.GetMapExit(eQVCardinalDirection.East)!.Links[0];
        var there = link.GetOtherMap(here)!;
        var gate = here.GetMapExit(eQVCardinalDirection.East)!.ExitMapFeature!;
        // The link says which side of the far map it meets, so nothing here assumes that a way
        // east arrives in the west.
        var farDirection = link.GetLinkDirection(there);
        var far = there.GetMapExit(farDirection)!.ExitMapFeature!;
        Assert.True(gate.Exists() && far.Exists(), "both maps' frames have their gates");
        // The diamond's gates wait for quests; these tests open the one link as a quest's gate control would.
        here.UnlockMapExit(eQVCardinalDirection.East);
        // Done after the check that both gates exist. The far map's exit loses its gate, while the
        // returned tuple still holds the feature.
        if (!farGate)
            there.UnRegisterExitMapFeature(far, farDirection);
        mHost.Step(2);
        return (here, there, gate, far);
    }

    /// <summary>
    /// The interactor is active as soon as the move is accepted, before she has sailed; the journal
    /// opens only on arrival, for which 90 seconds of steps are allowed.
    /// </summary>
    private void SailToGate(QVExitMapFeature gate)
    {
        Assert.True(Ship.SeaVesselController!.MoveVesselToFeature(gate, gate.Transform.Position));
        Assert.Same(Interactor, Ship.SeaVesselController.ActiveMapFeatureInteractor);
        Assert.True(mHost.RunUntil(() => Journal.IsOpen, 60 * 90), "the journal opens at the gate");
    }

    /// <summary>
    /// Needs the journal open on its world map page. It clicks the centre of the map's element on
    /// the screen, so the choice goes through the same input as a player's.
    /// </summary>
    private void TapMap(QVExplorationMap map)
    {
        var page = (QVWorldMapJournalPageUI)Journal.OpenedPage!;
        var element = page.FindZoomedInElement(map)!;
        mHost.Click(element.Owner.GetComponent<UiRect>()!.ScreenRect.Center);
    }

    private static int Supplies => Player.Inventory!.Supplies;

    private static int Morale => Player.Inventory!.Morale;

    /// <summary>
    /// Follows a whole crossing: the tap locks the ship in, the maps change, the cost is paid, and
    /// the far map's greeting opens according to where she came from.
    /// </summary>
    [Fact]
    public void A_tap_on_the_neighbour_sails_off_fades_and_arrives_at_its_gate_paying_supplies_then_morale()
    {
        var worldMap = Play();
        var (here, there, gate, far) = Gates(worldMap);
        // Adds the difference to leave exactly ten: with 35 aboard it adds -25. Ten is too little
        // for this crossing, so morale has to pay as well.
        Player.Inventory!.AddResource(eQVResource.Supplies, 10 - Supplies);
        int morale = Morale;
        // Two greetings of the far map: one that ignores ships from this map, one that greets them.
        var template = mGame.Loader.Load<Template>("world/maps/enter-messages:Narrows")!;
        var greeting = template.Root.GetComponent<QVExplorationMapEnterMessage>()!;
        // Both greetings come from one template and differ only in the source maps they ignore, so
        // that list alone decides which opens. It is set before Initialize in both.
        var ignoring = QVSpawner.Current.SpawnComponent(greeting, there.Transform)!;
        ignoring.IgnoredSourceMapLabels = [here.Label];
        ignoring.Initialize(there);
        var greets = QVSpawner.Current.SpawnComponent(greeting, there.Transform)!;
        greets.IgnoredSourceMapLabels = [];
        greets.Initialize(there);
        SailToGate(gate);
        Assert.Equal(QVJournalUI.eMode.GateTravel, Journal.Mode);
        Assert.Equal(QVExitMapInteractor.eState.ShowingWorldMap, Interactor.State);

        TapMap(there);
        Assert.False(Journal.IsOpen);
        Assert.Equal(QVExitMapInteractor.eState.LockedIn, Interactor.State);
        Assert.True(Interactor.DisableShipControl);
        mHost.Step(2);
        var music = QVEntity.FindEntity<QVExplorationMusicController>();
        Assert.True(music.Exists());
        Assert.Equal((eQVBiome)0, music.MusicBiome);
        // None is also the state before a crossing, so this wait means something only because
        // LockedIn was seen above.
        Assert.True(
            mHost.RunUntil(() => Interactor.State == QVExitMapInteractor.eState.None, 60 * 60),
            mGame.ErrorText
        );

        Assert.Same(there, worldMap.ActiveExplorationMap);
        Assert.False(here.Owner.ActiveSelf);
        Assert.Same(there, Ship.ExplorationMap);
        // Near the gate is enough, as she need not lie exactly on it.
        Assert.True(
            Vector3.Distance(Ship.Position, far.Transform.Position) < 400f,
            $"she lies by the far gate: {Ship.Position}"
        );
        // All ten supplies are gone and the shortfall has cost 15 morale.
        Assert.Equal(0, Supplies);
        Assert.Equal(morale - 15, Morale);
        Assert.Equal(
            [
                typeof(QVExitMapInteractionShowWorldMapEvent),
                typeof(QVExitMapInteractionStartOfBridgeEvent),
                typeof(QVExitMapInteractionChangeMapEvent),
                typeof(QVExitMapInteractionEndOfBridgeEvent),
                typeof(QVExitMapInteractionFinishedEvent),
            ],
            mCrossing.Select(e => e.GetType())
        );
        // The interactor may be done while the fade is still clearing, so either state passes.
        Assert.True(CVScreenFader.Instance!.IsClear || CVScreenFader.Instance.IsFadeToClearInProgress);
        mHost.Step(2);
        var box = QVUIManager.Instance!.MessageBox!;
        Assert.True(box.IsOpenBy(greets), "the far map greets a ship from this one");
        // A greeting waiting for the other's box to close would not be open yet, so the pending
        // flag is checked too.
        Assert.False(box.IsOpenBy(ignoring) || ignoring.IsShowPending);
        Assert.Equal("The Lantern Narrows", box.TitleText!.Text);
        Assert.Empty(mErrors);
    }

    // The pointer resting on the map to cross to shows what the crossing costs; the tip keeps clear of the caption
    // saying what to do, on whichever side of the map is free of it. Here the caption is set where the tip would
    // first stand, as a longer tip on a lower row of the shipped world's seas meets it above them.
    [Fact]
    public void The_tip_of_the_map_under_the_pointer_keeps_clear_of_the_journals_caption()
    {
        var worldMap = Play();
        var (_, there, gate, _) = Gates(worldMap);
        SailToGate(gate);
        // The page zooms in after it opens, so a second of steps passes before the tile's place on
        // the screen is read.
        mHost.Step(60);
        var page = (QVWorldMapJournalPageUI)Journal.OpenedPage!;
        var tile = page.FindZoomedInElement(there)!;
        var at = ScreenRectOf(tile).Center;
        var tip = Hover(at);
        Assert.True(QVTooltipsManager.Current!.IsShowingTooltip(tile), "the map under the pointer shows its tip");
        var caption = page.TitleRect!;
        Assert.True(caption.Owner.ActiveInHierarchy, "the caption shows");
        Assert.Contains("Pick the next sea", page.TitleInfoText!.Text);
        Assert.True(IsClear(tip, caption), $"the tip {tip} lies over the caption {caption.ScreenRect}");

        // The caption comes up where the tip stands, as it does when the page is still zooming in as the tip shows.
        caption.Transform.Position += new Vector3(tip.Center - caption.ScreenRect.Center, 0f);
        // The pointer has not moved, so the tip already showing must get out of the caption's way
        // by itself.
        mHost.Step(2);
        tip = TipShown();
        Assert.True(IsClear(tip, caption), $"the tip {tip} lies over the caption {caption.ScreenRect}");
        // Shown again with the caption there, it is put clear of it at once.
        mHost.MovePointer(new Vector2(40f, 40f));
        mHost.Step(5);
        tip = Hover(at);
        Assert.True(IsClear(tip, caption), $"the tip {tip} lies over the caption {caption.ScreenRect}");
        // Keeping clear of the caption must not push the tip off the top or bottom of the 720-line
        // picture.
        Assert.True(tip.Y >= 0f && tip.YMax <= 720f, $"the tip {tip} leaves the screen");
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// Starts 20 units off and then moves onto the point, so the pointer arrives there by a real
    /// move; thirty steps give the tip time to show.
    /// </summary>
    private Rect Hover(Vector2 at)
    {
        mHost.MovePointer(at + new Vector2(0f, 20f));
        mHost.Step(2);
        mHost.MovePointer(at);
        mHost.Step(30);
        return TipShown();
    }

    /// <summary>
    /// Measures the background image, the tip's visible extent, and not the text inside it.
    /// </summary>
    private Rect TipShown() =>
        ScreenRectOf(mHost.Engine.FindAnywhere<QVTooltipWorldMapExplorationMapUI>()!.BackgroundImage!);

    /// <summary>
    /// Rectangles that only touch have an overlap of zero width and count as clear.
    /// </summary>
    private static bool IsClear(Rect tip, UiRect caption) => tip.Intersect(caption.ScreenRect).Width <= 0f;

    /// <summary>
    /// Gives the crossing up while the journal still asks for a map, before anything is paid.
    /// </summary>
    [Fact]
    public void Escape_in_the_journal_costs_nothing_and_leaves_her_at_the_gate()
    {
        var worldMap = Play();
        var (here, _, gate, _) = Gates(worldMap);
        // Read before she sails, so the comparison covers the way to the gate as well as the
        // escape.
        int supplies = Supplies;
        SailToGate(gate);
        var at = Ship.Position;
        // Held for one step and let go, which makes a single key press.
        mHost.Input.SetKey(Key.Escape, true);
        mHost.Step();
        mHost.Input.SetKey(Key.Escape, false);
        mHost.Step(5);
        Assert.False(Journal.IsOpen);
        Assert.False(QVTimeManager.IsPaused);
        Assert.Equal(QVExitMapInteractor.eState.None, Interactor.State);
        // The controller must let go of the interactor too, or the gate would still count as her
        // current errand.
        Assert.False(Ship.SeaVesselController!.ActiveMapFeatureInteractor.Exists());
        Assert.Same(here, worldMap.ActiveExplorationMap);
        Assert.Equal(supplies, Supplies);
        Assert.True(Vector3.Distance(at, Ship.Position) < 1f);
        // Giving up raises no finishing event: showing the world map is the only stage reached.
        Assert.Equal([typeof(QVExitMapInteractionShowWorldMapEvent)], mCrossing.Select(e => e.GetType()));
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// With the far gate taken away the crossing starts but cannot arrive, and it has to leave map,
    /// supplies, screen and ship control as they were.
    /// </summary>
    [Fact]
    public void A_crossing_to_a_map_without_its_gate_stays_on_its_own_map_and_costs_nothing()
    {
        var worldMap = Play();
        var (here, there, gate, _) = Gates(worldMap, farGate: false);
        int supplies = Supplies;
        // Set up before the crossing starts and in force until the test ends; the expected error
        // still lands in mErrors, where it must be the only one.
        using var expected = Log.Expect("targetMapExit.ExitMapFeature == null");
        // The instructions name the far map beforehand, so no tap in the journal is needed to
        // choose it.
        Assert.True(
            Ship.SeaVesselController!.MoveVesselToFeature(
                gate,
                gate.Transform.Position,
                new QVExitMapInteractorInstructions(true, there, false, false)
            )
        );
        // The state is None while she is still sailing to the gate, so without the check for a
        // first event this wait would end at once.
        Assert.True(
            mHost.RunUntil(() => mCrossing.Count > 0 && Interactor.State == QVExitMapInteractor.eState.None, 60 * 90)
        );
        // Lets more time pass, so that a late change of map, payment or fade would still be caught
        // below.
        mHost.RunFor(3f);
        Assert.Single(mErrors);
        Assert.Same(here, worldMap.ActiveExplorationMap);
        Assert.Same(here, Ship.ExplorationMap);
        Assert.Equal(supplies, Supplies);
        Assert.True(CVScreenFader.Instance!.IsClear);
        Assert.False(Interactor.DisableShipControl);
    }
}
