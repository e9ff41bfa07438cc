namespace Keel;

/// <summary>The window or the headless screen: its size in pixels (never 0), density and safe area.</summary>
public sealed class Display
{
    private int mWidth = 1280;
    private int mHeight = 720;

    public int Width
    {
        get => mWidth;
        set => mWidth = Math.Max(1, value);
    }

    public int Height
    {
        get => mHeight;
        set => mHeight = Math.Max(1, value);
    }

    public bool FullScreen { get; set; }

    public bool Focused { get; set; } = true;

    /// <summary>The part of the screen not covered by notches or rounded corners, in pixels.</summary>
    public Rect SafeArea { get; set; } = new(0, 0, 1280, 720);

    /// <summary>Target frames per second for the windowed host; 0 for no cap.</summary>
    public int FrameCap { get; set; } = 60;

    public bool VSync { get; set; } = true;

    /// <summary>
    /// Set for a frame whose picture would be the same as the one last shown (the whole screen covered by the
    /// same opaque colour): the windowed host then leaves the last picture up and neither draws nor shows one.
    /// </summary>
    public bool HoldPicture { get; set; }

    /// <summary>Refresh rate of the screen in hertz, as last reported or asked for.</summary>
    public int RefreshRate { get; set; } = 60;

    /// <summary>
    /// The orientation asked for, numbered from 1 (portrait, upside down, landscape left, landscape right). A desktop
    /// window has one orientation; the number is kept and changes nothing.
    /// </summary>
    public int Orientation { get; set; } = 3;

    /// <summary>A window size asked for by the game, in pixels, that the windowed host has yet to apply.</summary>
    public (int Width, int Height)? PendingResolution { get; private set; }

    /// <summary>Asks for a window size, full-screen state and refresh rate; the host applies the size before its next frame.</summary>
    public void RequestResolution(int width, int height, bool fullScreen, int refreshRate)
    {
        FullScreen = fullScreen;
        RefreshRate = refreshRate;
        PendingResolution = (Math.Max(1, width), Math.Max(1, height));
    }

    /// <summary>Hands the windowed host the size asked for, once.</summary>
    public bool TakeResolutionRequest(out int width, out int height)
    {
        (width, height) = PendingResolution ?? (0, 0);
        bool any = PendingResolution is not null;
        PendingResolution = null;
        return any;
    }

    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
        SafeArea = new Rect(0, 0, Width, Height);
    }
}

/// <summary>The running engine's screen, for brevity.</summary>
public static class Screen
{
    private static readonly Display sFallback = new();

    private static Display Display => Engine.CurrentOrNull?.Display ?? sFallback;

    public static int Width => Display.Width;

    public static int Height => Display.Height;

    public static Rect SafeArea => Display.SafeArea;
}
