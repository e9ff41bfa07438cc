/*
 * Loads one battle of the run and follows it through two event subscriptions held one after the
 * other. LoadScene builds the arena and listens for its entry; when this step's own arena is
 * entered, the step reports to the controller and listens for the end of the battle, whose result
 * picks the next step or the menu. Each handler removes its own subscription first, and unloading
 * or destroying the step removes both, so a step left behind does not react to later battles.
 */
namespace Brackwater;

/// <summary>A battle step of the show build's run: won, the run goes on; lost, it returns to the main menu.</summary>
public sealed class QVGDCDemoCombatSceneSettings : QVGDCDemoSceneSettings
{
    public QVSeaArenaScenario? Scenario;

    /// <summary>The sea's look; none draws one from the game's water profiles.</summary>
    public QVWaterProfile? WaterProfile;
    public List<QVArenaWeather?> WeatherPrefabs = [];
    public List<Template?> AdditionalPrefabs = [];
    public eQVPlayerType EnemyPlayerType = eQVPlayerType.EnemyPlayer;
    public List<QVItemsPack?> EnemyItemPacks = [];
    /// <summary>
    /// When false, the Generate values below are not used.
    /// </summary>
    public bool GenerateEnemyShip;
    public QVItemsPack? GenerateEnemyItemsPack;
    public int GenerateEnemyShipClassRankMin;
    public int GenerateEnemyShipClassRankMax = 100;
    public int GenerateEnemyMinSpend;
    public int GenerateEnemyMaxSpend;
    public int GenerateEnemyMinNumOfCrew;
    public int GenerateEnemyMaxNumOfCrew;

    private QVSeaArenaOrganiser? mSeaArenaOrganiser;

    /// <summary>
    /// Clears out empty entries once, so that the random pick in LoadScene chooses among real
    /// packs.
    /// </summary>
    protected override void OnCreate() => EnemyItemPacks.RemoveAll(static pack => !pack.Exists());

    public override void LoadScene()
    {
        var scenario = Scenario.OrNull();
        if (!scenario.Exists() || scenario.CreateRuntimeObject() is not QVSeaArenaScenarioRuntime runtime)
            return;
        runtime.Setup(null);
        // The controller's player lives on from step to step, so the battle takes it as it stands
        // instead of making one from a prefab.
        runtime.SetupMainPlayerAsPreexisting(GDCDemoGameController.OrNull()?.Player);
        // An empty list means no pack, and avoids drawing from nothing.
        var enemyPack = EnemyItemPacks.Count == 0 ? null : EnemyItemPacks.GetRandom();
        runtime.SetupEnemyPlayerAsPrefab(QVPrefabList.Instance.OrNull()?.GetPlayerPrefab(EnemyPlayerType), enemyPack);
        if (GenerateEnemyShip)
        {
            runtime.SetupEnemyShipToGenerate(
                GenerateEnemyItemsPack,
                GenerateEnemyShipClassRankMin,
                GenerateEnemyShipClassRankMax,
                GenerateEnemyMinSpend,
                GenerateEnemyMaxSpend,
                GenerateEnemyMinNumOfCrew,
                GenerateEnemyMaxNumOfCrew
            );
        }
        var profile = WaterProfile.OrNull();
        if (!profile.Exists())
            profile = QVGameManager.Instance.OrNull()?.WaterProfileDatabase.OrNull()?.Database.GetRandomSafe();
        // Listening starts before the activation is queued, so the entry event cannot come too
        // early to be heard.
        QVEventsSystem.AddListener<QVEnteredSeaArenaEvent>(OnEnteredSeaArenaEvent);
        var organiser = new QVSeaArenaOrganiser(runtime, new QVSeaArenaSettings(profile, [.. WeatherPrefabs], null))
        {
            AdditionalPrefabs = AdditionalPrefabs,
        };
        mSeaArenaOrganiser = organiser;
        PerformAtEndOfFrame(organiser.Activate);
    }

    public void OnEnteredSeaArenaEvent(QVEnteredSeaArenaEvent e)
    {
        QVEventsSystem.RemoveListener<QVEnteredSeaArenaEvent>(OnEnteredSeaArenaEvent);
        var organiser = e.SeaArenaManager.OrNull()?.SceneOrganiser;
        // Only the organiser made by the latest LoadScene counts, compared by reference. For
        // another arena the controller is not told and no battle result is awaited.
        if (organiser is null || !ReferenceEquals(organiser, mSeaArenaOrganiser))
            return;
        GDCDemoGameController.OrNull()?.OnDemoSceneLoaded(this);
        QVEventsSystem.AddListener<QVEndOfBattleFlowCompletedEvent>(OnEndOfBattleFlowCompletedEvent);
    }

    public void OnEndOfBattleFlowCompletedEvent(QVEndOfBattleFlowCompletedEvent e)
    {
        QVEventsSystem.RemoveListener<QVEndOfBattleFlowCompletedEvent>(OnEndOfBattleFlowCompletedEvent);
        var controller = GDCDemoGameController;
        if (!controller.Exists())
            return;
        // Missing results and a battle without a winner count as lost, just like an enemy's win.
        var winner = e.BattleResults?.WinningPlayer;
        if (winner.Exists() && winner.IsMainPlayer)
            controller.LoadNextScene();
        else
            controller.LoadFrontEnd();
    }

    public override void OnUnloadScene()
    {
        // Either listener may be gone already or never have been added, so this relies on removing
        // an absent one being harmless.
        QVEventsSystem.RemoveListener<QVEnteredSeaArenaEvent>(OnEnteredSeaArenaEvent);
        QVEventsSystem.RemoveListener<QVEndOfBattleFlowCompletedEvent>(OnEndOfBattleFlowCompletedEvent);
    }

    protected override void OnDestroy() => OnUnloadScene();
}
