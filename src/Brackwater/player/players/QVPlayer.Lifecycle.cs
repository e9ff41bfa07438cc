/*
 * Carries a player from creation through campaigns and battles to destruction. OnCreate builds the
 * inventory and registers the player; the Begin methods then replace the journal, release this
 * player's pause and join the faction. Entering an arena frees the crew's movement, and leaving it
 * tidies up crew and ship. Controllers are spawned from templates, separately for the meta game
 * and for sea battles. The battle listener and the registration last until OnDestroyEntity.
 */
namespace Brackwater;

public partial class QVPlayer
{
    protected override void OnCreate()
    {
        base.OnCreate();
        // A player is its own owner, so code that asks an entity for its PlayerOwner also works on
        // the player itself.
        PlayerOwner = this;
        if (InventoryPrefab.Exists())
        {
            mInventory = QVSpawner.Current.SpawnComponent(InventoryPrefab, Transform);
            if (mInventory.Exists())
                mInventory.PlayerOwner = this;
        }
        // Registration follows the inventory, so whatever reacts to it finds the inventory already
        // in place.
        QVGameManager.Instance.OrNull()?.RegisterPlayer(this);
        isSendToRepairHole = false;
        isWentToPutOutTheFire = false;
    }

    protected override void OnStart() => QVEventsSystem.AddListener<QVSeaBattleWonEvent>(OnSeaBattleWon);

    protected override void OnUpdate()
    {
        if (!IsMainPlayer)
            return;
        // The value is recalculated on each update, for the main player only, and the event is
        // raised only when it differs from the last one stored.
        int value = ComputeValue();
        if (value == mPlayerValue)
            return;
        // The new value is stored before the event, so listeners that read the player see the same
        // number the event carries.
        mPlayerValue = value;
        QVEventsSystem.Trigger(new QVPlayerValueChangedEvent(this, value));
    }

    /// <summary>Losing focus pauses a running game; getting it back leaves the pause to the player.</summary>
    protected override void OnFocusChanged(bool focused)
    {
        // A missing time manager counts as not paused. The test matters because the call below is
        // a toggle and not a plain pause.
        if (!focused && (QVTimeManager.Instance.OrNull()?.PausingTypes ?? 0) == 0)
            ToggleGamePause();
    }

    protected override void OnDestroyEntity()
    {
        QVEventsSystem.RemoveListener<QVSeaBattleWonEvent>(OnSeaBattleWon);
        QVGameManager.Instance.OrNull()?.UnregisterPlayer(this);
        // Going backwards keeps the remaining indexes valid as friends are removed. The inner
        // check covers a removal that shortens the list by more than one: if three friends drop to
        // one at index 2, index 1 is skipped and index 0 is still handled.
        for (int i = mFriends.Count - 1; i >= 0; i--)
        {
            if (i < mFriends.Count)
                RemoveFriend(mFriends[i]);
        }
    }

    private void OnSeaBattleWon(QVSeaBattleWonEvent e)
    {
        // The event reaches all listening players, so only the winner's captain gets the leader
        // skill's reward.
        if (!ReferenceEquals(e.Winner, this))
            return;
        var captain = Inventory.OrNull()?.Captain;
        if (captain.Exists())
            captain.Skills?.GetSkill<QVLeaderCharacterSkill>()?.OnBattleWon();
    }

    public virtual void BeginMetaGame(QVMetaGameManager? metaGameManager, QVPlayerSave? playerSave)
    {
        CreateJournal(metaGameManager.OrNull()?.World, playerSave);
        QVTimeManager.UnPause(this);
        CreateControllerForMetaGame(metaGameManager);
        JoinFaction();
    }

    public virtual void EndMetaGame(QVMetaGameManager? metaGameManager) => QVTimeManager.UnPause(this);

    public virtual void BeginCombatCampaign(QVCombatCampaignManager? combatCampaignManager)
    {
        // No save is passed, so a combat campaign starts with a journal that has nothing loaded
        // into it.
        CreateJournal(combatCampaignManager.OrNull()?.World, null);
        QVTimeManager.UnPause(this);
        JoinFaction();
    }

    public virtual void EndCombatCampaign(QVCombatCampaignManager? combatCampaignManager) =>
        QVTimeManager.UnPause(this);

    public virtual void OnEnterArena()
    {
        QVTimeManager.UnPause(this);
        JoinFaction();
        var inventory = Inventory;
        if (!inventory.Exists())
            return;
        foreach (var member in inventory.CrewMembers)
        {
            var actor = member.OrNull()?.GetActor();
            // Null lifts the limit to a single traversal grid, so no crew member enters the arena
            // confined to one.
            if (actor.Exists())
                actor.LimitedToTraversalGrid = null;
        }
    }

    /// <summary>Clears the dead, brings the crew home and mends the ship of everything a battle leaves behind.</summary>
    public virtual void OnExitArena()
    {
        var inventory = Inventory;
        if (inventory.Exists())
        {
            // The dead leave first, so the loop below neither places nor heals them.
            inventory.RemoveDeadCrewMembers(true);
            var ship = Ship;
            // The loop walks a copy, because changing a list while it is being enumerated throws,
            // and the calls inside act on crew members.
            foreach (var member in inventory.CrewMembers.ToArray())
            {
                if (!member.Exists())
                    continue;
                // Someone on the player's own ship without a default position has one recorded
                // now, before PlaceOnShip moves them.
                if (!member.HasDefaultShipPosition && ship.Exists() && ReferenceEquals(member.OnShip, ship))
                    member.RecordDefaultShipPosition(false, false);
                member.CancelAllCommands();
                member.PlaceOnShip(ship, true, false);
                // The badly hurt keep their wounds after the battle; the others return to full
                // life.
                if (!member.IsBadlyHurt)
                    member.RestoreToFullLife();
            }
            if (IsMainPlayer)
                inventory.RespawnCrew();
            if (ship.Exists())
                MendShipAfterBattle(ship, inventory);
        }
        QVTimeManager.UnPause(this);
    }

