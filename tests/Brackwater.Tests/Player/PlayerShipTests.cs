/*
 * Applies the shipped starting pack to a freshly spawned player and checks the ship, crew and
 * worth that result, then what leaving an arena does to them. The tests go through StartingPlayer,
 * which subscribes to vessel changes before the pack is applied, so the shared event list holds
 * the change the pack causes. The crew list keeps the captain at index 0, and the battle test
 * depends on that when it picks its sailors by index.
 */
namespace Brackwater.Tests.Player;

/// <summary>The player with the shipped starting pack: a sloop under the player, crew aboard, mended after battle.</summary>
public sealed class PlayerShipTests : IDisposable
{
    private readonly PlayerFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    private (QVPlayer Player, QVShip Ship) StartingPlayer(bool withoutComponents = false)
    {
        var player = mGame.SpawnPlayer();
        mGame.Listen<QVInventoryVesselChangedEvent>();
        var pack = mGame.Load<Template>("player/packs:Starting").Root.GetComponent<QVItemsPack>()!;
        // Emptied on the loaded template itself, before the pack is applied; clearing it
        // afterwards would leave the components already aboard.
        if (withoutComponents)
            pack.ShipComponentArchetypes.Clear();
        pack.ApplyPack(player.Inventory, false);
        return (player, Assert.IsType<QVShip>(player.Inventory!.Vessel));
    }

    [Fact]
    public void The_starting_pack_sails_a_sloop_under_the_player_with_its_berths_as_the_crew_limit()
    {
        var (player, ship) = StartingPlayer();
        var inventory = player.Inventory!;
        Assert.Same(player.Transform, ship.Transform.Parent);
        Assert.Same(player, ship.PlayerOwner);
        var e = Assert.IsType<QVInventoryVesselChangedEvent>(Assert.Single(mGame.Events));
        Assert.Same(ship, e.NewVessel);
        Assert.Null(e.PreviousVessel);
        // The crew limit follows the ship's archetype rather than the four hands the pack brings.
        Assert.Equal(ship.ShipArchetype!.MaxNumberOfCrew, inventory.MaxCrew);
        Assert.Equal(4, inventory.CrewMembers.Count);
        Assert.True(inventory.Captain!.IsACaptain);
        Assert.Same(inventory.Captain, inventory.CrewMembers[0]);
        Assert.All(inventory.CrewMembers, m => Assert.Same(ship, m.OnShip));
        Assert.All(inventory.CrewMembers, m => Assert.True(m.Owner.ActiveSelf));
        // The expected worth is the hull plus its attached components; the four crew members add
        // nothing to it here.
        Assert.Equal(ship.CostValue + ship.GetAttachedShipComponents().Sum(c => c.CostValue), player.Value);
        // A hand knocked overboard can be winched back in.
        var winch = Assert.Single(ship.GetAttachedShipComponents().OfType<QVRopeWinchShipComponent>());
        Assert.NotNull(winch.RopePrefab);

        // Applying the pack a second time must keep the ship already sailed: the same instance
        // stays and the event count remains one.
        var other = mGame.Load<Template>("player/packs:Starting").Root.GetComponent<QVItemsPack>()!;
        other.ApplyPack(inventory, false);
        Assert.Same(ship, inventory.Vessel);
        Assert.Single(mGame.Events);
    }

    /// <summary>
    /// With no ship components aboard there are no component posts to fill, so the hands are placed
    /// by section. Equal total and distinct counts prove that no two share one.
    /// </summary>
    [Fact]
    public void A_new_ship_spreads_its_hands_without_posts_one_to_a_section()
    {
        var (player, ship) = StartingPlayer(withoutComponents: true);
        var sections = player.Inventory!.CrewMembers.Select(m => m.GetActor()!.TraversalNode?.ShipSection).ToList();
        Assert.All(sections, Assert.NotNull);
        Assert.Equal(sections.Count, sections.Distinct().Count());
        Assert.All(player.Inventory.CrewMembers, m => Assert.Same(ship, m.OnShip));
        Assert.All(player.Inventory.CrewMembers, m => Assert.True(m.HasDefaultShipPosition));
    }

    /// <summary>
    /// A hull at 0.4 is lifted to 1, while one at 250 leaves the battle unchanged, so the exit
    /// raises a wreck to the floor and does not repair beyond it.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 1f)]
    [InlineData(250f, 250f)]
    public void Leaving_a_battle_clears_the_dead_and_lifts_a_wrecked_hull_to_one(float before, float after)
    {
        var (player, ship) = StartingPlayer();
        var inventory = player.Inventory!;
        // Indexes 1 and 3 of four are picked so that the captain at 0 is untouched. Once the dead
        // hand is gone, the hand from index 3 is expected at index 2.
        var dead = inventory.CrewMembers[1];
        var lastSailor = inventory.CrewMembers[3];
        dead.ChangeConsciousState(QVCharacter.eConsciousState.Dead);
        var health = ship.Health!;
        health.CurrentHealth = before;
        var water = ship.Hull!.WaterLevel!;
        player.OnEnterArena();

        player.OnExitArena();

        Assert.Equal(after, health.CurrentHealth, 3);
        Assert.Equal(0f, water.CurrentWaterLevel);
        Assert.Equal(3, inventory.CrewMembers.Count);
        Assert.DoesNotContain(dead, inventory.CrewMembers);
        // The last sailor survives by name but not as an object: the old instance has left the
        // list and another with the same name stands in its place. References to crew taken before
        // the exit must therefore not be reused after it.
        Assert.DoesNotContain(lastSailor, inventory.CrewMembers);
        Assert.Equal(lastSailor.CharacterName, inventory.CrewMembers[2].CharacterName);
        Assert.True(inventory.Captain!.IsACaptain);
        Assert.Same(inventory.Captain, inventory.CrewMembers[0]);
    }
}
