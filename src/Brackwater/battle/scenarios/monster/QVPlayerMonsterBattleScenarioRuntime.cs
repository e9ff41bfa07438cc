namespace Brackwater;

/// <summary>
/// The runtime of a battle in which the player is the monster. The player's own ship is set aside for the fight,
/// with its crew hidden, and given back afterwards; a monster made for the battle goes with it.
/// </summary>
public class QVPlayerMonsterBattleScenarioRuntime(QVArenaScenario? scenario) : QVSeaBattleScenarioRuntime(scenario)
{
    private const string cSceneControllerName = "SeaArenaController";
    private static readonly Vector3 cPutAsidePosition = new(0f, -100f, 0f);

    private QVMonsterBattleSeaArenaController? mArenaController;
    private QVController? mMainPlayerController;
    private QVController? mEnemyPlayerController;
    private QVSeaArenaMonsterController? mMainMonsterController;
    private QVSeaArenaShipController? mEnemyShipController;
    private bool mSpawnedMonsterForMainPlayer;
    private QVSeaVessel? mMainPlayerOriginalVessel;

    public override eQVGameView GameView => eQVGameView.SeaArenaPlayerMonsterBattle;

    public QVPlayerMonsterBattleScenario? PlayerMonsterBattleScenario => Scenario as QVPlayerMonsterBattleScenario;

    public QVSeaArenaMonsterController? MainPlayerMonsterController => mMainMonsterController.OrNull();

    public QVSeaArenaShipController? EnemyShipController => mEnemyShipController.OrNull();

    public QVSeaVessel? MainPlayerOriginalVessel => mMainPlayerOriginalVessel.OrNull();

    /// <summary>The player's side never generates a ship.</summary>
    public override void SetupMainShipToGenerate(
        QVItemsPack? pack,
        int classRankMin,
        int classRankMax,
        int minSpend,
        int maxSpend,
        int minCrew,
        int maxCrew
    ) { }

    public override QVBattleOutcome? GetDefaultVictoryOutcomes() =>
        QVPrefabList.Instance.OrNull()?.DefaultPlayerKrakenBattleScenario.OrNull()?.VictoryOutcomes.OrNull();

    public override QVBattleOutcome? GetDefaultDefeatOutcomes() =>
        QVPrefabList.Instance.OrNull()?.DefaultPlayerKrakenBattleScenario.OrNull()?.DefeatOutcomes.OrNull();

