using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>
/// Steering on the story's first map: a press held still on a site, short or long, while the camera follows her,
/// sails her onto it and no further, and arriving there by a plain move begins its quest too.
/// </summary>
public sealed class MapSteeringGameTests : ShippedGameTests
{
    public MapSteeringGameTests()
        : base("bw-map-steering", startAtMenu: false) { }

    private static QVHumanMetaGameController Controller =>
        (QVHumanMetaGameController)QVGameManager.Instance!.MainPlayer!.MetaGameController!;

    private void Hold(Vector3 world, int frames)
    {
        // The hand rests where it pressed while the camera follows her.
        var screen = Camera.Main!.WorldToScreenPoint(world);
        for (int i = 0; i < frames; i++)
        {
            mHost.Engine.Input.SetPointer(new Vector2(screen.X, screen.Y));
            mHost.Engine.Input.SetButton(MouseButton.Left, true);
            mHost.Step(1);
        }
        mHost.Engine.Input.SetButton(MouseButton.Left, false);
        mHost.Step(1);
    }

    [Theory]
    [InlineData(24)]
    [InlineData(75)]
    [InlineData(0)]
    public void A_press_held_on_a_site_or_a_plain_move_onto_it_stops_her_there_and_begins_its_quest(int frames)
    {
        PlayTestScene("meta-game-story", 11);
        var controller = Controller;
        var map = QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!;
        var grid = map.MapGrid!;
        QVQuestMapFeature? site = null;
        foreach (var s in map.MapFeatures.OfType<QVQuestMapFeature>().Where(f => f.MapNode is not null))
        {
            var beside = grid.GetClosestNode2D(
                s.Transform.Position + new Vector3(300f, 0f, 0f),
                n => n.IsPassable(0) && !n.HasFeatures()
            );
            Assert.True(controller.ShipController!.TeleportVesselToNode(beside, false));
            mHost.Step(120);
            if (s.IsInteractable && s.Quest is { IsQuestStarted: false })
            {
                site = s;
                break;
            }
        }
        Assert.NotNull(site);
        WaitForTheCameraToFollow();
        var ship = (QVExplorationShip)controller.ExplorationShip!;
        var start = ship.Position;
        if (frames > 0)
            Hold(site.Transform.Position, frames);
        else
            Assert.True(controller.ShipController!.MoveVesselToNode(site.MapNode, moveToClosestPassableNode: true));
        bool begun = mHost.RunUntil(() => site.Quest!.IsQuestStarted, 60 * 20);
        Assert.True(begun, $"she lies at {ship.Position}, from {start}, the site at {site.Transform.Position}");
        Assert.Empty(mGame.Errors);
    }
}
