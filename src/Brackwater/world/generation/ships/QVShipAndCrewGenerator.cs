/*
 * Builds a computer player's ship in a fixed order: Generate draws the spend target, settles
 * archetype and layout, creates the vessel in the inventory, fits the purchases and then adds the
 * crew. SelectShipArchetype looks to a mirrored ship first, then the packs, then a draw from the
 * database, and hands the layout back beside the archetype. The steps work on the same inventory
 * and ship, so the vessel must exist before anything is attached to it. CanFollowInstructions
 * tests the player type; Generate does not repeat that test.
 */
namespace Brackwater;

/// <summary>
/// Makes the ship of a computer player for a sea battle in one call: an archetype and layout in the wanted class
/// ranks, the vessel in the player's inventory, components and section upgrades bought from a random budget, and
/// the crew. It keeps nothing between calls, and a generation never moves the global random sequence its caller
/// sees: the generator's state is saved first and restored last.
/// </summary>
public partial class QVShipAndCrewGenerator : QVContentGenerator
{
    /// <summary>How often a layout is drawn among the allowed layouts of the chosen archetype.</summary>
    [Serializable]
    public class QVShipLayoutAndSelectionWeight
    {
        /// <summary>
        /// Matched by reference against the archetype's own layouts, so an entry for a layout the
        /// archetype lacks has no effect.
        /// </summary>
        public QVShipLayout? ShipLayout;
        /// <summary>
        /// Relative to the other candidates; 1 puts the layout level with one that is not listed.
        /// </summary>
        public float Weight = 1f;
    }

    /// <summary>
    /// A bit mask; -1 sets every bit, so by default any player type with a nonzero value passes.
    /// </summary>
    public eQVPlayerType ForPlayerTypes = (eQVPlayerType)(-1);
    public eQVShipSectionIDFlag FreeComponentSections;
    public int MaxNumberOfSameComponents = 2;
    public List<QVShipComponentsGroup> ShipComponentGroups = [];
    /// <summary>
    /// Adjusts the odds without restricting the choice: an allowed layout missing from the list
    /// still takes part with weight 1.
    /// </summary>
    public List<QVShipLayoutAndSelectionWeight> ShipLayoutSelectionWeights = [];
    public QVShipDatabase? ShipDatabase;
    public QVShipComponentDatabase? ShipComponentDatabase;
    public QVShipSectionUpgradeDatabase? ShipSectionUpgradeDatabase;
    public QVCharacterDatabase? CharacterDatabase;
    /// <summary>
    /// Fallback for the instructions' own pack. Layout and archetype are looked up separately, so
    /// one may come from each pack.
    /// </summary>
    public QVItemsPack? ItemsPack;

    public override Type InstructionsInputType => typeof(QVShipAndCrewInstructions);

    public override bool CanFollowInstructions(QVContentInstructions? instructions)
    {
        if (!base.CanFollowInstructions(instructions) || instructions is not QVShipAndCrewInstructions ship)
            return false;
        // An inventory without an owner is refused, since there is no player type to hold against
        // the mask.
        var player = ship.Inventory.OrNull()?.PlayerOwner;
        return player.Exists() && (ForPlayerTypes & player.PlayerType) != 0;
    }

