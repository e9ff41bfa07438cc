/*
 * Decides what a new ship is fitted with and answers a list of purchases, without fitting anything
 * itself. SelectShipComponentArchetypes either copies a mirrored ship or runs its phases over
 * shared lists of free slots, and a slot leaves its list once it is used, so no later phase fills
 * it again. The list of purchases is shared too: CanUseShipComponent counts in it to enforce the
 * limits. SelectionBudget carries the gold and the common firing band from one phase to the next.
 */
namespace Brackwater;

public partial class QVShipAndCrewGenerator
{
    /// <summary>A set of component archetypes that share one purchase limit: 0 forbids them, below 0 sets none.</summary>
    [Serializable]
    public class QVShipComponentsGroup
    {
        public int MaxNumber = -1;
        public List<QVShipComponentArchetype> ShipComponents = [];
    }

    /// <summary>One purchase: a component for a component slot, or a section upgrade for an upgrade slot.</summary>
    public struct BoughtShipItem
    {
        /// <summary>
        /// Each constructor fills one half and clears the other, so a reader can tell the two kinds
        /// of purchase apart by which archetype is set.
        /// </summary>
        public QVShipComponentArchetype? ComponentArchetype;
        public QVShipComponentSlot? ComponentSlot;
        public int ComponentNumOfAdditionalParts;
        public QVShipSectionUpgradeArchetype? SectionUpgradeArchetype;
        public QVShipSectionUpgradeSlot? SectionUpgradeSlot;

        public BoughtShipItem(
            QVShipComponentArchetype? componentArchetype,
            QVShipComponentSlot? componentSlot,
            int numOfAdditionalParts
        )
        {
            ComponentArchetype = componentArchetype;
            ComponentSlot = componentSlot;
            ComponentNumOfAdditionalParts = numOfAdditionalParts;
            SectionUpgradeArchetype = null;
            SectionUpgradeSlot = null;
        }

        public BoughtShipItem(QVShipSectionUpgradeArchetype? sectionUpgradeArchetype, QVShipSectionUpgradeSlot? slot)
        {
            ComponentArchetype = null;
            ComponentSlot = null;
            ComponentNumOfAdditionalParts = 0;
            SectionUpgradeArchetype = sectionUpgradeArchetype;
            SectionUpgradeSlot = slot;
        }
    }

    /// <summary>Asked of every component bought: for a battery, as many cannons as its slot has spots.</summary>
    private const int cFillAdditionalParts = 1000;

    /// <summary>
    /// Keeps the distance bands in which every battery bought so far can fire, the gold left and the gold paid. A
    /// pack may cost more than the budget, so what was paid is counted on its own rather than read off the gold left.
    /// </summary>
    private struct SelectionBudget
    {
        public int RemainingGold;
        public int Spent;
        public int HighestMinCannonRange;
        public int LowestMaxCannonRange;

        /// <summary>
        /// With 100 gold left, a pack item costing 150 leaves 0, not -50, while Spent still rises
        /// by the full 150.
        /// </summary>
        public void Pay(int cost)
        {
            RemainingGold = Math.Max(0, RemainingGold - cost);
            Spent += cost;
        }

        /// <summary>
        /// Shrinks the band to what it shares with this battery: a band of 2 to 4 and a battery of
        /// 4 to 6 leave 4 to 4. Anything that is not a battery changes nothing.
        /// </summary>
        public void Narrow(QVShipComponentArchetype archetype)
        {
            if (archetype.Prefab is not QVCannonBatteryShipComponent battery || !battery.Exists())
                return;
            HighestMinCannonRange = Math.Max(HighestMinCannonRange, (int)battery.MinRange);
            LowestMaxCannonRange = Math.Min(LowestMaxCannonRange, (int)battery.MaxRange);
        }

        /// <summary>
        /// Two ranges overlap when each starts no later than the other ends. Against a band of 2 to
        /// 4, a battery of 4 to 6 passes, as they share 4, but one of 5 to 6 fails. Components that
        /// are not batteries pass regardless.
        /// </summary>
        public readonly bool Overlaps(QVShipComponentArchetype archetype) =>
            archetype.Prefab is not QVCannonBatteryShipComponent battery
            || !battery.Exists()
            || (int)battery.MinRange <= LowestMaxCannonRange && (int)battery.MaxRange >= HighestMinCannonRange;
    }

