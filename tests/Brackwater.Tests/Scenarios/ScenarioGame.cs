using Brackwater.Tests.Core;

namespace Brackwater.Tests.Scenarios;

/// <summary>
/// The real game on the shipped content, started to its menu, from which one sea-arena scenario is played: the
/// captain with the starting pack against an enemy made as each test asks.
/// </summary>
public sealed class ScenarioGame : IDisposable
{
    private readonly ShippedGame mGame = new("bw-scenario");

    public ScenarioGame()
    {
        Assert.NotNull(Host.Engine.LoadScene("InitGame"));
        Assert.True(Host.RunUntil(() => QVGameController.Instance.Exists() && MenuShown, 2400), ErrorText);
        Host.Step(5);
    }

    public HeadlessHost Host => mGame.Host;

    public List<string> Errors => mGame.Errors;

    public ContentLoader Loader => mGame.Loader;

    public void Dispose() => mGame.Dispose();

    public string ErrorText => mGame.ErrorText;

    private static bool MenuShown => ShippedGame.MenuButtons().Count > 0;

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
