/*
 * Records how a ship comes to be out of the battle and starts what follows, and handles its crew
 * overboard, its opening facing and its lifeboat. The per-frame update calls UpdateDefeatState,
 * which picks a reason and passes it to SetDefeatState; a surrender takes the same road. The first
 * reason recorded stands, since SetDefeatState does nothing once IsDefeated is true. A sunk ship
 * is handed to a spawned sink controller, and after OnShipStartSinkingUnderwater has set its flag,
 * the update tries DetachLifeboat every frame. KnockCharacterOverboard fills a single slot that
 * the update empties again.
 */
namespace Brackwater;

public partial class QVSeaArenaShipController
{
    public virtual void OnSurrendered()
    {
        if (!IsDefeated)
            SetDefeatState(eQVBattleDefeatReason.Surrendered);
    }

    /// <summary>
    /// The order of the tests is their priority, because only the first match is recorded. A ship
    /// that is sinking with her captain dead and her crew down is therefore ShipSunk, not
    /// CaptainKilled or AllCrewKilled.
    /// </summary>
    private void UpdateDefeatState()
    {
        var ship = Ship;
        var player = Player;
        // Without both a ship and a player there is nothing to judge, so no defeat is recorded
        // from here.
        if (IsDefeated || !ship.Exists() || !player.Exists())
            return;
        var inventory = player.Inventory;
        if (ship.IsSinking)
            SetDefeatState(eQVBattleDefeatReason.ShipSunk);
        else if (player.IsMainPlayer && inventory.Exists() && inventory.Captain.Exists() && inventory.Captain.IsDead)
            SetDefeatState(eQVBattleDefeatReason.CaptainKilled);
        else if (inventory.Exists() && inventory.AreAllCrewOutOfAction())
            SetDefeatState(eQVBattleDefeatReason.AllCrewKilled);
        else if (FleeManoeuvre.Exists() && FleeManoeuvre.HasFled)
            SetDefeatState(eQVBattleDefeatReason.Fled);
    }

    /// <summary>
    /// Stores the reason and runs its one-time effects. ShipSunk spawns a sink controller and Fled
    /// protects the hull and recalls boarders; the other reasons only change the state.
    /// </summary>
    public void SetDefeatState(eQVBattleDefeatReason reason)
    {
        if (IsDefeated)
            return;
        // Stored before anything is spawned or announced, so code called from below already sees
        // IsDefeated as true and a nested call returns at once.
        mDefeatState = reason;
        if (reason == eQVBattleDefeatReason.ShipSunk)
        {
            mCanEvacuate = true;
            bool main = Player.Exists() && Player.IsMainPlayer;
            bool fromWater = Ship.Exists() && Ship.IsSinkingDueToWater;
            // Two questions choose one of four prefabs: an enemy ship sunk by gun damage gets
            // EnemyShipSinkFromDamageControllerPrefab. A missing player counts as the enemy side,
            // and a missing ship as damage.
            var template = main
                ? (fromWater ? PlayerShipSinkFromWaterControllerPrefab : PlayerShipSinkFromDamageControllerPrefab)
                : (fromWater ? EnemyShipSinkFromWaterControllerPrefab : EnemyShipSinkFromDamageControllerPrefab);
            // With no prefab set there is no sink controller, but evacuation is still allowed and
            // the event below is still raised.
            if (template.Exists())
            {
                var sinker = QVSpawner.Current.SpawnComponent(
                    template,
                    Transform,
                    Vector3.Zero,
                    Quaternion.Identity,
                    eQVTransformSpace.Local
                );
                if (sinker.Exists())
                {
                    mShipSinkController = sinker;
                    // The sink controller must know its ship before its first phase begins.
                    sinker.Initialize(this);
                    sinker.StartNextPhase(true);
                }
            }
            // Raised last, so a listener can already read ShipSinkController and CanEvacuate.
            QVEventsSystem.Trigger(new QVShipSinkingStartedEvent(this));
        }
        else if (reason == eQVBattleDefeatReason.Fled && Ship.Exists())
        {
            // Stops both damage and flooding from here on; the flags are cleared when control of a
            // ship starts or ends.
            SetHullInvulnerable(true);
            TakeCrewAboardFromOtherDecks();
        }
    }