    /// <summary>
    /// What to fit onto the new ship, in purchase order: a mirrored ship's fit-out alone, or else the packs, a
    /// battery in each gun slot, the free sections and last whatever the budget buys.
    /// </summary>
    public List<BoughtShipItem> SelectShipComponentArchetypes(
        QVShipAndCrewInstructions instructions,
        QVShip ship,
        QVPlayer? player,
        int spendTarget
    ) => SelectShipComponentArchetypes(instructions, ship, player, spendTarget, out _);

    /// <summary>The same, also telling how much gold the purchases cost in all.</summary>
    public List<BoughtShipItem> SelectShipComponentArchetypes(
        QVShipAndCrewInstructions instructions,
        QVShip ship,
        QVPlayer? player,
        int spendTarget,
        out int spent
    )
    {
        spent = 0;
        var bought = new List<BoughtShipItem>();
        // Paired slots are reduced to one here, so a set is bought for once and not once per slot.
        var componentSlots = GetShipComponentSlots(ship, true) ?? [];
        var upgradeSlots = GetShipSectionUpgradeSlots(ship) ?? [];

        var mirrorShip = instructions.MirrorInventory.OrNull()?.Ship;
        if (mirrorShip.Exists())
        {
            // A mirrored ship bypasses packs, limits, player type and gold, and the reported
            // spending stays 0.
            CopyMirrorFitOut(mirrorShip, componentSlots, upgradeSlots, bought);
            return bought;
        }

        // Without a player the type is 0, which matches no ForPlayers mask, so only the packs can
        // add purchases below.
        var playerType = player.Exists() ? player.PlayerType : 0;
        // The band starts at Boarding to Far, and each battery bought can only tighten it.
        var budget = new SelectionBudget
        {
            RemainingGold = spendTarget,
            HighestMinCannonRange = (int)eQVVesselDistance.Boarding,
            LowestMaxCannonRange = (int)eQVVesselDistance.Far,
        };

        // The request's pack comes before the generator's own, so it has first claim on the slots.
        foreach (var pack in (ReadOnlySpan<QVItemsPack?>)[instructions.ItemsPack, ItemsPack])
        {
            if (pack.Exists())
                BuyPack(pack, componentSlots, upgradeSlots, bought, ref budget);
        }

        // Packs have already taken the first fitting slots in ship order; from here on the order
        // is random. It matters for guns, because each battery picked limits the choice for the
        // slots after it.
        componentSlots.Shuffle();
        var database = ShipComponentDatabase.OrNull()?.Database ?? [];
        foreach (var slot in componentSlots)
        {
            if (slot is not QVCannonShipComponentSlot)
                continue;
            // A copy for this slot, holding the band as earlier purchases left it. Narrow below
            // changes budget, not this copy.
            var narrowed = budget;
            var pick = database.GetRandomSafe(a =>
                a.Exists()
                && slot.CanUseShipComponentArchetype(a)
                && instructions.IsShipComponentAllowed(a)
                && (a.ForPlayers & playerType) != 0
                && narrowed.Overlaps(a)
            );
            if (!pick.Exists())
                continue;
            // Gun slots are filled without calling Pay, so batteries bought here use up no gold
            // and do not show in the spending.
            bought.Add(new BoughtShipItem(pick, slot, cFillAdditionalParts));
            budget.Narrow(pick);
        }
        // Gun slots go even where no battery was found, which keeps the later phases from putting
        // anything in them.
        componentSlots.RemoveAll(static s => s is QVCannonShipComponentSlot);

        if (FreeComponentSections != 0)
        {
            // The index moves on only when a slot is kept. Removing a filled slot shifts the next
            // one into the same index, and an increment would skip it.
            for (int i = 0; i < componentSlots.Count; )
            {
                var slot = componentSlots[i];
                var section = slot.ShipSection;
                if (!section.Exists() || !FreeComponentSections.HasSectionID(section.SectionID))
                {
                    i++;
                    continue;
                }
                // Purchases made so far are passed in, so pack items and batteries count towards
                // the limits. The cost is neither checked nor paid.
                var pick = database.GetRandomSafe(a => CanUseShipComponent(a, slot, instructions, player, bought));
                if (!pick.Exists())
                {
                    i++;
                    continue;
                }
                bought.Add(new BoughtShipItem(pick, slot, cFillAdditionalParts));
                componentSlots.RemoveAt(i);
            }
        }

        // Component and upgrade slots are mixed and shuffled together, so neither kind has first
        // call on the gold.
        var remaining = new List<object>(componentSlots.Count + upgradeSlots.Count);
        remaining.AddRange(componentSlots);
        remaining.AddRange(upgradeSlots);
        remaining.Shuffle();
        var upgrades = ShipSectionUpgradeDatabase.OrNull()?.Database ?? [];
        foreach (var entry in remaining)
        {
            // Read afresh for each slot: with 300 gold, a purchase of 200 leaves the next slot
            // only items costing 100 or less. At 0 gold, items that cost nothing can still be
            // bought.
            int gold = budget.RemainingGold;
            if (entry is QVShipComponentSlot slot)
            {
                var pick = database.GetRandomSafe(a =>
                    a.Exists() && a.Cost <= gold && CanUseShipComponent(a, slot, instructions, player, bought)
                );
                // A slot with no affordable match is passed over without ending the loop, since
                // another slot may accept something cheaper.
                if (!pick.Exists())
                    continue;
                bought.Add(new BoughtShipItem(pick, slot, cFillAdditionalParts));
                budget.Pay(pick.Cost);
            }
            else if (entry is QVShipSectionUpgradeSlot upgradeSlot)
            {
                var pick = upgrades.GetRandomSafe(a =>
                    a.Exists()
                    && upgradeSlot.CanUseSectionUpgradeArchetype(a)
                    && a.Cost <= gold
                    && (a.ForPlayers & playerType) != 0
                );
                if (!pick.Exists())
                    continue;
                bought.Add(new BoughtShipItem(pick, upgradeSlot));
                budget.Pay(pick.Cost);
            }
        }
        // Covers the packs and the budget phase only, as batteries in gun slots and free sections
        // are not paid for.
        spent = budget.Spent;
        return bought;
    }

