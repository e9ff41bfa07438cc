/*
 * Drags the battle view with a simulated left button and reads how far the main camera's local
 * position has moved aside. A drag begun on open sea must shift the view and let it glide back;
 * one begun on the pause button must neither move it nor press the button. The sea point is
 * searched for on screen, clear of controls at both ends of the drag.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.UI.Combat;

/// <summary>Dragging the battle view with the pointer in the real game, on the shipped content.</summary>
public sealed class CameraDragGameTests : ShippedGameTests
{
    public CameraDragGameTests()
        : base("bw-camera-drag", new(1f / 60f, 1280, 720))
    {
        mGame.EnterSeaBattle();
        mHost.Step(300);
    }

    private static Vector2 Offset => new(Camera.Main!.Transform.LocalPosition.X, Camera.Main.Transform.LocalPosition.Y);

    /// <summary>
    /// The pointer is put in place before the button goes down, then moved in ten equal steps, one
    /// a frame. The callback runs with the button still down, because the view starts back once it
    /// is released.
    /// </summary>
    private void Hold(Vector2 from, Vector2 to, Action whileHeld)
    {
        mHost.MovePointer(from);
        mHost.Input.SetButton(MouseButton.Left, true);
        mHost.Step();
        for (int i = 1; i <= 10; i++)
        {
            mHost.MovePointer(Vector2.Lerp(from, to, i / 10f));
            mHost.Step();
        }
        whileHeld();
        mHost.Input.SetButton(MouseButton.Left, false);
        mHost.Step();
    }

    private static bool OnControl(Vector2 at)
    {
        var hits = new List<QVInputModule.RaycastResult>();
        QVInputModule.RaycastAll(at, hits);
        return hits.Count > 0;
    }

    /// <summary>A point of open sea in the lower middle of the screen, with no control on it or 225 px right of it.</summary>
    private static Vector2 OpenSea()
    {
        // Tries a grid of points 20 px apart, row by row, and takes the first that is clear; if
        // none is, it throws rather than let the drag start on a control.
        for (float y = 250f; y < 600f; y += 20f)
        {
            for (float x = 300f; x < 1000f; x += 20f)
            {
                var at = new Vector2(x, y);
                if (!OnControl(at) && !OnControl(at + new Vector2(225f, 0f)))
                    return at;
            }
        }
        throw new Xunit.Sdk.XunitException("no open sea on screen");
    }

    [Fact]
    public void A_drag_on_the_sea_looks_aside_and_the_view_glides_back_when_let_go_but_one_begun_on_a_control_never_moves_it()
    {
        Assert.Equal(Vector2.Zero, Offset);
        var sea = OpenSea();
        Vector2 held = default;
        Hold(sea, sea + new Vector2(225f, 0f), () => held = Offset);
        Assert.True(MathF.Abs(held.X) > 1f, $"the drag moved the view by {held}");
        mHost.Step(90);
        Assert.True(Offset.Length() < 0.05f, $"the view is still {Offset} aside 1.5 s after the drag");

        // Pressed on a control and slid off it: the view stays.
        var menuButton = QVUIManager.Instance!.GameUIRoot!.SystemButtons!.GetComponent<QVSystemButtonsToolbarUI>()!;
        var pause = menuButton.PausedButtonImage!.Owner.GetComponent<UiRect>()!.ScreenRect.Center;
        var pauseBefore = QVTimeManager.IsPaused;
        Hold(pause, pause - new Vector2(400f, 250f), () => held = Offset);
        Assert.Equal(Vector2.Zero, held);
        // The button comes up far from where it went down, so it must not count as a press of the
        // pause button.
        Assert.Equal(pauseBefore, QVTimeManager.IsPaused);
        Assert.Empty(mErrors);
    }
}
