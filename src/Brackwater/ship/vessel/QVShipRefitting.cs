/*
 * Carries a ship's fittings over to another ship, either by building a copy or by moving them.
 * CloneShip spawns a second ship and fits her with new components made from the same archetypes,
 * leaving the first ship's in place; TransferItemsToShip moves the existing components, upgrades
 * and stored items. Both match slots by asset ID through SlotWithId, try the hold for components
 * that find no slot, and use CopySectionUpgradesToShip for section upgrades.
 */
namespace Brackwater;

/// <summary>Copies a ship for a trade-in or a new layout, and carries guns, hold, crew places and section upgrades over to another ship.</summary>
internal sealed class QVShipRefitting
{
    private readonly QVShip mOwner;

    internal QVShipRefitting(QVShip owner) => mOwner = owner;

    /// <summary>
    /// Slot objects differ from ship to ship, so their asset ID is what links a slot here to its
    /// counterpart there. Null when the layout has removed that slot or it never existed.
    /// </summary>
    internal QVShipComponentSlot? SlotWithId(QVAssetReferenceID id)
    {
        foreach (var slot in mOwner.mComponentSlots)
        {
            if (slot.Exists() && slot.AssetID.Equals(id))
                return slot;
        }
        return null;
    }

    /// <summary>
    /// Returns null when there is no archetype, when the new one uses a different ship prefab, or
    /// when spawning fails. Components that fit neither a slot nor the hold are added to the out
    /// list, and these are the originals, still on this ship.
    /// </summary>
    public QVShip? CloneShip(
        Vector3 position,
        QVShipArchetype? newArchetype = null,
        QVShipLayout? newLayout = null,
        bool copyHealth = false,
        List<QVShipComponent>? unplacedShipComponentsOut = null
    )
    {
        var own = mOwner.ShipArchetype;
        // Compares asset IDs first, so archetypes with different prefabs are turned away without
        // loading either.
        if (newArchetype.Exists() && own.Exists() && newArchetype.ShipPrefab.AssetGUID != own.ShipPrefab.AssetGUID)
            return null;
        if (
            newArchetype.Exists()
            && own.Exists()
            && !ReferenceEquals(newArchetype.ShipPrefab.LoadAsset(), own.ShipPrefab.LoadAsset())
        )
            return null;
        var archetype = newArchetype.Exists() ? newArchetype : own;
        if (!archetype.Exists())
            return null;
        var layout = newLayout.Exists() ? newLayout : mOwner.ShipLayout;
        // The clone starts active and without a nav graph, under the same name and owner.
        if (
            archetype.SpawnVessel(layout, mOwner.ShipName, null, mOwner.PlayerOwner, true, false) is not QVShip clone
            || !clone.Exists()
        )
            return null;
        clone.Position = position;

        var unplaced = new List<QVShipComponent>();
        foreach (var component in mOwner.mAttachedShipComponents)
        {
            if (!component.Exists())
                continue;
            var from = component.AttachedToSlot;
            var slot = from.Exists() ? clone.SlotWithId(from.AssetID) : null;
            // Spawns a new component with the same number of additional parts; a component whose
            // slot is missing or unsupported on the clone waits for the hold.
            if (slot.Exists() && clone.LayoutSupports(slot))
                component
                    .Archetype.OrNull()
                    ?.SpawnAndAttachShipComponent(clone, slot, false, component.NumOfAdditionalParts);
            else
                unplaced.Add(component);
        }
        foreach (var upgrade in mOwner.mShipUpgrades)
        {
            if (upgrade.Exists())
                upgrade.Archetype.OrNull()?.SpawnAndAttachShipUpgrade(clone);
        }
        if (mOwner.mShipStorageHold is not null)
        {
            // Stored items are copied first, so homeless components get only the room that is
            // left.
            foreach (var item in mOwner.mShipStorageHold.StorageItems)
            {
                if (item is not null)
                    clone.AddToStorage(item.Archetype, item.NumOfAdditionalParts);
            }
            foreach (var component in unplaced)
            {
                if (clone.AddToStorage(component.Archetype, component.NumOfAdditionalParts) is null)
                    unplacedShipComponentsOut?.Add(component);
            }
        }
        CopySectionUpgradesToShip(clone);
        // Copies the share of health and not the points: a hull at half of 5000 becomes one at
        // half of 8000, that is 4000.
        if (copyHealth && clone.Health.Exists())
            clone.Health.CurrentHealthPct = mOwner.HealthPct;
        return clone;
    }

