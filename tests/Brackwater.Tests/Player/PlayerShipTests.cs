namespace Brackwater.Tests.Player;

/// <summary>The player with the shipped starting pack: a sloop under the player, crew aboard, mended after battle.</summary>
public sealed class PlayerShipTests : IDisposable
{
    private readonly PlayerFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    private (QVPlayer Player, QVShip Ship) StartingPlayer(int hands)
    {
        var player = mGame.SpawnPlayer();
        var inventory = player.Inventory!;
        inventory.AddCrewMember(mGame.Hand("Captain", captain: true), false);
        mGame.Listen<QVInventoryVesselChangedEvent>();
        var pack = mGame.Load<Template>("player/packs:Starting").Root.GetComponent<QVItemsPack>()!;
        pack.ApplyPack(inventory, false);
        var ship = Assert.IsType<QVShip>(inventory.Vessel);
        for (int i = 0; i < hands; i++)
            Assert.True(inventory.AddCrewMember(mGame.Hand("Hand" + i), true));
        return (player, ship);
    }

    [Fact]
    public void The_starting_pack_sails_a_sloop_under_the_player_with_its_berths_as_the_crew_limit()
    {
        var (player, ship) = StartingPlayer(0);
        var inventory = player.Inventory!;
        Assert.Same(player.Transform, ship.Transform.Parent);
        Assert.Same(player, ship.PlayerOwner);
        var e = Assert.IsType<QVInventoryVesselChangedEvent>(Assert.Single(mGame.Events));
        Assert.Same(ship, e.NewVessel);
        Assert.Null(e.PreviousVessel);
        Assert.Equal(ship.ShipArchetype!.MaxNumberOfCrew, inventory.MaxCrew);
        Assert.Same(ship, inventory.Captain!.OnShip);
        Assert.Equal(ship.CostValue, player.Value);

        var other = mGame.Load<Template>("player/packs:Starting").Root.GetComponent<QVItemsPack>()!;
        other.ApplyPack(inventory, false);
        Assert.Same(ship, inventory.Vessel);
        Assert.Single(mGame.Events);
    }

    [Fact]
    public void Arranging_spreads_hands_without_posts_one_to_a_section()
    {
        var (player, ship) = StartingPlayer(2);
        player.Inventory!.ArrangeCrewOnShip(true);
        var sections = player.Inventory.CrewMembers.Select(m => m.GetActor()!.TraversalNode?.ShipSection).ToList();
        Assert.All(sections, Assert.NotNull);
        Assert.Equal(sections.Count, sections.Distinct().Count());
        Assert.All(player.Inventory.CrewMembers, m => Assert.Same(ship, m.OnShip));
        Assert.All(player.Inventory.CrewMembers, m => Assert.True(m.HasDefaultShipPosition));
    }

    [Theory]
    [InlineData(0.4f, 1f)]
    [InlineData(250f, 250f)]
    public void Leaving_a_battle_clears_the_dead_and_lifts_a_wrecked_hull_to_one(float before, float after)
    {
        var (player, ship) = StartingPlayer(1);
        var inventory = player.Inventory!;
        var dead = inventory.CrewMembers[1];
        dead.ChangeConsciousState(QVCharacter.eConsciousState.Dead);
        var health = ship.Health!;
        health.CurrentHealth = before;
        var water = ship.Hull!.WaterLevel!;
        player.OnEnterArena();

        player.OnExitArena();

        Assert.Equal(after, health.CurrentHealth, 3);
        Assert.Equal(0f, water.CurrentWaterLevel);
        var survivor = Assert.Single(inventory.CrewMembers);
        Assert.NotSame(dead, survivor);
        Assert.True(survivor.IsACaptain);
        Assert.Same(survivor, inventory.Captain);
    }
}
