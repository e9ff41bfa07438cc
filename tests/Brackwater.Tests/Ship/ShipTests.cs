/*
 * Checks ships built from the shipped archetypes: their layout and slots, fittings, damage, leaks,
 * crew paths and storage. Each test spawns its ships through a new fixture, acts on them directly
 * and reads the result from the ship, her hull, her sections or her grid. Effects that need time,
 * such as leaking, appear only when the test runs the host, while damage, repairs and pumping are
 * read back at once. Path requests are queued and must be flushed before their result is read.
 */
namespace Brackwater.Tests.Ship;

public sealed class ShipTests : IDisposable
{
    private readonly ShipFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void A_ship_is_built_from_its_archetype_with_hull_sections_deck_and_the_slots_of_its_layout()
    {
        var brig = mGame.Archetype("Brig");
        var broadside = mGame.Spawn("Brig", mGame.Loader.Load<QVShipLayout>("ship/ships:FrigateBroadside"));
        // A layout of another ship gives the archetype's first.
        Assert.Same(brig.Layouts[0], broadside.ShipLayout);
        Assert.Equal(8, broadside.GetShipComponentsSlots<QVCannonShipComponentSlot>().Count);
        Assert.Equal(2, broadside.GetShipComponentsSlots<QVSwivelGunShipComponentSlot>().Count);
        Assert.Empty(broadside.GetShipComponentsSlots<QVMortarShipComponentSlot>());
        Assert.Equal("Test", broadside.ShipName);
        Assert.Equal(cHull(brig), broadside.Health!.MaximumHealth);
        Assert.Equal(7, broadside.ShipSections.Count);
        // A section without nodes could not be struck through the grid, so each must cover some of
        // the deck.
        foreach (var section in broadside.ShipSections)
        {
            Assert.NotEmpty(section.Nodes);
            Assert.Equal(brig.SectionHealth, section.Health!.MaximumHealth);
        }
        Assert.Equal(5f, broadside.Width);
        Assert.Equal(16f, broadside.Length);
        Assert.Equal(5, broadside.MaxStorage);

        // An empty name is replaced with Ship, as checked below.
        var chasers = mGame.Spawn("Brig", brig.Layouts[1], shipName: "");
        Assert.Equal(6, chasers.GetShipComponentsSlots<QVCannonShipComponentSlot>().Count);
        Assert.Single(chasers.GetShipComponentsSlots<QVMortarShipComponentSlot>());
        Assert.NotNull(chasers.FindComponentSlot(s => s.Identifier == "Helm"));
        Assert.Equal("Ship", chasers.ShipName);
        // The host steps once before the search, so the test does not claim that a slot outside
        // the layout is gone in the very frame of the spawn.
        mGame.Host.Step();
        Assert.Null(chasers.FindComponentSlot(s => s.Identifier == "StarboardRear2"));
    }

    private static float cHull(QVShipArchetype archetype) => archetype.HullHealth;

    [Theory]
    [InlineData("Sloop")]
    [InlineData("Brig")]
    [InlineData("Frigate")]
    public void Every_ship_takes_armour_spikes_a_crows_nest_swivel_guns_and_shows_the_fittings_on_her_hull(string name)
    {
        var ship = mGame.Spawn(name, mGame.Archetype(name).Layouts[^1]);
        var hull = ship.Hull!;
        // Masts are set before the crow's nest is fitted, and changed afterwards to see whether
        // the nest follows.
        hull.MastsType = QVShipHull.eMastsType.Complete;
        // Takes a slot that is still free and accepts the archetype, so a later fitting cannot
        // land on an earlier one. The slot itself decides what it accepts, which keeps slot names
        // out of the test.
        QVShipComponent? Fit(string archetype)
        {
            var fitting = mGame.Loader.Load<QVShipComponentArchetype>("ship/components/archetypes:" + archetype)!;
            var slot = ship.FindComponentSlot(s => !s.HasShipComponent() && s.CanUseShipComponentArchetype(fitting));
            return fitting.SpawnAndAttachShipComponent(ship, slot, false, 0);
        }

        Assert.NotNull(Fit("HeavyHullArmourComponentArchetype"));
        Assert.NotNull(Fit("LightHullSpikesComponentArchetype"));
        Assert.NotNull(Fit("CrowsNestComponentArchetype"));
        Assert.NotNull(Fit("IcebreakerComponentArchetype"));
        Assert.NotNull(Fit("DivingBellComponentArchetype"));
        Assert.Equal(QVShipHull.eArmourType.Heavy, hull.ArmourType);
        // Having the model is not enough: its scene object must also be active, or the armour
        // would be fitted but not shown.
        Assert.True(hull.Armour.Exists() && hull.Armour.Owner.ActiveInHierarchy);
        Assert.Equal(QVShipHull.eSpikesType.Light, hull.SpikesType);
        Assert.True(hull.Spikes.Exists() && hull.Spikes.Owner.ActiveInHierarchy);
        Assert.True(hull.Icebreaker.Exists());
        Assert.True(hull.CrowsNestVisible);
        // Re-rigging keeps the crow's nest on the new masts.
        hull.MastsType = QVShipHull.eMastsType.Partial;
        Assert.True(hull.CrowsNestVisible);

        // Swivel guns sit at the rails, one for each side, and the layouts name their slots.
        var swivels = ship.GetShipComponentsSlots<QVSwivelGunShipComponentSlot>();
        Assert.True(swivels.Count >= 2);
        Assert.All(swivels, s => Assert.True(ship.ShipLayout!.DoesLayoutSupportSlot(s)));
        var swivel = Fit("SwivelGunComponentArchetype")!;
        Assert.IsType<QVSwivelGunShipComponent>(swivel);
        Assert.All(swivels, s => Assert.NotNull(s.TraversalNode));
        // The fittings share the mast's cell, so they take no deck from the crew.
        var mast = ship.FindComponentSlot(s => s is QVSailShipComponentSlot)!;
        Assert.Same(mast.TraversalNode, ship.FindComponentSlot(s => s is QVHullArmourShipComponentSlot)!.TraversalNode);
    }