    /// <summary>
    /// Each flag switches one kind of item on. Section upgrades are copied and stay on this ship
    /// too, whereas components and upgrades are themselves handed to the target.
    /// </summary>
    public void TransferItemsToShip(
        QVShip? targetShip,
        bool shipComponents,
        bool upgrades,
        bool storage,
        bool sectionUpgrades,
        bool placeUnplacedShipComponentsIntoStorage
    )
    {
        if (!targetShip.Exists())
            return;
        var unplaced = new List<QVShipComponent>();
        if (shipComponents)
        {
            // Works on a copy because attaching a component elsewhere can take it off this ship's
            // list during the loop.
            foreach (var component in mOwner.mAttachedShipComponents.ToArray())
            {
                if (!component.Exists())
                    continue;
                var from = component.AttachedToSlot;
                var slot = from.Exists() ? targetShip.SlotWithId(from.AssetID) : null;
                // The attach stands last because it is the step that changes things; it is tried
                // only when the matching slot exists, is empty and is supported.
                if (
                    slot.Exists()
                    && !slot.HasShipComponent()
                    && targetShip.LayoutSupports(slot)
                    && slot.AttachShipComponent(component)
                )
                    continue;
                unplaced.Add(component);
            }
            // Leftovers take any empty slot that accepts them, but only after each component has
            // had its chance at its own. In a single pass an early leftover could occupy the slot
            // that a later component matches by ID.
            for (int i = 0; i < unplaced.Count; i++)
            {
                var slot = targetShip.FindEmptySlotForComponent(unplaced[i]);
                // Stepping back after RemoveAt keeps the entry that slides into this place from
                // being skipped.
                if (slot.Exists() && slot.AttachShipComponent(unplaced[i]))
                    unplaced.RemoveAt(i--);
            }
        }
        if (upgrades)
        {
            foreach (var upgrade in mOwner.mShipUpgrades.ToArray())
            {
                if (upgrade.Exists())
                    targetShip.AttachShipUpgrade(upgrade);
            }
        }
        if (storage && mOwner.mShipStorageHold is not null && targetShip.mShipStorageHold is not null)
        {
            foreach (var item in mOwner.mShipStorageHold.StorageItems.ToArray())
            {
                if (item is not null)
                    targetShip.mShipStorageHold.TransferToStorage(item);
            }
        }
        if (shipComponents && placeUnplacedShipComponentsIntoStorage)
        {
            foreach (var component in unplaced)
            {
                // The hold records archetype and part count, not the component itself, so the
                // component leaves its slot only once that record is made. One the hold refuses
                // stays where it is.
                if (
                    !component.Exists()
                    || targetShip.AddToStorage(component.Archetype, component.NumOfAdditionalParts) is null
                )
                    continue;
                component.AttachedToSlot.OrNull()?.DetachShipComponent(true);
            }
        }
        if (sectionUpgrades)
            CopySectionUpgradesToShip(targetShip);
    }

    public void CopySectionUpgradesToShip(QVShip? otherShip)
    {
        if (!otherShip.Exists())
            return;
        // Collects section and archetype pairs first and places them afterwards, so fitted and
        // backed-up upgrades go through the same placing rules.
        var pairs = new List<(eQVShipSectionID Section, QVShipSectionUpgradeArchetype Archetype)>();
        foreach (var section in mOwner.mShipSections)
        {
            if (!section.Exists())
                continue;
            foreach (var slot in section.UpgradeSlots)
            {
                var archetype = slot.OrNull()?.GetSectionUpgrade().OrNull()?.Archetype;
                if (archetype.Exists())
                    pairs.Add((section.SectionID, archetype));
            }
        }
        // Upgrades held back for sections this ship lacks are passed on as well, so they can be
        // fitted again on a ship that has the section.
        foreach (var backup in mOwner.mSectionUpgradesBackup)
        {
            foreach (var archetype in backup.UpgradeArchetypes)
            {
                if (archetype.Exists())
                    pairs.Add((backup.SectionID, archetype));
            }
        }
        foreach (var (sectionID, archetype) in pairs)
        {
            var section = otherShip.GetShipSection(sectionID);
            if (!section.Exists())
            {
                // The target has no such section, so the upgrade is noted in her backup and can
                // travel on with a later copy.
                otherShip.AddSectionUpgradesBackup(sectionID, archetype);
                continue;
            }
            // The break lets each pair fill one slot only. Two equal upgrades therefore take two
            // slots, since the first is occupied by the time the second is placed; a pair that
            // finds no free, suitable slot is passed over.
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
}
