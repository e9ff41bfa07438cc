using Brackwater.Tests.Core;

namespace Brackwater.Tests.AI;

/// <summary>The shipped game started from its main menu and taken into the plain sea battle.</summary>
public sealed class ShippedBattle : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("bw-ai").FullName;
    private readonly string mOldDataFolder = DataFolder.Path;
    public readonly HeadlessHost Host = new();
    public readonly List<string> Errors = [];
    public readonly ContentLoader Loader;

    public ShippedBattle()
    {
        DataFolder.Path = mFolder;
        Preferences.Reload();
        Log.Logged += OnLogged;
        Loader = ContentLoader.Install(Host.Engine, GameStartTests.ContentFolder(), typeof(QVGameManager).Assembly);
        Assert.NotNull(Host.Engine.LoadScene("InitGame"));
        Assert.True(Host.RunUntil(() => MenuButtons().Count > 0, 2400), string.Join("\n", Errors));
        Host.Step(5);
        var rect = MenuButtons().First(b => b.Text!.Text == "Sea Battle").Find<UiRect>()!;
        Host.Click(rect.ScreenRect.Center);
        Host.Step(2);
        Assert.True(Host.RunUntil(() => Battle is { IsActive: true }, 2400), string.Join("\n", Errors));
        Host.Step(3);
    }

    public void Dispose()
    {
        Log.Logged -= OnLogged;
        Host.Dispose();
        DataFolder.Path = mOldDataFolder;
        Preferences.Reload();
        Directory.Delete(mFolder, recursive: true);
    }

    private void OnLogged(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
            Errors.Add(entry.Message);
    }

    private static IReadOnlyList<QVFrontendButtonUI> MenuButtons() =>
        QVGameView.Instance.OrNull()?.CurrentSceneManager is QVFrontendManager { FrontEndUI: { } ui }
            ? ui.MainMenuButtons
            : [];

    public static QVShipBattleScenarioRuntime? Battle =>
        QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.ArenaScenarioRuntime as QVShipBattleScenarioRuntime;

    public QVShipBattleScenarioRuntime Runtime => Battle!;

    public QVSeaArenaShipController Enemy => Runtime.EnemyShipController!;

    public QVSeaArenaShipController Own => Runtime.MainShipController!;

    public QVAISeaArenaController EnemyAI => (QVAISeaArenaController)Runtime.EnemyPlayer!.SeaArenaController!;

    public QVShipBattleAIGoalAgent EnemyAgent => (QVShipBattleAIGoalAgent)EnemyAI.VesselAIAgent!;

    public T EnemyGoal<T>()
        where T : QVAIGoal => EnemyAgent.PrimaryGoal!.SubGoals.OfType<T>().Single();

    /// <summary>Fits a ship with a component of the shipped archetype, ready for the battle under way.</summary>
    public T Fit<T>(QVShip ship, string archetype)
        where T : QVShipComponent
    {
        var asset = Loader.Load<QVShipComponentArchetype>("ship/components/archetypes:" + archetype)!;
        var component = Assert.IsAssignableFrom<T>(asset.SpawnAndAttachShipComponent(ship, null, false, 0));
        component.InitPools();
        component.PrepareForBattle();
        return component;
    }
}
