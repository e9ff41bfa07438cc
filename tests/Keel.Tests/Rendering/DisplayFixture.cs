using Keel.Desktop;

namespace Keel.Tests.Rendering;

/// <summary>
/// Gives window tests a display: the one in DISPLAY, or an Xvfb server started for this run. A run that can have
/// neither fails, since the window tests are part of the suite.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private readonly VirtualDisplay? mDisplay;

    public DisplayFixture()
    {
        mDisplay = VirtualDisplay.Ensure(out var error);
        Error = error;
    }

    public string Error { get; }

    public void Dispose() => mDisplay?.Dispose();

    /// <summary>A window of the given size on the display; the test fails when none opens.</summary>
    public static DesktopHost OpenWindow(string title, int width, int height)
    {
        var host = DesktopHost.TryCreate(
            new WindowOptions
            {
                Title = title,
                Width = width,
                Height = height,
            },
            out var error
        );
        Assert.True(host is not null, error);
        return host!;
    }

    /// <summary>Where a window test leaves a picture for people to look at.</summary>
    public static string Artifact(string name)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "captures");
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, name);
    }
}
