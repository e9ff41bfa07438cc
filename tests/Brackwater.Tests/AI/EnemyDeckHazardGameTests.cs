/*
 * Puts hazards on the enemy's deck and watches her goals share out the crew. The first test takes
 * a full round: guns crewed, fires, crack and water added, hands sent to each, then guns crewed
 * again. The second looks at the fire goal's own bookkeeping, with fires on both ships. Both let
 * the battle run for some seconds first, so that the crew has taken its posts before anything is
 * spawned.
 */
namespace Brackwater.Tests.AI;

/// <summary>The shipped enemy keeping her own deck: fires, a hull crack and water in the hold.</summary>
public sealed class EnemyDeckHazardGameTests : IDisposable
{
    private readonly ShippedBattle mBattle = new();

    public void Dispose() => mBattle.Dispose();

    private int CrewedBatteries() =>
        mBattle.Enemy.Ship!.AttachedShipComponents.OfType<QVCannonBatteryShipComponent>().Count(b => b.IsManned);

    /// <summary>
    /// One test serves for fires and crack alike: the cell must be able to hold a hull crack and
    /// have nobody standing on it.
    /// </summary>
    private static bool Open(QVTraversalGrid.Node n) =>
        QVHullCrack.CanTraversalNodeContainHullCrack(n, true) && !n.ContainsActors;

    [Fact]
    public void Two_fires_and_a_crack_draw_crew_from_the_guns_and_once_dealt_with_and_pumped_dry_they_go_back()
    {
        var host = mBattle.Host;
        var ship = mBattle.Enemy.Ship!;
        host.Step(60 * 8);
        // This count is the baseline for the end of the test, where at least as many batteries
        // must be crewed again.
        var gunners = CrewedBatteries();
        Assert.True(gunners >= 2, $"{gunners} batteries are crewed before the trouble");

        var grid = ship.TraversalGrid!;
        var cells = grid.GetNodes(Open);
        Assert.True(cells.Count > 4, "the deck has room for hazards");
        var fires = new List<QVFire>();
        // With 20 open cells the fires go to indices 2 and 17 and the crack to index 10.
        foreach (var cell in new[] { cells[2], cells[^3] })
        {
            var fire = QVFireManager.Instance!.SpawnFire(cell, 0);
            Assert.NotNull(fire);
            fires.Add(fire);
        }
        var crack = QVHullCrack.SpawnHullCrack(ship, cells[cells.Count / 2], QVHullCrack.eSpawnFlags.None);
        Assert.NotNull(crack);
        var water = ship.Hull!.WaterLevel!;
        water.AddWater(water.MaxWaterLevel * 0.35f);

        var sawFireCrew = false;
        var sawCrackCrew = false;
        var sawPumping = false;
        var crew = mBattle.Runtime.EnemyPlayer!.Inventory!.CrewMembers;
        var pump = ship.GetAttachedShipComponent<QVManualWaterPumpShipComponent>()!;
        var handled = host.RunUntil(
            () =>
            {
                // The three flags are latched with |= because a command or a manned pump may last
                // only part of the run and be over by the time the hazards are dealt with.
                sawFireCrew |= crew.Any(c => c.CurrentCommand is QVExtinguishFireCommand);
                sawCrackCrew |= crew.Any(c => c.CurrentCommand is QVRepairHullCrackCommand);
                sawPumping |= pump.IsManned;
                // A fire counts as dealt with once it is gone or being extinguished, and a crack
                // once it is gone or needs no more repair, while the hold must be completely
                // empty.
                return fires.All(f => !f.Exists() || f.IsExtinguishing)
                    && (!crack.Exists() || !crack.NeedsRepairing)
                    && water.IsEmpty;
            },
            60 * 120
        );
        Assert.True(sawFireCrew && sawCrackCrew, "hands went to the fires and to the crack");
        Assert.True(sawPumping, "a hand manned the pump");
        Assert.True(handled, $"fires out, crack closed and the hold dry (water {water.CurrentWaterLevelPct:0.00})");

        Assert.True(host.RunUntil(() => CrewedBatteries() >= gunners, 60 * 30), "the gunners are back at the guns");
        Assert.False(pump.IsManned, "nobody is left pumping a dry hold");
        Assert.Empty(mBattle.Errors);
    }

    [Fact]
    public void The_pool_takes_only_her_own_fires_and_asks_for_one_hand_per_share_of_them()
    {
        var host = mBattle.Host;
        host.Step(60 * 5);
        var goal = mBattle.EnemyGoal<QVExtinguishFiresAIGoal>();
        var ownCells = mBattle.Own.Ship!.TraversalGrid!.GetNodes(Open);
        QVFireManager.Instance!.SpawnFire(ownCells[0], 0);
        // This fire burns on the captain's ship, so the enemy's goal must not list it.
        Assert.Empty(goal.UnallocatedHazards);

        goal.MaxFiresPerTask = 2;
        var cells = mBattle.Enemy.Ship!.TraversalGrid!.GetNodes(Open);
        for (var i = 0; i < 3; i++)
            QVFireManager.Instance.SpawnFire(cells[i * 2], 0);
        host.Step(2);
        // Three fires at two per task round up to two tasks. Each has a hand, and one of the three
        // fires is still unallocated.
        Assert.Equal(2, goal.NumOfTasksThatShouldBeRunning);
        Assert.Equal(2, goal.HazardTasks.Count(t => t.HasWorkerResource));
        Assert.Single(goal.UnallocatedHazards);
        Assert.Empty(mBattle.Errors);
    }
}
