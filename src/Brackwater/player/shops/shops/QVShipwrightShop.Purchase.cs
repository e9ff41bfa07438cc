/*
 * Values the player's ship, spawns the ships a trade-in needs and carries out the trade.
 * CreateClonedShipCannonPairs ties each battery to its clone; those pairs and both ships go to
 * CalcShipPurchaseCosts, which sets the sell values against repairs and the price of the new ship.
 * BuyShip works out the costs again itself and refuses before anything has changed, then carries
 * parts over, takes the gold and hands the new ship to the inventory. It needs an open visit,
 * because the inventory comes from the visit's player.
 */
namespace Brackwater;

/// <summary>A battery of the player's ship and its twin on the clone the player rearranges in the trade-in.</summary>
public sealed class QVShipwrightCannonBatteryPair
{
    public QVCannonBatteryShipComponent? OriginalBattery;
    /// <summary>
    /// Null when no cloned battery sits in a slot with the original's slot ID.
    /// GetLeftOverCannonsSellValue looks at the storage item only when this battery is missing.
    /// </summary>
    public QVCannonBatteryShipComponent? ClonedBattery;

    /// <summary>Set by the screen when the cloned battery was moved into a storage hold.</summary>
    public QVShipStorageItem? ClonedBatteryStorageItem;
}

/// <summary>What a trade-in comes to, each figure in gold.</summary>
public readonly record struct QVShipwrightShipPurchaseCosts(
    int CostOfRepairs,
    int OldShipSellValue,
    int OldWeaponsSellValue,
    int OldUpgradesSellValue,
    int OldShipTotalSellValue,
    int CostOfNewShip,
    int GrandTotal
);

public sealed partial class QVShipwrightShop
{
    /// <summary>
    /// The two spots lie 1000 units apart on X and on Z, about 1414 in a straight line, so a clone
    /// and a new ship can stand there at once without sharing a place.
    /// </summary>
    private static readonly Vector3 cClonePosition = new(-1000f, 0f, -1000f);
    private static readonly Vector3 cNewShipPosition = new(-2000f, 0f, -2000f);

    public static Vector3 ClonePosition => cClonePosition;

    public static Vector3 NewShipPosition => cNewShipPosition;

    /// <summary>
    /// What the shop pays for the parts of a ship of the given kinds. Hidden upgrades go over to a new ship with
    /// the trade, so they are not the shop's to pay for.
    /// </summary>
    public int GetGoldValueForSellingShip(QVShip? ship, eQVItemType itemTypes)
    {
        if (!ship.Exists())
            return 0;
        // Each part is rounded up by itself, so at a 25% share two parts worth 10 fetch 3 + 3 = 6,
        // not the 5 that their sum would give.
        int total = 0;
        if ((itemTypes & eQVItemType.Ship) != 0)
            total += GetSellValue(ship.CostValue);
        foreach (var component in ship.GetAttachedShipComponents())
        {
            var archetype = component.Archetype;
            if (archetype.Exists() && (archetype.ItemType & itemTypes) != 0)
                total += GetSellValue(component.CostValue);
        }
        foreach (var upgrade in ship.ShipUpgrades)
        {
            var archetype = upgrade.OrNull()?.Archetype;
            if (archetype.Exists() && !upgrade.IsHiddenUpgrade && (archetype.ItemType & itemTypes) != 0)
                total += GetSellValue(upgrade.CostValue);
        }
        // Parts lying in storage count under their own kind too, so a stored weapon adds to the
        // weapon value just as a mounted one does.
        foreach (var item in ship.StorageItems)
        {
            if (item is not null && (item.Archetype.ItemType & itemTypes) != 0)
                total += GetSellValue(item.CostValue);
        }
        return total;
    }

    public int GetGoldCostOfBuyingShip(QVShipArchetype? archetype) =>
        archetype.Exists() ? ApplyDiscount(archetype.Cost) : 0;

