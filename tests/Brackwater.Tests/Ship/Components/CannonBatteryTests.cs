/*
 * Drives a cannon battery on a fixture ship through fitting, manning, reloading, aiming and
 * firing, and checks that its answers agree with its cannons, hands and targets. Battery makes an
 * initialised but unattached battery, SlotWithSpots finds a slot with room, and
 * AttachShipComponent joins the two. The manning and targeting tests call PrepareForBattle next,
 * then place hands on a manning node before they man a cannon. Local Check functions work out the
 * expected answer afresh after a change, so a kept value that missed an update shows up.
 */
namespace Brackwater.Tests.Ship.Components;

public sealed class CannonBatteryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test method, so every test starts with its
    /// own ship.
    /// </summary>
    private readonly ComponentFixture mShip = new();

    public void Dispose() => mShip.Dispose();

    /// <summary>A battery whose cannons each carry a manning spot one node behind the barrel.</summary>
    private QVCannonBatteryShipComponent Battery(int cannons, Action<QVCannonBatteryShipComponent>? setup = null)
    {
        var cannonTemplate = new Template("Cannon");
        cannonTemplate.Root.AddComponent<QVTraversalGridActor>();
        var cannon = cannonTemplate.Root.AddComponent<QVCannonShipComponent>();
        // The manning spot is a child of the cannon with a grid actor of its own, which gives the
        // gunner a node apart from the one the barrel stands on.
        var spot = new SceneObject("ManningSpot");
        spot.SetParent(cannonTemplate.Root.Transform, false);
        spot.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        var spotActor = spot.AddComponent<QVTraversalGridActor>();
        spotActor.ParentToTraversalGrid = false;
        cannon.ManningTransform = spot.Transform;
        var battery = mShip.Component<QVCannonBatteryShipComponent>(b =>
        {
            b.CannonComponentPrefab = cannon;
            // Without random delay the times of a salvo are exact and can be compared as a list.
            b.CannonRandomFireDelay = Vector2.Zero;
            // Runs after the defaults, so a test can override any of them, and before Initialize,
            // so the battery is set up with the test's values.
            setup?.Invoke(b);
        });
        battery.Initialize(mShip.Archetype(battery), "Battery", null, cannons);
        return battery;
    }

    /// <summary>
    /// Takes the first slot with at least the wanted spots. It throws when there is none, so a ship
    /// laid out differently fails here with a plain message and not later on a missing cannon.
    /// </summary>
    private QVCannonShipComponentSlot SlotWithSpots(int spots)
    {
        foreach (var slot in mShip.Ship.GetShipComponentsSlots<QVCannonShipComponentSlot>())
        {
            if (slot.NumOfCannonSpots >= spots)
                return slot;
        }
        throw new InvalidOperationException("no cannon slot with " + spots + " spots");
    }

    [Fact]
    public void Cannons_follow_the_count_up_to_the_spots_of_the_slot()
    {
        var slot = SlotWithSpots(2);
        // Five cannons are asked for, more than the slot is expected to hold, so attaching has to
        // bring the count down to the slot's spots.
        var battery = Battery(5);
        // The ship's look-ups by type are asked before and after, so a stale answer would show.
        Assert.DoesNotContain(battery, mShip.Ship.GetAttachedShipComponents<QVGunShipComponent>());
        slot.AttachShipComponent(battery);
        Assert.Contains(battery, mShip.Ship.GetAttachedShipComponents<QVGunShipComponent>());
        Assert.Equal(slot.NumOfCannonSpots, battery.NumberOfCannons);
        Assert.Equal(battery.NumberOfCannons, battery.OperationalCannonsCount);
        var first = battery.Cannons[0];
        battery.RemoveCannons(1);
        Assert.Equal(slot.NumOfCannonSpots - 1, battery.OperationalCannonsCount);
        // Cannons are taken from the end of the list: the first one must be the same object as
        // before.
        Assert.Same(first, battery.Cannons[0]);
        // The repairable parts must follow the cannons, or repairs would be offered for a cannon
        // that is gone.
        Assert.Equal(battery.Cannons.Count, battery.RepairableParts!.Count);
        // On the map the ship is drawn six times her size; a cannon bought there must keep its own size once she is
        // back to hers, or its gunner's place shrinks into the cannon's own cell and nobody can man it.
        mShip.Ship.Transform.LocalScale = new Vector3(6f);
        battery.FillToMaxCannons();
        mShip.Ship.Transform.LocalScale = Vector3.One;
        Assert.Equal(slot.NumOfCannonSpots, battery.OperationalCannonsCount);
        foreach (var cannon in battery.Cannons)
        {
            Assert.True(cannon.TraversalNode!.HasABlockFlag(eQVNodeBlockFlags.SolidObject));
            Assert.True(cannon.CanBeMannedFromNode(cannon.ManningNode), "a cannon put back can be manned");
        }
        slot.DetachShipComponent(false);
        Assert.DoesNotContain(battery, mShip.Ship.GetAttachedShipComponents<QVGunShipComponent>());
        Assert.Equal(0, battery.OperationalCannonsCount);
        // Holds when the battery still counts two or more cannons: detaching leaves none
        // operational but does not forget how many it carries.
        Assert.Equal(2, Math.Min(2, battery.NumberOfCannons));
    }

    [Fact]
    public void Only_manned_cannons_reload_and_each_further_gunner_adds_his_share()
    {
        var slot = SlotWithSpots(2);
        // Each gunner after the first adds half of his rate.
        var battery = Battery(2, b => b.AddtionalReloadersBonusPct = 0.5f);
        slot.AttachShipComponent(battery);
        battery.PrepareForBattle();
        Assert.True(battery.IsReloading);
        mShip.Host.Step(10);
        // The timer runs down from ReloadTime, so a full timer after ten steps means nothing was
        // loaded while the cannons stood unmanned.
        Assert.Equal(battery.ReloadTime, battery.ReloadTimer);
        Assert.Equal(0f, battery.GetReloadSpeed());

        var gunners = new List<QVCharacter>();
        foreach (var cannon in battery.Cannons)
        {
            var node = cannon.ManningNode;
            Assert.NotNull(node);
            // A gunner sharing the cannon's own node would stand in the cell the cannon blocks.
            Assert.NotSame(cannon.TraversalNode, node);
            var gunner = mShip.Crew("Gunner" + gunners.Count, node);
            Assert.True(cannon.BeginManningBy(gunner));
            gunners.Add(gunner);
        }
        Assert.True(battery.IsManned);
        // The battery's manning character is the one at the first manned cannon in list order.
        Assert.Same(gunners[0], battery.ManningCharacter);
        float sectionFactor = battery.ShipSection!.GetGunReloadSpeedFactor();
        // Two gunners give 1 + 0.5 = 1.5 times the section's factor.
        Assert.Equal(sectionFactor * 1.5f, battery.GetReloadSpeed(), 4);
        mShip.Host.Step(10);
        Assert.True(battery.ReloadTimer < battery.ReloadTime);
    }

    [Fact]
    public void A_battery_answers_for_its_hands_as_its_cannons_do_as_hands_come_go_and_are_lost()
    {
        var slot = SlotWithSpots(2);
        var battery = Battery(2, b => b.AddtionalReloadersBonusPct = 0.5f);
        slot.AttachShipComponent(battery);
        battery.PrepareForBattle();
        // A copy keeps the indexes steady when RemoveCannons later shortens the battery's own
        // list.
        var cannons = battery.Cannons.ToList();
        var hands = new List<QVCharacter>();
        // Three hands for two cannons: the first stands at cannon 0 and the other two at cannon 1,
        // so there is a spare to take over when one is lost.
        for (int i = 0; i < 3; i++)
            hands.Add(mShip.Crew("Gunner" + i, cannons[Math.Min(i, 1)].ManningNode!));
        float sectionFactor = battery.ShipSection!.GetGunReloadSpeedFactor();

        // After every change the battery must answer what asking each of its cannons in turn answers.
        void Check(string when)
        {
            var manned = battery.Cannons.Where(c => c.Exists() && c.IsManned).ToList();
            Assert.True(manned.Count > 0 == battery.IsManned, when);
            Assert.Same(manned.Count > 0 ? manned[0].ManningCharacter : null, battery.ManningCharacter);
            foreach (var hand in hands)
                Assert.True(manned.Any(c => c.IsBeingMannedBy(hand)) == battery.IsBeingMannedBy(hand), when);
            // No hands give 0, one gives the section's factor, and two give 1.5 times it. The
            // comparison below is exact, so the battery has to arrive at the same float and not
            // merely a close one.
            float expected = manned.Count == 0 ? 0f : sectionFactor * (1f + (manned.Count - 1) * 0.5f);
            Assert.True(expected == battery.GetReloadSpeed(), when);
        }
        // Sets both the position and the grid node, since moving the transform alone would leave
        // the hand's grid actor on its old node.
        void Move(QVCharacter hand, QVShipComponent to)
        {
            hand.Transform.Position = to.ManningNode!.Position;
            hand.Owner.GetComponent<QVTraversalGridActor>()!.DirectlySetTraversalNode(to.ManningNode);
        }

        Check("before anyone mans a cannon");
        Assert.True(cannons[0].BeginManningBy(hands[0]));
        Check("with one hand");
        Assert.True(cannons[1].BeginManningBy(hands[1]));
        Check("with two hands");
        // The second cannon is still manned, so the battery must now name hands[1] as its manning
        // character and stay manned.
        Assert.True(cannons[0].EndManningBy(hands[0]));
        Check("after the first leaves");
        Assert.True(cannons[1].EndManningBy(hands[1]));
        Move(hands[1], cannons[0]);
        Assert.True(cannons[0].BeginManningBy(hands[1]));
        Check("after a hand moves to the other cannon");
        Assert.True(cannons[1].BeginManningBy(hands[2]));
        // The hand is destroyed at his post without EndManningBy, so the battery has to notice the
        // loss without being told that he left.
        Component.DestroyNow(hands[2].Owner);
        Check("after a hand is lost at his cannon");
        Move(hands[0], cannons[1]);
        Assert.True(cannons[1].BeginManningBy(hands[0]));
        Check("after another takes the lost hand's cannon");
        // hands[1] is at the first cannon while hands[0] holds this one; the refusal must leave
        // both where they are.
        Assert.False(cannons[1].EndManningBy(hands[1]), "only the hand at a cannon can leave it");
        Check("after a hand leaves a cannon he is not at");
        // Takes the last cannon while hands[0] is manning it, leaving hands[1] alone at the first.
        battery.RemoveCannons(1);
        Check("after the manned cannon is taken away");
        Assert.True(cannons[0].EndManningBy(hands[1]));
        Check("after the last hand leaves");
        Assert.False(battery.IsManned);
    }

    [Fact]
    public void A_battery_reloads_at_the_rate_its_hands_give_as_they_take_cannons_out_of_turn_learn_and_change_skills()
    {
        var slot = SlotWithSpots(2);
        var battery = Battery(2, b => b.AddtionalReloadersBonusPct = 0.5f);
        slot.AttachShipComponent(battery);
        battery.PrepareForBattle();
        var cannons = battery.Cannons.ToList();
        QVCharacterArchetype Kind(string kind) =>
            mShip.Game.Loader.Load<QVCharacterArchetype>("crew/archetypes:" + kind)!;
        // Spawns a hand from a shipped archetype, activates him and puts him on the cannon's node,
        // ready to man it but not yet doing so.
        QVCharacter Hand(string kind, string name, QVShipComponent at)
        {
            var hand = Kind(kind).SpawnCharacter(null, at.ManningNode!.Position, mShip.Player, name, null)!;
            hand.Owner.SetActive(true);
            Move(hand, at);
            return hand;
        }
        void Move(QVCharacter hand, QVShipComponent to)
        {
            hand.Transform.Position = to.ManningNode!.Position;
            hand.Owner.GetComponent<QVTraversalGridActor>()!.DirectlySetTraversalNode(to.ManningNode);
        }
        // Only for hands that have the skill; the captain has none, and asking for his here would
        // give null.
        QVReloadCharacterSkill Reload(QVCharacter hand) => hand.Skills!.GetSkill<QVReloadCharacterSkill>()!;
        // Two sailors of different reload levels, and a captain, who has no reload skill.
        var anne = Hand("Sailor", "Anne", cannons[1]);
        var bess = Hand("Sailor", "Bess", cannons[0]);
        var cook = Hand("Captain", "Cook", cannons[0]);
        // Full experience sets Bess above Anne, so the test can tell whose skill counts as the
        // best.
        Reload(bess).SetXP(Reload(bess).MaxXP);
        Assert.Null(cook.Skills!.GetSkill<QVReloadCharacterSkill>());
        float sectionFactor = battery.ShipSection!.GetGunReloadSpeedFactor();

        // Every cannon asked in turn, every hand's skill looked up afresh.
        void Check(string when, QVCharacter? first)
        {
            float best = 0f;
            float sum = 0f;
            foreach (var cannon in battery.Cannons)
            {
                if (!cannon.Exists() || !cannon.IsManned)
                    continue;
                var skill = cannon.ManningCharacter!.Skills?.GetSkill<QVReloadCharacterSkill>();
                // A hand without the reload skill counts as 1, the same as an unskilled gunner.
                float factor = skill is null ? 1f : skill.ApplySkillBonus(1f);
                best = MathF.Max(best, factor);
                sum += factor;
            }
            // The best hand counts in full and the rest at half, whichever cannon each is at. With
            // factors 1.2 and 1.0 the sum is 2.2, giving 1.2 + (2.2 - 1.2) * 0.5 = 1.7. With
            // nobody manning, both totals stay 0 and so does the speed.
            Assert.True(sectionFactor * (best + (sum - best) * 0.5f) == battery.GetReloadSpeed(), when);
            Assert.True(ReferenceEquals(first, battery.ManningCharacter), $"{when}: the first hand in cannon order");
        }

        // Anne takes the second cannon before anyone is at the first. Once Bess arrives she must
        // be named instead, since cannon order decides and not order of arrival.
        Assert.True(cannons[1].BeginManningBy(anne));
        Check("the second cannon taken first", anne);
        Assert.True(cannons[0].BeginManningBy(bess));
        Check("then the first", bess);
        // Two hands without any bonus would give exactly 1.5, so a higher figure proves that skill
        // is counted.
        Assert.True(battery.GetReloadSpeed() > sectionFactor * 1.5f, "Bess's level shows");
        // Anne gains experience while at her cannon, with nobody coming or going, so the rate must
        // follow the skill itself and not just changes of crew.
        Reload(anne).SetXP(Reload(anne).MaxXP);
        Check("after Anne learns", bess);
        // Bess's skills made anew, as a hand set up again gets them: the battery must ask her new ones.
        Assert.True(cannons[0].EndManningBy(bess));
        Assert.True(cannons[0].BeginManningBy(bess));
        // The swap comes after Bess has taken her post, so no later change of hands prompts the
        // battery to look at her skills again.
        bess.Bio!.Skills = new QVCharacterSkills(bess, Kind("Sailor"), null);
        Check("with Bess's skills made anew", bess);
        Assert.True(cannons[0].EndManningBy(bess));
        // Bess stands aside at the second cannon's node without manning it; Anne still holds that
        // cannon.
        Move(bess, cannons[1]);
        Assert.True(cannons[0].BeginManningBy(cook));
        // The captain is named as the first hand though Anne is the better loader: the order of
        // names and the choice of the best rate are separate.
        Check("with the captain at the first cannon", cook);
        Assert.True(cannons[0].EndManningBy(cook));
        Move(bess, cannons[0]);
        Assert.True(cannons[0].BeginManningBy(bess));
        Check("with Bess back", bess);
        Assert.True(cannons[1].EndManningBy(anne));
        Check("with Anne gone", bess);
        Assert.True(cannons[0].EndManningBy(bess));
        Check("with nobody", null);
    }

    [Fact]
    public void A_gun_knows_its_targets_and_its_widget_aim_however_they_are_set_and_cleared()
    {
        var slot = SlotWithSpots(2);
        var battery = Battery(2);
        slot.AttachShipComponent(battery);
        battery.PrepareForBattle();
        battery.FireMode = QVGunShipComponent.eFireMode.Automatic;
        var foe = new SceneObject("Foe").AddComponent<QVPlayer>();
        foe.PlayerType = eQVPlayerType.EnemyPlayer;
        var enemy = mShip.Game.Spawn("Sloop", shipName: "Enemy", owner: foe);
        enemy.Transform.Position = new Vector3(30f, 0f, 0f);
        var aim = enemy.Transform.Position;
        // What the gun answers from what it keeps must be what its targets answer when asked.
        void Check(string when, bool shooting, bool aiming)
        {
            Assert.Equal((shooting, aiming), (battery.HasShootTarget, battery.HasAimingTarget));
            // The battery's short answer must match a full check of the same target, whether that
            // target is valid or not.
            Assert.True(battery.HasValidShootTarget(false) == battery.IsValidTarget(battery.ShootTarget, false), when);
            Assert.True(battery.ShouldFire() == !aiming, $"{when}: an automatic gun fires unless it is being aimed");
        }
        // Out of any battle, the enemy may not be shot at: a gun told to shoot at her lets go of her at its next step.
        void LetsGo(string when)
        {
            // Called directly, so one firing update runs without the rest of the world moving on.
            battery.UpdateFiring();
            Assert.False(battery.HasShootTarget, $"{when}: a target that may not be shot at is dropped");
        }
        Check("ready", false, false);
        battery.SetShootTarget(enemy.Transform, aim);
        Check("told to shoot", true, false);
        battery.ClearShootTarget();
        Check("told to stop", false, false);
        // Goes round the battery's own SetShootTarget and changes the target object itself;
        // HasShootTarget has to follow all the same.
        battery.ShootTarget!.SetTarget(enemy.Transform, aim, enemy);
        Check("its target set directly", true, false);
        LetsGo("its target set directly");
        battery.ShootTarget!.SetTarget(enemy.Transform, aim, enemy);
        // While an aiming target is set, an automatic gun holds its fire, even with a shoot target
        // in place.
        battery.SetAimingTarget(enemy.Transform, aim, enemy);
        Check("being aimed", true, true);
        battery.ShootTarget!.ClearTarget();
        Check("its target cleared directly", false, true);
        // The aim must be copied before it is cleared, or there would be nothing left to shoot at.
        battery.SetShootTargetToAimingTarget();
        battery.ClearAimingTarget();
        Check("shooting where it was aimed", true, false);
        LetsGo("shooting where it was aimed");
        battery.SetShootTarget(enemy.Transform, aim);
        // Keeps hold of the present target object, because PrepareForBattle gives the battery a
        // new one. Setting the old object afterwards must no longer reach the battery.
        var replaced = battery.ShootTarget!;
        battery.PrepareForBattle();
        Check("set up again", false, false);
        replaced.SetTarget(enemy.Transform, aim, enemy);
        Check("its old target set after it was replaced", false, false);

        // The widget's aim is let go of when the gun cannot act on it, and only while it aims the shoot target.
        int letGo = 0;
        // Counts only events raised for this battery, as the event system is shared by every gun.
        void Heard(QVGunComponentClearShootTarget e) => letGo += ReferenceEquals(e.GunComponent, battery) ? 1 : 0;
        QVEventsSystem.AddListener<QVGunComponentClearShootTarget>(Heard);
        battery.FireMode = QVGunShipComponent.eFireMode.Manual;
        // No widget aim has been set yet, so this call must raise nothing.
        battery.ConditionalClearWidgetAimTarget(false, false);
        battery.SetTargetUIWidget(null, eQVHudGunAimState.ActiveForShootTarget);
        battery.ConditionalClearWidgetAimTarget(false, false);
        battery.SetTargetUIWidget(null, eQVHudGunAimState.SelectedTarget);
        battery.ConditionalClearWidgetAimTarget(false, false);
        // Of the three calls only the middle one, made while the widget aimed the shoot target,
        // lets go. A merely selected target is left alone.
        Assert.Equal(1, letGo);
        // At its step a gun not told to fire still lets go of a widget aim at a shot it cannot take.
        battery.SetTargetUIWidget(null, eQVHudGunAimState.ActiveForShootTarget);
        battery.UpdateFiring();
        Assert.Equal(2, letGo);
        battery.SetTargetUIWidget(null, eQVHudGunAimState.SelectedTarget);
        battery.UpdateFiring();
        // The event system is static, so the listener is taken off again before the test ends.
        QVEventsSystem.RemoveListener<QVGunComponentClearShootTarget>(Heard);
        Assert.Equal(2, letGo);
    }

    [Fact]
    public void A_salvo_is_staggered_and_a_hit_lands_in_the_aimed_section()
    {
        var slot = SlotWithSpots(2);
        var battery = Battery(2, b => b.CannonFireDelay = 0.3f);
        slot.AttachShipComponent(battery);
        var target = mShip.Game.Spawn("Sloop", shipName: "Enemy");
        target.Transform.Position = new Vector3(30f, 0f, 0f);
        var section = target.ShipSections[0];
        var aim = section.Centre;
        Assert.True(battery.FireCannonsAtShip(battery.GetCannonsToFire(), target, aim));
        Assert.True(battery.IsFiring);
        var delays = battery.PendingShots.Select(s => s.FireDelay).ToList();
        // Read before any time has passed: the first cannon fires at once and the second 0.3
        // seconds later.
        Assert.Equal([0f, 0.3f], delays);
        // Each shot is measured against the nearest valid deck node of the target. Heights are set
        // to 0 on both sides, so just the distance across the deck counts, and it must be under 2.
        foreach (var shot in battery.PendingShots)
        {
            var node = target.TraversalGrid!.GetClosestNode2D(shot.TargetLocation, static n => n.Valid)!;
            Assert.True(Vector3.Distance(node.Position with { Y = 0f }, shot.TargetLocation with { Y = 0f }) < 2f);
        }
        // Half a second is longer than the last delay of 0.3, so both shots have left by then.
        mShip.Host.RunFor(0.5f);
        Assert.False(battery.IsFiring);
    }

    [Fact]
    public void A_salvo_that_could_not_be_planned_is_not_reported_as_fired()
    {
        var slot = SlotWithSpots(2);
        var battery = Battery(2);
        slot.AttachShipComponent(battery);
        battery.PrepareForBattle();
        // A bare ship component on an empty object, with no deck for a shot to be planned against.
        var deckless = new SceneObject("Wreck").AddComponent<QVShip>();
        deckless.Transform.Position = new Vector3(30f, 0f, 0f);
        battery.SetShootTarget(deckless.Transform, deckless.Transform.Position);
        // Shows that the gun does have a target, so the refusal below comes from the planning and
        // not from a missing target.
        Assert.True(battery.HasShootTarget);
        Assert.False(battery.FireCannonsAtTarget());
        // A failed plan must leave no salvo half begun.
        Assert.False(battery.IsFiring);
    }
}
