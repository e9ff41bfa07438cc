/*
 * Picks points on the screen and turns them into pointer, wheel and key state on the engine's
 * input devices. The pick methods return null when nothing suits, and Act then falls back to
 * RandomPoint. The gesture methods set the input state and run frames through Step or Wait, so a
 * press and its release fall in different frames. The choices all draw from mRandom in call order,
 * so an added or moved draw changes the rest of a seed's run. mLastAction is set before a
 * gesture's first frame, so that an error logged during it is reported with the right action.
 */
using System.Diagnostics;
using System.Reflection;
using Corvane;
using Keel.Input;
using Keel.UI;

namespace Brackwater.Tool;

// The random player's hands: where it clicks, presses, drags, scrolls and which keys it taps, on controls
// and on the world.
partial class RandomPlayer
{
    private Vector2 RandomPoint()
    {
        var size = Engine.Display;
        return new Vector2((float)mRandom.NextDouble() * size.Width, (float)mRandom.NextDouble() * size.Height);
    }

    /// <summary>A point inside one of the controls that take the pointer and show now, if any does.</summary>
    private Vector2? PickControlPoint()
    {
        mControls.Clear();
        var found = new List<Component>();
        Engine.FindAllAnywhere(found);
        foreach (var component in found)
        {
            // The list found holds components of every kind, so handlers are sifted out here; one
            // that takes neither a click nor a press is passed over.
            if (component is not (IPointerClick or IPointerDown) || !component.IsActiveAndEnabled)
                continue;
            if (component is Selectable { IsUsable: false })
                continue;
            var rect = component.Owner.GetComponent<UiRect>();
            // A control without a rectangle, or one no more than a pixel wide or high, leaves
            // nothing to aim at.
            if (rect.Exists() && rect.ScreenRect.Width > 1f && rect.ScreenRect.Height > 1f && OnScreen(rect.ScreenRect))
                mControls.Add(component);
        }
        if (mControls.Count == 0)
            return null;
        var screen = mControls[mRandom.Next(mControls.Count)].Owner.GetComponent<UiRect>()!.ScreenRect;
        // Keeps to the middle of the control, away from its edges: with X 50 and Width 100 the
        // point falls between 70 and 130.
        return new Vector2(
            screen.X + (0.2f + 0.6f * (float)mRandom.NextDouble()) * screen.Width,
            screen.Y + (0.2f + 0.6f * (float)mRandom.NextDouble()) * screen.Height
        );
    }

    /// <summary>
    /// Tests the centre alone, so a control that hangs partly over the edge still counts.
    /// </summary>
    private bool OnScreen(Rect rect)
    {
        var display = Engine.Display;
        var centre = rect.Center;
        return centre.X >= 0f && centre.Y >= 0f && centre.X <= display.Width && centre.Y <= display.Height;
    }

    /// <summary>Where a sailor or a ship's fitting shows on the screen, as a player taps them on deck.</summary>
    private Vector2? PickWorldPoint()
    {
        var camera = Camera.Main;
        if (!camera.Exists())
            return null;
        Vector3 world;
        // An even choice between the two kinds; if the chosen kind has no objects the result is
        // null, and the other is not tried.
        if (mRandom.Next(2) == 0)
        {
            mCharacters.Clear();
            Engine.FindAllAnywhere(mCharacters);
            if (mCharacters.Count == 0)
                return null;
            world = mCharacters[mRandom.Next(mCharacters.Count)].Transform.Position + new Vector3(0f, 0.8f, 0f);
        }
        else
        {
            mComponents.Clear();
            Engine.FindAllAnywhere(mComponents);
            if (mComponents.Count == 0)
                return null;
            world = mComponents[mRandom.Next(mComponents.Count)].Transform.Position;
        }
        var screen = camera.WorldToScreenPoint(world);
        var point = new Vector2(screen.X, screen.Y);
        // A point behind the camera can still project into the picture, so the depth must be above
        // zero as well.
        return screen.Z > 0f && camera.PixelRect.Contains(point) ? point : null;
    }

    private void Click(Vector2 at, string what)
    {
        mLastAction = $"{what} at ({at.X:0}, {at.Y:0})";
        Input.SetPointer(at);
        Input.SetButton(MouseButton.Left, true);
        Step();
        Input.SetButton(MouseButton.Left, false);
        Step();
    }

    private void DoubleClick(Vector2 at)
    {
        Click(at, "a click");
        // The upper bound is exclusive: 1 to 7 frames pass between the two clicks.
        Wait(mRandom.Next(1, 8));
        Click(at, "a double click");
    }

    private void LongPress(Vector2 at)
    {
        mLastAction = $"a long press at ({at.X:0}, {at.Y:0})";
        Input.SetPointer(at);
        Input.SetButton(MouseButton.Left, true);
        // Wait stops early when the game asks to quit; the release below still follows.
        Wait(mRandom.Next(40, 100));
        Input.SetButton(MouseButton.Left, false);
        Step();
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        mLastAction = $"a drag from ({from.X:0}, {from.Y:0}) to ({to.X:0}, {to.Y:0})";
        var button = mRandom.Next(4) == 0 ? MouseButton.Right : MouseButton.Left;
        Input.SetPointer(from);
        Input.SetButton(button, true);
        Step();
        int steps = mRandom.Next(3, 30);
        for (int i = 1; i <= steps && !Engine.QuitRequested; i++)
        {
            // Counting from 1 makes the last move land on the target: 4 steps give 0.25, 0.5, 0.75
            // and 1. Without the cast, integer division would hold the pointer at the start until
            // the last step.
            Input.SetPointer(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        // Stands outside the loop so that a drag cut short by a quit also lets go of its button.
        Input.SetButton(button, false);
        Step();
    }

    private void Scroll()
    {
        var at = RandomPoint();
        mLastAction = $"the wheel at ({at.X:0}, {at.Y:0})";
        Input.SetPointer(at);
        // One direction for the whole turn, up or down, by 1 to 3 units.
        Input.AddWheel(new Vector2(0f, mRandom.Next(2) == 0 ? -1f : 1f) * mRandom.Next(1, 4));
        Step();
    }

    private void TapKey(Key key)
    {
        mLastAction = $"the key {key}";
        Input.SetKey(key, true);
        Wait(mRandom.Next(1, 6));
        Input.SetKey(key, false);
        Step();
    }

    // ---- Watching for a stuck game ----
}
