/*
 * Tests the deck grid that characters and objects stand on: how a drawn map becomes cells, how
 * actors find and occupy them, and how the manager and damage pick cells. A DeckFixture builds
 * grids from text and supplies actors, the path service and the manager. Cells are addressed as
 * grid[column, row], columns running along z from the stern and rows along x from port. Several
 * tests hold a kept answer, such as an actor's cell or the characters aboard, against a fresh
 * search after each change, so a cache that misses a change fails at the step where it happened.
 */
namespace Brackwater.Tests.Ship;

public sealed class TraversalGridTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test, so decks built in one test are not seen by the manager
    /// in another.
    /// </summary>
    private readonly DeckFixture mDeck = new();

    public void Dispose() => mDeck.Dispose();

    [Fact]
    public void A_drawn_map_lays_columns_from_the_stern_and_rows_from_port()
    {
        // Text lines run from bow to stern, so the last line is column 0, and the characters in a
        // line are the rows.
        var grid = mDeck.Deck("#..\n###", nodeSize: 2f);
        Assert.Equal(2, grid.NumColumns);
        Assert.Equal(3, grid.NumRows);
        // The top line is the bow, the last column.
        Assert.True(grid[1, 0]!.Valid);
        Assert.False(grid[1, 1]!.Valid);
        Assert.True(grid[0, 2]!.Valid);
        // A cell's position is its centre: row 2 gives x = 2.5 * 2 = 5, and column 0 gives z = 0.5
        // * 2 = 1.
        Assert.Equal(new Vector3(5f, 0f, 1f), grid[0, 2]!.Position);
        // Half the grid's extent: three rows of 2 m give x = 3, two columns give z = 2.
        Assert.Equal(new Vector3(3f, 0f, 2f), grid.CentreOffset);
        var nav = grid.WorldToNavGraphSpace(grid[0, 2]!.Position, grid[0, 2]);
        // Navigation space is measured from the grid's centre: (5, 0, 1) less (3, 0, 2) is (2, 0,
        // -1). The way back must return the exact world point.
        Assert.Equal(new Vector3(2f, 0f, -1f), nav);
        Assert.Equal(grid[0, 2]!.Position, grid.NavGraphToWorldSpace(nav, grid[0, 2]));
        Assert.Equal(IntVector3.FromWorld(nav), grid[0, 2]!.NavNode!.Position);
    }

    [Fact]
    public void An_unknown_map_character_is_reported_and_leaves_no_cell()
    {
        QVTraversalGrid grid;
        using (Log.Expect("legend does not name"))
            grid = mDeck.Deck("#?#", navGraph: false);
        // The cell object is still there to be indexed, only marked as not valid, so callers must
        // test Valid and not just null.
        Assert.False(grid[0, 1]!.Valid);
    }

    [Fact]
    public void Edges_boarding_and_overboard_points()
    {
        // The hole is on the second line from the top, third character, which makes it grid[3, 2].
        // The cells checked below lie at the border, beside it, diagonal to it, and clear of it.
        var grid = mDeck.Deck("#####\n##.##\n#####\n#####\n#####");
        // Border cells are edges whatever their neighbours.
        Assert.True(grid[2, 0]!.IsEdgeOfGrid(true));
        // Beside the hole: an edge without diagonals.
        Assert.True(grid[3, 1]!.IsEdgeOfGrid(false));
        // Diagonal to the hole: only an edge when diagonals count.
        Assert.False(grid[2, 1]!.IsEdgeOfGrid(false));
        Assert.True(grid[2, 1]!.IsEdgeOfGrid(true));
        Assert.False(grid[1, 1]!.IsEdgeOfGrid(true));

        var other = mDeck.Deck("#", position: new Vector3(-3f, 0f, 0f));
        var edge = grid[0, 0]!;
        Assert.True(edge.IsKnockOverboardPoint);
        // A link to another deck turns an edge from a place to fall overboard into a place to
        // board. The two roles exclude each other here.
        edge.AddAdditionalLink(other[0, 0], -1f);
        Assert.True(edge.IsBoardingPoint);
        Assert.False(edge.IsKnockOverboardPoint);
    }

    [Fact]
    public void Actors_moving_within_a_grid_leave_before_they_enter_and_lend_flags_and_penalties()
    {
        var grid = mDeck.Deck("###\n###", nodeSize: 2f);
        var events = new List<string>();
        grid.OnActorEnteredEvent += a => events.Add("enter " + a.Name);
        grid.OnActorExitedEvent += a => events.Add("exit " + a.Name);

        var fire = mDeck.Actor("fire");
        // The actor lends its flags to whichever cell it occupies; the cell must drop them when
        // the actor leaves.
        fire.NodeBlockFlags = eQVNodeBlockFlags.Fire;
        fire.TeleportToPosition(grid[0, 0]!.Position);
        Assert.Same(grid[0, 0], fire.TraversalNode);
        Assert.True(grid[0, 0]!.HasABlockFlag(eQVNodeBlockFlags.Fire));
        // The argument names the blocks the caller is ready to accept. Fire alone blocks this
        // cell, so it is open to a caller that accepts fire and closed to one that names nothing.
        Assert.True(grid[0, 0]!.IsTraversable(eQVNodeBlockFlags.Fire));
        Assert.False(grid[0, 0]!.IsTraversable());

        fire.Transform.Position = grid[1, 0]!.Position + new Vector3(0.4f, 0f, 0f);
        // Only the transform was moved, so reading TraversalNode is what brings the cell up to
        // date. It has to come before the checks on events and flags. The 0.4 m offset stays
        // within the 2 m cell.
        Assert.Same(grid[1, 0], fire.TraversalNode);
        // The first entry is from the teleport. The move then adds the exit before the new entry,
        // so a listener does not see the actor in two cells.
        Assert.Equal(["enter fire", "exit fire", "enter fire"], events);
        Assert.Equal(eQVNodeBlockFlags.None, grid[0, 0]!.BlockFlags);

        // A move inside the cell changes nothing but is consumed.
        fire.Transform.Position += new Vector3(0.1f, 0f, 0f);
        Assert.Same(grid[1, 0], fire.TraversalNode);
        Assert.False(fire.Transform.HasChanged);
        Assert.Equal(3, events.Count);

        var a = mDeck.Actor("a");
        a.NodeTraversalPenalty = 0.5f;
        var b = mDeck.Actor("b");
        b.NodeTraversalPenalty = -1f;
        a.TeleportToTraversalNode(grid[0, 2]);
        b.TeleportToTraversalNode(grid[0, 2]);
        Assert.Equal(1000u, grid[0, 2]!.NavNode!.Penalty);

        // A new graph elsewhere does not wipe the penalty of actors already standing here.
        mDeck.Deck("#", position: new Vector3(20f, 0f, 0f));
        Assert.Equal(1000u, grid[0, 2]!.NavNode!.Penalty);
        // A full scan is tried as well as adding a graph, as either could reset the nodes. Neither
        // actor moves, so nothing would lend the penalty again if it were lost.
        mDeck.Paths.Scan();
        Assert.Equal(1000u, grid[0, 2]!.NavNode!.Penalty);

        var component = new SceneObject("Gun").AddComponent<QVSickBayShipComponent>();
        grid[0, 1]!.AddComponent(component);
        Assert.True(grid[0, 1]!.HasABlockFlag(eQVNodeBlockFlags.SolidObject));
        // Accepting fire does not help against a solid object: the caller must accept the very
        // flag that blocks.
        Assert.False(grid[0, 1]!.IsTraversable(eQVNodeBlockFlags.Fire));
        Assert.True(grid[0, 1]!.IsTraversable(eQVNodeBlockFlags.SolidObject));
        grid[0, 1]!.RemoveComponent(component);
        Assert.Equal(eQVNodeBlockFlags.None, grid[0, 1]!.BlockFlags);
    }

    /// <summary>
    /// A bare entity. Put on an object, it makes the actors at or below it stand for that object
    /// instead of for a character further up.
    /// </summary>
    private sealed class Crate : QVEntity;

    [Fact]
    public void The_deck_finds_the_characters_its_actors_belong_to_as_they_board_leave_fall_and_lose_their_fittings()
    {
        var grid = mDeck.Deck("####", nodeSize: 2f);
        var shore = mDeck.Deck("##", position: new Vector3(-20f, 0f, 0f));
        QVTraversalGridActor Actor(SceneObject owner)
        {
            var actor = owner.AddComponent<QVTraversalGridActor>();
            // Keeps a teleport from hanging the actor under the grid. The test relies on the
            // parent links it sets up, since they decide whom an actor stands for.
            actor.ParentToTraversalGrid = false;
            return actor;
        }
        SceneObject Thing(string name, SceneObject? under = null) =>
            under is null ? new SceneObject(name) : new SceneObject(name, under.Transform);
        QVCharacter Sailor(string name)
        {
            var character = Thing(name).AddComponent<QVCharacter>();
            Actor(character.Owner);
            return character;
        }
        // A cannon stands for its fitting, and its manning spot (no entity of its own) for the fitting above it.
        var cannonObject = Thing("Cannon");
        cannonObject.AddComponent<Crate>();
        var cannon = Actor(cannonObject);
        var spot = Actor(Thing("Spot", cannonObject));
        var anne = Sailor("Anne");
        var bess = Sailor("Bess");
        // What Bess carries: a bucket that has no entity of its own, and a crate that has one until it is broken.
        var bucket = Actor(Thing("Bucket", bess.Owner));
        var crateObject = Thing("Crate", bess.Owner);
        var crate = crateObject.AddComponent<Crate>();
        var crateActor = Actor(crateObject);
        QVTraversalGridActor ActorOf(QVCharacter c) => c.Owner.GetComponent<QVTraversalGridActor>()!;

        // Asks both decks the same question by two routes, HasEntity and HasCharacter, which must
        // agree for a null match, for each sailor and for anyone who exists. It then compares the
        // main deck with the expected pair, so two routes that are wrong together are caught too.
        void Check(string when, bool anneAboard, bool bessAboard)
        {
            foreach (var deck in new[] { grid, shore })
            {
                Func<QVCharacter, bool>?[] matches =
                [
                    null,
                    c => ReferenceEquals(c, anne),
                    c => ReferenceEquals(c, bess),
                    c => c.Exists(),
                ];
                foreach (var match in matches)
                    Assert.True(
                        deck.HasEntity(match) == deck.HasCharacter(match),
                        $"{when}: the deck's kept actors answer apart from a walk over all of them"
                    );
            }
            Assert.Equal(
                (anneAboard, bessAboard),
                (grid.HasCharacter(c => ReferenceEquals(c, anne)), grid.HasCharacter(c => ReferenceEquals(c, bess)))
            );
        }

        // Both actors resolve to the cannon's own entity, so the deck is occupied yet holds no
        // character.
        cannon.TeleportToTraversalNode(grid[0, 0]);
        spot.TeleportToTraversalNode(grid[0, 1]);
        ActorOf(anne).TeleportToTraversalNode(shore[0, 0]);
        ActorOf(bess).TeleportToTraversalNode(shore[0, 1]);
        Check("fittings alone aboard", false, false);

        ActorOf(anne).TeleportToTraversalNode(grid[0, 2]);
        Check("Anne boarded", true, false);
        ActorOf(anne).TeleportToTraversalNode(grid[0, 3]);
        Check("Anne moved along the deck", true, false);

        // Bess herself stays ashore. The bucket has no entity, so its actor resolves upward to her
        // and she counts as aboard.
        bucket.TeleportToTraversalNode(grid[0, 1]);
        Check("Bess's bucket aboard", true, true);
        bucket.TeleportToTraversalNode(shore[0, 1]);
        Check("the bucket back ashore", true, false);

        // The crate hangs under Bess as well, but its own entity is found first, so she does not
        // count.
        crateActor.TeleportToTraversalNode(grid[0, 0]);
        Check("Bess's crate aboard", true, false);
        // Broken, the crate is Bess's own again: its actor now stands for her.
        mDeck.Host.Engine.Destroy(crate);
        mDeck.Host.Step();
        Check("the crate broken", true, true);
        // A null cell takes the actor off the grid, and with it the last thing aboard that stood
        // for Bess.
        crateActor.TeleportToTraversalNode(null);
        Check("the crate's remains taken off", true, false);

        // A cannon whose fitting goes stands for nothing, then for whoever it is hung under.
        mDeck.Host.Engine.Destroy(cannonObject.GetComponent<Crate>());
        mDeck.Host.Step();
        Check("the cannon's fitting gone", true, false);
        // Nothing moves to another cell here. The answer must change because of the new parent
        // alone.
        cannonObject.Transform.SetParent(bess.Transform, true);
        Check("the cannon under Bess", true, true);

        // This removes one actor, not the object. The spot below it still leads up to Bess, so she
        // remains aboard until that goes too.
        mDeck.Host.Engine.Destroy(cannon);
        mDeck.Host.Step();
        Check("the cannon's actor destroyed, its spot still aboard", true, true);
        mDeck.Host.Engine.Destroy(spot.Owner);
        mDeck.Host.Step();
        Check("the spot destroyed", true, false);

        mDeck.Host.Engine.Destroy(anne.Owner);
        mDeck.Host.Step();
        Check("Anne killed and gone", false, false);
    }

    [Fact]
    public void An_actor_limited_to_one_grid_finds_no_cell_on_another()
    {
        var first = mDeck.Deck("###");
        var second = mDeck.Deck("###", position: new Vector3(0f, 0f, 5f));
        var actor = mDeck.Actor();
        actor.TeleportToTraversalNode(first[0, 1]);
        // Set while the actor already stands on the allowed grid, so its present cell stays good.
        actor.LimitedToTraversalGrid = first;
        Assert.Same(first[0, 1], actor.CurrentTraversalNode);
        actor.TeleportToPosition(second[0, 1]!.Position);
        // Outside its allowed grid the actor has no cell at all; it neither keeps the old one nor
        // takes the one beneath it.
        Assert.Null(actor.CurrentTraversalNode);
        actor.LimitedToTraversalGrid = null;
        // The actor has not moved since the limit was lifted, so the look is asked for explicitly.
        actor.RefreshTraversalNode();
        Assert.Same(second[0, 1], actor.CurrentTraversalNode);
    }

    [Fact]
    public void Actors_riding_a_rolling_deck_find_the_cell_a_fresh_look_finds_as_they_stand_walk_and_are_moved()
    {
        var grid = mDeck.Deck("#####\n#####\n#####\n#####");
        // Actors are hung under the deck's parent, which is what rolls, so their world position
        // changes while their place on the deck does not.
        var surface = grid.Transform.Parent!;
        // A turned and shifted frame between an actor and the ship, for the case where the actor's
        // local position is not given in the ship's space.
        var slot = new SceneObject("Slot");
        slot.SetParent(surface, false);
        slot.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        slot.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);

        // Grid space: a cell's column counts along z and its row along x, one metre each.
        (QVTraversalGridActor Actor, string Name)[] actors =
        [
            (Stand(surface, new Vector3(1.5f, 0f, 1.5f)), "mid-cell"),
            (Stand(surface, new Vector3(2f - 1e-5f, 0.3f, 2.5f)), "on an edge"),
            (Stand(surface, new Vector3(1.5f, 0f, 3f + 2e-4f)), "near an edge"),
            (Stand(slot.Transform, new Vector3(0.4f, 0f, 1.2f)), "on a fitting"),
        ];

        // The pose depends on the step number alone, so a failure reported for a step can be
        // repeated exactly.
        void Roll(int step)
        {
            float t = step * 0.37f;
            // Now and then far out at sea, where a metre is a small part of every coordinate.
            float reach = step % 10 == 9 ? 4000f : 300f;
            surface.Position = new Vector3(reach * MathF.Sin(t), 0.5f * MathF.Cos(t * 3f), reach * MathF.Cos(t));
            surface.Rotation = Quaternion.CreateFromYawPitchRoll(t, 0.2f * MathF.Sin(t * 1.3f), 0.3f * MathF.Cos(t));
        }

        // Compares the actor's own answer with a search from its world position. Two of the actors
        // stand 0.00001 m and 0.0002 m from a cell edge, where rounding could tip them to either
        // side. Two nulls count as agreement, so the callers check the expected cell separately.
        void Check(int step, string when)
        {
            foreach (var (actor, name) in actors)
            {
                var fresh = mDeck.Manager.GetNodePointIsIn(
                    actor.Transform.Position,
                    actor.HeightTestLimit,
                    actor.CurrentTraversalNode?.TraversalGridOwner
                );
                Assert.True(ReferenceEquals(fresh, actor.TraversalNode), $"{name}, {when}, step {step}");
            }
        }

        for (int step = 0; step < 60; step++)
        {
            Roll(step);
            Check(step, "standing");
        }
        // Local x 1.5 is row 1 and z 1.5 is column 1, unchanged after 60 rolls.
        Assert.Same(grid[1, 1], actors[0].Actor.CurrentTraversalNode);

        for (int step = 60; step < 120; step++)
        {
            Roll(step);
            // A walk across a cell edge in small steps, a turn on the spot, and the fitting shifted.
            actors[0].Actor.Transform.LocalPosition += new Vector3(0.05f, 0f, 0f);
            actors[0].Actor.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(step, 0f, 0f);
            // Shifts the frame once, without touching the actor on it, whose cell must follow all
            // the same.
            if (step == 90)
                slot.Transform.LocalPosition += new Vector3(1f, 0f, 0f);
            Check(step, "moving");
        }
        // Sixty steps of 0.05 m carry x from 1.5 to 4.5, which is row 4. Turning on the spot
        // leaves the column at 1.
        Assert.Same(grid[1, 4], actors[0].Actor.CurrentTraversalNode);

        // The deck itself shifted on its ship, then a height limit that the raised spot no longer meets.
        grid.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        Roll(120);
        Check(120, "after the deck moved");
        // The grid moved 1 m along z under an actor that stayed at z 1.5, so it now stands at 0.5
        // in grid space, which is column 0.
        Assert.Same(grid[0, 4], actors[0].Actor.CurrentTraversalNode);
        actors[1].Actor.HeightTestLimit = 0.1f;
        Roll(121);
        Check(121, "with a height limit");
        // This actor stands 0.3 above the deck. It is still over a cell, but the limit of 0.1 now
        // rules it out.
        Assert.Null(actors[1].Actor.CurrentTraversalNode);
    }

    [Fact]
    public void A_cell_kept_on_a_rolling_deck_is_looked_for_again_once_the_ship_or_a_frame_above_it_is_scaled_or_moved_under_another()
    {
        var grid = mDeck.Deck("#####\n#####\n#####\n#####");
        var surface = grid.Transform.Parent!;
        var harbour = new SceneObject("Harbour").Transform;
        var actor = Stand(surface, new Vector3(1.5f, 0f, 1.5f));
        // Runs on through all the checks, so each roll gives a new pose.
        int step = 0;

        void Roll()
        {
            float t = ++step * 0.37f;
            // Sets the local pose, because the ship is later hung under the harbour and must take
            // on its scale.
            surface.LocalPosition = new Vector3(300f * MathF.Sin(t), 0.5f * MathF.Cos(t * 3f), 300f * MathF.Cos(t));
            surface.LocalRotation = Quaternion.CreateFromYawPitchRoll(t, 0.2f * MathF.Sin(t * 1.3f), 0f);
        }

        void Check(string when)
        {
            // Several rolls after one change test both the first look and the later ones that
            // could reuse its answer.
            for (int i = 0; i < 3; i++)
            {
                Roll();
                var fresh = mDeck.Manager.GetNodePointIsIn(actor.Transform.Position, actor.HeightTestLimit, grid);
                Assert.True(
                    ReferenceEquals(fresh, actor.TraversalNode),
                    $"{when}, roll {i}: {fresh} against {actor.CurrentTraversalNode}"
                );
            }
        }

        // Standing still long enough for the cell to be kept, then the deck's ship squashed flat: no square holds
        // anything, and a cell kept from before must not stand in for the look.
        Check("standing");
        Assert.Same(grid[1, 1], actor.CurrentTraversalNode);
        surface.LocalScale = new Vector3(1f, 1f, 0f);
        Check("with the ship squashed flat");
        Assert.Null(actor.CurrentTraversalNode);
        surface.LocalScale = Vector3.One;
        Check("with the ship whole again");
        Assert.Same(grid[1, 1], actor.CurrentTraversalNode);

        // The same through a frame above the ship: the ship put under a squashed one and taken off again, then
        // under it while it is whole, and squashed there.
        harbour.LocalScale = new Vector3(0f, 1f, 1f);
        // The harbour is squashed but the ship is not under it yet, so nothing may change.
        Check("beside the squashed harbour");
        Assert.Same(grid[1, 1], actor.CurrentTraversalNode);
        // Passing false keeps the ship's local pose, so she takes on the zero scale above her
        // although her own scale is still one.
        surface.SetParent(harbour, false);
        Check("under the squashed harbour");
        Assert.Null(actor.CurrentTraversalNode);
        surface.SetParent(null, false);
        Check("off the squashed harbour");
        Assert.Same(grid[1, 1], actor.CurrentTraversalNode);
        harbour.LocalScale = Vector3.One;
        surface.SetParent(harbour, false);
        Check("under the harbour");
        Assert.Same(grid[1, 1], actor.CurrentTraversalNode);
        // Now neither the ship's scale nor her parent changes, only the scale of the frame above,
        // and the kept cell must still be given up.
        harbour.LocalScale = new Vector3(0f, 1f, 1f);
        Check("under the harbour, squashed");
        Assert.Null(actor.CurrentTraversalNode);
    }

    /// <summary>
    /// Puts an actor under the given frame instead of under the grid. The parent is set before the
    /// local position, so the position is read in that frame.
    /// </summary>
    private static QVTraversalGridActor Stand(Transform parent, Vector3 local)
    {
        var actor = new SceneObject("Actor").AddComponent<QVTraversalGridActor>();
        actor.ParentToTraversalGrid = false;
        actor.Owner.SetParent(parent, false);
        actor.Transform.LocalPosition = local;
        return actor;
    }

    [Fact]
    public void Manager_answers_across_grids()
    {
        var near = mDeck.Deck("##");
        var far = mDeck.Deck("##", position: new Vector3(0f, 3f, 10f));
        var point = new Vector3(0.5f, 0f, 12f);
        // The far deck lies 3 m higher, but height is ignored: its cell centre is 1.5 m away along
        // z, the near deck's 11.5 m.
        Assert.Same(far[0, 0], mDeck.Manager.GetClosestNode2D(point));
        Assert.Same(near[0, 1], mDeck.Manager.GetNodePointIsIn(new Vector3(1.5f, 0.2f, 0.5f), 1f));
        // The same spot in plan as above, but 2 m up, which is beyond the height limit of 1.
        Assert.Null(mDeck.Manager.GetNodePointIsIn(new Vector3(1.5f, 2f, 0.5f), 1f));
        Assert.Null(mDeck.Manager.GetHitNode(new Ray(new Vector3(50f, 5f, 0f), -Vector3.UnitY), out var miss));
        // A miss leaves the hit point at zero, so callers must test the returned cell and not the
        // point.
        Assert.Equal(Vector3.Zero, miss);
        var hit = mDeck.Manager.GetHitNode(new Ray(new Vector3(1.4f, 5f, 0.6f), -Vector3.UnitY), out var point2);
        Assert.Same(near[0, 1], hit);
        Assert.Equal(0f, point2.Y, 4);
        Assert.Equal(4, mDeck.Manager.GetNodesInRadius(new Vector3(1f, 0f, 5f), 100f).Count);
    }

    [Fact]
    public void Damage_hands_the_cells_struck_to_the_surface()
    {
        var grid = mDeck.Deck("###\n###\n###");
        // The surface records how many cells it was handed and how often it was asked.
        var surface = grid.Owner.FindInParents<RecordingSurface>()!;
        var damager = new SceneObject("Shot").AddComponent<QVDamager>();

        Assert.True(grid.TakeDamage(grid[1, 1]!.Position, 1.01f, damager, 0f, 0f));
        // With cells 1 m apart, a radius of 1.01 takes the middle cell and its four direct
        // neighbours. The diagonals at 1.41 m stay out.
        Assert.Equal(5, surface.LastCount);
        Assert.True(grid.TakeDamage(new Vector3(-5f, 0f, -5f), 0f, damager, 0f, 0f));
        // No cell lies within a zero radius of this point off the deck, so the nearest cell is
        // struck instead.
        Assert.Equal(1, surface.LastCount);
        // Without a damager the surface is not asked.
        Assert.False(grid.TakeDamage(grid[1, 1]!.Position, 1f, null, 0f, 0f));
        // Still the two hits from before, which proves the call without a damager did not reach
        // the surface.
        Assert.Equal(2, surface.Hits);
        // A blow to the hull well beneath the deck, with no cell within its radius, strikes the nearest cell.
        Assert.True(grid.TakeDamage(grid[1, 1]!.Position - new Vector3(0f, 1.5f, 0f), 1f, damager, 0f, 0f));
        Assert.Equal(1, surface.LastCount);

        var empty = mDeck.Deck("...");
        var emptySurface = empty.Owner.FindInParents<RecordingSurface>()!;
        // Read right before the blow, so that any draw from the shared generator during it would
        // show as a changed state.
        var state = Rng.State;
        Assert.False(empty.TakeDamage(Vector3.Zero, 0f, damager, 1f, 1f));
        Assert.Equal(0, emptySurface.LastCount);
        // Nothing hit, so no chance was rolled.
        Assert.Equal(state, Rng.State);
    }

    [Fact]
    public void Offsets_are_clamped_and_placed_on_the_cell()
    {
        var offset = new QVTraversalGridNodeOffset(3f, -0.5f, 0.5f);
        // The forward offset of 3 is clamped to 1. Offsets run from -1 to 1.
        Assert.Equal(1f, offset.ForwardOffset);
        // Only the forward and right offsets decide this; the third value of 0.5 does not count.
        Assert.True(new QVTraversalGridNodeOffset(0f, 0f, 0.5f).IsZero);
        var grid = mDeck.Deck("##\n##", nodeSize: 2f, navGraph: false);
        var cell = grid[0, 0]!;
        // Offsets are shares of half a cell. With 2 m cells, forward 1 is 1 m along z to the
        // cell's edge and right -0.5 is half a metre towards port.
        Assert.Equal(cell.Position + new Vector3(-0.5f, 0f, 1f), offset.GetWorldSpacePosition(cell));
        // The reverse way, from a world point to offsets: 0.5 m to the right gives 0.5, and 3 m
        // back gives -3, clamped to -1.
        var back = new QVTraversalGridNodeOffset(cell, cell.Position + new Vector3(0.5f, 0f, -3f), 0f);
        Assert.Equal(-1f, back.ForwardOffset);
        Assert.Equal(0.5f, back.RightOffset);
    }
}
