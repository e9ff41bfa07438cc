/*
 * Sends a shipped sailor across a sloop's deck to a hull crack and waits for the repair order to
 * finish. The order has to be initialized with the sailor and the crack before it is given, and
 * the host is then stepped so that he can walk and work.
 */
using Brackwater.Tests.Ship;

namespace Brackwater.Tests.Crew;

public sealed class LeakTests : IDisposable
{
    private readonly ShipFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void A_shipped_sailor_sent_to_a_leak_walks_onto_it_and_plugs_it()
    {
        var player = new SceneObject("Player").AddComponent<QVPlayer>();
        player.PlayerType = eQVPlayerType.MainPlayer;
        var ship = mGame.Spawn("Sloop", owner: player);
        var grid = ship.TraversalGrid!;
        var node = grid.GetNode(n => QVHullCrack.CanTraversalNodeContainHullCrack(n, true))!;
        var crack = QVHullCrack.SpawnHullCrack(ship, node, QVHullCrack.eSpawnFlags.None)!;
        Assert.NotNull(crack);

        var archetype = mGame.Loader.Load<QVCharacterArchetype>("crew/archetypes:Sailor")!;
        var sailor = archetype.SpawnCharacter(null, Vector3.Zero, player, "Jem", null)!;
        // Starting on a cell that neither is nor touches the leak's node makes the sailor really
        // walk.
        var start = grid.GetClosestNode2D(
            node.Position,
            n => n.IsTraversable() && !ReferenceEquals(n, node) && !n.IsANeighbour(node)
        )!;
        sailor.Transform.Position = start.Position;
        sailor.PlaceOnShip(ship, true, true);

        var order = new QVRepairHullCrackCommand();
        Assert.True(order.Initialize(sailor, crack, null));
        sailor.GiveCommand(order, false);
        for (int i = 0; i < 60 * 30 && !order.IsCompleted; i++)
            mGame.Host.Step();
        Assert.True(order.IsCompletedAndSuccessfull, order.CurrentState.ToString());
        // Passes when the crack is gone as well as when it still exists but is mended.
        Assert.False(crack.Exists() && crack.NeedsRepairing);
        Assert.Same(node, sailor.TraversalNode);
    }
}
