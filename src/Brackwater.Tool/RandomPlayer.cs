using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Corvane;
using Keel.Input;
using Keel.UI;

namespace Brackwater.Tool;

/// <summary>
/// How long to play at random, from which seed; <paramref name="AfterStart"/>, when given, is called with the game's
/// host each time a game has started and reached its main menu, before play goes on. <paramref name="MemoryLog"/>,
/// when given, is a file that gains one line of JSON each game minute: the process's resident size, managed heap
/// and the census of the rest, taken without starting a collection.
/// <paramref name="Window"/> plays in a drawn 1280x720 window (on the current display, or a virtual one) instead of
/// headless; <paramref name="AfterStart"/> is then not called.
/// </summary>
public sealed record RandomPlayRequest(
    int Seed,
    float GameMinutes,
    string ContentFolder,
    Action<HeadlessHost>? AfterStart = null,
    string? MemoryLog = null,
    bool Window = false
);

/// <summary>
/// Plays the whole game headless with seeded random input, as a restless player would: clicks and double clicks
/// anywhere or on the controls that show, long presses, drags, the wheel and keys, through the menu, its screens and
/// battles. The pointer and keys go through the engine's input devices at screen positions, so every tap takes the
/// game's own road from the interface down. A game that quits is started again.
/// <para>
/// It watches for two faults besides logged errors: a screen that stops changing for a long while, and a game from
/// which a player can no longer get back to the main menu. Now and then, and whenever the screen has stood still,
/// it stops playing at random and makes its way home by the controls a player would use (the in-game menu and its
/// exit, the answers of messages and prompts, Escape); a game it cannot bring home is stuck.
/// </para>
/// </summary>
public sealed partial class RandomPlayer
{
    /// <summary>Game seconds of a screen that does not change before the way home is tried.</summary>
    public const float StillSeconds = 120f;

    /// <summary>Game seconds away from the main menu before the way home is tried anyway.</summary>
    public const float AwaySeconds = 10f * 60f;

    /// <summary>Game seconds the way home may take.</summary>
    public const float HomeLimitSeconds = 150f;

    private const int cFramesPerSecond = (int)BattleRunner.FramesPerSecond;
    private const int cStartLimitFrames = 60 * 120;

    private static readonly Key[] sKeys =
    [
        Key.Escape,
        Key.Escape,
        Key.P,
        Key.Space,
        Key.F,
        Key.Enter,
        Key.Q,
        Key.E,
        Key.Tab,
        Key.Digit1,
        Key.Digit2,
        Key.Digit3,
        Key.Digit4,
        Key.Digit5,
        Key.Digit8,
        Key.J,
        Key.M,
        Key.W,
        Key.A,
        Key.S,
        Key.D,
        Key.Left,
        Key.Right,
        Key.Up,
        Key.Down,
        Key.Backspace,
        Key.F1,
        Key.F5,
        Key.End,
    ];

    private readonly RandomPlayRequest mRequest;
    private readonly Random mRandom;
    private readonly RandomPlayReport mReport;
    private readonly List<Component> mControls = [];
    private readonly List<QVCharacter> mCharacters = [];
    private readonly List<QVShipComponent> mComponents = [];
    private HeadlessHost? mHost;
    private BattleHost? mWindow;
    private long mFrames;
    private long mTotalFrames;
    private long mLastHomeFrame;
    private long mLastChangeFrame;
    private int mLastSignature;
    private bool mWasInBattle;
    private string mLastAction = "";

    private RandomPlayer(RandomPlayRequest request)
    {
        mRequest = request;
        mRandom = new Random(request.Seed);
        mReport = new RandomPlayReport { Seed = request.Seed };
    }

