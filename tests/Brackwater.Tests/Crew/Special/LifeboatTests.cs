/*
 * Checks how sailors leave a sunk ship by lifeboat, from the refusal while she floats to a full
 * boat or a boarding called off. The constructor builds a sea arena with two ship controllers,
 * puts the sloop under one of them, and hangs the shipped boat on a slot at her side. Tests then
 * place sailors, declare the ship sunk, give boarding orders and step the host. The sinking has to
 * come before the orders, because Initialize refuses them on a ship afloat.
 */
using Brackwater.Tests.Ship.Components;

namespace Brackwater.Tests.Crew.Special;

/// <summary>The shipped sloop, sunk, with the shipped lifeboat on davits at her port side and shipped sailors.</summary>
public sealed class LifeboatTests : IDisposable
{
    private readonly ComponentFixture mShip = new();
    private readonly QVSeaArenaShipController mController;
    private readonly QVLifeboat mLifeboat;
    private readonly List<QVTraversalGrid.Node> mBoardNodes = [];

    /// <summary>
    /// Fixes the distance between the vessels at Far, so it does not depend on how the ships move.
    /// </summary>
    private sealed class StillArena : QVSeaArenaController
    {
        public override eQVVesselDistance CurrentVesselDistance => eQVVesselDistance.Far;
    }

    public LifeboatTests()
    {
        var enemy = new SceneObject("Enemy").AddComponent<QVAIPlayer>();
        enemy.PlayerType = eQVPlayerType.EnemyPlayer;
        var arena = new SceneObject("Arena").AddComponent<StillArena>();
        mController = new SceneObject("Own").AddComponent<QVSeaArenaShipController>();
        var theirs = new SceneObject("Theirs").AddComponent<QVSeaArenaShipController>();
        // Both controllers must exist by now, since the setup links this one to the arena, the
        // player and its opponent.
        mController.Setup(arena, mShip.Player, theirs, null);
        mController.StartControllingItem(mShip.Ship);

        // Davits at the port rail, boarded from the two deck cells nearest to them.
        var ship = mShip.Ship;
        var slotObject = new SceneObject("Lifeboat");
        slotObject.SetParent(ship.Transform, false);
        var slot = slotObject.AddComponent<QVLifeboatShipComponentSlot>();
        slot.Initialize(ship);
        foreach (float along in new[] { 1f, -1f })
        {
            // Each marker goes to the nearest walkable edge cell, looked up from 2.2 units to port
            // and one unit fore or aft of the ship's middle.
            var node = mShip.Grid.GetClosestNode2D(
                ship.Transform.TransformPoint(new Vector3(-2.2f, 0f, along)),
                static n => n.IsTraversable() && n.IsEdgeOfGrid(false)
            )!;
            var marker = new SceneObject("Board").Transform;
            marker.Position = node.Position;
            slot.LifeboatBoardMarkers.Add(marker);
            // Kept so that a test can start a sailor right at a boarding place.
            mBoardNodes.Add(node);
        }
        var boat = mShip.Game.Loader.Load<Template>("ship/lifeboat/lifeboat")!.Root.GetComponent<QVLifeboat>();
        // The mount is a bare template made here, while the boat hung on it comes from the shipped
        // content.
        var mount = new Template("LifeboatMount");
        mount.Root.AddComponent<QVTraversalGridActor>();
        mount.Root.AddComponent<QVLifeboatShipComponent>();
        var component = (QVLifeboatShipComponent)
            mShip
                .Archetype(mount.Root.GetComponent<QVLifeboatShipComponent>()!)
                .SpawnAndAttachShipComponent(ship, slot, false, -1)!;
        component.AttachLifeboat(QVSpawner.Current.SpawnComponent(boat));
        mLifeboat = component.Lifeboat!;
        Assert.NotNull(mLifeboat);
        // Proves that both markers were resolved to deck nodes, without which the boarding tests
        // would have nowhere to send the crew.
        Assert.Equal(2, component.BoardPointNodes.Count);
    }

    public void Dispose() => mShip.Dispose();

