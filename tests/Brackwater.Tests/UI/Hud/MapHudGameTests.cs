/*
 * Drives the running game through simulated clicks, pointer moves and wheel turns, then checks
 * what the exploration map's HUD shows: zoom bar, resource bar, floating icons, island names and
 * tooltips. A test first enters a scene, through Play, PlayInAWindow or PlayTestScene, because the
 * helpers below read game singletons that must exist by then. After that it alternates input with
 * mHost.Step or mHost.RunUntil, since the HUD answers over the following frames and not within the
 * call. World positions are turned into screen points through the camera, so those tests depend on
 * the camera standing still or aim again each frame. The closing check on the collected errors
 * covers the whole run before it.
 */
using Brackwater.Tests.Core;
using Keel.UI;

namespace Brackwater.Tests.UI.Hud;

/// <summary>The map HUD on the shipped diamond world: the zoom bar's views and the resource bar's numbers.</summary>
public sealed class MapHudGameTests : ShippedGameTests
{
    public MapHudGameTests()
        : base("bw-map-hud", startAtMenu: false) { }

    /// <summary>
    /// Must run before PlayerHUD, Tap or FullMapCamera is used, as they reach through singletons
    /// whose null checks are only silenced with "!".
    /// </summary>
    private void Play()
    {
        EnterTestScene("meta-game-diamond", 4);
    }

    // Island names step clear of icons and fade under panels only where the map is drawn.
    private void PlayInAWindow()
    {
        // Set before the scene is entered, so the scene already finds a window when it is set up.
        mHost.Engine.HasWindow = true;
        Play();
    }

    /// <summary>
    /// Looked up again on each use and not kept, so it follows the current HUD and main player.
    /// Before a scene is entered it throws instead of returning null.
    /// </summary>
    private static QVPlayerHUD PlayerHUD =>
        QVUIManager.Instance!.HUD!.GetPlayerHUD(QVGameManager.Instance!.MainPlayer)!;

    /// <summary>
    /// Only a screen point is passed on, so whatever lies on top there receives the click, not
    /// necessarily the target. The target's own object must carry a UiRect, whose centre is read at
    /// the moment of the tap.
    /// </summary>
    private void Tap(Component target) => mHost.Click(target.Owner.GetComponent<UiRect>()!.ScreenRect.Center);

    /// <summary>
    /// A missing manager camera gives null, and null == true is false, so "not the full map" also
    /// holds while there is no such camera.
    /// </summary>
    private static bool FullMapCamera =>
        QVGameManager.Instance!.MetaGameManager!.MainCamera.OrNull()?.IsUsingViewFullMapBehaviour == true;

    /// <summary>The first island with a name that stands well inside the screen.</summary>
    private static QVIsland NamedIslandOnScreen(QVExplorationMap map, Camera camera)
    {
        // The walk over the islands does not stop at a match; the "island is null" test inside it
        // is what keeps the first one and passes over the rest.
        QVIsland? island = null;
        map.ForeachIsland(i =>
        {
            // Z is checked as well as X and Y because a point behind the camera can still project
            // to coordinates inside the screen.
            var p = camera.WorldToScreenPoint(i.Transform.Position);
            if (
                island is null
                && !i.IslandName.IsBlank
                && p.Z > 0f
                && p.X is > 100f and < 1100f
                && p.Y is > 100f and < 600f
            )
                island = i;
        });
        Assert.NotNull(island);
        return island;
    }

    /// <summary>The texts of the tips standing on the screen.</summary>
    private static List<string> TipsShown(QVTooltipsManager tooltips) =>
        [
            .. tooltips
                .TooltipGroups.SelectMany(g => g!.Tooltips)
                .Where(t => t.Exists() && t.MainText.Exists())
                .Select(t => t!.MainText!.Text ?? ""),
        ];

