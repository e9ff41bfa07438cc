/*
 * Plays the jetty escape and the lifeboat scenario in the running game, and works out the supplies
 * cost of a time step on a player spawned by hand. xUnit builds the class anew for each test case,
 * so each has a ScenarioGame of its own, which Dispose shuts down. Play returns once the runtime
 * is active in the arena, so a test can read its ship, jetty or boat at once. It then acts, moves
 * the game on with Host.Step, sixty steps to the second, and reads the same objects again.
 */
namespace Brackwater.Tests.Scenarios;

/// <summary>The jetty escape and the crew adrift in the lifeboat, in the running game.</summary>
public sealed class JettyAndLifeboatTests : IDisposable
{
    private readonly ScenarioGame mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void The_crew_starts_on_the_jetty_and_the_ship_casts_off_only_once_all_are_aboard_and_the_ropes_are_cut()
    {
        var runtime = mGame.Play<QVJettyEscapeScenarioRuntime>("battle/scenarios/jetty-escape", r => { });
        var jetty = runtime.Jetty!;
        var ship = runtime.MainPlayer!.Ship!;
        var crew = runtime.MainPlayer.Inventory!.CrewMembers;
        Assert.All(crew, c => Assert.Same(jetty.TraversalGrid, c.TraversalGrid));
        Assert.True(jetty.HasRopeAttached);
        Assert.Equal(eQVGameView.SeaArenaJetty, runtime.GameView);
        Assert.Equal(QVSeaArenaOrrery.eMovementMode.None, ScenarioGame.Arena!.Orrery!.ShipMovementMode);

        // Everyone aboard, ropes still on: she waits.
        var free = ship.TraversalGrid!.Nodes.OfType<QVTraversalGrid.Node>()
            .Where(n =>
                n.IsTraversable()
                && !n.ContainsActors
                && n.ShipSection?.SectionID is eQVShipSectionID.Sails or eQVShipSectionID.CannonsPortFront
            )
            .ToList();
        // Starts at 1 because crew[0] goes to the helm below. The free nodes were listed before
        // anyone moved, so each hand gets a node of his own, and there must be at least as many
        // nodes as crew.
        for (int i = 1; i < crew.Count; i++)
            crew[i].TeleportToTraversalNode(free[i], QVTraversalGridNodeOffset.zero, true);
        Assert.True(crew[0].TeleportToAndManShipComponent(ship.Helm, null));
        // With everyone aboard and the helm manned, the ropes are what is left to hold her, so not
        // having set off after two seconds is down to them.
        mGame.Host.Step(120);
        Assert.All(crew, c => Assert.Same(ship.TraversalGrid, c.TraversalGrid));
        Assert.False(runtime.HasShipSetOff);

        jetty.DestroyAllRopes(true);
        mGame.Host.Step(5);
        Assert.True(runtime.HasShipSetOff);
        var start = ship.Position;
        mGame.Host.Step(120);
        Assert.True(Vector3.Distance(start, ship.Position) > 1f, "she sails off");
        Assert.Empty(mGame.Errors);
    }

    /// <summary>
    /// The cost is the base plus the share of each hand, held at zero or above: 5 + 2 * 3 = 11,
    /// while -20 + 2 * 3 = -14 costs 0.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 3, 11)]
    [InlineData(-20, 2, 3, 0)]
    public void A_time_step_costs_the_base_and_a_share_per_living_hand_but_the_captain(
        int baseCost,
        int perCrew,
        int hands,
        int cost
    )
    {
        var player = mGame.Load<Template>("player/human-player").Root.GetComponent<QVPlayer>()!;
        var spawned = QVSpawner.Current.SpawnComponent(player)!;
        mGame
            .Load<Template>("player/packs:Starting")
            .Root.GetComponent<QVItemsPack>()!
            .ApplyPack(spawned.Inventory, false);
        var inventory = spawned.Inventory!;
        // Guards the premise of the cost below: the starting pack must bring the number of hands
        // the row counts on, the captain left out.
        Assert.Equal(hands, inventory.CountCrew(static c => !c.IsACaptain));
        Assert.Equal(cost, QVLifeboatScenarioRuntime.ComputeSuppliesCost(baseCost, perCrew, inventory));
        // Index 1 has to be a hand and not the captain, or his death would not lower the cost. In
        // the first row it falls from 11 to 9; in the second it stays at 0.
        inventory.CrewMembers[1].ChangeConsciousState(QVCharacter.eConsciousState.Dead);
        Assert.Equal(
            Math.Max(0, cost - perCrew),
            QVLifeboatScenarioRuntime.ComputeSuppliesCost(baseCost, perCrew, inventory)
        );
    }

    [Fact]
    public void The_crew_drift_in_the_lifeboat_at_the_centre_facing_east_and_leave_with_a_new_ship()
    {
        var runtime = mGame.Play<QVLifeboatScenarioRuntime>("battle/scenarios/lifeboat", r => { });
        var player = runtime.MainPlayer!;
        var inventory = player.Inventory!;
        var oldShip = player.Ship!;
        var boat = runtime.Lifeboat!;
        Assert.False(oldShip.Owner.ActiveSelf);
        Assert.Same(inventory.Lifeboat, boat);
        Assert.True(boat.Position.Flat.Length() < 0.5f);
        Assert.True(boat.Transform.Forward.Flat.Normalized.Approx(Vector3.UnitX));
        Assert.Equal(QVLifeboat.ePhysicsState.OnWater, boat.PhysicsState);
        Assert.Same(boat, runtime.LifeboatController!.Lifeboat);
        Assert.Equal(eQVGameView.SeaArenaLifeboat, runtime.GameView);
        // Copied to a list now, because the crew is compared after the scenario has ended. The
        // comparison also holds them to the same order.
        var names = inventory.CrewMembers.Select(c => c.CharacterName).ToList();
        mGame.Host.Step(60 * 3);
        // Though she keeps her place, foam goes astern from her stern as if she were under way.
        var wake = Assert.Single(
            boat.Owner.FindAllInChildren<ParticleSystem>(true),
            p => p.RenderMode == ParticleRenderMode.Horizontal
        );
        Assert.True(wake.ParticleCount >= 5, $"{wake.ParticleCount} patches of foam");
        // The dot product is negative behind the boat, so each patch must lie more than one unit
        // astern of her position; one three units back gives about -3.
        foreach (var patch in wake.Particles)
            Assert.True(Vector3.Dot((patch.Position - boat.Position).Flat, boat.Transform.Forward.Flat) < -1f);

        // Beginning no scenario ends this one. The boat and the old ship, which was only inactive
        // until now, must then be gone, and the inventory must hold a ship that exists with the
        // crew on it.
        ScenarioGame.Arena!.BeginScenario(null);
        mGame.Host.Step(2);
        Assert.False(inventory.Lifeboat.Exists());
        Assert.False(oldShip.Exists());
        var ship = inventory.Ship;
        Assert.True(ship.Exists(), mGame.ErrorText);
        Assert.Equal(names, inventory.CrewMembers.Select(c => c.CharacterName));
        Assert.All(inventory.CrewMembers, c => Assert.Same(ship, c.OnShip));
        Assert.Empty(mGame.Errors);
    }
}
