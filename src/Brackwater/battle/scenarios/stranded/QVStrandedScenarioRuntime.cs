/*
 * Strands the captain, runs a quest around that, and equips the player again at the end.
 * OnBeginScenario spawns the wreckage, moves the captain onto it and removes the ship and the
 * other crew. OnSceneSetupComplete calms the arena, starts the quest and begins listening for the
 * time of day, which OnTimeOfDayChangedEvent turns into a new water profile. OnEndScenario takes
 * this down and generates a ship for the crew of that moment. The order matters at both ends:
 * people leave a vessel before it is removed.
 */
namespace Brackwater;

/// <summary>
/// The runtime of the stranded captain: ship and crew are lost, the captain clings to a random piece of wreckage at
/// the centre of an empty arena, and a quest drives what happens. When the arena ends the wreckage goes and the
/// player gets a newly generated ship with whoever is then in the crew.
/// </summary>
public class QVStrandedScenarioRuntime(QVArenaScenario? scenario) : QVSeaArenaScenarioRuntime(scenario)
{
    private const string cArenaControllerName = "StrandedSeaArenaController";

    private QVStrandedSeaArenaController? mArenaController;
    private QVQuest? mStrandedQuest;
    private QVFlotsamStrandedController? mFlotsamController;
    private QVStrandedFlotsam? mFlotsam;
    /// <summary>
    /// Kept so that the delegate that was added is also the one removed; null means that no
    /// listener is registered.
    /// </summary>
    private QVEventsSystem.EventDelegate<QVTimeOfDayChangedEvent>? mOnTimeOfDayChanged;

    public override eQVGameView GameView => eQVGameView.SeaArenaStranded;

    public QVStrandedScenario? StrandedScenario => Scenario as QVStrandedScenario;

    public QVStrandedFlotsam? Flotsam => mFlotsam.OrNull();

    public QVFlotsamStrandedController? FlotsamController => mFlotsamController.OrNull();

    public QVQuest? StrandedQuest => mStrandedQuest.OrNull();

    /// <summary>
    /// This scenario has no opponent, so both ways of setting up an enemy player do nothing.
    /// </summary>
    public override void SetupEnemyPlayerAsPreexisting(QVPlayer? player) { }

    public override void SetupEnemyPlayerAsPrefab(QVPlayer? template, QVItemsPack? pack) { }

    protected override void OnBeginScenario(QVArenaManager arenaManager)
    {
        base.OnBeginScenario(arenaManager);
        var manager = arenaManager as QVSeaArenaManager;
        var player = MainPlayer;
        var inventory = player.OrNull()?.Inventory;
        var ship = player.OrNull()?.Ship;

        mArenaController = arenaManager.SpawnController<QVStrandedSeaArenaController>(cArenaControllerName);
        arenaManager.SetArenaController(mArenaController);

        var scenario = StrandedScenario;
        var templates = scenario.OrNull()?.FlotsamPrefabs;
        // A missing or empty list gives no template, and a null entry may be drawn from a filled
        // one; either way the scenario goes on without wreckage.
        var template = templates is { Count: > 0 } ? templates[Rng.Range(0, templates.Count)] : null;
        // Spawning comes before the ship is removed, so the captain is already on the wreckage
        // when the ship goes. The scenario cannot be null here, because the template came from its
        // list.
        if (template.Exists())
            mFlotsam = SpawnFlotsam(template, manager, player, inventory, scenario!.FlotsamScale);

        if (ship.Exists() && inventory.Exists())
            inventory.RemoveVessel(true);
        if (inventory.Exists())
        {
            var captain = inventory.Captain;
            foreach (var member in inventory.GetCrew())
            {
                // The captain is spared by identity; if the inventory has no captain, the whole
                // crew is removed.
                if (!ReferenceEquals(member, captain))
                    inventory.RemoveCrewMember(member, true, scenario.OrNull()?.RemovedCrewReason);
            }
        }

        player.OrNull()?.OnEnterArena();
        // Two nulls, because this arena has no vessels for the orrery to follow.
        manager.OrNull()?.Orrery.OrNull()?.Setup(null, null);
        QVEventsSystem.Trigger(new QVEnteredStandedEvent(this));
    }

