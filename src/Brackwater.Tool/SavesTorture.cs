using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Brackwater.Tool;

/// <summary>
/// Kills a child that saves over and over, at a random moment of its saving, then lists and loads the folder in a
/// fresh child: every kill must leave the last finished save or the one under way, whole and loadable.
/// </summary>
internal static class SavesTorture
{
    private const string cReady = "saved";

    public static int Run(string data, int runs, int seed)
    {
        Directory.CreateDirectory(data);
        var random = new Random(seed);
        int failures = 0;
        string? firstFailure = null;
        int killedMidWrite = 0;
        long maxChildMs = 0;
        for (int run = 1; run <= runs; run++)
        {
            string? failure;
            try
            {
                failure = RunOnce(data, run, random, ref killedMidWrite, ref maxChildMs);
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
            ["failures"] = failures,
            ["first_failure"] = firstFailure,
            ["slowest_check_ms"] = maxChildMs,
            ["ok"] = failures == 0,
        };
        Console.WriteLine(line.ToJsonString());
        return failures == 0 ? 0 : 1;
    }

    private static string? RunOnce(string data, int run, Random random, ref int killedMidWrite, ref long maxChildMs)
    {
        using (var writer = Start("write-forever", "--data", data, "--generation", (run * 1000L).ToString()))
        {
            // Wait for its first finished save, then kill it a random moment later, most often in mid-write.
            string? first = writer.StandardOutput.ReadLine();
            if (first is null || !first.StartsWith(cReady, StringComparison.Ordinal))
                return "the saving child never saved: " + writer.StandardError.ReadToEnd();
            Thread.Sleep(random.Next(0, 120));
            writer.Kill();
            writer.WaitForExit();
            killedMidWrite++;
        }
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

    /// <summary>Saves one auto-save slot of one playthrough again and again, printing a line after each.</summary>
    public static int WriteForever(string data, long generation)
    {
        using var lab = new SavesLab(data);
        var manager = lab.Manager;
        var profile = manager.PlaythroughProfiles.FirstOrDefault() ?? manager.CreateNewPlaythroughProfile()!;
        var slot = profile.AutoSaveSavedGame;
        if (!slot.Exists() || slot.HasError)
        {
            slot = manager.CreateSavedGameObject(
                manager.NewSavedGamePrefab,
                "Torture",
                null,
                QVSavedGame.eSaveType.AutoSave,
                null
            )!;
            profile.AddSavedGame(slot);
        }
        var binary = (QVSavedGameBinary)slot;
        for (long g = generation; ; g++)
        {
            var tree = SavesLab.SampleTree(g);
            binary.BeginSave(() => tree);
            binary.FinishSave();
            if (!binary.LastSaveSucceeded)
            {
                Console.Error.WriteLine(binary.LastSaveMessage);
                return 1;
            }
            Console.WriteLine($"{cReady} {g}");
        }
    }
}
