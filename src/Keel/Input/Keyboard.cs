namespace Keel.Input;

/// <summary>The running engine's keyboard.</summary>
public static class Keyboard
{
    private static InputDevices? Devices => Engine.CurrentOrNull?.Input;

    public static bool IsDown(Key key) => Devices?.IsDown(key) ?? false;

    public static bool WasPressed(Key key) => Devices?.WasPressed(key) ?? false;

    public static bool WasReleased(Key key) => Devices?.WasReleased(key) ?? false;

    public static bool AnyKeyPressed => Devices?.AnyKeyPressed ?? false;

    /// <summary>This frame's key presses and releases, in order.</summary>
    public static IReadOnlyList<KeyEvent> Events => Devices?.KeyEvents ?? [];
}

/// <summary>The running engine's mouse; positions in screen pixels, origin bottom-left.</summary>
public static class Mouse
{
    private static InputDevices? Devices => Engine.CurrentOrNull?.Input;

    public static Vector2 Position => Devices?.PointerPosition ?? Vector2.Zero;

    public static Vector2 Delta => Devices?.PointerDelta ?? Vector2.Zero;

    /// <summary>Wheel movement this frame; y is positive away from the user.</summary>
    public static Vector2 Wheel => Devices?.Wheel ?? Vector2.Zero;

    public static bool IsDown(MouseButton button) => Devices?.IsDown(button) ?? false;

    public static bool WasPressed(MouseButton button) => Devices?.WasPressed(button) ?? false;

    public static bool WasReleased(MouseButton button) => Devices?.WasReleased(button) ?? false;
}

/// <summary>The running engine's touches.</summary>
public static class Touches
{
    private static readonly List<Touch> sNone = [];

    public static IReadOnlyList<Touch> All => Engine.CurrentOrNull?.Input.Touches ?? sNone;

    public static int Count => All.Count;
}
