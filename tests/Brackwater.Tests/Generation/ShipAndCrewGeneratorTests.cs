/*
 * Exercises the enemy ship generator on shipped content: rank and budget limits, repeatable seeds,
 * mirroring of another inventory, purchase limits and crew counts. Most tests call Instructions,
 * which spawns an AI player and aims the request at that player's inventory, then pass the result
 * to Generate and inspect the ship and the crew it left there. Describe flattens both into one
 * string so that two runs can be compared at once. Instructions serve for one successful
 * generation, because an inventory that already has a ship gets nothing more.
 */
using Brackwater.Tests.Player;

namespace Brackwater.Tests.Generation;

/// <summary>The shipped enemy shipwright over the shipped ships, components and crew.</summary>
public sealed class ShipAndCrewGeneratorTests : IDisposable
{
    private readonly PlayerFixture mGame = new();
    private readonly QVShipAndCrewGenerator mGenerator;

    public ShipAndCrewGeneratorTests() =>
        mGenerator = mGame
            .Load<Template>("world/generators/ship-and-crew")
            .Root.GetComponent<QVShipAndCrewGenerator>()!;

    public void Dispose() => mGame.Dispose();

    /// <summary>
    /// Spend is set as both minimum and maximum, which makes the budget one exact number instead of
    /// a range. A new AI player is spawned on each call, so ships and crew from earlier calls do
    /// not stand in the way.
    /// </summary>
    private QVShipAndCrewInstructions Instructions(int rankMin, int rankMax, int spend, int seed)
    {
        var enemy = mGame.SpawnPlayer("player/ai-player");
        var instructions = new QVShipAndCrewInstructions(null, enemy.Inventory)
        {
            ShipClassRankMin = rankMin,
            ShipClassRankMax = rankMax,
            ShipMinSpend = spend,
            ShipMaxSpend = spend,
            MinNumOfCharacterSkillLevels = 0,
            MaxNumOfCharacterSkillLevels = 2,
            CustomRandomSeed = seed,
        };
        instructions.SetNumOfCharacterType(eQVCharacterType.Captain, 1, 1);
        // The upper number is exclusive, so this asks for two or three crew beside the one
        // captain.
        instructions.SetNumOfCharacterType(eQVCharacterType.Crew, 2, 4);
        return instructions;
    }

    /// <summary>What a player would notice of a ship: its kind, layout, fittings by slot and crew.</summary>
    private static string Describe(QVShip ship, QVInventory inventory)
    {
        var parts = new List<string> { ship.ShipArchetype!.Name, ship.ShipLayout?.Name ?? "-" };
        foreach (var slot in ship.ComponentSlots)
        {
            // An empty slot still adds its owner and section with nothing after the equals sign,
            // so two ships that differ only in which slot is empty give different strings.
            var component = slot.GetShipComponent();
            parts.Add(
                $"{slot.Owner.Name}@{slot.ShipSection?.SectionID}={component?.Archetype?.Name}:{component?.NumOfAdditionalParts}"
            );
        }
        // Upgrades hang on the ship's sections and not on its component slots, so they need a pass
        // of their own.
        foreach (var section in ship.ShipSections)
        {
            foreach (var slot in section.UpgradeSlots)
                parts.Add($"{section.SectionID}/{slot.Owner.Name}={slot.GetSectionUpgrade()?.Archetype?.Name}");
        }
        foreach (var member in inventory.CrewMembers)
            parts.Add(
                $"{member.Archetype!.Name}:{member.CharacterName}:{member.Gender}:{member.Skills?.GetTotalSkillsGoldCost()}"
            );
        return string.Join(" ", parts);
    }