    private QVCharacter Sailor(string name, QVTraversalGrid.Node node)
    {
        var archetype = mShip.Game.Loader.Load<QVCharacterArchetype>("crew/archetypes:Sailor")!;
        var sailor = archetype.SpawnCharacter(null, node.Position, mShip.Player, name, null)!;
        sailor.Transform.Position = node.Position;
        sailor.PlaceOnShip(mShip.Ship, true, true);
        return sailor;
    }

    /// <summary>
    /// Asserts acceptance, so it can be used only after the ship has been declared sunk.
    /// </summary>
    private QVBoardLifeboatCommand Board(QVCharacter sailor)
    {
        var order = new QVBoardLifeboatCommand();
        Assert.True(order.Initialize(sailor, mLifeboat, null));
        sailor.GiveCommand(order, false);
        return order;
    }

    [Fact]
    public void Once_she_is_sunk_the_crew_climb_into_the_boat_until_it_is_full()
    {
        var free = mShip.Grid.GetNodes(n => n.IsTraversable() && !n.ContainsShipComponents);
        var crew = new List<QVCharacter>();
        for (int i = 0; i < 4; i++)
            crew.Add(Sailor("Hand " + i, free[i * 3]));
        mShip.Host.Step(3);
        Assert.False(new QVBoardLifeboatCommand().Initialize(crew[0], mLifeboat, null), "nobody leaves a ship afloat");

        // This state is what opens the evacuation; the same kind of order was refused a moment
        // before.
        mController.SetDefeatState(eQVBattleDefeatReason.ShipSunk);
        Assert.True(mController.CanEvacuate);
        // ConvertAll keeps the order of the crew, so orders[i] belongs to crew[i]. The lookup of
        // the last man's order relies on it.
        var orders = crew.ConvertAll(Board);
        for (int i = 0; i < 60 * 60 && mLifeboat.GetNumOfCharacters(false) < 3; i++)
            mShip.Host.Step();
        // Ten more steps let the fourth man's order fail and would show a boat that took one too
        // many.
        mShip.Host.Step(10);
        Assert.Equal(3, mLifeboat.GetNumOfCharacters(false));
        // Sitting in the boat takes a sailor out of the orders' hands, which ends each order.
        Assert.All(orders, o => Assert.True(o.IsCompleted));
        var aboard = crew.FindAll(c => ReferenceEquals(c.OnLifeboat, mLifeboat));
        Assert.Equal(3, aboard.Count);
        // Being parented to the boat makes those aboard move with her.
        Assert.All(aboard, c => Assert.Same(mLifeboat.Transform, c.Transform.Parent));
        // The last man finds no room and gives up.
        var left = crew.Find(c => !c.OnLifeboat.Exists())!;
        Assert.Equal(QVCommand.eState.CompletedFailed, orders[crew.IndexOf(left)].CurrentState);
        Assert.False(mLifeboat.CanBeBoarded());
        Assert.False(left.GetAbility<QVBoardLifeboatCharAbility>()!.IsActive);
    }

    [Fact]
    public void A_boarding_called_off_after_a_seat_was_taken_frees_the_seat()
    {
        // Starting on a boarding cell brings him to the climb without a walk across the deck.
        var sailor = Sailor("Jem", mBoardNodes[0]);
        mShip.Host.Step(3);
        mController.SetDefeatState(eQVBattleDefeatReason.ShipSunk);
        var order = Board(sailor);
        var ability = sailor.GetAbility<QVBoardLifeboatCharAbility>()!;
        for (int i = 0; i < 600 && !ability.IsBoarding; i++)
            mShip.Host.Step();
        Assert.True(ability.IsBoarding);
        Assert.False(order.IsInterruptible);
        // Passing true counts the seat held by a sailor who is still climbing in.
        Assert.Equal(1, mLifeboat.GetNumOfCharacters(true));

        order.Cancel();
        // No host step lies between, so Cancel itself must give the seat back, even though the
        // order reports that it is not interruptible.
        Assert.Equal(0, mLifeboat.GetNumOfCharacters(true));
        Assert.False(ability.IsActive);
    }
}
