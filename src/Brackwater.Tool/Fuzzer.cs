using System.Diagnostics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using Corvane;

namespace Brackwater.Tool;

/// <summary>How many mutated starts to try, from which seed, on which content, and in how many processes.</summary>
public sealed record FuzzRequest(
    int Count,
    int Seed,
    string ContentFolder,
    TextWriter Output,
    int Jobs = 1,
    string? File = null,
    string? Mutation = null
);

/// <summary>One mutated start: which file, how it was damaged, and what came of it.</summary>
public sealed record FuzzRun(int Run, string File, string Mutation, string Outcome, string Message, long Milliseconds)
{
    public bool Passed => Outcome is "menu" or "named";

    public string ToJson() =>
        JsonSerializer.Serialize(
            new Dictionary<string, object>
            {
                ["run"] = Run,
                ["file"] = File,
                ["mutation"] = Mutation,
                ["outcome"] = Outcome,
                ["message"] = Message,
                ["ms"] = Milliseconds,
            }
        );
}

/// <summary>
/// Damages, one at a time, copies of the files the game reads at start-up (the settings, preferences and skins in
/// the data folder, and the shipped content) and starts the game headless on each. A run passes when the game
/// reaches its main menu with every good setting kept (the damaged file set aside whole, or only its bad value gone),
/// or when the content check names the damaged file. A hang ends the whole fuzz with the run that hung.
/// </summary>
public sealed partial class Fuzzer
{
    /// <summary>Game frames a start may take to reach the main menu.</summary>
    public const int StartLimitFrames = 60 * 60;

    /// <summary>Wall seconds one run may take before it counts as hung.</summary>
    public const int HangSeconds = 120;

    private static readonly string[] sDataFiles = ["Settings.json", "prefs.json", "Saves/ShipSkins.json", cSaveFile];
    private static readonly string[] sContentEndings = [".yaml", ".ini", ".txt", ".svg"];
    private static readonly string[] sByteMutations = ["flip", "drop", "truncate"];
    private static readonly string[] sJsonMutations =
    [
        "duplicate-key",
        "wrong-type",
        "huge-value",
        "deep-nesting",
        "out-of-range",
    ];
    private static readonly string[] sYamlMutations = ["duplicate-key", "wrong-type", "huge-value", "deep-nesting"];

    private readonly FuzzRequest mRequest;
    private readonly Random mRandom;
    private readonly Assembly mGame = Assembly.Load(new AssemblyName("Brackwater"));
    private readonly string mWork;
    private readonly string mContent;
    private readonly Dictionary<string, byte[]> mBaseline = [];
    private readonly List<string> mContentFiles = [];
    private long mHeartbeat;

    private Fuzzer(FuzzRequest request)
    {
        mRequest = request;
        mRandom = new Random(request.Seed);
        mWork = Directory.CreateTempSubdirectory("brackwater-fuzz").FullName;
        mContent = Path.Combine(mWork, "content");
    }

    /// <summary>What is wrong with the file or the damage asked for, if anything.</summary>
    public static string? Problem(FuzzRequest request)
    {
        if (
            request.File is { } file
            && !sDataFiles.Contains(file)
            && !(
                sContentEndings.Contains(Path.GetExtension(file))
                && File.Exists(Path.Combine(request.ContentFolder, file))
            )
        )
            return $"the game reads no file \"{file}\" at start-up";
        if (
            request.Mutation is { } mutation
            && !sByteMutations.Contains(mutation)
            && !sJsonMutations.Contains(mutation)
            && !sNodeMutations.Contains(mutation)
            && !sSaveMutations.Contains(mutation)
        )
            return $"there is no damage \"{mutation}\"";
        return null;
    }

