/*
 * Plays the torpedo dive order on shipped content, with two sloops owned by opposing players and
 * the enemy moved 8 along x. The constructor sets up the ships, Diver puts a shipped diver on the
 * own deck, and EnemyDeckCell supplies the target. One test steps the game until the order
 * completes and checks where the diver ended up. The other checks that Initialize refuses
 * unsuitable targets and characters.
 */
using Brackwater.Tests.Ship;

namespace Brackwater.Tests.Crew.Special;

/// <summary>The shipped diver going over the side of the shipped sloop and swimming to an enemy sloop beside her.</summary>
public sealed class TorpedoDiveTests : IDisposable
{
    private readonly ShipFixture mGame = new();
    private readonly QVPlayer mPlayer = CrewFixture.Player(eQVPlayerType.MainPlayer);
    private readonly QVPlayer mEnemy = CrewFixture.Player(eQVPlayerType.EnemyPlayer);
    private readonly QVShip mOwn;
    private readonly QVShip mTheirs;

    public TorpedoDiveTests()
    {
        mOwn = mGame.Spawn("Sloop", owner: mPlayer);
        mTheirs = mGame.Spawn("Sloop", shipName: "Foe", owner: mEnemy);
        mTheirs.Transform.Position = new Vector3(8f, 0f, 0f);
    }

    public void Dispose() => mGame.Dispose();

    private QVCharacter Diver()
    {
        var archetype = mGame.Loader.Load<QVCharacterArchetype>("crew/archetypes:Diver")!;
        // A walkable cell without ship components gives him a clear place to stand. An empty
        // result would throw at the index.
        var start = mOwn.TraversalGrid!.GetNodes(n => n.IsTraversable() && !n.ContainsShipComponents)[0];
        var diver = archetype.SpawnCharacter(null, start.Position, mPlayer, "Eel", null)!;
        diver.Transform.Position = start.Position;
        diver.PlaceOnShip(mOwn, true, true);
        mGame.Host.Step(3);
        return diver;
    }

    /// <summary>
    /// Looked up anew on each call, so it follows the enemy ship's current position and walkable
    /// cells.
    /// </summary>
    private QVTraversalGrid.Node EnemyDeckCell() =>
        mTheirs.TraversalGrid!.GetClosestNode2D(mTheirs.Position, static n => n.IsTraversable())!;

    [Fact]
    public void A_diver_swims_under_and_climbs_onto_the_enemy_deck()
    {
        var diver = Diver();
        var target = EnemyDeckCell();
        var order = new QVTorpedoDiveCommand();
        Assert.True(order.Initialize(diver, null, target));
        // Initialize has picked the dive point itself, and it has to be a cell at the edge of the
        // grid, where he can leave the deck.
        Assert.True(order.DivePointNode!.IsEdgeOfGrid(true));
        diver.GiveCommand(order, false);

        bool dived = false;
        // The cap of 3600 steps makes a stuck diver fail the assertions below instead of hanging
        // the run.
        for (int i = 0; i < 60 * 60 && !order.IsCompleted; i++)
        {
            mGame.Host.Step();
            // Latched during the loop, because he is back in the walking state by the time the
            // order is complete.
            dived |= diver.IsTorpedoDiving;
        }
        Assert.True(dived);
        // Landing on another deck ends the diver's orders, this one with them.
        Assert.True(order.IsCompleted);
        Assert.Same(mTheirs, diver.OnShip);
        Assert.True(diver.IsInWalkingState);
        Assert.True(mTheirs.TraversalGrid!.IsLinkedToTraversalGrid(diver.TraversalGrid));
        Assert.False(diver.GetAbility<QVTorpedoDiveCharAbility>()!.IsActive);
    }

    [Fact]
    public void No_dive_to_the_own_ship_to_a_sinking_one_or_to_a_deck_that_is_no_ship()
    {
        var diver = Diver();
        var own = mOwn.TraversalGrid!.GetNodes(n => n.IsTraversable())[^1];
        // The last walkable cell of his own ship is a valid place to stand, so it is the ship it
        // belongs to that rules it out.
        Assert.False(new QVTorpedoDiveCommand().Initialize(diver, null, own));
        Assert.False(new QVTorpedoDiveCommand().Initialize(diver, null, null));

        var sailor = mGame.Loader.Load<QVCharacterArchetype>("crew/archetypes:Sailor")!;
        var plain = sailor.SpawnCharacter(null, Vector3.Zero, mPlayer, "Jem", null)!;
        plain.Transform.Position = own.Position;
        plain.PlaceOnShip(mOwn, true, true);
        // The enemy is still afloat here and the target is chosen as in the successful dive, which
        // leaves the kind of character as the reason for refusal.
        Assert.False(new QVTorpedoDiveCommand().Initialize(plain, null, EnemyDeckCell()), "only divers dive");

        // Sinking the enemy has to come last, or the sailor's refusal above could be owed to the
        // sinking ship.
        mTheirs.Hull!.Health!.ChangeHealth(0f, true);
        Assert.True(mTheirs.IsSinking);
        Assert.False(new QVTorpedoDiveCommand().Initialize(diver, null, EnemyDeckCell()));
    }
}
