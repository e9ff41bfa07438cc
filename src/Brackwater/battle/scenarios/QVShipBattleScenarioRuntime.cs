/*
 * Runs a ship-against-ship battle from set-up to teardown. OnBeginScenario makes sure both players
 * have ships, spawns the scene and ship controllers, places the ships, brings the players in and
 * then announces the battle. Update publishes both ships' health and looks for a beaten ship,
 * handing the result to SetVictoryState in the base class. OnEndScenario releases the controllers,
 * cuts the link between the decks and lets the players leave. The three controller fields filled
 * at the start are what the later stages work on.
 */
namespace Brackwater;

/// <summary>The runtime of a ship battle: it sets both ships up side by side, watches for defeat and tears down.</summary>
public class QVShipBattleScenarioRuntime(QVArenaScenario? scenario) : QVSeaBattleScenarioRuntime(scenario)
{
    private const string cSceneControllerName = "SeaArenaController";

    private QVShipBattleSeaArenaController? mArenaController;
    private QVSeaArenaShipController? mMainShipController;
    private QVSeaArenaShipController? mEnemyShipController;
    /// <summary>
    /// A separate flag is needed because the override's default enum value cannot be told from a
    /// chosen one.
    /// </summary>
    private bool mHasStartingDistanceOverride;
    private eQVVesselDistance mStartingDistanceOverride;

    public override eQVGameView GameView => eQVGameView.SeaArenaShipBattle;

    public QVShipBattleScenario? ShipBattleScenario => Scenario as QVShipBattleScenario;

    public QVShipBattleSeaArenaController? ArenaController => mArenaController.OrNull();

    public QVSeaArenaShipController? MainShipController => mMainShipController.OrNull();

    public QVSeaArenaShipController? EnemyShipController => mEnemyShipController.OrNull();

    public bool FlipShipStartingFacing => ShipBattleScenario.OrNull()?.PlayerFlipShipStartingFacing ?? false;

    /// <summary>
    /// Takes effect only if called before OnBeginScenario, which reads the override once when it
    /// places the ships.
    /// </summary>
    public void SetStartingDistanceOverride(eQVVesselDistance distance)
    {
        mHasStartingDistanceOverride = true;
        mStartingDistanceOverride = distance;
    }

    protected override void OnBeginScenario(QVArenaManager arenaManager)
    {
        base.OnBeginScenario(arenaManager);
        var manager = arenaManager as QVSeaArenaManager;
        var scenario = ShipBattleScenario;
        var mainPlayer = MainPlayer;
        var enemyPlayer = EnemyPlayer;

        // A ship the player already has is kept. The player's side goes first because the default
        // enemy ship is generated from the main ship's archetype.
        if (mainPlayer.Exists() && !mainPlayer.Ship.Exists())
            CreatePlayerSeaVessel();
        if (enemyPlayer.Exists() && !enemyPlayer.Ship.Exists())
            CreateEnemySeaVessel();
        // Read after the creation step so that newly generated ships are picked up.
        var mainShip = mainPlayer.OrNull()?.Ship;
        var enemyShip = enemyPlayer.OrNull()?.Ship;

        mArenaController =
            scenario.Exists() && scenario.SeaArenaController.Exists()
                ? arenaManager.SpawnController(scenario.SeaArenaController, "")
                : arenaManager.SpawnController<QVShipBattleSeaArenaController>(cSceneControllerName);

        // Null when the ship's archetype names no such controller; the steps below tolerate that,
        // but UpdateBattle then measures nothing and CheckForVictory cannot find that side
        // defeated.
        mMainShipController = SpawnVesselController<QVSeaArenaShipController>(arenaManager, mainShip);
        mEnemyShipController = SpawnVesselController<QVSeaArenaShipController>(arenaManager, enemyShip);

        var sceneController = mArenaController.OrNull();
        sceneController.OrNull()?.Setup(mMainShipController, mEnemyShipController);
        arenaManager.SetArenaController(sceneController);

        // The override wins over the scenario's distance, and Medium serves when there is no
        // scenario.
        var band = mHasStartingDistanceOverride
            ? mStartingDistanceOverride
            : scenario.OrNull()?.StartingDistance ?? eQVVesselDistance.Medium;
        var orrery = PlaceOnOrrery(manager, mainShip, enemyShip, band, false);

        // Each ship controller is given the other as its opponent, so both must have been spawned
        // before either is set up.
        mMainShipController
            .OrNull()
            ?.Setup(sceneController, mainPlayer, mEnemyShipController, scenario.OrNull()?.PlayerSettings);
        mEnemyShipController
            .OrNull()
            ?.Setup(sceneController, enemyPlayer, mMainShipController, scenario.OrNull()?.EnemySettings);
        // Run after placement so that the first band comes from the starting positions and is
        // known before the players enter. Its distance event can therefore reach listeners before
        // the entered event below.
        sceneController.OrNull()?.UpdateBattle();

        EnterPlayers(
            arenaManager,
            mMainShipController,
            mEnemyShipController,
            scenario.OrNull()?.EnemyAIGoalAgentInstructions
        );

        orrery.OrNull()?.Setup(mMainShipController, mEnemyShipController);
        // Sent last, so listeners find the ships placed and the players in the arena.
        QVEventsSystem.Trigger(new QVEnteredSeaBattleEvent(this));
    }

