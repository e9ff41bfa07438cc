/*
 * Sets up and referees a fight between the player's ship and a computer-played monster.
 * OnBeginScenario makes sure both vessels exist, creates a scene controller and one controller per
 * vessel, connects them, and then lets the players enter. From then on Update publishes the ship's
 * outputs and calls CheckForVictory, which reads the defeat state from the two vessel controllers.
 * OnEndScenario releases the same three controllers before the players leave.
 */
namespace Brackwater;

/// <summary>
/// The runtime of a battle against a sea monster: it puts the player's ship and the monster side by side, hands
/// the monster its own controller, and ends the battle when either side is beaten.
/// </summary>
public class QVMonsterBattleScenarioRuntime(QVArenaScenario? scenario) : QVSeaBattleScenarioRuntime(scenario)
{
    private const string cSceneControllerName = "SeaArenaController";

    private QVMonsterBattleSeaArenaController? mArenaController;
    private QVSeaArenaShipController? mMainShipController;
    private QVSeaArenaMonsterController? mEnemyMonsterController;

    public override eQVGameView GameView => eQVGameView.SeaArenaMonsterBattle;

    public QVMonsterBattleScenario? MonsterBattleScenario => Scenario as QVMonsterBattleScenario;

    public QVMonsterBattleSeaArenaController? ArenaController => mArenaController.OrNull();

    public QVSeaArenaShipController? MainShipController => mMainShipController.OrNull();

    public QVSeaArenaMonsterController? EnemyMonsterController => mEnemyMonsterController.OrNull();

    /// <summary>The monster's side never generates a ship.</summary>
    public override void SetupEnemyShipToGenerate(
        QVItemsPack? pack,
        int classRankMin,
        int classRankMax,
        int minSpend,
        int maxSpend,
        int minCrew,
        int maxCrew
    ) { }

    public override QVBattleOutcome? GetDefaultVictoryOutcomes() =>
        QVPrefabList.Instance.OrNull()?.DefaultKrakenBattleScenario.OrNull()?.VictoryOutcomes.OrNull();

    public override QVBattleOutcome? GetDefaultDefeatOutcomes() =>
        QVPrefabList.Instance.OrNull()?.DefaultKrakenBattleScenario.OrNull()?.DefeatOutcomes.OrNull();

    protected override void OnBeginScenario(QVArenaManager arenaManager)
    {
        base.OnBeginScenario(arenaManager);
        var manager = arenaManager as QVSeaArenaManager;
        var scenario = MonsterBattleScenario;
        var mainPlayer = MainPlayer;
        var enemyPlayer = EnemyPlayer;

        // A ship the player already has is used as it is. Otherwise one is generated from the
        // arena player's settings and read back from the player, since the call's result is not
        // used here.
        var ship = mainPlayer.OrNull()?.Ship;
        if (mainPlayer.Exists() && !ship.Exists())
        {
            GenerateShipAsSetUp(MainArenaPlayer, null);
            ship = mainPlayer.Ship;
        }
        // The cast gives null for a vessel of another kind as well as for none, and in both cases
        // a monster is created from the scenario's archetype.
        var monster = enemyPlayer.OrNull()?.Vessel as QVSeaMonster;
        if (!monster.Exists() && enemyPlayer.Exists())
            monster = CreateMonster(
                enemyPlayer.Inventory,
                scenario.OrNull()?.EnemySeaMonsterArchetype.OrNull(),
                "EnemyMonster"
            );

        var sceneObject = new SceneObject(cSceneControllerName, arenaManager.Transform);
        mArenaController = sceneObject.AddComponent<QVMonsterBattleSeaArenaController>();
        // Both vessel controllers must be spawned before either Setup call below, because each one
        // receives the other as its opponent.
        mMainShipController = SpawnVesselController<QVSeaArenaShipController>(arenaManager, ship);
        mEnemyMonsterController = SpawnVesselController<QVSeaArenaMonsterController>(arenaManager, monster);

        var sceneController = mArenaController.OrNull();
        // The ship comes first here, so this call binds to the inherited Setup and not to the
        // overload that takes a monster first.
        sceneController.OrNull()?.Setup(mMainShipController, mEnemyMonsterController);
        arenaManager.SetArenaController(sceneController);

        var band = scenario.OrNull()?.StartingDistance ?? eQVVesselDistance.Far;
        var orrery = PlaceOnOrrery(manager, ship, monster, band, true);

        mMainShipController
            .OrNull()
            ?.Setup(sceneController, mainPlayer, mEnemyMonsterController, scenario.OrNull()?.PlayerSettings);
        mEnemyMonsterController.OrNull()?.Setup(sceneController, enemyPlayer, mMainShipController);
        // Runs once both vessel controllers know their opponents, and before the players enter.
        sceneController.OrNull()?.UpdateBattle();

        EnterPlayers(
            arenaManager,
            mMainShipController,
            mEnemyMonsterController,
            scenario.OrNull()?.EnemyAIGoalAgentInstructions
        );

        orrery.OrNull()?.Setup(mMainShipController, mEnemyMonsterController);
        // Raised last, so listeners find the controllers connected and the players entered.
        QVEventsSystem.Trigger(new QVEnteredSeaBattleEvent(this));
    }

    public override void Update()
    {
        base.Update();
        // Publishing comes before the victory check, so the frame that decides the battle still
        // sends its outputs.
        PublishOutputs(mMainShipController, MonsterBattleScenario.OrNull()?.PlayerOutputParams);
        CheckForVictory();
    }

    /// <summary>A beaten monster does not end the battle while a sailor of its side can still fight.</summary>
    private void CheckForVictory()
    {
        // A defeated vessel may stay defeated in later frames; this guard keeps the result from
        // being set again.
        if (BattleState == eBattleState.GameOver)
            return;
        var ship = MainShipController;
        var monster = EnemyMonsterController;
        // A missing controller counts as undefeated. The ship is judged before the monster, so
        // when both fall in the same frame the monster's side wins.
        bool shipDefeated = ship.Exists() && ship.IsDefeated;
        if (!shipDefeated)
        {
            bool monsterDefeated = monster.Exists() && monster.IsDefeated;
            if (!monsterDefeated || EnemySideHasAbleCrew())
                return;
        }
        // The null-forgiving marks hold because each defeat flag requires its controller to exist,
        // and the else branch is reached only with a defeated monster.
        if (shipDefeated)
            SetVictoryState(EnemyPlayer, ship!.DefeatState);
        else
            SetVictoryState(MainPlayer, monster!.DefeatState);
    }

    /// <summary>
    /// Gives false when there is no enemy player, inventory or crew, which leaves the monster's
    /// defeat alone to decide.
    /// </summary>
    private bool EnemySideHasAbleCrew()
    {
        var crew = EnemyPlayer.OrNull()?.Inventory.OrNull()?.CrewMembers;
        if (crew is null)
            return false;
        foreach (var character in crew)
        {
            if (character.Exists() && !character.IsOutOfAction)
                return true;
        }
        return false;
    }

    protected override void OnEndScenario()
    {
        // Controllers are released while the players are still in the arena; ExitPlayers follows.
        ReleaseControllers(mMainShipController.OrNull(), mEnemyMonsterController.OrNull(), mArenaController.OrNull());
        ExitPlayers();
    }
}
