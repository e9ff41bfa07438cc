using Keel.Physics;

namespace Keel.Tests.Physics;

using Physics = Keel.Physics.Physics;

public sealed class QueryTests : PhysicsFixture
{
    [Fact]
    public void A_collider_on_a_body_takes_the_scale_of_every_parent_above_the_body_as_it_changes()
    {
        // The arena's frame holds the ship, a kinematic body, and a plank on her: a ray just past the plank's
        // end misses it until the frame above the body grows, and again once it shrinks back or the ship sails
        // out from under it.
        var frame = new SceneObject("Frame");
        var ship = new SceneObject("Ship", frame.Transform);
        ship.AddComponent<RigidBody>().IsKinematic = true;
        var plank = Box("Plank", new Vector3(0, 20, 0), new Vector3(1, 0.2f, 1), ship.Transform);
        Assert.True(Physics.Raycast(new Vector3(0.3f, 30, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(20.1f, hit.Point.Y, 3);
        // The plank is laid again and the ship sails a little, so that both have been synced at their scale.
        plank.Transform.LocalPosition = new Vector3(0, 20, 0);
        ship.Transform.Position = new Vector3(0, 0, 0.001f);
        Assert.False(Physics.Raycast(new Vector3(0.8f, 30, 0), -Vector3.UnitY, out _));

        frame.Transform.LocalScale = new Vector3(2, 2, 2);
        Assert.True(Physics.Raycast(new Vector3(0.8f, 60, 0), -Vector3.UnitY, out hit));
        Assert.Equal(40.2f, hit.Point.Y, 3);

        frame.Transform.LocalScale = Vector3.One;
        Assert.False(Physics.Raycast(new Vector3(0.8f, 30, 0), -Vector3.UnitY, out _));

        // Under another parent of its own scale: a move to another parent counts like a change of scale.
        var big = new SceneObject("Big");
        big.Transform.LocalScale = new Vector3(3, 3, 3);
        var bigger = new SceneObject("Bigger", big.Transform);
        ship.Transform.Position = new Vector3(0, 0, 0.002f);
        Assert.False(Physics.Raycast(new Vector3(0.8f, 30, 0), -Vector3.UnitY, out _));
        ship.Transform.SetParent(bigger.Transform, keepWorldPose: false);
        Assert.True(Physics.Raycast(new Vector3(1.2f, 90, 0), -Vector3.UnitY, out hit));
        Assert.Equal(60.3f, hit.Point.Y, 3);
    }

    [Fact]
    public void A_transform_write_reaches_rays_at_once_also_through_moving_parents_and_bodies()
    {
        var target = Box("Target", new Vector3(0, 0, 10), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(target.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.True(hit.Normal.Approx(-Vector3.UnitZ));

        target.Transform.Position = new Vector3(5, 0, 10);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(Physics.Raycast(new Vector3(5, 0, 0), Vector3.UnitZ, out _));

        // A ship: a kinematic body with many child colliders, moved several times between rays.
        var ship = new SceneObject("Ship");
        ship.AddComponent<RigidBody>().IsKinematic = true;
        var children = new List<SceneObject>();
        for (int i = 0; i < 50; i++)
            children.Add(Box($"Plank{i}", new Vector3(i, 20, 0), new Vector3(0.9f, 0.2f, 0.9f), ship.Transform));
        // A loose crate rides on the ship with no body of its own under a plain child.
        var deck = new SceneObject("Deck", ship.Transform);
        var crate = Box("Crate", new Vector3(3, 25, 0), Vector3.One, deck.Transform);
        for (int move = 1; move <= 3; move++)
        {
            ship.Transform.Position = new Vector3(0, 0, move * 100);
            Assert.True(Physics.Raycast(new Vector3(7.2f, 30, move * 100), Vector3.UnitY * -1, out hit));
            Assert.Same(children[7].GetComponent<BoxCollider>(), hit.Collider);
            Assert.Equal(20.1f, hit.Point.Y, 3);
        }
        // Overlaps, casts and every-hit rays find the moved planks too, before and after a step.
        Span<Collider> found = new Collider[8];
        Span<RaycastHit> all = new RaycastHit[8];
        for (int pass = 0; pass < 2; pass++)
        {
            Assert.Equal(1, Physics.OverlapSphere(new Vector3(12, 20, 300), 0.3f, found));
            Assert.Same(children[12].GetComponent<BoxCollider>(), found[0]);
            Assert.True(Physics.Raycast(new Vector3(60, 20, 300), -Vector3.UnitX, out hit));
            Assert.Same(children[49].GetComponent<BoxCollider>(), hit.Collider);
            Assert.Equal(8, Physics.RaycastAll(new Ray(new Vector3(-5, 20, 300), Vector3.UnitX), all));
            Assert.Same(children[0].GetComponent<BoxCollider>(), all[0].Collider);
            Assert.Same(children[7].GetComponent<BoxCollider>(), all[7].Collider);
            Host.Step();
        }
        deck.Transform.LocalPosition = new Vector3(0, 1, 0);
        Assert.True(Physics.Raycast(new Vector3(3, 40, 300), -Vector3.UnitY, out hit));
        Assert.Same(crate.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(26.5f, hit.Point.Y, 3);
    }

    public static TheoryData<string> RidingMoves =>
        ["hull", "deck", "crate", "hull then deck", "deck then hull", "crate then hull", "reparent", "steered", "all"];

    [Theory]
    [MemberData(nameof(RidingMoves))]
    public void A_collider_riding_a_body_is_found_where_it_is_after_any_write_between_them_and_any_move_of_the_body(
        string moves
    )
    {
        // A crate under a deck under a hull with a kinematic body. Each round the hull moves on its own first, so
        // that the crate is brought along with it, and then the writes of the round follow. Nothing here reads a
        // transform of the crate's line: where it should be is worked out beside them.
        var hull = new SceneObject("Hull");
        var body = hull.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var deck = new SceneObject("Deck", hull.Transform);
        var hold = new SceneObject("Hold", hull.Transform);
        var holdAt = new Vector3(-6, 0, 0);
        hold.Transform.LocalPosition = holdAt;
        var crate = Box("Crate", new Vector3(0, 1, 0), Vector3.One, deck.Transform);
        var collider = crate.GetComponent<BoxCollider>();
        Vector3 hullAt = Vector3.Zero,
            deckAt = Vector3.Zero,
            crateAt = new(0, 1, 0);
        bool inHold = false;
        void Check(string when)
        {
            var expected = hullAt + (inHold ? holdAt : deckAt) + crateAt;
            var top = expected + new Vector3(0, 20, 0);
            Assert.True(Physics.Raycast(top, -Vector3.UnitY, out var hit), $"{moves}, {when}: nothing under {top}");
            Assert.Same(collider, hit.Collider);
            Assert.Equal(expected.Y + 0.5f, hit.Point.Y, 3);
        }
        for (int round = 1; round <= 4; round++)
        {
            hullAt = new Vector3(round * 10, 0, 0);
            hull.Transform.Position = hullAt;
            Check($"round {round} begun");
            if (round % 2 == 0)
                Host.Step();
            foreach (var move in moves == "all" ? ["hull", "deck", "crate", "reparent", "hull"] : moves.Split(" then "))
            {
                switch (move)
                {
                    case "hull":
                        hullAt = new Vector3(round * 10, 0, 3 + hullAt.Z);
                        hull.Transform.Position = hullAt;
                        break;
                    case "deck":
                        deckAt = new Vector3(0, round, 0);
                        deck.Transform.LocalPosition = deckAt;
                        break;
                    case "crate":
                        crateAt = new Vector3(round * 2, 1, 0);
                        crate.Transform.LocalPosition = crateAt;
                        break;
                    case "reparent":
                        inHold = !inHold;
                        crate.Transform.SetParent(inHold ? hold.Transform : deck.Transform, keepWorldPose: false);
                        break;
                    case "steered":
                        hullAt = new Vector3(round * 10, 0, 3);
                        body.MovePosition(hullAt);
                        Host.Step();
                        deckAt = new Vector3(0, round, 0);
                        deck.Transform.LocalPosition = deckAt;
                        break;
                }
            }
            Check($"round {round} written");
            Host.Step();
            Check($"round {round} stepped");
        }
    }

    [Fact]
    public void A_collider_carried_from_one_body_to_another_rides_the_new_one_and_stays_behind_when_the_old_one_sails()
    {
        // A hand on her deck steps across to ours: his box must ride our hull from then on, not hers.
        var hers = new SceneObject("Hers");
        hers.AddComponent<RigidBody>().IsKinematic = true;
        var ours = new SceneObject("Ours");
        ours.AddComponent<RigidBody>().IsKinematic = true;
        ours.Transform.Position = new Vector3(50, 0, 0);
        var hand = Box("Hand", new Vector3(0, 5, 0), Vector3.One, hers.Transform);
        Host.Step();
        hand.SetParent(ours.Transform, keepWorldPose: false);
        hand.Transform.LocalPosition = new Vector3(0, 5, 0);
        Host.Step();
        Assert.True(Physics.Raycast(new Vector3(50, 20, 0), -Vector3.UnitY, out var hit));
        Assert.Same(hand.GetComponent<BoxCollider>(), hit.Collider);

        // She sails off; nothing of his is written, and he is still found on our deck, before and after a step.
        hers.Transform.Position = new Vector3(0, 0, -100);
        for (int pass = 0; pass < 2; pass++)
        {
            Assert.True(Physics.Raycast(new Vector3(50, 20, 0), -Vector3.UnitY, out hit), $"pass {pass}");
            Assert.Same(hand.GetComponent<BoxCollider>(), hit.Collider);
            Assert.False(Physics.Raycast(new Vector3(0, 20, -100), -Vector3.UnitY, out _), $"pass {pass}");
            Host.Step();
        }
        // Our hull takes him along.
        ours.Transform.Position = new Vector3(50, 0, 30);
        Assert.True(Physics.Raycast(new Vector3(50, 20, 30), -Vector3.UnitY, out hit));
        Assert.Same(hand.GetComponent<BoxCollider>(), hit.Collider);
    }

    [Fact]
    public void Colliders_nudged_by_less_than_their_margin_in_the_tree_are_found_exactly_where_they_now_are()
    {
        // One collider stands alone, the other rides a kinematic body; both creep sideways a hundredth at a time
        // past a ray that grazes their edge, so the ray's answer flips at the step the edge crosses it.
        var alone = Box("Alone", new Vector3(0, 0, 10), Vector3.One);
        var hull = new SceneObject("Hull");
        hull.AddComponent<RigidBody>().IsKinematic = true;
        hull.Transform.Position = new Vector3(0, 5, 10);
        var plank = Box("Plank", new Vector3(0, 5, 10), Vector3.One, hull.Transform);
        Box("Buoy", new Vector3(0, -30, 10), Vector3.One);
        for (int step = 0; step <= 10; step++)
        {
            float x = step * 0.01f;
            alone.Transform.Position = new Vector3(x, 0, 10);
            hull.Transform.Position = new Vector3(x, 5, 10);
            bool reaches = x + 0.5f >= 0.555f;
            Assert.Equal(reaches, Physics.Raycast(new Vector3(0.555f, 0, 0), Vector3.UnitZ, out var hit));
            if (reaches)
                Assert.Same(alone.GetComponent<BoxCollider>(), hit.Collider);
            Assert.Equal(reaches, Physics.Raycast(new Vector3(0.555f, 5, 0), Vector3.UnitZ, out hit));
            if (reaches)
                Assert.Same(plank.GetComponent<BoxCollider>(), hit.Collider);
            if (step % 3 == 0)
                Host.Step();
        }
        // A jump well past the margin takes them to their new place in the tree.
        alone.Transform.Position = new Vector3(40, 0, 10);
        hull.Transform.Position = new Vector3(-40, 5, 10);
        Assert.False(Physics.Raycast(new Vector3(0.555f, 0, 0), Vector3.UnitZ, out _));
        Assert.True(Physics.Raycast(new Vector3(40, 0, 0), Vector3.UnitZ, out var moved));
        Assert.Same(alone.GetComponent<BoxCollider>(), moved.Collider);
        Assert.True(Physics.Raycast(new Vector3(-40, 5, 0), Vector3.UnitZ, out moved));
        Assert.Same(plank.GetComponent<BoxCollider>(), moved.Collider);
    }

    [Fact]
    public void Rays_honour_layer_masks_triggers_and_distance_and_list_every_hit_nearest_first()
    {
        var near = Box("Near", new Vector3(0, 0, 3), Vector3.One);
        var trigger = Box("Zone", new Vector3(0, 0, 6), Vector3.One);
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        var far = Box("Far", new Vector3(0, 0, 9), Vector3.One);
        far.Layer = 5;

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, layerMask: 1 << 5));
        Assert.Same(far, hit.Collider.Owner);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 2f));

        Span<RaycastHit> hits = new RaycastHit[8];
        int n = Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), hits);
        Assert.Equal(["Near", "Zone", "Far"], hits[..n].ToArray().Select(h => h.Collider.Owner.Name));
        n = Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), hits, triggers: QueryTriggers.Ignore);
        Assert.Equal(["Near", "Far"], hits[..n].ToArray().Select(h => h.Collider.Owner.Name));
        Physics.QueriesHitTriggers = false;
        Assert.Equal(2, Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), hits));
        Assert.Equal(
            3,
            Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), hits, triggers: QueryTriggers.Include)
        );
        // A buffer too small keeps the nearest.
        Span<RaycastHit> one = new RaycastHit[1];
        Assert.Equal(1, Physics.RaycastAll(new Ray(new Vector3(0, 0, 20), -Vector3.UnitZ), one));
        Assert.Same(far, one[0].Collider.Owner);
        // Objects on the layer that rays ignore are found only when a mask names it.
        var names = Layers.Names.ToArray();
        try
        {
            Layers.Define(["Default", "Ignore Raycast"]);
            near.Layer = 1;
            Assert.Equal(
                2,
                Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), hits, triggers: QueryTriggers.Include)
            );
            Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, layerMask: 1 << 1));
            Assert.Same(near, hit.Collider.Owner);
        }
        finally
        {
            Layers.Define(names);
            near.Layer = 0;
        }
        // A ray against one collider alone.
        Assert.True(
            near.GetComponent<BoxCollider>()!.Raycast(new Ray(new Vector3(0, 0, 20), -Vector3.UnitZ), out hit, 100f)
        );
        Assert.Equal(16.5f, hit.Distance, 3);
    }

    [Fact]
    public void Sphere_box_and_capsule_overlaps_find_each_collider_once()
    {
        Box("A", new Vector3(0, 0, 0), Vector3.One);
        Box("B", new Vector3(3, 0, 0), Vector3.One);
        var mesh = new SceneObject("Mesh");
        mesh.Transform.Position = new Vector3(0, 0, 5);
        mesh.AddComponent<MeshCollider>()
            .SetMesh([new(-1, 0, -1), new(1, 0, -1), new(1, 0, 1), new(-1, 0, 1)], [0, 1, 2, 0, 2, 3]);
        Span<Collider> found = new Collider[8];
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(0.9f, 0, 0), 0.5f, found));
        Assert.Equal(2, Physics.OverlapSphere(new Vector3(1.5f, 0, 0), 1.1f, found));
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(1.5f, 0, 0), 0.9f, found));
        Assert.Equal(
            2,
            Physics.OverlapBox(new Vector3(1.5f, 0, 0), new Vector3(1.1f, 0.1f, 0.1f), found, Quaternion.Identity)
        );
        // Turned a quarter about y, the same box is thin along x and misses both.
        Assert.Equal(
            0,
            Physics.OverlapBox(
                new Vector3(1.5f, 0, 0),
                new Vector3(1.1f, 0.1f, 0.1f),
                found,
                Quaternion.Euler(0, 90, 0)
            )
        );
        Assert.Equal(2, Physics.OverlapCapsule(new Vector3(0, 2, 0), new Vector3(3, 2, 0), 1.6f, found));
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(0, 0.2f, 5), 0.5f, found));
        Assert.Equal("Mesh", found[0].Owner.Name);
    }

    [Fact]
    public void Body_sweeps_list_every_surface_in_order()
    {
        Box("Wall", new Vector3(0, 0, 10), new Vector3(4, 4, 1));
        Box("Back", new Vector3(0, 0, 14), new Vector3(4, 4, 1));
        var shot = Ball("Shot", Vector3.Zero, 0.25f);
        shot.GetComponent<RigidBody>()!.IsKinematic = true;
        Span<RaycastHit> hits = new RaycastHit[4];
        int n = shot.GetComponent<RigidBody>()!.SweepTestAll(Vector3.UnitZ, hits, 50f);
        Assert.Equal(["Wall", "Back"], hits[..n].ToArray().Select(h => h.Collider.Owner.Name));
        Assert.Equal(9.25f, hits[0].Distance, 2);
        Assert.Equal(0, shot.GetComponent<RigidBody>()!.SweepTestAll(-Vector3.UnitZ, hits));
    }
}
