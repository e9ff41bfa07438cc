/*
 * Boots the whole game without a display and watches it through two lists: the scenes that
 * finished loading and the lines that were logged. The constructor points the data folder at a
 * temporary directory, then Start sets the command line, installs the content, subscribes to scene
 * changes and loads InitGame. Loading is spread over frames, so the tests drive the host with
 * RunUntil until the scene they want has finished. Dispose puts the process-wide data folder, log
 * listener and command line back for the tests that follow.
 */
namespace Brackwater.Tests.Core;

/// <summary>The real game from its first scene, with the shipped content and an empty data folder.</summary>
public sealed class GameStartTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("brackwater-start").FullName;
    /// <summary>
    /// Read by an initialiser, before the constructor body replaces the path, so it holds the value
    /// that Dispose has to restore.
    /// </summary>
    private readonly string mOldDataFolder = DataFolder.Path;
    private readonly HeadlessHost mHost = new();
    private readonly List<string> mFinished = [];
    private readonly List<string> mLog = [];

    public GameStartTests()
    {
        DataFolder.Path = mFolder;
        Log.Logged += OnLogged;
    }

    public void Dispose()
    {
        // The event is static: without this, later tests would keep adding to this list and keep
        // this instance alive.
        Log.Logged -= OnLogged;
        mHost.Dispose();
        // Restored only after the host is gone, so whatever it may write while closing still goes
        // to this test's folder.
        DataFolder.Path = mOldDataFolder;
        CommandLine.Set(Environment.GetCommandLineArgs());
        Directory.Delete(mFolder, recursive: true);
    }

    /// <summary>
    /// The level comes first, so tests can pick out errors with StartsWith("Error").
    /// </summary>
    private void OnLogged(LogEntry entry) => mLog.Add($"{entry.Level}: {entry.Message}");

    private void OnSceneChangeFinished(QVSceneChangeFinishedEvent e) => mFinished.Add(e.SceneOrgansier.SceneName);

    /// <summary>
    /// Climbs from the test binaries towards the root and takes the first content folder that holds
    /// layers.txt, so another folder that merely has the same name is passed over. Throws when the
    /// root is reached without a match.
    /// </summary>
    public static string ContentFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            string candidate = System.IO.Path.Combine(folder.FullName, "content");
            if (File.Exists(System.IO.Path.Combine(candidate, "layers.txt")))
                return candidate;
        }
        throw new DirectoryNotFoundException("no content folder above the test binaries");
    }

    /// <summary>Installs the shipped content into the engine, failing the test when any of it does not load.</summary>
    public static ContentLoader InstallShippedContent(Engine engine)
    {
        var loader = ContentLoader.Install(engine, ContentFolder(), typeof(QVGameManager).Assembly);
        // The failure message joins the descriptions of all load errors, so one run shows
        // everything that is broken.
        Assert.True(loader.Errors.Count == 0, string.Join("\n", loader.Errors.Select(loader.Describe)));
        return loader;
    }

    private ContentLoader Start(params string[] arguments)
    {
        // The first entry stands where the program name does in a real command line; the logged
        // line starts with it.
        CommandLine.Set(["Brackwater", .. arguments]);
        var loader = InstallShippedContent(mHost.Engine);
        // Subscribed before the first scene is loaded, so that no finished scene is missed.
        QVEventsSystem.AddListener<QVSceneChangeFinishedEvent>(OnSceneChangeFinished);
        Assert.NotNull(mHost.Engine.LoadScene("InitGame"));
        return loader;
    }

    [Fact]
    public void The_game_passes_the_loading_screen_and_the_content_scenes_to_the_front_end()
    {
        Start();
        Assert.True(mHost.RunUntil(() => mFinished.Contains("FrontEnd"), 1800), string.Join("\n", mLog));

        // The whole list is compared, so a scene that is missing, repeated, extra or out of order
        // fails the test.
        Assert.Equal(
            [
                "LoadingScreen",
                "GameContent_Audio",
                "GameContent_UI",
                "GameContent_PrefabList",
                "GameContent_EntityDatabases",
                "GameContent_Master",
                "FrontEnd",
            ],
            mFinished
        );
        var view = QVGameView.Instance!;
        Assert.Equal(eQVGameView.Frontend, view.CurrentView);
        Assert.False(view.IsLoadingScene);
        Assert.IsType<QVFrontendManager>(view.CurrentSceneManager);
        Assert.True(view.CurrentLevelSpawner.Exists());
        Assert.Same(view.CurrentLevelSpawner, QVSpawner.Current);
        // The search takes in inactive objects, so the initializer must really be gone, not just
        // switched off.
        Assert.Null(Engine.Current.FindAnywhere<QVGameInitializer>(includeInactive: true));

        var manager = QVGameManager.Instance!;
        Assert.IsType<QVMainGameController>(manager.GameController);
        Assert.Same(manager.GameController, QVGameController.Instance);
        Assert.True(manager.CharacterNamesDatabase.Exists());
        Assert.True(manager.ShipNamesDatabase.Exists());
        Assert.True(QVGameEntityDatabases.Instance.OrNull()?.ShipsDatabase.Exists());
        // The parent search starts at the object itself, so a database asked from its own object
        // finds itself.
        Assert.Same(
            manager.CharacterNamesDatabase,
            manager.CharacterNamesDatabase!.Owner.FindInParents<QVNamesDatabase>()
        );
        Assert.True(CVLocalization.Instance.Exists());
        Assert.NotNull(CVLocalization.Instance!.GlobalGetParamValue);
        Assert.True(QVAssetReferenceManager.Instance!.Count > 0);
        // Starting the game is enough to have its settings written, and they land in the
        // redirected folder.
        Assert.True(File.Exists(System.IO.Path.Combine(mFolder, "Settings.json")));

        // The line the timing script reads: the real seconds, then (where the system tells it) the main thread's
        // processor seconds of the wait and since start, the wait's no more than the whole, the methods it
        // compiled, and the collections that paused it, each counted the same way.
        Assert.True(mHost.RunUntil(() => mLog.Any(l => l.Contains("FrontEnd is on screen")), 600));
        // Group 1 is the optional processor clause with groups 2 and 3 inside it. Groups 4 and 5
        // are the compiled methods, 6 and 7 the collections and seconds of the wait, 8 and 9 the
        // same in all. A new capturing group would shift these numbers.
        var shown = System.Text.RegularExpressions.Regex.Match(
            mLog.First(l => l.Contains("FrontEnd is on screen")),
            @"^Info: FrontEnd is on screen \d+\.\d\d s after it was asked for, \d+\.\d\d s after start"
                + @"(; the main thread ran (\d+\.\d\d) s of the wait, (\d+\.\d\d) s since start)?"
                + @"; it compiled (\d+) methods during the wait and (\d+) in all"
                + @"; (\d+) collections paused it (\d+\.\d\d) s during the wait \((\d+) collections, \d+ of them older, \d+ full, (\d+\.\d\d) s in all\)$"
        );
        Assert.True(shown.Success, mLog.First(l => l.Contains("FrontEnd is on screen")));
        // The processor clause must be there exactly when the thread clock gives a reading on this
        // system.
        Assert.Equal(ThreadClock.Seconds() is not null, shown.Groups[1].Success);
        // Parsed with the invariant culture because the line has a decimal point, which some
        // system cultures would read differently.
        if (shown.Groups[1].Success)
            Assert.True(
                double.Parse(shown.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)
                    <= double.Parse(shown.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture)
            );
        Assert.InRange(long.Parse(shown.Groups[4].Value), 0, long.Parse(shown.Groups[5].Value));
        Assert.InRange(long.Parse(shown.Groups[6].Value), 0, long.Parse(shown.Groups[8].Value));
        Assert.True(
            double.Parse(shown.Groups[7].Value, System.Globalization.CultureInfo.InvariantCulture)
                <= double.Parse(shown.Groups[9].Value, System.Globalization.CultureInfo.InvariantCulture)
        );
        Assert.DoesNotContain(mLog, l => l.StartsWith("Error"));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_logs_one_error_and_the_game_still_starts()
    {
        // Not even the superuser can make a folder inside /proc.
        DataFolder.Path = "/proc/brackwater-cannot-exist";
        // The path is changed before Start, so the game meets the unwritable folder from its first
        // scene. Either of the two messages is accepted.
        using (Log.Expect("^(Cannot write|Failed to write Settings)"))
        {
            Start();
            Assert.True(mHost.RunUntil(() => mFinished.Contains("FrontEnd"), 1800), string.Join("\n", mLog));
            // A new preference and ten more frames give the game further occasions to write, and
            // still only one error may be logged in all.
            Preferences.SetInt("probe", 1);
            mHost.Step(10);
        }
        Assert.Single(mLog, l => l.StartsWith("Error"));
    }

    [Fact]
    public void The_command_line_is_logged_and_the_build_settings_on_request()
    {
        Start("--printbuildsettings");
        mHost.Step();
        int command = mLog.IndexOf("Info: Command Line: Brackwater --printbuildsettings");
        // IndexOf gives -1 for a missing line, and the next check would then quietly look at entry
        // 0.
        Assert.True(command >= 0, string.Join("\n", mLog));
        // The shipped build settings text is empty.
        Assert.Equal("Info: ", mLog[command + 1]);
    }

    [Fact]
    public void A_stand_alone_sea_battle_without_a_scenario_ends_at_once_on_the_front_end()
    {
        var loader = Start();
        Assert.True(mHost.RunUntil(() => mFinished.Contains("FrontEnd"), 1800));
        var controller = QVGameController.Instance!;
        // Takes away the scenario the mode could fall back on, so StartGameMode has nothing to
        // play.
        QVPrefabList.Instance!.DefaultSeaBattleScenario = null;
        var template = loader.LoadTemplate("core/modes/sea-battle")!.GetComponent<QVSeaArenaGameMode>();
        var mode = controller.SpawnGameMode(template)!;
        // Saves find a running mode's template again through the id that content gave it.
        Assert.True(mode.AssetID.IsValid());
        Assert.Same(template, mode.FindSourceAsset<QVGameMode>());
        controller.StartGameMode(mode);
        // The mode has stopped being current already, but its object goes only with the following
        // steps; after them the reference is still set while Exists() is false.
        Assert.NotNull(mode);
        Assert.Null(controller.CurrentGameMode);
        mHost.Step(2);
        Assert.False(mode.Exists());
        Assert.Equal(eQVGameView.Frontend, QVGameView.Instance!.CurrentView);
    }
}
