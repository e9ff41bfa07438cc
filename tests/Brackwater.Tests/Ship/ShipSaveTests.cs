/*
 * Checks that a ship's state survives being saved, cloned, copied and transferred. The save test
 * fits out a brig, writes her to a record, spawns a second ship from what the record holds and
 * applies the record to it. The cloning tests compare a ship with her clones, looking both at what
 * arrives and at what stays behind on the source. Archetypes are compared by reference as shared
 * assets, while the components and upgrades fitted to a ship must be separate instances.
 */
namespace Brackwater.Tests.Ship;

public sealed class ShipSaveTests : IDisposable
{
    private readonly ShipFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void A_ship_rebuilt_from_her_record_equals_the_original()
    {
        var brig = mGame.Archetype("Brig");
        // The second layout is used, not the first, because a ship spawned without a valid layout
        // falls back to the first and a lost layout would then go unnoticed.
        var original = mGame.Spawn("Brig", brig.Layouts[1], shipName: "Kestrel");
        var plates = mGame.Loader.Load<QVShipSectionUpgradeArchetype>(
            "ship/upgrades/section-upgrades:IronPlatesArchetype"
        )!;
        var buckets = mGame.Loader.Load<QVShipSectionUpgradeArchetype>(
            "ship/upgrades/section-upgrades:FireBucketsArchetype"
        )!;
        var figurehead = mGame.Loader.Load<QVShipUpgradeArchetype>("ship/upgrades/ship-upgrades:FigureheadArchetype")!;
        var helm = original.GetShipSection(eQVShipSectionID.Helm)!;
        // Plates go into slot 1 and buckets into slot 0, so a restore that mixes up the slots
        // fails the checks on the copy's helm.
        plates.SpawnAndAttachSectionUpgrade(helm.UpgradeSlots[1]);
        buckets.SpawnAndAttachSectionUpgrade(helm.UpgradeSlots[0]);
        figurehead.SpawnAndAttachShipUpgrade(original);
        var battery = mGame.Loader.Load<QVShipComponentArchetype>(
            "ship/components/archetypes:CannonBatteryComponentArchetype"
        )!;
        var helmArchetype = mGame.Loader.Load<QVShipComponentArchetype>(
            "ship/components/archetypes:HelmComponentArchetype"
        )!;
        var gunSlot = original.FindComponentSlot(s => s.Identifier == "PortFront1")!;
        battery.SpawnAndAttachShipComponent(original, gunSlot, false, 1);
        helmArchetype.SpawnAndAttachShipComponent(
            original,
            original.FindComponentSlot(s => s.Identifier == "Helm"),
            false,
            0
        );
        // This archetype is made in memory and not loaded from content, yet the copy must hold the
        // very same instance.
        var spare = new QVShipComponentArchetype { Name = "Spare" };
        original.AddToStorage(spare, 2);
        // A section this ship lacks keeps its upgrades aside.
        original.AddSectionUpgradesBackup(eQVShipSectionID.SeaFortInnerTopLeft, plates);
        // Health and water get different fractions, neither full nor empty, so that a default or a
        // swapped value shows up.
        original.Health!.CurrentHealthPct = 0.4f;
        original.Hull!.WaterLevel!.CurrentWaterLevelPct = 0.25f;

        var record = new QVShip.QVSave();
        // The reference manager is open only while the save runs; applying the record later opens
        // a new one.
        using (new QVSavableObjectReferenceManager())
            record.Save(original);
        Assert.Equal(2, record.ShipComponentSaves.Count);
        // Three section upgrades were placed, two on the helm and one set aside, but two records
        // are expected, matching the two sections concerned.
        Assert.Equal(2, record.ShipSectionUpgradesSaves.Count);

        // The record supplies the archetype, layout and name for the spawn. ApplyTo needs an
        // existing ship to work on, so spawning comes first and the rest of the state follows.
        var copy = (QVShip)
            ((QVShipArchetype)record.ShipArchetype.AssetObject!).SpawnVessel(
                record.ShipLayout.AssetObject,
                record.ShipName,
                null,
                null,
                true,
                true
            )!;
        using (new QVSavableObjectReferenceManager())
            record.ApplyTo(copy);
        Assert.Same(original.ShipLayout, copy.ShipLayout);
        // The same components in the same slots, each with its own parts.
        string Fitted(QVShip ship) =>
            string.Join(
                ", ",
                ship.AttachedShipComponents.Select(c =>
                    $"{c.Archetype!.Name}@{c.AttachedToSlot!.Identifier}+{c.NumOfAdditionalParts}"
                )
            );
        Assert.Equal(Fitted(original), Fitted(copy));
        // Equal descriptions are not enough: the copy must own her own component.
        Assert.NotSame(original.AttachedShipComponents[0], copy.AttachedShipComponents[0]);
        Assert.Equal(
            original.GetAttachedShipComponent<QVCannonBatteryShipComponent>()!.NumberOfCannons,
            copy.GetAttachedShipComponent<QVCannonBatteryShipComponent>()!.NumberOfCannons
        );
        Assert.Equal("Kestrel", copy.ShipName);
        Assert.Equal(0.4f, copy.HealthPct, 4);
        Assert.Equal(0.25f, copy.WaterLevelPct, 4);
        Assert.Same(figurehead, Assert.Single(copy.ShipUpgrades).Archetype);
        var copyHelm = copy.GetShipSection(eQVShipSectionID.Helm)!;
        Assert.Same(buckets, copyHelm.UpgradeSlots[0].GetSectionUpgrade()!.Archetype);
        Assert.Same(plates, copyHelm.UpgradeSlots[1].GetSectionUpgrade()!.Archetype);
        var item = Assert.Single(copy.StorageItems);
        Assert.Same(spare, item.Archetype);
        Assert.Equal(2, item.NumOfAdditionalParts);
        Assert.Same(
            plates,
            Assert.Single(copy.GetSectionUpgradesBackup(eQVShipSectionID.SeaFortInnerTopLeft)!.UpgradeArchetypes)
        );

        // Saving the copy again shows that nothing was dropped or doubled on the way; just the
        // numbers of records are compared.
        var again = new QVShip.QVSave();
        using (new QVSavableObjectReferenceManager())
            again.Save(copy);
        Assert.Equal(record.ShipSectionUpgradesSaves.Count, again.ShipSectionUpgradesSaves.Count);
        Assert.Equal(record.ShipComponentSaves.Count, again.ShipComponentSaves.Count);
    }
}

