namespace Brackwater.Tests.AI;

/// <summary>The enemy's helm while her flight charges, in the shipped sea battle.</summary>
public sealed class EnemyFleeHelmGameTests : IDisposable
{
    private readonly ShippedBattle mBattle = new();

    public void Dispose() => mBattle.Dispose();

    [Fact]
    public void While_her_flight_charges_the_helm_does_not_pay_for_it_again()
    {
        var host = mBattle.Host;
        var enemy = mBattle.Enemy;
        var flight = enemy.FleeManoeuvre!;
        mBattle.EnemyGoal<QVSurrenderAIGoal>().Enabled = false;
        host.Step(60 * 3);
        mBattle.EnemyGoal<QVShipFleeAIGoal>().Enabled = true;
        // The bar is kept full until then, so another manoeuvre of hers cannot leave the flight unpaid for.
        Assert.True(
            host.RunUntil(
                () =>
                {
                    enemy.ManoeuvreRechargePct = 1f;
                    return flight.HasCharge;
                },
                60 * 20
            ),
            "the helm starts the flight"
        );

        // A full bar while she charges (a refilled bar in a test battle, a cheap flight) must stay full.
        enemy.ManoeuvreRechargePct = 1f;
        float charge = flight.Charge;
        host.Step(60);
        Assert.True(flight.HasCharge, "she is still charging");
        Assert.True(flight.Charge > charge, $"the charge goes on rising ({charge:0.000} to {flight.Charge:0.000})");
        Assert.Equal(1f, enemy.ManoeuvreRechargePct);
        Assert.Single(mBattle.EnemyAgent.Tasks.OfType<QVFleeManoeuvreAITask>());
        Assert.Empty(mBattle.Errors);
    }
}
