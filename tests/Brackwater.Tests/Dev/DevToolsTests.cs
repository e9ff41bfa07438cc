/*
 * Covers the developer tools that write files or show figures: screenshots, the log manager, the
 * memory overlay and save sharing. Each test runs on a headless host with the static data folder
 * pointed at a temporary directory, so what the tools write under it can be inspected and then
 * deleted. Results are read from the files themselves, from the tools' counters and texts, or from
 * the log messages they send.
 */
using Brackwater;

namespace Brackwater.Tests.Dev;

public sealed class DevToolsTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    /// <summary>
    /// Initializers run before the constructor body, so this reads the old path before the body
    /// replaces it.
    /// </summary>
    private readonly string mOldDataFolder = DataFolder.Path;
    private readonly string mFolder = Directory.CreateTempSubdirectory("bw-devtools").FullName;

    public DevToolsTests() => DataFolder.Path = mFolder;

    public void Dispose()
    {
        // The host is disposed first and the path restored next, so the folder is deleted once
        // neither points to it.
        mHost.Dispose();
        DataFolder.Path = mOldDataFolder;
        Directory.Delete(mFolder, recursive: true);
    }

    [Fact]
    public void Captures_asked_for_in_the_same_second_get_files_of_their_own()
    {
        new SceneObject("Dev").AddComponent<QVDevCommands>();
        var saved = new List<string>();
        // The capture call returns no path here, so the log message is the test's way to learn
        // where each file goes.
        void OnLogged(LogEntry e)
        {
            if (e.Message.StartsWith("Screenshot saved to: ", StringComparison.Ordinal))
                saved.Add(e.Message["Screenshot saved to: ".Length..]);
        }
        Log.Logged += OnLogged;
        try
        {
            QVDevCommands.TakeScreenshot();
            QVDevCommands.TakeScreenshot();
            mHost.Step();
            // Puts a real file at the second path, so the third capture meets a name taken on disk
            // as well as names already handed out.
            File.WriteAllBytes(saved[1], [1]);
            QVDevCommands.TakeScreenshot();
        }
        finally
        {
            // Log.Logged is static; a handler left on it would go on receiving entries after this
            // test.
            Log.Logged -= OnLogged;
        }
        Assert.Equal(3, saved.Distinct().Count());
        Assert.All(saved, p => Assert.EndsWith(".png", p));
        QVDevCommands.TakeScreenshot("named", "");
    }

    [Fact]
    public void The_log_manager_writes_every_message_to_its_file_and_counts_by_kind()
    {
        var manager = new SceneObject("Log").AddComponent<DebugLogManager>();
        Log.Info("first line");
        Log.Warning("a warning with blanks + a plus");
        // Announcing the error does not hide it from the manager, which still counts one of each
        // kind.
        using (Log.Expect("an expected error"))
            Log.Error("an expected error");
        Assert.Equal((1, 1, 1), (manager.ErrorCount, manager.WarningCount, manager.LogCount));
        Assert.StartsWith(mFolder, manager.LogFilePath);
        // The log's name has no extension, hence the report beside it is found by adding
        // "_report.txt" to the whole path.
        Assert.Matches(@"log_\d{8}_\d+$", Path.GetFileName(manager.LogFilePath));

        manager.Enabled = false;
        Log.Info("while hidden");
        // Disabling the manager does not stop it from listening: the info line sent meanwhile is
        // counted as the second and is in the file too.
        Assert.Equal(2, manager.LogCount);

        // Ctrl+click has no pointer here; the report is the same call.
        manager.SendReportToMail();
        var text = File.ReadAllText(manager.LogFilePath);
        Assert.StartsWith("*******************Start Game (", text);
        Assert.Contains("] [Warning] Condition: a warning with blanks + a plus StackTrace: \n", text);
        Assert.Contains("] [Error] Condition: an expected error", text);
        Assert.Contains("while hidden", text);
        var report = File.ReadAllText(manager.LogFilePath + "_report.txt");
        // Blanks must be written as %20 and not as "+", and a real plus as %2b, so "a + b" becomes
        // a%20%2b%20b with lower-case hex.
        Assert.Contains("%20a%20plus", report);
        Assert.DoesNotContain("+a+plus", report);
        Assert.Equal("a%20%2b%20b", DebugLogManager.EscapeURL("a + b"));

        // Destroying the owner has to detach the manager from the log, so the next message no
        // longer reaches the file.
        mHost.Engine.DestroyNow(manager.Owner);
        Log.Info("after the manager went");
        Assert.DoesNotContain("after the manager went", File.ReadAllText(manager.LogFilePath));
    }

    [Fact]
    public void The_memory_overlay_lists_its_figures_only_while_shown()
    {
        var stats = new SceneObject("Memory").AddComponent<MemoryStatsScript>();
        mHost.Step();
        Assert.Equal("", stats.StatsText);
        stats.Show(true);
        mHost.Step();
        var lines = stats.StatsText.Split('\n');
        Assert.Equal(9, lines.Length);
        Assert.StartsWith(".    Total System Memory: ", lines[0]);
        Assert.DoesNotContain("Mb", lines[0]);
        Assert.All(lines[1..5], l => Assert.EndsWith(" Mb", l));
        Assert.StartsWith("Allocated From Start: ", lines[5]);
        // Headless there is no device to hold anything: only the lent targets are counted.
        Assert.Matches("^temporary: [0-9]+, [0-9]+ Mb$", lines[6]);
        // The C heap is read in bytes alone, in use and held free.
        Assert.Matches("^native_heap: [0-9]+ Mb$", lines[7]);
        Assert.Matches("^native_free: [0-9]+ Mb$", lines[8]);
    }

    [Fact]
    public void Sharing_a_save_without_a_playthrough_copies_nothing_and_says_why()
    {
        // The refusal comes before any folder is made, with the reason left in LastTitle and an
        // empty string returned.
        Assert.Equal("", ShareSave.Share());
        Assert.Equal("Start or load game to share save", ShareSave.LastTitle);
        Assert.False(Directory.Exists(Path.Combine(mFolder, "Shared")));
    }
}
