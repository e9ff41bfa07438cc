namespace Brackwater;

/// <summary>
/// The runtime of a battle against a sea monster: it puts the player's ship and the monster side by side, hands
/// the monster its own controller, and ends the battle when either side is beaten.
/// </summary>
public class QVMonsterBattleScenarioRuntime(QVArenaScenario? scenario) : QVSeaBattleScenarioRuntime(scenario)
{
    private const string cSceneControllerName = "SeaArenaController";

    private QVMonsterBattleSeaArenaController? mArenaController;
    private QVController? mMainPlayerController;
    private QVController? mEnemyPlayerController;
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

        var ship = mainPlayer.OrNull()?.Ship;
        if (mainPlayer.Exists() && !ship.Exists())
        {
            if (MainArenaPlayer.GenerateShipType == eGenerateShipType.FromGivenValues)
                GenerateShip(MainArenaPlayer);
            else
                GenerateShipUsingDifficulty(MainArenaPlayer, null);
            ship = mainPlayer.Ship;
        }
        var monster = enemyPlayer.OrNull()?.Vessel as QVSeaMonster;
        if (!monster.Exists() && enemyPlayer.Exists())
        {
            var archetype = scenario.OrNull()?.EnemySeaMonsterArchetype.OrNull();
            if (!archetype.Exists())
                archetype = QVGameManager.Instance.OrNull()?.SeaMonsterDatabase.OrNull()?.GetRandom();
            if (archetype.Exists())
                monster =
                    enemyPlayer.Inventory.OrNull()?.CreateNewVessel(archetype, null, "EnemyMonster", true)
                    as QVSeaMonster;
        }

        var sceneObject = new SceneObject(cSceneControllerName, arenaManager.Transform);
        mArenaController = sceneObject.AddComponent<QVMonsterBattleSeaArenaController>();
        mMainShipController = SpawnController<QVSeaArenaShipController>(arenaManager, ship);
        mEnemyMonsterController = SpawnController<QVSeaArenaMonsterController>(arenaManager, monster);

        var sceneController = mArenaController.OrNull();
        sceneController.OrNull()?.Setup(mMainShipController, mEnemyMonsterController);
        arenaManager.SetArenaController(sceneController);

        var orrery = manager.OrNull()?.Orrery.OrNull();
        var band = scenario.OrNull()?.StartingDistance ?? eQVVesselDistance.Far;
        float rest = manager.OrNull()?.GetDistanceSettings(band).RestDistance ?? 0f;
        float widths = (ship.OrNull()?.Width ?? 0f) + (monster.OrNull()?.Width ?? 0f);
        orrery.OrNull()?.AttachVessels(ship, monster, (rest + widths * 0.5f) * 0.5f);
        var forward = orrery.Exists() ? orrery.Transform.Forward : Vector3.UnitZ;
        var right = orrery.Exists() ? orrery.Transform.Right : Vector3.UnitX;
        if (ship.Exists())
        {
            ship.Transform.Rotation = Quaternion.Identity;
            ship.ForeDirection = forward;
        }
        if (monster.Exists())
        {
            monster.Transform.Rotation = Quaternion.Identity;
            monster.ForeDirection = right;
        }

        mMainShipController
            .OrNull()
            ?.Setup(sceneController, mainPlayer, mEnemyMonsterController, scenario.OrNull()?.PlayerSettings);
        mEnemyMonsterController.OrNull()?.Setup(sceneController, enemyPlayer, mMainShipController);
        sceneController.OrNull()?.UpdateBattle();

        var parent = arenaManager.Transform;
        if (mainPlayer.Exists())
        {
            mainPlayer.OnEnterArena();
            mMainPlayerController =
                mainPlayer.CreateControllerForSeaBattle(parent, mMainShipController) as QVController;
            if (mMainPlayerController.Exists() && mMainShipController.Exists())
                mMainShipController.Transform.SetParent(mMainPlayerController.Transform, keepWorldPose: true);
        }
        if (enemyPlayer.Exists())
        {
            enemyPlayer.OnEnterArena();
            mEnemyPlayerController =
                enemyPlayer.CreateControllerForSeaBattle(parent, mEnemyMonsterController) as QVController;
            if (mEnemyPlayerController is QVAISeaArenaController ai && ai.Exists())
            {
                ai.AddGoalAgentInstructions(scenario.OrNull()?.EnemyAIGoalAgentInstructions);
                ai.AddGoalAgentInstructions(scenario.OrNull()?.Owner);
            }
            if (mEnemyPlayerController.Exists() && mEnemyMonsterController.Exists())
                mEnemyMonsterController.Transform.SetParent(mEnemyPlayerController.Transform, keepWorldPose: true);
        }

        orrery.OrNull()?.Setup(mMainShipController, mEnemyMonsterController);
        QVEventsSystem.Trigger(new QVEnteredSeaBattleEvent(this));
    }

    private static T? SpawnController<T>(QVArenaManager arenaManager, QVSeaVessel? vessel)
        where T : QVSeaArenaVesselController
    {
        var template = vessel.OrNull()?.Archetype.OrNull()?.SeaArenaControllerPrefab;
        var controllerTemplate = template.Exists() ? template.GetComponent<T>() : null;
        return controllerTemplate.Exists() ? arenaManager.SpawnController(controllerTemplate, "") : null;
    }

    public override void Update()
    {
        base.Update();
        PublishOutputs();
        CheckForVictory();
    }

    private void PublishOutputs()
    {
        var bag = PropertyBagRuntime;
        if (!bag.Exists())
            return;
        var scenario = MonsterBattleScenario;
        if (scenario.Exists())
            mMainShipController.OrNull()?.UpdateOutputParams(scenario.PlayerOutputParams, bag);
        var originator = SeaBattleOriginator;
        if (originator.Exists() && originator.SeaBattlePlayerOutputParams is { } playerParams)
            mMainShipController.OrNull()?.UpdateOutputParams(playerParams, bag);
    }

    /// <summary>A beaten monster does not end the battle while a sailor of its side can still fight.</summary>
    private void CheckForVictory()
    {
        if (BattleState == eBattleState.GameOver)
            return;
        var ship = MainShipController;
        var monster = EnemyMonsterController;
        bool shipDefeated = ship.Exists() && ship.IsDefeated;
        if (!shipDefeated)
        {
            bool monsterDefeated = monster.Exists() && monster.IsDefeated;
            if (!monsterDefeated || EnemySideHasAbleCrew())
                return;
        }
        if (shipDefeated)
            SetVictoryState(EnemyPlayer, ship!.DefeatState);
        else
            SetVictoryState(MainPlayer, monster!.DefeatState);
    }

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
        QVEventsSystem.Trigger(new QVExitedSeaBattleEvent(this));
        var manager = ArenaManager;
        if (manager.Exists())
        {
            manager.RemoveController(mMainShipController.OrNull(), false);
            manager.RemoveController(mEnemyMonsterController.OrNull(), false);
            manager.RemoveController(mArenaController.OrNull(), false);
        }
        mMainPlayerController.OrNull()?.EndControllingItem();
        MainPlayer.OrNull()?.OnExitArena();
        mEnemyPlayerController.OrNull()?.EndControllingItem();
        EnemyPlayer.OrNull()?.OnExitArena();
    }
}
