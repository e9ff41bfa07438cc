using Keel;
using Keel.Desktop;

namespace Brackwater.Benchmarks;

/// <summary>
/// The plain sea battle on the shipped content, loaded as the battle tool loads it and played for a few seconds so
/// that both crews are at work and the guns firing, headless or in a window of its own.
/// </summary>
public sealed class ShippedBattle : IDisposable
{
    public const float FrameTime = 1f / 60f;
    private const int cMaxLoadingFrames = 60 * 30;
    private const int cWarmFrames = 60 * 8;

    private readonly HeadlessHost? mHeadless;
    private readonly DesktopHost? mDesktop;
    private readonly VirtualDisplay? mDisplay;

    /// <param name="developer">A developer game, as started with <c>--dev</c>: the game makes its developer tools.</param>
    public ShippedBattle(bool drawn, int width = 1280, int height = 720, bool developer = false)
    {
        if (drawn)
        {
            mDisplay = VirtualDisplay.Ensure(out string error) ?? throw new InvalidOperationException(error);
            mDesktop =
                DesktopHost.TryCreate(
                    new WindowOptions
                    {
                        Title = "Brackwater benchmark",
                        Width = width,
                        Height = height,
                        Resizable = false,
                        Scripted = true,
                    },
                    out error
                ) ?? throw new InvalidOperationException(error);
        }
        else
            mHeadless = new HeadlessHost(FrameTime, width, height);
        ContentLoader.Install(Engine, FindContent(), typeof(QVGameManager).Assembly);
        if (developer)
            QVDevCommands.DevMode = true;
        Rng.Seed(1);
        if (Engine.LoadScene("ship") is null)
            throw new InvalidOperationException("the ship scene did not load");
        for (int i = 0; i < cMaxLoadingFrames && !HasBegun; i++)
            Frame();
        if (!HasBegun)
            throw new InvalidOperationException("the battle never began");
        for (int i = 0; i < cWarmFrames; i++)
            Frame();
    }

    public Engine Engine => mHeadless?.Engine ?? mDesktop!.Engine;

    private static bool HasBegun =>
        QVGameManager.Instance.OrNull()?.ArenaManager.OrNull()?.ArenaScenarioRuntime is { IsActive: true }
        && !(QVGameView.Instance.OrNull()?.IsLoadingScene ?? true);

    public void Frame()
    {
        if (mHeadless is not null)
            mHeadless.Step();
        else
            mDesktop!.Frame(FrameTime);
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(content, "layers.txt")))
                return content;
        }
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        mHeadless?.Dispose();
        mDesktop?.Dispose();
        mDisplay?.Dispose();
    }
}