    [Fact]
    public void The_zoom_bar_shows_the_whole_map_and_back_and_the_crew_cards_stay_off_the_map()
    {
        Play();
        var bar = PlayerHUD.ExplorationZoomBarUI!;
        Assert.True(bar.Owner.ActiveInHierarchy);
        // ZoomValue counts outwards: 0 is the lone-ship view, 1 the ordinary map and 2 the whole
        // map. The scene starts on 1.
        Assert.Equal(1, bar.ZoomValue);
        var zoomOut = bar.ExplorationFullMapViewButton!;
        Assert.True(zoomOut.Interactable);
        Assert.False(zoomOut.IsViewActive);

        // The cast gives null for icons of other kinds and ??= keeps the first ship icon, so later
        // entries never replace it.
        QVExplorationShipFloatingUI? shipIcon = null;
        foreach (var icon in PlayerHUD.ExplorationFloatingIconsHUD!.FloatingUIs)
            shipIcon ??= icon as QVExplorationShipFloatingUI;
        Assert.NotNull(shipIcon);
        Assert.False(shipIcon.ShouldBeVisible(), "the ship's icon shows only over the whole map");

        Tap(zoomOut);
        // The wait ends as soon as the camera switches and gives up after 60 * 10 = 600, so a slow
        // change passes and a missing one fails with the message.
        Assert.True(mHost.RunUntil(() => FullMapCamera, 60 * 10), "the full-map view never came");
        // The camera's switch ends the wait; two more frames let the bar and the ship's icon catch
        // up before they are read.
        mHost.Step(2);
        Assert.Equal(2, bar.ZoomValue);
        Assert.True(zoomOut.IsViewActive);
        Assert.True(shipIcon.ShouldBeVisible());
        // Out again asks the whole map once more and stays there.
        Tap(zoomOut);
        // Nothing should change here, so there is no condition to wait for; a fixed 30 frames
        // gives a wrong change time to appear.
        mHost.Step(30);
        Assert.Equal(2, bar.ZoomValue);
        Assert.True(FullMapCamera);

        Tap(bar.LoneShipViewButton!);
        Assert.True(mHost.RunUntil(() => !FullMapCamera, 60 * 10), "the map view never came back");
        mHost.Step(2);
        Assert.Equal(1, bar.ZoomValue);
        Assert.False(zoomOut.IsViewActive);
        Assert.False(shipIcon.ShouldBeVisible());

        // The crew's cards belong to battles: on the map the right edge is the zoom bar's.
        foreach (var bar2 in QVUIManager.Instance!.HUD!.Owner.FindAllInChildren<QVCharacterWidgetBar>())
            Assert.False(bar2.Owner.ActiveInHierarchy && bar2.Visible, "a crew card bar shows on the map");
        Assert.Empty(mGame.Errors);
    }

    [Fact]
    public void In_the_lone_ship_view_the_zoom_bar_stands_clear_of_the_crew_cards_and_out_returns_her_where_she_was()
    {
        Play();
        var bar = PlayerHUD.ExplorationZoomBarUI!;
        var mode = (QVMetaGameGameMode)QVGameMode.Current!;
        var ship = (QVExplorationShip)
            ((QVHumanMetaGameController)QVGameManager.Instance!.MainPlayer!.MetaGameController!).ExplorationShip!;
        // Taken before the view changes, as the reference for where she must stand on return.
        var before = ship.Position;

        Tap(bar.LoneShipViewButton!);
        // Both parts are needed: the view can be named before its scene has loaded. A missing game
        // view gives null == false, which is false, so that also keeps the wait going. The ceiling
        // is 60 * 30 = 1800.
        Assert.True(
            mHost.RunUntil(
                () =>
                    mode.CurrentView == QVMetaGameGameMode.eView.SeaArenaLoneShip
                    && QVGameView.Instance.OrNull()?.IsLoadingScene == false,
                60 * 30
            ),
            "the lone-ship view never came " + mGame.ErrorText
        );
        mHost.Step(60);
        Assert.True(bar.Owner.ActiveInHierarchy, "the zoom bar is hidden in the lone-ship view");
        Assert.Equal(0, bar.ZoomValue);
        // The crew cards hold the right edge here; the bar's way out must be the topmost thing where it stands.
        var zoomOut = bar.ExplorationFullMapViewButton!;
        var centre = zoomOut.Owner.GetComponent<UiRect>()!.ScreenRect.Center;
        // The ray may strike a graphic nested inside the button, so the hit is judged by ancestry
        // and not by being the button itself. An empty hit fails too, with a blank name in the
        // message.
        var top = UiSystem.Of(mHost.Engine).Raycast(centre);
        Assert.True(
            top.Exists() && top.Transform.IsChildOf(zoomOut.Transform),
            $"{top.OrNull()?.Owner.Name} covers it"
        );
        // The ship's own buttons stand at the top right, where the map keeps its wanted widget: that waits for the map.
        var shipHud = QVUIManager.Instance!.HUD!.GetVesselHUD(QVGameManager.Instance.MainPlayer) as QVShipHUD;
        // The cast to QVShipHUD gives null for any other vessel HUD; that null carries through to
        // management and fails the next assertion with its message instead of throwing here.
        var management = shipHud.OrNull()?.ShipManagementBarUI;
        Assert.True(management.Exists() && management.Owner.ActiveInHierarchy, "the ship's management bar is hidden");
        Assert.False(
            PlayerHUD.WantedLevelUI!.Owner.ActiveInHierarchy,
            "the wanted widget lies under the ship's buttons"
        );

        Tap(zoomOut);
        Assert.True(
            mHost.RunUntil(
                () =>
                    mode.CurrentView == QVMetaGameGameMode.eView.ExplorationMap
                    && QVGameView.Instance.OrNull()?.IsLoadingScene == false,
                60 * 30
            ),
            "the map never came back " + mGame.ErrorText
        );
        mHost.Step(30);
        Assert.Equal(1, bar.ZoomValue);
        // A tolerance and not equality: a return 0.5 away passes, one a full unit away fails.
        Assert.True(Vector3.Distance(before, ship.Position) < 1f, $"she came back at {ship.Position}, not {before}");
        Assert.Empty(mGame.Errors);
    }

    /// <summary>
    /// Counts its calls and steers nothing, so while it is registered any movement of the ship must
    /// come from the helm itself. The count is never reset; the test compares two readings of it.
    /// </summary>
    private sealed class Overrider : IQVExplorationControlOverrider
    {
        public int Frames;

