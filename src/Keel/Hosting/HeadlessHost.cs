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
    /// <summary>Runs one frame; a window size the game asked for is taken first, as a window would.</summary>
    public void Step()
    {
        if (Engine.Display.TakeResolutionRequest(out int width, out int height))
            Engine.Display.Resize(width, height);
        Engine.Tick(FrameTime);
    }

    public void Dispose() => Engine.Dispose();
}