    private static void CopyMirrorFitOut(
        QVShip mirrorShip,
        List<QVShipComponentSlot> componentSlots,
        List<QVShipSectionUpgradeSlot> upgradeSlots,
        List<BoughtShipItem> bought
    )
    {
        foreach (var mirrorSlot in GetShipComponentSlots(mirrorShip, true) ?? [])
        {
            if (!mirrorSlot.HasShipComponent())
                continue;
            var id = mirrorSlot.AssetID;
            // Slots are matched by asset ID, and a component whose slot has no counterpart on the
            // new ship is dropped.
            var slot = componentSlots.Find(s => s.AssetID == id);
            if (!slot.Exists())
                continue;
            var component = mirrorSlot.GetShipComponent()!;
            // Takes over the mirrored component's own number of parts instead of asking for as
            // many as fit.
            bought.Add(new BoughtShipItem(component.Archetype, slot, component.NumOfAdditionalParts));
        }
        foreach (var mirrorSlot in GetShipSectionUpgradeSlots(mirrorShip) ?? [])
        {
            if (!mirrorSlot.HasSectionUpgrade())
                continue;
            var id = mirrorSlot.AssetID;
            var sectionId = mirrorSlot.ShipSection.OrNull()?.SectionID;
            // An upgrade slot must match in both its ID and its section. Two slots that both lack
            // a section count as matching on that point.
            var slot = upgradeSlots.Find(s => s.AssetID == id && s.ShipSection.OrNull()?.SectionID == sectionId);
            if (slot.Exists())
                bought.Add(new BoughtShipItem(mirrorSlot.GetSectionUpgrade()!.Archetype, slot));
        }
    }

    /// <summary>A pack is bought whole, whatever it costs, in the first slots that take its items.</summary>
    private static void BuyPack(
        QVItemsPack pack,
        List<QVShipComponentSlot> componentSlots,
        List<QVShipSectionUpgradeSlot> upgradeSlots,
        List<BoughtShipItem> bought,
        ref SelectionBudget budget
    )
    {
        foreach (var archetype in pack.ShipComponentArchetypes)
        {
            if (!archetype.Exists())
                continue;
            // An item that no free slot accepts is left out and not paid for; the rest of the pack
            // is still bought.
            int index = componentSlots.FindIndex(s => s.CanUseShipComponentArchetype(archetype));
            if (index < 0)
                continue;
            bought.Add(new BoughtShipItem(archetype, componentSlots[index], cFillAdditionalParts));
            componentSlots.RemoveAt(index);
            budget.Pay(archetype.Cost);
            // A pack's battery is not tested against the band, but it does restrict what the gun
            // slots may take later.
            budget.Narrow(archetype);
        }
        foreach (var entry in pack.ShipSectionUpgradeArchetypes)
        {
            if (entry is null || entry.SectionIds == 0)
                continue;
            foreach (var archetype in entry.Archetypes)
            {
                if (!archetype.Exists())
                    continue;
                // The slot must lie in one of the entry's sections as well as accept the
                // archetype, so a slot without a section is never chosen.
                int index = upgradeSlots.FindIndex(s =>
                    s.ShipSection.Exists()
                    && entry.SectionIds.HasSectionID(s.ShipSection.SectionID)
                    && s.CanUseSectionUpgradeArchetype(archetype)
                );
                if (index < 0)
                    continue;
                bought.Add(new BoughtShipItem(archetype, upgradeSlots[index]));
                upgradeSlots.RemoveAt(index);
                budget.Pay(archetype.Cost);
            }
        }
    }