        public void UpdateControl(
            QVExplorationPicker? picker,
            QVMapFeature? targetMapFeature,
            Vector3 targetMapFeatureHitPoint,
            QVMapGrid.Node? targetNodeClamped
        ) => Frames++;
    }

    [Fact]
    public void An_overrider_takes_the_pointer_from_the_helm_until_it_is_removed()
    {
        Play();
        var controller = (QVHumanMetaGameController)QVGameManager.Instance!.MainPlayer!.MetaGameController!;
        var movement = controller.ShipController!.SeaVesselMovement!;
        var ship = (QVExplorationShip)controller.ExplorationShip!;
        var overrider = new Overrider();
        controller.AddControlOverrider(overrider);
        // The second add and the null must both be harmless. The single removal further down
        // proves the first: if the overrider were held twice, it would still be called after being
        // removed once, and the count would go on rising.
        controller.AddControlOverrider(overrider);
        controller.AddControlOverrider(null);

        // A press on the sea a little ahead of her, held for a few frames.
        var camera = Camera.Main!;
        var ahead = camera.WorldToScreenPoint(ship.Position + ship.Facing * 200f);
        var point = new Vector2(ahead.X, ahead.Y);
        // The pointer is placed before the button goes down so that the press lands on the sea. It
        // is not moved again, so the second press, after the removal, falls on the same screen
        // point.
        mHost.Engine.Input.SetPointer(point);
        mHost.Engine.Input.SetButton(Keel.Input.MouseButton.Left, true);
        mHost.Step(5);
        mHost.Engine.Input.SetButton(Keel.Input.MouseButton.Left, false);
        mHost.Step(5);
        // Five frames held and five released make ten, so the overrider must be called on each
        // step, pressed or not.
        Assert.True(overrider.Frames >= 10, $"the overrider steered {overrider.Frames} frames");
        // A course can be set before she gathers way, so a target node counts as sailing just as
        // movement does.
        Assert.False(movement.IsMoving || movement.TargetNode is not null, "the press sailed her all the same");

        controller.RemoveControlOverrider(overrider);
        // Read after the removal and before the next press, so the ten frames that follow must add
        // nothing to it.
        int frames = overrider.Frames;
        mHost.Engine.Input.SetButton(Keel.Input.MouseButton.Left, true);
        mHost.Step(5);
        mHost.Engine.Input.SetButton(Keel.Input.MouseButton.Left, false);
        mHost.Step(5);
        Assert.Equal(frames, overrider.Frames);
        Assert.True(movement.IsMoving || movement.TargetNode is not null, "the helm did not come back");
        Assert.Empty(mGame.Errors);
    }

    [Fact]
    public void A_resource_change_pulses_green_up_and_red_down_and_a_pulse_cut_short_leaves_no_tint()
    {
        Play();
        var bar = PlayerHUD.InventoryBarUI!;
        var inventory = QVGameManager.Instance!.MainPlayer!.Inventory!;
        var gold = bar.ResourceUIs.Find(r => r.Type == eQVResource.Gold)!;
        var text = gold.ValueText!;
        // The bar must show the amount's plain ToString; a separator or suffix added to the
        // display would break this comparison.
        Assert.Equal(inventory.GetResourceAmount(eQVResource.Gold).ToString(), text.Text);
        Assert.False(gold.IsPulsing);
        // Recorded before the first pulse and compared again at the end. By then the gold has
        // changed by 25 - 10 = +15, so the starting amount and that amount must fall under the
        // same colour.
        var bandColour = text.Colour;

        inventory.AddResource(eQVResource.Gold, 25);
        // Two frames reach the inside of the pulse, where tint and scale are both visible; the 90
        // frames below run past its end.
        mHost.Step(2);
        Assert.True(gold.IsPulsing);
        Assert.Equal(bar.ResourcePulse.PositiveColour, text.Colour);
        Assert.True(text.Transform.LocalScale.X > 1f);
        mHost.Step(90);
        Assert.False(gold.IsPulsing);
        // Compared exactly, so the end of a pulse must set the scale back to one and not merely
        // come near it.
        Assert.Equal(Vector3.One, text.Transform.LocalScale);

        inventory.AddResource(eQVResource.Gold, -10);
        mHost.Step(2);
        Assert.Equal(bar.ResourcePulse.NegativeColour, text.Colour);

        // Hidden mid-pulse and shown again: no scale or tint is left behind, and the band colour comes back.
        bar.Visible = false;
        // No frame runs between hiding and showing, so the clean-up cannot depend on an update
        // taking place while the bar is hidden.
        bar.Visible = true;
        mHost.Step(2);
        Assert.False(gold.IsPulsing);
        Assert.Equal(Vector3.One, text.Transform.LocalScale);
        Assert.Equal(bandColour, text.Colour);
        Assert.Empty(mGame.Errors);
    }

