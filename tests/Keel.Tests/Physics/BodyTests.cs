/*
 * Checks rigid body behaviour by stepping a headless physics world. PhysicsFixture provides the
 * host and the helpers that make floors, balls and boxes; small private components record or apply
 * things from inside the simulation. The tests cover forces, kinematic motion, refused non-finite
 * input, pausing and repeatable runs. Those about memory create, use and destroy their objects in
 * separate non-inlined methods and hold weak references, so that the test's own stack does not
 * keep the objects alive.
 */
using Keel.Physics;
using Keel.Testing;

namespace Keel.Tests.Physics;

public sealed class BodyTests : PhysicsFixture
{
    [Fact]
    public void Gravity_forces_and_kinematic_switching_move_bodies_as_asked()
    {
        Floor();
        var falling = Ball("Falling", new Vector3(0, 5, 0));
        var floating = Ball("Floating", new Vector3(5, 5, 0));
        floating.GetComponent<RigidBody>()!.UseGravity = false;
        var held = Ball("Held", new Vector3(-5, 5, 0));
        held.GetComponent<RigidBody>()!.IsKinematic = true;
        Host.RunFor(3f);
        // The ball comes to rest with its centre one radius, 0.5, above the floor.
        Assert.Equal(0.5f, falling.Transform.Position.Y, 1);
        Assert.Equal(5f, floating.Transform.Position.Y, 4);
        Assert.Equal(5f, held.Transform.Position.Y, 4);
        Assert.True(falling.GetComponent<RigidBody>()!.IsSleeping);

        // Giving the body back to the simulation must let it fall, even after three seconds of
        // being held still.
        held.GetComponent<RigidBody>()!.IsKinematic = false;
        Host.RunFor(2f);
        Assert.Equal(0.5f, held.Transform.Position.Y, 1);

        var body = floating.GetComponent<RigidBody>()!;
        body.Mass = 2f;
        // VelocityChange ignores mass and gives 4 m/s. The impulse of 4 below is divided by the
        // mass of 2 and adds 2, making 6.
        body.AddForce(new Vector3(4, 0, 0), ForceMode.VelocityChange);
        Assert.Equal(4f, body.Velocity.X, 4);
        body.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        Assert.Equal(6f, body.Velocity.X, 4);
        body.Velocity = Vector3.Zero;
        // A force of 2 N on 2 kg gains 1 m/s per second of steps.
        var pushing = floating.AddComponent<Pusher>();
        Host.RunFor(1f);
        // One step adds 2 N / 2 kg × 1/50 s = 0.02 m/s, so 50 steps give 1 m/s. The steps are
        // counted because the number that fits into a second of frames can vary slightly.
        Assert.Equal(pushing.Steps * (1f / 50f), body.Velocity.Z, 4);
        Assert.InRange(pushing.Steps, 45, 51);
    }

    [Fact]
    public void Destroyed_bodies_are_let_go_by_the_world_within_a_step()
    {
        // Falling balls move in every step, so the world's tree lists them as moved; then they all go at once, as
        // a battle's crew and shot do when it ends.
        var gone = DropBalls(60);
        Host.Step(3);
        // The last query of the world swept one of them, as a flying shot sweeps itself.
        SweepFirstBall();
        DestroyAll();
        Host.Step(3);

        Assert.Equal(0, FullCollection.Survivors(gone));
    }

    /// <summary>
    /// Kept out of line so that no reference to a ball lingers in the calling test's frame. Balls
    /// stand 2 apart along X, too far to touch one another.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference<SceneObject>> DropBalls(int count)
    {
        var made = new List<WeakReference<SceneObject>>();
        for (int i = 0; i < count; i++)
            made.Add(new WeakReference<SceneObject>(Ball($"Ball{i}", new Vector3(i * 2f, 20f, 0f))));
        return made;
    }

    /// <summary>
    /// Sits on the floor, which outlives the ball, and counts the contacts reported to it.
    /// </summary>
    private sealed class Bump : Component
    {
        public int Hits;

        protected internal override void OnCollisionEnter(Collision collision) => Hits++;
    }

