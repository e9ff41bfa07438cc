using System.Diagnostics;

namespace Brackwater.Tool;

/// <summary>
/// Plays one voyage in a fresh game at 60 frames a game second: from the game's first scene a scripted captain
/// takes New Story to the first map of a world built from the seed, or a test scene builds its own. On the map it
/// stays 10 game seconds (ending "first-map"), or as many game minutes as asked (ending "time"); a run that follows
/// a story and is given no minutes plays on until the story's first chapter ends ("chapter"). A run asked to explore
/// sails the first map until nine tenths of its reachable water is explored ("explored"), whatever the chapter does.
/// A run asked to cross plays on until its crossings are made ("crossed", "route" or "refused": see
/// <see cref="VoyageCrossing"/>), with a game minute more of its limit for each crossing asked.
/// A run that has not ended within 30 game minutes more is a hang.
/// </summary>
public static class VoyageRunner
{
    public const float StayOnFirstMapSeconds = 10f;
    public const float LimitSeconds = 30f * 60f;
    public const string cEndingFirstMap = "first-map";
    public const string cEndingTime = "time";

    /// <summary>Game seconds more a run that follows the story to its end may take: two chapters and their crossings.</summary>
    private const float cStoryEndSeconds = 60f * 60f;

    /// <summary>Game seconds a run that is over may take to show the front end again.</summary>
    private const float cFrontEndSeconds = 30f;

    private const int cFrontEndFadeFrames = 120;

    private const string cFirstScene = "InitGame";
    private const int cDrawnFramesBeforePicture = 10;

    public static VoyageRun Run(VoyageRequest request)
    {
        string oldDataFolder = DataFolder.Path;
        var saves = request.Saves;
        string data = saves.Data ?? Directory.CreateTempSubdirectory("brackwater-voyage").FullName;
        string? unprepared = VoyageSavesData.Prepare(data, saves);
        DataFolder.Path = data;
        Preferences.Reload();
        int errorsBefore = Log.UnexpectedErrorCount;
        int errorsSeen = errorsBefore;
        string? firstError = null;
        void OnLogged(LogEntry entry)
        {
            if (entry.Level != LogLevel.Error || Log.UnexpectedErrorCount == errorsSeen)
                return;
            errorsSeen = Log.UnexpectedErrorCount;
            firstError ??= entry.Context is null ? entry.Message : $"{entry.Message} [{entry.Context}]";
        }
        Log.Logged += OnLogged;
        VoyageRun? run = null;
        try
        {
            bool pictures = request.ShotsFolder is not null;
            using var host = BattleHost.Create(
                request.Window,
                pictures,
                request.WindowWidth,
                request.WindowHeight,
                "Brackwater voyage",
                out var hostError
            );
            if (host is null)
            {
                run = new VoyageRun(request, null!) { Problem = hostError, Errors = 1 };
                return run;
            }
            run = new VoyageRun(request, host.Engine) { Problem = unprepared };
            if (unprepared is null)
                Play(host, run);
        }
        finally
        {
            Log.Logged -= OnLogged;
            DataFolder.Path = oldDataFolder;
            Preferences.Reload();
            if (saves.Data is null)
                ToolFigures.TryDelete(data);
        }
        run.Errors += Log.UnexpectedErrorCount - errorsBefore;
        run.FirstError = firstError;
        return run;
    }

    /// <summary>Whether the content holds a scene of that name, which is its file's name wherever it stands.</summary>
    public static bool SceneExists(string contentFolder, string name) =>
        Directory.Exists(contentFolder)
        && name.IndexOfAny(['/', '\\', '*', '?']) < 0
        && Directory.GetFiles(contentFolder, name + ".scene.yaml", SearchOption.AllDirectories).Length > 0;