    [Fact]
    public void An_island_name_fades_under_a_hud_panel_or_at_the_screen_edge_and_shows_again_in_the_clear()
    {
        PlayInAWindow();
        var icons = PlayerHUD.ExplorationFloatingIconsHUD!;
        var label = icons.FloatingUIs.OfType<QVIslandNameFloatingUI>().First();
        label.Island!.Discovered = true;
        // A movable stand for the label: once WorldTarget points at it, the name follows the probe
        // instead of its island and can be brought under any pixel.
        var probe = new SceneObject("LabelProbe");
        label.WorldTarget = probe.Transform;
        var zoomBar = PlayerHUD.ExplorationZoomBarUI!.Owner.GetComponent<UiRect>()!.ScreenRect;
        var wanted = PlayerHUD.WantedLevelUI!.Owner.GetComponent<UiRect>()!.ScreenRect;
        // Open water comes before and between the covered places, so the name is also seen to
        // return after fading. The wanted case is centred on the panel's left edge, so half a name
        // under it counts as covered. In the last case a name wider than 16 would be cut, being
        // centred 8 from the screen's edge.
        var cases = new (string Where, Vector2 Screen, bool Covered)[]
        {
            ("open sea", new(Screen.Width * 0.5f, Screen.Height * 0.6f), false),
            ("the zoom bar's column", zoomBar.Center, true),
            ("open sea again", new(Screen.Width * 0.4f, Screen.Height * 0.5f), false),
            ("the wanted widget's edge", new(wanted.X, wanted.Center.Y), true),
            ("the screen's right edge", new(Screen.Width - 8f, Screen.Height * 0.5f), true),
        };
        foreach (var (where, screen, covered) in cases)
        {
            // The probe is aimed anew each frame because the camera may move, and 60 frames give
            // the fade time to finish before the alpha is read.
            for (int frame = 0; frame < 60; frame++)
            {
                // Where the sea under that pixel lies, less the label's lift over its island.
                var ray = Camera.Main!.ScreenPointToRay(screen);
                float lift = label.TargetOffset.Y;
                // Solves Origin.Y + t * Direction.Y = lift for t. With the origin at height 300, a
                // direction Y of -0.6 and a lift of 30, t is (30 - 300) / -0.6 = 450. Taking the
                // lift off afterwards puts the probe at height 0 and the label itself under the
                // pixel. The ray must not be level, or the division has no answer.
                var hit = ray.GetPoint((lift - ray.Origin.Y) / ray.Direction.Y);
                probe.Transform.Position = hit - new Vector3(0f, lift, 0f);
                mHost.Step();
            }
            Assert.True(covered == label.IsCovered, $"over {where} the name is covered: {label.IsCovered}");
            // Compared to three decimals against the end values, so a fade still under way fails
            // here.
            Assert.Equal(covered ? 0f : label.DefaultAlpha, label.CanvasGroup!.Alpha, 3);
        }
        Assert.Empty(mGame.Errors);
    }

    [Fact]
    public void Over_the_whole_map_an_island_name_steps_clear_of_her_ship_icon_and_back_to_its_place_in_open_sea()
    {
        PlayInAWindow();
        var icons = PlayerHUD.ExplorationFloatingIconsHUD!;
        Tap(PlayerHUD.ExplorationZoomBarUI!.ExplorationFullMapViewButton!);
        Assert.True(mHost.RunUntil(() => FullMapCamera, 60 * 10), "the full-map view never came");
        // Single throws unless there is exactly one ship icon, so the overlap checks cannot be
        // made against the wrong one.
        var ship = icons.FloatingUIs.OfType<QVExplorationShipFloatingUI>().Single();
        // The icon fades in after the camera switches; the names are tested only once it is fully
        // opaque.
        Assert.True(mHost.RunUntil(() => ship.CanvasGroup!.Alpha >= 1f, 60 * 2));
        var label = icons.FloatingUIs.OfType<QVIslandNameFloatingUI>().First();
        label.Island!.Discovered = true;
        var probe = new SceneObject("LabelProbe");
        label.WorldTarget = probe.Transform;
        mHost.Step(60);
        // A function and not a stored value, because the icon's box is needed afresh for each aim
        // and each check.
        Rect ShipBox() => ship.Owner.GetComponent<UiRect>()!.ScreenRect;
        var sea = new Vector2(Screen.Width * 0.3f, Screen.Height * 0.3f);
        // Its place: straight on her icon, a little above or below it, and in open sea.
        var cases = new (string Where, Vector2 Offset, bool OnShip)[]
        {
            ("her icon", Vector2.Zero, true),
            ("just over her icon", new(20f, 18f), true),
            ("just under her icon", new(-20f, -18f), true),
            ("open sea", sea, false),
        };
        foreach (var (where, offset, onShip) in cases)
        {
            // The compiler does not take the loop below as sure to run, so screen needs a value
            // here. The checks use the value from the last frame.
            var screen = offset;
            for (int frame = 0; frame < 20; frame++)
            {
                screen = onShip ? ShipBox().Center + offset : offset;
                var ray = Camera.Main!.ScreenPointToRay(screen);
                float lift = label.TargetOffset.Y;
                var hit = ray.GetPoint((lift - ray.Origin.Y) / ray.Direction.Y);
                probe.Transform.Position = hit - new Vector3(0f, lift, 0f);
                mHost.Step();
            }
            var shipBox = ShipBox();
            var at = new Vector2(label.Transform.Position.X, label.Transform.Position.Y);
            var size = label.Text!.PreferredSize;
            // The box is that of the drawn text, centred on the label, not of its UiRect. A text
            // of 80 by 20 at (400, 300) spans 360 to 440 and 290 to 310.
            var ink = Rect.FromMinMax(at - size * 0.5f, at + size * 0.5f);
            Assert.False(ink.Overlaps(shipBox), $"on {where} the name at {ink} lies under her icon at {shipBox}");
            // A difference of up to one pixel counts as standing in place, which leaves room for
            // rounding in the projection there and back.
            bool stepped = MathF.Abs(at.Y - screen.Y) > 1f;
            Assert.True(onShip == stepped, $"on {where} the name stands at {at} for {screen}, her icon at {shipBox}");
            // Names step aside only up or down: X must match to one decimal, while Y may move by
            // up to three text heights, so 60 for a text 20 high.
            Assert.Equal(screen.X, at.X, 1);
            Assert.InRange(MathF.Abs(at.Y - screen.Y), 0f, size.Y * 3f);
            Assert.False(label.IsCovered, $"on {where} the name fades");
        }

        // A second island's name over the first, in open sea: the later one steps clear, the first keeps its place.
        var other = icons.FloatingUIs.OfType<QVIslandNameFloatingUI>().Skip(1).First();
        other.Island!.Discovered = true;
        // Both names now want the same spot, the open sea where the last case left the probe. It
        // is no longer aimed each frame, so the camera must be at rest.
        other.WorldTarget = probe.Transform;
        mHost.Step(20);
        Rect Ink(QVIslandNameFloatingUI name)
        {
            var at = new Vector2(name.Transform.Position.X, name.Transform.Position.Y);
            var size = name.Text!.PreferredSize;
            return Rect.FromMinMax(at - size * 0.5f, at + size * 0.5f);
        }
        Assert.Equal(sea.Y, label.Transform.Position.Y, 1);
        Assert.False(
            Ink(label).Overlaps(Ink(other)),
            $"two names lie one over the other at {Ink(label)}, {Ink(other)}"
        );
        Assert.Empty(mGame.Errors);
    }

