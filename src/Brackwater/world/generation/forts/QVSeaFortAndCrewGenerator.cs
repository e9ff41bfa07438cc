/*
 * Creates a fort in a player's inventory, equips it and hires its crew. Generate runs the steps in
 * order: draw a spend target, pick the fort archetype, create the vessel, plan the purchases,
 * attach them, then hire. SelectShipComponentArchetypes only plans: it returns pairs of archetype
 * and slot and leaves the attaching to Generate. Its steps share two lists of open slots and one
 * purse, so their order decides who gets a slot and who gets the gold.
 */
namespace Brackwater;

/// <summary>
/// Makes the sea fort of a computer player for a fort battle: a fort archetype for the arena's biome, its mega
/// mortars by minor difficulty, its mortars and sick bays, whatever else the budget buys, and its crew. Like the
/// ship generator it keeps nothing between calls and restores the global random state before it returns.
/// </summary>
public class QVSeaFortAndCrewGenerator : QVContentGenerator
{
    /// <summary>The mega mortar that fort slots get at the listed minor difficulties.</summary>
    [Serializable]
    public class QVMegaMortarForDifficulties
    {
        public QVShipComponentArchetype? MegaMortarArchetype;
        /// <summary>
        /// A difficulty may stand in several entries; one of the matching entries is then drawn for
        /// each slot.
        /// </summary>
        public List<QVMinorDifficulty> MinorDifficulties = [];
    }

    /// <summary>One purchase for the fort; components never ask for additional parts.</summary>
    public struct BoughtFortItems
    {
        /// <summary>
        /// An item fills either the component fields or the section upgrade fields and leaves the
        /// others null; Generate tells the two kinds apart by which archetype exists.
        /// </summary>
        public QVShipComponentArchetype? ComponentArchetype;
        public QVShipComponentSlot? ComponentSlot;
        public int ComponentNumOfAdditionalParts;
        public QVShipSectionUpgradeArchetype? SectionUpgradeArchetype;
        public QVShipSectionUpgradeSlot? SectionUpgradeSlot;

        public BoughtFortItems(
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

        public BoughtFortItems(QVShipSectionUpgradeArchetype? sectionUpgradeArchetype, QVShipSectionUpgradeSlot? slot)
        {
            ComponentArchetype = null;
            ComponentSlot = null;
            ComponentNumOfAdditionalParts = 0;
            SectionUpgradeArchetype = sectionUpgradeArchetype;
            SectionUpgradeSlot = slot;
        }
    }

    /// <summary>
    /// All bits are set, so any player type with at least one bit passes until the mask is
    /// narrowed.
    /// </summary>
    public eQVPlayerType ForPlayerTypes = (eQVPlayerType)(-1);
    public QVSeaFortDatabase? SeaFortDatabase;
    public QVShipComponentDatabase? ShipComponentDatabase;
    public QVShipSectionUpgradeDatabase? ShipSectionUpgradeDatabase;
    public QVCharacterDatabase? CharacterDatabase;
    public List<QVMegaMortarForDifficulties> MegaMortars = [];
    public eQVShipSectionIDFlag UpgradableSectionIds = (eQVShipSectionIDFlag)(-1);

    public override Type InstructionsInputType => typeof(QVSeaFortAndCrewInstructions);

    public override bool CanFollowInstructions(QVContentInstructions? instructions)
    {
        if (!base.CanFollowInstructions(instructions) || instructions is not QVSeaFortAndCrewInstructions fort)
            return false;
        // The inventory must have an owner whose type shares a bit with the mask; a type of 0 does
        // not pass.
        var player = fort.Inventory.OrNull()?.PlayerOwner;
        return player.Exists() && (ForPlayerTypes & player.PlayerType) != 0;
    }