    /// <summary>
    /// A ship that sails off takes her living hands with her: whoever of her crew still stands and fights on another
    /// ship's deck (her boarders, cut off while she made ready to run) leaps back aboard her as she gets under way.
    /// The fallen stay where they lie.
    /// </summary>
    private void TakeCrewAboardFromOtherDecks()
    {
        var ship = Ship;
        var inventory = Player.OrNull()?.Inventory;
        if (!ship.Exists() || !inventory.Exists())
            return;
        foreach (var member in inventory.GetCrew(m => IsStandingOnAnotherDeck(m, ship)))
        {
            member.PlaceOnShip(ship, true, false);
            string whose = Player!.IsMainPlayer ? "" : " (enemy)";
            Log.Info($"{member.CharacterName}{whose} leaps back aboard {ship.Name} as she sails off");
        }
    }

    /// <summary>
    /// Picks the crew to bring home: able to act, on a ship other than home, and in a walking
    /// state. A member with no ship at all, or in another kind of state, is left where it is.
    /// </summary>
    private static bool IsStandingOnAnotherDeck(QVCharacter member, QVShip home) =>
        member.Exists()
        && !member.IsOutOfAction
        && member.OnShip.Exists()
        && !ReferenceEquals(member.OnShip, home)
        && member.StateMachine.OrNull()?.CurrentState is QVWalkingSuperState;

    /// <summary>The hull has gone under: from now on the ship cannot be fired upon and its crew may row off.</summary>
    public void OnShipStartSinkingUnderwater()
    {
        // The sinking receivers below are told once, however often this is called.
        if (mIsShipSinkingUnderwater)
            return;
        mIsShipSinkingUnderwater = true;
        foreach (var effect in ShipArenaEffectObjects)
        {
            if (!effect.Exists())
                continue;
            foreach (var component in effect.Components)
            {
                if (component is IQVShipSinkingReceiver receiver)
                    receiver.OnShipSinking();
            }
        }
    }

    /// <summary>
    /// The controller's own switch comes first; after that the running manoeuvre, if there is one,
    /// may forbid it.
    /// </summary>
    public bool IsCrewKnockOverboardAllowed()
    {
        if (!CanCrewBeKnockedOverboard)
            return false;
        var current = GetCurrentManoeuvre();
        return !current.Exists() || !current.PreventsCrewKnockOverboard;
    }

    /// <summary>
    /// Returns true only when the character really went over. It must belong to this ship's player,
    /// and each refusal leaves the slot and the events untouched.
    /// </summary>
    public bool KnockCharacterOverboard(QVCharacter? character, Vector3 targetPosition)
    {
        if (!character.Exists() || !Player.Exists() || !ReferenceEquals(character.PlayerOwner, Player))
            return false;
        // One character at a time: OnUpdate frees the slot once the last one is out of action or
        // no longer overboard.
        if (!IsCrewKnockOverboardAllowed() || OverboardCharacter.Exists())
            return false;
        // The character itself can refuse, so nothing is recorded until it has agreed.
        if (!character.KnockOverboard(targetPosition))
            return false;
        mOverboardCharacter = character;
        // The character can no longer do its work, so its action zone highlight goes off and both
        // its engagements, primary and secondary, are announced as idle.
        QVEventsSystem.Trigger(new QVActionZoneHighlightActiveEvent(character, false, null));
        QVEventsSystem.Trigger(
            new QVCrewEngagementChangedEvent(character, eCrewEngageType.Idle, eCrewEngagePriorityType.Primary)
        );
        QVEventsSystem.Trigger(
            new QVCrewEngagementChangedEvent(character, eCrewEngageType.Idle, eCrewEngagePriorityType.Secondary)
        );
        return true;
    }