    /// <summary>
    /// The first two numbers are the window asked for, the last two the ranks accepted. A request
    /// for 0 to 99 may give ranks 1 to 3, one for 7 to 9 lies wholly above the offer and gives 3,
    /// and the reversed 3 to 2 gives 2.
    /// </summary>
    [Theory]
    [InlineData(0, 99, 1, 3)]
    [InlineData(7, 9, 3, 3)]
    [InlineData(3, 2, 2, 2)]
    [InlineData(2, 2, 2, 2)]
    public void Generated_enemies_stay_within_the_rank_window_the_database_offers_and_within_budget(
        int wantedMin,
        int wantedMax,
        int rankMin,
        int rankMax
    )
    {
        for (int seed = 1; seed <= 12; seed++)
        {
            const int budget = 400;
            // Fresh instructions are needed for each seed, since a second Generate on the same
            // inventory would return null.
            var instructions = Instructions(wantedMin, wantedMax, budget, seed);
            var ship = mGenerator.Generate(instructions);
            Assert.NotNull(ship);
            Assert.InRange(ship.ShipArchetype!.ClassRank, rankMin, rankMax);
            Assert.True(ship.ShipArchetype.Layouts.Contains(ship.ShipLayout), ship.Name);

            // Every ship can steer, sail, heal and pump, and every gun slot has a full battery ...
            Assert.True(
                ship.GetAttachedShipComponent<QVHelmShipComponent>().Exists(),
                Describe(ship, instructions.Inventory!)
            );
            Assert.True(ship.GetAttachedShipComponent<QVSailShipComponent>().Exists());
            Assert.True(ship.GetAttachedShipComponent<QVSickBayShipComponent>().Exists());
            Assert.True(
                ship.GetAttachedShipComponent<QVWaterPumpShipComponent>().Exists(),
                Describe(ship, instructions.Inventory!)
            );
            // The layout's list of weapon slots is the yardstick: the ship must have as many gun
            // slots as its layout names.
            Assert.Equal(
                ship.ShipLayout!.ShipWeaponSlotIdentifiers.Count,
                ship.GetShipComponentsSlots<QVGunShipComponentSlot>().Count
            );
            // Assert.All would pass on an empty list; the comparison above ties the number of gun
            // slots to the layout.
            var gunSlots = ship.GetShipComponentsSlots<QVCannonShipComponentSlot>();
            Assert.All(
                gunSlots,
                s =>
                {
                    var battery = Assert.IsType<QVCannonBatteryShipComponent>(s.GetShipComponent());
                    Assert.Equal(s.NumOfCannonSpots, battery.NumberOfCannons);
                }
            );

            // ... and everything but the batteries, which come free, is paid from the budget.
            int spent = 0;
            // What counts as free is decided by the slot a component sits in, not by the
            // component's own type. A battery in a cannon slot adds nothing, while a helm or a
            // pump adds its archetype's cost.
            foreach (var component in ship.GetAttachedShipComponents())
            {
                if (component.AttachedToSlot is not QVCannonShipComponentSlot)
                    spent += component.Archetype!.Cost;
            }
            // An upgrade slot with nothing in it counts as 0, and fitted upgrades draw on the same
            // 400 as the components.
            foreach (var section in ship.ShipSections)
            foreach (var slot in section.UpgradeSlots)
                spent += slot.GetSectionUpgrade()?.Archetype?.Cost ?? 0;
            Assert.InRange(spent, 0, budget);

            var crew = instructions.Inventory!.CrewMembers;
            // The captain has to come first in the crew list, and the next check allows no second
            // one.
            Assert.Equal(eQVCharacterType.Captain, crew[0].CharacterType);
            Assert.Single(crew, c => c.CharacterType == eQVCharacterType.Captain);
            Assert.InRange(crew.Count(c => c.CharacterType == eQVCharacterType.Crew), 2, 3);
            Assert.All(crew, c => Assert.Same(ship, c.OnShip));
        }
    }