    /// <summary>The new fort with its guns and crew, or none when the inventory has a ship or no fort suits.</summary>
    public QVSeaFort? Generate(QVSeaFortAndCrewInstructions instructions)
    {
        var inventory = instructions.Inventory.OrNull();
        if (!inventory.Exists() || inventory.HasAShip)
            return null;
        var player = inventory.PlayerOwner;
        // Saved before the optional seeding, so the finally block can put it back on each way out,
        // early returns and exceptions included.
        var saved = Rng.State;
        if (instructions.UseCustomRandomSeed)
            Rng.Seed(instructions.CustomRandomSeed);
        try
        {
            // The first draw after seeding; another Rng draw placed before it would change the
            // budget that a given seed yields.
            int spendTarget = Rng.Range(instructions.ShipMinSpend, instructions.ShipMaxSpend);
            var archetype = SelectSeaFortArchetype(instructions, player);
            if (!archetype.Exists())
                return null;
            if (inventory.CreateNewVessel(archetype, null, null, false) is not QVSeaFort fort || !fort.Exists())
                return null;
            // The whole list is built before the loop attaches its first item, so the slot checks
            // run against the fort as it was created.
            foreach (var item in SelectShipComponentArchetypes(instructions, fort, player, spendTarget))
            {
                if (item.ComponentArchetype.Exists())
                    item.ComponentArchetype.SpawnAndAttachShipComponent(fort, item.ComponentSlot, true, -1);
                else if (item.SectionUpgradeArchetype.Exists())
                    item.SectionUpgradeArchetype.SpawnAndAttachSectionUpgrade(item.SectionUpgradeSlot);
            }
            foreach (var entry in SelectCrewArchetypes(instructions, player))
            {
                // Checked again before each hire because the crew grows as the loop runs; once the
                // inventory is full, further entries are passed over and the fort is still
                // returned.
                if (entry.Archetype.Exists() && inventory.HasRoomForMoreCrew(1))
                    QVCrewSelection.Hire(inventory, player, entry, null);
            }
            return fort;
        }
        finally
        {
            Rng.State = saved;
        }
    }

    /// <summary>The pack's fort, or a random one for this player that suits the biome.</summary>
    public QVSeaFortArchetype? SelectSeaFortArchetype(QVSeaFortAndCrewInstructions instructions, QVPlayer? player)
    {
        // A fort from the pack is taken as it is, without the player and biome tests below.
        if (instructions.ItemsPack.OrNull()?.VesselArchetype is QVSeaFortArchetype packFort && packFort.Exists())
            return packFort;
        // With no player the type is 0, which fails the mask test for every archetype, so only a
        // pack fort can come out.
        var playerType = player.Exists() ? player.PlayerType : 0;
        var biome = instructions.Biome;
        return (SeaFortDatabase.OrNull()?.Database ?? []).GetRandomSafe(a =>
            a.Exists() && (a.ForPlayers & playerType) != 0 && (a.ForBiomes & biome) != 0
        );
    }

    /// <summary>
    /// Uses the ship generator's rule, so forts and ships collect slots alike. The result may be
    /// null, which the purchase step turns into an empty list.
    /// </summary>
    public List<QVShipComponentSlot>? GetShipComponentSlots(QVShip? ship, bool removePaired) =>
        QVShipAndCrewGenerator.GetShipComponentSlots(ship, removePaired);

    /// <summary>The upgrade slots of the fort's upgradable sections, in section order.</summary>
    public List<QVShipSectionUpgradeSlot>? GetShipSectionUpgradeSlots(QVShip? ship)
    {
        // Null stands only for a missing ship; a ship without fitting slots gives an empty list.
        if (!ship.Exists())
            return null;
        var result = new List<QVShipSectionUpgradeSlot>();
        foreach (var section in ship.ShipSections)
        {
            if (!section.Exists() || !UpgradableSectionIds.HasSectionID(section.SectionID))
                continue;
            foreach (var slot in section.UpgradeSlots)
            {
                if (slot.Exists())
                    result.Add(slot);
            }
        }
        return result;
    }