    /// <summary>
    /// Sets the opening distance band, then works out a facing in steps where each later step
    /// overrides the earlier ones, and turns the ship at most once at the end.
    /// </summary>
    public override void OnEnteredSeaBattleEvent(QVEnteredSeaBattleEvent e)
    {
        var player = Player;
        if (!player.Exists())
            return;
        if (player.HasDefaultShipCombatTargetDistance)
            SetTargetShipDistance(player.DefaultShipCombatTargetDistance);

        var enemy = EnemyVesselController;
        if (!enemy.Exists() || enemy.SeaVessel is not QVShip)
            return;

        // The present facing is the fallback when neither player supplies a default.
        var facing = CurrentVesselFacing;
        // A ship that is not the main player's takes her opponent's default rather than her own.
        if (player.IsMainPlayer)
            facing = player.DefaultShipCombatFacing;
        else if (enemy.Player.Exists())
            facing = enemy.Player.DefaultShipCombatFacing;
        if (e.SeaBattleScenario is QVShipBattleScenarioRuntime runtime && runtime.FlipShipStartingFacing)
            facing = facing == eQVVesselFacing.Right ? eQVVesselFacing.Left : eQVVesselFacing.Right;

        var ship = Ship;
        // Other ships than the main player's turn by gun count, which outweighs the default and
        // the scenario's flip. With 6 working cannons to starboard and 4 to port she faces Right;
        // with 5 and 5 the facing chosen above stays.
        if (!player.IsMainPlayer && ship.Exists())
        {
            int starboard = 0;
            int port = 0;
            var origin = ship.Position;
            var normal = ship.StarboardDirection;
            foreach (var component in ship.AttachedShipComponents)
            {
                if (component is not QVCannonBatteryShipComponent battery || !battery.Exists())
                    continue;
                // The sign of the dot product tells the side: positive is starboard. A battery
                // exactly on the centre line gives 0 and counts as port.
                if (Vector3.Dot(battery.Transform.Position - origin, normal) > 0f)
                    starboard += battery.OperationalCannonsCount;
                else
                    port += battery.OperationalCannonsCount;
            }
            if (starboard > port)
                facing = eQVVesselFacing.Right;
            else if (port > starboard)
                facing = eQVVesselFacing.Left;
        }

        // TurnShipAround only toggles, so it must run only when the wanted facing differs.
        if (facing != CurrentVesselFacing)
            TurnShipAround();
    }

    /// <summary>Sends the ship's lifeboat off, with whoever is in it, under its own escape controller.</summary>
    public void DetachLifeboat(bool onlyIfCrewOnBoard)
    {
        // Does nothing without a ship that still holds a lifeboat, so calling it again after the
        // boat has gone is harmless.
        var ship = Ship;
        if (!ship.Exists())
            return;
        var holder = ship.GetAttachedShipComponent<QVLifeboatShipComponent>(static c => c.Lifeboat.Exists());
        var lifeboat = holder.OrNull()?.Lifeboat;
        if (!holder.Exists() || !lifeboat.Exists())
            return;
        // The per-frame caller passes true, so an empty boat waits here until somebody is in it.
        if (onlyIfCrewOnBoard && !lifeboat.HasCharactersOnBoard)
            return;
        var manager = SeaArenaController.OrNull()?.SeaArenaManager;
        var template = manager.OrNull()?.LifeboatEscapeControllerPrefab;
        if (template.Exists())
        {
            var escape = QVSpawner.Current.SpawnComponent(template, manager!.Transform);
            escape.OrNull()?.StartControllingItem(lifeboat);
            (escape as QVLifeboatEscapeController).OrNull()?.DetachLifeboatFromShip();
        }
        // Covers the case where no escape controller took the boat off; if one did, the holder is
        // already empty and this is skipped.
        if (holder.Lifeboat.Exists())
            holder.DetachLifeboat();
        // Uses the reference taken at the start, because the holder may no longer have the boat by
        // now.
        Player.OrNull()?.Inventory.OrNull()?.SetLifeboat(lifeboat);
    }

    [QVDevCommand("KnockCrewOverboard")]
    public static void Dev_KnockCrewOverboard()
    {
        if (!QVGameManager.Instance.Exists())
            return;
        var characters = new List<QVCharacter>();
        Engine.Current.FindAllAnywhere(characters);
        // Shuffled so that a random character goes over; the loop ends at the first one that
        // KnockCharacterOverboard accepts.
        characters.Shuffle();
        foreach (var character in characters)
        {
            if (!character.Exists() || !character.Owner.ActiveInHierarchy)
                continue;
            var controller = character.OnShip.OrNull()?.SeaArenaShipController;
            if (
                controller.Exists()
                && controller.KnockCharacterOverboard(character, character.GetKnockOverboardTargetPosition())
            )
                return;
        }
    }

    [QVDevCommand]
    public static void Dev_ManoeuvreRecharge()
    {
        var controllers = new List<QVSeaArenaShipController>();
        Engine.Current.FindAllAnywhere(controllers);
        foreach (var controller in controllers)
        {
            // Goes through the property, so 1 means a full bar whatever each ship's bar size is.
            if (controller.Exists() && controller.IsActive && controller.Enabled)
                controller.ManoeuvreRechargePct = 1f;
        }
    }
}