    private QVStrandedFlotsam? SpawnFlotsam(
        QVStrandedFlotsam template,
        QVSeaArenaManager? manager,
        QVPlayer? player,
        QVInventory? inventory,
        float scale
    )
    {
        // The wreckage faces the way the orrery does, or along +Z when there is no orrery.
        var forward = manager.OrNull()?.Orrery.OrNull()?.Transform.Forward ?? Vector3.UnitZ;
        var flotsam = QVSpawner.Current.SpawnComponent(
            template,
            null,
            Vector3.Zero,
            Quaternion.LookRotation(forward, Vector3.UnitY),
            eQVTransformSpace.World
        );
        if (!flotsam.Exists())
            return null;
        flotsam.PlayerOwner = player;
        var captain = inventory.OrNull()?.Captain;
        if (captain.Exists())
            captain.PlaceOnFlotsam(flotsam, true);
        // Scaling follows the captain's placement and is equal on the three axes; a scale of -2
        // becomes 0.
        flotsam.Transform.LocalScale = new Vector3(MathF.Max(0f, scale));
        var controllerTemplate = manager.OrNull()?.StrandedFlotsamControllerPrefab as QVFlotsamStrandedController;
        // Without a controller prefab of the right type the wreckage is still returned, and
        // FlotsamController stays null.
        if (controllerTemplate.Exists() && ArenaManager.Exists())
        {
            mFlotsamController = ArenaManager.SpawnController(controllerTemplate, "");
            mFlotsamController.OrNull()?.StartControllingItem(flotsam);
        }
        return flotsam;
    }

    /// <summary>
    /// Calms the water and starts the quest once the scene is set up, when the captain, the
    /// wreckage and the controllers from OnBeginScenario are already there for it.
    /// </summary>
    protected override void OnSceneSetupComplete()
    {
        base.OnSceneSetupComplete();
        QVLoneShipArena.CalmArena(ArenaManager as QVSeaArenaManager, rogueWaves: true, water: true);

        var graph = StrandedScenario.OrNull()?.QuestGraph;
        var questManager = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.QuestManager;
        if (graph.Exists() && questManager.Exists())
        {
            mStrandedQuest = questManager.CreateQuest(graph);
            var quest = mStrandedQuest.OrNull();
            if (quest.Exists())
            {
                // PreSetup has to come before StartQuest, which ties the quest to the player.
                quest.PreSetup();
                quest.StartQuest(MainPlayer);
            }
        }

        mOnTimeOfDayChanged = OnTimeOfDayChangedEvent;
        QVEventsSystem.AddListener(mOnTimeOfDayChanged);
    }

    /// <summary>The sea's light follows the day, as it does for the lifeboat.</summary>
    public void OnTimeOfDayChangedEvent(QVTimeOfDayChangedEvent e)
    {
        var manager = ArenaManager as QVSeaArenaManager;
        var current = manager.OrNull()?.WaterProfile;
        var database = QVGameManager.Instance.OrNull()?.WaterProfileDatabase;
        if (!current.Exists() || !database.Exists())
            return;
        var mode = current.GetWaterMode();
        // Only the time of day changes: biome, cloud cover and label are carried over from the
        // current profile, as is the water mode, with Still standing in when there is none.
        var profile = database.GetWaterProfile(
            current.Biome,
            mode.Exists() ? mode.WaterMode : eQVSeaArenaWaterMode.Still,
            e.NewTime,
            current.CloudCover,
            current.CustomLabel
        );
        // When the database has no match, the current water stays. The manager exists here because
        // the current profile was read from it.
        if (profile.Exists())
            manager!.ChangeWaterProfile(profile);
    }

    protected override void OnEndScenario()
    {
        if (mOnTimeOfDayChanged is not null)
            QVEventsSystem.RemoveListener(mOnTimeOfDayChanged);
        mOnTimeOfDayChanged = null;
        // Raised before the quest is destroyed and the controllers are removed, so listeners can
        // still read them from this runtime.
        QVEventsSystem.Trigger(new QVExitedStandedEvent(this));
        var quest = mStrandedQuest.OrNull();
        if (quest.Exists())
            QVEntity.DestroyEntity(quest);
        mStrandedQuest = null;
        var manager = ArenaManager;
        if (manager.Exists())
        {
            manager.RemoveController(mFlotsamController.OrNull(), false);
            manager.RemoveController(mArenaController.OrNull(), false);
        }

        var player = MainPlayer;
        var inventory = player.OrNull()?.Inventory;
        if (inventory.Exists())
        {
            // The crew are detached first so that nobody is still placed on the vessel when it is
            // removed.
            foreach (var member in inventory.GetCrew())
                member.PlaceOnNothing();
            inventory.RemoveVessel(true);
            var side = MainArenaPlayer;
            // The new ship follows the generation settings of the main arena player; it is read
            // from the inventory afterwards, and the crew are then placed on it.
            GenerateShip(
                player,
                side.PlayerItemsPack,
                side.GenerateShipClassRankMin,
                side.GenerateShipClassRankMax,
                side.GenerateShipMinSpend,
                side.GenerateShipMaxSpend,
                0,
                0,
                side.GenerateShipCustomRandomSeed,
                side.GenerateShipMirrorInventory,
                true
            );
            var ship = inventory.Ship;
            foreach (var member in inventory.GetCrew())
                member.PlaceOnShip(ship, true, false);
        }
        // The player leaves the arena with the new ship already crewed, and the base clean-up runs
        // last.
        player.OrNull()?.OnExitArena();
        base.OnEndScenario();
    }
}