    public QVShip? SpawnNewShipForPurchase(QVShipArchetype? archetype, QVShipLayout? layout, Vector3 position)
    {
        if (!archetype.Exists())
            return null;
        var ship = archetype.SpawnVessel(layout, archetype.DisplayNameText, null, Player, true, false) as QVShip;
        if (!ship.Exists())
            return null;
        ship.Transform.Position = position;
        // The pack is fitted while spawning, so the ship already carries these parts when BuyShip
        // looks for slots on it.
        NewShipItemsPack.OrNull()?.ApplyShipComponents(ship);
        return ship;
    }

    public QVShip? SpawnCloneOfPlayerShip(Vector3 position)
    {
        var ship = Player.OrNull()?.Ship;
        return ship.Exists() ? ship.CloneShip(position, ship.ShipArchetype, ship.ShipLayout, false) : null;
    }

    public List<QVShipwrightCannonBatteryPair> CreateClonedShipCannonPairs(QVShip? originalShip, QVShip? shipClone)
    {
        var pairs = new List<QVShipwrightCannonBatteryPair>();
        if (!originalShip.Exists() || !shipClone.Exists())
            return pairs;
        var cloned = shipClone.GetAttachedShipComponents<QVCannonBatteryShipComponent>();
        foreach (var battery in originalShip.GetAttachedShipComponents<QVCannonBatteryShipComponent>())
        {
            // The clone's batteries are separate objects, so the asset ID of the slot is what
            // links an original to its twin. An original without a match still gets a pair.
            var slotId = battery.AttachedToSlot.OrNull()?.AssetID;
            var twin = cloned.Find(c => Equals(c.AttachedToSlot.OrNull()?.AssetID, slotId));
            pairs.Add(new QVShipwrightCannonBatteryPair { OriginalBattery = battery, ClonedBattery = twin });
        }
        return pairs;
    }

    /// <summary>Cannons that do not fit where their battery went are bought at one cannon's sell price each.</summary>
    public int GetLeftOverCannonsSellValue(List<QVShipwrightCannonBatteryPair>? pairs, QVShip? newShip)
    {
        if (pairs is null || !newShip.Exists())
            return 0;
        int total = 0;
        foreach (var pair in pairs)
        {
            var original = pair.OriginalBattery;
            if (!original.Exists())
                continue;
            // This is already rounded up for a single cannon: at 25%, a part cost of 10 gives 3,
            // and two left-over cannons then bring 6.
            int one = GetPlayerSellCannonFromBatteryValue(original);
            var cloned = pair.ClonedBattery;
            if (cloned.Exists())
            {
                // Only a clone now mounted on the new ship can leave cannons over. If the original
                // had 6 and the clone has 4 there, 2 are paid for; a clone still on another ship
                // adds nothing here.
                if (
                    ReferenceEquals(cloned.GetShipOwner(), newShip)
                    && cloned.NumberOfCannons < original.NumberOfCannons
                )
                    total += (original.NumberOfCannons - cloned.NumberOfCannons) * one;
                continue;
            }
            var stored = pair.ClonedBatteryStorageItem;
            // For a battery put in storage, the cannons it kept are its additional parts, and the
            // hold must belong to the new ship for the shortfall to be paid.
            if (
                stored is not null
                && ReferenceEquals(stored.StorageHold.Ship, newShip)
                && stored.NumOfAdditionalParts < original.NumberOfCannons
            )
                total += (original.NumberOfCannons - stored.NumOfAdditionalParts) * one;
        }
        return total;
    }

