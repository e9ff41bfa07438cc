namespace Brackwater.Tests.Ship.Components;

/// <summary>The cannon slots of the captain's sloop, every one fitted with a full battery, as the starting pack does.</summary>
public sealed class CannonSlotLayoutTests : IDisposable
{
    private readonly ShipFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void No_two_gun_buttons_of_one_broadside_stand_on_top_of_each_other()
    {
        var ship = mGame.Spawn("Sloop");
        var archetype = mGame.Loader.Load<QVShipComponentArchetype>(
            "ship/components/archetypes:CannonBatteryComponentArchetype"
        )!;
        var buttons = new List<(string Slot, bool Port, Vector3 At)>();
        foreach (var slot in ship.GetShipComponentsSlots<QVCannonShipComponentSlot>())
        {
            var battery = Assert.IsAssignableFrom<QVCannonBatteryShipComponent>(
                archetype.SpawnAndAttachShipComponent(ship, slot, false, -1)
            );
            battery.FillToMaxCannons();
            var point = battery.GetFloatingUITransform()!.Position;
            var above = slot.Transform.TransformVector(slot.FloatingUIOffsets.Above);
            buttons.Add((slot.Identifier, ship.IsToThePort(slot.Transform.Position), point + above));
        }
        Assert.Equal(6, buttons.Count);
        // A gun button is some 45 pixels across, about a metre and a half of deck at the nearest camera.
        foreach (var a in buttons)
        foreach (var b in buttons)
        {
            if (a.Slot == b.Slot || a.Port != b.Port)
                continue;
            float apart = Vector3.Distance(a.At, b.At);
            Assert.True(apart >= 1.9f, $"the buttons of {a.Slot} and {b.Slot} stand {apart:0.00} apart");
        }
    }
}