    [Fact]
    public void A_seed_repeats_the_ship_and_crew_and_generation_leaves_the_global_sequence_where_it_was()
    {
        // Two entries are added for each seed, so after the inner loop the last two are the two
        // runs of the same seed.
        var results = new List<string>();
        var seen = new HashSet<string>();
        for (int seed = 1; seed <= 6; seed++)
        {
            for (int run = 0; run < 2; run++)
            {
                // The global generator starts from 1000 in one run and 1001 in the other. Equal
                // descriptions therefore show that the custom seed alone settles the outcome. The
                // state is read after this seeding and before the player is spawned, so both
                // spawning and generating must leave it alone.
                Rng.Seed(1000 + run);
                var before = Rng.State;
                var instructions = Instructions(1, 3, 500, seed);
                var ship = mGenerator.Generate(instructions)!;
                Assert.Equal(before, Rng.State);
                results.Add(Describe(ship, instructions.Inventory!));
            }
            Assert.Equal(results[^2], results[^1]);
            seen.Add(results[^1]);
        }
        // Without this check a generator that ignored its seed and made one fixed ship would pass
        // the loop above.
        Assert.True(seen.Count > 1, "different seeds make different ships");
    }

    [Fact]
    public void An_inventory_that_has_a_ship_gets_nothing_and_the_sequence_is_untouched()
    {
        var instructions = Instructions(1, 3, 500, 7);
        var first = mGenerator.Generate(instructions);
        Assert.NotNull(first);
        var before = Rng.State;
        // The same instructions are used again on purpose: their inventory now holds the first
        // ship, so the call must return null before it draws a number or replaces that ship.
        Assert.Null(mGenerator.Generate(instructions));
        Assert.Equal(before, Rng.State);
        Assert.Same(first, instructions.Inventory!.Ship);
    }

    [Fact]
    public void A_mirrored_inventory_is_copied_whatever_the_rank_window_and_its_crew_keep_their_names()
    {
        var player = mGame.SpawnPlayer();
        // The starting pack gives the player the ship and crew that the generator is to copy.
        mGame
            .Load<Template>("player/packs:Starting")
            .Root.GetComponent<QVItemsPack>()!
            .ApplyPack(player.Inventory, false);
        var mirror = player.Inventory!;
        // The request names rank 3 only and a budget of zero, yet the ship, layout and components
        // expected below are those of the mirrored inventory.
        var instructions = Instructions(3, 3, 0, 5);
        instructions.MirrorInventory = mirror;
        var ship = mGenerator.Generate(instructions)!;
        Assert.Same(mirror.Ship!.ShipArchetype, ship.ShipArchetype);
        Assert.Same(mirror.Ship.ShipLayout, ship.ShipLayout);
        // Empty slots stay in the list as null, so the two ships are compared slot by slot and in
        // order.
        var mine = ship.ComponentSlots.Select(s => s.GetShipComponent()?.Archetype?.Name).ToList();
        var theirs = mirror.Ship.ComponentSlots.Select(s => s.GetShipComponent()?.Archetype?.Name).ToList();
        Assert.Equal(theirs, mine);
        // Crew are compared as pairs of name and gender in list order, so the same people in
        // another order would fail.
        Assert.Equal(
            mirror.CrewMembers.Select(c => (c.CharacterName, c.Gender)),
            instructions.Inventory!.CrewMembers.Select(c => (c.CharacterName, c.Gender))
        );
    }

