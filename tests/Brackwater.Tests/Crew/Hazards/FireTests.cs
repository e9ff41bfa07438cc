/*
 * Follows deck fires from spawning through burning and spreading to going out, using the small
 * ship that HazardDeck builds. Tests ask the fire manager for a fire on a grid node, let the host
 * run in 0.1 second frames, then compare the manager's list, the section's health and the events
 * the deck has heard. Tests that need a fixed number of fires set the spread range to zero first.
 */
namespace Brackwater.Tests.Crew.Hazards;

public sealed class FireTests : IDisposable
{
    private readonly HazardDeck mDeck = new();

    public void Dispose() => mDeck.Dispose();

    private QVFireManager Fires => mDeck.Fires;

    [Fact]
    public void Extinguishing_lowers_the_strength_until_the_fire_goes_out_once()
    {
        Fires.SpreadRate = new CVRandomMinMaxFloat(0f, 0f);
        var fire = Fires.SpawnFire(mDeck.Node(1, 1), 0)!;
        Assert.Equal(["spawned"], mDeck.Heard);
        Assert.Same(mDeck.Node(1, 1), fire.TraversalNode);
        Assert.True(mDeck.Node(1, 1).HasABlockFlag(eQVNodeBlockFlags.Fire));

        // Three calls of 30 leave a tenth of the strength. The fourth still reports 30 although
        // less was left, and once the fire is going out a further call reports 0.
        Assert.Equal(30f, fire.Extinguish(30f));
        Assert.Equal(30f, fire.Extinguish(30f));
        Assert.Equal(30f, fire.Extinguish(30f));
        Assert.Equal(0.1f, fire.CurrentStrengthPct, 0.001f);
        Assert.True(fire.IsActive);
        Assert.Equal(30f, fire.Extinguish(30f));
        Assert.True(fire.IsExtinguishing);
        Assert.Equal(0f, fire.CurrentStrengthPct);
        Assert.Equal(0f, fire.Extinguish(30f));
        // The fire leaves the scene and the list in the step after its strength reaches zero, not
        // inside Extinguish.
        mDeck.Host.Step();
        Assert.False(fire.Exists());
        Assert.Empty(Fires.Fires);
        Assert.Equal(["spawned", "destroyed"], mDeck.Heard);
    }

    [Fact]
    public void Fires_refuse_occupied_and_impassable_nodes_and_burn_their_section()
    {
        var deck = mDeck;
        deck.Fires.SpreadRate = new CVRandomMinMaxFloat(0f, 0f);
        var blocked = deck.Node(0, 0);
        blocked.Passable = false;
        Assert.Null(deck.Fires.SpawnFire(blocked, 0));
        Assert.Null(deck.Fires.SpawnFire(null, 0));
        var fire = deck.Fires.SpawnFire(deck.Node(1, 0), 0);
        Assert.NotNull(fire);
        // The node is already held by the fire spawned just above.
        Assert.Null(deck.Fires.SpawnFire(deck.Node(1, 0), 0));

        deck.Host.RunFor(1f);
        // Ten frames at 1 damage each bring the section from 100 to about 90; the range allows two
        // hits either way.
        Assert.InRange(deck.SectionHealth.CurrentHealth, 88f, 92f);

        var found = new List<QVFire>();
        deck.Fires.GetFiresOnShip(found, deck.Ship);
        Assert.Equal([fire!], found);
        // Passing true removes the fire at once, so no step is needed before the checks.
        fire!.FullyExtinguish(true);
        Assert.False(fire.Exists());
        Assert.Empty(deck.Fires.Fires);
    }

    [Fact]
    public void A_burning_deck_spreads_on_one_clock_and_only_from_fires_that_spread()
    {
        Fires.SpreadRate = new CVRandomMinMaxFloat(5f, 10f);
        var fire = Fires.SpawnFire(mDeck.Node(1, 1), 0)!;
        // The shortest draw is 5 seconds, so nothing may spread yet. The next run ends at 10.1,
        // past the longest draw.
        mDeck.Host.RunFor(4.9f);
        Assert.Single(Fires.Fires);
        mDeck.Host.RunFor(5.2f);
        Assert.Equal(2, Fires.Fires.Count);
        Assert.Contains("spread", mDeck.Heard);
        var spread = Fires.Fires[1];
        Assert.True(spread.TraversalNode!.IsANeighbour(fire.TraversalNode));

        // Fires that do not spread keep the clock running but never light a neighbour.
        foreach (var f in Fires.Fires)
            f.Spreads = false;
        // Long enough for at least two full draws of the clock.
        mDeck.Host.RunFor(20f);
        Assert.Equal(2, Fires.Fires.Count);

        // The last fire out stops the clock; a new fire starts another.
        foreach (var f in Fires.Fires.ToArray())
            f.FullyExtinguish(true);
        // The loop above walks a copy because putting a fire out this way changes the list at
        // once. The count below is this fire plus the one it lights within 10.1 seconds.
        Fires.SpawnFire(mDeck.Node(0, 0), 0);
        mDeck.Host.RunFor(10.1f);
        Assert.Equal(2, Fires.Fires.Count);
    }

    [Fact]
    public void An_explosion_lights_the_deck_beneath_it()
    {
        Fires.SpreadRate = new CVRandomMinMaxFloat(0f, 0f);
        var manager = new SceneObject("Game").AddComponent<QVGameManager>();
        // Links the deck's fire manager to the game manager for the explosion to use.
        manager.FireManager = Fires;
        var template = new Template("Blast");
        var explosion = template.Root.AddComponent<QVExplosion>();
        // A chance of 1 takes the luck out of the result.
        explosion.FireChance = 1f;
        explosion.HullCrackChance = 1f;
        template.Root.Transform.Position = mDeck.Node(2, 2).Position;
        mDeck.Host.Engine.Spawn(template.Root);
        mDeck.Host.Step();
        var fire = Assert.Single(Fires.Fires);
        Assert.Same(mDeck.Node(2, 2), fire.TraversalNode);
    }
}