    private static void Play(BattleHost host, VoyageRun run)
    {
        var engine = host.Engine;
        var request = run.Request;
        ContentLoader.Install(engine, request.Content ?? ToolContent.Fresh(request.ContentFolder));
        Rng.Seed(request.Seed);
        bool entered = false;
        void OnEnteredMetaGame(QVEnteredMetaGameEvent e) => entered = true;
        void OnEnteredCampaign(QVEnteredCombatCampaignEvent e) => entered = true;
        void OnSceneChangeFinished(QVSceneChangeFinishedEvent e)
        {
            if (entered && !run.HasArrived)
                run.ArrivedFrame = run.Frames;
        }
        void OnEnteredMap(QVEnteredExplorationMapEvent e)
        {
            if (e.ExplorationMap.Exists())
                run.MapsVisited.Add(e.ExplorationMap);
        }
        QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(OnEnteredMetaGame);
        QVEventsSystem.AddListener<QVEnteredCombatCampaignEvent>(OnEnteredCampaign);
        QVEventsSystem.AddListener<QVSceneChangeFinishedEvent>(OnSceneChangeFinished);
        QVEventsSystem.AddListener<QVEnteredExplorationMapEvent>(OnEnteredMap);
        QuestVoyage.Watch(run);
        BattleVoyage.Watch(run);
        VoyageCrossing.Watch(run);
        VoyageHitches.Watch(run);
        VoyageHazardFields.Watch(run);
        VoyageDev.Prepare(run);
        if (!LoadFirstScene(engine, run))
            return;

        var captain = new VoyageCaptain(run);
        using var saves = new VoyageSavesPlay(run);
        var times = new List<double>(4096);
        float stay = saves.StaySeconds(
            request.Minutes is { } minutes ? minutes * 60f
            : request.Explore || request.Crossing.Wanted || request.Campaign ? float.PositiveInfinity
            : StayOnFirstMapSeconds
        );
        // A crossing, and a map of a route, is given three game minutes: she plays the quests of the maps she comes
        // to on the way, and on a route those the story needs before it opens the way on. The saves asked for are
        // given their time as the minutes are, or one asked for late could never be made.
        float limit =
            LimitSeconds
            + (request.Minutes ?? 0f) * 60f
            + saves.StaySeconds(0f)
            + ((request.Crossing.Cross ?? 0) + request.Crossing.Route.Count) * 180f
            + (request.Crossing.ToStoryEnd ? cStoryEndSeconds : 0f);
        bool inBattle = false;
        long allocatedOnMap = 0;
        int framesOnMap = 0;
        var processorOnMap = new MapProcessorTime();
        int nextShotFrame = -1;
        var eventShots = new VoyageEventShots();
        var wall = Stopwatch.StartNew();
        double? threadBefore = ThreadClock.Seconds();
        while (!engine.QuitRequested)
        {
            VoyageDev.BeforeFrame(run);
            if (run.HasArrived && nextShotFrame < 0)
                nextShotFrame = run.ArrivedFrame + (int)BattleRunner.FramesPerSecond;
            if (request.ShotsFolder is { } folder && run.Frames == nextShotFrame)
                host.SaveShot(folder, "voyage", request.Seed, run.GameSeconds);
            if (request.ShotsFolder is { } asked)
            {
                foreach (var (frame, suffix) in run.ShotsWanted)
                {
                    if (frame == run.Frames)
                        host.SaveShot(asked, "voyage", request.Seed, run.GameSeconds, "-" + suffix);
                }
            }
            if (request.ShotsFolder is not null && eventShots.Due(run) is { } moment)
                run.WantShot(moment);
            if (
                run.HasArrived
                && run.BuildWallSeconds == 0
                && run.Notes.TryGetValue(NewStoryCaptainStep.cPlayFrameNote, out var played)
                && played is long start
            )
                run.BuildWallSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (run.HasArrived && BattleVoyage.Ending(run) is { } fought)
            {
                run.Finished = true;
                // A run whose story has ended leaves for the front end too, to show the credits.
                run.Ending =
                    fought == BattleVoyage.cEndingRunOver && QuestVoyage.HasStoryEnded(run)
                        ? QuestVoyage.cEndingStoryEnd
                        : fought;
                break;
            }
            if (run.Problem is not null)
                break;
            if (
                run.HasArrived
                && QuestVoyage.Ending(run) is { } story
                && !((request.Explore || request.Crossing.Wanted) && story == QuestVoyage.cEndingChapter)
                && !BattleVoyage.HoldsRun(run)
                && !saves.HoldsRun()
            )
            {
                run.Finished = true;
                run.Ending = story;
                break;
            }
            if (run.HasArrived && VoyageCrossing.Ending(run) is { } crossed && !saves.HoldsRun())
            {
                run.Finished = true;
                run.Ending = crossed;
                break;
            }
            if (
                run.HasArrived
                && VoyageSailing.Ending(run) is { } sailed
                && !(request.Crossing.Wanted && sailed == VoyageSailing.cEndingExplored)
                && !saves.HoldsRun()
            )
            {
                run.Finished = true;
                run.Ending = sailed;
                break;
            }
            if (run.Problem is not null)
                break;
            if (
                run.HasArrived
                && !QuestVoyage.HoldsRun(run)
                && !BattleVoyage.HoldsRun(run)
                && (run.Frames - run.ArrivedFrame) / BattleRunner.FramesPerSecond >= stay
                && !saves.HoldsRun()
            )
            {
                run.Finished = true;
                run.Ending = request.Minutes is null ? cEndingFirstMap : cEndingTime;
                break;
            }
            if (run.GameSeconds >= limit)
            {
                run.Problem = run.HasArrived
                    ? $"the voyage had not ended after {limit / 60f:0} game minutes"
                    : $"the first map was not reached within {limit / 60f:0} game minutes";
                break;
            }
            KeepLoadsToWholeFrames();
            long captainStart = Stopwatch.GetTimestamp();
            captain.BeforeFrame();
            run.CaptainTicks += Stopwatch.GetTimestamp() - captainStart;
            saves.BeforeFrame();
            bool saving = VoyageSavesPlay.IsWriting;
            // Read before anything of the frame is counted: reading the thread's clock makes a little garbage.
            var writing = saving ? VoyageSaveFrame.Start(host) : default;
            bool onMap = run.HasArrived;
            long allocatedBefore = onMap ? GC.GetAllocatedBytesForCurrentThread() : 0;
            long frameStart = Stopwatch.GetTimestamp();
            if (onMap)
                processorOnMap.BeforeFrame();
            VoyageHitches.BeforeFrame(run);
            bool drawn =
                !host.DrawsOnlyForPictures
                || run.DrawEveryFrame
                || (nextShotFrame >= run.Frames && run.Frames + cDrawnFramesBeforePicture >= nextShotFrame)
                || run.ShotsWanted.Exists(s =>
                    s.Frame >= run.Frames && run.Frames + cDrawnFramesBeforePicture >= s.Frame
                );
            long gameFrameStart = Stopwatch.GetTimestamp();
            long gameFrameAllocated = GC.GetAllocatedBytesForCurrentThread();
            host.Frame(drawn);
            // A save this tool read back inside the frame is its own work, not the game's.
            var (readBackMilliseconds, readBackBytes) = saves.OwnShare;
            run.LastFrameBytes = GC.GetAllocatedBytesForCurrentThread() - gameFrameAllocated - readBackBytes;
            run.LastFrameMs = Math.Max(
                0,
                Stopwatch.GetElapsedTime(gameFrameStart).TotalMilliseconds - readBackMilliseconds
            );
            if (onMap)
            {
                // A save this tool read back inside the frame is its own work, not the game's: left out of both.
                var (ownMilliseconds, ownBytes) = saves.OwnShare;
                long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore - ownBytes;
                times.Add(Math.Max(0, Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds - ownMilliseconds));
                VoyageHitches.AfterFrameOnMap(run, times[^1]);
                saves.AfterFrame(times[^1] + ownMilliseconds, saving, saving ? writing.End(host, times[^1]) : null);
                allocatedOnMap += allocated;
                VoyageSteadyFrames.AfterFrameOnMap(run, run.LastFrameBytes, saving, captain.PointerHeld);
                processorOnMap.AfterFrame();
                framesOnMap++;
            }
            VoyageBattleTimes.AfterFrame(run, frameStart, Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
            run.Frames++;
            // The lone-ship view stands in an arena too, but fights nothing.
            var arenaNow = QVGameManager.Instance.OrNull()?.ArenaManager.OrNull()?.ArenaScenarioRuntime;
            bool battleNow = arenaNow is { IsActive: true } and not QVLoneShipScenarioRuntime;
            if (battleNow && !inBattle)
                run.Battles++;
            inBattle = battleNow;
        }
        var processorOfMapFrames = processorOnMap.Total();
        if (run.Ending is BattleVoyage.cEndingRunOver or QuestVoyage.cEndingStoryEnd && run.Problem is null)
            PlayOnToFrontEnd(host, run);
        wall.Stop();
        run.WallSeconds = wall.Elapsed.TotalSeconds;
        run.ThreadSeconds = ThreadClock.Seconds() - threadBefore;
        if (request.ShotsFolder is { } last && run.HasArrived)
        {
            host.Frame(drawn: true);
            host.SaveShot(last, "voyage", request.Seed, run.GameSeconds, "-end");
        }
        QuestVoyage.Unwatch(run);
        BattleVoyage.Unwatch(run);
        VoyageCrossing.Unwatch(run);
        VoyageHitches.Unwatch(run);
        VoyageHazardFields.Unwatch(run);
        times.Sort();
        run.FrameMsP50 = ToolFigures.Percentile(times, 0.5);
        run.FrameMsP99 = ToolFigures.Percentile(times, 0.99);
        run.BytesPerFrame = framesOnMap > 0 ? allocatedOnMap / framesOnMap : 0;
        run.ProcessorMsPerFrame = framesOnMap > 0 ? processorOfMapFrames.TotalMilliseconds / framesOnMap : 0;
        run.Digest = VoyageDigest.Of(run);
        if (Environment.GetEnvironmentVariable("BRACKWATER_VOYAGE_DIGEST_TEXT") == "1")
            Console.Error.WriteLine(VoyageDigest.Describe(run));
        VoyageDev.BeforeFrame(run);
        VoyageFields.Capture(run);
        if (run.Finished && run.Problem is null)
        {
            saves.Roundtrip(host);
            VoyageSavesFields.Recapture(run);
        }
        QVEventsSystem.RemoveListener<QVEnteredMetaGameEvent>(OnEnteredMetaGame);
        QVEventsSystem.RemoveListener<QVEnteredCombatCampaignEvent>(OnEnteredCampaign);
        QVEventsSystem.RemoveListener<QVSceneChangeFinishedEvent>(OnSceneChangeFinished);
        QVEventsSystem.RemoveListener<QVEnteredExplorationMapEvent>(OnEnteredMap);
    }

    /// <summary>
    /// The game's first scene, or the test scene asked for, whose meta-game mode takes the run's seed as its world
    /// seed text before it starts.
    /// </summary>
    /// <summary>
    /// The game finishes building a scene it has loaded in slices of real time, giving up a frame between slices so
    /// that a slow machine still draws. Headless, the frames given up would depend on how busy the machine is, and
    /// the battle or map the scene holds would already be playing through them: a run would then come to a
    /// different end on a loaded machine. The tool builds each scene within its frame instead, as the fastest
    /// machine does.
    /// </summary>
    /// <summary>
    /// A run that is over goes back to the front end; the frames that load it are played, with nobody at the
    /// controls, until its menu is up, and a front end that never comes back fails the run.
    /// </summary>
    private static void PlayOnToFrontEnd(BattleHost host, VoyageRun run)
    {
        int limit = run.Frames + (int)(cFrontEndSeconds * BattleRunner.FramesPerSecond);
        int upSince = -1;
        while (run.Frames < limit)
        {
            var view = QVGameView.Instance;
            // A story that has ended comes back to the credits; any other run, to the menu.
            var menu =
                run.Ending == QuestVoyage.cEndingStoryEnd
                    ? QVGameController.eQVStateMainMenu.Credits
                    : QVGameController.eQVStateMainMenu.MainMenu;
            bool up =
                view is { IsLoadingScene: false, CurrentSceneManager: QVFrontendManager }
                && QVGameController.Instance.OrNull()?.StateMainMenu == menu;
            upSince = up ? (upSince < 0 ? run.Frames : upSince) : -1;
            // The menu is given the time of its fade in, so that the last picture shows it.
            if (upSince >= 0 && run.Frames - upSince >= cFrontEndFadeFrames)
                return;
            KeepLoadsToWholeFrames();
            host.Frame(!host.DrawsOnlyForPictures);
            run.Frames++;
        }
        run.Problem ??= $"the run was over, but the front end was not back after {cFrontEndSeconds:0} game seconds";
    }

    private static void KeepLoadsToWholeFrames()
    {
        if (QVGameView.Instance is { } view)
            view.AsyncLoadLevelYieldTime = float.PositiveInfinity;
    }

    private static bool LoadFirstScene(Engine engine, VoyageRun run)
    {
        var scene = run.Request.Scene;
        if (scene is null)
        {
            if (engine.LoadScene(cFirstScene) is not null)
                return true;
            run.Problem = "the game's first scene did not load";
            return false;
        }
        if (!SceneExists(run.Request.ContentFolder, scene) || engine.LoadScene(scene) is null)
        {
            run.Problem = $"there is no scene \"{scene}\"";
            return false;
        }
        // The quest and island tests start themselves from the options the game reads.
        if (
            engine.FindAnywhere<QVQuestTestGameController>(includeInactive: true).Exists()
            || engine.FindAnywhere<QVIslandBlueprintTestGameController>(includeInactive: true).Exists()
        )
        {
            run.WorldSeed = run.Request.WorldSeed ?? "";
            run.Notes[NewStoryCaptainStep.cPlayFrameNote] = Stopwatch.GetTimestamp();
            return true;
        }
        var manager = engine.FindAnywhere<QVMetaGameTestSceneManager>(includeInactive: true);
        var mode =
            manager.OrNull()?.GameModePrefab.OrNull() ?? manager.OrNull()?.Owner.GetComponent<QVMetaGameGameMode>();
        if (!mode.Exists())
        {
            run.Problem = $"the scene \"{scene}\" starts no meta game";
            return false;
        }
        run.WorldSeed =
            run.Request.WorldSeed ?? run.Request.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        mode.WorldSeed = run.WorldSeed;
        // The test mode's own panel is for a developer's hand on the pointer; with the captain at the controls it
        // would only cover the resource bar in the pictures.
        if (mode is QVMetaGameTestGameMode test)
            test.ShowControlGUI = false;
        // A test scene builds its world at once: the build is timed from its loading.
        run.Notes[NewStoryCaptainStep.cPlayFrameNote] = Stopwatch.GetTimestamp();
        return true;
    }
}
