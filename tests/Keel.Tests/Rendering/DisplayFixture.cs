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
}
