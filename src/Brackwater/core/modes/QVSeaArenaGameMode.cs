namespace Brackwater;

/// <summary>A single stand-alone sea battle: it enters the arena with a scenario and returns to the front end after.</summary>
public sealed class QVSeaArenaGameMode : QVGameMode
{
    [Authored]
    private QVSeaArenaScenario? mScenarioPrefab;

    private QVSeaArenaScenarioRuntime? mScenarioRuntime;
    private QVSeaArenaSettings mSeaArenaSettings = new();

    /// <summary>The scenario to fight; when none, the default sea battle of the template list.</summary>
    public QVSeaArenaScenario? ScenarioPrefab
    {
        get => mScenarioPrefab.OrNull();
        set => mScenarioPrefab = value;
    }

    /// <summary>The runtime to run; when none is given before the start, one is made then.</summary>
    public QVSeaArenaScenarioRuntime? ScenarioRuntime
    {
        get => mScenarioRuntime;
        set => mScenarioRuntime = value;
    }

    public QVSeaArenaSettings SeaArenaSettings
    {
        get => mSeaArenaSettings;
        set => mSeaArenaSettings = value ?? new QVSeaArenaSettings();
    }

    protected override void OnStartGameMode()
    {
        SetupUnitializedProperties();
        EnterSeaArena(mScenarioRuntime);
    }

    protected override void OnEndGameMode() { }

    public void SetupUnitializedProperties()
    {
        var prefabs = QVPrefabList.Instance;
        if (mScenarioRuntime is null)
        {
            var scenario = ScenarioPrefab.OrNull() ?? prefabs.OrNull()?.DefaultSeaBattleScenario;
            if (scenario.Exists())
            {
                var runtime = scenario.CreateRuntimeObject();
                mScenarioRuntime = runtime;
                if (runtime is not null)
                {
                    runtime.Setup(null);
                    runtime.SetupMainPlayerAsPrefab(
                        prefabs.OrNull()?.HumanPlayer,
                        prefabs.OrNull()?.HumanPlayerDefaultItemsPack
                    );
                    if (runtime is QVMonsterBattleScenarioRuntime or QVPlayerMonsterBattleScenarioRuntime)
                        runtime.SetupEnemyPlayerAsPrefab(
                            prefabs.OrNull()?.EnemyKrakenAIPlayer,
                            prefabs.OrNull()?.EnemyKrakenAIPlayerDefaultItemsPack
                        );
                    else if (runtime is QVShipBattleScenarioRuntime)
                        runtime.SetupEnemyPlayerAsPrefab(
                            prefabs.OrNull()?.EnemyAIPlayer,
                            prefabs.OrNull()?.EnemyAIPlayerDefaultItemsPack
                        );
                }
            }
        }
        if (!mSeaArenaSettings.WaterProfile.Exists())
        {
            var profiles = QVGameManager.Instance.OrNull()?.WaterProfileDatabase;
            if (profiles.Exists())
                mSeaArenaSettings.WaterProfile = profiles.GetRandom();
        }
    }

    /// <summary>Loads the arena scene for the runtime; without one there is no battle, and the mode ends where it is.</summary>
    public void EnterSeaArena(QVSeaArenaScenarioRuntime? scenarioRuntime)
    {
        if (scenarioRuntime is null)
        {
            Log.Warning("The sea battle has no scenario to fight, so it ends at once", this);
            GameController.OrNull()?.EndGameMode(this);
            return;
        }
        new QVSeaArenaOrganiser(scenarioRuntime, mSeaArenaSettings).Activate();
    }

    public override void OnEndOfBattle(QVEndOfBattleFlow endOfBattleFlow) =>
        GameController.OrNull()?.OnGameModeCompleted(this);
}
