/*
 * Follows a gun from being picked to its shot, with targets named by an event or by a tap on the
 * enemy ship. Tests first run the battle until the crew have a battery manned, loaded and bearing
 * on the enemy, then hand it to the captain's controller and step so that the gun controller comes
 * into use. Shots are detected by comparing the battery's TimesFired with a count taken
 * beforehand, and in one test also by a listener for weapon events. The last test needs no shot
 * and looks at the handover from crew controller to gun controller.
 */
namespace Brackwater.Tests.Controllers;

/// <summary>A gun picked on the HUD in the shipped battle: the gun controller holds it, aims it and fires it once.</summary>
public sealed class GunControllerGameTests : IDisposable
{
    private readonly ArenaFixture mArena = new();
    private int mMainShots;

    /// <summary>
    /// The arena is built by its field initializer before this body runs, so the listener joins a
    /// battle already under way. Dispose removes it again before the arena goes, so it does not
    /// outlive the test.
    /// </summary>
    public GunControllerGameTests() => QVEventsSystem.AddListener<QVShipWeaponFiredEvent>(OnFired);

    public void Dispose()
    {
        QVEventsSystem.RemoveListener<QVShipWeaponFiredEvent>(OnFired);
        mArena.Dispose();
    }

    private void OnFired(QVShipWeaponFiredEvent e)
    {
        // The event carries its sender, and shots from any other side must not count as ours.
        if (e.GetSender() == eQVEventSender.MainPlayer)
            mMainShots++;
    }

    /// <summary>A manned, loaded battery of ours and a section of the enemy within its arc, once the crew have manned one.</summary>
    private (QVCannonBatteryShipComponent, QVShipSection) BatteryAndTarget()
    {
        QVCannonBatteryShipComponent? battery = null;
        QVShipSection? section = null;
        // Polled by RunUntil, since manning and loading change as the battle runs. It fills the
        // captured pair in the same moment it returns true, which is why both are non-null once
        // the assertion has passed.
        bool Found()
        {
            foreach (var candidate in ArenaFixture.Batteries(ArenaFixture.MainShip))
            {
                if (!candidate.IsManned || !candidate.IsLoaded)
                    continue;
                foreach (var target in ArenaFixture.EnemyShip.ShipSections)
                {
                    if (target.Exists() && candidate.IsInFiringArc(target.CentreIgnoringSlopes))
                    {
                        (battery, section) = (candidate, target);
                        return true;
                    }
                }
            }
            return false;
        }
        Assert.True(mArena.Host.RunUntil(Found, 1200), "no battery of ours facing the enemy was manned and loaded");
        return (battery!, section!);
    }

    [Fact]
    public void A_gun_picked_on_the_HUD_fires_at_the_enemy_section_a_target_widget_names_and_control_ends()
    {
        var human = ArenaFixture.Human!;
        var (battery, section) = BatteryAndTarget();
        human.SetExternalTargetForce(battery, false);
        mArena.Host.Step(2);
        var guns = Assert.IsType<QVGunComponentController>(human.InUseChildController);
        Assert.Same(battery, guns.GunComponent);
        Assert.True(human.IsSelected(battery));

        var enemy = ArenaFixture.EnemyShip;
        // The crew may have fired this battery earlier, so the test looks for a rise above this
        // count and not for a fixed number.
        int fired = battery.TimesFired;
        QVEventsSystem.Trigger(new QVShipGunTargetSelected(enemy.Transform, section.CentreIgnoringSlopes, section));
        Assert.True(
            mArena.Host.RunUntil(() => battery.TimesFired > fired && mMainShots > 0, 600),
            "the battery did not fire"
        );
        Assert.Same(section, battery.ShootTarget!.TargetEntity);
        // After the shot the gun is let go by itself: the controller is inactive, no child
        // controller is in use and the selection is empty, without the test clearing anything.
        Assert.False(guns.IsActive);
        Assert.Null(human.InUseChildController);
        Assert.Empty(human.SelectedItems);
    }

