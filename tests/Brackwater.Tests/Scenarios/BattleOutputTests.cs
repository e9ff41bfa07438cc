/*
 * Checks that a running battle reports ship health to whoever started it. The nested originator
 * supplies a property bag and one property name per side; the test hands it to the runtime, steps
 * the host and reads both values back from the bag.
 */
using Brackwater.Tests.AI;

namespace Brackwater.Tests.Scenarios;

/// <summary>A battle started from a quest writes how each side stands into the quest's property bag.</summary>
public sealed class BattleOutputTests : IDisposable
{
    private readonly ShippedBattle mBattle = new();

    public void Dispose() => mBattle.Dispose();

    private sealed class Originator(ICVPropertyBag bag) : IQVSeaBattleOriginator
    {
        public ICVPropertyBag? PropertyBag => bag;

        public QVSeaBattleOutputParameters? SeaBattlePlayerOutputParams { get; } = new() { ShipHealthPct = "Ours" };

        public QVSeaBattleOutputParameters? SeaBattleEnemyOutputParams { get; } = new() { ShipHealthPct = "Theirs" };
    }

    [Fact]
    public void Each_ship_s_health_reaches_the_property_the_originator_names_for_its_side()
    {
        var runtime = mBattle.Runtime;
        var ours = runtime.MainShipController!.SeaVessel!;
        var theirs = runtime.EnemyShipController!.SeaVessel!;
        var health = theirs.Health!;
        // Halving the enemy's health makes the two sides differ, so values written to the wrong
        // side's property would fail the test.
        health.CurrentHealth = health.MaximumHealth * 0.5f;
        var bag = new CVPropertyBagRuntime(null);
        runtime.Setup(new Originator(bag));
        // The values are read only after the battle has stepped with the originator in place.
        mBattle.Host.Step(2);

        Assert.Equal(ours.HealthPct, CVPropertyBagSystem.GetPropertyValue<float>(bag, "Ours", false), 3);
        Assert.Equal(theirs.HealthPct, CVPropertyBagSystem.GetPropertyValue<float>(bag, "Theirs", false), 3);
        Assert.True(theirs.HealthPct < ours.HealthPct);
    }
}