    public static RandomPlayReport Run(RandomPlayRequest request)
    {
        var player = new RandomPlayer(request);
        string oldDataFolder = DataFolder.Path;
        string data = Directory.CreateTempSubdirectory("brackwater-random").FullName;
        DataFolder.Path = data;
        Preferences.Reload();
        int errorsBefore = Log.UnexpectedErrorCount;
        var report = player.mReport;
        int errorsSeen = errorsBefore;
        void OnLogged(LogEntry entry)
        {
            if (entry.Level != LogLevel.Error || Log.UnexpectedErrorCount == errorsSeen)
                return;
            errorsSeen = Log.UnexpectedErrorCount;
            report.FirstError ??=
                $"{entry.Message}{(entry.Context is null ? "" : $" [{entry.Context}]")} at {player.GameSeconds:0.0} s, after {player.mLastAction}";
        }
        Log.Logged += OnLogged;
        var wall = Stopwatch.StartNew();
        try
        {
            player.Play();
        }
        finally
        {
            Log.Logged -= OnLogged;
            player.CountDeveloperObjects();
            player.mHost?.Dispose();
            player.mWindow?.Dispose();
            DataFolder.Path = oldDataFolder;
            Preferences.Reload();
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        report.WallSeconds = wall.Elapsed.TotalSeconds;
        report.GameSeconds = player.GameSeconds;
        report.Errors = Log.UnexpectedErrorCount - errorsBefore;
        return report;
    }

    private float GameSeconds => mFrames / (float)cFramesPerSecond;

    private Engine Engine => mHost?.Engine ?? mWindow!.Engine;

    private InputDevices Input => Engine.Input;

    private void Play()
    {
        mTotalFrames = (long)(mRequest.GameMinutes * 60f * cFramesPerSecond);
        if (!StartGame())
            return;
        while (mFrames < mTotalFrames && mReport.Problem is null)
        {
            if (Engine.QuitRequested)
            {
                mReport.Restarts++;
                if (!StartGame())
                    return;
                continue;
            }
            if (NeedsWayHome())
            {
                GoHome();
                continue;
            }
            Act();
        }
        if (mReport.Problem is null && !Engine.QuitRequested)
            GoHome();
    }

    /// <summary>A fresh game, as the program starts one, up to its main menu.</summary>
    // Each game the run starts is counted before it goes: a player's game makes no developer object.
    private void CountDeveloperObjects()
    {
        if (mHost is not null || mWindow is not null)
            mReport.DevObjects += QVDeveloperObject.ObjectsMade;
    }

    // The game before goes first, all of it: what the player last picked from would keep it alive until the next
    // pick. Done in a call of its own, so that nothing of it is left in the frame that starts the next.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void CloseGame()
    {
        CountDeveloperObjects();
        mHost?.Dispose();
        mHost = null;
        mWindow?.Dispose();
        mWindow = null;
        mControls.Clear();
        mCharacters.Clear();
        mComponents.Clear();
    }

    private bool StartGame()
    {
        CloseGame();
        if (mRequest.Window)
        {
            mWindow = BattleHost.Create(true, false, 1280, 720, "Brackwater random play", out string error);
            if (mWindow is null)
            {
                mReport.Problem = $"no window could be opened: {error}";
                return false;
            }
        }
        else
            mHost = new HeadlessHost(1f / cFramesPerSecond);
        ContentLoader.Install(Engine, mRequest.ContentFolder, Assembly.Load(new AssemblyName("Brackwater")));
        Rng.Seed(mRandom.Next());
        if (Engine.LoadScene("InitGame") is null)
        {
            mReport.Problem = "the game's first scene did not load";
            return false;
        }
        for (int i = 0; i < cStartLimitFrames && !IsAtMainMenu; i++)
            Step();
        if (!IsAtMainMenu)
        {
            mReport.Problem = $"the game did not reach its main menu within {cStartLimitFrames / cFramesPerSecond} s";
            return false;
        }
        mLastHomeFrame = mFrames;
        if (mHost is not null)
            mRequest.AfterStart?.Invoke(mHost);
        return true;
    }

    private void Step()
    {
        if (mHost is not null)
            mHost.Step();
        else
            mWindow!.Frame();
        mFrames++;
        if (mFrames % cFramesPerSecond == 0)
            Watch();
        if (mRequest.MemoryLog is not null && mFrames % (60 * cFramesPerSecond) == 0)
            LogMemory(mRequest.MemoryLog);
    }

    private readonly Stopwatch mWall = Stopwatch.StartNew();

    /// <summary>How much memory the process holds now, as the game left it: no collection is started for the line.</summary>
    private void LogMemory(string path)
    {
        var head = new Dictionary<string, object>
        {
            ["game_minutes"] = Math.Round(GameSeconds / 60f, 1),
            ["wall_seconds"] = Math.Round(mWall.Elapsed.TotalSeconds, 1),
            ["battles"] = mReport.Battles,
            ["restarts"] = mReport.Restarts,
            ["scene"] = Engine.ActiveScene?.Name ?? "",
        };
        File.AppendAllText(path, MemoryLine.Take(head) + "\n");
    }

    private void Wait(int frames)
    {
        for (int i = 0; i < frames && !Engine.QuitRequested; i++)
            Step();
    }

    // ---- What the player does ----

    private void Act()
    {
        int roll = mRandom.Next(100);
        if (roll < 30)
            Click(PickControlPoint() ?? RandomPoint(), "a click on a control");
        else if (roll < 45)
            Click(PickWorldPoint() ?? RandomPoint(), "a click on the deck");
        else if (roll < 55)
            Click(RandomPoint(), "a click anywhere");
        else if (roll < 60)
            DoubleClick(PickControlPoint() ?? RandomPoint());
        else if (roll < 65)
            LongPress(PickControlPoint() ?? RandomPoint());
        else if (roll < 75)
            Drag(RandomPoint(), RandomPoint());
        else if (roll < 78)
            Scroll();
        else if (roll < 90)
            TapKey(sKeys[mRandom.Next(sKeys.Length)]);
        else
        {
            mLastAction = "a pause";
            Wait(mRandom.Next(cFramesPerSecond, 6 * cFramesPerSecond));
        }
        mReport.Actions++;
        Wait(mRandom.Next(2, 40));
    }

    private static QVGameView? View => QVGameView.Instance.OrNull();

    private static bool IsAtMainMenu =>
        View is { IsLoadingScene: false, CurrentSceneManager: QVFrontendManager }
        && QVGameController.Instance.OrNull()?.StateMainMenu == QVGameController.eQVStateMainMenu.MainMenu
        && !(CVScreenFader.Instance.OrNull()?.BlocksInput ?? false)
        && !IsScreenBlack;

    /// <summary>The fader hides everything: whatever answers the pointer beneath, the player sees nothing.</summary>
    private static bool IsScreenBlack => (CVScreenFader.Instance.OrNull()?.FadeOutAlpha ?? 0f) >= 0.99f;

    private static QVSeaArenaScenarioRuntime? Battle =>
        QVGameManager.Instance.OrNull()?.ArenaManager.OrNull()?.ArenaScenarioRuntime as QVSeaArenaScenarioRuntime;

    private void Watch()
    {
        if (IsAtMainMenu)
            mLastHomeFrame = mFrames;
        NoteScreens();
        bool inBattle = Battle is { IsActive: true };
        if (inBattle && !mWasInBattle)
            mReport.Battles++;
        mWasInBattle = inBattle;
        int signature = Signature();
        if (signature != mLastSignature)
        {
            mLastSignature = signature;
            mLastChangeFrame = mFrames;
        }
    }

    /// <summary>Which of the game's screens stand open now, for the report's list of those passed through.</summary>
    private void NoteScreens()
    {
        var view = View;
        if (!view.Exists() || view.IsLoadingScene)
            return;
        var screens = mReport.Screens;
        switch (view.CurrentView)
        {
            case eQVGameView.Frontend:
                screens.Add("main menu");
                break;
            case eQVGameView.ExplorationMap:
                screens.Add("map");
                break;
            case not eQVGameView.None:
                screens.Add("battle");
                break;
        }
        if (Engine.FindAnywhere<QVFrontendProfileSelectionUI>() is { IsActiveAndEnabled: true })
            screens.Add("saves");
        var root = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull();
        if (!root.Exists())
            return;
        if (root.Journal.OrNull()?.IsOpen == true)
            screens.Add("journal");
        if (root.ShopFrame.OrNull()?.IsOpen == true)
            screens.Add("shop");
        if (root.IsInGameMenuOpen)
            screens.Add("in-game menu");
        if (root.MessageBox.OrNull()?.IsOpen == true)
            screens.Add("message");
        if (root.MonologueScreen.OrNull()?.IsOpen == true)
            screens.Add("monologue");
        if (root.IsWaitForTimeUIOpen)
            screens.Add("wait");
        if (root.PrisonCellsScreen.OrNull()?.IsOpen == true)
            screens.Add("prison cells");
        if (root.CharacterCreatorScreen.OrNull()?.IsOpen == true)
            screens.Add("captain creator");
        if (root.MusicalPuzzleUI.OrNull()?.IsOpen == true || root.CombinationLockPuzzleUI.OrNull()?.IsOpen == true)
            screens.Add("puzzle");
    }

    private bool NeedsWayHome() =>
        mFrames - mLastChangeFrame > StillSeconds * cFramesPerSecond
        || mFrames - mLastHomeFrame > AwaySeconds * cFramesPerSecond;

    /// <summary>
    /// What a player sees change: the scene, the texts that show, the open screens and pauses, and in battle how
    /// the ships and their crews stand. The camera is left out: moving it is the player's own doing.
    /// </summary>
    private int Signature()
    {
        var hash = new HashCode();
        var view = View;
        hash.Add(view.OrNull()?.CurrentSceneManager.OrNull()?.GetType().Name);
        hash.Add(view.OrNull()?.IsLoadingScene);
        hash.Add(QVTimeManager.Instance.OrNull()?.Pausers.Count);
        hash.Add(QVGameController.Instance.OrNull()?.StateMainMenu);
        hash.Add(MathF.Round((CVScreenFader.Instance.OrNull()?.FadeOutAlpha ?? 0f) * 20f));
        var labels = new List<Label>();
        Engine.FindAllAnywhere(labels);
        foreach (var label in labels)
        {
            if (label.IsActiveAndEnabled)
                hash.Add(label.Text);
        }
        mCharacters.Clear();
        Engine.FindAllAnywhere(mCharacters);
        foreach (var character in mCharacters)
        {
            var position = character.Transform.Position;
            hash.Add(MathF.Round(position.X * 10f));
            hash.Add(MathF.Round(position.Z * 10f));
            hash.Add(character.Health.OrNull()?.CurrentHealth);
        }
        var vessels = new List<QVSeaVessel>();
        Engine.FindAllAnywhere(vessels);
        foreach (var vessel in vessels)
            hash.Add(vessel.Health.OrNull()?.CurrentHealth);
        return hash.ToHashCode();
    }

    private static string Name(object obj) =>
        obj switch
        {
            Component component => $"{component.GetType().Name} on {component.Owner.Name}",
            SceneObject sceneObject => sceneObject.Name,
            _ => obj.GetType().Name,
        };

    private string Describe()
    {
        var view = View;
        if (view is null)
            return "a game without its view";
        var parts = new List<string> { view.CurrentSceneManager.OrNull()?.GetType().Name ?? "no scene" };
        if (view.IsLoadingScene)
            parts.Add("loading");
        if (QVGameController.Instance.OrNull() is { } controller)
            parts.Add($"menu state {controller.StateMainMenu}");
        if (QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull() is { } root)
        {
            if (root.MessageBox.OrNull()?.IsOpen == true)
                parts.Add("a message open");
            if (root.IsConfirmationPromptOpen)
                parts.Add("a prompt open");
            if (root.IsInGameMenuOpen)
                parts.Add("the in-game menu open");
            if (root.Journal.OrNull()?.IsOpen == true)
                parts.Add("the journal open");
            if (root.MonologueScreen.OrNull()?.IsOpen == true)
                parts.Add("a monologue open");
            if (root.IsWaitForTimeUIOpen)
                parts.Add("the wait dialog open");
            if (root.ShopFrame.OrNull()?.IsOpen == true)
                parts.Add("a shop open");
        }
        if (IsScreenBlack)
            parts.Add("the screen black");
        var pausers = QVTimeManager.Instance.OrNull()?.Pausers;
        if (pausers is { Count: > 0 })
            parts.Add($"paused by {string.Join(" and ", pausers.Select(p => $"{Name(p.Obj)} ({p.Type})"))}");
        return string.Join(", ", parts);
    }
}

/// <summary>What a stretch of random play came to, printed as one line of JSON.</summary>
public sealed class RandomPlayReport
{
    public int Seed;
    public double GameSeconds;
    public double WallSeconds;
    public int Actions;
    public int Battles;
    public int WaysHome;
    public int Restarts;
    public int DevObjects;
    public int Errors;
    public string? FirstError;

    /// <summary>The screens the run passed through: main menu, map, battle, journal, shop, saves and the rest.</summary>
    public SortedSet<string> Screens = new(StringComparer.Ordinal);

    /// <summary>Why the run failed besides its errors: a game that would not start, or one left stuck.</summary>
    public string? Problem;

    public bool Passed => Errors == 0 && Problem is null;

    public string ToJson() =>
        System.Text.Json.JsonSerializer.Serialize(
            new Dictionary<string, object?>
            {
                ["seed"] = Seed,
                ["game_seconds"] = Math.Round(GameSeconds, 1),
                ["wall_seconds"] = Math.Round(WallSeconds, 1),
                ["actions"] = Actions,
                ["battles"] = Battles,
                ["ways_home"] = WaysHome,
                ["restarts"] = Restarts,
                ["dev_objects"] = DevObjects,
                ["errors"] = Errors,
                ["first_error"] = FirstError,
                ["problem"] = Problem,
                ["screens"] = Screens.ToArray(),
            }
        );
}
