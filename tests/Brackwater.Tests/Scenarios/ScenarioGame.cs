using Brackwater.Tests.Core;

namespace Brackwater.Tests.Scenarios;

/// <summary>
/// The real game on the shipped content, started to its menu, from which one sea-arena scenario is played: the
/// captain with the starting pack against an enemy made as each test asks.
/// </summary>
public sealed class ScenarioGame : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("bw-scenario").FullName;
    private readonly string mOldDataFolder = DataFolder.Path;
    public readonly HeadlessHost Host = new();
    public readonly List<string> Errors = [];
    public readonly ContentLoader Loader;

    public ScenarioGame()
    {
        DataFolder.Path = mFolder;
        Preferences.Reload();
        Log.Logged += OnLogged;
        Loader = ContentLoader.Install(Host.Engine, GameStartTests.ContentFolder(), typeof(QVGameManager).Assembly);
        Assert.NotNull(Host.Engine.LoadScene("InitGame"));
        Assert.True(Host.RunUntil(() => QVGameController.Instance.Exists() && MenuShown, 2400), ErrorText);
        Host.Step(5);
    }

    public void Dispose()
    {
        Log.Logged -= OnLogged;
        Host.Dispose();
        DataFolder.Path = mOldDataFolder;
        Preferences.Reload();
        Directory.Delete(mFolder, recursive: true);
    }

    public string ErrorText => string.Join("\n", Errors);

    private static bool MenuShown =>
        QVGameView.Instance.OrNull()?.CurrentSceneManager is QVFrontendManager { FrontEndUI: { } ui }
        && ui.MainMenuButtons.Count > 0;

    private void OnLogged(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
            Errors.Add(entry.Message);
    }

    public T Load<T>(string path)
        where T : EngineObject => Loader.Load<T>(path)!;

    public static QVSeaArenaManager? Arena => QVGameManager.Instance.OrNull()?.SeaArenaManager;

    /// <summary>Enters the arena with the scenario's runtime, set up by the caller, and waits until it runs.</summary>
    public T Play<T>(string scenarioPath, Action<T> setUp)
        where T : QVSeaArenaScenarioRuntime
    {
        var scenario = Load<Template>(scenarioPath).Root.GetComponent<QVSeaArenaScenario>()!;
        var runtime = Assert.IsType<T>(scenario.CreateRuntimeObject(), exactMatch: false);
        runtime.Setup(null);
        var prefabs = QVPrefabList.Instance!;
        runtime.SetupMainPlayerAsPrefab(prefabs.HumanPlayer, prefabs.HumanPlayerDefaultItemsPack);
        setUp(runtime);
        var holder = new SceneObject("ScenarioMode");
        Host.Engine.KeepAcrossScenes(holder);
        var mode = holder.AddComponent<QVSeaArenaGameMode>();
        mode.Initialize(QVGameController.Instance!, autoDestroyOnEnd: true);
        mode.ScenarioRuntime = runtime;
        QVGameController.Instance!.StartGameMode(mode);
        Assert.True(
            Host.RunUntil(
                () => ReferenceEquals(Arena.OrNull()?.ArenaScenarioRuntime, runtime) && runtime.IsActive,
                2400
            ),
            ErrorText
        );
        Host.Step(3);
        return runtime;
    }
}
