using BenchmarkDotNet.Attributes;
using Keel;

namespace Brackwater.Benchmarks;

/// <summary>Twenty single frames: the longest of them is the figure that counts.</summary>
public sealed class SingleFrameGameJob() : GameJob(20, 1) { }

/// <summary>
/// The developer tools over the plain sea battle in a developer game, drawn in a 1280x720 window: each benchmark's
/// frames are whole drawn frames. Quote them beside the full-screen pass run in the same session; for the toggles
/// and the capture, the longest frame (Max) is the figure.
/// </summary>
[Config(typeof(SingleFrameGameJob))]
public class DevToolsToggleBenchmarks
{
    private ShippedBattle? mBattle;

    [GlobalSetup]
    public void Setup()
    {
        mBattle = new ShippedBattle(drawn: true, developer: true);
    }

    [GlobalCleanup]
    public void Cleanup() => mBattle?.Dispose();

    /// <summary>The frame in which the overlay opens or closes, in turn.</summary>
    [Benchmark]
    public void OverlayToggleFrame()
    {
        QVDevGUI.ToggleDevGUI();
        mBattle!.Frame();
    }

    /// <summary>The frame in which the debug window opens or closes, in turn.</summary>
    [Benchmark]
    public void DebugWindowToggleFrame()
    {
        var window = mBattle!.Engine.FindAnywhere<TorvikTools.UI.Debug.DebugWindow>(includeInactive: true);
        if (window.Exists() && window.IsOpen)
            window.Hide();
        else if (window.Exists())
            window.Show(window.Name);
        mBattle!.Frame();
    }

    /// <summary>The frame in which the text tester opens or closes, in turn, over every text id.</summary>
    [Benchmark]
    public void TextTesterToggleFrame()
    {
        Tester(mBattle!).Toggle();
        mBattle!.Frame();
    }

    /// <summary>The text tester, its object made active as its button does before the first opening.</summary>
    public static QVLocalizationTester Tester(ShippedBattle battle)
    {
        var tester = battle.Engine.FindAnywhere<QVLocalizationTester>(includeInactive: true)!;
        tester.Owner.SetActive(true);
        return tester;
    }

    /// <summary>The frame that takes a capture at the window's size.</summary>
    [Benchmark]
    public void ScreenshotFrame()
    {
        QVDevCommands.TakeScreenshot();
        mBattle!.Frame();
    }
}

/// <summary>Frames with a developer tool open, in the same window; the mean is the figure.</summary>
[Config(typeof(DrawnGameJob))]
public class DevToolsOpenBenchmarks
{
    private const int cExtraEntities = 500;
    private ShippedBattle? mBattle;
    private float mScroll;

    [GlobalSetup]
    public void Setup()
    {
        mBattle = new ShippedBattle(drawn: true, developer: true);
        for (int i = 0; i < cExtraEntities; i++)
            new SceneObject("Benchmark entity " + i).AddComponent<BenchmarkEntity>();
        mBattle!.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => mBattle?.Dispose();

    [IterationSetup(Target = nameof(EntitiesScreenFrame))]
    public void OpenEntities()
    {
        var overlay = QVDevGUI.Instance!;
        overlay.IsVisible = true;
        overlay.ChangeScreen(2);
        mBattle!.Frame();
    }

    [IterationCleanup(Target = nameof(EntitiesScreenFrame))]
    public void CloseEntities() => QVDevGUI.Instance!.IsVisible = false;

    /// <summary>A frame of the overlay's entity screen listing the battle's entities and five hundred more.</summary>
    [Benchmark]
    public void EntitiesScreenFrame() => mBattle!.Frame();

    [IterationSetup(Target = nameof(TextTesterScrollFrame))]
    public void OpenTester()
    {
        DevToolsToggleBenchmarks.Tester(mBattle!).Show();
        mBattle!.Frame();
    }

    [IterationCleanup(Target = nameof(TextTesterScrollFrame))]
    public void CloseTester() => QVLocalizationTester.Instance!.Hide();

    /// <summary>A frame of the text tester's list of every text id scrolled on by a step.</summary>
    [Benchmark]
    public void TextTesterScrollFrame()
    {
        mScroll = (mScroll + 0.013f) % 1f;
        var scroll = QVLocalizationTester.Instance!.StringLinesScrollRect;
        if (scroll.Exists())
            scroll.VerticalNormalizedPosition = mScroll;
        mBattle!.Frame();
    }

    private sealed class BenchmarkEntity : QVEntity { }
}

/// <summary>The log manager writing one message to its file.</summary>
public class DevLogBenchmarks
{
    private ShippedBattle? mBattle;
    private int mCount;

    [GlobalSetup]
    public void Setup()
    {
        mBattle = new ShippedBattle(drawn: false, developer: true);
    }

    [GlobalCleanup]
    public void Cleanup() => mBattle?.Dispose();

    [Benchmark]
    public void LogMessage() => Log.Info("A benchmark line of the usual length, number " + (++mCount));

    /// <summary>Finding every developer command of the game's code, as a developer game does once at start.</summary>
    [Benchmark]
    public void CommandDiscovery() => QVDevCommands.Instance!.SetupCommands();
}
