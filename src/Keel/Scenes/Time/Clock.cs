/*
 * Looks up the current engine's clock on every access and forwards to it, so no time is stored
 * here and a change of engine shows at the next read.
 */
namespace Keel;

/// <summary>The running engine's clocks, for brevity in game code. All read zero when no engine runs.</summary>
public static class Clock
{
    private static FrameClock? Source => Engine.CurrentOrNull?.Clock;

    public static float Delta => Source?.Delta ?? 0f;

    public static float UnscaledDelta => Source?.UnscaledDelta ?? 0f;

    public static float Time => Source?.Time ?? 0f;

    public static float UnscaledTime => Source?.UnscaledTime ?? 0f;

    public static float SinceSceneLoad => Source?.SinceSceneLoad ?? 0f;

    public static float RealSinceStartup => Source?.RealSinceStartup ?? 0f;

    public static int Frame => Source?.Frame ?? 0;

    /// <summary>
    /// With no engine this gives 1/60 and Scale gives 1, not zero.
    /// </summary>
    public static float FixedDelta => Source?.FixedDelta ?? 1f / 60f;

    public static float Scale
    {
        get => Source?.Scale ?? 1f;
        // Without an engine the value is dropped.
        set
        {
            if (Source is { } clock)
                clock.Scale = value;
        }
    }
}