public sealed class ShipCloningTests : IDisposable
{
    private readonly ShipFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void A_clone_in_another_look_carries_copies_and_another_template_is_refused()
    {
        var sloop = mGame.Spawn("Sloop", shipName: "Gull");
        var buckets = mGame.Loader.Load<QVShipSectionUpgradeArchetype>(
            "ship/upgrades/section-upgrades:FireBucketsArchetype"
        )!;
        var figurehead = mGame.Loader.Load<QVShipUpgradeArchetype>("ship/upgrades/ship-upgrades:FigureheadArchetype")!;
        buckets.SpawnAndAttachSectionUpgrade(sloop.GetShipSection(eQVShipSectionID.Sails)!.UpgradeSlots[0]);
        figurehead.SpawnAndAttachShipUpgrade(sloop);
        sloop.AddToStorage(new QVShipComponentArchetype(), 1);
        // Half health differs from a fresh ship's, so the clone can only match it if copyHealth
        // takes effect.
        sloop.Health!.CurrentHealthPct = 0.5f;

        // A brig is refused as the new look for a sloop, and the refusal is a null result, not an
        // exception.
        Assert.Null(sloop.CloneShip(Vector3.Zero, mGame.Archetype("Brig")));
        var tarred = sloop.CloneShip(new Vector3(30f, 0f, 0f), mGame.Archetype("TarredSloop"), copyHealth: true)!;
        Assert.Same(mGame.Archetype("TarredSloop"), tarred.ShipArchetype);
        Assert.Equal("Gull", tarred.ShipName);
        Assert.Equal(0.5f, tarred.HealthPct, 4);
        Assert.NotSame(sloop.ShipUpgrades[0], tarred.ShipUpgrades[0]);
        // The sloop still has her single upgrade, so cloning added a second instance and did not
        // move the first.
        Assert.Single(sloop.ShipUpgrades);
        Assert.Single(tarred.StorageItems);
        Assert.True(tarred.GetShipSection(eQVShipSectionID.Sails)!.UpgradeSlots[0].HasSectionUpgrade());

        // A fort has none of a ship's sections: the upgrade is kept aside there, once.
        var fort = mGame.Spawn("SeaFort");
        sloop.CopySectionUpgradesToShip(fort);
        sloop.CopySectionUpgradesToShip(fort);
        Assert.Single(fort.GetSectionUpgradesBackup(eQVShipSectionID.Sails)!.UpgradeArchetypes);

        var brig = mGame.Spawn("Brig");
        // Transferring moves what cloning copies: the sloop's lists end empty and the brig's hold
        // one entry each. It comes last because the checks above need the upgrade and the stored
        // item still aboard the sloop.
        sloop.TransferItemsToShip(brig, true, true, true, false, true);
        Assert.Empty(sloop.ShipUpgrades);
        Assert.Single(brig.ShipUpgrades);
        Assert.Empty(sloop.StorageItems);
        Assert.Single(brig.StorageItems);
    }

