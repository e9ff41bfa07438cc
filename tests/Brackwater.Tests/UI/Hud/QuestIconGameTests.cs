using Brackwater.Tests.Core;

namespace Brackwater.Tests.UI.Hud;

/// <summary>Quest sites' icons on the story's first map, and the followed one held at the screen's edge.</summary>
public sealed class QuestIconGameTests : ShippedGameTests
{
    public QuestIconGameTests()
        : base("bw-quest-icon", startAtMenu: false) { }

    // Margins of 40 left, 100 right, 40 below and 140 above on a 1280x720 screen: the inner box runs from
    // (40, 40) to (1180, 580), its middle at (610, 310).
    [Theory]
    // Inside: no edge.
    [InlineData(640f, 360f, 1f, false, 0f, 0f, 0f)]
    // Far right, level with the middle: at the right margin, pointing right (a quarter turn clockwise).
    [InlineData(5000f, 310f, 1f, true, 1180f, 310f, -90f)]
    // Straight above, under the top bars: held below them, pointing up.
    [InlineData(610f, 700f, 1f, true, 610f, 580f, 0f)]
    // Behind the camera, seen above the middle: mirrored, at the bottom margin, pointing down.
    [InlineData(610f, 400f, -1f, true, 610f, 40f, 180f)]
    public void An_off_screen_point_is_held_at_the_edge_with_a_pointer_towards_it(
        float x,
        float y,
        float z,
        bool atEdge,
        float ex,
        float ey,
        float angle
    )
    {
        var at = QVQuestMapFeatureFloatingUI.ClampToEdge(
            new Vector3(x, y, z),
            new Vector2(1280f, 720f),
            new Vector4(40f, 100f, 40f, 140f),
            out float turn
        );
        Assert.Equal(atEdge, at.HasValue);
        if (at is not { } p)
            return;
        Assert.Equal(ex, p.X, 0.5f);
        Assert.Equal(ey, p.Y, 0.5f);
        Assert.Equal(angle, MathF.Abs(turn) > 179.5f ? 180f : turn, 0.5f);
    }

    [Fact]
    public void The_followed_sites_icon_shows_under_the_fog_and_waits_at_the_edge_while_she_is_far_from_it()
    {
        PlayTestScene("meta-game-story", 11);
        var map = QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!;
        // The journal follows the quest of a site still under the fog.
        var followed = map
            .MapFeatures.OfType<QVQuestMapFeature>()
            .First(s => s is { IsVisibleToPlayer: true, IsFeatureActive: false, Quest: not null });
        var log = QVGameManager.Instance.MainPlayer!.Journal!.QuestLogPage!;
        followed.Quest!.Status = QVQuest.eStatus.InProgress;
        log.AddQuest(followed.Quest);
        log.ActiveQuest = followed.Quest;
        Assert.True(QVQuestMapFeatureFloatingUI.IsFollowedSite(followed));
        var icons = new List<QVQuestMapFeatureFloatingUI>();
        mHost.Engine.FindAllAnywhere(icons, true);
        var icon = icons.Single(i => ReferenceEquals(i.MapFeature, followed));
        // Sail her to the far side of the map from the site.
        var grid = map.MapGrid!;
        var far = grid
            .Nodes.Where(n => n.IsPassable(0) && !n.HasFeatures())
            .MaxBy(n => Vector3.DistanceSquared(n.Position, followed.Transform.Position))!;
        var controller = (QVHumanMetaGameController)QVGameManager.Instance.MainPlayer!.MetaGameController!;
        Assert.True(controller.ShipController!.TeleportVesselToNode(far, false));
        mHost.Step(120);
        WaitForTheCameraToFollow();
        mHost.Step(60);
        Assert.True(icon.ShouldBeVisible());
        Assert.True(icon.IsAtEdge);
        var p = icon.Transform.Position;
        Assert.InRange(p.X, 0f, Screen.Width);
        Assert.InRange(p.Y, 0f, Screen.Height);
        Assert.True(icon.Arrow!.ActiveSelf);
        // A site of an encounter not followed keeps to the base rule: no icon while its water is unexplored.
        foreach (var other in icons.Where(i => !ReferenceEquals(i, icon)))
        {
            if (other.MapFeature is QVQuestMapFeature { IsFeatureActive: false })
                Assert.False(other.ShouldBeVisible());
        }
        Assert.Empty(mGame.Errors);
    }
}
