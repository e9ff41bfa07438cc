/*
 * Plays small scenes through the physics world and checks which objects hear enter, stay and exit
 * callbacks, in what order and with what contact data. Each Listener writes its callbacks as text
 * into one static journal, which the tests read directly or through Drain after stepping the host.
 * Since that journal and the OnEnter hook outlive a test instance, the constructor resets both
 * before each test. Many checks compare the lines of a single step, so they depend on draining
 * between steps.
 */
using Keel.Physics;

namespace Keel.Tests.Physics;

using Physics = Keel.Physics.Physics;

public sealed class ContactTests : PhysicsFixture
{
    /// <summary>Writes every contact callback it gets into a shared journal.</summary>
    private sealed class Listener : Component
    {
        /// <summary>
        /// Static, so the lines of all listeners land in one list in the order the callbacks ran.
        /// That lets a test compare the order in which two sides of a pair were told.
        /// </summary>
        public static readonly List<string> Journal = [];
        /// <summary>
        /// Lets a test act from inside a trigger callback. It runs after the line is written, so
        /// the enter is journaled even when the hook deactivates the other object.
        /// </summary>
        public static Action<Listener, Collider>? OnEnter;
        /// <summary>
        /// Overwritten by each collision enter with that collision's first point, so it holds the
        /// latest one, and the default value until a collision has begun.
        /// </summary>
        public ContactPoint LastContact;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            LastContact = collision.GetContact(0);
            Journal.Add($"{Owner.Name}.enter({collision.Collider.Owner.Name})");
        }

        protected internal override void OnCollisionExit(Collision collision) =>
            Journal.Add($"{Owner.Name}.exit({collision.Collider.Owner.Name})");

        protected internal override void OnTriggerEnter(Collider other)
        {
            Journal.Add($"{Owner.Name}.tenter({other.Owner.Name})");
            OnEnter?.Invoke(this, other);
        }

        protected internal override void OnTriggerStay(Collider other) =>
            Journal.Add($"{Owner.Name}.tstay({other.Owner.Name})");

