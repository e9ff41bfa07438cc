/*
 * Turns a ship into a serializable record and replays that record on a newly made ship. Save
 * copies her identity, condition, components, upgrades, section upgrades and stored items into
 * lists of small records, which hold asset references instead of live objects. ApplyTo expects a
 * ship already spawned from the saved archetype, layout and name, and fits her out in a fixed
 * order: components, upgrades, section upgrades, stores, then health and water. Assets or slots
 * that cannot be found are passed over, so the rest of the ship still loads.
 */
namespace Brackwater;

public partial class QVShip
{
    /// <summary>Everything needed to rebuild a ship after loading: what she is, her state and what she carries.</summary>
    [Serializable]
    public class QVSave : QVEntitySave
    {
        public QVSavableAssetReference<QVShipArchetype> ShipArchetype = new();
        public QVSavableAssetReference<QVShipLayout> ShipLayout = new();
        public string ShipName = "";
        /// <summary>
        /// A fraction, not points: 1 is full health, and for the water level below 0 is a dry hull.
        /// </summary>
        public float HealthPct = 1f;
        public float WaterLevelPct;
        public List<QVShipComponentSave> ShipComponentSaves = [];
        public List<QVShipUpgradeSave> ShipUpgradeSaves = [];
        /// <summary>
        /// Holds both the fitted section upgrades and the kept backups, in the same form, so two
        /// records may share a section ID.
        /// </summary>
        public List<QVShipSectionUpgradesSave> ShipSectionUpgradesSaves = [];
        public List<QVShipStorageItemSave> ShipStorageItemSaves = [];

        public override bool CanBeLoaded() => true;

        public override void Save(object? obj)
        {
            base.Save(obj);
            // The base part is saved before this test; for a wrong type or a destroyed ship the
            // fields here keep the values they had.
            if (obj is not QVShip ship || !ship.Exists())
                return;
            ShipArchetype = ship.ShipArchetype;
            ShipLayout = ship.ShipLayout;
            ShipName = ship.ShipName;
            HealthPct = ship.HealthPct;
            WaterLevelPct = ship.WaterLevelPct;

            ShipComponentSaves = [];
            foreach (var component in ship.AttachedShipComponents)
            {
                if (!component.Exists())
                    continue;
                // A gun needs the derived record, because only that one stores the fire mode. The
                // Save call below is virtual, so it fills in the extra field by itself.
                QVShipComponentSave record =
                    component is QVGunShipComponent ? new QVGunShipComponentSave() : new QVShipComponentSave();
                record.Save(component);
                ShipComponentSaves.Add(record);
            }

            ShipUpgradeSaves = [];
            foreach (var upgrade in ship.ShipUpgrades)
            {
                if (!upgrade.Exists())
                    continue;
                var record = new QVShipUpgradeSave();
                record.Save(upgrade);
                ShipUpgradeSaves.Add(record);
            }

            ShipSectionUpgradesSaves = [];
            foreach (var section in ship.ShipSections)
            {
                QVShipSectionUpgradesSave? record = null;
                foreach (var slot in section.UpgradeSlots)
                {
                    var upgrade = slot.OrNull()?.GetSectionUpgrade();
                    if (!upgrade.Exists())
                        continue;
                    // Made only when the first upgrade turns up, so a section with nothing fitted
                    // writes no record. Three slots with one upgrade give one record holding one
                    // archetype.
                    record ??= new QVShipSectionUpgradesSave { SectionID = section.SectionID };
                    if (upgrade.Archetype.Exists())
                        record.UpgradeArchetypes.Add(upgrade.Archetype);
                }
                if (record is not null)
                    ShipSectionUpgradesSaves.Add(record);
            }
            // Backups are saved alongside the fitted upgrades without a mark. ApplyTo sorts them
            // out again by whether the new ship has the section.
            foreach (var backup in ship.SectionUpgradesBackups)
            {
                if (backup.UpgradeArchetypes.Count == 0)
                    continue;
                var record = new QVShipSectionUpgradesSave { SectionID = backup.SectionID };
                foreach (var archetype in backup.UpgradeArchetypes)
                {
                    if (archetype.Exists())
                        record.UpgradeArchetypes.Add(archetype);
                }
                ShipSectionUpgradesSaves.Add(record);
            }

            ShipStorageItemSaves = [];
            foreach (var item in ship.StorageItems)
            {
                // A null entry leaves no record, so positions are not kept: item, null, item is
                // saved as two records in a row.
                if (item is not null)
                    ShipStorageItemSaves.Add(
                        new QVShipStorageItemSave
                        {
                            Archetype = item.Archetype,
                            NumOfAdditionalParts = item.NumOfAdditionalParts,
                        }
                    );
            }
        }