    protected override void OnBeginScenario(QVArenaManager arenaManager)
    {
        base.OnBeginScenario(arenaManager);
        var manager = arenaManager as QVSeaArenaManager;
        var scenario = PlayerMonsterBattleScenario;
        var mainPlayer = MainPlayer;
        var enemyPlayer = EnemyPlayer;
        var inventory = mainPlayer.OrNull()?.Inventory;

        var monster = mainPlayer.OrNull()?.Vessel as QVSeaMonster;
        if (!monster.Exists() && inventory.Exists())
        {
            var own = inventory.Vessel;
            if (own.Exists())
            {
                mMainPlayerOriginalVessel = own;
                own.Position = cPutAsidePosition;
                own.Owner.SetActive(false);
                inventory.RemoveVessel(false);
            }
            mSpawnedMonsterForMainPlayer = true;
            var archetype = scenario.OrNull()?.PlayerSeaMonsterArchetype.OrNull();
            if (!archetype.Exists())
                archetype = QVGameManager.Instance.OrNull()?.SeaMonsterDatabase.OrNull()?.GetRandom();
            if (archetype.Exists())
                monster = inventory.CreateNewVessel(archetype, null, "PlayerMonster", true) as QVSeaMonster;
        }

        var ship = enemyPlayer.OrNull()?.Ship;
        if (enemyPlayer.Exists() && !ship.Exists())
        {
            if (EnemyArenaPlayer.GenerateShipType == eGenerateShipType.FromGivenValues)
                GenerateShip(EnemyArenaPlayer);
            else
                GenerateShipUsingDifficulty(EnemyArenaPlayer, null);
            ship = enemyPlayer.Ship;
        }

        var sceneObject = new SceneObject(cSceneControllerName, arenaManager.Transform);
        mArenaController = sceneObject.AddComponent<QVMonsterBattleSeaArenaController>();
        mMainMonsterController = SpawnController<QVSeaArenaMonsterController>(arenaManager, monster);
        mEnemyShipController = SpawnController<QVSeaArenaShipController>(arenaManager, ship);

        var sceneController = mArenaController.OrNull();
        sceneController.OrNull()?.Setup(mMainMonsterController, mEnemyShipController);
        arenaManager.SetArenaController(sceneController);

        var orrery = manager.OrNull()?.Orrery.OrNull();
        var band = scenario.OrNull()?.StartingDistance ?? eQVVesselDistance.Far;
        float rest = manager.OrNull()?.GetDistanceSettings(band).RestDistance ?? 0f;
        float widths = (ship.OrNull()?.Width ?? 0f) + (monster.OrNull()?.Width ?? 0f);
        orrery.OrNull()?.AttachVessels(ship, monster, (rest + widths * 0.5f) * 0.5f);
        var forward = orrery.Exists() ? orrery.Transform.Forward : Vector3.UnitZ;
        var right = orrery.Exists() ? orrery.Transform.Right : Vector3.UnitX;
        if (monster.Exists())
        {
            monster.Transform.Rotation = Quaternion.Identity;
            monster.ForeDirection = right;
        }
        if (ship.Exists())
        {
            ship.Transform.Rotation = Quaternion.Identity;
            ship.ForeDirection = forward;
        }

        mMainMonsterController.OrNull()?.Setup(sceneController, mainPlayer, mEnemyShipController);
        mEnemyShipController
            .OrNull()
            ?.Setup(sceneController, enemyPlayer, mMainMonsterController, scenario.OrNull()?.EnemySettings);
        sceneController.OrNull()?.UpdateBattle();

        if (inventory.Exists())
        {
            foreach (var character in inventory.CrewMembers)
                character.OrNull()?.Owner.SetActive(false);
        }

        var parent = arenaManager.Transform;
        if (mainPlayer.Exists())
        {
            mainPlayer.OnEnterArena();
            mMainPlayerController =
                mainPlayer.CreateControllerForSeaBattle(parent, mMainMonsterController) as QVController;
            if (mMainPlayerController.Exists() && mMainMonsterController.Exists())
                mMainMonsterController.Transform.SetParent(mMainPlayerController.Transform, keepWorldPose: true);
        }
        if (enemyPlayer.Exists())
        {
            enemyPlayer.OnEnterArena();
            mEnemyPlayerController =
                enemyPlayer.CreateControllerForSeaBattle(parent, mEnemyShipController) as QVController;
            if (mEnemyPlayerController is QVAISeaArenaController ai && ai.Exists())
            {
                ai.AddGoalAgentInstructions(scenario.OrNull()?.EnemyAIGoalAgentInstructions);
                ai.AddGoalAgentInstructions(scenario.OrNull()?.Owner);
            }
            if (mEnemyPlayerController.Exists() && mEnemyShipController.Exists())
                mEnemyShipController.Transform.SetParent(mEnemyPlayerController.Transform, keepWorldPose: true);
        }

        orrery.OrNull()?.Setup(mEnemyShipController, mMainMonsterController);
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
        var scenario = PlayerMonsterBattleScenario;
        if (scenario.Exists())
            mMainMonsterController.OrNull()?.UpdateOutputParams(scenario.PlayerOutputParams, bag);
        var originator = SeaBattleOriginator;
        if (originator.Exists() && originator.SeaBattlePlayerOutputParams is { } playerParams)
            mMainMonsterController.OrNull()?.UpdateOutputParams(playerParams, bag);
    }

    /// <summary>When both fall in the same frame the player's monster wins.</summary>
    private void CheckForVictory()
    {
        if (BattleState == eBattleState.GameOver)
            return;
        var ship = EnemyShipController;
        var monster = MainPlayerMonsterController;
        bool shipDefeated = ship.Exists() && ship.IsDefeated;
        bool monsterDefeated = monster.Exists() && monster.IsDefeated;
        if (shipDefeated)
            SetVictoryState(MainPlayer, ship!.DefeatState);
        else if (monsterDefeated)
            SetVictoryState(EnemyPlayer, monster!.DefeatState);
    }

    protected override void OnEndScenario()
    {
        QVEventsSystem.Trigger(new QVExitedSeaBattleEvent(this));
        var manager = ArenaManager;
        if (manager.Exists())
        {
            manager.RemoveController(mMainMonsterController.OrNull(), false);
            manager.RemoveController(mEnemyShipController.OrNull(), false);
            manager.RemoveController(mArenaController.OrNull(), false);
        }
        mMainPlayerController.OrNull()?.EndControllingItem();

        var inventory = MainPlayer.OrNull()?.Inventory;
        if (inventory.Exists())
        {
            var original = mMainPlayerOriginalVessel.OrNull();
            if (original.Exists())
            {
                inventory.SetNewVessel(original, true);
                original.Owner.SetActive(true);
            }
            else if (mSpawnedMonsterForMainPlayer)
                inventory.RemoveVessel(true);
            foreach (var character in inventory.CrewMembers)
                character.OrNull()?.Owner.SetActive(true);
        }
        mMainPlayerOriginalVessel = null;

        MainPlayer.OrNull()?.OnExitArena();
        mEnemyPlayerController.OrNull()?.EndControllingItem();
        EnemyPlayer.OrNull()?.OnExitArena();
    }
}