    /// <summary>The new ship with its fit-out and crew, or none when the inventory has one or no archetype fits.</summary>
    public QVShip? Generate(QVShipAndCrewInstructions instructions)
    {
        var inventory = instructions.Inventory.OrNull();
        if (!inventory.Exists() || inventory.HasAShip)
            return null;
        var player = inventory.PlayerOwner;
        // Taken before the optional seeding, so what is restored is the caller's sequence and not
        // the custom one.
        var saved = Rng.State;
        if (instructions.UseCustomRandomSeed)
            Rng.Seed(instructions.CustomRandomSeed);
        QVShip? ship = null;
        try
        {
            // Drawn ahead of the archetype choice; under a custom seed, moving this line would
            // change what the same seed produces.
            int spendTarget = Rng.Range(instructions.ShipMinSpend, instructions.ShipMaxSpend);
            var archetype = SelectShipArchetype(instructions, player, out var layout);
            if (!archetype.Exists())
                return null;
            ship = inventory.CreateNewVessel(archetype, layout, null, false) as QVShip;
            if (!ship.Exists())
                return null;
            // The argument is evaluated first, so the whole purchase list and the sum spent are
            // settled before FitPurchases attaches the first item.
            FitPurchases(ship, SelectShipComponentArchetypes(instructions, ship, player, spendTarget, out int spent));
            var mirror = instructions.MirrorInventory.OrNull();
            // A mirror inventory replaces hiring altogether: even one with an empty crew leads to
            // no hired crew.
            if (mirror.Exists())
                CopyMirrorCrew(inventory, player, mirror);
            else
                HireCrew(instructions, inventory, player);
            Log.Info(
                $"Generated a {archetype.Name} of class rank {archetype.ClassRank} (asked for "
                    + $"{instructions.ShipClassRankMin}-{instructions.ShipClassRankMax}), spending {spent} of a budget of {spendTarget} "
                    + $"gold (asked for {instructions.ShipMinSpend}-{instructions.ShipMaxSpend}), "
                    + $"{ship.AttachedShipComponents.Count} components, {inventory.CrewMembers.Count} crew"
            );
            // Entries that no longer exist give null names, which string.Join writes as empty text
            // instead of failing the log.
            Log.Info(
                $"The generated {archetype.Name} carries "
                    + string.Join(", ", ship.AttachedShipComponents.Select(c => c.OrNull()?.Archetype.OrNull()?.Name))
                    + "; her crew: "
                    + string.Join(
                        ", ",
                        inventory.CrewMembers.Select(c => $"{c.OrNull()?.CharacterName} ({c.OrNull()?.CharacterType})")
                    )
            );
            return ship;
        }
        finally
        {
            // In a finally block because the early returns above, and any exception, must also
            // give the caller its random state back.
            Rng.State = saved;
        }
    }

    /// <summary>
    /// Attaches items in list order. An item counts as a component if it has a component archetype,
    /// otherwise as a section upgrade; one with neither is passed over.
    /// </summary>
    private static void FitPurchases(QVShip ship, List<BoughtShipItem> purchases)
    {
        foreach (var item in purchases)
        {
            if (item.ComponentArchetype.Exists())
            {
                var component = item.ComponentArchetype.SpawnAndAttachShipComponent(ship, item.ComponentSlot, true, -1);
                if (component is QVCannonBatteryShipComponent battery && battery.Exists())
                {
                    // The battery arrives with its own number of parts and only the difference is
                    // applied. With 4 on arrival and 6 bought, 2 cannons are added; with 3 bought,
                    // the difference is -1 and 1 is removed.
                    int difference = item.ComponentNumOfAdditionalParts - battery.NumOfAdditionalParts;
                    if (difference > 0)
                        battery.AddCannons(difference);
                    else if (difference < 0)
                        battery.RemoveCannons(-difference);
                }
            }
            else if (item.SectionUpgradeArchetype.Exists())
                item.SectionUpgradeArchetype.SpawnAndAttachSectionUpgrade(item.SectionUpgradeSlot);
        }
    }