    protected virtual void CreatePlayerSeaVessel() => GenerateShipAsSetUp(MainArenaPlayer, null);

    protected virtual void CreateEnemySeaVessel() =>
        GenerateShipAsSetUp(EnemyArenaPlayer, MainPlayer.OrNull()?.Ship.OrNull()?.ShipArchetype);

    public override void Update()
    {
        base.Update();
        // Published before the victory check, so the health that decides a battle is in the
        // property bag when the won and lost events go out. Publishing goes on after the battle is
        // decided.
        PublishOutputs(
            mMainShipController,
            ShipBattleScenario.OrNull()?.PlayerOutputParams,
            mEnemyShipController,
            ShipBattleScenario.OrNull()?.EnemyOutputParams
        );
        CheckForVictory();
    }

    /// <summary>When both ships are beaten in the same frame the enemy wins.</summary>
    private void CheckForVictory()
    {
        if (BattleState == eBattleState.GameOver)
            return;
        var main = MainShipController;
        var enemy = EnemyShipController;
        bool mainDefeated = main.Exists() && main.IsDefeated;
        bool enemyDefeated = enemy.Exists() && enemy.IsDefeated;
        // The reason passed on is the loser's own defeat state. Testing the main ship first is
        // what gives the enemy a draw.
        if (mainDefeated)
            SetVictoryState(EnemyPlayer, main!.DefeatState);
        else if (enemyDefeated)
            SetVictoryState(MainPlayer, enemy!.DefeatState);
    }

    protected override void OnEndScenario()
    {
        // The exited event goes out at the start of this call, while the controllers are still
        // registered, the decks linked and the players in the arena.
        ReleaseControllers(mMainShipController.OrNull(), mEnemyShipController.OrNull(), mArenaController.OrNull());
        UnlinkDecks();
        ExitPlayers();
    }

    /// <summary>Crew must not walk onto a ship that has left the arena.</summary>
    private void UnlinkDecks()
    {
        var mainGrid = MainPlayer.OrNull()?.Ship.OrNull()?.TraversalGrid;
        var enemyGrid = EnemyPlayer.OrNull()?.Ship.OrNull()?.TraversalGrid;
        // One call on the main ship's grid does the unlinking; with either grid missing there is
        // no pair to separate.
        if (mainGrid.Exists() && enemyGrid.Exists())
            mainGrid.BreakLinksToOtherTraversalGrid(enemyGrid);
    }
}
