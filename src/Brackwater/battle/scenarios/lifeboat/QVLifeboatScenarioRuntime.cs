/*
 * Plays the part of the voyage where the crew sits in a lifeboat instead of its ship.
 * OnBeginScenario deactivates the ship, finds or detaches a boat, poses it at the origin and
 * spawns the controllers. OnSceneSetupComplete then calms the sea, starts the quest and registers
 * listeners, which keep the quest's supplies cost and the water profile up to date. OnEndScenario
 * takes the boat and the old vessel out of the inventory, generates a ship, and clears listeners,
 * quest and controllers. The phases share mLifeboat and mLifeboatQuest, so both must be set before
 * the later steps read them.
 */
namespace Brackwater;

/// <summary>
/// The runtime of the crew adrift: the lost ship is hidden, the lifeboat floats at the centre of an empty arena,
/// and a quest drives what happens. When the arena ends the boat goes and the player gets a new ship for the crew.
/// </summary>
public class QVLifeboatScenarioRuntime(QVArenaScenario? scenario) : QVSeaArenaScenarioRuntime(scenario)
{
    private const string cArenaControllerName = "LifeboatSeaArenaController";

    private QVLifeboatSeaArenaController? mArenaController;
    private QVLifeboatStrandedController? mLifeboatController;
    private QVLifeboat? mLifeboat;
    private QVQuest? mLifeboatQuest;
    /// <summary>
    /// The delegates are kept so that StopListening can hand back what was added; null means that
    /// the handler is not registered.
    /// </summary>
    private QVEventsSystem.EventDelegate<QVTimeOfDayChangedEvent>? mOnTimeOfDayChanged;
    private QVEventsSystem.EventDelegate<QVInventoryAddCrewEvent>? mOnAddCrew;
    private QVEventsSystem.EventDelegate<QVInventoryRemoveCrewEvent>? mOnRemoveCrew;

    public override eQVGameView GameView => eQVGameView.SeaArenaLifeboat;

    public QVLifeboatScenario? LifeboatScenario => Scenario as QVLifeboatScenario;

    public QVLifeboat? Lifeboat => mLifeboat.OrNull();

    public QVLifeboatStrandedController? LifeboatController => mLifeboatController.OrNull();

    public QVQuest? LifeboatQuest => mLifeboatQuest.OrNull();

    /// <summary>
    /// Both enemy set-ups are empty, so neither a preexisting player nor a prefab brings an
    /// opponent into this arena.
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

        mArenaController = arenaManager.SpawnController<QVLifeboatSeaArenaController>(cArenaControllerName);
        arenaManager.SetArenaController(mArenaController);
        // The ship is only deactivated here, so its fittings can still be searched for a boat
        // below. It leaves the inventory in OnEndScenario.
        if (ship.Exists())
            ship.Owner.SetActive(false);

        var boat = inventory.OrNull()?.Lifeboat;
        // A boat already in the inventory wins; the ship's fitting is tried only when there is
        // none.
        if (!boat.Exists() && ship.Exists() && inventory.Exists())
            boat = TakeLifeboatFromShip(ship, inventory);
        if (boat.Exists() && boat.HasStrandedAlternative && inventory.Exists())
        {
            inventory.SwapOverLifeboatToStrandedAlternative();
            // Read again after the swap, because the local would otherwise still point to the boat
            // held before it.
            boat = inventory.Lifeboat;
        }

        mLifeboat = boat;
        if (boat.Exists())
        {
            boat.Transform.Position = Vector3.Zero;
            boat.Transform.Rotation = Quaternion.LookRotation(Vector3.UnitX, Vector3.UnitY);
            boat.EnablePhysics(true);
            // A missing scenario gives 1 and a negative setting is raised to 0: -0.5 becomes 0,
            // while 1.5 passes unchanged. OnEndScenario puts the scale back to one.
            float scale = MathF.Max(0f, LifeboatScenario.OrNull()?.LifeboatScale ?? 1f);
            boat.Transform.LocalScale = new Vector3(scale);
        }