    [Fact]
    public void Every_island_name_that_shows_lies_whole_on_the_screen_wherever_she_sails_and_over_the_whole_map()
    {
        PlayInAWindow();
        var icons = PlayerHUD.ExplorationFloatingIconsHUD!;
        var names = icons.FloatingUIs.OfType<QVIslandNameFloatingUI>().ToList();
        Assert.NotEmpty(names);
        // Undiscovered islands show no name, so they are all discovered first to put as many
        // labels as possible to the test.
        foreach (var name in names)
            name.Island!.Discovered = true;
        var controller = (QVHumanMetaGameController)QVGameManager.Instance!.MainPlayer!.MetaGameController!;
        var ship = (QVExplorationShip)controller.ExplorationShip!;
        var map = ship.ExplorationMap!;
        var screen = Rect.FromMinMax(Vector2.Zero, new Vector2(Screen.Width, Screen.Height));
        // Runs on over all calls of AllOnScreen; the last check takes a difference to get the
        // whole-map share alone.
        int seen = 0;
        void AllOnScreen(string where)
        {
            foreach (var name in names)
            {
                // Only names faded out completely are passed over; one half faded is still visible
                // and must lie whole on the screen.
                if (name.CanvasGroup!.Alpha <= 0f)
                    continue;
                seen++;
                var at = new Vector2(name.Transform.Position.X, name.Transform.Position.Y);
                var size = name.Text!.PreferredSize;
                var ink = Rect.FromMinMax(at - size * 0.5f, at + size * 0.5f);
                Assert.True(
                    ink.X >= screen.X && ink.Y >= screen.Y && ink.XMax <= screen.XMax && ink.YMax <= screen.YMax,
                    $"{where}, {name.Text.Text} shows at {ink}, off the screen"
                );
            }
        }

        // Near each corner of the map the camera follows her, and names at the screen's edges fade rather than show cut.
        float reach = map.Width * 0.4f;
        foreach (
            var corner in new Vector3[] { new(-1, 0, -1), new(1, 0, -1), new(1, 0, 1), new(-1, 0, 1), Vector3.Zero }
        )
        {
            controller.ShipController!.TeleportVesselToNewMap(map, map.Centre + corner * reach, Vector3.UnitZ);
            // Time for the camera to reach her and for the names to settle after the jump.
            mHost.Step(90);
            AllOnScreen($"with her at {corner}");
        }
        Tap(PlayerHUD.ExplorationZoomBarUI!.ExplorationFullMapViewButton!);
        Assert.True(mHost.RunUntil(() => FullMapCamera, 60 * 10), "the full-map view never came");
        mHost.Step(60);
        int before = seen;
        AllOnScreen("over the whole map");
        // Keeps the check from passing merely because the names are hidden. The division drops the
        // remainder, so 7 names need at least 3 showing.
        Assert.True(
            seen - before >= names.Count / 2,
            $"over the whole map only {seen - before} of {names.Count} names show"
        );
        Assert.Empty(mGame.Errors);
    }

