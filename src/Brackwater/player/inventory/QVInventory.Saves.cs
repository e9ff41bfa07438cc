/*
 * Turns a live inventory into a serializable record by copying its resource amounts, ship, crew
 * and waiting upgrades. Save fills the base record first and then rebuilds each section from
 * scratch, so a reused record holds nothing from an earlier save. Resource records go back in
 * through SetResourcesFromLoad.
 */
namespace Brackwater;

public sealed partial class QVInventory
{
    /// <summary>One resource kind's amount and visibility in a save.</summary>
    [Serializable]
    public struct QVResourceSave
    {
        public eQVResource Type;
        public int Amount;
        public bool Visible;
    }

    /// <summary>The inventory's record inside the player's: resources, ship, crew and kept upgrades.</summary>
    [Serializable]
    public sealed class QVSave : QVEntitySave
    {
        public List<QVResourceSave> ResourceSaves = [];

        /// <summary>Always present; filled only when the vessel is a ship.</summary>
        public QVShip.QVSave ShipSave = new();

        public List<QVCharacterSave> CharacterSaves = [];

        /// <summary>Absent when no upgrade waits for the next ship.</summary>
        public List<QVSavableAssetReference<QVShipUpgradeArchetype>>? KeptShipUpgrades;

        public override void Save(object? obj)
        {
            base.Save(obj);
            // For anything but a live inventory only the base part is written, and the sections
            // below keep their former content.
            if (obj is not QVInventory inventory || !inventory.Exists())
                return;
            ResourceSaves = [];
            foreach (var container in inventory.mResourceContainers)
            {
                // The container list has a null slot for each kind the inventory lacks; such kinds
                // get no record, and loading then leaves them alone.
                if (!container.Exists() || !container.ResourceType.Exists())
                    continue;
                ResourceSaves.Add(
                    new QVResourceSave
                    {
                        Type = container.ResourceType.Type,
                        Amount = container.AmountAsInt,
                        Visible = container.Visible,
                    }
                );
            }
            ShipSave = new QVShip.QVSave();
            var ship = inventory.Ship;
            if (ship.Exists())
                ShipSave.Save(ship);
            CharacterSaves = [];
            // Records follow the crew order, so a captain in office is written first.
            foreach (var member in inventory.mCrewMembers)
            {
                if (!member.Exists())
                    continue;
                var record = new QVCharacterSave();
                record.Save(member);
                CharacterSaves.Add(record);
            }
            // The list stays null rather than empty when nothing is kept, which is how a reader
            // tells the two cases apart.
            KeptShipUpgrades = null;
            if (inventory.mKeptShipUpgrades.Count > 0)
            {
                KeptShipUpgrades = [];
                foreach (var archetype in inventory.mKeptShipUpgrades)
                    KeptShipUpgrades.Add(new QVSavableAssetReference<QVShipUpgradeArchetype>(archetype));
            }
        }

        public override bool CanBeLoaded() => true;
    }
}
