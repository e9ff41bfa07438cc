/*
 * Runs the shipped battle lessons against a live sea battle and checks what each does to the ship,
 * crew and panel. A test calls Enter to open the battle, then Start to load a lesson and hand it
 * to the tutorials manager. It then changes the ship or crew directly and steps the host until the
 * panel is ticked or the callback runs. Lessons within one test share one battle and one queue, so
 * each must be over or aborted, and its damage kept out of the next count, before another starts.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.UI.Guidance;

/// <summary>
/// The first battle's shipped lessons in the menu's sea battle: the gun lessons stage the batteries and give them
/// back, and the damage lessons each make one job on a sound ship and hold their panel until it is done.
/// </summary>
public sealed class BattleLessonGameTests : ShippedGameTests
{
    /// <summary>
    /// Host steps counted as one second of play; 10 * cSecond lets a wait run for up to 600 steps.
    /// </summary>
    private const int cSecond = 60;

    public BattleLessonGameTests()
        : base("bw-battle-lessons") { }

    /// <summary>
    /// These properties look the objects up at each use, so they may only be read once the battle
    /// has put them there.
    /// </summary>
    private static QVTutorialsManager Manager => QVTutorialsManager.Instance!;

    private static QVActionTutorialUI Panel => QVTutorial.UI!.ActionTutorialUI!;

    private static QVPlayer Player => QVGameManager.Instance!.MainPlayer!;

    private static QVShip Ship => Player.Inventory!.Ship!;

    /// <summary>
    /// Matches the exact type, so a derived battery class is left out. The order matters: the gun
    /// test takes index 0 as the battery its lessons leave open.
    /// </summary>
    private static List<QVShipComponent> Batteries() =>
        Ship.GetAttachedShipComponents(static c => c.GetType() == typeof(QVCannonBatteryShipComponent));

    /// <summary>
    /// Queues one lesson from the battle library with the blocker off. The request's id is dropped,
    /// so a test that ends a lesson early takes it from the head of Manager.Queue. The queue must
    /// be empty beforehand, or the lesson would only wait its turn.
    /// </summary>
    private void Start(string lesson, Action? onCompleted = null)
    {
        var template = mGame.Loader.Load<Template>("ui/guidance/lessons/battle:" + lesson)!;
        Manager.StartTutorial(template.Root.GetComponent<QVActionTutorial>(), null, onCompleted, false);
        // The lesson gets two frames to stage the ship and open its panel before the caller looks.
        mHost.Step(2);
    }

    /// <summary>
    /// Opens the battle through the shared game helper and lets three frames pass, so that the ship
    /// and crew can be read.
    /// </summary>
    private void Enter()
    {
        mGame.EnterSeaBattle();
        mHost.Step(3);
    }

    [Fact]
    public void The_gun_lessons_let_only_the_first_battery_be_manned_and_give_every_battery_back_at_the_fire_mode()
    {
        Enter();
        var batteries = Batteries();
        Assert.True(batteries.Count >= 2, "the battle ship carries several batteries");

        // The hands at the guns when the battle opens are called off, so the lesson has something to ask.
        foreach (var member in Player.Inventory!.CrewMembers)
        {
            // Orders are held in two places, on the crew member and in his brain, and both are
            // cleared so that neither sends him back to a gun.
            member.CancelAllCommands();
            member.Brain!.CancelAllInternalCommands();
        }
        mHost.Step(10);
        Assert.DoesNotContain(batteries, b => b.IsManned);
        bool manned = false;
        Start("ManCannon", () => manned = true);
        // Manning and selecting are blocked separately: battery 0 may be manned but not selected,
        // while the others may not be manned at all.
        Assert.True(batteries[0].DisableSelection, "the first battery is not to be taken yet");
        Assert.False(batteries[0].DisableManning);
        foreach (var battery in batteries.Skip(1))
        {
            Assert.True(battery.DisableManning, "only the first battery may be manned");
            // The block reaches down to the single cannons, since a hand can also be ordered to
            // one of those.
            Assert.All(((QVCannonBatteryShipComponent)battery).Cannons, c => Assert.True(c.DisableManning));
        }
        Assert.True(batteries[0].LeaveSelected);
        // A marker points at the floating UI of the slot a battery sits in, not at the battery
        // itself.
        var marked = Panel.Markers.Select(m => m.Target).ToList();
        Assert.Contains(batteries[0].AttachedToSlot!.FloatingUI!.Transform, marked);
        Assert.DoesNotContain(batteries[1].AttachedToSlot!.FloatingUI!.Transform, marked);
        Assert.False(Panel.MarkedCompleted);

        var cannon = ((QVCannonBatteryShipComponent)batteries[0]).Cannons[0];
        // The captain is passed over, and the sailor must be one this cannon accepts, or the
        // teleport below would fail.
        var sailor = Player.Inventory.CrewMembers.First(c => !c.IsACaptain && cannon.CouldBeMannedBy(c));
        Assert.True(sailor.TeleportToAndManShipComponent(cannon, null));
        Assert.True(mHost.RunUntil(() => Panel.MarkedCompleted, 10 * cSecond), "manning the battery ticks the panel");
        Assert.False(batteries[0].LeaveSelected, "its kept highlight goes with the lesson's end");
        // The tick and the callback are separate moments: MarkedCompleted turns true first, and
        // onCompleted runs only once the panel has gone.
        Assert.True(mHost.RunUntil(() => manned, 6 * cSecond), "the ticked panel leaves a few seconds later");

        Start("SelectGuns");
        Assert.False(batteries[0].DisableSelection, "taking the battery is the next lesson");
        Assert.True(batteries[1].DisableManning);
        // Aborted without its callback, because nothing here selects the battery and the next
        // lesson would otherwise wait behind this one.
        Manager.AbortTutorial(Manager.Queue[0].Tutorial, false);

        // A battery firing by itself fires in the frame it is loaded: its shot tells the reload lesson it loaded.
        var first = (QVCannonBatteryShipComponent)batteries[0];
        // This shot comes before the lesson starts, so it must not count. The battery is left
        // unloaded, and the panel stays unticked until the second OnGunFired below.
        first.OnGunFired();
        Start("ReloadGuns");
        Assert.False(first.IsLoaded);
        Assert.False(Panel.MarkedCompleted);
        first.OnGunFired();
        Assert.True(mHost.RunUntil(() => Panel.MarkedCompleted, 10), "a shot since the lesson began ends it");
        Manager.AbortTutorial(Manager.Queue[0].Tutorial, false);

        Start("FireMode");
        var guns = Ship.GetAttachedShipComponents<QVCannonBatteryShipComponent>();
        // With every gun on Manual at the start, the one toggle further down is the only change
        // that can end the lesson.
        Assert.All(guns, g => Assert.Equal(QVGunShipComponent.eFireMode.Manual, g.FireMode));
        mHost.Step(cSecond);
        Assert.False(Panel.MarkedCompleted);
        Assert.True(batteries[1].DisableManning);
        guns[0].ToggleFireMode();
        Assert.True(mHost.RunUntil(() => Panel.MarkedCompleted, cSecond), "one gun firing by itself ends it");
        // The end of this lesson lifts the manning block from the batteries and from their
        // cannons, undoing what ManCannon set up.
        Assert.All(batteries, b => Assert.False(b.DisableManning));
        Assert.All(((QVCannonBatteryShipComponent)batteries[1]).Cannons, c => Assert.False(c.DisableManning));
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// Each block follows one pattern: start the lesson, find its single piece of damage, wait a
    /// second to show that it does not end by itself, undo the damage by a direct call and expect
    /// the tick. Mending the damage directly keeps crew behaviour out of the result.
    /// </summary>
    [Fact]
    public void Each_damage_lesson_makes_one_job_on_a_sound_ship_and_holds_until_it_is_done()
    {
        Enter();
        Start("RepairSection");
        Assert.True(Panel.IsOpen);
        var damaged = Ship.ShipSections.Where(s => s.NeedsRepairing(0f)).ToList();
        // Assert.Single also returns the element, so the section that is repaired below is the
        // very one the lesson damaged.
        var section = Assert.Single(damaged);
        Assert.Single(Ship.ShipSections, s => s.LeaveSelected);
        mHost.Step(cSecond);
        Assert.False(Panel.MarkedCompleted);
        section.Repair(section.Health!.MaxHealth);
        Assert.True(mHost.RunUntil(() => Panel.MarkedCompleted, cSecond), "the section repaired, the lesson is done");
        Assert.DoesNotContain(Ship.ShipSections, s => s.LeaveSelected);
        Manager.AbortTutorial(Manager.Queue[0].Tutorial, false);

        var fires = new List<QVFire>();
        Start("PutOutFire");
        // Fills the list with the fires nobody is putting out yet; the lesson must have lit
        // exactly one.
        QVFireManager.Instance!.GetFiresOnShip(fires, Ship, static f => !f.IsExtinguishing);
        Assert.Single(fires);
        Assert.False(fires[0].Spreads, "the lesson's fire does not spread");
        mHost.Step(cSecond);
        Assert.False(Panel.MarkedCompleted);
        QVEntity.DestroyEntity(fires[0]);
        Assert.True(mHost.RunUntil(() => Panel.MarkedCompleted, cSecond), "the fire out, the lesson is done");
        Manager.AbortTutorial(Manager.Queue[0].Tutorial, false);

        Start("HealWounded");
        var hurt = Player.Inventory!.CrewMembers.Where(c => c.CurrentHealthPct < 1f).ToList();
        var one = Assert.Single(hurt);
        // The wound has to be visible but not deadly: at least 40 percent health is left, and less
        // than full.
        Assert.InRange(one.CurrentHealthPct, 0.4f, 0.99f);
        mHost.Step(cSecond);
        Assert.False(Panel.MarkedCompleted);
        one.CharacterHealth!.Heal(one.CharacterHealth.MaxHealth);
        Assert.True(mHost.RunUntil(() => Panel.MarkedCompleted, cSecond), "healed whole, the lesson is done");
        Manager.AbortTutorial(Manager.Queue[0].Tutorial, false);

        Start("StabiliseDying");
        var dying = Assert.Single(Player.Inventory.CrewMembers, c => c.IsIncapacitatedDying);
        Assert.False(dying.IsACaptain, "the captain is never brought down");
        // Only the staging is checked here. The dying sailor is not treated, which does not
        // disturb the crack lesson, as that counts hull cracks alone.
        Manager.AbortTutorial(Manager.Queue[0].Tutorial, false);

        Start("RepairCrack");
        var cracks = Ship.TraversalGrid!.GetEntities<QVHullCrack>(static c => c.NeedsRepairing);
        Assert.Single(cracks);
        mHost.Step(cSecond);
        Assert.False(Panel.MarkedCompleted);
        QVEntity.DestroyEntity(cracks[0]);
        Assert.True(mHost.RunUntil(() => Panel.MarkedCompleted, cSecond), "the crack mended, the lesson is done");
        Manager.AbortTutorial(Manager.Queue[0].Tutorial, false);

        Assert.Empty(mErrors);
    }

    /// <summary>
    /// A section whose places stand empty has nothing a hand could be sent to, so however battered it is no order
    /// mends it: the section lesson asks only for a repair a hand can make, and ends once one is sent there.
    /// </summary>
    [Fact]
    public void The_section_lesson_asks_only_for_a_repair_a_hand_can_make()
    {
        Enter();
        var bare = Ship.ShipSections.First(s => s.SectionID == eQVShipSectionID.CannonsPortRear);
        // Emptying the slots leaves the section with no repairable part, while the section keeps
        // its own health and can still be damaged.
        foreach (var slot in bare.ShipComponentSlots)
            slot.DetachShipComponent(true);
        // The hands are called off their posts, the helm's among them, so that one is free to be sent.
        foreach (var member in Player.Inventory!.CrewMembers)
        {
            member.CancelAllCommands();
            member.Brain!.CancelAllInternalCommands();
        }
        mHost.Step(10);
        Assert.Empty(bare.GetAllRepairables());
        // Takes 30 percent of full health, so a battered section that nobody can mend is already
        // there when the lesson looks for its job.
        bare.Health!.Damage(bare.Health.MaxHealth * 0.3f, eQVDamageType.ShipSection, 0, bare.Centre);
        Assert.True(bare.NeedsRepairing(0f));

        bool done = false;
        Start("RepairSection", () => done = true);
        Assert.True(Panel.IsOpen);
        var marked = Ship.ShipSections.Where(s => s.LeaveSelected).ToList();
        var section = Assert.Single(marked);
        Assert.True(section.NeedsRepairing(0f), "the lesson's section is battered");
        // The marked section holds the helm, so it cannot be the bare one, whose list of
        // repairables was empty.
        var part = Assert.Single(section.GetAllRepairables(), c => c is QVHelmShipComponent);
        // Asks for an idle sailor, which is why the whole crew was called off above.
        var hand = QVStaging.PickSailor(Player, null, idle: true)!;
        Assert.True(QVStaging.TryOrder(new QVManObjectCommand(), hand, part), "a hand can be sent to it");
        // The wait is long, up to 7200 steps, because the hand must carry out a real order here
        // instead of a direct repair call.
        Assert.True(mHost.RunUntil(() => done, 120 * cSecond), "the hand mends it as he steers, and the lesson ends");
        Assert.True(bare.NeedsRepairing(0f), "the bare section still wants mending, but held nothing up");
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_band_lesson_leaves_the_arrow_it_marks_free_to_tap_and_ends_on_the_band_chosen()
    {
        Enter();
        ManOurHelm();
        var controller = Ship.SeaArenaShipController!;
        // A full recharge is set by hand so that the manoeuvre is not still recharging when the
        // arrow is tapped.
        controller.ManoeuvreRechargePct = 1f;
        bool done = false;
        Start("ChooseBand", () => done = true);
        mHost.Step(2 * cSecond);
        // The marker list may also hold destroyed or inactive entries, so only live, shown ones
        // are counted.
        var marker = Assert.Single(Panel.Markers, m => m.Exists() && m.IsActiveAndEnabled);
        var arrow = marker.Target!.Owner.GetComponent<QVShipDistanceChangerArrowButtonUI>()!;
        Assert.Equal(eQVVesselDistance.Close, arrow.ShipDistance);
        // Raycast gives the topmost element at the arrow's centre. It must belong to the arrow;
        // anything of the panel lying over it would be returned instead and take the tap.
        var top = Keel.UI.UiSystem.Of(mHost.Engine).Raycast(ScreenRectOf(arrow).Center);
        Assert.True(
            top.Exists() && top.Transform.IsChildOf(arrow.Transform),
            "the lesson's panel leaves the arrow free"
        );

        ClickOn(arrow);
        Assert.True(controller.HasTargetShipDistance && controller.TargetShipDistance == eQVVesselDistance.Close);
        Assert.True(mHost.RunUntil(() => done, 10 * cSecond), "the band chosen, the lesson is done");

        // The bar lesson marks the arrow only while the chosen distance is lost, as a boarding drops it.
        Start("ManoeuvreBar");
        mHost.Step(2 * cSecond);
        // The Close distance chosen in the first lesson is still set, so there is nothing to mark
        // until it is cleared below.
        Assert.DoesNotContain(Panel.Markers, m => m.Exists() && m.IsActiveAndEnabled);
        controller.ClearTargetShipDistance();
        Assert.True(
            mHost.RunUntil(() => Panel.Markers.Any(m => m.Exists() && m.IsActiveAndEnabled), cSecond),
            "a lost distance marks the arrow again"
        );
        Assert.Empty(mErrors);
    }
}
