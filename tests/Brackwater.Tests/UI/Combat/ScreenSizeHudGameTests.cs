/*
 * Runs real battles in windows of several sizes and compares screen rectangles to find controls,
 * diagrams, cards, banners and hulls that overlap or leave the window. Each test owns its game and
 * disposes it; most get it from BattleAt, which enters the battle and calls MoveTo when a band is
 * asked for. The battle and the UI are then reached through statics, so they are read only after
 * that set-up. Clicks go through the host and take frames to show their effect, so tests step the
 * host before measuring. Several tests gather faults in a list, so that one failure names them
 * together.
 */
using Brackwater.Tests.Core;
using Keel.UI;
using static Brackwater.Tests.UI.Combat.SeaBattleHudGameTests;

namespace Brackwater.Tests.UI.Combat;

/// <summary>
/// The battle HUD on screens of other shapes than the one it is drawn for: every control a player taps stays whole
/// on the screen and is what the pointer finds at its middle, so nothing lies over it.
/// </summary>
public sealed class ScreenSizeHudGameTests
{
    /// <summary>
    /// Climbs the parents from t and compares each with the ancestor. A transform counts as within
    /// itself, and a null t, or a climb that passes the root, gives false.
    /// </summary>
    private static bool Within(Transform? t, Transform ancestor)
    {
        for (; t is not null; t = t.Parent)
            if (t == ancestor)
                return true;
        return false;
    }

    /// <summary>
    /// The widest and the squarest window are tried beside two 16:9 ones. Five seconds of frames
    /// pass before the shared check reads any rectangle.
    /// </summary>
    [Theory]
    [InlineData(1280, 400)]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_control_stays_on_screen_and_uncovered(int width, int height)
    {
        using var game = new ShippedGame("bw-sizes", new HeadlessHost(1f / 60f, width, height));
        game.StartAtMenu();
        game.EnterSeaBattle();
        game.Host.Step(300);
        AssertEveryControlUncovered(game, width, height);
    }

    /// <summary>
    /// Puts the ships alongside each other, runs the shared check on the controls, then compares
    /// our gun buttons with her hull, with the other hover controls and with one another.
    /// </summary>
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Alongside_her_every_control_stays_uncovered_and_our_gun_buttons_keep_off_her_hull(int width, int height)
    {
        using var game = BattleAt("bw-sizes-boarding", width, height);
        var battle = ShippedGame.SeaBattle!;
        var mine = battle.MainPlayer!.Ship!;
        var her = battle.EnemyPlayer!.Ship!;
        var arena = QVGameManager.Instance!.SeaArenaManager!;
        var sea = (QVSeaBattleSeaArenaController)arena.ArenaController!;
        (battle.EnemyPlayer.SeaArenaController as QVController)?.EndControllingItem();
        // Half of the rest distance plus both half widths goes to AttachVessels. With a rest
        // distance of 10 and widths of 6 and 8 that is (10 + 7) * 0.5 = 8.5. Both ships' targets
        // are set to the same band afterwards, and the assertion after the 300 frames proves that
        // the band was reached.
        float rest = arena.GetDistanceSettings(eQVVesselDistance.Boarding).RestDistance;
        arena.Orrery!.AttachVessels(mine, her, (rest + (mine.Width + her.Width) * 0.5f) * 0.5f);
        mine.SeaArenaShipController!.SetTargetShipDistance(eQVVesselDistance.Boarding);
        ((QVSeaArenaShipController)sea.EnemyPlayerVesselController!).SetTargetShipDistance(eQVVesselDistance.Boarding);
        game.Host.Step(300);
        Assert.Equal(eQVVesselDistance.Boarding, sea.CurrentVesselDistance);

        AssertEveryControlUncovered(game, width, height);
        var camera = QVGameManager.Instance.CameraManager!.MainCamera!.Camera!;
        // Her hull is measured only now, after the ships have come together, because the rectangle
        // is a snapshot and would be out of date if more frames were stepped.
        var hers = HullOnScreen(camera, her);
        var others = new List<QVHoverResponse>();
        QVUIManager.Instance!.Owner.FindAllInChildren(others);
        QVUIManager.Instance.HUD!.Owner.FindAllInChildren(others);
        // Only guns of our own ship with an enabled button count; OrNull lets a button without a
        // gun drop out of the filter instead of failing.
        var buttons = QVUIManager
            .Instance.HUD.Owner.FindAllInChildren<QVShipGunComponentFloatingUI>()
            .Where(b => b.GunShipComponent.OrNull()?.GetShipOwner() == mine && !b.IsDisabled)
            .ToList();
        var faces = new List<Rect>();
        foreach (var button in buttons)
        {
            // The background picture stands for the button here, so anything else that belongs to
            // the button and reaches past that picture is not part of this comparison.
            var face = button.ButtonBackgroundImage!.Owner.GetComponent<UiRect>()!.ScreenRect;
            Assert.False(
                face.Overlaps(hers),
                $"at {width}x{height} a gun button at {face} lies over her hull at {hers}"
            );
            foreach (var other in others.Distinct())
            {
                var rect = other.Owner.GetComponent<UiRect>();
                // Hover pieces inside any of our gun buttons are passed over, since a button would
                // otherwise be reported for lying over itself. Two gun buttons are compared
                // through the faces list instead.
                if (!rect.Exists() || !Shown(other) || buttons.Any(b => Within(other.Transform, b.Transform)))
                    continue;
                Assert.False(
                    face.Overlaps(rect.ScreenRect),
                    $"at {width}x{height} a gun button at {face} lies over {other.Owner.Name} at {rect.ScreenRect}"
                );
            }
            // The list holds only the faces met earlier, and this one is added after the test, so
            // each pair is compared once and no face meets itself.
            Assert.DoesNotContain(faces, f => f.Overlaps(face));
            faces.Add(face);
        }
        // With no buttons the loop above would pass without testing anything, so at least two are
        // required.
        Assert.True(buttons.Count >= 2, $"only {buttons.Count} of our gun buttons show");
    }