    [Fact]
    public void Each_named_island_has_one_label_shown_once_discovered_and_a_removed_feature_takes_its_icon()
    {
        Play();
        var icons = PlayerHUD.ExplorationFloatingIconsHUD!;
        var map = QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!;
        // Islands with a blank name are left out, as they get no label; the count below would
        // otherwise not match.
        var named = map.FindIslands(static i => !i.IslandName.IsBlank);
        Assert.NotEmpty(named);
        var labels = new List<QVIslandNameFloatingUI>();
        foreach (var icon in icons.FloatingUIs)
        {
            if (icon is QVIslandNameFloatingUI label)
                labels.Add(label);
        }
        Assert.Equal(named.Count, labels.Count);
        foreach (var label in labels)
        {
            Assert.Equal(label.Island!.IslandName.ToString(), label.Text!.Text);
            Assert.Equal(label.Island.Discovered, label.ShouldBeVisible());
            Assert.False(label.ShouldBeInteractable());
        }
        // An undiscovered island is preferred, so that setting Discovered makes a real change. If
        // there is none the first label serves, and it exists because named is not empty and the
        // counts are equal.
        var hidden = labels.Find(l => !l.Island!.Discovered) ?? labels[0];
        hidden.Island!.Discovered = true;
        Assert.True(hidden.ShouldBeVisible());
        // The flag outranks discovery: the island stays discovered and its name is hidden all the
        // same.
        hidden.Island.AddIslandFlag(eQVIslandFlags.HideNameUI);
        Assert.False(hidden.ShouldBeVisible());

        // A feature with an icon gets one, once, and loses it when it goes.
        var withIcon = map.MapFeatures.Find(f => f.GetFloatingUIPrefab().Exists());
        if (withIcon is null)
            return;
        icons.AddMapFeatureFloatingUI(withIcon);
        // Matched by reference to the feature, so icons of other features do not count. More than
        // one icon for this feature fails as surely as none.
        Assert.Single(icons.FloatingUIs, i => i is QVMapFeatureFloatingUI m && ReferenceEquals(m.MapFeature, withIcon));
        icons.RemoveMapFeatureFloatingUI(withIcon);
        Assert.DoesNotContain(
            icons.FloatingUIs,
            i => i is QVMapFeatureFloatingUI m && ReferenceEquals(m.MapFeature, withIcon)
        );
        Assert.Empty(mGame.Errors);
    }

    [Fact]
    public void A_map_icon_that_floats_up_to_the_wanted_panel_passes_beneath_it()
    {
        Play();
        var wanted = PlayerHUD.WantedLevelUI!;
        Assert.True(wanted.Owner.ActiveInHierarchy);
        var icons = PlayerHUD.ExplorationFloatingIconsHUD!;
        var map = QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!;
        var exit = map.GetMapExit(eQVCardinalDirection.North)!.ExitMapFeature!;
        exit.MapExit!.Discovered = true;
        // Searches again on each call and finds the icon only while it should be visible, which is
        // why it can serve as the wait's condition.
        QVNumberOfQuestsMapExitFloatingUI? Icon() =>
            icons.FindFloatingUI<QVNumberOfQuestsMapExitFloatingUI>(g =>
                ReferenceEquals(g.MapFeature, exit) && g.ShouldBeVisible()
            );
        Assert.True(mHost.RunUntil(() => Icon() is not null, 60 * 5), "the north gate's icon is not shown");
        var gate = Icon()!;
        // Pin the icon where the panel stands, as a gate at the top of the view puts it.
        var centre = wanted.Owner.GetComponent<UiRect>()!.ScreenRect.Center;
        // Turned off before the move; otherwise the icon's own update could carry it back to its
        // gate during the 30 frames.
        gate.UpdatePosition = false;
        gate.Transform.Position = new Vector3(centre.X, centre.Y, 0f);
        mHost.Step(30);
        var hits = new List<Keel.UI.Graphic>();
        UiSystem.Of(mHost.Engine).RaycastAll(centre, hits);
        // Shows that the icon really lies under this point, without which the check on the topmost
        // hit would prove nothing. It also fails on an empty list, so hits[0] can be read after
        // it.
        Assert.Contains(hits, h => h.Transform.IsChildOf(gate.Transform));
        var top = hits[0];
        Assert.True(top.Transform.IsChildOf(wanted.Transform), $"{top.Owner.Name} lies over the wanted panel");
        Assert.Empty(mGame.Errors);
    }

    [Fact]
    public void In_tooltip_mode_the_journal_button_explains_itself_and_leaves_the_journal_shut()
    {
        Play();
        var bar = PlayerHUD.ExplorationZoomBarUI!;
        // Inactive objects are searched too, since the journal is shut at this point and may be
        // inactive.
        var journal = mHost.Engine.FindAnywhere<QVJournalUI>(includeInactive: true)!;
        var tooltips = QVTooltipsManager.Current!;
        tooltips.TurnTooltipMode(true);
        mHost.Step(2);
        try
        {
            Tap(bar.JournalButton!);
            mHost.Step(5);
            Assert.False(journal.IsOpen, "the journal stays shut");
            Assert.True(tooltips.IsShowingTooltip(), "the button says what it is");
        }
        finally
        {
            // In a finally block so that a failed assertion does not leave the game in tooltip
            // mode.
            tooltips.TurnTooltipMode(false);
        }
        mHost.Step(2);
        // The same tap on the same button as before, so the mode alone accounts for the different
        // result.
        Tap(bar.JournalButton!);
        mHost.Step(5);
        Assert.True(journal.IsOpen, "out of tooltip mode the button opens the journal");
        Assert.Empty(mErrors);
    }

