/*
 * Recomputes from each gun's own state what its task's priority should be and compares that with
 * what the goal has set. The guns are forced through loaded, loading, in range, out of range,
 * turned away and destroyed, with a check after each change. The local Check also notes every
 * combination it meets in a set, and the test ends by demanding that all six kinds were seen, so
 * it cannot pass by leaving a case out. The ranges are changed on the live guns and must be
 * restored before the later cases.
 */
namespace Brackwater.Tests.AI;

/// <summary>The enemy's guns in the shipped sea battle: which of its gunnery tasks want a hand, gun by gun.</summary>
public sealed class GunneryGoalTests : IDisposable
{
    private readonly ShippedBattle mBattle = new();

    public void Dispose() => mBattle.Dispose();

    [Fact]
    public void Each_task_wants_a_hand_exactly_while_its_own_gun_bears_and_is_loading_or_has_the_enemy_in_range()
    {
        var host = mBattle.Host;
        host.Step(60 * 3);
        var goal = (QVFireShipWeaponsAtWillAIGoal)
            mBattle.EnemyAgent.Tasks.OfType<QVFireShipWeaponAtWillAITask>().First().GoalOwner;
        // The list is copied, so the loops below keep running over the same guns whatever the goal
        // does with its own.
        var guns = goal.GunShipComponents.ToList();
        Assert.True(goal.WeaponTasks.Count > guns.Count, "a battery has a task for each of its cannons");
        var target = mBattle.Own.SeaVessel!;
        var band = mBattle.Enemy.CurrentDistance;
        // The ships must lie beyond boarding distance because band - 1 is used later as a range
        // that falls short.
        Assert.True(band > eQVVesselDistance.Boarding, $"the ships lie apart ({band})");
        var seen = new HashSet<string>();

        // The goal's answers, task by task, against each task's own gun asked afresh.
        void Check(string when)
        {
            // The goal is updated directly, without stepping the host, so the ships and guns stay
            // just as the test has set them.
            goal.UpdateWeaponTasks();
            foreach (var entry in goal.WeaponTasks)
            {
                var task = entry.Task;
                var gun = task.GunComponent;
                // A destroyed gun counts as not bearing, so its task is expected at priority
                // nought.
                bool bears = gun.Exists() && gun.IsInFiringArc(target.Position);
                bool wants = bears && (gun!.IsReloading || gun.IsInRange);
                // A wanted task takes its controller's current priority, or the goal's default if
                // it has no controller. An unwanted one gets 0 either way.
                float expected = wants ? entry.PriorityController?.CurrentPriority ?? goal.DefaultWeaponPriority : 0f;
                string what = $"{when}: a task of {gun?.Owner.Name ?? "a gun gone"}";
                Assert.True(expected == task.Priority, $"{what} is at {task.Priority}, not {expected}");
                var station = task.ManTargetComponent;
                // A positive priority is not enough for the task to run: the gun must need
                // manning, and its station must exist and be open to a hand from its manning node.
                bool shouldRun =
                    expected > 0f
                    && gun.Exists()
                    && gun.NeedsToBeManned
                    && station.Exists()
                    && station.CanBeMannedFromNode(station.ManningNode);
                Assert.True(shouldRun == task.ShouldTaskBeCarriedOut(), $"{what} should run: {shouldRun}");
                if (bears)
                    seen.Add(
                        $"bears, {(gun!.IsReloading ? "loading" : "loaded")}, {(gun.IsInRange ? "in" : "out of")} range"
                    );
                else
                    seen.Add(gun.Exists() ? "does not bear" : "gone");
            }
        }

        Check("as the battle stands");
        foreach (var gun in guns)
            gun.FullyReload();
        Check("every gun loaded");
        foreach (var gun in guns)
            gun.OnGunFired();
        Check("every gun loading");

        // Out of range: every other gun, then every gun, loaded and loading.
        var ranges = guns.Select(g => (g.MinRange, g.MaxRange)).ToList();
        // Guns 0, 2, 4 and so on now reach one band short of the target, while the others keep
        // their range. All are still loading from the shots just fired.
        for (var i = 0; i < guns.Count; i += 2)
            guns[i].MaxRange = band - 1;
        Check("every other gun loading, out of range");
        foreach (var gun in guns)
            gun.FullyReload();
        Check("every other gun loaded, out of range");
        // A minimum range one band beyond the target puts every gun out of range, whatever its
        // maximum.
        foreach (var gun in guns)
            gun.MinRange = band + 1;
        Check("every gun loaded, out of range");
        // The odd guns fire and the even ones stay loaded, so one check covers both states out of
        // range.
        for (var i = 1; i < guns.Count; i += 2)
            guns[i].OnGunFired();
        Check("every other gun loading, every gun out of range");
        for (var i = 0; i < guns.Count; i++)
            (guns[i].MinRange, guns[i].MaxRange) = ranges[i];

        // Turned about, the other side's guns bear; then the first battery is lost.
        var ship = mBattle.Enemy.Ship!;
        // The battery is picked while it bears, since after the turn the same search would find
        // one on the other side.
        var battery = guns.OfType<QVCannonBatteryShipComponent>().First(b => b.IsInFiringArc(target.Position));
        ship.Transform.Rotation = Quaternion.Euler(0f, 180f, 0f) * ship.Transform.Rotation;
        Check("turned about");
        Assert.False(battery.IsInFiringArc(target.Position), "the battery that bore is turned away");
        // A second half turn completes the circle and brings the ship back to her first heading.
        ship.Transform.Rotation = Quaternion.Euler(0f, 180f, 0f) * ship.Transform.Rotation;
        // The battery goes at once, and the check follows before any frame has run, so tasks whose
        // gun is gone can still be met.
        Component.DestroyNow(battery);
        Check("a battery lost");
        host.Step(60);
        Check("a second later");

        // The first set is the one that must be contained; seen may hold more.
        Assert.Superset(
            new HashSet<string>
            {
                "does not bear",
                "gone",
                "bears, loading, in range",
                "bears, loaded, in range",
                "bears, loading, out of range",
                "bears, loaded, out of range",
            },
            seen
        );
        Assert.Empty(mBattle.Errors);
    }
}
