/*
 * Exercises how components get into ship slots: which kinds a slot accepts, what attaching does to
 * the slot a component leaves and to the one it displaces, and how an archetype spawns into a free
 * or a given slot. Archetype naming and the lookup of slot settings by type are checked on bare
 * objects. Each test gets its own ship through the fixture, so slots filled in one test are empty
 * in the next.
 */
namespace Brackwater.Tests.Ship.Components;

public sealed class ComponentSlotTests : IDisposable
{
    private readonly ComponentFixture mShip = new();

    public void Dispose() => mShip.Dispose();

    [Fact]
    public void Slots_take_their_own_kind_and_its_subclasses()
    {
        var pumpSlot = mShip.Slot<QVWaterPumpShipComponentSlot>();
        var helmSlot = mShip.Slot<QVHelmShipComponentSlot>();
        Assert.True(pumpSlot.CanUseShipComponent(mShip.Component<QVManualWaterPumpShipComponent>()));
        Assert.True(pumpSlot.CanUseShipComponent(mShip.Component<QVAutomaticWaterPumpShipComponent>()));
        Assert.False(helmSlot.CanUseShipComponent(mShip.Component<QVSailShipComponent>()));
        Assert.Equal("WaterPump", pumpSlot.Identifier);
        Assert.Equal("Helm", helmSlot.Identifier);
    }

    /// <summary>
    /// Attaching to the slot that already holds the component returns false and raises no event.
    /// Moving it to b raises a detach and then an attach, which gives the three events in the list.
    /// </summary>
    [Fact]
    public void Attaching_elsewhere_moves_the_component_and_the_ship_hears_both()
    {
        var a = mShip.Slot<QVCannonShipComponentSlot>(0);
        var b = mShip.Slot<QVCannonShipComponentSlot>(1);
        var events = new List<string>();
        QVEventsSystem.AddListener<QVShipComponentAttachedEvent>(e => events.Add("attached"));
        QVEventsSystem.AddListener<QVShipComponentDetachedEvent>(e => events.Add("detached"));
        var pump = mShip.Component<QVCannonBatteryShipComponent>();
        Assert.True(a.AttachShipComponent(pump));
        Assert.False(a.AttachShipComponent(pump));
        Assert.True(b.AttachShipComponent(pump));
        Assert.False(a.HasShipComponent());
        Assert.Same(b, pump.Slot);
        Assert.Equal(["attached", "detached", "attached"], events);

        var other = mShip.Component<QVCannonBatteryShipComponent>();
        Assert.True(b.AttachShipComponent(other));
        // The displaced component is kept but switched off and without a slot, so it can still be
        // attached elsewhere later.
        Assert.True(pump.Exists());
        Assert.False(pump.Owner.ActiveSelf);
        Assert.False(pump.IsAttachedToSlot);
    }

    /// <summary>
    /// With pairing on, one spawn into the first slot also fills both paired slots, and the count
    /// of 1 reaches the batteries there too, as pairB shows.
    /// </summary>
    [Fact]
    public void Spawning_fills_a_free_slot_and_its_pairs_and_refuses_a_full_ship()
    {
        var first = mShip.Slot<QVCannonShipComponentSlot>(0);
        var pairA = mShip.Slot<QVCannonShipComponentSlot>(1);
        var pairB = mShip.Slot<QVCannonShipComponentSlot>(2);
        first.PairedSlots.Add(pairA);
        first.PairedSlots.Add(pairB);
        var battery = mShip.Component<QVCannonBatteryShipComponent>();
        battery.Owner.SetActive(false);
        var spawned = mShip.Archetype(battery).SpawnAndAttachShipComponent(mShip.Ship, first, true, 1);
        Assert.Same(spawned, first.GetShipComponent());
        Assert.True(pairA.HasShipComponent());
        Assert.True(pairB.HasShipComponent());
        Assert.Equal(1, ((QVCannonBatteryShipComponent)pairB.GetShipComponent()!).NumberOfCannons);

        var sickBay = mShip.Component<QVSickBayShipComponent>();
        sickBay.Owner.SetActive(false);
        var archetype = mShip.Archetype(sickBay);
        // Without a given slot the archetype looks for a free one itself. The first sick bay takes
        // it, so the second call finds none and returns null.
        Assert.NotNull(archetype.SpawnAndAttachShipComponent(mShip.Ship, null, false, -1));
        Assert.Null(archetype.SpawnAndAttachShipComponent(mShip.Ship, null, false, -1));
    }

    [Fact]
    public void A_nameless_archetype_shows_its_asset_name()
    {
        var archetype = new QVShipComponentArchetype { Name = "HelmComponentArchetype" };
        // The name shown is the asset name without its "ComponentArchetype" ending, plus a marker
        // that makes the gap visible.
        Assert.Equal("Helm (MISSING NAME)", archetype.ShopDisplayName);
    }

    [Fact]
    public void Slot_settings_fall_back_to_a_base_class_record()
    {
        var settings = new QVShipComponentSlotSettings();
        settings.Settings.Add(new() { SlotType = new CVTypeReference(typeof(QVGunShipComponentSlot)) });
        settings.Settings.Add(new() { SlotType = new CVTypeReference(typeof(QVHelmShipComponentSlot)) });
        // No record names the cannon slot, so the one for the gun slot it derives from answers.
        // The sick bay slot matches neither record and gets null.
        Assert.Same(settings.Settings[0], settings.GetSlotSettings(typeof(QVCannonShipComponentSlot)));
        Assert.Null(settings.GetSlotSettings(typeof(QVSickBayShipComponentSlot)));
    }
}