    // Explaining, a tap on her own hull says what she is and how she is sailed, and sets no course; a tap on an island
    // after it names the island, as a tap on one control after another explains each, and a second tap on the island
    // closes its tip.
    [Fact]
    public void In_tooltip_mode_a_tap_on_her_own_ship_says_what_she_is_and_a_tap_on_an_island_then_names_it()
    {
        PlayTestScene("meta-game-story", 11);
        // The screen points below are worked out once and clicked later; a camera still on the
        // move would leave them pointing at other places.
        WaitForTheCameraToFollow();
        var map = QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!;
        var ship = QVGameManager.Instance.MainPlayer!.MetaGameController!.ExplorationShip!;
        var camera = Camera.Main!;
        var tooltips = QVTooltipsManager.Current!;
        var movement = ((QVHumanMetaGameController)QVGameManager.Instance.MainPlayer.MetaGameController!)
            .ShipController!
            .SeaVesselMovement!;
        var island = NamedIslandOnScreen(map, camera);
        // Aimed 10 above her position and not at it, so that the tap meets the hull.
        var atShip = camera.WorldToScreenPoint(ship.Transform.Position + new Vector3(0f, 10f, 0f));
        var atIsland = camera.WorldToScreenPoint(island.Transform.Position);
        tooltips.TurnTooltipMode(true);
        mHost.Step(2);
        try
        {
            List<string> Shown() => TipsShown(tooltips);
            string name = island.GetTooltip()!;
            mHost.Click(new Vector2(atShip.X, atShip.Y));
            mHost.Step(5);
            // The whole list is compared, so her tip must be the only one; in the same way the
            // island's tip must replace hers and not join it.
            Assert.Equal([((IQVExplorationObjectTooltip)ship).GetTooltip()!], Shown());
            Assert.Null(movement.TargetNode);
            mHost.Click(new Vector2(atIsland.X, atIsland.Y));
            mHost.Step(5);
            Assert.Equal([name], Shown());
            // The same point again: the first tap opened the island's tip and this one must close
            // it, leaving none.
            mHost.Click(new Vector2(atIsland.X, atIsland.Y));
            mHost.Step(5);
            Assert.Empty(Shown());
            Assert.Null(movement.TargetNode);
        }
        finally
        {
            tooltips.TurnTooltipMode(false);
        }
        Assert.Empty(mErrors);
    }