    /// <summary>
    /// Opens the aiming view, picks a gun on our combat diagram and checks that no bar or part of
    /// her enlarged diagram overlaps one of ours.
    /// </summary>
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void While_aiming_with_a_gun_held_her_enlarged_drawing_keeps_its_bars_and_parts_off_ours(
        int width,
        int height
    )
    {
        using var game = BattleAt("bw-sizes-aiming", width, height);
        var battle = ShippedGame.SeaBattle!;
        var hud = QVUIManager.Instance!.HUD!;
        var my = hud.GetShipHUD(battle.MainPlayer!.Ship!)!;
        var her = hud.GetShipHUD(battle.EnemyPlayer!.Ship!)!;
        game.Host.Click(RectOf(my.AimButton!).Center);
        game.Host.Step(60);
        Assert.True(my.AimButton!.IsCombatUIOn);
        // In the aiming view our side is read from ShipComponentsCombatUI, while hers further down
        // is still ShipComponentsUI. Swapping either would measure a different diagram.
        var ours = my.ShipComponentsCombatUI!;
        // First throws when no active gun widget is found, so the test stops here instead of going
        // on without a gun held.
        var gun = ours
            .Owner.FindAllInChildren<QVShipComponentUIWidget>()
            .First(w => w.ShipComponent is QVGunShipComponent && w.IsActiveAndEnabled);
        game.Host.Click(RectOf(gun).Center);
        // Past the drawing's growth, which runs on unscaled time.
        game.Host.Step(60);
        var drawing = her.ShipComponentsUI!;
        // Proves that the click took hold and the drawing grew. At its usual size the overlap
        // check could pass without trying the enlarged case.
        Assert.True(drawing.Transform.LocalScale.X > 1.2f, $"her drawing at {drawing.Transform.LocalScale.X}");

        // Lists what shows in a diagram, with names for the failure message. A bar is measured by
        // its health image and a part by its widget's own rectangle; inactive ones are left out,
        // as they cover nothing.
        static List<(string Name, Rect At)> Pieces(QVShipComponentsUI diagram)
        {
            var pieces = new List<(string, Rect)>();
            foreach (var bar in diagram.Owner.FindAllInChildren<QVShipComponentUISectionHealth>())
                if (bar.IsActiveAndEnabled && bar.HealthBarImage.Exists())
                    pieces.Add(($"bar {bar.SectionID}", RectOf(bar.HealthBarImage)));
            foreach (var widget in diagram.Owner.FindAllInChildren<QVShipComponentUIWidget>())
                if (widget.IsActiveAndEnabled)
                    pieces.Add((widget.Owner.Name, RectOf(widget)));
            return pieces;
        }
        var mine = Pieces(ours);
        var hers = Pieces(drawing);
        // Two empty lists would have no overlaps, so more than four pieces are required on both
        // sides before the comparison means anything.
        Assert.True(mine.Count > 4 && hers.Count > 4, $"{mine.Count} and {hers.Count} pieces");
        var faults = new List<string>();
        foreach (var (name, at) in hers)
        foreach (var (other, where) in mine)
            if (at.Overlaps(where))
                faults.Add($"her {name} at {at} over our {other} at {where}");
        Assert.True(faults.Count == 0, $"at {width}x{height}: " + string.Join("\n", faults));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Aims at her from a given band and checks that her projected hull misses the band strip and
    /// lies between the left and right edges of the window.
    /// </summary>
    [Theory]
    [InlineData(800, 600, eQVVesselDistance.Medium)]
    [InlineData(800, 600, eQVVesselDistance.Boarding)]
    [InlineData(1280, 720, eQVVesselDistance.Medium)]
    [InlineData(1920, 1080, eQVVesselDistance.Medium)]
    public void The_aiming_view_frames_her_whole_hull_clear_of_the_band_strip(
        int width,
        int height,
        eQVVesselDistance band
    )
    {
        using var game = BattleAt("bw-sizes-aim-frame", width, height, band);
        var battle = ShippedGame.SeaBattle!;
        var my = QVUIManager.Instance!.HUD!.GetShipHUD(battle.MainPlayer!.Ship!)!;
        game.Host.Click(RectOf(my.AimButton!).Center);
        // Past the blend into the aiming view.
        game.Host.Step(120);
        Assert.True(my.AimButton!.IsCombatUIOn);

        var camera = QVGameManager.Instance!.CameraManager!.MainCamera!.Camera!;
        var hull = HullOnScreen(camera, battle.EnemyPlayer!.Ship!);
        var strip = RectOf(my.ShipDistanceChangerUI!);
        // A strip that is hidden or has almost no width would overlap nothing, so it must be shown
        // and wider than 20 before the hull is held against it.
        Assert.True(strip.Width > 20f && Shown(my.ShipDistanceChangerUI!), $"the band strip at {strip}");
        Assert.False(
            hull.Overlaps(strip),
            $"at {width}x{height}, {band}: her hull at {hull} lies under the band strip at {strip}"
        );
        // Only the sides are compared with the window. At 800 wide, a hull from 30 to 790 passes
        // and one from 30 to 805 fails.
        Assert.True(
            hull.X >= 0f && hull.XMax <= width,
            $"at {width}x{height}, {band}: her hull at {hull} runs off the screen"
        );
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Holds a gun from its floating button, without the aiming view, and checks each visible bar
    /// and part of her enlarged drawing against our hull and the left edge.
    /// </summary>
    [Theory]
    [InlineData(800, 600, eQVVesselDistance.Medium)]
    [InlineData(800, 600, eQVVesselDistance.Close)]
    [InlineData(1280, 720, eQVVesselDistance.Close)]
    [InlineData(1920, 1080, eQVVesselDistance.Medium)]
    public void With_a_gun_held_her_enlarged_drawing_keeps_off_our_hull_and_on_the_screen(
        int width,
        int height,
        eQVVesselDistance band
    )
    {
        using var game = BattleAt("bw-sizes-held", width, height, band);
        var battle = ShippedGame.SeaBattle!;
        var mine = battle.MainPlayer!.Ship!;
        var gun = QVUIManager
            .Instance!.HUD!.Owner.FindAllInChildren<QVShipGunComponentFloatingUI>()
            .First(b => b.GunShipComponent.OrNull()?.GetShipOwner() == mine && !b.IsDisabled && Shown(b));
        game.Host.Click(RectOf(gun.ButtonBackgroundImage!).Center);
        // Past the drawing's growth and its slide, which run on unscaled time.
        game.Host.Step(60);
        var drawing = QVUIManager.Instance.HUD.GetShipHUD(battle.EnemyPlayer!.Ship!)!.ShipComponentsUI!;
        Assert.True(drawing.Transform.LocalScale.X > 1.2f, $"her drawing at {drawing.Transform.LocalScale.X}");

        var camera = QVGameManager.Instance!.CameraManager!.MainCamera!.Camera!;
        // Our hull is projected after the frames have run, so that it and the drawing's pieces are
        // measured at the same moment.
        var hull = HullOnScreen(camera, mine);
        var faults = new List<string>();
        foreach (var bar in drawing.Owner.FindAllInChildren<QVShipComponentUISectionHealth>())
            if (bar.IsActiveAndEnabled && bar.HealthBarImage.Exists())
                faults.Add(Check($"bar {bar.SectionID}", RectOf(bar.HealthBarImage)));
        foreach (var widget in drawing.Owner.FindAllInChildren<QVShipComponentUIWidget>())
            if (widget.IsActiveAndEnabled)
                faults.Add(Check(widget.Owner.Name, RectOf(widget)));
        // Check gives an empty string for a piece that lies well, and those must go before the
        // count, or every good piece would be taken for a fault.
        faults.RemoveAll(string.IsNullOrEmpty);
        Assert.True(faults.Count == 0, $"at {width}x{height}, {band}: " + string.Join("\n", faults));
        Assert.Empty(game.Errors);

        // Gives the first fault that applies: a piece that lies over our hull and also starts left
        // of zero is reported only for the hull.
        string Check(string name, Rect at) =>
            at.Overlaps(hull) ? $"her {name} at {at} lies over our hull at {hull}"
            : at.X < 0f ? $"her {name} at {at} runs off the screen"
            : "";
    }

    /// <summary>
    /// Compares the box from TryDrawingOnScreen with one worked out afresh from the visible pieces,
    /// after each change to a bar or to the drawing. A box built from a stale list of pieces would
    /// differ at one of these steps.
    /// </summary>
    [Fact]
    public void Her_drawing_is_measured_by_the_pieces_that_show_now_as_a_bar_hides_shows_moves_and_goes()
    {
        using var game = BattleAt("bw-sizes-pieces", 1280, 720);
        var hud = QVUIManager.Instance!.HUD!.GetShipHUD(ShippedGame.SeaBattle!.EnemyPlayer!.Ship!)!;
        var drawing = hud.ShipComponentsUI!;
        var clear = hud.Owner.FindInChildren<DrawingClearOfOurHull>()!;
        // The bar must be showing at the start, since the later steps raise it, hide it, show it
        // again and destroy it, and each must be able to change the box.
        var bar = drawing
            .Owner.FindAllInChildren<QVShipComponentUISectionHealth>()
            .First(b => b.HealthBarImage.Exists() && b.HealthBarImage.Owner.ActiveInHierarchy);
        var barRect = bar.Owner.GetComponent<UiRect>()!;
        Check("at the start");

        // Raised clear of the hull picture, so that the box is the bar's to widen.
        barRect.AnchoredPosition += new Vector2(0f, 120f);
        game.Host.Step(1);
        Check("with a bar raised above the hull");

        // Hidden for longer than a second, and hidden still when the drawing is next looked at afresh: once its
        // slide is switched off and on again.
        bar.Owner.SetActive(false);
        // The bar stays hidden for 30 + 1 + 60 = 91 frames, about a second and a half, with the
        // component switched off for the one frame between.
        game.Host.Step(30);
        clear.Enabled = false;
        game.Host.Step(1);
        clear.Enabled = true;
        game.Host.Step(60);
        Check("with the raised bar hidden");
        bar.Owner.SetActive(true);
        // A single frame is allowed here, so the returning bar has to count in the box by the next
        // frame and not after some later search.
        game.Host.Step(1);
        Check("with the raised bar shown again");

        drawing.Transform.LocalPosition += new Vector3(40f, 25f, 0f);
        game.Host.Step(1);
        Check("with the drawing moved");

        // The step after Destroy lets a frame pass before the box is asked for, and from then on
        // the bar must no longer widen it.
        Component.Destroy(bar.Owner);
        game.Host.Step(1);
        Check("with the raised bar destroyed");
        Assert.Empty(game.Errors);

        // Both boxes are taken with no frame between them, so they describe the same moment and
        // can be compared for equality without a tolerance.
        void Check(string when)
        {
            Assert.True(clear.TryDrawingOnScreen(out var box), $"{when}: no drawing on the screen");
            Assert.Equal(Afresh(), box);
        }

        // Every piece of the drawing showing now, looked for anew.
        Rect Afresh()
        {
            // The list takes nulls because a drawing may lack some of these pictures, and a bar
            // may lack its image; the loop below drops them.
            var pieces = new List<Component?>
            {
                drawing.LargeShipBackgroundImage,
                drawing.SmallShipBackgroundImage,
                drawing.SeaFortBackgroundImage,
            };
            pieces.AddRange(
                drawing
                    .Owner.FindAllInChildren<QVShipComponentUISectionHealth>()
                    .Select(b => (Component?)b.HealthBarImage)
            );
            // Null marks that no piece has been met yet. Starting from an empty rectangle instead
            // would stretch the box to the screen's origin.
            Rect? box = null;
            foreach (var piece in pieces)
            {
                if (!piece.Exists() || !piece.Owner.ActiveInHierarchy)
                    continue;
                var r = RectOf(piece);
                if (r.Width <= 0f || r.Height <= 0f)
                    continue;
                // Joins the boxes corner by corner: (0, 0) to (10, 10) with (5, -4) to (20, 6)
                // gives (0, -4) to (20, 10). The first piece is taken as it is.
                box = box is { } b ? Rect.FromMinMax(Vector2.Min(b.Min, r.Min), Vector2.Max(b.Max, r.Max)) : r;
            }
            Assert.True(box.HasValue, "no piece of her drawing shows");
            return box.Value;
        }
    }

    // Brings both ships to a band at once and holds them there.
    /// <summary>A battle entered from the menu in a window of this size, two seconds in.</summary>
    // A battle from the menu in a window of this size, settled, and at the band asked for if one is.
    private static ShippedGame BattleAt(string name, int width, int height, eQVVesselDistance? band = null)
    {
        var game = new ShippedGame(name, new HeadlessHost(1f / 60f, width, height));
        // If the set-up throws, the caller's using never receives the game, so it is disposed here
        // and the error is thrown on. After a normal return the caller owns it.
        try
        {
            game.StartAtMenu();
            game.EnterSeaBattle();
            game.Host.Step(120);
            // Without a band the ships stay where the battle has them after the first 120 frames.
            if (band is { } at)
                MoveTo(game, at);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Attaches both ships at the band's distance, sets it as the target of both and steps five
    /// seconds. A battle already at that band skips all of this, so it has run 300 frames fewer
    /// when the test begins.
    /// </summary>
    private static void MoveTo(ShippedGame game, eQVVesselDistance band)
    {
        var battle = ShippedGame.SeaBattle!;
        var mine = battle.MainPlayer!.Ship!;
        var her = battle.EnemyPlayer!.Ship!;
        var arena = QVGameManager.Instance!.SeaArenaManager!;
        var sea = (QVSeaBattleSeaArenaController)arena.ArenaController!;
        if (band != sea.CurrentVesselDistance)
        {
            (battle.EnemyPlayer.SeaArenaController as QVController)?.EndControllingItem();
            float rest = arena.GetDistanceSettings(band).RestDistance;
            arena.Orrery!.AttachVessels(mine, her, (rest + (mine.Width + her.Width) * 0.5f) * 0.5f);
            mine.SeaArenaShipController!.SetTargetShipDistance(band);
            ((QVSeaArenaShipController)sea.EnemyPlayerVesselController!).SetTargetShipDistance(band);
            game.Host.Step(300);
        }
        // Checked on both paths, so a test never measures a band other than the one it names.
        Assert.Equal(band, sea.CurrentVesselDistance);
    }

    /// <summary>
    /// Switches explain mode on and checks three things: her cards hardly move, the banner's texts
    /// cover neither her hull, her cards nor any active hover control, and both texts fit the
    /// window from top to bottom.
    /// </summary>
    [Theory]
    [InlineData(800, 600, eQVVesselDistance.Medium)]
    [InlineData(1280, 720, eQVVesselDistance.Medium)]
    [InlineData(1920, 1080, eQVVesselDistance.Medium)]
    [InlineData(1280, 720, eQVVesselDistance.Far)]
    [InlineData(1280, 720, eQVVesselDistance.Close)]
    [InlineData(1280, 400, eQVVesselDistance.Medium)]
    public void In_explain_mode_her_cards_stay_over_her_hands_and_the_banner_leaves_them_and_her_hull_clear(
        int width,
        int height,
        eQVVesselDistance band
    )
    {
        using var game = BattleAt("bw-sizes-explain", width, height, band);
        var battle = ShippedGame.SeaBattle!;
        var her = battle.EnemyPlayer!.Ship!;
        var hud = QVUIManager.Instance!.HUD!.GetPlayerHUD(battle.EnemyPlayer)!.SeaArenaFloatingIconsHUD!;
        // Looks the cards up anew on each call, so the same filter serves before and after the
        // click. A card needs a character and must be active; one whose canvas group has faded to
        // zero is left out, while one with no canvas group counts as visible.
        List<(QVFloatingUI Card, Rect At)> HerCards() =>
            [
                .. hud
                    .FloatingUIs.Where(f =>
                        f.Exists()
                        && f.Owner.ActiveInHierarchy
                        && f.Character.Exists()
                        && !(f.CanvasGroup.Exists() && f.CanvasGroup.Alpha <= 0f)
                    )
                    .Select(f => (f, RectOf(f))),
            ];
        var before = HerCards();
        // The card checks below loop over what is in sight, so too few cards would leave them with
        // little to test.
        Assert.True(before.Count >= 3, $"{before.Count} of her cards in sight");

        var tooltips = QVTooltipsManager.Current!;
        game.Host.Click(RectOf(tooltips.tooltipToggle!).Center);
        // Past the banner's fade, which runs while the battle stands still.
        game.Host.Step(90);
        Assert.True(tooltips.TooltipsMode);
        Rect[] banner = [RectOf(tooltips.PausedText!), RectOf(tooltips.TooltipsTextGroup!)];
        var camera = QVGameManager.Instance!.CameraManager!.MainCamera!.Camera!;
        var hull = HullOnScreen(camera, her);
        var faults = new List<string>();
        foreach (var text in banner)
        {
            if (text.Y < 0f || text.YMax > height)
                faults.Add($"the banner's {text} runs off the screen");
            if (text.Overlaps(hull))
                faults.Add($"the banner's {text} lies over her hull at {hull}");
        }
        foreach (var (card, at) in HerCards())
        {
            // Each card is matched by reference to its earlier place. Single throws if a card was
            // not in sight before the click, so one that first appears in explain mode also fails
            // the test. The allowed shift follows the card's height: one 50 high may move 20 from
            // its old centre.
            var (_, was) = before.Single(b => ReferenceEquals(b.Card, card));
            // Cards step aside a little for one another as the ships roll; pushed off the banner, they dropped a
            // whole card's height and more onto her deck.
            if (Vector2.Distance(at.Center, was.Center) > at.Height * 0.4f)
                faults.Add($"her card at {was} moved to {at}");
            foreach (var text in banner)
                if (at.Overlaps(text))
                    faults.Add($"her card at {at} lies under the banner's {text}");
        }
        var responses = new List<QVHoverResponse>();
        QVUIManager.Instance.HUD!.Owner.FindAllInChildren(responses);
        foreach (var response in responses.Distinct())
        {
            var rect = response.Owner.GetComponent<UiRect>();
            // An active object is enough here; Shown is not asked, unlike in the other control
            // checks.
            if (!rect.Exists() || !response.Owner.ActiveInHierarchy)
                continue;
            foreach (var text in banner)
                if (text.Overlaps(rect.ScreenRect))
                    faults.Add($"the banner's {text} lies over {response.Owner.Name} at {rect.ScreenRect}");
        }
        Assert.True(faults.Count == 0, $"at {width}x{height}, {band}: " + string.Join("\n", faults));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The component's object must carry a UiRect itself; its parents are not searched. The result
    /// is a snapshot, to be taken again after frames are stepped.
    /// </summary>
    private static Rect RectOf(Component c) => c.Owner.GetComponent<UiRect>()!.ScreenRect;

    /// <summary>
    /// Goes through the visible hover controls, checks that each lies within the window and then
    /// asks the UI what the pointer would hit at its middle. It steps no frames, so callers must
    /// let the layout settle first.
    /// </summary>
    private static void AssertEveryControlUncovered(ShippedGame game, int width, int height)
    {
        var responses = new List<QVHoverResponse>();
        QVUIManager.Instance!.Owner.FindAllInChildren(responses);
        QVUIManager.Instance.HUD!.Owner.FindAllInChildren(responses);
        var ui = UiSystem.Of(game.Host.Engine);
        var faults = new List<string>();
        int checkedControls = 0;
        // The manager and the HUD are searched separately, and Distinct keeps a control found by
        // both from being checked and counted twice.
        foreach (var response in responses.Distinct())
        {
            var rect = response.Owner.GetComponent<UiRect>();
            if (!rect.Exists() || !Shown(response))
                continue;
            var r = rect.ScreenRect;
            string name = $"{response.Transform.Parent?.Owner.Name}/{response.Owner.Name}";
            // One pixel of slack is left on each side: in a window 800 wide a right edge at 800.6
            // passes and one at 801.5 is a fault. A control that fails here is neither counted nor
            // tested for cover, as its middle may be off the screen.
            if (r.X < -1f || r.Y < -1f || r.XMax > width + 1f || r.YMax > height + 1f)
            {
                faults.Add($"{name} at {r} runs off the screen");
                continue;
            }
            checkedControls++;
            var hit = ui.Raycast(r.Center);
            // The hit may be a piece inside the control, such as its label, or something that
            // holds the control. Hitting nothing, or an object on another branch, is a fault.
            if (hit is null || !Within(hit.Transform, response.Transform) && !Within(response.Transform, hit.Transform))
                faults.Add($"{name} at {r} is covered by {hit?.Transform.Parent?.Owner.Name}/{hit?.Owner.Name}");
        }
        Assert.Empty(faults);
        // Guards against a pass on an almost empty HUD. It comes after the fault list, so that
        // real faults are reported first.
        Assert.True(checkedControls >= 8, $"only {checkedControls} controls shown");
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Measures the fire button and its label against the other visible hover controls in the
    /// aiming view, in one window size.
    /// </summary>
    [Fact]
    public void The_fire_button_and_its_label_leave_every_other_control_clear()
    {
        using var game = BattleAt("bw-fire-button", 1280, 720);
        // The button shows only in the aiming view, with a gun in hand.
        var my = QVUIManager.Instance!.HUD!.GetShipHUD(ShippedGame.SeaBattle!.MainPlayer!.Ship)!;
        game.Host.Click(my.AimButton!.Owner.GetComponent<UiRect>()!.ScreenRect.Center);
        game.Host.Step(60);
        Assert.True(my.AimButton.IsCombatUIOn);
        var fire = QVCombatHUD.Instance!._fireButton!;
        // The button is switched on directly, since this test picks no gun, and two frames pass
        // before its rectangles are read.
        fire.SetActive(true);
        game.Host.Step(2);

        // The label is measured on its own because its rectangle need not lie inside the button's.
        // Only direct children are looked at, and the count of two below demands exactly one with
        // a label.
        var parts = new List<Rect> { fire.GetComponent<UiRect>()!.ScreenRect };
        foreach (var child in fire.Transform.Children)
        {
            if (child.Owner.GetComponent<Label>().Exists())
                parts.Add(child.Owner.GetComponent<UiRect>()!.ScreenRect);
        }
        Assert.Equal(2, parts.Count);
        var responses = new List<QVHoverResponse>();
        QVUIManager.Instance!.Owner.FindAllInChildren(responses);
        QVUIManager.Instance.HUD!.Owner.FindAllInChildren(responses);
        foreach (var response in responses.Distinct())
        {
            var rect = response.Owner.GetComponent<UiRect>();
            // The fire button's own hover pieces are skipped, as they would overlap the button
            // itself.
            if (!rect.Exists() || !Shown(response) || Within(response.Transform, fire.Transform))
                continue;
            foreach (var part in parts)
                Assert.False(
                    part.Overlaps(rect.ScreenRect),
                    $"the fire button's {part} lies over {response.Owner.Name} at {rect.ScreenRect}"
                );
        }
        Assert.Empty(game.Errors);
    }
}
