using System.Globalization;

namespace Brackwater.Tests.Core;

/// <summary>
/// Tests that play the shipped game: each test gets a fresh game of its own, by default already at the main menu.
/// Classes that must change something before the menu comes up pass <c>startAtMenu: false</c> and start it
/// themselves.
/// </summary>
public abstract class ShippedGameTests : IDisposable
{
    protected readonly ShippedGame mGame;
    protected readonly HeadlessHost mHost;
    protected readonly List<string> mErrors;

    protected ShippedGameTests(string folderName, HeadlessHost? host = null, bool startAtMenu = true)
    {
        mGame = new ShippedGame(folderName, host);
        mHost = mGame.Host;
        mErrors = mGame.Errors;
        if (startAtMenu)
            mGame.StartAtMenu();
    }

    /// <summary>The shipped gate icon, spawned over the HUD and shown for the gate.</summary>
    protected QVNumberOfQuestsMapExitFloatingUI SpawnGateIcon(QVExitMapFeature gate)
    {
        var template = mGame.Loader.Load<Template>("ui/hud/floating/gate-icon")!;
        var icon = QVSpawner.Current.SpawnComponent(
            template.Root.GetComponent<QVNumberOfQuestsMapExitFloatingUI>(),
            QVUIManager.Instance!.HUD!.Transform
        )!;
        icon.Initialize(gate);
        return icon;
    }

    /// <summary>The main menu's buttons while it shows, else none.</summary>
    protected static IReadOnlyList<QVFrontendButtonUI> MenuButtons() => ShippedGame.MenuButtons();

    /// <summary>The plain sea battle while the arena plays one.</summary>
    protected static QVShipBattleScenarioRuntime? Battle => ShippedGame.SeaBattle;

    /// <summary>
    /// Puts one of our hands at the wheel who stays there; some are soon called away to the ship's other needs, so
    /// each in turn is tried until one stays.
    /// </summary>
    protected void ManOurHelm()
    {
        var player = QVGameManager.Instance!.MainPlayer!;
        var helm = player.Ship!.Helm!;
        foreach (var sailor in player.Inventory!.CrewMembers)
        {
            if (!helm.CouldBeMannedBy(sailor) || !sailor.TeleportToAndManShipComponent(helm, null))
                continue;
            mHost.Step(60);
            if (helm.IsManned)
                return;
        }
        Assert.Fail("nobody stays at the wheel");
    }

    /// <summary>Loads a meta-game test scene with its world built from the given seed, not from the clock.</summary>
    protected void LoadTestScene(string scene, string worldSeed) => mGame.LoadTestScene(scene, worldSeed);

    /// <summary>
    /// Seeds the dice and the world alike, loads a meta-game test scene and plays until its map shows with the
    /// loading done (and whatever else the test waits for holds), then a few frames more.
    /// </summary>
    protected void PlayTestScene(string scene, int seed, Func<bool>? alsoUntil = null)
    {
        Rng.Seed(seed);
        LoadTestScene(scene, seed.ToString(CultureInfo.InvariantCulture));
        Assert.True(
            mHost.RunUntil(
                () =>
                    QVGameView.Instance.OrNull() is { IsLoadingScene: false, CurrentView: eQVGameView.ExplorationMap }
                    && (alsoUntil?.Invoke() ?? true),
                2 * 60 * 60
            ),
            mGame.ErrorText
        );
        mHost.Step(10);
    }

    /// <summary>
    /// Seeds the dice and the world alike, loads a meta-game test scene and plays until the game has entered its
    /// world and the scene is loaded, then a few frames more.
    /// </summary>
    protected void EnterTestScene(string scene, int seed)
    {
        int entered = 0;
        void OnEntered(QVEnteredMetaGameEvent e) => entered++;
        QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(OnEntered);
        try
        {
            Rng.Seed(seed);
            LoadTestScene(scene, seed.ToString(CultureInfo.InvariantCulture));
            Assert.True(
                mHost.RunUntil(() => entered > 0 && QVGameView.Instance.OrNull()?.IsLoadingScene == false, 60 * 60),
                mGame.ErrorText
            );
        }
        finally
        {
            QVEventsSystem.RemoveListener<QVEnteredMetaGameEvent>(OnEntered);
        }
        mHost.Step(5);
    }

    /// <summary>
    /// An island found on the way turns the map's camera to it for a while: plays until it follows the ship again,
    /// and a little more, so that what the test points at stays where it was aimed.
    /// </summary>
    protected void WaitForTheCameraToFollow(int frames = 60 * 30)
    {
        var camera = QVGameManager.Instance!.MetaGameManager!.MainCamera!;
        Assert.True(mHost.RunUntil(() => !camera.IsUsingViewObjectBehaviour, frames), "the camera came back");
        mHost.Step(100);
    }