    [Fact]
    public void Changing_the_layout_sends_a_gun_without_a_slot_to_storage_and_one_with_no_room_to_the_list()
    {
        var brig = mGame.Archetype("Brig");
        var battery = mGame.Loader.Load<QVShipComponentArchetype>(
            "ship/components/archetypes:CannonBatteryComponentArchetype"
        )!;
        var broadside = mGame.Spawn("Brig", brig.Layouts[0], shipName: "Petrel");
        // Filling all cannon slots of the first layout gives eight batteries, more than the second
        // layout can take. Each gets one additional part, which is traced into the hold further
        // down.
        foreach (var slot in broadside.GetShipComponentsSlots<QVCannonShipComponentSlot>())
            battery.SpawnAndAttachShipComponent(broadside, slot, false, 1);
        Assert.Equal(8, broadside.GetAttachedShipComponents<QVCannonBatteryShipComponent>().Count);

        // The chasers have no second rear gun a side: those two batteries go into the hold.
        var unplaced = new List<QVShipComponent>();
        var chasers = broadside.CloneShip(
            new Vector3(40f, 0f, 0f),
            newLayout: brig.Layouts[1],
            unplacedShipComponentsOut: unplaced
        )!;
        Assert.Same(brig.Layouts[1], chasers.ShipLayout);
        var fitted = chasers.GetAttachedShipComponents<QVCannonBatteryShipComponent>();
        // Eight batteries meet six cannon slots, so six are fitted and two are left over for the
        // hold.
        Assert.Equal(6, fitted.Count);
        Assert.All(
            fitted,
            b => Assert.Contains(b.AttachedToSlot!.Identifier, brig.Layouts[1]!.ShipWeaponSlotIdentifiers)
        );
        Assert.Equal(2, chasers.StorageItems.Count);
        Assert.All(chasers.StorageItems, i => Assert.Same(battery, i.Archetype));
        // The additional part given at fitting must go along into storage; a battery stored anew
        // with none would show 0.
        Assert.All(chasers.StorageItems, i => Assert.Equal(1, i.NumOfAdditionalParts));
        Assert.Empty(unplaced);
        // The original keeps all her guns.
        Assert.Equal(8, broadside.GetAttachedShipComponents<QVCannonBatteryShipComponent>().Count);

        // A full hold has no room: the guns that found no place are handed back.
        for (int i = 0; i < brig.MaxStorage; i++)
            broadside.AddToStorage(battery, 0);
        // The clone takes over the full hold, which leaves no place for the two batteries without
        // a slot. The same list is passed again; it was still empty, so its entries come from this
        // call.
        var full = broadside.CloneShip(
            new Vector3(80f, 0f, 0f),
            newLayout: brig.Layouts[1],
            unplacedShipComponentsOut: unplaced
        )!;
        Assert.Equal(brig.MaxStorage, full.StorageItems.Count);
        Assert.Equal(2, unplaced.Count);
        // The batteries handed back still belong to the source ship, so a caller gets her own
        // components here and not detached copies.
        Assert.All(unplaced, c => Assert.Same(broadside, c.GetShipOwner()));
    }
}
