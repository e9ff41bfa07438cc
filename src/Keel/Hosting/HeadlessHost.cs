using Keel.Input;

namespace Keel;

/// <summary>
/// Runs the engine's frame loop without a window or sound device, with a fixed frame time, as fast as it can.
/// Tests and the tool use it; input is injected as a player would give it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(float frameTime = 1f / 60f, int width = 1280, int height = 720)
    {
        FrameTime = frameTime;
        Engine = new Engine();
        Engine.Display.Resize(width, height);
    }

    public Engine Engine { get; }

    public float FrameTime { get; set; }

    public InputDevices Input => Engine.Input;

    /// <summary>Runs one frame.</summary>
    public void Step() => Engine.Tick(FrameTime);

    public void Step(int frames)
    {
        for (int i = 0; i < frames && !Engine.QuitRequested; i++)
            Engine.Tick(FrameTime);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunFor(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f)));

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            if (Engine.QuitRequested)
                return false;
            Step();
        }
        return condition();
    }

    public void PressKey(Key key) => Input.SetKey(key, true);

    public void ReleaseKey(Key key) => Input.SetKey(key, false);

    /// <summary>Presses a key for one frame and releases it in the next.</summary>
    public void TapKey(Key key)
    {
        PressKey(key);
        Step();
        ReleaseKey(key);
        Step();
    }

    /// <summary>Moves the pointer to a screen position (pixels, origin bottom-left).</summary>
    public void MovePointer(Vector2 position) => Input.SetPointer(position);

    /// <summary>Moves there, presses for one frame and releases in the next.</summary>
    public void Click(Vector2 position, MouseButton button = MouseButton.Left)
    {
        MovePointer(position);
        Input.SetButton(button, true);
        Step();
        Input.SetButton(button, false);
        Step();
    }

    /// <summary>Presses at one point, moves in steps to another and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, MouseButton button = MouseButton.Left)
    {
        MovePointer(from);
        Input.SetButton(button, true);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            MovePointer(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        Input.SetButton(button, false);
        Step();
    }

    public void Scroll(float amount)
    {
        Input.AddWheel(new Vector2(0f, amount));
        Step();
    }

    public void Type(string text)
    {
        Input.AddText(text);
        Step();
    }

    public void Dispose() => Engine.Dispose();
}