    /// <summary>
    /// The archetype to build and the layout to build it with: a mirrored ship's, a pack's, or one drawn from the
    /// database within the class ranks the database offers this player.
    /// </summary>
    public QVShipArchetype? SelectShipArchetype(
        QVShipAndCrewInstructions instructions,
        QVPlayer? player,
        out QVShipLayout? layout
    )
    {
        // Read before the archetype because a pack may name only a layout, which then becomes a
        // requirement on the database draw below.
        layout = instructions.ItemsPack.OrNull()?.VesselLayout as QVShipLayout;
        if (!layout.Exists())
            layout = ItemsPack.OrNull()?.VesselLayout as QVShipLayout;
        if (!layout.Exists())
            layout = null;

        var mirrorShip = instructions.MirrorInventory.OrNull()?.Ship;
        if (mirrorShip.Exists())
        {
            // The mirrored ship overrides any pack layout and skips the rank, player type and
            // allowed-layout tests.
            layout = mirrorShip.ShipLayout;
            return mirrorShip.ShipArchetype;
        }

        var packArchetype = instructions.ItemsPack.OrNull()?.VesselArchetype as QVShipArchetype;
        if (!packArchetype.Exists())
            packArchetype = ItemsPack.OrNull()?.VesselArchetype as QVShipArchetype;
        if (packArchetype.Exists())
        {
            // A layout from a pack is kept as it is; only a missing one is drawn from the allowed
            // layouts. The class ranks asked for do not apply to a pack's archetype.
            if (!layout.Exists())
                layout = packArchetype.Layouts.GetRandomSafe(l => instructions.IsShipLayoutAllowed(l));
            return packArchetype;
        }

        // Without a player the mask is 0, which matches no archetype, so the method ends at the
        // null return below.
        var playerType = player.Exists() ? player.PlayerType : 0;
        var archetypes = ShipDatabase.OrNull()?.Database ?? [];
        bool ForPlayer(QVShipArchetype a) => a.Exists() && (a.ForPlayers & playerType) != 0;
        var lowest = archetypes.GetSmallest(a => a.ClassRank, ForPlayer);
        var highest = archetypes.GetLargest(a => a.ClassRank, ForPlayer);
        if (!lowest.Exists() || !highest.Exists())
        {
            layout = null;
            return null;
        }
        int lo = lowest.ClassRank;
        int hi = highest.ClassRank;
        // Clamping moves an unreachable request to the nearest rank on offer. With ranks 2 to 5
        // available, a request for 6 to 9 becomes 5 to 5, and 1 to 3 becomes 2 to 3.
        int rankMin = Clamp(instructions.ShipClassRankMin, lo, hi);
        int rankMax = Clamp(instructions.ShipClassRankMax, lo, hi);
        // A reversed request collapses to its upper bound: 5 to 3 becomes 3 to 3.
        if (rankMin > rankMax)
            rankMin = rankMax;

        // A lambda cannot capture an out parameter, so the predicate needs this local copy.
        var required = layout;
        var chosen = archetypes.GetRandomSafe(a =>
            IsValidShipArchetype(a, rankMin, rankMax, playerType, required, instructions)
        );
        if (!chosen.Exists())
        {
            // The second draw drops the required layout and the allowed-layout test but keeps
            // ranks and player type. The layout is cleared because the archetype found this way
            // need not have it.
            layout = null;
            return archetypes.GetRandomSafe(a => IsValidShipArchetype(a, rankMin, rankMax, playerType, null, null));
        }
        if (!layout.Exists())
            layout = DrawLayout(chosen, instructions);
        return chosen;
    }

    private static int Clamp(int wanted, int lo, int hi) =>
        wanted < lo ? lo
        : wanted > hi ? hi
        : wanted;

    /// <summary>
    /// Reached only when no layout was required, so IsValidShipArchetype has already found at least
    /// one allowed layout on this archetype.
    /// </summary>
    private QVShipLayout? DrawLayout(QVShipArchetype archetype, QVShipAndCrewInstructions instructions)
    {
        if (ShipLayoutSelectionWeights.Count == 0)
            return archetype.Layouts.GetRandomSafe(l => instructions.IsShipLayoutAllowed(l));
        var weighted = new List<QVShipLayoutAndSelectionWeight>();
        foreach (var candidate in archetype.Layouts)
        {
            if (!instructions.IsShipLayoutAllowed(candidate))
                continue;
            // Find returns the first match, so a second entry for the same layout is ignored.
            var entry = ShipLayoutSelectionWeights.Find(w => w is not null && ReferenceEquals(w.ShipLayout, candidate));
            // With A, B and C allowed and only B listed, at weight 3, the weights are 1, 3 and 1,
            // giving B 3 parts of 5.
            weighted.Add(entry ?? new QVShipLayoutAndSelectionWeight { ShipLayout = candidate, Weight = 1f });
        }
        return weighted.GetRandomWeighted(w => w.Weight)?.ShipLayout;
    }

    /// <summary>
    /// Both rank bounds are inclusive. The layout test has three forms: a required layout, no test
    /// when instructions are null, or at least one allowed layout.
    /// </summary>
    public bool IsValidShipArchetype(
        QVShipArchetype? archetype,
        int classRankMin,
        int classRankMax,
        eQVPlayerType playerType,
        QVShipLayout? requiredShipLayout,
        QVShipAndCrewInstructions? instructions
    )
    {
        if (!archetype.Exists() || archetype.ClassRank < classRankMin || archetype.ClassRank > classRankMax)
            return false;
        if ((archetype.ForPlayers & playerType) == 0)
            return false;
        // Membership alone decides here; IsShipLayoutAllowed is not asked about a required layout.
        if (requiredShipLayout.Exists())
            return archetype.Layouts.Contains(requiredShipLayout);
        if (instructions is null)
            return true;
        foreach (var candidate in archetype.Layouts)
        {
            if (instructions.IsShipLayoutAllowed(candidate))
                return true;
        }
        // An archetype with no layouts also ends here and is refused.
        return false;
    }
}
