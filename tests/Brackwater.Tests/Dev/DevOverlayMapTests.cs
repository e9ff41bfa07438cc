/*
 * Checks on the story's first map that the developer overlay keeps pointer presses from reaching
 * the ship. The same screen point is pressed with the overlay open and then closed, and the
 * distance sailed is compared. Developer mode is set in the constructor, before the test scene
 * starts.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Dev;

/// <summary>The developer overlay open over the story's first map.</summary>
public sealed class DevOverlayMapTests : ShippedGameTests
{
    public DevOverlayMapTests()
        : base("bw-dev-overlay-map", startAtMenu: false)
    {
        QVDevCommands.DevMode = true;
    }

    /// <summary>
    /// Sets pointer and button anew before each step, then spends one more step on the release, so
    /// 10 frames take 11 steps.
    /// </summary>
    private void Press(Vector2 screen, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            mHost.Engine.Input.SetPointer(screen);
            mHost.Engine.Input.SetButton(MouseButton.Left, true);
            mHost.Step(1);
        }
        mHost.Engine.Input.SetButton(MouseButton.Left, false);
        mHost.Step(1);
    }

    [Fact]
    public void A_press_on_the_overlay_over_the_map_sets_no_course_and_the_same_press_with_it_closed_does()
    {
        PlayTestScene("meta-game-story", 11);
        WaitForTheCameraToFollow();
        var controller = (QVHumanMetaGameController)QVGameManager.Instance!.MainPlayer!.MetaGameController!;
        var ship = (QVExplorationShip)controller.ExplorationShip!;
        var map = QVGameManager.Instance.MetaGameManager!.ActiveExplorationMap!;
        // A passable node without features, so the press can mean nothing but sailing there.
        var target = map.MapGrid!.GetClosestNode2D(
            ship.Position + new Vector3(0f, 0f, -120f),
            n => n.IsPassable(0) && !n.HasFeatures()
        )!;
        var at = Camera.Main!.WorldToScreenPoint(target.Position);
        var screen = new Vector2(at.X, at.Y);
        var start = ship.Position;

        QVDevGUI.ToggleDevGUI();
        mHost.Step(2);
        Press(screen, 10);
        // Closed before the long wait, because the overlay pauses the game and a paused ship would
        // prove nothing.
        QVDevGUI.ToggleDevGUI();
        mHost.Step(120);
        Assert.True(Vector3.Distance(start, ship.Position) < 1f, $"she sailed from {start} to {ship.Position}");

        Press(screen, 10);
        mHost.Step(120);
        Assert.True(Vector3.Distance(start, ship.Position) > 5f, $"she lies at {ship.Position}, from {start}");
        Assert.Empty(mGame.Errors);
    }
}
