namespace Brackwater;

/// <summary>
/// A display cut-out on a desktop window, for trying the notch handling without a phone: a developer setting puts
/// it at one edge of the window, where it takes a band as deep as a phone's camera notch. The window's safe area
/// then leaves that band out, and the stand-in platform objects (activity, window, layout parameters, view, insets,
/// cut-out) answer as a phone's would.
/// </summary>
public static class QVSimulatedNotch
{
    /// <summary>The API level the stand-in reports: the first with display cut-outs.</summary>
    public const int cApiLevel = 28;

    /// <summary>How deep the cut-out reaches into the window, as a share of its shorter side.</summary>
    public const float cDepthOfShortSide = 0.0875f;

    /// <summary>How long the cut-out runs along its edge, as a share of that edge.</summary>
    public const float cLengthOfEdge = 0.3f;

    public static AndroidSafeArea.PositionOnScreen Edge => QVDevelopingSettings.SimulatedNotchEdge;

    public static bool IsOn => Edge != AndroidSafeArea.PositionOnScreen.None;

    /// <summary>The band's depth in pixels for a window of this size.</summary>
    public static int Depth(int width, int height) => (int)MathF.Round(Math.Min(width, height) * cDepthOfShortSide);

    /// <summary>The cut-out's rectangle in screen pixels (origin bottom left), or none.</summary>
    public static Rect? Cutout(int width, int height)
    {
        int depth = Depth(width, height);
        float alongX = width * cLengthOfEdge;
        float alongY = height * cLengthOfEdge;
        return Edge switch
        {
            AndroidSafeArea.PositionOnScreen.Left => new Rect(0, (height - alongY) / 2f, depth, alongY),
            AndroidSafeArea.PositionOnScreen.Right => new Rect(width - depth, (height - alongY) / 2f, depth, alongY),
            AndroidSafeArea.PositionOnScreen.Up => new Rect((width - alongX) / 2f, height - depth, alongX, depth),
            AndroidSafeArea.PositionOnScreen.Down => new Rect((width - alongX) / 2f, 0, alongX, depth),
            _ => null,
        };
    }

    /// <summary>The insets the cut-out asks for: left, top, right, bottom, in pixels.</summary>
    public static int[] SafeInsets(int width, int height)
    {
        int depth = IsOn ? Depth(width, height) : 0;
        return Edge switch
        {
            AndroidSafeArea.PositionOnScreen.Left => [depth, 0, 0, 0],
            AndroidSafeArea.PositionOnScreen.Up => [0, depth, 0, 0],
            AndroidSafeArea.PositionOnScreen.Right => [0, 0, depth, 0],
            AndroidSafeArea.PositionOnScreen.Down => [0, 0, 0, depth],
            _ => [0, 0, 0, 0],
        };
    }

    /// <summary>The window less the cut-out's band.</summary>
    public static Rect SafeArea(int width, int height)
    {
        var inset = SafeInsets(width, height);
        return new Rect(inset[0], inset[3], width - inset[0] - inset[2], height - inset[1] - inset[3]);
    }

    /// <summary>The window's safe area as the platform reports it, with the simulated cut-out left out.</summary>
    public static void ApplyTo(Display display)
    {
        if (!IsOn)
            return;
        var safe = SafeArea(display.Width, display.Height);
        if (display.SafeArea != safe)
            display.SafeArea = safe;
    }

    /// <summary>The stand-in's static fields: its API level and its running activity.</summary>
    public static object? GetStatic(string className, string field) =>
        (className, field) switch
        {
            (QVPlatformBridge.cVersionClass, QVPlatformBridge.cSdkIntField) => cApiLevel,
            (QVPlatformBridge.cPlayerClass, QVPlatformBridge.cCurrentActivityField) => Activity.Instance,
            _ => null,
        };

    /// <summary>The running activity: its window, and its interface thread, which on a desktop is the game's.</summary>
    public sealed class Activity : IQVPlatformObject
    {
        public static readonly Activity Instance = new();

        public readonly Window Window = new();

        public object? Call(string method, params object?[] args)
        {
            switch (method)
            {
                case "getWindow":
                    return Window;
                case "runOnUiThread" when args is [Action action]:
                    action();
                    return null;
                default:
                    return null;
            }
        }

        public object? Get(string field) => null;

        public void Set(string field, object? value) { }
    }

    /// <summary>The game's window: its layout parameters, applied when set, and its root view.</summary>
    public sealed class Window : IQVPlatformObject
    {
        public LayoutParams Attributes = new();
        public LayoutParams Applied = new();
        public readonly View DecorView = new();

        public object? Call(string method, params object?[] args)
        {
            switch (method)
            {
                case "getAttributes":
                    return Attributes;
                case "setAttributes" when args is [LayoutParams attributes]:
                    Applied = attributes.Copy();
                    return null;
                case "getDecorView":
                    return DecorView;
                default:
                    return null;
            }
        }

        public object? Get(string field) => null;

        public void Set(string field, object? value) { }
    }

    /// <summary>A window's layout parameters; the cut-out mode says whether the game may draw into the cut-out.</summary>
    public sealed class LayoutParams : IQVPlatformObject
    {
        public int layoutInDisplayCutoutMode;

        public LayoutParams Copy() => new() { layoutInDisplayCutoutMode = layoutInDisplayCutoutMode };

        public object? Call(string method, params object?[] args) => null;

        public object? Get(string field) => field == "layoutInDisplayCutoutMode" ? layoutInDisplayCutoutMode : null;

        public void Set(string field, object? value)
        {
            if (field == "layoutInDisplayCutoutMode" && value is int mode)
                layoutInDisplayCutoutMode = mode;
        }
    }

    /// <summary>The window's root view: its insets, handled as a view does by default.</summary>
    public sealed class View : IQVPlatformObject
    {
        public object? Call(string method, params object?[] args) =>
            method switch
            {
                "getRootWindowInsets" => new Insets(Screen.Width, Screen.Height),
                "onApplyWindowInsets" when args is [Insets insets] => insets,
                _ => null,
            };

        public object? Get(string field) => null;

        public void Set(string field, object? value) { }
    }

    /// <summary>The window insets of a window of some size: its display cut-out, when the notch is on.</summary>
    public sealed class Insets(int width, int height) : IQVPlatformObject
    {
        public object? Call(string method, params object?[] args) =>
            method == "getDisplayCutout" && IsOn ? new DisplayCutout(SafeInsets(width, height)) : null;

        public object? Get(string field) => null;

        public void Set(string field, object? value) { }
    }

    /// <summary>The display cut-out and the insets it asks for.</summary>
    public sealed class DisplayCutout(int[] insets) : IQVPlatformObject
    {
        public object? Call(string method, params object?[] args) =>
            method switch
            {
                "getSafeInsetLeft" => insets[0],
                "getSafeInsetTop" => insets[1],
                "getSafeInsetRight" => insets[2],
                "getSafeInsetBottom" => insets[3],
                _ => null,
            };

        public object? Get(string field) => null;

        public void Set(string field, object? value) { }
    }
}
