/*
 * Checks what a game mode changes around itself: which name lists are switched off while it runs,
 * and what a sea battle fills in before its start. The first test wires a game manager, a names
 * database and a content manager together from templates, then follows one mode from start to end.
 * The second calls the setup step directly on a mode that already has a scenario runtime.
 */
namespace Brackwater.Tests.Core;

public sealed class GameModeTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    private sealed class Mode : QVGameMode
    {
        protected override void OnStartGameMode() { }

        protected override void OnEndGameMode() { }
    }

    /// <summary>
    /// Returns the component of the spawned object; the template's own component never runs.
    /// </summary>
    private static T Live<T>(Template template, HeadlessHost host)
        where T : Component => host.Engine.Spawn(template)!.GetComponent<T>()!;

    [Fact]
    public void A_mode_switches_name_lists_off_while_it_runs_and_all_back_on_when_it_ends()
    {
        var gameTemplate = new Template("Game");
        var game = gameTemplate.Root.AddComponent<QVGameManager>();
        var namesTemplate = new Template("Names");
        var names = namesTemplate.Root.AddComponent<QVNamesDatabase>();
        names.Databases =
        [
            new() { Name = "Sailors", TextFile = new TextAsset("Ann") },
            new() { Name = "Newsletter", TextFile = new TextAsset("Bo") },
        ];
        var contentTemplate = new Template("Content");
        contentTemplate.Root.AddComponent<QVGameContentManager>().CharacterNamesDatabasePrefab = names;
        game = Live<QVGameManager>(gameTemplate, mHost);
        Live<QVGameContentManager>(contentTemplate, mHost);
        // The names database is read from the game manager only after this step, once both
        // managers are live.
        mHost.Step();
        var database = game.CharacterNamesDatabase!;

        var modeTemplate = new Template("Mode");
        var template = modeTemplate.Root.AddComponent<Mode>();
        template.DisabledCharacterNameDatabases = ["Newsletter"];
        var mode = Live<Mode>(modeTemplate, mHost);
        // Spawning a mode does not make it the current one; StartGameMode has to be called.
        Assert.Null(QVGameMode.Current);
        // Without automatic destruction the mode still exists after its end and can be examined.
        mode.Initialize(null!, autoDestroyOnEnd: false);
        mode.StartGameMode();
        // With Newsletter off, Ann is the only name left, so every draw must return it.
        for (int i = 0; i < 10; i++)
            Assert.Equal("Ann", database.GetName());
        // This list was switched off by hand, not by the mode, yet the end of the mode must bring
        // it back too.
        database.DisableDatabase("Sailors");
        mode.EndGameMode();
        Assert.False(mode.IsRunning);
        Assert.True(mode.Exists());
        var drawn = new HashSet<string>();
        // Draws vary, so 40 are made: with even odds the chance of missing one of two names is
        // about 1 in 2 to the power of 39.
        for (int i = 0; i < 40; i++)
            drawn.Add(database.GetName());
        Assert.Equal(["Ann", "Bo"], drawn.Order());
    }

    [Fact]
    public void A_sea_battle_keeps_a_runtime_given_before_its_start_and_still_picks_water()
    {
        var runtime = new QVShipBattleScenarioRuntime(null);
        var water = new QVWaterProfile { Name = "Calm" };
        var databases = new SceneObject("Databases").AddComponent<QVGameEntityDatabases>();
        databases.WaterProfileDatabase = new SceneObject("Water").AddComponent<QVWaterProfileDatabase>();
        // A single profile makes the pick predictable.
        databases.WaterProfileDatabase.Database = [water];
        new SceneObject("Game").AddComponent<QVGameManager>();
        var mode = new SceneObject("Battle").AddComponent<QVSeaArenaGameMode>();
        mode.ScenarioRuntime = runtime;
        mode.SetupUnitializedProperties();
        Assert.Same(runtime, mode.ScenarioRuntime);
        // The given runtime must be kept as it is, so its missing player prefab is not filled in.
        Assert.Null(runtime.MainPlayerPrefab);
        Assert.Same(water, mode.SeaArenaSettings.WaterProfile);
    }
}