    public QVShipwrightShipPurchaseCosts CalcShipPurchaseCosts(
        QVShip? oldShip,
        QVShip? newShip,
        List<QVShipwrightCannonBatteryPair>? pairs
    )
    {
        if (!oldShip.Exists() || !newShip.Exists())
            return default;
        // The repair cost is read from the ship of the visit's player, not from the oldShip
        // argument.
        int repairs = GetCostToFullyRepairShip();
        int ship = GetGoldValueForSellingShip(oldShip, eQVItemType.Ship);
        int weapons =
            GetGoldValueForSellingShip(oldShip, eQVItemType.ShipWeaponComponent)
            + GetLeftOverCannonsSellValue(pairs, newShip);
        int upgrades = GetGoldValueForSellingShip(oldShip, cUpgradeTypes);
        // Repairs are taken off here, so this total can fall below zero and then adds to the price
        // of the new ship.
        int totalSell = ship + weapons + upgrades - repairs;
        int newShipCost = GetGoldCostOfBuyingShip(newShip.ShipArchetype);
        // With ship 250, weapons 60, upgrades 40 and repairs 50 the total is 300, and a new ship
        // at 1000 leaves 700 to pay. A total above the new price gives 0, and the surplus is not
        // paid out.
        return new QVShipwrightShipPurchaseCosts(
            repairs,
            ship,
            weapons,
            upgrades,
            totalSell,
            newShipCost,
            Math.Max(0, newShipCost - totalSell)
        );
    }

    public bool BuyShip(QVShip? oldShip, QVShip? newShip, List<QVShipwrightCannonBatteryPair>? pairs)
    {
        var inventory = Inventory;
        if (!oldShip.Exists() || !newShip.Exists() || !inventory.Exists())
            return false;
        // The costs must be fixed before any part moves, because parts taken off the old ship
        // would no longer count towards its value.
        var costs = CalcShipPurchaseCosts(oldShip, newShip, pairs);
        if (inventory.Gold < costs.GrandTotal || !DoesPlayerHaveRequiredCultRank(newShip.ShipArchetype))
            return false;
        MoveAutoCopiedComponents(oldShip, newShip);
        // The loop runs over a copy, so it does not depend on the upgrade list staying unchanged.
        // Hidden upgrades are spawned afresh on the new ship from their archetype.
        foreach (var upgrade in oldShip.ShipUpgrades.ToArray())
        {
            if (upgrade.Exists() && upgrade.IsHiddenUpgrade)
                upgrade.Archetype.OrNull()?.SpawnAndAttachShipUpgrade(newShip);
        }
        oldShip.CopySectionUpgradesToShip(newShip);
        newShip.ShipName = QVShip.GetRandomName();
        inventory.AdjustGold(-costs.GrandTotal, true);
        inventory.SetNewVessel(newShip, true);
        // Raised last, so listeners find the gold paid and the new vessel already handed to the
        // inventory.
        QVEventsSystem.Trigger(new QVPurchasedNewShipEvent(this, newShip));
        return true;
    }

    private void MoveAutoCopiedComponents(QVShip oldShip, QVShip newShip)
    {
        if (AutoCopyShipComponentTypes == 0)
            return;
        foreach (var component in oldShip.GetAttachedShipComponents())
        {
            var from = component.AttachedToSlot;
            if (!from.Exists() || (from.ItemTypeSupported & AutoCopyShipComponentTypes) == 0)
                continue;
            QVShipComponentSlot? nearest = null;
            float best = float.MaxValue;
            foreach (var slot in newShip.FindSlotsForComponent(component, true))
            {
                // Only X and Z are compared and height is ignored. Squared distance is enough to
                // rank slots: offsets of (0, 1) and (2, 0) give 1 and 4, so the first wins. On a
                // tie the slot found earlier stays.
                var delta = slot.RelativeShipPosition - from.RelativeShipPosition;
                float distance = delta.X * delta.X + delta.Z * delta.Z;
                if (distance < best)
                {
                    best = distance;
                    nearest = slot;
                }
            }
            // Without a suitable slot the component simply stays on the old ship.
            if (nearest.Exists())
                oldShip.SwapShipComponentSlotComponents(from, nearest, true);
        }
    }
}
