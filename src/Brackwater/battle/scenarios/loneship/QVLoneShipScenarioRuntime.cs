/*
 * Puts the main player's ship into the arena with no opposing vessel and takes it out again.
 * OnBeginScenario makes sure there is a ship, spawns the arena and ship controllers, links them
 * with the orrery and the player, and announces the entry; OnEndScenario announces the exit and
 * releases them. Subclasses add fights or tests on top and call these base methods from their own
 * overrides.
 */
namespace Brackwater;

/// <summary>
/// The runtime of the player's ship alone in the arena. It takes no enemy: whatever happens, happens aboard.
/// </summary>
public class QVLoneShipScenarioRuntime(QVArenaScenario? scenario) : QVSeaArenaScenarioRuntime(scenario)
{
    private QVLoneShipSeaArenaController? mArenaController;
    private QVController? mMainPlayerController;
    private QVSeaArenaShipController? mMainShipController;

    public override eQVGameView GameView => eQVGameView.SeaArenaLoneShip;

    public QVLoneShipScenario? LoneShipScenario => Scenario as QVLoneShipScenario;

    public QVLoneShipSeaArenaController? ArenaController => mArenaController.OrNull();

    public QVSeaArenaShipController? MainShipController => mMainShipController.OrNull();

    public QVController? MainPlayerController => mMainPlayerController.OrNull();

    public override bool TriggerCameraZoomAtStart() => LoneShipScenario.OrNull()?.PlayCameraZoom ?? false;

    public override void SetupEnemyPlayerAsPreexisting(QVPlayer? player) { }

    public override void SetupEnemyPlayerAsPrefab(QVPlayer? template, QVItemsPack? pack) { }

    protected override void OnBeginScenario(QVArenaManager arenaManager)
    {
        // Subclasses run this whole method before their own steps; the mutiny, for one, reads
        // MainShipController straight afterwards.
        base.OnBeginScenario(arenaManager);
        var manager = arenaManager as QVSeaArenaManager;
        var mainPlayer = MainPlayer;
        var ship = mainPlayer.OrNull()?.Ship;
        if (mainPlayer.Exists() && !ship.Exists())
        {
            GenerateShipUsingDifficulty(MainArenaPlayer, null);
            // Read again, because the local was taken before the ship was generated.
            ship = mainPlayer.Ship;
        }

        mArenaController = arenaManager.SpawnController<QVLoneShipSeaArenaController>(
            QVLoneShipArena.cSceneControllerName
        );
        // Null when the ship, its archetype or the controller template is missing; the later steps
        // pass that null on or skip their call.
        mMainShipController = QVLoneShipArena.SpawnShipController(arenaManager, ship);
        mArenaController.Setup(mMainShipController);
        arenaManager.SetArenaController(mArenaController);

        // Places and turns the ship before its controller is set up.
        QVLoneShipArena.AttachShip(manager, ship);
        mMainShipController
            .OrNull()
            ?.Setup(mArenaController, mainPlayer, null, LoneShipScenario.OrNull()?.PlayerSettings);

        if (mainPlayer.Exists())
        {
            mainPlayer.OnEnterArena();
            mMainPlayerController =
                mainPlayer.CreateControllerForSeaBattle(arenaManager.Transform, mMainShipController) as QVController;
        }
        // The second vessel is null because nothing sails against the ship.
        manager.OrNull()?.Orrery.OrNull()?.Setup(mMainShipController, null);
        QVEventsSystem.Trigger(new QVEnteredLoneShipEvent(this));
    }

    protected override void OnSceneSetupComplete()
    {
        base.OnSceneSetupComplete();
        // Rogue waves and lightning over the water keep their settings here, unlike in the
        // lifeboat arena.
        QVLoneShipArena.CalmArena(ArenaManager as QVSeaArenaManager, rogueWaves: false, water: false);
    }

    protected override void OnEndScenario()
    {
        // Sent first, while the controllers still exist and listeners can reach them through this
        // runtime.
        QVEventsSystem.Trigger(new QVExitedLoneShipEvent(this));
        var manager = ArenaManager;
        if (manager.Exists())
        {
            manager.RemoveController(mMainShipController.OrNull(), false);
            manager.RemoveController(mArenaController.OrNull(), false);
        }
        // The player's controller was made by the player and not spawned by the arena manager, so
        // it is released separately.
        mMainPlayerController.OrNull()?.EndControllingItem();
        MainPlayer.OrNull()?.OnExitArena();
        base.OnEndScenario();
    }
}
