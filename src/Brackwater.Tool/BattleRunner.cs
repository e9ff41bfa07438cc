using System.Diagnostics;
using System.Runtime;
using Keel.Desktop;

namespace Brackwater.Tool;

/// <summary>What to play, and how.</summary>
public sealed record BattleRequest(
    string Scenario,
    int Seed,
    string ContentFolder,
    bool Window = false,
    float? Seconds = null,
    string? ShotsFolder = null,
    BattleCaptainStyle Captain = BattleCaptainStyle.Scripted,
    float ShotInterval = BattleRequest.DefaultShotInterval,
    string? ShotOn = null,
    int WindowWidth = BattleRequest.DefaultWindowWidth,
    int WindowHeight = BattleRequest.DefaultWindowHeight,
    int QualityLevel = -1,
    bool Surrender = false
)
{
    public const float DefaultShotInterval = 10f;
    public const int DefaultWindowWidth = 1280;
    public const int DefaultWindowHeight = 720;

    private static readonly string[] sQualityNames = ["Low", "Medium", "High"];

    /// <summary>The index of a quality level by its name; -1 for none given, -2 for a name there is none of.</summary>
    public static int LevelOf(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
            return -1;
        int index = Array.FindIndex(
            sQualityNames,
            n => string.Equals(n, name.Trim(), StringComparison.OrdinalIgnoreCase)
        );
        return index >= 0 ? index : -2;
    }
}

/// <summary>
/// Plays one battle test scene in a fresh game at 60 frames a game second, with a scripted captain on our side, and
/// measures it. A battle with an end of its own is finished once its end-of-battle flow has completed; one without
/// counts as finished after three game minutes; none may take longer than thirty. An ended battle then leaves the
/// arena, as the program does.
/// </summary>
public static class BattleRunner
{
    public const float FramesPerSecond = 60f;
    public const float NoEndFinishSeconds = 3f * 60f;
    public const float LimitSeconds = 30f * 60f;
    private const int cMaxLoadingFrames = 60 * 120;
    private const int cMaxLeavingFrames = 60 * 60;
    private const float cTimesRoomSeconds = 10f * 60f;

    // How long the compiler must have been idle before a battle begins, and the longest wait for it.
    private static readonly TimeSpan cCompilerQuiet = TimeSpan.FromMilliseconds(150);
    private static readonly TimeSpan cCompilerWaitLimit = TimeSpan.FromSeconds(4);

    // A picture asked for by a logged line waits a few frames, so that what the line tells of has begun to show,
    // and the same pattern takes at most one a game second.
    private const int cEventShotDelayFrames = 6;
    private const float cEventShotSpacing = 1f;

    // A hidden window draws only the last few frames before a picture, enough for what builds up over frames drawn.
    private const int cDrawnFramesBeforePicture = 10;
    private const string cTestSceneFolder = "scenes/test";
    private const string cSceneEnding = ".scene.yaml";
    private const string cMapSceneFolder = "map";

