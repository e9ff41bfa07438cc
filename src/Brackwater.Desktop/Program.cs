using Brackwater;
using Keel;
using Keel.Desktop;

// The program: the window, the content and the game. Its own options are taken first; the rest is the game's.
var options = LaunchOptions.Parse(args, Environment.ProcessPath ?? "Brackwater");
if (options.Error is { } optionError)
{
    Console.Error.WriteLine($"Brackwater: {optionError}");
    return 1;
}
if (options.DataFolder is { } data)
    DataFolder.Path = data;
CommandLine.Set(options.GameArgs);
QVDevCommands.DevMode = options.Dev;

// Indexing the content folder and reading its files ahead need no window, so they start while the window and its
// drawing context are made.
var contentRoot = LaunchOptions.FindContent();
var indexing = System.Threading.Tasks.Task.Run(() => new ContentLoader(contentRoot, [typeof(QVDevCommands).Assembly]));

using var host = DesktopHost.TryCreate(new WindowOptions { Title = "Brackwater" }, out var error);
if (host is null)
{
    Console.Error.WriteLine($"Brackwater: {error}");
    return 1;
}

// Each launch plays its own sea, menu and battles; the seed is logged so that a run can be played again with --seed.
int seed = options.Seed ?? Environment.TickCount;
Rng.Seed(seed);
Log.Info($"Random seed {seed.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
var loading = System.Diagnostics.Stopwatch.StartNew();

// The menu needs a small part of the content; the rest is built behind it once it is up. A test scene has no
// menu to stand behind and builds everything first.
var scene = options.Scene ?? QVDevLaunchOptions.TestScene() ?? FirstScene;
var loader =
    scene == FirstScene
        ? ContentLoader.InstallBuildingBehind(
            host.Engine,
            indexing.GetAwaiter().GetResult(),
            BuildBehindMillisecondsPerFrame
        )
        : ContentLoader.Install(host.Engine, indexing.GetAwaiter().GetResult());

// Drawing is warmed for what the content holds once all of it is built, behind the menu, rather than behind the
// start's black screen, where it would put the shading code for every template off the menu's first frame.
if (loader.IsBuildingBehind)
    host.DeferWarmUpUntil(() => !loader.IsBuildingBehind);
Log.Info(
    string.Create(
        System.Globalization.CultureInfo.InvariantCulture,
        $"Content loaded in {loading.Elapsed.TotalSeconds:0.00} s, {SystemInfo.SecondsSinceProcessStart:0.00} s after start"
    )
);

// A test scene may have no game manager to make the developer object; the one made here is the game's only one.
if (options.Dev)
    QVDeveloperObject.Spawn(host.Engine, loader.LoadTemplate(DeveloperTemplate));

// A developer game asked to test one island or quest starts in that test's scene.
if (host.Engine.LoadScene(scene) is null)
{
    Console.Error.WriteLine($"Brackwater: there is no scene \"{scene}\" in the content.");
    return 1;
}

// A start that stalls on a damaged scene ends with the file named rather than on a blank window.
var startup = scene == FirstScene ? QVStartupWatch.Begin(host.Engine, scene) : null;
host.Run();
if (startup?.Message is { } failure)
{
    Console.Error.WriteLine($"Brackwater: {failure}");
    return 1;
}
return QVDevLaunchOptions.ExitCode;

internal static partial class Program
{
    /// <summary>The scene a game starts in when no test scene is asked for.</summary>
    private const string FirstScene = "InitGame";

    /// <summary>Spawned and kept across scenes with <c>--dev</c>: the developer toolbox.</summary>
    private const string DeveloperTemplate = "dev/developer";

    /// <summary>
    /// How much of each frame goes to building the content the first screen did not need, until all is built: the
    /// menu stands still as it fades in, and a frame of the software renderer takes longer than this.
    /// </summary>
    private const double BuildBehindMillisecondsPerFrame = 12;
}