    /// <summary>Runs the fuzz and answers how many runs failed.</summary>
    public static int Run(FuzzRequest request)
    {
        if (request.Jobs > 1)
            return RunWorkers(request);
        var fuzzer = new Fuzzer(request);
        string oldData = DataFolder.Path;
        try
        {
            return fuzzer.RunAll();
        }
        finally
        {
            DataFolder.Path = oldData;
            Preferences.Reload();
            try
            {
                Directory.Delete(fuzzer.mWork, recursive: true);
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    private int RunAll()
    {
        CopyFolder(mRequest.ContentFolder, mContent);
        sContentRoot = mContent;
        foreach (var file in Directory.EnumerateFiles(mContent, "*", SearchOption.AllDirectories))
        {
            if (sContentEndings.Contains(Path.GetExtension(file)))
                mContentFiles.Add(Path.GetRelativePath(mContent, file).Replace('\\', '/'));
        }
        mContentFiles.Sort(StringComparer.Ordinal);
        MakeBaseline();
        StartWatchdog();
        int failed = 0;
        for (int i = 1; i <= mRequest.Count; i++)
        {
            var run = RunOne(i);
            mRequest.Output.WriteLine(run.ToJson());
            mRequest.Output.Flush();
            if (!run.Passed)
                failed++;
        }
        return failed;
    }

    /// <summary>
    /// The data folder a player has after some play: written by a first start, then with values of their own (a
    /// volume, a rebound key, a camera speed), so that a lost setting shows.
    /// </summary>
    private void MakeBaseline()
    {
        var data = Path.Combine(mWork, "baseline");
        Directory.CreateDirectory(data);
        var (reached, problem) = StartGame(data, mContent);
        if (!reached)
            throw new InvalidOperationException($"the game does not start on sound files: {problem}");
        var settingsPath = Path.Combine(data, "Settings.json");
        var settings = JsonNode.Parse(File.ReadAllText(settingsPath))!.AsObject();
        settings["Audio"]!["MusicVolume"] = 33;
        settings["Graphics"]!["PostProcessBloom"] = false;
        var bindings = settings["Input"]!["Bindings"]!.AsArray();
        if (bindings.Count > 0)
            bindings[0]!["PrimaryKey"] = "Y";
        File.WriteAllText(settingsPath, settings.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        var prefsPath = Path.Combine(data, "prefs.json");
        var prefs = JsonNode.Parse(File.ReadAllText(prefsPath))!.AsObject();
        prefs[QVElseSettingsPageUI.SETTINGS_CAMERA_FAR_RANGE_PAN_SPEED] = 2.5;
        File.WriteAllText(prefsPath, prefs.ToJsonString());
        foreach (var file in sDataFiles)
        {
            if (file != cSaveFile)
                mBaseline[file] = File.ReadAllBytes(Path.Combine(data, file));
        }
        AddBaselineSave(data);
    }

    private FuzzRun RunOne(int number)
    {
        var watch = Stopwatch.StartNew();
        Interlocked.Exchange(ref mHeartbeat, Environment.TickCount64);
        bool data = mRandom.Next(2) == 0;
        string file = data
            ? sDataFiles[mRandom.Next(sDataFiles.Length)]
            : mContentFiles[mRandom.Next(mContentFiles.Count)];
        if (mRequest.File is { } only)
        {
            file = only;
            data = sDataFiles.Contains(only);
        }
        bool structured =
            mRandom.Next(2) == 0
            && (file.EndsWith(".json", StringComparison.Ordinal) || file.EndsWith(".yaml", StringComparison.Ordinal));
        string mutation = structured
            ? file.EndsWith(".json", StringComparison.Ordinal)
                ? sJsonMutations[mRandom.Next(sJsonMutations.Length)]
                : sYamlMutations[mRandom.Next(sYamlMutations.Length)]
            : sByteMutations[mRandom.Next(sByteMutations.Length)];
        if (file == cSaveFile && mRandom.Next(2) == 0)
            mutation = sSaveMutations[mRandom.Next(sSaveMutations.Length)];
        // Now and then a data file is no file at all.
        if (data && mRandom.Next(4) == 0)
            mutation = sNodeMutations[mRandom.Next(sNodeMutations.Length)];
        mutation = mRequest.Mutation ?? mutation;
        sCurrent = $"run {number}: {file}, {mutation}";
        // A worker names each run before it starts, so that one that takes the process down is known to the parent.
        if (Environment.GetEnvironmentVariable(cWorkerVariable) == "1")
        {
            mRequest.Output.WriteLine($"{PendingMark}{number}\t{file}\t{mutation}");
            mRequest.Output.Flush();
        }
        try
        {
            var (outcome, message) = data ? RunData(file, mutation) : RunContent(file, mutation);
            return new FuzzRun(number, file, mutation, outcome, message, watch.ElapsedMilliseconds);
        }
        catch (Exception ex)
        {
            return new FuzzRun(
                number,
                file,
                mutation,
                "crash",
                $"{ex.GetType().Name}: {ex.Message}",
                watch.ElapsedMilliseconds
            );
        }
    }

    private static volatile string sCurrent = "";

    /// <summary>Starts the line a worker prints before each run; the line is not part of the results.</summary>
    public const string PendingMark = "#run ";

    private const string cWorkerVariable = "BRACKWATER_FUZZ_WORKER";

    // ---- Data files ----

    private (string Outcome, string Message) RunData(string file, string mutation)
    {
        var data = Path.Combine(mWork, "data");
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
        foreach (var (name, bytes) in mBaseline)
        {
            var path = Path.Combine(data, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
        var target = Path.Combine(data, file);
        if (sNodeMutations.Contains(mutation))
        {
            PlantNode(target, mutation, mBaseline[file]);
            var (started, why) = StartGame(data, mContent);
            if (!started)
                return ("failed", why);
            var node = NodeProblem(target, mutation, mBaseline[file]);
            return node is null ? ("menu", $"{mutation} skipped") : ("failed", node);
        }
        var (mutated, changedPath) = sSaveMutations.Contains(mutation)
            ? (DamageSaveInside(mBaseline[file], mutation), null)
            : Mutate(mBaseline[file], mutation, json: true);
        File.WriteAllBytes(target, mutated);
        var (reached, problem) = StartGame(data, mContent);
        if (!reached)
            return ("failed", problem);
        if (file == cSaveFile)
            return DescribeSave(data, mutation);
        // Nothing lost: the other files are as they were, and the damaged one was either set aside whole or read
        // with only its damaged value gone.
        foreach (var (name, bytes) in mBaseline)
        {
            if (name == file)
                continue;
            if (!SameJson(bytes, File.ReadAllBytes(Path.Combine(data, name))))
                return ("failed", $"{name} changed although only {file} was damaged");
        }
        var copies = AtomicFile.SetAsideCopies(target);
        if (copies.Count > 0)
        {
            if (!File.ReadAllBytes(copies[0]).AsSpan().SequenceEqual(mutated))
                return ("failed", $"the set-aside copy of {file} is not the file as it was");
            return ("menu", $"set aside as {Path.GetFileName(copies[0])}");
        }
        if (changedPath is not null && File.Exists(target))
        {
            var lost = LostValues(mBaseline[file], File.ReadAllBytes(target), changedPath);
            if (lost is not null)
                return ("failed", $"{file}: {lost} was lost");
        }
        return ("menu", "read");
    }

    private static bool SameJson(byte[] a, byte[] b)
    {
        try
        {
            return JsonNode.DeepEquals(JsonNode.Parse(a), JsonNode.Parse(b));
        }
        catch (JsonException)
        {
            return a.AsSpan().SequenceEqual(b);
        }
    }

    /// <summary>The first good value of the original that the file read back no longer holds, if any.</summary>
    private static string? LostValues(byte[] original, byte[] after, string changedPath)
    {
        JsonNode? before,
            now;
        try
        {
            before = JsonNode.Parse(original);
            now = JsonNode.Parse(after);
        }
        catch (JsonException)
        {
            return null;
        }
        // A damaged field of a record in a list (a key binding's name, say) takes the rest of that record with it.
        var skipped = Regex.Replace(changedPath, "^(.*/Bindings/[^/]+)/[^/]+$", "$1");
        foreach (var (path, value) in Leaves(before, ""))
        {
            if (path == skipped || path.StartsWith(skipped + "/", StringComparison.Ordinal))
                continue;
            var kept = Leaves(now, "").FirstOrDefault(l => l.Path == path).Value;
            if (!JsonNode.DeepEquals(value, kept))
                return path;
        }
        return null;
    }

    private static IEnumerable<(string Path, JsonNode? Value)> Leaves(JsonNode? node, string path)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, value) in o)
                {
                    foreach (var leaf in Leaves(value, $"{path}/{key}"))
                        yield return leaf;
                }
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++)
                {
                    // Key bindings are known by their names, so that one dropped does not shift the rest.
                    string step =
                        a[i] is JsonObject { } item
                        && item["Binding"] is JsonValue name
                        && name.TryGetValue(out string? binding)
                            ? binding
                            : $"{i}";
                    foreach (var leaf in Leaves(a[i], $"{path}/{step}"))
                        yield return leaf;
                }
                break;
            default:
                yield return (path, node);
                break;
        }
    }

    // ---- Content files ----

    private (string Outcome, string Message) RunContent(string file, string mutation)
    {
        var target = Path.Combine(mContent, file);
        var original = File.ReadAllBytes(target);
        var (mutated, _) = Mutate(original, mutation, json: false);
        File.WriteAllBytes(target, mutated);
        try
        {
            Log.ResetCounts();
            var loader = new ContentLoader(mContent, [mGame]);
            var checks = ContentChecker.Discover(typeof(ContentChecker).Assembly);
            checks.AddRange(ContentChecker.Discover(mGame));
            var errors = ContentChecker.Run(loader, checks).Select(e => e.ToString()).ToList();
            if (errors.Count > 0)
            {
                var named = errors.FirstOrDefault(e => Names(e, file) || NamesLost(e, original, mutated));
                return named is not null ? ("named", named) : ("failed", $"the check blames another file: {errors[0]}");
            }
            var data = Path.Combine(mWork, "data");
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
            Directory.CreateDirectory(data);
            var (reached, problem) = StartGame(data, mContent);
            if (reached)
                return ("menu", "the check found nothing and the game started");
            // The game itself may name the damaged file as it ends a start that cannot go on.
            if (problem.StartsWith(StartFailed, StringComparison.Ordinal) && Names(problem[StartFailed.Length..], file))
                return ("named", problem[StartFailed.Length..]);
            return ("failed", problem);
        }
        finally
        {
            File.WriteAllBytes(target, original);
            // The same length and a time within the file system's grain would let a cached parse stand.
            File.SetLastWriteTimeUtc(target, DateTime.UtcNow.AddSeconds(1));
        }
    }

    /// <summary>
    /// Whether a check error names the damaged file: written in it, or at a reference to it that says the file is
    /// missing what the reference needs (its content path, or its asset by name, as in "settings has no ...").
    /// </summary>
    private static bool Names(string error, string file)
    {
        if (error.StartsWith(file + ":", StringComparison.Ordinal))
            return true;
        string contentPath = file[..^Path.GetExtension(file).Length];
        if (contentPath.EndsWith(".scene", StringComparison.Ordinal))
            contentPath = contentPath[..^".scene".Length];
        string asset = Path.GetFileName(contentPath);
        if (
            error.Contains($"\"{contentPath}", StringComparison.Ordinal)
            || error.Contains($": {asset} has no ", StringComparison.Ordinal)
        )
            return true;
        // A damaged texts file shows where its texts are used: the check names the id it no longer has.
        if (
            file.StartsWith("text/", StringComparison.Ordinal)
            && error.Contains(": missing text id ", StringComparison.Ordinal)
        )
            return true;
        // So does the list of layers, where a layer it no longer has is used.
        if (file == "layers.txt" && error.Contains(": unknown layer ", StringComparison.Ordinal))
            return true;
        // Written at a file that uses the damaged one ("Difficulty has no child DropDown" in the page built from the
        // damaged row): the reference is where the damage shows.
        int colon = error.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0)
            return false;
        var referrer = Path.Combine(sContentRoot, error[..colon]);
        try
        {
            return File.Exists(referrer) && File.ReadAllText(referrer).Contains(contentPath, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static string sContentRoot = "";

    /// <summary>
    /// Whether a check error, written where a name is used, quotes a name the damaged file holds fewer times than
    /// before: a definition it lost (a sound event, a quest objective): names that content shares across files by name alone point at no one file, and the
    /// error says which one is gone.
    /// </summary>
    private static bool NamesLost(string error, byte[] original, byte[] damaged)
    {
        string before = Encoding.UTF8.GetString(original);
        string after = Encoding.UTF8.GetString(damaged);
        foreach (Match quoted in Regex.Matches(error, "\"([^\"]{3,200})\""))
        {
            var word = new Regex($"(?<![A-Za-z0-9_]){Regex.Escape(quoted.Groups[1].Value)}(?![A-Za-z0-9_])");
            if (word.Count(before) > word.Count(after))
                return true;
        }
        return false;
    }

    // ---- Mutations ----

    private (bool Reached, string Problem) StartGame(string data, string content)
    {
        DataFolder.Path = data;
        Preferences.Reload();
        FileNotices.Take();
        int errorsBefore = Log.UnexpectedErrorCount;
        string? firstError = null;
        void OnLogged(LogEntry entry)
        {
            if (
                entry.Level == LogLevel.Error
                && firstError is null
                && !entry.Message.StartsWith("Failed to read", StringComparison.Ordinal)
            )
                firstError = entry.Message;
        }
        Log.Logged += OnLogged;
        using var host = new HeadlessHost(1f / 60f);
        try
        {
            ContentLoader.Install(host.Engine, content, mGame);
            if (host.Engine.LoadScene("InitGame") is null)
                return (false, "the game's first scene did not load");
            var watch = QVStartupWatch.Begin(host.Engine, "InitGame");
            for (int i = 0; i < StartLimitFrames && watch.Failure is null; i++)
            {
                host.Step();
                if (i % 60 == 0)
                    Interlocked.Exchange(ref mHeartbeat, Environment.TickCount64);
                if (IsAtMainMenu)
                {
                    host.Step();
                    return (true, "");
                }
            }
            if (watch.Failure is { } failure)
                return (false, $"{StartFailed}{failure}");
            return (
                false,
                $"the main menu did not come within {StartLimitFrames / 60} s{(firstError is null ? "" : $" ({firstError})")}"
            );
        }
        finally
        {
            Log.Logged -= OnLogged;
            _ = errorsBefore;
        }
    }

    /// <summary>Starts the problem of a start that the game ended itself, naming a file.</summary>
    private const string StartFailed = "the game ended its start: ";

    private static bool IsAtMainMenu =>
        QVGameView.Instance.OrNull() is { IsLoadingScene: false, CurrentSceneManager: QVFrontendManager }
        && QVGameController.Instance.OrNull()?.StateMainMenu == QVGameController.eQVStateMainMenu.MainMenu;

    /// <summary>Ends the process, naming the run, when a run stops making progress: a hang is not waited out.</summary>
    private void StartWatchdog()
    {
        var thread = new Thread(() =>
        {
            while (true)
            {
                Thread.Sleep(1000);
                long since = Environment.TickCount64 - Interlocked.Read(ref mHeartbeat);
                if (since < HangSeconds * 1000L)
                    continue;
                mRequest.Output.WriteLine(
                    JsonSerializer.Serialize(
                        new Dictionary<string, object> { ["outcome"] = "hang", ["message"] = sCurrent }
                    )
                );
                mRequest.Output.Flush();
                Environment.Exit(3);
            }
        })
        {
            IsBackground = true,
            Name = "fuzz watchdog",
        };
        thread.Start();
    }
}