    /// <summary>The names of the battle test scenes, sorted. They stand in sub-folders by theme; a scene's name is
    /// its file name, which the content loader keeps unique. The map sub-folder holds scenes of the map, not battles,
    /// and is left out.</summary>
    public static IReadOnlyList<string> ScenarioNames(string contentFolder)
    {
        var folder = Path.Combine(contentFolder, cTestSceneFolder);
        if (!Directory.Exists(folder))
            return [];
        var mapFolder = Path.Combine(folder, cMapSceneFolder) + Path.DirectorySeparatorChar;
        var names = new List<string>();
        foreach (var file in Directory.GetFiles(folder, "*" + cSceneEnding, SearchOption.AllDirectories))
        {
            if (!file.StartsWith(mapFolder, StringComparison.Ordinal))
                names.Add(Path.GetFileName(file)[..^cSceneEnding.Length]);
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    public static BattleReport Run(BattleRequest request)
    {
        var report = new BattleReport { Scenario = request.Scenario, Seed = request.Seed };
        if (!ScenarioNames(request.ContentFolder).Contains(request.Scenario))
        {
            report.Problem = $"there is no battle scenario \"{request.Scenario}\"";
            report.Errors = 1;
            return report;
        }
        string oldDataFolder = DataFolder.Path;
        string data = Directory.CreateTempSubdirectory("brackwater-battle").FullName;
        DataFolder.Path = data;
        Preferences.Reload();
        // A level asked for stands as the player's stored choice, which the game applies as it starts.
        if (request.QualityLevel >= 0)
            Preferences.SetInt(QVGameSettings.cQualityPreference, request.QualityLevel);
        int errorsBefore = Log.UnexpectedErrorCount;
        int errorsSeen = errorsBefore;
        void OnLogged(LogEntry entry)
        {
            // The count has already moved when an unexpected error is told to listeners.
            if (entry.Level != LogLevel.Error || Log.UnexpectedErrorCount == errorsSeen)
                return;
            errorsSeen = Log.UnexpectedErrorCount;
            report.FirstError ??= entry.Context is null ? entry.Message : $"{entry.Message} [{entry.Context}]";
        }
        Log.Logged += OnLogged;
        try
        {
            using var host = BattleHost.Create(request, out var hostError);
            if (host is null)
            {
                report.Problem = hostError;
                report.Errors = 1;
                return report;
            }
            var animation = Keel.Animation.AnimationSystem.For(host.Engine);
            animation.WarnOfUndeclaredParameters = true;
            Play(host, request, report);
            report.UndeclaredAnimatorParameters = animation.UndeclaredParameterCount;
        }
        finally
        {
            Log.Logged -= OnLogged;
            DataFolder.Path = oldDataFolder;
            Preferences.Reload();
            ToolFigures.TryDelete(data);
        }
        report.Errors = Log.UnexpectedErrorCount - errorsBefore;
        return report;
    }

    private static void Play(BattleHost host, BattleRequest request, BattleReport report)
    {
        var engine = host.Engine;
        ContentLoader.Install(engine, ToolContent.LoaderFor(request.ContentFolder));
        Rng.Seed(request.Seed);
        if (engine.LoadScene(request.Scenario) is null)
        {
            report.Problem = $"the scene \"{request.Scenario}\" did not load";
            return;
        }
        int loading = 0;
        while (!BattleHasBegun() && loading++ < cMaxLoadingFrames && !engine.QuitRequested)
            host.Frame();
        if (!BattleHasBegun())
        {
            report.Problem = "the battle never began";
            return;
        }

        HideControlPanels(engine);
        if (request.Window)
            host.WarmUp();
        WaitForCompiler();
        var captain = new BattleCaptain(engine, request.Captain, request.Surrender);
        var sanity = new BattleSanity(engine);
        float limit = request.Seconds ?? LimitSeconds;
        // The frame times are the measurement's own, not the battle's: room for most battles is made before the
        // allocation count starts, so that growing the list does not count as what a frame allocated.
        int room = (int)(MathF.Min(limit, cTimesRoomSeconds) * FramesPerSecond) + 1;
        var times = new List<double>(room);
        var frameBytes = new List<long>(room);
        float nextShot = request.ShotInterval > 0f ? 0f : float.PositiveInfinity;
        int frames = 0;
        var eventShots = new EventShots(request, () => frames);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0),
            gen1 = GC.CollectionCount(1),
            gen2 = GC.CollectionCount(2);
        var pausedBefore = GC.GetTotalPauseDuration();
        long compiledBefore = JitInfo.GetCompiledMethodCount(currentThread: true);
        var compileBefore = JitInfo.GetCompilationTime(currentThread: true);
        long compiledAllBefore = JitInfo.GetCompiledMethodCount();
        double? threadBefore = ThreadClock.Seconds();
        var processorBefore = Environment.CpuUsage.TotalTime;
        var wall = Stopwatch.StartNew();
        while (!engine.QuitRequested)
        {
            float gameSeconds = frames / FramesPerSecond;
            if (request.ShotsFolder is { } shots && gameSeconds >= nextShot)
            {
                host.SaveShot(shots, request.Scenario, request.Seed, gameSeconds);
                nextShot = request.ShotInterval > 0f ? nextShot + request.ShotInterval : float.PositiveInfinity;
            }
            if (request.ShotsFolder is { } eventFolder && eventShots.Due(frames) is { } reason)
            {
                var file = host.SaveShot(eventFolder, request.Scenario, request.Seed, gameSeconds, "-event");
                if (file is not null)
                    Console.Error.WriteLine($"picture {Path.GetFileName(file)} at {gameSeconds:0.0} s: {reason}");
            }
            if (frames % (int)FramesPerSecond == 0 && sanity.Check(gameSeconds) is { } insane)
            {
                report.Problem = insane;
                break;
            }
            if (IsFinished(gameSeconds))
            {
                report.Finished = true;
                break;
            }
            if (gameSeconds >= limit)
                break;
            long start = Stopwatch.GetTimestamp();
            captain.BeforeFrame();
            long frameStart = GC.GetAllocatedBytesForCurrentThread();
            host.Frame(drawn: frames + cDrawnFramesBeforePicture >= nextShot * FramesPerSecond || eventShots.Pending);
            long frameAllocated = GC.GetAllocatedBytesForCurrentThread() - frameStart;
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            frameBytes.Add(frameAllocated);
            frames++;
        }
        wall.Stop();
        report.ThreadSeconds = ThreadClock.Seconds() - threadBefore;
        var processor = Environment.CpuUsage.TotalTime - processorBefore;
        report.ProcessorMsPerFrame = frames > 0 ? processor.TotalMilliseconds / frames : 0;
        report.PlayCompiledMethods = JitInfo.GetCompiledMethodCount(currentThread: true) - compiledBefore;
        report.PlayCompiledAll = JitInfo.GetCompiledMethodCount() - compiledAllBefore;
        report.PlayCompileMs = (JitInfo.GetCompilationTime(currentThread: true) - compileBefore).TotalMilliseconds;
        eventShots.Dispose();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // A collection of an older generation counts in the younger ones too; each is reported by its own kind.
        report.Gen2Collections = GC.CollectionCount(2) - gen2;
        report.Gen1Collections = GC.CollectionCount(1) - gen1 - report.Gen2Collections;
        report.Gen0Collections = GC.CollectionCount(0) - gen0 - report.Gen1Collections - report.Gen2Collections;
        report.GcPauseMs = (GC.GetTotalPauseDuration() - pausedBefore).TotalMilliseconds;

        report.GameSeconds = frames / FramesPerSecond;
        report.WallSeconds = wall.Elapsed.TotalSeconds;
        report.StoppedEarly = request.Seconds is { } stop && !report.Finished && report.GameSeconds >= stop;
        report.BytesPerFrame = frames > 0 ? allocated / frames : 0;
        if (frameBytes.Count > 0)
        {
            int allocating = 0;
            foreach (long bytes in frameBytes)
                allocating += bytes > 0 ? 1 : 0;
            report.AllocatingFramesPct = 100.0 * allocating / frameBytes.Count;
            frameBytes.Sort();
            report.QuietFrameBytes = frameBytes[frameBytes.Count / 2];
        }
        times.Sort();
        report.FrameMsP50 = ToolFigures.Percentile(times, 0.5);
        report.FrameMsP99 = ToolFigures.Percentile(times, 0.99);
        var runtime = Runtime;
        if (runtime is not null)
        {
            var results = runtime.BattleResults;
            report.Winner = DescribeWinner(runtime, results.WinningPlayer);
            report.Reason = results.WinningPlayer.Exists() ? results.DefeatReason.ToString() : null;
            report.MainHealth = runtime.MainPlayer.OrNull()?.Vessel.OrNull()?.HealthPct;
            report.EnemyHealth = runtime.EnemyPlayer.OrNull()?.Vessel.OrNull()?.HealthPct;
        }
        report.Digest = BattleDigest.Of(runtime);
        if (report.Finished && report.Problem is null && runtime is not null)
            LeaveArena(host, runtime, report);
        if (report.Problem is not null)
            return;
        if (!report.Finished && !report.StoppedEarly)
            report.Problem = $"the battle had not ended after {LimitSeconds / 60f:0} game minutes";
    }

    /// <summary>
    /// Waits, at most a few seconds, until the runtime has compiled nothing new for a moment. Loading leaves the
    /// compiler a queue of loading code to optimise (reading content, making copy plans), which in the game it works
    /// through behind the menus; here the battle would begin beside it, sharing the processor with it and running
    /// its own code unoptimised until the queue reaches it.
    /// </summary>
    private static void WaitForCompiler()
    {
        var waited = Stopwatch.StartNew();
        long compiled = JitInfo.GetCompiledMethodCount();
        while (waited.Elapsed < cCompilerWaitLimit)
        {
            Thread.Sleep(cCompilerQuiet);
            long now = JitInfo.GetCompiledMethodCount();
            if (now == compiled)
                return;
            compiled = now;
        }
    }

    /// <summary>
    /// The test scene's own panel is for a developer's hand on the pointer; with nobody at the controls it would
    /// only cover the battle's health bar in the pictures.
    /// </summary>
    private static void HideControlPanels(Engine engine)
    {
        var managers = new List<QVSeaArenaTestSceneManager>();
        engine.FindAllAnywhere(managers, includeInactive: true);
        foreach (var manager in managers)
            manager.ShowControlGUI = false;
    }

    /// <summary>
    /// After an ended battle the game leaves the arena for the front end, as the program does once its end-of-battle
    /// flow is through, and the players mend their ships on the way out. It comes after the measurements and the
    /// digest, which stay those of the battle itself.
    /// </summary>
    private static void LeaveArena(BattleHost host, QVSeaArenaScenarioRuntime runtime, BattleReport report)
    {
        var controller = QVGameController.Instance;
        if (!controller.Exists())
            return;
        controller.ExitToFrontend(eQVFrontendCommand.None);
        int frames = 0;
        while (
            frames < cMaxLeavingFrames
            && !host.Engine.QuitRequested
            && (runtime.IsActive || QVGameView.Instance.OrNull()?.IsLoadingScene == true)
        )
        {
            host.Frame();
            frames++;
        }
        if (runtime.IsActive)
        {
            report.Problem = $"the arena was not left within {cMaxLeavingFrames / FramesPerSecond:0} game seconds";
            return;
        }
        Log.Info($"The arena is left {frames / FramesPerSecond:0.0} s after the battle");
    }

    private static QVSeaArenaScenarioRuntime? Runtime =>
        QVGameManager.Instance.OrNull()?.ArenaManager.OrNull()?.ArenaScenarioRuntime as QVSeaArenaScenarioRuntime;

    private static bool BattleHasBegun() =>
        Runtime is { IsActive: true } && !(QVGameView.Instance.OrNull()?.IsLoadingScene ?? true);

    /// <summary>
    /// A battle has ended when its results are in and its end-of-battle flow is through; one with no end of its own
    /// (no battle state to reach an end) counts as ended after a while, unless it ends of itself before.
    /// </summary>
    private static bool IsFinished(float gameSeconds)
    {
        var runtime = Runtime;
        if (runtime is null)
            return false;
        bool ended = runtime is QVSeaBattleScenarioRuntime battle
            ? battle.BattleState == QVSeaBattleScenarioRuntime.eBattleState.GameOver
            : runtime.BattleResults.ResultsSet;
        if (ended)
        {
            var flow = QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.ActiveEndOfBattleFlow;
            return !flow.Exists() || flow.IsCompleted;
        }
        return runtime is not QVSeaBattleScenarioRuntime && gameSeconds >= NoEndFinishSeconds;
    }

    private static string? DescribeWinner(QVSeaArenaScenarioRuntime runtime, QVPlayer? winner)
    {
        if (!winner.Exists())
            return null;
        if (ReferenceEquals(winner, runtime.MainPlayer))
            return "main";
        if (ReferenceEquals(winner, runtime.EnemyPlayer))
            return "enemy";
        return winner.Owner.Name;
    }

    /// <summary>Watches the log for lines that ask for a picture, and says when the next one is due.</summary>
    private sealed class EventShots : IDisposable
    {
        private readonly System.Text.RegularExpressions.Regex? mPattern;
        private readonly Func<int> mFrame;
        private int mDueFrame = -1;
        private int mLastFrame = int.MinValue / 2;
        private string mReason = "";

        public EventShots(BattleRequest request, Func<int> frame)
        {
            mFrame = frame;
            if (request.ShotsFolder is null || string.IsNullOrEmpty(request.ShotOn))
                return;
            mPattern = new System.Text.RegularExpressions.Regex(
                request.ShotOn,
                System.Text.RegularExpressions.RegexOptions.CultureInvariant
            );
            Log.Logged += OnLogged;
        }

        public bool Pending => mDueFrame >= 0;

        public string? Due(int frame)
        {
            if (mDueFrame < 0 || frame < mDueFrame)
                return null;
            mDueFrame = -1;
            return mReason;
        }

        public void Dispose()
        {
            if (mPattern is not null)
                Log.Logged -= OnLogged;
        }

        private void OnLogged(LogEntry entry)
        {
            int frame = mFrame();
            if (mDueFrame >= 0 || frame - mLastFrame < cEventShotSpacing * FramesPerSecond)
                return;
            if (!mPattern!.IsMatch(entry.Message))
                return;
            mLastFrame = frame;
            mDueFrame = frame + cEventShotDelayFrames;
            mReason = entry.Message;
        }
    }
}