    /// <summary>
    /// A battery stands in the gun section its place is named for, so that battering that section silences it and
    /// mending it brings it back; a place laid on a cell border must not fall into the rigging's cells beside it.
    /// </summary>
    [Theory]
    [InlineData("Sloop")]
    [InlineData("Brig")]
    [InlineData("Frigate")]
    public void Every_battery_stands_in_the_gun_section_its_place_is_named_for(string name)
    {
        var ship = mGame.Spawn(name, mGame.Archetype(name).Layouts[^1]);
        var slots = ship.GetShipComponentsSlots<QVCannonShipComponentSlot>();
        Assert.NotEmpty(slots);
        foreach (var slot in slots)
        {
            // The trailing number only tells places in one section apart: PortFront1 becomes
            // PortFront, which is looked up as CannonsPortFront. A slot name without a matching
            // section fails with the name as message.
            string place = slot.Identifier.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');
            Assert.True(Enum.TryParse<eQVShipSectionID>("Cannons" + place, out var wanted), slot.Identifier);
            Assert.Equal(wanted, slot.ShipSection?.SectionID);
            Assert.NotEqual(0, slot.NumOfCannonSpots);
            // The nodes where the guns stand must lie in the same section too, or damage to it
            // would miss part of the battery.
            Assert.All(slot.CannonNodes, n => Assert.Same(slot.ShipSection, n.ShipSection));
        }
    }

    [Fact]
    public void A_hit_splits_over_the_sections_struck_and_the_hull_takes_it_whole()
    {
        var ship = mGame.Spawn("Sloop");
        var grid = ship.TraversalGrid!;
        var helm = ship.GetShipSection(eQVShipSectionID.Helm)!;
        var sickbay = ship.GetShipSection(eQVShipSectionID.Sickbay)!;
        // Columns 0 and 1 are the helm and the sick bay.
        var between = (grid[0, 1]!.Position + grid[1, 1]!.Position) * 0.5f;
        var shot = mGame.Damager(100f);
        // The point lies midway between the two cells, so the 100 points split into 50 for each
        // section, while the hull loses the full 100 and not a share.
        Assert.True(grid.TakeDamage(between, 0.6f, shot, 0f, 0f));
        Assert.Equal(helm.Health!.MaximumHealth - 50f, helm.Health.CurrentHealth, 3);
        Assert.Equal(sickbay.Health!.MaximumHealth - 50f, sickbay.Health.CurrentHealth, 3);
        Assert.Equal(ship.Health!.MaximumHealth - 100f, ship.Health.CurrentHealth, 3);

        // Health states by fraction: a third is damaged, two thirds healthy.
        var cases = new (float Fraction, QVShipSection.eHealthState State, float Efficiency)[]
        {
            (1f, QVShipSection.eHealthState.Healthy, 1f),
            (0.6666667f, QVShipSection.eHealthState.Healthy, 1f),
            (0.5f, QVShipSection.eHealthState.Damaged, 0.5f),
            (0.33333334f, QVShipSection.eHealthState.Damaged, 0.5f),
            (0.2f, QVShipSection.eHealthState.Destroyed, 0f),
        };
        // Efficiency goes in steps and does not follow the fraction: both 0.5 and 0.33333334 give
        // 0.5, and 0.2 gives 0. The two values at the thirds pin the borders, which belong to the
        // better state.
        foreach (var (fraction, state, efficiency) in cases)
        {
            helm.Health.CurrentHealthPct = fraction;
            Assert.Equal(state, helm.GetHealthState());
            Assert.Equal(efficiency, helm.GetOperationalEfficiency());
        }
        // This relies on the last case, which left the helm at a fifth of her health.
        Assert.True(helm.NeedsRepairing(0f));
        helm.FullyRepair();
        Assert.Equal(1f, helm.GetOperationalEfficiency());

        // Nothing to hit and no damager: no damage.
        Assert.False(ship.OnTravesalNodesHit([], shot));
        var enemy = new SceneObject("Enemy").AddComponent<QVPlayer>();
        enemy.PlayerType = eQVPlayerType.EnemyPlayer;
        // The ship changes hands because the two god mode switches are told apart by who owns her.
        ship.PlayerOwner = enemy;
        float hull = ship.Health.CurrentHealth;
        // The switches are static and would leak into other tests, so the finally block clears
        // both even when an assertion fails.
        QVDevelopingSettings.UseGodModeEnemy = true;
        try
        {
            Assert.False(grid.TakeDamage(between, 0.6f, shot, 0f, 0f));
            Assert.Equal(hull, ship.Health.CurrentHealth);
            QVDevelopingSettings.UseGodModeEnemy = false;
            QVDevelopingSettings.UseGodMode = true;
            // The player's own god mode must not shield an enemy ship, so the same shot counts
            // again.
            Assert.True(grid.TakeDamage(between, 0.6f, shot, 0f, 0f));
        }
        finally
        {
            QVDevelopingSettings.UseGodModeEnemy = false;
            QVDevelopingSettings.UseGodMode = false;
        }
    }