        /// <summary>Replays the record on a ship just made from its archetype, layout and name.</summary>
        public void ApplyTo(QVShip ship)
        {
            // Gathered once, before anything is spawned, so a slot that arrived with a spawned
            // component would not be in this list.
            var slots = ship.Owner.FindAllInChildren<QVShipComponentSlot>(true);
            foreach (var record in ShipComponentSaves)
            {
                // A component that was in no slot was saved with the default ID, and without a
                // valid ID there is nowhere to attach it.
                if (record is null || !record.CanBeLoaded() || !record.SlotID.IsValid())
                    continue;
                // Slots are matched by ID and not by position, so a saved component finds its
                // place even if the slots come in another order.
                var slot = slots.Find(s => s.AssetID.Equals(record.SlotID));
                var archetype = record.ShipComponentArchetype.AssetObject;
                if (!slot.Exists() || !archetype.Exists())
                    continue;
                var component = archetype.SpawnAndAttachShipComponent(ship, slot, false, record.NumOfAdditionalParts);
                if (!component.Exists())
                    continue;
                // The record's own state can be loaded only once the component exists; for a gun,
                // LoadEntity is what restores the fire mode.
                record.OnSpawned(component);
                record.LoadEntity(component);
            }
            foreach (var record in ShipUpgradeSaves)
            {
                if (record is not null && record.CanBeLoaded())
                    record.ShipUpgradeArchetype.AssetObject.OrNull()?.SpawnAndAttachShipUpgrade(ship);
            }
            foreach (var record in ShipSectionUpgradesSaves)
            {
                if (record is null)
                    continue;
                var section = ship.GetShipSection(record.SectionID);
                foreach (var reference in record.UpgradeArchetypes)
                {
                    var archetype = reference?.AssetObject;
                    if (!archetype.Exists())
                        continue;
                    if (!section.Exists())
                    {
                        // The ship lacks this section, so the upgrade is kept as a backup. The
                        // next Save writes it out again, and it is not lost by loading.
                        ship.AddSectionUpgradesBackup(record.SectionID, archetype);
                        continue;
                    }
                    // Takes the first free slot that accepts the archetype and stops there, so one
                    // saved upgrade fills one slot. With two archetypes and two suitable slots,
                    // the first takes slot 0, and the second finds it occupied and takes slot 1.
                    foreach (var slot in section.UpgradeSlots)
                    {
                        if (slot.Exists() && !slot.HasSectionUpgrade() && slot.CanUseSectionUpgradeArchetype(archetype))
                        {
                            archetype.SpawnAndAttachSectionUpgrade(slot);
                            break;
                        }
                    }
                }
            }
            foreach (var record in ShipStorageItemSaves)
            {
                if (record is not null)
                    ship.AddToStorage(record.Archetype.AssetObject, record.NumOfAdditionalParts);
            }
            // Set after all the fitting out, so the saved fraction applies to the ship as
            // refitted: 0.4 means 40 percent of the maximum she has by now.
            var health = ship.Health;
            if (health.Exists())
                health.CurrentHealthPct = HealthPct;
            var water = ship.Hull.OrNull()?.WaterLevel;
            if (water.Exists())
                water.CurrentWaterLevelPct = WaterLevelPct;
        }
    }

    [Serializable]
    public class QVShipComponentSave : QVEntitySave
    {
        public QVSavableAssetReference<QVShipComponentArchetype> ShipComponentArchetype = new();
        public int NumOfAdditionalParts;
        public QVAssetReferenceID SlotID;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVShipComponent component || !component.Exists())
                return;
            ShipComponentArchetype = component.Archetype;
            NumOfAdditionalParts = component.NumOfAdditionalParts;
            var slot = component.AttachedToSlot;
            // The default ID stands for no slot.
            SlotID = slot.Exists() ? slot.AssetID : default;
        }
    }

    [Serializable]
    public class QVGunShipComponentSave : QVShipComponentSave
    {
        /// <summary>
        /// The enum is stored as its number, so renumbering or reordering eFireMode would change
        /// what existing saves mean.
        /// </summary>
        public int FireMode;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is QVGunShipComponent gun && gun.Exists())
                FireMode = (int)gun.FireMode;
        }

        public override void LoadEntity(QVEntity entity)
        {
            base.LoadEntity(entity);
            if (entity is QVGunShipComponent gun)
                gun.FireMode = (QVGunShipComponent.eFireMode)FireMode;
        }
    }

    [Serializable]
    public class QVShipUpgradeSave : QVEntitySave
    {
        public QVSavableAssetReference<QVShipUpgradeArchetype> ShipUpgradeArchetype = new();

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is QVShipUpgrade upgrade && upgrade.Exists())
                ShipUpgradeArchetype = upgrade.Archetype;
        }
    }

    [Serializable]
    public class QVShipSectionUpgradesSave
    {
        /// <summary>
        /// Has no entity save base, so ApplyTo checks these records only for null, without
        /// CanBeLoaded.
        /// </summary>
        public eQVShipSectionID SectionID;
        public List<QVSavableAssetReference<QVShipSectionUpgradeArchetype>> UpgradeArchetypes = [];
    }

    [Serializable]
    public class QVShipStorageItemSave
    {
        public QVSavableAssetReference<QVShipComponentArchetype> Archetype = new();
        public int NumOfAdditionalParts;
    }
}
