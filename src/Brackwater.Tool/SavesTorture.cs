using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Brackwater.Tool;

/// <summary>
/// Kills the playing game with SIGKILL at a random moment of its saving, over and over, then lists and loads the
/// folder in a fresh child: every kill must leave the last finished save or the one under way, whole and loadable,
/// and the next game started takes up the newest save with Continue before it saves again.
/// </summary>
internal static class SavesTorture
{
    private const string cReady = VoyageSavesPlay.cSavedLine;

    // Far longer than any kill waits.
    private const float cPlayForeverMinutes = 600f;

    // How long a child may take to reach the map and finish its first save.
    private const int cFirstSaveSeconds = 120;

    public static int Run(string data, int runs, int seed)
    {
        Directory.CreateDirectory(data);
        var random = new Random(seed);
        int failures = 0;
        string? firstFailure = null;
        int killedMidWrite = 0;
        int caughtWriting = 0;
        long maxChildMs = 0;
        for (int run = 1; run <= runs; run++)
        {
            string? failure;
            try
            {
                failure = RunOnce(data, run, random, ref killedMidWrite, ref caughtWriting, ref maxChildMs);
            }
            catch (Exception ex)
            {
                failure = $"{ex.GetType().Name}: {ex.Message}";
            }
            if (failure is null)
                continue;
            failures++;
            firstFailure ??= $"run {run}: {failure}";
        }
        var line = new JsonObject
        {
            ["command"] = "torture",
            ["runs"] = runs,
            ["seed"] = seed,
            ["kills"] = killedMidWrite,
            ["kills_mid_write"] = caughtWriting,
            ["failures"] = failures,
            ["first_failure"] = firstFailure,
            ["slowest_check_ms"] = maxChildMs,
            ["ok"] = failures == 0,
        };
        Console.WriteLine(line.ToJsonString());
        return failures == 0 ? 0 : 1;
    }

    private static string? RunOnce(
        string data,
        int run,
        Random random,
        ref int killedMidWrite,
        ref int caughtWriting,
        ref long maxChildMs
    )
    {
        using (var player = Start("play-forever", "--data", data))
        {
            // The game's log goes to its error stream; it is kept, last lines only, to say why a child failed.
            var errors = new Queue<string>();
            player.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is null)
                    return;
                lock (errors)
                {
                    errors.Enqueue(e.Data);
                    if (errors.Count > 20)
                        errors.Dequeue();
                }
            };
            player.BeginErrorReadLine();
            // Wait for its first finished save, then kill it a random moment later: it saves without a pause, so
            // the kill most often falls in mid-write.
            var first = player.StandardOutput.ReadLineAsync();
            if (
                !first.Wait(TimeSpan.FromSeconds(cFirstSaveSeconds))
                || first.Result is not { } said
                || !said.StartsWith(cReady, StringComparison.Ordinal)
            )
            {
                player.Kill();
                player.WaitForExit();
                lock (errors)
                    return "the playing child never saved: " + string.Join(" | ", errors);
            }
            Thread.Sleep(random.Next(0, 200));
            player.Kill();
            player.WaitForExit();
            killedMidWrite++;
        }
        // A side file left behind shows the kill fell inside a write.
        if (Directory.GetFiles(SavesLab.SavesFolder(data), "*.tmp").Length > 0)
            caughtWriting++;
        var clock = Stopwatch.StartNew();
        using var checker = Start("check", data, "--load");
        string output = checker.StandardOutput.ReadToEnd();
        checker.WaitForExit();
        maxChildMs = Math.Max(maxChildMs, clock.ElapsedMilliseconds);
        var json = output.Split('\n').LastOrDefault(l => l.StartsWith('{'));
        if (json is null)
            return "the checking child printed nothing: " + checker.StandardError.ReadToEnd();
        var line = JsonNode.Parse(json)!;
        var saves = line["saves"]!.AsArray();
        if (saves.Count == 0)
            return "the kill left no save";
        foreach (var save in saves)
        {
            if (save!["loaded"]?.GetValue<bool>() != true)
                return $"{save["file"]} does not load after the kill: {save["error"]} {save["message"]}";
        }
        var leftovers = Directory.GetFiles(SavesLab.SavesFolder(data), "*.tmp");
        if (leftovers.Length > 0)
            return $"{leftovers.Length} side files were not swept at start-up";
        return null;
    }

    private static Process Start(params string[] arguments)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(typeof(SavesTorture).Assembly.Location);
        info.ArgumentList.Add("saves");
        foreach (string argument in arguments)
            info.ArgumentList.Add(argument);
        return Process.Start(info)!;
    }

    /// <summary>
    /// Plays the game in the data folder: Continue when it holds a save, else New Story, and once on the map the
    /// auto-save and the manual save in turn, again and again, a line after each. It ends only when it cannot go on.
    /// </summary>
    public static int PlayForever(string data, string content)
    {
        string saves = SavesLab.SavesFolder(data);
        bool hasSave = Directory.Exists(saves) && Directory.GetFiles(saves, "*.bwsave").Length > 0;
        var run = VoyageRunner.Run(
            new VoyageRequest(1, content, Minutes: cPlayForeverMinutes)
            {
                Saves = new VoyageSavesRequest
                {
                    Data = data,
                    Continue = hasSave,
                    SaveForever = true,
                },
            }
        );
        Console.Error.WriteLine(VoyageFields.ToJson(run));
        return 1;
    }
}
