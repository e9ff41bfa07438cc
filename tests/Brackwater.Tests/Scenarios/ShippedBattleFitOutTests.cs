/*
 * Enters the menu's sea battle through the shared game fixture, lets three steps pass, and asks
 * both ships for the components they need to sail and fight.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Scenarios;

/// <summary>The ships of the menu's sea battle come fitted out to sail, steer, fire, pump and heal.</summary>
public sealed class ShippedBattleFitOutTests : ShippedGameTests
{
    public ShippedBattleFitOutTests()
        : base("bw-fitout") { }

    [Fact]
    public void Both_ships_carry_helm_sails_sick_bay_pump_and_a_full_battery_in_every_cannon_slot_of_their_layout()
    {
        mGame.EnterSeaBattle();
        mHost.Step(3);
        var battle = Battle!;
        foreach (var ship in new[] { battle.MainPlayer!.Ship!, battle.EnemyPlayer!.Ship! })
        {
            // The ship's name goes along as the message, because the same checks run for both
            // ships and a failure must tell which one it was.
            Assert.True(ship.GetAttachedShipComponent<QVHelmShipComponent>().Exists(), ship.Name);
            Assert.True(ship.GetAttachedShipComponent<QVSailShipComponent>().Exists(), ship.Name);
            Assert.True(ship.GetAttachedShipComponent<QVSickBayShipComponent>().Exists(), ship.Name);
            Assert.True(ship.GetAttachedShipComponent<QVWaterPumpShipComponent>().Exists(), ship.Name);
            var batteries = ship.GetAttachedShipComponents<QVCannonBatteryShipComponent>();
            // As many batteries as cannon slots means that the layout has no slot left empty.
            Assert.Equal(ship.GetShipComponentsSlots<QVCannonShipComponentSlot>().Count, batteries.Count);
            Assert.All(batteries, b => Assert.True(b.NumOfAdditionalParts > 0));
        }
        Assert.Empty(mErrors);
    }
}
