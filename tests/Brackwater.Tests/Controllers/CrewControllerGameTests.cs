/*
 * Tests two choices the crew controller makes: which one of several picked targets wins, and which
 * cannon each sailor gets when a group is sent to a battery. The first is asked directly through
 * FindPriorityActionTargets with hand-made lists. The second goes the whole way: hotkeys select
 * the sailors, an override request names the battery, and the result is read from the commands the
 * sailors then hold.
 */
namespace Brackwater.Tests.Controllers;

/// <summary>How the shipped crew controller chooses one target among several and spreads sailors over a battery.</summary>
public sealed class CrewControllerGameTests : IDisposable
{
    private readonly ArenaFixture mArena = new();

    public void Dispose() => mArena.Dispose();

    /// <summary>A kind of target the shipped priorities do not list.</summary>
    private sealed class Unlisted : QVBehaviour, IQVActionTarget
    {
        public QVEntity? Entity => null;

        public QVTraversalGridActor? Actor => null;

        /// <summary>
        /// Wraps nothing and returns itself, so the controller cannot find a listed kind behind it.
        /// </summary>
        public IQVActionTarget GetWrappedActionTarget() => this;
    }

    [Fact]
    public void An_enemy_beats_an_own_thing_of_the_same_rank_and_an_unlisted_kind_beats_what_came_before_it()
    {
        var crew = ArenaFixture.Human!.CrewController!;
        var battery = ArenaFixture.Batteries(ArenaFixture.MainShip)[0];
        var ownSailor = ArenaFixture.Crew[1];
        var enemy = ArenaFixture.Battle!.EnemyPlayer!.Inventory!.CrewMembers[1];
        var unlisted = new SceneObject("Unlisted").AddComponent<Unlisted>();

        // Pairs are tried in both orders where order could matter: the enemy beats our sailor from
        // either place, and the unlisted kind wins both as first and as second. A null pick is
        // passed over when a real one follows.
        var cases = new (IQVActionTarget?[] Picks, IQVActionTarget Chosen)[]
        {
            ([battery, enemy], enemy),
            ([battery, ownSailor], ownSailor),
            ([ownSailor, enemy], enemy),
            ([enemy, ownSailor], enemy),
            ([null, battery], battery),
            ([unlisted, enemy], unlisted),
            ([enemy, unlisted], unlisted),
        };
        foreach (var (picks, chosen) in cases)
        {
            Assert.True(crew.FindPriorityActionTargets([.. picks], out var target));
            Assert.Same(chosen, target);
        }
        // With nothing but a null in the list there is no target to choose, and the method reports
        // that by returning false.
        Assert.False(crew.FindPriorityActionTargets([null], out _));
    }

    [Fact]
    public void Sailors_sent_to_a_battery_keep_the_cannon_they_man_and_spread_over_the_free_ones()
    {
        // Takes the battery with the most cannons, because with one manned there must be at least
        // one more to spread over.
        var battery = ArenaFixture.Batteries(ArenaFixture.MainShip).OrderByDescending(b => b.Cannons.Count).First();
        Assert.True(battery.Cannons.Count >= 2, $"the shipped battery has {battery.Cannons.Count} cannons");
        var human = ArenaFixture.Human!;
        var crew = ArenaFixture.Crew;
        var sailors = new[] { crew[1], crew[2], crew[3] };
        foreach (var member in crew)
            member.CancelAllCommands();
        var manned = battery.Cannons[0];
        // The gunner is the last of the three on purpose: if cannons were dealt out simply in
        // sailor order, Cannons[0] would go to the first sailor and the check on targets[2] would
        // fail.
        var gunner = sailors[2];
        gunner.GiveCommand(NewManOrder(gunner, manned), false);
        // Waits until his cannon is the battery's one manned gun, so that the count of free
        // cannons further down is Cannons.Count - 1.
        Assert.True(
            mArena.Host.RunUntil(
                () => manned.ManningCharacter == gunner && battery.Cannons.Count(c => c.IsManned) == 1,
                1200
            ),
            "the gunner never took his post alone"
        );

        foreach (var key in new[] { Key.Digit2, Key.Digit3, Key.Digit4 })
            mArena.Host.TapKey(key);
        mArena.Host.Step();
        Assert.All(sailors, s => Assert.True(s.IsSelected));
        human.SetExternalTargetOverrideRequest(battery);
        mArena.Host.Step(2);

        // Targets keep the order of the sailors, so index 2 is the gunner. A sailor with no order,
        // or one of another kind, yields null and fails the checks below.
        var targets = sailors.Select(s => (s.CurrentCommand as QVManObjectCommand)?.ActionTarget).ToArray();
        Assert.Same(manned, targets[2]);
        Assert.All(targets, t => Assert.Contains(t as QVCannonShipComponent, battery.Cannons));
        int free = battery.Cannons.Count - 1;
        // With two cannons one is free, so both sailors share it and one distinct target is
        // expected; with three or more, two are free and the sailors must differ.
        Assert.Equal(Math.Min(free, 2), targets.Take(2).Distinct().Count());
        Assert.DoesNotContain(manned, targets.Take(2));
        Assert.All(sailors, s => Assert.False(s.IsSelected));
    }

    private static QVManObjectCommand NewManOrder(QVCharacter sailor, QVCannonShipComponent cannon)
    {
        // The order is bound to its sailor and cannon here, before the caller hands it to
        // GiveCommand.
        var order = new QVManObjectCommand();
        Assert.True(order.Initialize(sailor, cannon, null, false));
        return order;
    }
}
