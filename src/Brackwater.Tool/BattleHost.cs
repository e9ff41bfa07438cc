using Keel.Desktop;

namespace Brackwater.Tool;

/// <summary>
/// The game a battle runs in: headless, or in a window (1280x720 unless asked otherwise, no frame cap) when asked to draw or to take
/// pictures. Either way a frame is one sixtieth of a game second.
/// </summary>
public sealed class BattleHost : IDisposable
{
    private const float cFrameTime = 1f / BattleRunner.FramesPerSecond;

    private readonly HeadlessHost? mHeadless;
    private readonly DesktopHost? mDesktop;
    private readonly VirtualDisplay? mDisplay;

    private BattleHost(HeadlessHost headless) => mHeadless = headless;

    private readonly bool mShown;

    private BattleHost(DesktopHost desktop, VirtualDisplay display, bool shown)
    {
        mDesktop = desktop;
        mDisplay = display;
        mShown = shown;
    }

    public Engine Engine => mHeadless?.Engine ?? mDesktop!.Engine;

    public static BattleHost? Create(BattleRequest request, out string error) =>
        Create(
            request.Window,
            request.ShotsFolder is not null,
            request.WindowWidth,
            request.WindowHeight,
            "Brackwater battle",
            out error
        );

    /// <summary>Headless unless asked to draw or to take pictures; a window only for pictures stays hidden.</summary>
    public static BattleHost? Create(bool window, bool pictures, int width, int height, string title, out string error)
    {
        error = "";
        if (!window && !pictures)
            return new BattleHost(new HeadlessHost(cFrameTime) { Engine = { NeverDrawn = true } });
        var display = VirtualDisplay.Ensure(out error);
        if (display is null)
            return null;
        var desktop = DesktopHost.TryCreate(
            new WindowOptions
            {
                Title = title,
                Width = width,
                Height = height,
                Hidden = !window,
                Resizable = false,
                Scripted = true,
            },
            out error
        );
        if (desktop is null)
        {
            display.Dispose();
            return null;
        }
        return new BattleHost(desktop, display, window);
    }

    /// <summary>
    /// True for a hidden window that only takes pictures: its frames are drawn only when <see cref="Frame"/> is
    /// told a picture is near.
    /// </summary>
    public bool DrawsOnlyForPictures => mDesktop is not null && mDisplay is not null && !mShown;

    /// <summary>The shading programs the window's renderer holds built; none headless.</summary>
    public int ShaderProgramsBuilt => mDesktop?.ShaderProgramsBuilt ?? 0;

    public void Frame(bool drawn = true)
    {
        if (mDesktop is not null)
            mDesktop.SkipDrawing = DrawsOnlyForPictures && !drawn;
        if (mHeadless is not null)
            mHeadless.Step();
        else
            mDesktop!.Frame(cFrameTime);
    }

    /// <summary>
    /// In a window, draws what the battle may show once, out of sight, before its first frame: the shading code a
    /// software device builds on first use belongs to loading, as it does behind the game's loading screen.
    /// </summary>
    public void WarmUp() => mDesktop?.WarmUp(wholeFrame: true);

    /// <summary>Saves the window's picture as the player sees it, interface included; nothing without a window.</summary>
    public string? SaveShot(string folder, string scenario, int seed, float gameSeconds, string suffix = "")
    {
        if (mDesktop is null)
            return null;
        Directory.CreateDirectory(folder);
        var picture = mDesktop.Capture();
        // Pictures taken less than a second apart keep the tenth of a second, so that none overwrites another.
        var tenths = (int)MathF.Round(gameSeconds * 10f);
        var time = tenths % 10 == 0 ? $"{tenths / 10:0000}" : $"{tenths / 10:0000}.{tenths % 10}";
        var name = $"{scenario}-{seed}-{time}{suffix}.png";
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, picture.EncodePng());
        return path;
    }

    public void Dispose()
    {
        mHeadless?.Dispose();
        mDesktop?.Dispose();
        mDisplay?.Dispose();
    }
}
