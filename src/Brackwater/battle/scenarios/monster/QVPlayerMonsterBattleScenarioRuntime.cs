/*
 * Lets the player fight as a monster against a computer-sailed ship. OnBeginScenario swaps the
 * player's vessel for a monster if needed, gets the enemy ship, connects the controllers and
 * deactivates the player's crew before the players enter. Update publishes the monster's outputs
 * and looks for a defeated vessel. BeforeMainPlayerExitsArena undoes the swap, relying on
 * mMainPlayerOriginalVessel and mSpawnedMonsterForMainPlayer, which record what was done at the
 * start.
 */
namespace Brackwater;

/// <summary>
/// The runtime of a battle in which the player is the monster. The player's own ship is set aside for the fight,
/// with its crew hidden, and given back afterwards; a monster made for the battle goes with it.
/// </summary>
public class QVPlayerMonsterBattleScenarioRuntime(QVArenaScenario? scenario) : QVSeaBattleScenarioRuntime(scenario)
{
    private const string cSceneControllerName = "SeaArenaController";
    /// <summary>
    /// A place 100 units below the origin, where the player's own vessel waits, deactivated, during
    /// the battle.
    /// </summary>
    private static readonly Vector3 cPutAsidePosition = new(0f, -100f, 0f);

    private QVMonsterBattleSeaArenaController? mArenaController;
    private QVSeaArenaMonsterController? mMainMonsterController;
    private QVSeaArenaShipController? mEnemyShipController;
    /// <summary>
    /// Separates a monster made here, which must go afterwards, from one the player already had,
    /// which must stay.
    /// </summary>
    private bool mSpawnedMonsterForMainPlayer;
    /// <summary>
    /// Set only when a vessel was put aside; null tells the exit code that there is nothing to give
    /// back.
    /// </summary>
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

        // A player who already has a monster skips the whole swap, so both records keep their
        // initial values and the exit code leaves that monster alone.
        var monster = mainPlayer.OrNull()?.Vessel as QVSeaMonster;
        if (!monster.Exists() && inventory.Exists())
        {
            var own = inventory.Vessel;
            if (own.Exists())
            {
                // The reference is stored before the inventory lets go of the vessel, because the
                // exit code has no other way to find it again.
                mMainPlayerOriginalVessel = own;
                own.Position = cPutAsidePosition;
                own.Owner.SetActive(false);
                inventory.RemoveVessel(false);
            }
            mSpawnedMonsterForMainPlayer = true;
            // Created after the old vessel has left the inventory, so the monster can take its
            // place.
            monster = CreateMonster(inventory, scenario.OrNull()?.PlayerSeaMonsterArchetype.OrNull(), "PlayerMonster");
        }

        var ship = enemyPlayer.OrNull()?.Ship;
        // An existing enemy ship is kept; otherwise one is generated and then read back from the
        // player.
        if (enemyPlayer.Exists() && !ship.Exists())
        {
            GenerateShipAsSetUp(EnemyArenaPlayer, null);
            ship = enemyPlayer.Ship;
        }

        var sceneObject = new SceneObject(cSceneControllerName, arenaManager.Transform);
        mArenaController = sceneObject.AddComponent<QVMonsterBattleSeaArenaController>();
        mMainMonsterController = SpawnVesselController<QVSeaArenaMonsterController>(arenaManager, monster);
        mEnemyShipController = SpawnVesselController<QVSeaArenaShipController>(arenaManager, ship);

        var sceneController = mArenaController.OrNull();
        // Here the monster is the main side, so the monster-first overload of Setup applies.
        sceneController.OrNull()?.Setup(mMainMonsterController, mEnemyShipController);
        arenaManager.SetArenaController(sceneController);

        var band = scenario.OrNull()?.StartingDistance ?? eQVVesselDistance.Far;
        // The ship is passed before the monster although the monster is the player's; the orrery's
        // Setup call further down keeps the same order.
        var orrery = PlaceOnOrrery(manager, ship, monster, band, true);

        mMainMonsterController.OrNull()?.Setup(sceneController, mainPlayer, mEnemyShipController);
        mEnemyShipController
            .OrNull()
            ?.Setup(sceneController, enemyPlayer, mMainMonsterController, scenario.OrNull()?.EnemySettings);
        sceneController.OrNull()?.UpdateBattle();

        // Crew are hidden even when the player brought a monster, so the exit code has to
        // reactivate them whether or not a vessel was swapped.
        if (inventory.Exists())
        {
            foreach (var character in inventory.CrewMembers)
                character.OrNull()?.Owner.SetActive(false);
        }

        EnterPlayers(
            arenaManager,
            mMainMonsterController,
            mEnemyShipController,
            scenario.OrNull()?.EnemyAIGoalAgentInstructions
        );

        orrery.OrNull()?.Setup(mEnemyShipController, mMainMonsterController);
        QVEventsSystem.Trigger(new QVEnteredSeaBattleEvent(this));
    }

    public override void Update()
    {
        base.Update();
        // Outputs come from the monster's controller, the player's side here, and go out before
        // the result is checked.
        PublishOutputs(mMainMonsterController, PlayerMonsterBattleScenario.OrNull()?.PlayerOutputParams);
        CheckForVictory();
    }

    /// <summary>When both fall in the same frame the player's monster wins.</summary>
    private void CheckForVictory()
    {
        // Once the battle is decided, later frames must not set the result again.
        if (BattleState == eBattleState.GameOver)
            return;
        var ship = EnemyShipController;
        var monster = MainPlayerMonsterController;
        // Both flags require an existing controller, so a side without one cannot lose here, and
        // the null-forgiving marks below hold.
        bool shipDefeated = ship.Exists() && ship.IsDefeated;
        bool monsterDefeated = monster.Exists() && monster.IsDefeated;
        if (shipDefeated)
            SetVictoryState(MainPlayer, ship!.DefeatState);
        else if (monsterDefeated)
            SetVictoryState(EnemyPlayer, monster!.DefeatState);
    }

    protected override void OnEndScenario()
    {
        ReleaseControllers(mMainMonsterController.OrNull(), mEnemyShipController.OrNull(), mArenaController.OrNull());
        ExitPlayers();
    }

    /// <summary>The player gets the own ship and crew back, or loses the monster made for this battle.</summary>
    protected override void BeforeMainPlayerExitsArena()
    {
        var inventory = MainPlayer.OrNull()?.Inventory;
        if (inventory.Exists())
        {
            var original = mMainPlayerOriginalVessel.OrNull();
            // Three cases: a vessel put aside returns to the inventory and is reactivated; a
            // monster made for a player who had no vessel is removed; a monster the player brought
            // is left in place.
            if (original.Exists())
            {
                inventory.SetNewVessel(original, true);
                original.Owner.SetActive(true);
            }
            else if (mSpawnedMonsterForMainPlayer)
                inventory.RemoveVessel(true);
            // Runs in all three cases and after the vessel is settled, so the crew become active
            // once the inventory has its final vessel.
            foreach (var character in inventory.CrewMembers)
                character.OrNull()?.Owner.SetActive(true);
        }
        // Dropped once the inventory has the vessel back, so MainPlayerOriginalVessel no longer
        // reports one as set aside.
        mMainPlayerOriginalVessel = null;
    }
}
