/*
 * Checks how upgrades attach to a ship, using ships spawned in a fixture that each test gets fresh
 * and disposes afterwards. The first test carries one ship's section upgrades through attaching,
 * moving and detaching, and reads their effect from the section that holds them. Its steps build
 * on one another: the slot emptied by the move is the one filled next. The second test covers
 * upgrades fixed to the ship as a whole, where a repeated archetype is refused and detaching gives
 * the place back.
 */
namespace Brackwater.Tests.Ship;

public sealed class UpgradesTests : IDisposable
{
    private readonly ShipFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    /// <summary>
    /// Builds the asset key from the short name, so "IronPlates" loads
    /// "ship/upgrades/section-upgrades:IronPlatesArchetype".
    /// </summary>
    private QVShipSectionUpgradeArchetype Section(string name) =>
        mGame.Loader.Load<QVShipSectionUpgradeArchetype>("ship/upgrades/section-upgrades:" + name + "Archetype")!;

    [Fact]
    public void Section_upgrades_fit_their_slots_lend_their_section_and_move_between_sections()
    {
        var ship = mGame.Spawn("Brig");
        var helm = ship.GetShipSection(eQVShipSectionID.Helm)!;
        var sails = ship.GetShipSection(eQVShipSectionID.Sails)!;
        Assert.Equal(2, helm.UpgradeSlots.Count);
        var fitting = helm.UpgradeSlots[0];
        var plates = helm.UpgradeSlots[1];

        // The armour place takes only armour.
        Assert.Null(Section("Carpenters").SpawnAndAttachSectionUpgrade(plates));
        var carpenters = Section("Carpenters").SpawnAndAttachSectionUpgrade(fitting)!;
        Assert.Equal(1.25f, helm.GetRepairSpeedFactor());
        Assert.True(helm.HasVisualUpgrade());
        Assert.Equal("25", carpenters.DescriptionValue);
        // The upgrade already sits in this very slot, so attaching it again is refused.
        Assert.False(fitting.AttachSectionUpgrade(carpenters));

        var armour = Section("IronPlates").SpawnAndAttachSectionUpgrade(plates)!;
        float before = helm.Health!.CurrentHealth;
        // The plates take 20 percent off: 100 damage costs the helm 80 health.
        helm.Health.Damage(100f, eQVDamageType.ShipSection, 0, Vector3.Zero);
        Assert.Equal(before - 80f, helm.Health.CurrentHealth, 2);
        Assert.Equal("20", armour.DescriptionValue);

        // Moving the fitting to another section takes its bonus along.
        Assert.True(sails.UpgradeSlots[0].AttachSectionUpgrade(carpenters));
        Assert.Equal(1f, helm.GetRepairSpeedFactor());
        Assert.Equal(1.25f, sails.GetRepairSpeedFactor());
        Assert.False(helm.HasVisualUpgrade());

        var buckets = Section("FireBuckets").SpawnAndAttachSectionUpgrade(fitting)!;
        Rng.Seed(1);
        int protectedCount = 0;
        // The seed makes the rolls repeatable; the accepted range is centred on 300 successes in
        // 1000, about a 30 percent chance.
        for (int i = 0; i < 1000; i++)
            protectedCount += helm.TryAndProtectFromFireSpawn() ? 1 : 0;
        Assert.InRange(protectedCount, 240, 360);
        Assert.False(helm.TryAndProtectFromHullCrackSpawn());
        Assert.True(fitting.DetachShipComponent(true));
        Assert.False(fitting.HasSectionUpgrade());
        Assert.False(buckets.IsAttachedToSlot);
    }

    [Fact]
    public void A_ship_carries_one_of_each_upgrade_and_hidden_ones_take_no_place()
    {
        var ship = mGame.Spawn("Sloop");
        var figurehead = mGame.Loader.Load<QVShipUpgradeArchetype>("ship/upgrades/ship-upgrades:FigureheadArchetype")!;
        var charges = mGame.Loader.Load<QVShipUpgradeArchetype>("ship/upgrades/ship-upgrades:DepthChargesArchetype")!;
        var first = figurehead.SpawnAndAttachShipUpgrade(ship)!;
        Assert.Same(ship, first.Ship);
        Assert.Null(figurehead.SpawnAndAttachShipUpgrade(ship));
        Assert.Single(ship.ShipUpgrades);
        Assert.NotNull(charges.SpawnAndAttachShipUpgrade(ship));
        Assert.Equal(0, ship.GetNumOfFreeShipUpgradeSlots());
        // The archetypes come back in the order they were attached.
        Assert.Equal([figurehead, charges], ship.GetShipUpgradeArchetypes());
        ship.DetachShipUpgrade(first);
        Assert.False(first.IsAttachedToShip);
        Assert.False(first.Owner.ActiveSelf);
        Assert.Equal(1, ship.GetNumOfFreeShipUpgradeSlots());
    }
}
