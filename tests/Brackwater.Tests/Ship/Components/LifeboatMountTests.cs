namespace Brackwater.Tests.Ship.Components;

/// <summary>The lifeboat mount of each shipped hull, fitted beside a full set of guns and the sick bay.</summary>
public sealed class LifeboatMountTests : IDisposable
{
    private readonly ShipFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    private QVShipComponent Fit(QVShip ship, string archetype, QVShipComponentSlot slot)
    {
        var asset = mGame.Loader.Load<QVShipComponentArchetype>("ship/components/archetypes:" + archetype)!;
        var component = asset.SpawnAndAttachShipComponent(ship, slot, false, -1);
        Assert.True(component.Exists(), $"{archetype} on {slot.Owner.Name}");
        return component;
    }

    // The crew board from a deck cell beside the davits: one the boat or a gun stands on could never be walked to,
    // so a sinking ship's hands would stay aboard however often they were sent to the boat.
    [Theory]
    [InlineData("Sloop")]
    [InlineData("Brig")]
    [InlineData("Frigate")]
    public void Every_board_point_is_a_free_deck_cell_the_crew_can_stand_on(string hull)
    {
        var ship = mGame.Spawn(hull);
        foreach (var slot in ship.GetShipComponentsSlots<QVCannonShipComponentSlot>())
            ((QVCannonBatteryShipComponent)Fit(ship, "CannonBatteryComponentArchetype", slot)).FillToMaxCannons();
        Fit(ship, "SickBayComponentArchetype", ship.GetShipComponentsSlots<QVSickBayShipComponentSlot>()[0]);
        var mount = (QVLifeboatShipComponent)Fit(
            ship,
            "LifeboatComponentArchetype",
            ship.GetShipComponentsSlots<QVLifeboatShipComponentSlot>()[0]
        );

        Assert.NotEmpty(mount.BoardPointNodes);
        foreach (var node in mount.BoardPointNodes)
        {
            Assert.True(node.IsTraversable(), $"{hull}: the board point {node} is blocked ({node.BlockFlags})");
            Assert.True(
                node.GetNeighbours(n => n.IsTraversable()).Count > 0,
                $"{hull}: the board point {node} cannot be reached"
            );
        }
    }
}