    [Fact]
    public void Purchase_limits_count_every_purchase_so_far_by_archetype_and_by_group()
    {
        var instructions = Instructions(1, 1, 0, 1);
        // The ship is built only to supply a real water pump slot for the checks below.
        var ship = mGenerator.Generate(instructions)!;
        var player = instructions.Inventory!.PlayerOwner;
        var slot = ship.GetShipComponentsSlots<QVWaterPumpShipComponentSlot>()[0];
        var manual = mGame.Load<QVShipComponentArchetype>("ship/components/archetypes:ManualPumpComponentArchetype");
        var auto = mGame.Load<QVShipComponentArchetype>("ship/components/archetypes:AutoPumpComponentArchetype");
        var helm = mGame.Load<QVShipComponentArchetype>("ship/components/archetypes:HelmComponentArchetype");
        // The purchases so far are passed in by the caller, so the limits can be tested with a
        // hand-made list: one empty, one with a single manual pump.
        var none = new List<QVShipAndCrewGenerator.BoughtShipItem>();
        var oneManual = new List<QVShipAndCrewGenerator.BoughtShipItem> { new(manual, null, 0) };

        // This accepted case is the baseline. Each refusal below changes one thing from it: the
        // component, the purchase list or the disallowed list.
        Assert.True(mGenerator.CanUseShipComponent(auto, slot, instructions, player, none));
        Assert.False(mGenerator.CanUseShipComponent(helm, slot, instructions, player, none), "the slot refuses it");
        // The pump already bought is the manual one and the pump asked for is the automatic one,
        // so a count by archetype alone would let it through. The refusal comes from the group
        // they share.
        Assert.False(
            mGenerator.CanUseShipComponent(auto, slot, instructions, player, oneManual),
            "pumps share a group of one"
        );

        // The repeated entry and the null are dropped, so three items leave one.
        instructions.AddDisallowedShipComponents([auto, auto, null!]);
        Assert.Single(instructions.DisallowedShipComponents);
        Assert.False(mGenerator.CanUseShipComponent(auto, slot, instructions, player, none), "disallowed");
    }

    [Fact]
    public void Crew_counts_subtract_the_pack_crew_and_never_reach_the_exclusive_maximum()
    {
        var sailor = mGame.Load<QVCharacterArchetype>("crew/archetypes:Sailor");
        // The pack is made in code with exactly two sailors, so its share of the crew is known.
        var pack = new SceneObject("Pack").AddComponent<QVItemsPack>();
        pack.CrewArchetypes.AddRange([sailor, sailor]);
        var counts = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            // SelectCrewArchetypes is called directly here, without Generate round it, so the
            // global generator is seeded on each pass to keep the test repeatable.
            Rng.Seed(seed);
            var instructions = Instructions(1, 1, 0, seed);
            instructions.ItemsPack = pack;
            // This replaces the crew range of 2 to 4 set by the helper. Totals of 3, 4 or 5 are
            // now allowed with the pack's two sailors included, so a total of 4 means two more are
            // chosen. Were the pack not subtracted, the totals would run from 5 to 7.
            instructions.SetNumOfCharacterType(eQVCharacterType.Crew, 3, 6);
            var entries = mGenerator.SelectCrewArchetypes(instructions, instructions.Inventory!.PlayerOwner);
            // The pack's own crew come first in the result, ahead of the chosen ones.
            Assert.Same(sailor, entries[0].Archetype);
            Assert.Same(sailor, entries[1].Archetype);
            Assert.Single(entries, e => e.Archetype!.CharacterType == eQVCharacterType.Captain);
            counts.Add(entries.Count(e => e.Archetype!.CharacterType == eQVCharacterType.Crew));
        }
        // Over the 40 seeds each of the three totals must turn up at least once, and 6 must never
        // do so.
        Assert.Equal([3, 4, 5], counts.Order());
    }

    [Fact]
    public void Setting_a_crew_count_again_replaces_it_in_place_and_clamps_negatives()
    {
        var instructions = new QVShipAndCrewInstructions(null, null);
        instructions.SetNumOfCharacterType(eQVCharacterType.Captain, 1, 1);
        instructions.SetNumOfCharacterType(eQVCharacterType.Crew, 2, 5);
        // The second crew entry keeps its place at index 1 behind the captain, and its minimum of
        // -1 becomes 0.
        instructions.SetNumOfCharacterType(eQVCharacterType.Crew, -1, 3);
        Assert.Equal(2, instructions.NumOfCharacters.Count);
        var crew = instructions.NumOfCharacters[1];
        Assert.Equal((eQVCharacterType.Crew, 0, 3), (crew.CharacterType, crew.MinNum, crew.MaxNum));
        Assert.False(instructions.UseCustomRandomSeed);
        // Assigning a seed is what turns the custom seed on, so 0 is a seed like any other and
        // does not mean unset.
        instructions.CustomRandomSeed = 0;
        Assert.True(instructions.UseCustomRandomSeed);
    }
}
