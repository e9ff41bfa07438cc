namespace Brackwater.Tests.AI;

/// <summary>The enemy of the shipped sea battle, fought by its goal agent.</summary>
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
        Assert.Equal(crew.Count, pool.CountResources<QVCharacter>(r => r.MaxAllocations == 1));
        var ship = mBattle.Enemy.Ship!;
        Assert.Equal(ship.AttachedShipComponents.Count, pool.CountResources<QVShipComponent>(null));
        Assert.Single(pool.FindResources<QVShipComponent>(r => r.WrappedResource is QVHelmShipComponent));
        Assert.All(
            pool.FindResources<QVShipComponent>(null),
            r => Assert.Equal(r.WrappedResource is QVHelmShipComponent ? uint.MaxValue : 1u, r.MaxAllocations)
        );
        Assert.Empty(mBattle.Errors);
    }
}
