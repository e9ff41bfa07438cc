using System.Globalization;

namespace Brackwater.Tests.Core;

/// <summary>
/// A fresh game on the shipped content, with a data folder of its own that it removes again, keeping the errors
/// logged while it runs. It can be run to the main menu and taken from there into the plain sea battle.
/// </summary>
public sealed class ShippedGame : IDisposable
{
    private readonly TempDataFolder mData;

    /// <param name="buildBehindMilliseconds">
    /// When given, the content is installed as the program installs it: only what is asked for at once, the rest
    /// behind the frames for so many milliseconds of each once the menu stands.
    /// </param>
    public ShippedGame(string folderName, HeadlessHost? host = null, double? buildBehindMilliseconds = null)
    {
        Host = host ?? new HeadlessHost();
        mData = new TempDataFolder(folderName);
        Log.Logged += OnLogged;
        Loader = buildBehindMilliseconds is { } budget
            ? ContentLoader.InstallBuildingBehind(
                Host.Engine,
                new ContentLoader(GameStartTests.ContentFolder(), [typeof(QVGameManager).Assembly]),
                budget
            )
            : ContentLoader.Install(Host.Engine, GameStartTests.ContentFolder(), typeof(QVGameManager).Assembly);
        // A write to a parameter that the crew's animator lacks does nothing; a test run says so.
        Keel.Animation.AnimationSystem.For(Host.Engine).WarnOfUndeclaredParameters = true;
    }

    public HeadlessHost Host { get; }

    public ContentLoader Loader { get; }

    /// <summary>The errors logged since the game was made.</summary>
    public List<string> Errors { get; } = [];

    public string ErrorText => string.Join("\n", Errors);

    public void Dispose()
    {
        Log.Logged -= OnLogged;
        Host.Dispose();
        mData.Dispose();
    }

    private void OnLogged(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
            Errors.Add(entry.Message);
    }

    /// <summary>The main menu's buttons while it shows, else none.</summary>
    public static IReadOnlyList<QVFrontendButtonUI> MenuButtons() =>
        QVGameView.Instance.OrNull()?.CurrentSceneManager is QVFrontendManager { FrontEndUI: { } ui }
            ? ui.MainMenuButtons
            : [];

    /// <summary>The plain sea battle while the arena plays one.</summary>
    public static QVShipBattleScenarioRuntime? SeaBattle =>
        QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.ArenaScenarioRuntime as QVShipBattleScenarioRuntime;

    /// <summary>
    /// Loads a meta-game test scene with its world built from the given seed. Without one the scene builds its world
    /// from the clock, so a test would meet another world every run: one with the harbour patrol's watch over the
    /// start, say, whose hail opens the box before anything the test is waiting for.
    /// </summary>
    public void LoadTestScene(string scene, string worldSeed)
    {
        Assert.NotNull(Host.Engine.LoadScene(scene));
        var manager = Host.Engine.FindAnywhere<QVMetaGameTestSceneManager>(includeInactive: true)!;
        (manager.GameModePrefab.OrNull() ?? manager.Owner.GetComponent<QVMetaGameGameMode>()!).WorldSeed = worldSeed;
    }

    /// <summary>
    /// Seeds the dice and the world alike, loads a meta-game test scene and plays until the game has entered its
    /// world and the scene is loaded, then half a second more.
    /// </summary>
    public void EnterScene(string scene, int seed)
    {
        var entered = new List<QVEnteredMetaGameEvent>();
        QVEventsSystem.EventDelegate<QVEnteredMetaGameEvent> onEntered = entered.Add;
        QVEventsSystem.AddListener(onEntered);
        try
        {
            Rng.Seed(seed);
            LoadTestScene(scene, seed.ToString(CultureInfo.InvariantCulture));
            Assert.True(
                Host.RunUntil(
                    () => entered.Count > 0 && QVGameView.Instance.OrNull()?.IsLoadingScene == false,
                    60 * 60
                ),
                ErrorText
            );
        }
        finally
        {
            QVEventsSystem.RemoveListener(onEntered);
        }
        Host.Step(30);
    }

    /// <summary>Loads the game's first scene and runs it until the main menu offers its buttons, and a little more.</summary>
    public void StartAtMenu()
    {
        Assert.NotNull(Host.Engine.LoadScene("InitGame"));
        Assert.True(Host.RunUntil(() => MenuButtons().Count > 0, 2400), ErrorText);
        Host.Step(5);
    }

    /// <summary>
    /// Opens the in-game menu and taps its exit, as a player does, and confirms the prompt that may follow; true when
    /// there was one. The caller waits for wherever the exit leads.
    /// </summary>
    public bool ExitByTheInGameMenu()
    {
        var root = QVUIManager.Instance!.GameUIRoot!;
        root.ToggleInGameMenu();
        Assert.True(Host.RunUntil(() => root.IsInGameMenuOpen, 120), ErrorText);
        Host.Step(5);
        var exit = root.InGameMenu!.Owner.FindInChildren<QVInGameMenuExitOption>(includeInactive: true)!;
        var button = root
            .InGameMenu.Owner.FindAllInChildren<QVInGameMenuButtonUI>()
            .First(b => b.Text?.Text == exit.GetDisplayText());
        Host.Click(button.Find<UiRect>()!.ScreenRect.Center);
        if (!Host.RunUntil(() => root.IsConfirmationPromptOpen, 120))
            return false;
        Host.Step(5);
        Host.Click(root.ConfirmationPrompt!.RightButton!.Find<UiRect>()!.ScreenRect.Center);
        return true;
    }

    /// <summary>Taps the main menu's button that reads so.</summary>
    public void ClickMenuButton(string text) =>
        Host.Click(MenuButtons().First(b => b.Text!.Text == text).Find<UiRect>()!.ScreenRect.Center);

    /// <summary>From the main menu, taps "Sea Battle" and runs until the battle is under way.</summary>
    public QVShipBattleScenarioRuntime EnterSeaBattle()
    {
        ClickMenuButton("Sea Battle");
        Assert.True(Host.RunUntil(() => SeaBattle is { IsActive: true }, 2400), ErrorText);
        return SeaBattle!;
    }
}
