/*
 * Checks the enemy as the shipped battle sets her up, without changing goals or chances. The first
 * test reads the agent's pool right after the start and compares it with the crew and ship
 * components. The second lets the battle play to its end, checking on the way that the helm, the
 * guns and the chosen distance fit together.
 */
namespace Brackwater.Tests.AI;

/// <summary>The enemy of the shipped sea battle, fought by its goal agent against a captain who does nothing.</summary>
public sealed class EnemyShipGameTests : IDisposable
{
    private readonly ShippedBattle mBattle = new();

    public void Dispose() => mBattle.Dispose();

    [Fact]
    public void The_enemy_gets_an_agent_whose_pool_holds_its_crew_and_components_with_the_helm_shared()
    {
        var ai = mBattle.EnemyAI;
        var agent = mBattle.EnemyAgent;
        Assert.Same(ai.Transform, agent.Transform.Parent);
        Assert.Same(mBattle.Enemy, agent.VesselController);
        Assert.IsType<QVWinShipSeaBattleAIGoal>(agent.PrimaryGoal);
        var pool = agent.ResourceManager!;
        var crew = mBattle.Runtime.EnemyPlayer!.Inventory!.CrewMembers;
        // Counting only resources with a limit of one means that a crew member who could be
        // allocated twice would make the numbers differ.
        Assert.Equal(crew.Count, pool.CountResources<QVCharacter>(r => r.MaxAllocations == 1));
        var ship = mBattle.Enemy.Ship!;
        Assert.Equal(ship.AttachedShipComponents.Count, pool.CountResources<QVShipComponent>(null));
        Assert.Single(pool.FindResources<QVShipComponent>(r => r.WrappedResource is QVHelmShipComponent));
        Assert.All(
            pool.FindResources<QVShipComponent>(null),
            r => Assert.Equal(r.WrappedResource is QVHelmShipComponent ? uint.MaxValue : 1u, r.MaxAllocations)
        );
        Assert.True(
            mBattle.Host.RunUntil(() => ship.Helm!.IsManned, 30),
            "the hands sent to their first posts are put there at once"
        );
        Assert.Empty(mBattle.Errors);
    }

    [Fact]
    public void Against_an_idle_captain_the_enemy_mans_helm_and_guns_holds_a_band_her_guns_reach_and_sinks_him()
    {
        var host = mBattle.Host;
        var enemy = mBattle.Enemy;
        var ship = enemy.Ship!;
        host.Step(60 * 8);
        Assert.True(ship.Helm!.IsManned, "a hand stands at the helm");
        var crewedGuns = ship.AttachedShipComponents.OfType<QVCannonBatteryShipComponent>().Count(b => b.IsManned);
        Assert.True(crewedGuns >= 2, $"{crewedGuns} batteries are crewed");
        // Single also checks that the primary goal has exactly one distance goal, whose band the
        // one helm task must then share.
        var distanceGoal = mBattle.EnemyAgent.PrimaryGoal!.SubGoals.OfType<QVShipDistanceAIGoal>().Single();
        var band = distanceGoal.TargetDistance;
        var helmTask = Assert.Single(mBattle.EnemyAgent.Tasks.OfType<QVShipDistanceManoeuvreAITask>());
        Assert.Equal(band, helmTask.TargetDistance);
        var own = mBattle.Own.Ship!;
        // One and the same battery must both bear on the captain's ship and have the band within
        // its range.
        Assert.Contains(
            ship.AttachedShipComponents.OfType<QVCannonBatteryShipComponent>(),
            b => b.IsInFiringArc(own.Position) && band >= b.MinRange && band <= b.MaxRange
        );

        var over = host.RunUntil(
            () => mBattle.Runtime.BattleState == QVSeaBattleScenarioRuntime.eBattleState.GameOver,
            60 * 60 * 8
        );
        Assert.True(over, $"the battle ends within eight minutes (own health {own.HealthPct:0.00})");
        // The end of the battle alone does not say who lost, so both sides are checked.
        Assert.True(mBattle.Own.IsDefeated, "the captain's ship is beaten");
        Assert.False(enemy.IsDefeated);
        Assert.Empty(mBattle.Errors);
    }
}