    /// <summary>
    /// The fort's purchases: the pack, mega mortars for the minor difficulty and mortars at no cost, then sick bays
    /// and last whatever else the budget buys.
    /// </summary>
    public List<BoughtFortItems> SelectShipComponentArchetypes(
        QVSeaFortAndCrewInstructions instructions,
        QVSeaFort fort,
        QVPlayer? player,
        int spendTarget
    )
    {
        var bought = new List<BoughtFortItems>();
        // Holds the slots still open. Steps remove what they fill or close, which keeps a slot
        // from being bought twice.
        var componentSlots = GetShipComponentSlots(fort, true) ?? [];
        var upgradeSlots = GetShipSectionUpgradeSlots(fort) ?? [];
        int remainingGold = spendTarget;
        // Stops at zero: a pack item of 700 against 500 gold leaves 0, not -200, and after that
        // only items that cost nothing pass the price tests.
        void Pay(int cost) => remainingGold = Math.Max(0, remainingGold - cost);
        var playerType = player.Exists() ? player.PlayerType : 0;
        var database = ShipComponentDatabase.OrNull()?.Database ?? [];

        var pack = instructions.ItemsPack.OrNull();
        if (pack.Exists())
        {
            foreach (var archetype in pack.ShipComponentArchetypes)
            {
                if (!archetype.Exists())
                    continue;
                // Pack items skip the price and permission tests and take the first slot that
                // accepts them; one without a slot is dropped and not paid for.
                int index = componentSlots.FindIndex(s => s.CanUseShipComponentArchetype(archetype));
                if (index < 0)
                    continue;
                bought.Add(new BoughtFortItems(archetype, componentSlots[index], 0));
                componentSlots.RemoveAt(index);
                Pay(archetype.Cost);
            }
            foreach (var entry in pack.ShipSectionUpgradeArchetypes)
            {
                if (entry is null || entry.SectionIds == 0)
                    continue;
                foreach (var archetype in entry.Archetypes)
                {
                    if (!archetype.Exists())
                        continue;
                    // The slot must lie in a section the entry names and also accept the
                    // archetype, so an upgrade is not moved to another section when its own is
                    // full.
                    int index = upgradeSlots.FindIndex(s =>
                        s.ShipSection.Exists()
                        && entry.SectionIds.HasSectionID(s.ShipSection.SectionID)
                        && s.CanUseSectionUpgradeArchetype(archetype)
                    );
                    if (index < 0)
                        continue;
                    bought.Add(new BoughtFortItems(archetype, upgradeSlots[index]));
                    upgradeSlots.RemoveAt(index);
                    Pay(archetype.Cost);
                }
            }
        }

        // Done after the pack so that pack items fill slots in their given order, while the slots
        // that get a limited number of mortars, or first call on the gold for sick bays, vary.
        componentSlots.Shuffle();

        // The difficulty in the instructions outranks the current one; with neither, no mega
        // mortar is bought.
        var minor =
            instructions.MinorDifficulty.OrNull() ?? QVDifficultyManager.Instance.OrNull()?.CurrentMinorDifficulty;
        if (minor.Exists())
        {
            foreach (var slot in componentSlots)
            {
                if (slot is not QVMegaMortarShipComponentSlot)
                    continue;
                // Drawn per slot, so two slots can get different mega mortars. Pay is not called,
                // which leaves the purse whole for the later steps.
                var pick = MegaMortars.GetRandomSafe(m =>
                    m is not null
                    && m.MinorDifficulties.Contains(minor)
                    && slot.CanUseShipComponentArchetype(m.MegaMortarArchetype)
                    && instructions.IsShipComponentAllowed(m.MegaMortarArchetype)
                );
                if (pick is not null)
                    bought.Add(new BoughtFortItems(pick.MegaMortarArchetype, slot, 0));
            }
        }
        // Drops filled and empty slots alike; otherwise the last step could buy a second item for
        // a filled slot or spend gold on an empty one.
        componentSlots.RemoveAll(static s => s is QVMegaMortarShipComponentSlot);

        // Zero means no mortars, a negative number one for each slot that has a match, and a
        // positive number a cap. With 2 asked and five slots, the loop stops after the second
        // fitted; a slot without a match does not count.
        if (instructions.NumberOfMortars != 0)
        {
            int fitted = 0;
            foreach (var slot in componentSlots)
            {
                if (slot is not QVMortarShipComponentSlot)
                    continue;
                var pick = database.GetRandomSafe(a =>
                    slot.CanUseShipComponentArchetype(a)
                    && instructions.IsShipComponentAllowed(a)
                    && (a.ForPlayers & playerType) != 0
                );
                if (!pick.Exists())
                    continue;
                bought.Add(new BoughtFortItems(pick, slot, 0));
                fitted++;
                if (instructions.NumberOfMortars > 0 && fitted >= instructions.NumberOfMortars)
                    break;
            }
        }
        // Mortar slots close here even when the cap left some empty, so the last step cannot add
        // more than were asked for.
        componentSlots.RemoveAll(static s => s is QVMortarShipComponentSlot);

        foreach (var slot in componentSlots)
        {
            if (slot is not QVSickBayShipComponentSlot)
                continue;
            // The gold left for this slot. With 300 left, a sick bay for 200 leaves 100 as the
            // limit for the next.
            int gold = remainingGold;
            // Unlike the other draws from this database, this one does not look at the player
            // type.
            var pick = database.GetRandomSafe(a =>
                slot.CanUseShipComponentArchetype(a) && a.Cost <= gold && instructions.IsShipComponentAllowed(a)
            );
            if (!pick.Exists())
                continue;
            bought.Add(new BoughtFortItems(pick, slot, 0));
            Pay(pick.Cost);
        }
        componentSlots.RemoveAll(static s => s is QVSickBayShipComponentSlot);

        // Component and upgrade slots go into one list so that a single shuffle mixes them and
        // neither kind has first claim on the gold.
        var remaining = new List<object>(componentSlots.Count + upgradeSlots.Count);
        remaining.AddRange(componentSlots);
        remaining.AddRange(upgradeSlots);
        remaining.Shuffle();
        var upgrades = ShipSectionUpgradeDatabase.OrNull()?.Database ?? [];
        foreach (var entry in remaining)
        {
            int gold = remainingGold;
            if (entry is QVShipComponentSlot slot)
            {
                var pick = database.GetRandomSafe(a =>
                    slot.CanUseShipComponentArchetype(a)
                    && a.Cost <= gold
                    && instructions.IsShipComponentAllowed(a)
                    && (a.ForPlayers & playerType) != 0
                );
                // A slot with nothing affordable stays empty and costs nothing, so cheaper items
                // can still fill later slots.
                if (!pick.Exists())
                    continue;
                bought.Add(new BoughtFortItems(pick, slot, 0));
                Pay(pick.Cost);
            }
            else if (entry is QVShipSectionUpgradeSlot upgradeSlot)
            {
                // Upgrades are filtered by slot, price and player type; the permission test in the
                // instructions is applied to components.
                var pick = upgrades.GetRandomSafe(a =>
                    upgradeSlot.CanUseSectionUpgradeArchetype(a) && a.Cost <= gold && (a.ForPlayers & playerType) != 0
                );
                if (!pick.Exists())
                    continue;
                bought.Add(new BoughtFortItems(pick, upgradeSlot));
                Pay(pick.Cost);
            }
        }
        return bought;
    }

    /// <summary>The crew as the ship generator chooses it, with the instructions' pack as the only pack.</summary>
    public List<QVItemsPack.SpecificCrew> SelectCrewArchetypes(
        QVSeaFortAndCrewInstructions instructions,
        QVPlayer? player
    ) =>
        QVCrewSelection.SelectCrewArchetypes(
            CharacterDatabase,
            instructions.ItemsPack,
            null,
            instructions.NumOfCharacters,
            instructions.IsCharacterAllowed,
            player
        );
}
