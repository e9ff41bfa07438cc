/*
 * Drives the real pointer over a running map scene and reads back which cursor the cursor manager
 * holds. Each test teleports the ship to a chosen node, steps the game and waits for the camera,
 * because PointAt turns a world position into a screen point with the camera as it stands at that
 * moment. The first test goes from a quest site to open sea and then to a HUD button; the second
 * compares water inside and outside a guard zone's ring.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>The pointer's cursor on the shipped diamond world's map: a feature's own cursor over it, else the default.</summary>
public sealed class MapCursorGameTests : ShippedGameTests
{
    public MapCursorGameTests()
        : base("bw-map-cursor", startAtMenu: false) { }

    private static QVHumanMetaGameController Controller =>
        (QVHumanMetaGameController)QVGameManager.Instance!.MainPlayer!.MetaGameController!;

    private static QVMouseCursorManager Cursors => QVMouseCursorManager.Instance!;

    /// <summary>
    /// Projects the world position through the main camera, puts the pointer there and steps two
    /// frames so the cursor can react. The camera must have settled first, or the screen point soon
    /// belongs to other water.
    /// </summary>
    private void PointAt(Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        mHost.Engine.Input.SetPointer(new Vector2(screen.X, screen.Y));
        mHost.Step(2);
    }

    [Fact]
    public void Over_a_feature_the_pointer_shows_its_kinds_cursor_and_over_open_sea_or_the_hud_the_default()
    {
        EnterTestScene("meta-game-diamond", 4);
        mHost.Step(25);
        var controller = Controller;
        var map = QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!;
        var grid = map.MapGrid!;

        // Lie beside a quest's site, so that its water is explored and the camera looks at it.
        QVMapFeature? feature = null;
        // Tries the quest sites in turn, lying 150 units to the +X side of each, and keeps the
        // first that becomes interactable. If none does, feature stays null and the assertion
        // after the loop fails.
        foreach (var site in map.MapFeatures.FindAll(f => f is QVQuestMapFeature && f.MapNode is not null))
        {
            var beside = grid.GetClosestNode2D(
                site.Transform.Position + new Vector3(150f, 0f, 0f),
                n => n.IsPassable(0)
            );
            Assert.True(controller.ShipController!.TeleportVesselToNode(beside, false));
            mHost.Step(120);
            if (site.IsInteractable)
            {
                feature = site;
                break;
            }
        }
        Assert.NotNull(feature);
        WaitForTheCameraToFollow();

        var entry = controller.MapFeatureInteractSettings[controller.GetMapFeatureInteractionPriority(feature)];
        // Without this check, a missing cursor on both sides would let the Assert.Same below pass
        // on two nulls.
        Assert.NotNull(entry.CanDoMouseCursor);
        PointAt(feature.Transform.Position);
        Assert.Same(entry.CanDoMouseCursor, Cursors.CurrentMouseCursor);
        // It holds while the pointer rests there, not only on the frame of a press.
        mHost.Step(10);
        Assert.Same(entry.CanDoMouseCursor, Cursors.CurrentMouseCursor);

        // Open water with nothing on it and no guard near gives the default back.
        var ship = (QVExplorationShip)controller.ExplorationShip!;
        var sea = grid.GetClosestNode2D(
            ship.Position + new Vector3(0f, 0f, 150f),
            n => n.IsPassable(0) && n.MapFeatures.Count == 0
        )!;
        PointAt(sea.Position);
        Assert.True(Cursors.IsDefaultMouseCursor, $"over open sea the cursor is {Cursors.CurrentMouseCursor?.Name}");

        // Over the HUD the map asks for nothing, even with a feature beneath.
        PointAt(feature.Transform.Position);
        // Confirms the feature's cursor is back before the pointer moves to the HUD, so the
        // default seen afterwards is a real change and not left over from the open sea.
        Assert.Same(entry.CanDoMouseCursor, Cursors.CurrentMouseCursor);
        var zoomBar = QVUIManager
            .Instance!.HUD!.GetPlayerHUD(QVGameManager.Instance.MainPlayer)!
            .ExplorationZoomBarUI!.ExplorationFullMapViewButton!;
        // The button's rectangle is already in screen units, so its centre goes straight to the
        // input and not through PointAt.
        mHost.Engine.Input.SetPointer(zoomBar.Owner.GetComponent<UiRect>()!.ScreenRect.Center);
        mHost.Step(2);
        Assert.True(Cursors.IsDefaultMouseCursor);
        Assert.Empty(mGame.Errors);
    }

    [Fact]
    public void Open_sea_within_a_guards_reach_shows_the_warning_and_beyond_it_the_default()
    {
        PlayTestScene("meta-game-story", 11);
        var controller = Controller;
        var map = QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!;
        var grid = map.MapGrid!;
        var zone = Assert.Single(map.FindMapFeatures<QVGuardZoneMapFeature>());
        var centre = zone.Transform.Position;

        // She lies just outside the ring, and the pointer rests on open water inside it, then well outside it.
        float Distance(QVMapGrid.Node n) => Vector2.Distance(new(n.Position.X, n.Position.Z), new(centre.X, centre.Z));
        // Picks the free, featureless node closest to a point among those whose flat distance from
        // the zone's centre lies strictly between two limits. With a radius of 400, the ship's
        // node would lie between 500 and 600 from the centre, the inner one under 300 and the
        // outer one between 650 and 850.
        QVMapGrid.Node Nearest(Vector3 to, float from, float until) =>
            grid
                .Nodes.Where(n => n.IsPassable(0) && !n.HasFeatures() && Distance(n) > from && Distance(n) < until)
                .MinBy(n => Vector3.DistanceSquared(n.Position, to))!;
        var outside = Nearest(centre + new Vector3(zone.Radius + 150f, 0f, 0f), zone.Radius + 100f, zone.Radius + 200f);
        Assert.True(controller.ShipController!.TeleportVesselToNode(outside, false));
        mHost.Step(120);
        WaitForTheCameraToFollow();
        // Both pointer targets are chosen nearest to the ship, which the camera follows, to keep
        // them within the 1280 by 720 view checked below.
        var ship = controller.ExplorationShip!.Transform.Position;
        var within = Nearest(ship, 0f, zone.Radius - 100f);
        var beyond = Nearest(ship, zone.Radius + 250f, zone.Radius + 450f);
        foreach (var node in new[] { within, beyond })
        {
            var screen = Camera.Main!.WorldToScreenPoint(node.Position);
            Assert.True(screen.X is > 0 and < 1280 && screen.Y is > 0 and < 720, $"{node.Position} is off the screen");
        }
        // Asks the map itself first, so that a wrong cursor further on can be told apart from a
        // badly chosen node.
        Assert.True(map.IsInDangerZone(controller.Player, within.Position));
        Assert.False(map.IsInDangerZone(controller.Player, beyond.Position));
        PointAt(within.Position);
        Assert.Same(controller.MoveDangerMouseCursor, Cursors.CurrentMouseCursor);
        PointAt(beyond.Position);
        Assert.True(Cursors.IsDefaultMouseCursor, $"beyond the ring the cursor is {Cursors.CurrentMouseCursor?.Name}");
        Assert.Empty(mGame.Errors);
    }
}