    private void MendShipAfterBattle(QVShip ship, QVInventory inventory)
    {
        var fires = new List<QVFire>();
        ship.FindAllInChildren(fires, true);
        foreach (var fire in fires)
            fire.FullyExtinguish(true);
        var cracks = new List<QVHullCrack>();
        ship.FindAllInChildren(cracks, true);
        foreach (var crack in cracks)
            crack.FullyRepair();
        var bombs = new List<QVBomb>();
        ship.FindAllInChildren(bombs, true);
        foreach (var bomb in bombs)
            bomb.FullyDisarm(true);
        // The water level is read before the hold is emptied, as the log line reports both values.
        float waterBefore = ship.WaterLevelPct;
        ship.Hull.OrNull()?.WaterLevel.OrNull()?.Empty();
        foreach (var section in ship.ShipSections)
            section.FullyRepair();
        var health = ship.Hull.OrNull()?.Health;
        // The hull is only lifted to 1 health point and not repaired: 0.3 is healed by 0.7, while
        // 40 is left as it is.
        if (health.Exists() && health.CurrentHealth < 1f)
            health.Heal(1f - health.CurrentHealth);
        if (inventory.Lifeboat.Exists())
            inventory.RemoveLifeboat(false);
        // What is told is what is left once mending is done, not what mending was asked to do.
        int burning = fires.Count(f => f.Exists() && f.IsActive);
        int open = cracks.Count(c => c.Exists() && c.NeedsRepairing);
        // Starting from 1 means that a ship with no section health to read is reported at 100%.
        float weakest = 1f;
        foreach (var section in ship.ShipSections)
        {
            var sectionHealth = section.OrNull()?.Health;
            if (sectionHealth.Exists())
                weakest = MathF.Min(weakest, sectionHealth.CurrentHealthPct);
        }
        Log.Info(
            $"After the battle {(IsMainPlayer ? "the player's" : "an enemy")} ship is mended: {fires.Count} fires out "
                + $"({burning} left burning), {cracks.Count} cracks closed ({open} left open), the hold from "
                + $"{100f * waterBefore:0}% to {100f * ship.WaterLevelPct:0}% water, her weakest section at "
                + $"{100f * weakest:0}%; her hull stays at {100f * ship.HealthPct:0}%"
        );
    }

    /// <summary>Replaces the journal with a fresh one from the template, filled from the save when there is one.</summary>
    public void CreateJournal(QVWorld? world, QVPlayerSave? playerSave)
    {
        var current = Journal;
        // The whole object of the old journal is destroyed, not just the component. The field is
        // cleared before the template is checked, so without a template the player has no journal
        // at all.
        if (current.Exists())
            Destroy(current.Owner);
        mJournal = null;
        if (!JournalPrefab.Exists())
            return;
        mJournal = QVSpawner.Current.SpawnComponent(JournalPrefab, Transform);
        mJournal.OrNull()?.Initialize(this, world, playerSave?.JournalSave);
    }

    public virtual IQVMetaGamePlayerController? CreateControllerForMetaGame(QVMetaGameManager? metaGameManager)
    {
        var controller = QVSpawner.Current.SpawnComponent(MetaGameControllerPrefab, Transform);
        controller.OrNull()?.StartControllingItem(this);
        return MetaGameController;
    }

    /// <summary>The first controller configured for the current view, else the default, driving the vessel.</summary>
    public virtual IQVSeaArenaPlayerController? CreateControllerForSeaBattle(
        Transform? controllerParent,
        QVSeaArenaVesselController? vesselController
    )
    {
        var prefab = SeaArenaControllerPrefab;
        // Without a game view the flags are 0, which overlaps no configuration, so the default
        // template is used.
        var view = QVGameView.Instance.OrNull()?.CurrentViewFlags ?? 0;
        foreach (var config in SeaArenaControllers)
        {
            // One shared view bit is enough, and the loop stops at the first match, so the order
            // of the configurations sets their priority.
            if (config is not null && (config.GameView & view) != 0 && config.Prefab.Exists())
            {
                prefab = config.Prefab;
                break;
            }
        }
        // A player without a controller template fights uncontrolled rather than failing the arena's set-up.
        var created = QVSpawner.Current.SpawnComponent(prefab, controllerParent);
        if (created is not IQVSeaArenaPlayerController controller)
            return null;
        // The vessel controller is handed over before control starts, so that it is already there
        // when StartControllingItem runs.
        controller.VesselController = vesselController;
        created.StartControllingItem(this);
        return controller;
    }

    private void JoinFaction()
    {
        // Called from several starting points, this looks a faction up only while none is held, so
        // a player keeps the faction it has joined.
        if (_FactionArchetype.Exists() && !mFaction.Exists())
            mFaction = _FactionArchetype.GetExistingFaction(true);
    }
}