    /// <summary>The purchase limits of the free-section and budget phases.</summary>
    public bool CanUseShipComponent(
        QVShipComponentArchetype? archetype,
        QVShipComponentSlot? slot,
        QVShipAndCrewInstructions instructions,
        QVPlayer? player,
        List<BoughtShipItem> boughtShipComponents
    )
    {
        if (!archetype.Exists() || !slot.Exists())
            return false;
        if (!slot.CanUseShipComponentArchetype(archetype) || !instructions.IsShipComponentAllowed(archetype))
            return false;
        var playerType = player.Exists() ? player.PlayerType : 0;
        if ((archetype.ForPlayers & playerType) == 0)
            return false;
        // With a limit of 2, two earlier purchases of this archetype refuse a third. A limit of 0
        // or less sets none, unlike a group's limit, where 0 forbids.
        if (MaxNumberOfSameComponents > 0 && CountBought(boughtShipComponents, archetype) >= MaxNumberOfSameComponents)
            return false;
        if (ShipComponentGroups is null)
            return true;
        foreach (var group in ShipComponentGroups)
        {
            // The loop goes on after a group that has room, because an archetype listed in several
            // groups must satisfy each of them.
            if (group is null || !group.ShipComponents.Contains(archetype))
                continue;
            if (group.MaxNumber == 0)
                return false;
            if (group.MaxNumber < 0)
                continue;
            // The limit applies to the group's members together: with a limit of 3, two of one
            // member and one of another refuse any further member.
            int sum = 0;
            foreach (var member in group.ShipComponents)
                sum += CountBought(boughtShipComponents, member);
            if (sum >= group.MaxNumber)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Counts purchases, not parts or slots, so a battery with many cannons or a set of paired
    /// slots counts once. Section upgrades have no component archetype and are passed over, and a
    /// null archetype gives 0.
    /// </summary>
    private static int CountBought(List<BoughtShipItem> bought, QVShipComponentArchetype? archetype)
    {
        int count = 0;
        foreach (var item in bought)
        {
            if (item.ComponentArchetype.Exists() && ReferenceEquals(item.ComponentArchetype, archetype))
                count++;
        }
        return count;
    }

    /// <summary>
    /// The ship's component slots in ship order; with <paramref name="removePaired"/> only the first slot of each
    /// set of paired slots stays, since spawning into it fills the others.
    /// </summary>
    public static List<QVShipComponentSlot>? GetShipComponentSlots(QVShip? ship, bool removePaired)
    {
        if (!ship.Exists())
            return null;
        var result = new List<QVShipComponentSlot>();
        foreach (var slot in ship.ComponentSlots)
        {
            if (!slot.Exists())
                continue;
            // Only slots already kept are looked at, so the first of a set in ship order wins. If
            // A and B name each other, A is kept and B is dropped on finding A in its own list.
            if (removePaired && HoldsAny(slot.PairedSlots, result))
                continue;
            result.Add(slot);
        }
        return result;
    }

    private static bool HoldsAny(List<QVShipComponentSlot> paired, List<QVShipComponentSlot> taken)
    {
        foreach (var other in paired)
        {
            if (taken.Contains(other))
                return true;
        }
        return false;
    }

    /// <summary>The upgrade slots of every section, in the ship's section order.</summary>
    public static List<QVShipSectionUpgradeSlot>? GetShipSectionUpgradeSlots(QVShip? ship)
    {
        if (!ship.Exists())
            return null;
        var result = new List<QVShipSectionUpgradeSlot>();
        foreach (var section in ship.ShipSections)
        {
            if (!section.Exists())
                continue;
            foreach (var slot in section.UpgradeSlots)
            {
                if (slot.Exists())
                    result.Add(slot);
            }
        }
        return result;
    }
}