    [Fact]
    public void A_ball_that_hit_something_is_let_go_once_destroyed()
    {
        var floor = Floor();
        var bump = floor.AddComponent<Bump>();
        var gone = DropBallOnto();
        Host.RunFor(1.5f);
        // Without a real contact the check at the end would pass without testing anything.
        Assert.True(bump.Hits > 0, "the ball reached the floor");
        DestroyBalls();
        Host.Step(3);
        // Weak references clear only when the collector runs, so a full collection is forced
        // before looking.
        FullCollection.Run();

        Assert.False(gone.TryGetTarget(out _), "the last contact told about must not keep the ball alive");
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<SceneObject> DropBallOnto() => new(Ball("Ball", new Vector3(0f, 3f, 0f)));

    /// <summary>
    /// Finds the ball by name, so the test itself needs no strong reference to it.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void DestroyBalls()
    {
        // The roots are copied to a list first, so destroying one cannot disturb the enumeration.
        foreach (var root in Host.Engine.Scenes.SelectMany(scene => scene.Roots).Where(r => r.Name == "Ball").ToList())
            Host.Engine.Destroy(root);
    }

    /// <summary>
    /// Runs out of line so that the ball and the hit buffer are unreachable from the test once it
    /// returns. Whatever the world remembers of its last query is then the thing under test.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void SweepFirstBall()
    {
        var ball = Host.Engine.Scenes.SelectMany(scene => scene.Roots).First(root => root.Name == "Ball0");
        ball.GetComponent<RigidBody>()!.SweepTestAll(-Vector3.UnitY, new RaycastHit[1], 1f);
    }

    /// <summary>
    /// Destroys the roots of the loaded scenes, whatever their names, from a copied list.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void DestroyAll()
    {
        foreach (var root in Host.Engine.Scenes.SelectMany(scene => scene.Roots).ToList())
            Host.Engine.Destroy(root);
    }

    /// <summary>
    /// Applies its force anew in each fixed step, and counts the steps so the test can work out the
    /// expected speed.
    /// </summary>
    private sealed class Pusher : Component
    {
        public int Steps;

        protected override void OnFixedUpdate()
        {
            Find<RigidBody>()!.AddForce(new Vector3(0, 0, 2));
            Steps++;
        }
    }

    [Fact]
    public void Frozen_axes_drag_and_kinematic_moves_hold()
    {
        var a = Ball("A", new Vector3(0, 10, 0));
        var body = a.GetComponent<RigidBody>()!;
        body.Constraints = RigidBodyConstraints.FreezePositionY;
        body.Velocity = new Vector3(1, 0, 0);
        // One second at 1 m/s moves the body about 1 along X, while the frozen Y axis holds it up
        // against gravity.
        Host.RunFor(1f);
        Assert.Equal(10f, a.Transform.Position.Y, 3);
        Assert.Equal(1f, a.Transform.Position.X, 1);

        var b = Ball("B", new Vector3(10, 10, 0));
        var dragged = b.GetComponent<RigidBody>()!;
        dragged.UseGravity = false;
        dragged.Drag = 5f;
        dragged.Velocity = new Vector3(10, 0, 0);
        Host.RunFor(1f);
        // Drag of 5 for one second leaves about 10 × e^-5 = 0.07 m/s. The wide range allows for
        // the way the drag is integrated in steps.
        Assert.InRange(dragged.Velocity.X, 0.001f, 0.1f);

        var pusher = Box("Pusher", new Vector3(0, 0, -20), Vector3.One);
        var kinematic = pusher.AddComponent<RigidBody>();
        kinematic.IsKinematic = true;
        kinematic.MovePosition(new Vector3(0, 0, -19));
        // MovePosition only sets a target; the transform stays at -20 until the next step carries
        // the body there.
        Assert.Equal(-20f, pusher.Transform.Position.Z);
        Host.Step();
        Assert.Equal(-19f, pusher.Transform.Position.Z, 4);
    }

    [Fact]
    public void A_kinematic_platform_moved_by_its_transform_carries_what_rests_on_it()
    {
        var platform = Box("Raft", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var raft = platform.AddComponent<RigidBody>();
        raft.IsKinematic = true;
        var crate = Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        crate.AddComponent<RigidBody>();
        // Lets the crate settle on the raft first, so that the later measurement shows the
        // carrying alone.
        Host.RunFor(1f);
        float start = crate.Transform.Position.X;
        for (int frame = 0; frame < 50; frame++)
        {
            // Fifty moves of 0.04 add up to 2. At 1/50 s a step, that is 2 m/s, the velocity the
            // raft must report although it was moved through its transform.
            platform.Transform.Position += new Vector3(0.04f, 0, 0);
            Host.Step();
        }
        Assert.Equal(2f, platform.Transform.Position.X, 4);
        Assert.Equal(2f, raft.Velocity.X, 2);
        // Friction drags the crate along, slower at first than the raft.
        Assert.InRange(crate.Transform.Position.X - start, 0.5f, 2.1f);
        // Left alone, the raft stops.
        Host.Step(2);
        // The velocity comes from the latest movement, so it must return to zero when the
        // transform stops changing.
        Assert.Equal(Vector3.Zero, raft.Velocity);
        Assert.Equal(2f, platform.Transform.Position.X, 4);
    }

    [Fact]
    public void A_NaN_velocity_or_force_is_refused_and_logged_with_the_path()
    {
        var parent = new SceneObject("Fleet");
        var ship = Ball("Sloop", Vector3.Zero);
        ship.SetParent(parent.Transform);
        var body = ship.GetComponent<RigidBody>()!;
        body.Velocity = new Vector3(1, 2, 3);
        // The log must name the object by its path from the root, parent before child, and the
        // earlier velocity must survive the refusal.
        using (Log.Expect("Fleet/Sloop"))
            body.Velocity = new Vector3(float.NaN, 0, 0);
        Assert.Equal(new Vector3(1, 2, 3), body.Velocity);
        using (Log.Expect("Fleet/Sloop"))
            body.AddForce(new Vector3(0, float.PositiveInfinity, 0));
        using (Log.Expect("Fleet/Sloop"))
            body.AngularVelocity = new Vector3(0, float.NaN, 0);
        using (Log.Expect("Fleet/Sloop"))
            ship.GetComponent<SphereCollider>()!.Radius = float.NaN;
        Assert.Equal(new Vector3(1, 2, 3), body.Velocity);
        Assert.Equal(0.5f, ship.GetComponent<SphereCollider>()!.Radius);
    }

    [Fact]
    public void Every_shape_refuses_a_size_that_is_not_finite_and_keeps_its_own()
    {
        var owner = new SceneObject("Shapes");
        var capsule = owner.AddComponent<CapsuleCollider>();
        var mover = new SceneObject("Mover").AddComponent<CapsuleMover>();
        var box = new SceneObject("Crate").AddComponent<BoxCollider>();
        using (Log.Expect("capsule radius"))
            capsule.Radius = float.NaN;
        using (Log.Expect("capsule height"))
            capsule.Height = float.PositiveInfinity;
        using (Log.Expect("capsule radius"))
            mover.Radius = float.NegativeInfinity;
        using (Log.Expect("capsule height"))
            mover.Height = float.NaN;
        using (Log.Expect("box size"))
            box.Size = new Vector3(1f, float.NaN, 1f);
        using (Log.Expect("collider centre"))
            box.Center = new Vector3(float.PositiveInfinity, 0f, 0f);
        // The sizes and centres are still the defaults, since nothing valid has been assigned yet.
        Assert.Equal((0.5f, 2f), (capsule.Radius, capsule.Height));
        Assert.Equal((0.5f, 2f), (mover.Radius, mover.Height));
        Assert.Equal((Vector3.One, Vector3.Zero), (box.Size, box.Center));

        // A refusal must not block the property: finite values assigned afterwards are taken as
        // usual.
        capsule.Height = 3f;
        box.Size = new Vector3(2f, 1f, 1f);
        Assert.Equal(3f, capsule.Height);
        Assert.Equal(new Vector3(2f, 1f, 1f), box.Size);
    }

    [Fact]
    public void Pause_stops_the_simulation_and_inside_a_step_the_frame_time_is_the_step()
    {
        var ball = Ball("Ball", new Vector3(0, 10, 0));
        var probe = ball.AddComponent<StepProbe>();
        Host.Step(2);
        Assert.Equal(1f / 50f, probe.SeenDelta, 6);
        var before = ball.Transform.Position;
        // At a scale of zero, twenty frames must leave the ball exactly where it was, and not
        // merely close.
        Clock.Scale = 0f;
        Host.Step(20);
        Assert.Equal(before, ball.Transform.Position);
        Clock.Scale = 1f;
        Host.Step();
        Assert.NotEqual(before, ball.Transform.Position);
    }

    /// <summary>
    /// Records the delta as seen from inside a fixed step, where it must be the step length and not
    /// the frame time.
    /// </summary>
    private sealed class StepProbe : Component
    {
        public float SeenDelta;

        protected override void OnFixedUpdate() => SeenDelta = Clock.Delta;
    }

    [Fact]
    public void Two_runs_from_one_seed_are_bit_identical()
    {
        var first = RunPile();
        // The first host goes before the second is made, because RunPile reaches the engine, its
        // clock and its random stream through static access.
        Host.Dispose();
        using var again = new HeadlessHost(1f / 50f);
        var second = RunPile();
        Assert.Equal(first, second);
    }

    /// <summary>
    /// Drops 40 bodies in a pile and returns seven floats for each, position then rotation, 280 in
    /// total. The fixed step and the seed are set before the first draw, so both runs start out
    /// alike.
    /// </summary>
    private static float[] RunPile()
    {
        Engine.Current.Clock.FixedDelta = 1f / 50f;
        Engine.Current.Random.Seed(7);
        Floor();
        var bodies = new List<SceneObject>();
        for (int i = 0; i < 40; i++)
        {
            // Heights rise by 0.8 per body, so they land one after another and collide on the way.
            var p = new Vector3(Rng.Range(-2f, 2f), 1 + i * 0.8f, Rng.Range(-2f, 2f));
            var o = i % 2 == 0 ? Ball($"B{i}", p) : Box($"C{i}", p, new Vector3(0.8f));
            // Box makes a collider without a body, so odd entries need one added; Ball brings its
            // own.
            if (i % 2 == 1)
                o.AddComponent<RigidBody>();
            o.Transform.Rotation = Quaternion.Euler(Rng.Range(0f, 360f), Rng.Range(0f, 360f), 0);
            bodies.Add(o);
        }
        // Ticks of exactly one fixed step, 200 of them, simulate four seconds.
        for (int f = 0; f < 200; f++)
            Engine.Current.Tick(1f / 50f);
        var result = new List<float>();
        foreach (var o in bodies)
        {
            var p = o.Transform.Position;
            var q = o.Transform.Rotation;
            result.AddRange([p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W]);
        }
        return [.. result];
    }
}
