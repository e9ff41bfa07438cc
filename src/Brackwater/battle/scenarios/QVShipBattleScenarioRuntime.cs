namespace Brackwater;

/// <summary>The runtime of a ship battle: it sets both ships up side by side, watches for defeat and tears down.</summary>
public class QVShipBattleScenarioRuntime(QVArenaScenario? scenario) : QVSeaBattleScenarioRuntime(scenario)
{
    private const string cSceneControllerName = "SeaArenaController";

    private QVShipBattleSeaArenaController? mArenaController;
    private QVController? mMainPlayerController;
    private QVController? mEnemyPlayerController;
    private QVSeaArenaShipController? mMainShipController;
    private QVSeaArenaShipController? mEnemyShipController;
    private bool mHasStartingDistanceOverride;
    private eQVVesselDistance mStartingDistanceOverride;

    public override eQVGameView GameView => eQVGameView.SeaArenaShipBattle;

    public QVShipBattleScenario? ShipBattleScenario => Scenario as QVShipBattleScenario;

    public QVShipBattleSeaArenaController? ArenaController => mArenaController.OrNull();

    public QVSeaArenaShipController? MainShipController => mMainShipController.OrNull();

    public QVSeaArenaShipController? EnemyShipController => mEnemyShipController.OrNull();

    public bool FlipShipStartingFacing => ShipBattleScenario.OrNull()?.PlayerFlipShipStartingFacing ?? false;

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

        if (mainPlayer.Exists() && !mainPlayer.Ship.Exists())
            CreatePlayerSeaVessel();
        if (enemyPlayer.Exists() && !enemyPlayer.Ship.Exists())
            CreateEnemySeaVessel();
        var mainShip = mainPlayer.OrNull()?.Ship;
        var enemyShip = enemyPlayer.OrNull()?.Ship;

        mArenaController =
            scenario.Exists() && scenario.SeaArenaController.Exists()
                ? arenaManager.SpawnController(scenario.SeaArenaController, "")
                : arenaManager.SpawnController<QVShipBattleSeaArenaController>(cSceneControllerName);

        mMainShipController = SpawnShipController(arenaManager, mainShip);
        mEnemyShipController = SpawnShipController(arenaManager, enemyShip);

        var sceneController = mArenaController.OrNull();
        sceneController.OrNull()?.Setup(mMainShipController, mEnemyShipController);
        arenaManager.SetArenaController(sceneController);

        var orrery = manager.OrNull()?.Orrery.OrNull();
        var band = mHasStartingDistanceOverride
            ? mStartingDistanceOverride
            : scenario.OrNull()?.StartingDistance ?? eQVVesselDistance.Medium;
        float rest = manager.OrNull()?.GetDistanceSettings(band).RestDistance ?? 0f;
        var forward = orrery.Exists() ? orrery.Transform.Forward : Vector3.UnitZ;
        float widths = (mainShip.OrNull()?.Width ?? 0f) + (enemyShip.OrNull()?.Width ?? 0f);
        orrery.OrNull()?.AttachVessels(mainShip, enemyShip, (rest + widths * 0.5f) * 0.5f);
        foreach (var ship in (ReadOnlySpan<QVShip?>)[mainShip, enemyShip])
        {
            if (!ship.Exists())
                continue;
            ship.Transform.Rotation = Quaternion.Identity;
            ship.ForeDirection = forward;
        }