    // Explaining, a tap on the compass rose says what the compass shows; a tap on water still under the fog says that
    // nothing is known of it; and a tap on the water an island's shore is drawn over, beside her own, names her.
    [Fact]
    public void In_tooltip_mode_the_compass_the_fog_and_an_islands_shore_each_say_what_they_are()
    {
        PlayTestScene("meta-game-story", 11);
        WaitForTheCameraToFollow();
        var map = QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!;
        var camera = Camera.Main!;
        var tooltips = QVTooltipsManager.Current!;
        var controller = (QVHumanMetaGameController)QVGameManager.Instance.MainPlayer!.MetaGameController!;
        // The rose is found by its object name, so renaming that child breaks the test here.
        var rose = PlayerHUD.ExplorationCompassUI!.Transform.Find("Rose")!.Owner.GetComponent<UiRect>()!;
        // A node well inside the screen, away from the HUD's edges and from her ship.
        var shipAt = camera.WorldToScreenPoint(controller.ExplorationShip!.Transform.Position);
        // Serves both as the filter for usable nodes and as the source of the click point; null
        // means unusable. With the ship at (640, 360), a node at (600, 300) is about 72 away and
        // refused, while one at (600, 290) is about 81 away and accepted.
        Vector2? OnScreen(QVMapGrid.Node node)
        {
            var p = camera.WorldToScreenPoint(node.Position);
            bool inside = p.Z > 0f && p.X is > 250f and < 1000f && p.Y is > 150f and < 560f;
            bool clear = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(shipAt.X, shipAt.Y)) > 80f;
            return inside && clear ? new Vector2(p.X, p.Y) : null;
        }
        bool NoFeature(QVMapGrid.Node n) => n.MapFeatures.Count == 0 && n.Actors.Count == 0;
        var nodes = map.MapGrid!.GetNodes(n => NoFeature(n) && OnScreen(n) is not null);
        // The neighbours must be free of islands, features and actors too, so that nothing beside
        // the node can answer the tap in place of the fog.
        var fog = nodes.First(n =>
            !n.Explored && !n.ContainsIsland() && !n.HasNeighbours(m => m.ContainsIsland() || !NoFeature(m))
        );
        // The node is water but touches island nodes that all belong to one island; Distinct
        // counts several nodes of the same island once. With two islands it would be unclear whose
        // name to expect. First throws if the map offers no such node.
        var shore = nodes.First(n =>
            !n.ContainsIsland()
            && n.GetNeighbours(m => m.ContainsIsland()).Select(m => m.Island).Distinct().Count() == 1
            && n.GetNeighbours(m => m.ContainsIsland())[0].Island is { Discovered: true } island
            && !island.IslandName.IsBlank
        );
        // The first island neighbour will do, because the filter above ensured that they all share
        // one island.
        string shoreName = shore.GetNeighbours(m => m.ContainsIsland())[0].Island!.GetTooltip()!;
        // Out of tooltip mode the rose lets a tap through to the sea it stands over.
        var roseImage = rose.Owner.GetComponent<Image>()!;
        Assert.False(roseImage.RaycastTarget, "the rose caught the pointer out of tooltip mode");
        tooltips.TurnTooltipMode(true);
        mHost.Step(2);
        try
        {
            Assert.True(roseImage.RaycastTarget, "the rose let the pointer through in tooltip mode");
            mHost.Click(rose.ScreenRect.Center);
            mHost.Step(5);
            Assert.Equal([new CVLocalizedText("Compass.Tooltip").ToString()], TipsShown(tooltips));
            // Projected again at the moment of the tap. The node passed this filter earlier, so
            // the value is there as long as the camera has not moved.
            mHost.Click(OnScreen(fog)!.Value);
            mHost.Step(5);
            Assert.Equal([controller.UnchartedTooltip.ToString()], TipsShown(tooltips));
            // Ties the test to the wording of the text, so a changed or untranslated message fails
            // here even though the tip matches its source.
            Assert.Contains("nothing is known", controller.UnchartedTooltip.ToString());
            mHost.Click(OnScreen(shore)!.Value);
            mHost.Step(5);
            Assert.Equal([shoreName], TipsShown(tooltips));
        }
        finally
        {
            tooltips.TurnTooltipMode(false);
        }
        mHost.Step(2);
        Assert.False(roseImage.RaycastTarget, "the rose kept the pointer after tooltip mode closed");
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_turn_of_the_wheel_over_the_sea_zooms_out_to_the_whole_map_and_back()
    {
        Play();
        mHost.Step(60);
        var meta = QVGameManager.Instance!.MetaGameManager!;
        Assert.Equal(QVMetaGameManager.eZoom.Normal, meta.CurrentZoom);
        // The pointer is put over the sea first, so the turn goes to the map. One frame takes it
        // in and 90 more let the zoom finish. A negative turn zooms out, a positive one in.
        void Wheel(float notches)
        {
            mHost.Engine.Input.SetPointer(new Vector2(500f, 300f));
            mHost.Engine.Input.AddWheel(new Vector2(0f, notches));
            mHost.Step(1);
            mHost.Step(90);
        }
        Wheel(-1f);
        Assert.Equal(QVMetaGameManager.eZoom.FullMap, meta.CurrentZoom);
        Wheel(1f);
        Assert.Equal(QVMetaGameManager.eZoom.Normal, meta.CurrentZoom);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Resting_the_pointer_on_an_island_names_it_and_moving_off_takes_the_tip_away()
    {
        PlayTestScene("meta-game-story", 11);
        WaitForTheCameraToFollow();
        var map = QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!;
        var controller = (QVHumanMetaGameController)QVGameManager.Instance.MainPlayer!.MetaGameController!;
        var tooltips = QVTooltipsManager.Current!;
        var camera = Camera.Main!;
        var island = NamedIslandOnScreen(map, camera);
        var at = camera.WorldToScreenPoint(island.Transform.Position);
        mHost.Engine.Input.SetPointer(new Vector2(at.X, at.Y));
        // No button is pressed: resting there for three frames must be enough to bring up the tip.
        mHost.Step(3);
        Assert.True(tooltips.IsShowingTooltip(controller, island.GetTooltip()), $"{island.GetTooltip()} is named");
        var sea = camera.WorldToScreenPoint(
            controller.ExplorationShip!.Transform.Position + new Vector3(0f, 0f, -200f)
        );
        mHost.Engine.Input.SetPointer(new Vector2(sea.X, sea.Y));
        mHost.Step(3);
        Assert.False(tooltips.IsShowingTooltip(controller, island.GetTooltip()));
        // The map asks for the name every frame the pointer rests there: it is made once, not on each asking,
        // though a name drawn in bold is a new string each time it is made; named anew, she answers to the new name.
        string plain = island.GetTooltip()!;
        // A new text object with the same TextID, so the words stay the same and only the bold
        // tags are added.
        island.IslandName = new CVLocalizedText(island.IslandName.TextID) { Formatting = eCVTextFormatting.Bold };
        // This call also builds the new string, so the measured call below should find it ready.
        string named = island.GetTooltip()!;
        Assert.Equal("<b>" + plain + "</b>", named);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The result goes into a bool and is asserted only after the byte count is read, which
        // keeps the assertion's own allocations out of the measurement.
        bool same = ReferenceEquals(named, island.GetTooltip());
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(same);
        // Changes the text object in place, where the step before replaced it; a kept name that
        // watched only for a new object would still come back in bold.
        island.IslandName.Formatting = 0;
        Assert.Equal(plain, island.GetTooltip());
        Assert.Empty(mErrors);
    }
}
