/*
 * Plays the shipped diamond world and checks that the east gate's compass marker, floating icon
 * and quest controller agree. Play enters the scene and hands back the active exploration map. The
 * first test locks the gates and takes one through unknown, counted, barred and open; the second
 * opens the gate and clicks its icon to see whether the ship heads there. Changes are made on the
 * map, the exit or the controller, and the host is stepped before the displays are read. Both
 * tests end by requiring an empty error list.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.UI.Hud;

/// <summary>
/// The compass's gate markers and the gate icon on the shipped diamond world, whose gates wait for quests once the
/// developer panel's "Close Gates" has shut them.
/// </summary>
public sealed class GateMarkerGameTests : ShippedGameTests
{
    public GateMarkerGameTests()
        : base("bw-gate-markers", startAtMenu: false) { }

    private QVExplorationMap Play()
    {
        EnterTestScene("meta-game-diamond", 4);
        return QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!;
    }

    /// <summary>
    /// Looked up again at each use through the HUD of the main player, so it works only once Play
    /// has entered the scene.
    /// </summary>
    private static QVExplorationCompassUI Compass =>
        QVUIManager.Instance!.HUD!.GetPlayerHUD(QVGameManager.Instance!.MainPlayer)!.ExplorationCompassUI!;

    [Fact]
    public void Markers_and_the_gate_icon_show_unknown_then_the_count_then_open_and_a_barred_exit_hides_its_count()
    {
        var map = Play();
        map.LockAllMapLinks();
        Assert.All(Compass.GateUIs, m => Assert.True(m.Exists()));
        var east = Compass.GateUIs[(int)eQVCardinalDirection.East]!;
        var gate = map.GetMapExit(eQVCardinalDirection.East)!.ExitMapFeature!;
        Assert.Same(gate, east.ExitMapFeature);
        var icon = SpawnGateIcon(gate);
        mHost.Step(2);
        // The cast holds because a locked gate is given a controller that counts quests; any other
        // kind would throw here.
        var controller = (QVPercentageOfQuestsMapExitController)gate.MapExitController!;
        int needed = controller.NumOfQuestsToComplete;
        // With 0 needed there would be nothing to count and the steps below would prove nothing.
        Assert.True(needed > 0, "the diamond's centre has quest sites");
        // While the exit is undiscovered both displays put a question mark in place of the number,
        // and the icon asks not to be seen.
        Assert.Equal("?", east.CounterShown);
        Assert.Equal("?", icon.ShownText);
        Assert.False(icon.ShouldBeVisible());

        // Discovery alone turns the question mark into a count. The marker writes it without
        // spaces and the icon with them, such as 0/3 against 0 / 3.
        gate.MapExit!.Discovered = true;
        mHost.Step(2);
        Assert.Equal($"0/{needed}", east.CounterShown);
        Assert.Equal($"0 / {needed}", icon.ShownText);
        controller.AddExtraQuestCompleted();
        mHost.Step(2);
        Assert.Equal($"1/{needed}", east.CounterShown);

        // Barring blanks the count and hides the icon although one quest is already counted. That
        // quest survives the unbarring, since the loop below adds only the rest.
        map.BarMapExit(eQVCardinalDirection.East);
        mHost.Step(2);
        Assert.Equal("", east.CounterShown);
        Assert.True(east.BarredImage!.Owner.ActiveSelf);
        Assert.False(icon.ShouldBeVisible());
        map.UnBarMapExit(eQVCardinalDirection.East);

        // Starts at 1 because one quest was added above: with 3 needed, the loop adds 2 more.
        for (int i = 1; i < needed; i++)
            controller.AddExtraQuestCompleted();
        mHost.Step(3);
        Assert.True(controller.IsCompleted);
        Assert.True(gate.IsFeatureActive);
        Assert.Equal("", east.CounterShown);
        Assert.True(east.mGateUnLock!.ActiveSelf);
        Assert.True(icon.IsUnlocked);
        Assert.Equal("", icon.ShownText);
        Assert.True(icon.mGateUnLock!.ActiveSelf);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_maps_own_gate_icon_shows_no_full_map_plate_close_to_and_a_press_on_it_sails_for_the_gate()
    {
        var map = Play();
        var exit = map.GetMapExit(eQVCardinalDirection.East)!;
        var gate = exit.ExitMapFeature!;
        map.UnlockMapExit(eQVCardinalDirection.East);
        exit.Discovered = true;
        var controller = (QVHumanMetaGameController)QVGameManager.Instance!.MainPlayer!.MetaGameController!;
        var ships = controller.ShipController!;
        // Aims 600 units from the gate along the x axis and takes the closest node that is
        // passable, so the ship is not put where she cannot sail.
        var near = map.MapGrid!.GetClosestNode2D(
            gate.ExitNode!.Position - new Vector3(600f, 0f, 0f),
            static n => n.IsPassable(0)
        );
        Assert.True(ships.TeleportVesselToNode(near, false));
        // The click point is read from the icon's screen rectangle, which moves with the camera,
        // so the view has to come to rest first.
        mHost.RunFor(2f);
        WaitForTheCameraToFollow();
        var icons = QVUIManager.Instance!.HUD!.GetPlayerHUD(QVGameManager.Instance.MainPlayer)!;
        var icon = icons.ExplorationFloatingIconsHUD!.FindFloatingUI<QVNumberOfQuestsMapExitFloatingUI>(i =>
            ReferenceEquals(i.MapFeature, gate)
        );
        Assert.True(icon.Exists(), "the map's HUD made the gate its icon");
        Assert.True(icon.IsUnlocked);
        // Seen close to, the plate of the full-map view stays hidden rather than showing empty under the icon.
        Assert.Equal(0f, icon.mInfoZoom!.Owner.GetComponent<UiGroup>()!.Alpha);

        var centre = icon.Owner.GetComponent<UiRect>()!.ScreenRect.Center;
        mHost.MovePointer(centre);
        mHost.Step(2);
        mHost.Click(centre);
        mHost.Step(2);
        // The order to sail shows in two places: the gate is the feature the ship is set to deal
        // with, and its exit node is her target.
        Assert.Same(gate, ships.ActiveMapFeatureInteractor.OrNull()?.MapFeature);
        Assert.Same(gate.ExitNode, ships.SeaVesselMovement!.TargetNode);

        // A quick click, pressed and released within one frame, near the rim of the icon drawn does the same.
        foreach (var rim in new[] { new Vector2(0.9f, 0.5f), new Vector2(0.5f, 0.1f), new Vector2(0.2f, 0.8f) })
        {
            // Moving the ship back drops the target of the click before, which the NotSame check
            // confirms; otherwise that old target would satisfy this round.
            Assert.True(ships.TeleportVesselToNode(near, false));
            mHost.RunFor(1f);
            WaitForTheCameraToFollow();
            Assert.NotSame(gate.ExitNode, ships.SeaVesselMovement!.TargetNode);
            var rect = icon.Owner.GetComponent<UiRect>()!.ScreenRect;
            // The fractions pick a point inside the rectangle: 0.9 with X at 100 and a width of 50
            // gives 145.
            var at = new Vector2(rect.X + rim.X * rect.Width, rect.Y + rim.Y * rect.Height);
            mHost.MovePointer(at);
            mHost.Step(2);
            // The button is up again before any step runs, so code that only samples the held
            // state once a frame would miss this click.
            mHost.Input.SetButton(MouseButton.Left, true);
            mHost.Input.SetButton(MouseButton.Left, false);
            mHost.Step(3);
            Assert.True(ReferenceEquals(gate.ExitNode, ships.SeaVesselMovement!.TargetNode), $"a quick click at {rim}");
        }
        Assert.Empty(mErrors);
    }
}