        protected internal override void OnTriggerExit(Collider other) =>
            Journal.Add($"{Owner.Name}.texit({other.Owner.Name})");
    }

    public ContactTests()
    {
        // xUnit makes a new instance of the class for each test, so this clears what an earlier
        // test left in the static journal.
        Listener.Journal.Clear();
        Listener.OnEnter = null;
    }

    public override void Dispose()
    {
        // Cleared before the base tears down, so a trigger callback raised from then on finds no
        // hook to run.
        Listener.OnEnter = null;
        base.Dispose();
    }

    /// <summary>
    /// Returns the lines written since the last drain, each once and in order of first appearance,
    /// then empties the journal. A stay told over several steps therefore shows as one line, and
    /// counting enters counts distinct partners.
    /// </summary>
    private static List<string> Drain()
    {
        var copy = Listener.Journal.Distinct().ToList();
        Listener.Journal.Clear();
        return copy;
    }

    [Fact]
    public void A_falling_ball_tells_both_sides_with_a_point_and_normal_and_ignoring_lets_it_through()
    {
        var floor = Floor();
        floor.AddComponent<Listener>();
        var ball = Ball("Ball", new Vector3(0, 2, 0));
        var listener = ball.AddComponent<Listener>();
        Host.RunFor(1.5f);
        Assert.Contains("Ball.enter(Floor)", Listener.Journal);
        Assert.Contains("Floor.enter(Ball)", Listener.Journal);
        // The ball's contact normal points from the floor towards the ball, and the contact point
        // lies on the floor's top at y = 0.
        Assert.True(
            listener.LastContact.Normal.Approx(Vector3.UnitY)
                || Vector3.Dot(listener.LastContact.Normal, Vector3.UnitY) > 0.99f
        );
        Assert.Equal(0f, listener.LastContact.Point.Y, 1);

        Listener.Journal.Clear();
        // The two are touching when the pair is ignored, so the contact must end with an exit
        // rather than vanish silently.
        Physics.IgnoreCollision(floor.GetComponent<BoxCollider>()!, ball.GetComponent<SphereCollider>()!);
        // The ball may have fallen asleep on the floor by now; waking it makes the next steps take
        // up the changed pair and let it drop.
        ball.GetComponent<RigidBody>()!.WakeUp();
        Host.RunFor(1f);
        Assert.Contains("Ball.exit(Floor)", Listener.Journal);
        Assert.True(ball.Transform.Position.Y < -1f);
    }

    [Fact]
    public void A_crowd_too_big_for_the_first_pair_table_still_meets_every_pair()
    {
        var world = PhysicsWorld.Of(Host.Engine)!;
        // Pins the starting size, without which the growth checked below would prove nothing.
        Assert.Equal(PhysicsWorld.InitialPairSlots, world.PairTableSlots);
        // Six hundred balls set down on one floor: every one of them pairs with the floor, more pairs than half
        // the first table holds.
        Floor().AddComponent<Listener>();
        const int rows = 20,
            columns = 30;
        // Lays the balls out in a grid 1.3 apart, just above the floor: i = 31 is column 1, row 1,
        // at x = -17.7 and z = -11.7.
        for (int i = 0; i < rows * columns; i++)
            Ball("Ball" + i, new Vector3(-19f + 1.3f * (i % columns), 0.55f, -13f + 1.3f * (i / columns)));
        Host.RunFor(0.5f);
        Assert.True(world.PairTableSlots > PhysicsWorld.InitialPairSlots);
        // Drain removes repeats and each ball has its own name, so the count reaches 600 only if
        // no pair was lost while the table grew.
        Assert.Equal(rows * columns, Drain().Count(line => line.StartsWith("Floor.enter(Ball")));
    }

    [Fact]
    public void A_body_hears_the_contacts_of_colliders_on_its_children()
    {
        Floor();
        var boat = new SceneObject("Boat");
        boat.Transform.Position = new Vector3(0, 2, 0);
        boat.AddComponent<RigidBody>();
        boat.AddComponent<Listener>();
        // The position is in world space, so the keel hangs half a unit below the boat. It has a
        // collider but no body of its own and rides the boat's.
        var keel = Box("Keel", new Vector3(0, 1.5f, 0), new Vector3(2, 0.5f, 4), boat.Transform);
        Host.RunFor(1.5f);
        Assert.Contains("Boat.enter(Floor)", Listener.Journal);
        Assert.Same(boat.GetComponent<RigidBody>(), keel.GetComponent<BoxCollider>()!.mBody);

        // Without its body the keel stays where it is, moved only by its transform.
        var rest = keel.Transform.Position;
        // Disabling the body lets go of its child's collider at once: mBody is already null before
        // the next step.
        boat.GetComponent<RigidBody>()!.Enabled = false;
        Assert.Null(keel.GetComponent<BoxCollider>()!.mBody);
        Host.RunFor(0.5f);
        Assert.Equal(rest, keel.Transform.Position);
        // The collider outlives its link to the body, so a ray cast down through the keel's
        // resting place still finds it.
        Assert.True(Physics.Raycast(rest + Vector3.UnitY * 5, -Vector3.UnitY, out var hit));
        Assert.Same(keel, hit.Collider.Owner);
    }

    [Fact]
    public void Listeners_added_to_a_resting_boat_and_its_floor_hear_them_part()
    {
        // The floor and the boat meet while neither listens; then each side gets a listener, the boat on the body
        // its keel rides.
        var floor = Floor();
        var boat = new SceneObject("Boat");
        boat.Transform.Position = new Vector3(0, 2, 0);
        boat.AddComponent<RigidBody>();
        var keel = Box("Keel", new Vector3(0, 1.5f, 0), new Vector3(2, 0.5f, 4), boat.Transform);
        Host.RunFor(1.5f);
        var body = boat.GetComponent<RigidBody>()!;
        // Woken so that the step handles the resting contact again; with no listener on either
        // side, nothing may be journaled.
        body.WakeUp();
        Host.Step();
        Assert.Empty(Drain());

        boat.AddComponent<Listener>();
        floor.AddComponent<Listener>();
        body.WakeUp();
        Host.Step();
        // A contact already under way gives listeners that come late no enter; they hear only how
        // it ends.
        Assert.Empty(Drain());
        Physics.IgnoreCollision(floor.GetComponent<BoxCollider>()!, keel.GetComponent<BoxCollider>()!);
        body.WakeUp();
        Host.RunFor(0.5f);
        // Each side names the other's collider, so the floor hears of Keel while the boat hears
        // through its body. Sorting the lines leaves the order of the two sides out of this check.
        Assert.Equal(["Boat.exit(Floor)", "Floor.exit(Keel)"], Drain().Order());
    }

    [Fact]
    public void A_drifting_body_striking_a_kinematic_hull_tells_both_and_sleepers_wake_when_it_moves()
    {
        var hull = Box("Hull", new Vector3(0, 0, 0), new Vector3(4, 2, 10));
        hull.AddComponent<RigidBody>().IsKinematic = true;
        hull.AddComponent<Listener>();
        var ice = Ball("Ice", new Vector3(8, 0, 0));
        ice.AddComponent<Listener>();
        var body = ice.GetComponent<RigidBody>()!;
        body.UseGravity = false;
        body.Velocity = new Vector3(-5, 0, 0);
        // At 5 units a second the ice would cover the 6 units from x = 8 to the hull's face at x =
        // 2 in 1.2 seconds, so 2 seconds are enough for the strike.
        Host.RunFor(2f);
        Assert.Contains("Ice.enter(Hull)", Listener.Journal);
        Assert.Contains("Hull.enter(Ice)", Listener.Journal);
        var contact = ice.GetComponent<Listener>()!.LastContact;
        // The normal points from the hull towards the ice, along +x, and the point lies on the
        // hull's face at x = 2.
        Assert.True(Vector3.Dot(contact.Normal, Vector3.UnitX) > 0.9f);
        Assert.Equal(2f, contact.Point.X, 1);

        var floor = Floor(-3f);
        var crate = Ball("Crate", new Vector3(10, -2.4f, 0));
        Host.RunFor(4f);
        Assert.True(crate.GetComponent<RigidBody>()!.IsSleeping);
        // The floor has no body and is moved by its transform alone. Unless that wakes the
        // sleeping crate, it would hang near y = -2.5, so passing -3.5 shows it followed the floor
        // down.
        floor.Transform.Position += Vector3.UnitY * -2f;
        Host.RunFor(1f);
        Assert.True(crate.Transform.Position.Y < -3.5f);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(30, false)]
    [InlineData(1, true)]
    [InlineData(30, true)]
    public void Ice_pressed_against_a_sailing_rocking_hull_tells_both(int parts, bool rocking)
    {
        // A ship: a kinematic body its transform sails along z and its rocking turns through the body, its hull box on
        // a child, and maybe enough other parts to keep them in a tree of their own.
        var ship = new SceneObject("Ship");
        ship.AddComponent<RigidBody>().IsKinematic = true;
        var hull = Box("Hull", Vector3.Zero, new Vector3(4, 2, 10), ship.Transform);
        hull.AddComponent<Listener>();
        // The extra parts stand at x = 0 from y = 2.1 upwards, clear of the ice, so the hull
        // remains the one part it can strike.
        for (int i = 1; i < parts; i++)
            Box("Part" + i, new Vector3(0, 2 + i * 0.1f, 0), new Vector3(0.2f, 0.2f, 0.2f), ship.Transform);
        // Ice comes in asleep and without a collider, then wakes up near the ship.
        var ice = Ball("Ice", new Vector3(4.5f, 0, 0), radius: 2f);
        var collider = ice.GetComponent<SphereCollider>()!;
        collider.Enabled = false;
        var body = ice.GetComponent<RigidBody>()!;
        body.IsKinematic = true;
        body.UseGravity = false;
        ice.AddComponent<Listener>();
        Host.Step();
        collider.Enabled = true;
        body.IsKinematic = false;
        body.Velocity = new Vector3(-5, 0, 0);
        for (int i = 0; i < 100; i++)
        {
            // The ship sails by its transform while its rocking goes through the body, so with
            // rocking on both ways of moving a kinematic body act in the same step.
            ship.Transform.Position += new Vector3(0, 0, 3f * Host.FrameTime);
            if (rocking)
                ship.GetComponent<RigidBody>()!
                    .MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.02f * MathF.Sin(i * 0.1f)));
            Host.Step();
        }
        // In contact the ice's centre is at 2 + 2 = 4. The limit of 3.5 leaves room for the
        // rocking and some overlap, but not for ice that sinks into the hull.
        Assert.True(ice.Transform.Position.X > 3.5f, "the hull stops the ice");
        Assert.Contains("Ice.enter(Hull)", Listener.Journal);
        Assert.Contains("Hull.enter(Ice)", Listener.Journal);
    }

    [Fact]
    public void Layers_that_ignore_each_other_never_touch()
    {
        Floor().Layer = 3;
        var ball = Ball("Ball", new Vector3(0, 2, 0));
        ball.Layer = 4;
        Physics.IgnoreLayerCollision(3, 4);
        // Asked with the layers swapped, to show that ignoring 3 and 4 holds in both directions.
        Assert.False(PhysicsWorld.Current!.LayersCollide(4, 3));
        Host.RunFor(1f);
        Assert.True(ball.Transform.Position.Y < 0f);
    }

    [Fact]
    public void Triggers_work_between_transform_moved_objects_and_tell_both_sides()
    {
        var zone = Box("Zone", new Vector3(0, 0, 0), new Vector3(2, 2, 2));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        zone.AddComponent<RigidBody>().IsKinematic = true;
        zone.AddComponent<Listener>();
        // The crate has no body at all; the kinematic body on the zone is enough for the pair to
        // be reported.
        var crate = Box("Crate", new Vector3(5, 0, 0), Vector3.One);
        crate.AddComponent<Listener>();

        Host.Step();
        Assert.Empty(Drain());
        crate.Transform.Position = new Vector3(0.5f, 0, 0);
        Host.Step();
        // The step that finds the overlap tells the enter alone, and stays begin with the step
        // after. The exact lists also fix the order of the two sides.
        Assert.Equal(["Zone.tenter(Crate)", "Crate.tenter(Zone)"], Drain());
        Host.Step();
        Assert.Equal(["Zone.tstay(Crate)", "Crate.tstay(Zone)"], Drain());
        // This time the zone moves away instead of the crate, so an exit must come from either
        // side's motion.
        zone.Transform.Position = new Vector3(-10, 0, 0);
        Host.Step();
        Assert.Equal(["Zone.texit(Crate)", "Crate.texit(Zone)"], Drain());
    }

    [Fact]
    public void A_crest_swept_along_by_its_transform_meets_each_crate_where_its_own_box_does_and_queries_find_it_there()
    {
        // A wave's crest: a kinematic trigger 4 m long moved a quarter metre a step past crates 1 m wide and a
        // fixed trigger zone. Every event and query is checked against the crest's true place each step.
        var crest = Box("Crest", new Vector3(-10.1f, 0, 0), new Vector3(4, 2, 2));
        var crestBox = crest.GetComponent<BoxCollider>()!;
        crestBox.IsTrigger = true;
        crest.AddComponent<RigidBody>().IsKinematic = true;
        crest.AddComponent<Listener>();
        float[] crates = [-5f, 0f, 5f];
        for (int i = 0; i < crates.Length; i++)
            Box("Crate" + i, new Vector3(crates[i], 0, 0), Vector3.One).AddComponent<Listener>();
        var zone = Box("Zone", new Vector3(7.5f, 0, 3f), new Vector3(2, 2, 2));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var world = PhysicsWorld.Of(Host.Engine)!;
        // One step with the crest still clear of the crates settles the scene, so the placements
        // counted from here on come from the sweep.
        Host.Step();
        Drain();
        int placedBefore = world.TreePlacements;
        var inside = new HashSet<string>();
        const int steps = 80;
        for (int step = 1; step <= steps; step++)
        {
            // Starting at -10.1 keeps the crest's distance from each crate at least 0.1 away from
            // the touching distance of 2.5, so rounding cannot decide an overlap. The last step
            // ends at x = 9.9, past the final crate.
            float x = -10.1f + 0.25f * step;
            crest.Transform.Position = new Vector3(x, 0, 0);

            // Rays from above, just inside either end of the crest and just past them.
            foreach (float edge in new[] { -1f, 1f })
            {
                // The rays are cast after the transform moves but before the host steps, so
                // queries must follow the transform without waiting for the simulation. The
                // crest's top at y = 1 is above the crates' at 0.5, so it is hit first.
                Assert.True(Physics.Raycast(new Vector3(x + edge * 1.95f, 5, 0), -Vector3.UnitY, out var hit, 10f));
                Assert.Same(crestBox, hit.Collider);
                // A ray 0.05 past the end may still hit a crate, so a hit is allowed as long as it
                // is not the crest.
                bool past = Physics.Raycast(new Vector3(x + edge * 2.05f, 5, 0), -Vector3.UnitY, out hit, 10f);
                Assert.False(
                    past && ReferenceEquals(hit.Collider, crestBox),
                    $"step {step}: a ray past the crest hit it"
                );
            }
            var bounds = crestBox.Bounds;
            Assert.Equal(x - 2f, bounds.Min.X, 4);
            Assert.Equal(x + 2f, bounds.Max.X, 4);

            Host.Step();
            var expected = new List<string>();
            for (int i = 0; i < crates.Length; i++)
            {
                string name = "Crate" + i;
                // Half the crest plus half a crate is 2 + 0.5 = 2.5. Crate0 at -5 is first
                // overlapped at step 11, where x = -7.35, and left at step 31, where x = -2.35.
                bool overlaps = MathF.Abs(x - crates[i]) < 2.5f;
                // Add and Remove return true only when the set changes, so each crossing yields
                // one expected line. At step 31 Crate0 leaves as Crate1 is entered, and the
                // expected lines come in crate order.
                if (overlaps && inside.Add(name))
                    expected.Add($"Crest.tenter({name})");
                else if (!overlaps && inside.Remove(name))
                    expected.Add($"Crest.texit({name})");
            }
            // The crates listen too, and stays come on many steps, so only the crest's own enters
            // and exits are kept for comparison.
            var heard = Drain().Where(line => line.StartsWith("Crest.t") && !line.Contains("tstay")).ToList();
            Assert.Equal(expected, heard);
            // The zone lies beside the crest's path, clear of it by a metre.
            Assert.DoesNotContain(heard, line => line.Contains("Zone"));
        }
        Assert.Empty(inside);

        // Carried along every step, the crest left its place in the tree only now and then, and its own box
        // stayed exact inside the larger one the tree holds it by.
        Assert.InRange(world.TreePlacements - placedBefore, 1, steps / 4);
        var (held, own) = world.TreeBoxOf(crestBox);
        Assert.Equal(crest.Transform.Position.X + 2f, own.Max.X, 4);
        // The tree's box must reach beyond the true one, or the crest could not move without being
        // placed again; the next check caps how far it may reach.
        Assert.True(held.Min.X < own.Min.X && held.Max.X > own.Max.X && held.Max.Y > own.Max.Y);
        Assert.True(held.Max.X - own.Max.X <= PhysicsWorld.MaxTriggerTreeMargin + 1e-3f);

        // Made solid, it is held by its bare box again, as every shape that makes contacts is.
        crestBox.IsTrigger = false;
        (held, own) = world.TreeBoxOf(crestBox);
        Assert.Equal(own.Min, held.Min);
        Assert.Equal(own.Max, held.Max);
    }

    [Fact]
    public void A_zone_made_solid_takes_hold_of_a_ball_that_lay_asleep_inside_it()
    {
        Floor();
        var ball = Ball("Ball", new Vector3(0, 0.5f, 0));
        ball.AddComponent<Listener>();
        var zone = Box("Zone", new Vector3(0, 0.5f, 0), new Vector3(3, 3, 3));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        zone.AddComponent<Listener>();
        // Lying inside a trigger must not keep the ball awake: it has to be asleep for the rest of
        // the test to mean anything.
        Host.RunFor(3f);
        Assert.True(ball.GetComponent<RigidBody>()!.IsSleeping);
        Assert.Contains("Zone.tenter(Ball)", Drain());

        // Woken where it lies, it has not left the place the tree holds it by.
        zone.GetComponent<BoxCollider>()!.IsTrigger = false;
        ball.GetComponent<RigidBody>()!.WakeUp();
        Host.RunFor(0.1f);
        var journal = Drain();
        // The pair changes kind: the trigger overlap ends with an exit and a solid contact starts
        // with an enter, though neither object was moved by the test.
        Assert.Contains("Zone.texit(Ball)", journal);
        Assert.Contains("Ball.enter(Zone)", journal);
    }

    [Fact]
    public void A_listener_added_to_either_side_of_a_trigger_hears_from_its_next_step_on()
    {
        // Neither side listens at first; then the cart carrying the crate does, then the zone too.
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var cart = new SceneObject("Cart");
        cart.Transform.Position = new Vector3(6, 0, 0);
        cart.AddComponent<RigidBody>().IsKinematic = true;
        // The crate has no body of its own and rides the cart's, so the cart gets the callbacks
        // while the zone is told of the crate's collider.
        Box("Crate", new Vector3(6, 0, 0), Vector3.One, cart.Transform);
        Host.Step();
        cart.Transform.Position = new Vector3(0.5f, 0, 0);
        Host.Step();
        Assert.Empty(Drain());

        // Leaving and coming back gives the new listener a fresh overlap, and so an enter instead
        // of a stay.
        cart.Transform.Position = new Vector3(6, 0, 0);
        Host.Step();
        cart.AddComponent<Listener>();
        cart.Transform.Position = new Vector3(0.5f, 0, 0);
        Host.Step();
        Assert.Equal(["Cart.tenter(Zone)"], Drain());

        zone.AddComponent<Listener>();
        Host.Step();
        // The zone starts listening to an overlap the cart has already been told of, so its first
        // line is a stay.
        Assert.Equal(["Zone.tstay(Crate)", "Cart.tstay(Zone)"], Drain());
        cart.Transform.Position = new Vector3(6, 0, 0);
        Host.Step();
        Assert.Equal(["Zone.texit(Crate)", "Cart.texit(Zone)"], Drain());
    }

    [Fact]
    public void A_zone_no_one_listens_to_is_heard_of_by_a_crate_that_comes_back_inside_it_or_rides_in_on_a_cart()
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var crate = Box("Crate", new Vector3(6, 0, 0), Vector3.One);
        crate.AddComponent<Listener>();
        Host.Step();
        crate.SetActive(false);
        Host.Step();
        // Moved while inactive, so the crate never crosses the zone's edge as a live collider; the
        // overlap has to be found when it is switched on again.
        crate.Transform.Position = new Vector3(0.5f, 0, 0);
        crate.SetActive(true);
        Host.Step();
        Assert.Equal(["Crate.tenter(Zone)"], Drain());

        // A cart that listens takes up a crate that does not: the crate's collider now rides the cart.
        crate.SetActive(false);
        Host.Step();
        Drain();
        var cart = new SceneObject("Cart");
        cart.Transform.Position = new Vector3(-6, 0, 0);
        cart.AddComponent<RigidBody>().IsKinematic = true;
        cart.AddComponent<Listener>();
        // The barrel spends a step on its own with nobody listening. Once parented to the cart it
        // must count as heard by the cart's listener, although its collider is not new.
        var barrel = Box("Barrel", new Vector3(-6, 0, 0), Vector3.One);
        Host.Step();
        barrel.Transform.SetParent(cart.Transform, keepWorldPose: true);
        Host.Step();
        cart.Transform.Position = new Vector3(0.5f, 0, 0);
        Host.Step();
        Assert.Equal(["Cart.tenter(Zone)"], Drain());
    }

    [Fact]
    public void A_trigger_that_appears_reports_what_is_already_inside()
    {
        Box("Barrel", Vector3.Zero, Vector3.One).AddComponent<Listener>();
        var zone = new SceneObject("Blast");
        // Inactive while it is built, so the collider appears in the world with its radius and
        // trigger flag already set.
        zone.SetActive(false);
        var box = zone.AddComponent<SphereCollider>();
        box.Radius = 3f;
        box.IsTrigger = true;
        zone.AddComponent<Listener>();
        Host.Step();
        Assert.Empty(Drain());
        zone.SetActive(true);
        Host.Step();
        // The barrel was made first and is told first here, just as the zone was in the tests
        // where it came first; being the trigger gives no precedence.
        Assert.Equal(["Barrel.tenter(Blast)", "Blast.tenter(Barrel)"], Drain());
    }

    [Fact]
    public void A_deactivated_object_gets_no_further_queued_contacts_and_its_partner_hears_the_exit()
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(4, 4, 4));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        zone.AddComponent<Listener>();
        var a = Box("A", new Vector3(1, 0, 0), Vector3.One);
        a.AddComponent<Listener>();
        var b = Box("B", new Vector3(-1, 0, 0), Vector3.One);
        b.AddComponent<Listener>();
        // The zone removes whatever enters it, as a kill zone does.
        Listener.OnEnter = (self, other) =>
        {
            // The hook runs for every listener, so without this test A or B entering would switch
            // off the zone itself.
            if (self.Owner.Name == "Zone")
                other.Owner.SetActive(false);
        };
        Host.Step();
        var journal = Drain();
        Assert.Contains("Zone.tenter(A)", journal);
        Assert.Contains("Zone.tenter(B)", journal);
        // The zone is told first and switches A off, so A's own half of the same pair, still
        // waiting its turn, must be dropped.
        Assert.DoesNotContain("A.tenter(Zone)", journal);
        Assert.DoesNotContain("B.tenter(Zone)", journal);
        Host.Step();
        journal = Drain();
        // The zone still hears A leave on the next step, while A, being inactive, hears nothing.
        Assert.Contains("Zone.texit(A)", journal);
        Assert.DoesNotContain("A.texit(Zone)", journal);
        Assert.DoesNotContain(journal, e => e.Contains("tstay"));
    }

    [Fact]
    public void A_trigger_no_one_hears_meets_a_listener_exactly_while_their_layers_touch_as_they_stand_each_step()
    {
        // A lamp nobody listens to, on a layer that passes through the default one, hangs over a moth that listens.
        var lamp = Box("Lamp", Vector3.Zero, new Vector3(2, 2, 2));
        lamp.GetComponent<BoxCollider>()!.IsTrigger = true;
        lamp.Layer = 14;
        var moth = Box("Moth", new Vector3(0.5f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        moth.AddComponent<Listener>();
        Physics.IgnoreLayerCollision(14, 0);
        Host.Step();
        Assert.DoesNotContain(Drain(), line => line.Contains("Lamp"));

        // Layers change without telling anyone: each step takes them as they stand.
        moth.Layer = 3;
        Host.Step();
        Assert.Contains("Moth.tenter(Lamp)", Drain());
        Host.Step();
        Assert.Contains("Moth.tstay(Lamp)", Drain());
        moth.Layer = 0;
        Host.Step();
        Assert.Contains("Moth.texit(Lamp)", Drain());
        Host.Step();
        Assert.DoesNotContain(Drain(), line => line.Contains("Lamp"));
        // Now the lamp changes layer instead of the moth: 3 and 0 do touch, so the overlap starts
        // again with an enter.
        lamp.Layer = 3;
        Host.Step();
        Assert.Contains("Moth.tenter(Lamp)", Drain());
        // Neither object changes here; altering the layer rule alone must end the overlap, and
        // lifting it below must start it again.
        Physics.IgnoreLayerCollision(3, 0);
        Host.Step();
        Assert.Contains("Moth.texit(Lamp)", Drain());
        Physics.IgnoreLayerCollision(3, 0, false);
        Host.Step();
        Assert.Contains("Moth.tenter(Lamp)", Drain());

        // The lamp passes through the moth's layer again; a box under it, on a layer it touches, starts to listen.
        Physics.IgnoreLayerCollision(3, 0);
        // Bat and moth lie on opposite sides of the lamp's centre and do not touch, so the lamp is
        // the bat's only partner.
        var bat = Box("Bat", new Vector3(-0.5f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        bat.Layer = 7;
        Host.Step();
        var journal = Drain();
        Assert.Contains("Moth.texit(Lamp)", journal);
        Assert.DoesNotContain(journal, line => line.Contains("Bat"));
        bat.AddComponent<Listener>();
        Host.Step();
        // Nobody listened on either side of this pair before, so the bat hears an enter even
        // though it has lain under the lamp since the step before.
        Assert.Contains("Bat.tenter(Lamp)", Drain());
    }
}