        mMainShipController
            .OrNull()
            ?.Setup(sceneController, mainPlayer, mEnemyShipController, scenario.OrNull()?.PlayerSettings);
        mEnemyShipController
            .OrNull()
            ?.Setup(sceneController, enemyPlayer, mMainShipController, scenario.OrNull()?.EnemySettings);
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
                enemyPlayer.CreateControllerForSeaBattle(parent, mEnemyShipController) as QVController;
            if (mEnemyPlayerController is QVAISeaArenaController ai && ai.Exists())
            {
                ai.AddGoalAgentInstructions(scenario.OrNull()?.EnemyAIGoalAgentInstructions);
                ai.AddGoalAgentInstructions(scenario.OrNull()?.Owner);
            }
            if (mEnemyPlayerController.Exists() && mEnemyShipController.Exists())
                mEnemyShipController.Transform.SetParent(mEnemyPlayerController.Transform, keepWorldPose: true);
        }

        orrery.OrNull()?.Setup(mMainShipController, mEnemyShipController);
        QVEventsSystem.Trigger(new QVEnteredSeaBattleEvent(this));
    }

    private static QVSeaArenaShipController? SpawnShipController(QVArenaManager arenaManager, QVShip? ship)
    {
        var template = ship.OrNull()?.Archetype.OrNull()?.SeaArenaControllerPrefab;
        var controllerTemplate = template.Exists() ? template.GetComponent<QVSeaArenaShipController>() : null;
        return controllerTemplate.Exists() ? arenaManager.SpawnController(controllerTemplate, "") : null;
    }

    protected virtual void CreatePlayerSeaVessel()
    {
        if (MainArenaPlayer.GenerateShipType == eGenerateShipType.FromGivenValues)
            GenerateShip(MainArenaPlayer);
        else
            GenerateShipUsingDifficulty(MainArenaPlayer, null);
    }

    protected virtual void CreateEnemySeaVessel()
    {
        if (EnemyArenaPlayer.GenerateShipType == eGenerateShipType.FromGivenValues)
            GenerateShip(EnemyArenaPlayer);
        else
            GenerateShipUsingDifficulty(EnemyArenaPlayer, MainPlayer.OrNull()?.Ship.OrNull()?.ShipArchetype);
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
        var scenario = ShipBattleScenario;
        if (scenario.Exists())
        {
            mMainShipController.OrNull()?.UpdateOutputParams(scenario.PlayerOutputParams, bag);
            mEnemyShipController.OrNull()?.UpdateOutputParams(scenario.EnemyOutputParams, bag);
        }
        var originator = SeaBattleOriginator;
        if (!originator.Exists())
            return;
        if (originator.SeaBattlePlayerOutputParams is { } playerParams)
            mMainShipController.OrNull()?.UpdateOutputParams(playerParams, bag);
        if (originator.SeaBattleEnemyOutputParams is { } enemyParams)
            mEnemyShipController.OrNull()?.UpdateOutputParams(enemyParams, bag);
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
        if (mainDefeated)
            SetVictoryState(EnemyPlayer, main!.DefeatState);
        else if (enemyDefeated)
            SetVictoryState(MainPlayer, enemy!.DefeatState);
    }

    protected override void OnEndScenario()
    {
        QVEventsSystem.Trigger(new QVExitedSeaBattleEvent(this));
        var manager = ArenaManager;
        if (manager.Exists())
        {
            manager.RemoveController(mMainShipController.OrNull(), false);
            manager.RemoveController(mEnemyShipController.OrNull(), false);
            manager.RemoveController(mArenaController.OrNull(), false);
        }
        UnlinkDecks();
        mMainPlayerController.OrNull()?.EndControllingItem();
        MainPlayer.OrNull()?.OnExitArena();
        mEnemyPlayerController.OrNull()?.EndControllingItem();
        EnemyPlayer.OrNull()?.OnExitArena();
    }

    /// <summary>Crew must not walk onto a ship that has left the arena.</summary>
    private void UnlinkDecks()
    {
        var mainGrid = MainPlayer.OrNull()?.Ship.OrNull()?.TraversalGrid;
        var enemyGrid = EnemyPlayer.OrNull()?.Ship.OrNull()?.TraversalGrid;
        if (mainGrid.Exists() && enemyGrid.Exists())
            mainGrid.BreakLinksToOtherTraversalGrid(enemyGrid);
    }
}