    [Fact]
    public void An_unrepaired_crack_fills_the_hull_until_the_ship_sinks_and_pausing_stops_it()
    {
        var ship = mGame.Spawn("Sloop");
        var grid = ship.TraversalGrid!;
        var node = grid.GetNode(n => QVHullCrack.CanTraversalNodeContainHullCrack(n, true))!;
        var crack = QVHullCrack.SpawnHullCrack(ship, node, QVHullCrack.eSpawnFlags.None)!;
        Assert.NotNull(crack);
        // A node holds one crack at most: a second spawn on it returns null.
        Assert.Null(QVHullCrack.SpawnHullCrack(ship, node, QVHullCrack.eSpawnFlags.None));
        Assert.Same(node, crack.TraversalNode);
        crack.LeakRate = 25f;
        var water = ship.Hull!.WaterLevel!;

        mGame.Host.RunFor(2f);
        // A leak of 25 a second for 2 seconds gives about 50; the range leaves room for frame
        // steps.
        Assert.InRange(water.CurrentWaterLevel, 45f, 55f);
        // With the clock scaled to 0 the host still runs its two seconds, but no water may come
        // in. The scale is global, so it goes back to 1 before the next measurement.
        Clock.Scale = 0f;
        mGame.Host.RunFor(2f);
        Clock.Scale = 1f;
        Assert.InRange(water.CurrentWaterLevel, 45f, 55f);
        // Half strength leaks half as fast.
        Assert.Equal(50f, crack.Repair(50f));
        float before = water.CurrentWaterLevel;
        mGame.Host.RunFor(1f);
        // Half of 25 is 12.5 for one second. Measuring from the level just read keeps earlier
        // rounding out of it.
        Assert.InRange(water.CurrentWaterLevel - before, 11f, 14f);
        // The level is near 62.5 by now, and 6 more seconds at 12.5 would add 75, well past the
        // limit of 100.
        mGame.Host.RunFor(6f);
        Assert.True(ship.IsSinkingDueToWater);
        Assert.True(ship.IsSinking);
        // Health remains, so it is the water alone that sinks her.
        Assert.True(ship.Health!.HasHealthRemaining);
        Assert.True(ship.Hull.IsDestroyed);
    }

    [Fact]
    public void A_crack_repaired_twice_in_one_frame_goes_once_and_pumping_saves_the_ship()
    {
        var ship = mGame.Spawn("Brig");
        var grid = ship.TraversalGrid!;
        var node = grid.GetNode(n => QVHullCrack.CanTraversalNodeContainHullCrack(n, true))!;
        var crack = QVHullCrack.SpawnHullCrack(ship, node, QVHullCrack.eSpawnFlags.None)!;
        int destroyed = 0;
        var events = new SceneObject("Events").AddComponent<QVEventsSystem>();
        // Counts the destroy events, which must come once however often the crack is repaired.
        QVEventsSystem.AddListener<QVHullCrackDestroyEvent>(_ => destroyed++);
        // Repair returns what it actually used: 150 is offered but only 100 is needed. The crack
        // object outlives this call until the frame ends, so the next two repairs still reach it
        // and must return 0, the negative one included.
        Assert.Equal(100f, crack.Repair(150f));
        Assert.Equal(0f, crack.Repair(10f));
        Assert.Equal(0f, crack.Repair(-1f));
        Assert.Equal(1, destroyed);
        mGame.Host.Step();
        Assert.False(crack.Exists());

        var water = ship.Hull!.WaterLevel!;
        water.AddWater(95f);
        water.AddWater(10f);
        // 95 plus 10 stops at 100 and does not overflow.
        Assert.Equal(100f, water.CurrentWaterLevel);
        Assert.True(water.IsFull);
        Assert.Equal(3f, water.RemoveWater(3f));
        // At 97 the water still counts as full, so the state does not flip at the brim. After 50
        // more are pumped out, at 47, the ship is no longer sinking.
        Assert.True(water.IsFull);
        water.RemoveWater(50f);
        Assert.False(ship.IsSinking);
        // Lowering the limit cuts the present level at once, from 47 to 30.
        water.WaterLevelLimit = 30f;
        Assert.Equal(30f, water.CurrentWaterLevel);
    }