    /// <summary>
    /// The brig's helm stands on her quarterdeck, above the top of her hull's collider: a ray to it passes over the
    /// hull, and a ball aimed at it arrives in the air above the hull.
    /// </summary>
    [Fact]
    public void A_tap_on_the_enemy_quarterdeck_fires_the_held_gun_there_and_the_shot_strikes_her_hull()
    {
        var human = ArenaFixture.Human!;
        var enemy = ArenaFixture.EnemyShip;
        var helm = enemy.GetShipSection(eQVShipSectionID.Helm)!;
        var aim = helm.CentreIgnoringSlopes;
        // Guards the premise of the test: if the helm's centre lay below the top of the hull
        // collider, a tap on it could meet the hull directly and the case would not be exercised.
        Assert.True(aim.Y > enemy.Hull!.HullMesh!.HullCollider!.Bounds.Max.Y, "the helm is not raised above the hull");
        QVCannonBatteryShipComponent? battery = null;
        Assert.True(
            mArena.Host.RunUntil(
                () =>
                {
                    // The search is repeated on each poll and gives null while no battery
                    // qualifies, which Exists turns into false, so the wait goes on.
                    battery = ArenaFixture
                        .Batteries(ArenaFixture.MainShip)
                        .FirstOrDefault(b => b.IsManned && b.IsLoaded && b.IsInFiringArc(helm.CentreIgnoringSlopes));
                    return battery.Exists();
                },
                1200
            ),
            "no battery of ours bearing on the helm was manned and loaded"
        );
        human.SetExternalTargetForce(battery, false);
        mArena.Host.Step(2);
        Assert.IsType<QVGunComponentController>(human.InUseChildController);

        var hull = enemy.Health!;
        float before = hull.CurrentHealth;
        // A ball can miss at this range, so the gun is held and fired again until one strikes home.
        for (int shot = 0; shot < 4 && hull.CurrentHealth >= before; shot++)
        {
            // The first round uses the gun already held. Later rounds must reload it and pick it
            // again, because firing empties it and ends the player's control.
            if (shot > 0)
            {
                battery!.FullyReload();
                human.SetExternalTargetForce(battery, false);
                mArena.Host.Step(2);
            }
            int fired = battery!.TimesFired;
            // The helm's screen position is worked out afresh for each shot, as ships and camera
            // can move between rounds. The pointer goes there a step ahead of the tap so that the
            // HUD check speaks of this spot.
            var screen = ArenaFixture.ScreenOf(helm.CentreIgnoringSlopes);
            mArena.Host.MovePointer(screen);
            mArena.Host.Step();
            Assert.False(QVInput.IsPointerOverUIObject(), "the HUD covers the enemy helm");
            mArena.Tap(screen);
            Assert.True(mArena.Host.RunUntil(() => battery.TimesFired > fired, 120), "the tap did not fire the gun");
            Assert.Same(helm, battery.ShootTarget!.TargetEntity);
            // The result is ignored on purpose: a miss just uses up the 600 steps and the loop
            // tries again, up to four shots. The assertion after the loop decides.
            mArena.Host.RunUntil(() => hull.CurrentHealth < before, 600);
        }
        Assert.True(hull.CurrentHealth < before, "no shot struck her hull");
    }

    [Fact]
    public void Picking_a_gun_while_sailors_are_selected_lets_the_sailors_go_and_the_gun_controller_take_over()
    {
        var human = ArenaFixture.Human!;
        var sailor = ArenaFixture.Crew[1];
        human.SetExternalTargetForce(sailor, false);
        mArena.Host.Step(2);
        Assert.IsType<QVCrewController>(human.InUseChildController);

        var battery = ArenaFixture.Batteries(ArenaFixture.MainShip)[0];
        // The sailor is still selected when the battery is picked, so finding the battery alone in
        // SelectedItems shows that it replaced him and did not join him.
        Assert.True(human.Select(battery, true, false));
        mArena.Host.Step();
        Assert.IsType<QVGunComponentController>(human.InUseChildController);
        Assert.Equal(new IQVActionTarget[] { battery }, human.SelectedItems);
    }
}