    /// <summary>The shipped world builder, spawned in the game.</summary>
    protected QVWorldBuilder SpawnWorldBuilder()
    {
        var template = mGame.Loader.Load<Template>("world/generators/world-builder")!;
        return QVSpawner.Current.SpawnComponent(template.Root.GetComponent<QVWorldBuilder>())!;
    }

    /// <summary>A map of the given biome under a clear sky on still water, as the builder's map generator makes it.</summary>
    protected static QVExplorationMapGenerator.Output GenerateStillMap(
        QVWorldBuilder builder,
        eQVBiome biome = eQVBiome.TemperateGreen,
        string? label = null
    )
    {
        var instructions = new QVExplorationMapInstructionsFixed(builder)
        {
            BiomeType = biome,
            CloudCover = eQVCloudCover.Clear,
            WaterMode = eQVSeaArenaWaterMode.Still,
        };
        if (label is not null)
            instructions.MapLabel = label;
        return builder.FindGenerator<QVExplorationMapGenerator>(instructions)!.Generate(instructions)!;
    }

    /// <summary>The front end's screens while the menu scene plays.</summary>
    protected static QVFrontendUI FrontEnd =>
        ((QVFrontendManager)QVGameView.Instance!.CurrentSceneManager!).FrontEndUI!;

    /// <summary>Where a control lies on the screen.</summary>
    protected static Rect ScreenRectOf(Component c) => c.Owner.GetComponent<UiRect>()!.ScreenRect;

    /// <summary>Taps the middle of a control and lets two frames pass.</summary>
    protected void ClickOn(Component target)
    {
        mHost.Click(target.Find<UiRect>()!.ScreenRect.Center);
        mHost.Step(2);
    }

    /// <summary>The button of that name on a screen.</summary>
    protected static Button ButtonOf(Component screen, string name) =>
        screen.Owner.FindAllInChildren<Button>().First(b => b.Owner.Name == name);

    private Action? mRunStarts;
    private Action? mRebuildLists;

    /// <summary>
    /// What the engine allocates, as a frame does before its updates, taking in what was switched on since: the
    /// components' first starts and the update lists made again, with nothing else of the frame around them.
    /// </summary>
    protected long AllocatedTakingInWhatCameOn()
    {
        static Action Bound(Engine engine, string name) =>
            typeof(Engine)
                .GetMethod(name, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
                .CreateDelegate<Action>(engine);
        mRunStarts ??= Bound(mHost.Engine, "RunPendingStarts");
        mRebuildLists ??= Bound(mHost.Engine, "RebuildCallbackLists");
        long before = GC.GetAllocatedBytesForCurrentThread();
        mRunStarts();
        mRebuildLists();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Plays until the condition holds, for at least the frames given and at least a minute of real time: a save's
    /// worker flushes to disk, which on a busy machine takes longer than any number of frames.
    /// </summary>
    protected bool RunUntilSaved(Func<bool> until, int frames)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        if (mHost.RunUntil(until, frames))
            return true;
        while (clock.Elapsed.TotalSeconds < 60)
        {
            if (mHost.RunUntil(until, 60))
                return true;
        }
        return until();
    }

    /// <summary>
    /// From the main menu, taps New Story and Play on both of its screens, then plays until the condition holds (a
    /// save written, say), which may take a minute of real time on a busy machine. The world seed is typed into the
    /// settings as a player may: left empty, the world comes from the clock and each run would meet another.
    /// </summary>
    protected void StartNewStory(Func<bool> until, string worldSeed = "1")
    {
        ClickOn(MenuButtons().First(b => b.Text!.Text == "New Story"));
        ClickOn(ButtonOf(FrontEnd.Owner.FindInChildren<QVFrontendNewGameSelectionUI>()!, "Play"));
        var settings = FrontEnd.Owner.FindInChildren<QVFrontendNewGameSettingsUI>()!;
        settings.WorldSeedInputField!.Text = worldSeed;
        ClickOn(ButtonOf(settings, "Play"));
        Assert.True(RunUntilSaved(until, 60 * 90), mGame.ErrorText);
    }

    /// <summary>
    /// From the main menu, starts a new story and plays until its world is entered (and, if asked, until an auto-save
    /// may be made), then puts the story's opening words away unread: its first chapter waits for them. Returns the
    /// world entries heard, which goes on counting them.
    /// </summary>
    protected List<QVEnteredMetaGameEvent> StartNewStoryPastItsOpening(bool untilCanAutoSave = false)
    {
        var entered = new List<QVEnteredMetaGameEvent>();
        QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(entered.Add);
        StartNewStory(() => entered.Count > 0 && (!untilCanAutoSave || QVSavesManager.Instance!.CanAutoSave()));
        var opening = QVUIManager.Instance!.GameUIRoot!.MonologueScreen!;
        opening.Close(null);
        Assert.True(mHost.RunUntil(() => !opening.IsOpen, 60 * 10), mGame.ErrorText);
        return entered;
    }

    public virtual void Dispose()
    {
        mGame.Dispose();
        GC.SuppressFinalize(this);
    }
}