    [Fact]
    public void A_sailor_walks_from_the_main_deck_up_the_stairs_to_the_quarterdeck_and_a_walled_off_goal_fails()
    {
        var ship = mGame.Spawn("Brig");
        // The ship is moved, turned and heeled so that a path mixing up deck and world coordinates
        // fails.
        ship.Transform.Position = new Vector3(10f, 0.5f, 3f);
        ship.Transform.Rotation = Quaternion.Euler(new Vector3(5f, 30f, 8f));
        var grid = ship.TraversalGrid!;
        var start = grid[8, 2]!;
        var goal = grid[1, 2]!;
        // Confirms that the goal really lies on a raised deck, or the stairs would prove nothing.
        Assert.True(goal.TraversalPlaneYOffset > 1f);
        var path = QVTraversalGridPath.Construct(start.Position, start, goal, QVTraversalGridNodeOffset.zero, null);
        mGame.Paths.StartPath(path);
        // Handles the queued request at once, so the path can be read without stepping the host.
        mGame.Paths.FlushRequests();
        Assert.False(path.IsError, path.ErrorLog);
        // The way up is one of the stair cells.
        bool viaStairs = false;
        for (int i = 0; i < path.NumOfPathPoints; i++)
            viaStairs |= path.GetPathTraversalNode(i)!.IsSlope;
        Assert.True(viaStairs);
        Assert.Equal(goal.Position.Y, path.GetWorldSpacePathPoint(path.NumOfPathPoints - 1).Y, 3);

        // Wall the stairs off: the quarterdeck can no longer be reached.
        foreach (var stair in grid.GetNodes(n => n.IsSlope))
            stair.Passable = false;
        // The search runs on the navigation graph, so the graph must be scanned again before the
        // blocked stairs count.
        mGame.Paths.Scan(grid.GridNavGraph!);
        var walled = QVTraversalGridPath.Construct(start.Position, start, goal, QVTraversalGridNodeOffset.zero, null);
        mGame.Paths.StartPath(walled);
        mGame.Paths.FlushRequests();
        Assert.True(walled.IsError);
    }

    [Fact]
    public void The_storage_hold_keeps_its_capacity_and_swaps_items_between_holds()
    {
        var sloop = mGame.Spawn("Sloop");
        var brig = mGame.Spawn("Brig");
        var cannon = new QVShipComponentArchetype { Cost = 15, AdditionalPartCost = 5 };
        // A negative number of additional parts is raised to 0.
        var item = sloop.AddToStorage(cannon, -3)!;
        Assert.Equal(0, item.NumOfAdditionalParts);
        item.NumOfAdditionalParts = 3;
        // The figures fit rounding each price up by itself: half of 15 becomes 8, half of 5
        // becomes 3, and 8 + 3 × 3 = 17. Half of the total of 30 would be only 15.
        Assert.Equal(17, item.GetPercentageOfCostValueRoundUp(0.5f));
        Assert.NotNull(sloop.AddToStorage(cannon, 0));
        Assert.NotNull(sloop.AddToStorage(cannon, 0));
        // The first item and these two fill the sloop's three places, so a fourth is refused with
        // null.
        Assert.Null(sloop.AddToStorage(cannon, 0));
        // Moving an item into the hold it already lies in returns false and leaves it there.
        Assert.False(sloop.StorageHold!.TransferToStorage(item));
        Assert.True(brig.StorageHold!.TransferToStorage(item));
        Assert.Same(brig.StorageHold, item.StorageHold);
        // The transfer freed a place in the sloop: an item lies in one hold at a time.
        Assert.Equal(2, sloop.StorageItems.Count);
        Assert.Single(brig.StorageItems);
        // A negative capacity becomes 0, and a hold can be made without a ship.
        Assert.Equal(0, new QVShipStorageHold(null, -4).MaxStorage);
    }
}