        // The cast gives null for a prefab of another type; then no stranded controller is spawned
        // and the boat floats without its wake.
        var template = manager.OrNull()?.LifeboatStrandedControllerPrefab as QVLifeboatStrandedController;
        if (template.Exists())
        {
            mLifeboatController = arenaManager.SpawnController(template, "");
            if (boat.Exists())
                mLifeboatController.OrNull()?.StartControllingItem(boat);
        }

        player.OrNull()?.OnEnterArena();
        // No ship controller takes part, so the orrery gets null for both vessels.
        manager.OrNull()?.Orrery.OrNull()?.Setup(null, null);
        // Sent last, so that listeners find the boat and the controllers already in place.
        QVEventsSystem.Trigger(new QVEnteredLifeboatSeaArenaEvent(this));
    }

    /// <summary>The boat of the ship's lifeboat fitting, taken off it and given to the crew.</summary>
    private static QVLifeboat? TakeLifeboatFromShip(QVShip ship, QVInventory inventory)
    {
        // The predicate passes over fittings whose boat is gone, so an empty one does not hide a
        // usable one.
        var holder = ship.GetAttachedShipComponent<QVLifeboatShipComponent>(static c => c.Lifeboat.Exists());
        var boat = holder.OrNull()?.Lifeboat;
        if (!holder.Exists() || !boat.Exists())
            return null;
        // The boat was read before this call, as the fitting is about to give it up. The inventory
        // receives it before the crew is placed aboard.
        holder.DetachLifeboat();
        inventory.SetLifeboat(boat);
        foreach (var member in inventory.CrewMembers)
            member.OrNull()?.PlaceOnLifeboat(boat, null, true, true);
        return boat;
    }

    protected override void OnSceneSetupComplete()
    {
        base.OnSceneSetupComplete();
        // Both flags are true because a lifeboat gets the calmest setting: no rogue waves, and no
        // lightning striking the water.
        QVLoneShipArena.CalmArena(ArenaManager as QVSeaArenaManager, rogueWaves: true, water: true);

        var graph = LifeboatScenario.OrNull()?.QuestGraph;
        var questManager = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.QuestManager;
        if (graph.Exists() && questManager.Exists())
        {
            // The field must be filled before SetQuestSuppliesCost runs, since that method reads
            // the quest from it and returns early on null.
            mLifeboatQuest = questManager.CreateQuest(graph);
            var quest = mLifeboatQuest.OrNull();
            if (quest.Exists())
            {
                quest.PreSetup();
                // Set between PreSetup and StartQuest, so the quest already has the cost for the
                // present crew when it starts.
                SetQuestSuppliesCost();
                quest.StartQuest(MainPlayer);
            }
        }

        // Registered even without a quest: the crew handlers then return early, while the water
        // still follows the time of day.
        mOnTimeOfDayChanged = OnTimeOfDayChangedEvent;
        mOnAddCrew = OnInventoryAddCrewEvent;
        mOnRemoveCrew = OnInventoryRemoveCrewEvent;
        QVEventsSystem.AddListener(mOnTimeOfDayChanged);
        QVEventsSystem.AddListener(mOnAddCrew);
        QVEventsSystem.AddListener(mOnRemoveCrew);
    }

    /// <summary>What one time step costs: a base plus a share for every living hand but the captain, never below 0.</summary>
    public static int ComputeSuppliesCost(int baseCost, int perCrew, QVInventory? inventory)
    {
        // With a base of 2, 1 per hand, and a crew of one captain, four living hands and one dead,
        // the cost is 2 + 1 * 4 = 6. No inventory counts as no hands, which leaves the base alone.
        int hands = inventory.Exists() ? inventory.CountCrew(static c => !c.IsACaptain && !c.IsDead) : 0;
        return Math.Max(0, baseCost + perCrew * hands);
    }

    /// <summary>
    /// Counts the whole crew anew on each call instead of adding or subtracting one, so the crew
    /// events need only trigger it and their contents can be ignored. Does nothing until the quest
    /// exists.
    /// </summary>
    public void SetQuestSuppliesCost()
    {
        var quest = mLifeboatQuest.OrNull();
        var scenario = LifeboatScenario;
        if (!quest.Exists() || !scenario.Exists())
            return;
        var handle = quest.GetPropertyHandle<int>(scenario.SuppliesCostParamName, true);
        int cost = ComputeSuppliesCost(
            scenario.BaseSuppliesCost,
            scenario.SuppliesCostPerCrew,
            MainPlayer.OrNull()?.Inventory
        );
        handle.OrNull()?.SetValue(cost);
    }

    public void OnInventoryAddCrewEvent(QVInventoryAddCrewEvent e) => SetQuestSuppliesCost();

    public void OnInventoryRemoveCrewEvent(QVInventoryRemoveCrewEvent e) => SetQuestSuppliesCost();

    /// <summary>The sea's light follows the day: the same water at the new time of day, when there is such a profile.</summary>
    public void OnTimeOfDayChangedEvent(QVTimeOfDayChangedEvent e)
    {
        var manager = ArenaManager as QVSeaArenaManager;
        var current = manager.OrNull()?.WaterProfile;
        var database = QVGameManager.Instance.OrNull()?.WaterProfileDatabase;
        // The current profile supplies every search key except the time, so without it there is
        // nothing to look up.
        if (!current.Exists() || !database.Exists())
            return;
        var mode = current.GetWaterMode();
        // Only the time changes; biome, clouds and label carry over, and a profile without a water
        // mode is looked up as Still.
        var profile = database.GetWaterProfile(
            current.Biome,
            mode.Exists() ? mode.WaterMode : eQVSeaArenaWaterMode.Still,
            e.NewTime,
            current.CloudCover,
            current.CustomLabel
        );
        // With no match the present water stays. The manager cannot be null here, because the
        // current profile was read through it.
        if (profile.Exists())
            manager!.ChangeWaterProfile(profile);
    }

    protected override void OnEndScenario()
    {
        var player = MainPlayer;
        var inventory = player.OrNull()?.Inventory;
        var boat = mLifeboat.OrNull();
        if (boat.Exists())
            boat.Transform.LocalScale = Vector3.One;
        if (inventory.Exists())
        {
            // Compared by reference, so a different boat that has since entered the inventory is
            // left there.
            if (boat.Exists() && ReferenceEquals(inventory.Lifeboat, boat))
                inventory.RemoveLifeboat(true);
            // The old vessel, hidden since the start, must go before GenerateShip provides its
            // successor.
            inventory.RemoveVessel(true);
            var side = MainArenaPlayer;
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
        }
        // Handlers go before the quest is destroyed, so a late crew event cannot write to it.
        StopListening();
        // Sent while the quest and the controllers still exist, so listeners can read them through
        // this runtime.
        QVEventsSystem.Trigger(new QVExitedLifeboatSeaArenaEvent(this));
        var quest = mLifeboatQuest.OrNull();
        if (quest.Exists())
            QVEntity.DestroyEntity(quest);
        mLifeboatQuest = null;
        var manager = ArenaManager;
        if (manager.Exists())
        {
            manager.RemoveController(mLifeboatController.OrNull(), false);
            manager.RemoveController(mArenaController.OrNull(), false);
        }
        player.OrNull()?.OnExitArena();
        base.OnEndScenario();
    }

    /// <summary>
    /// Each delegate is checked and then cleared, so a call before registration, or a second call,
    /// does nothing.
    /// </summary>
    private void StopListening()
    {
        if (mOnTimeOfDayChanged is not null)
            QVEventsSystem.RemoveListener(mOnTimeOfDayChanged);
        if (mOnAddCrew is not null)
            QVEventsSystem.RemoveListener(mOnAddCrew);
        if (mOnRemoveCrew is not null)
            QVEventsSystem.RemoveListener(mOnRemoveCrew);
        mOnTimeOfDayChanged = null;
        mOnAddCrew = null;
        mOnRemoveCrew = null;
    }
}
