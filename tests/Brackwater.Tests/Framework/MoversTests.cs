/*
 * Exercises what moves, animates and plays scene objects, by stepping a headless engine and
 * reading the transforms and state afterwards. Components are updated by the host's steps, but
 * CVTransformMover is a plain object, so its tests call Update themselves after a step. Timing
 * checks sit just before and just after the expected end, which leaves room for frame rounding.
 */
namespace Brackwater.Tests.Framework;

public sealed class MoversTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    /// <summary>
    /// The particle flag is static and one test switches it off; restoring it here keeps a failed
    /// assertion from leaking the off state into other tests.
    /// </summary>
    public void Dispose()
    {
        Brackwater.QVDevelopingSettings.UseParticleSystem = true;
        mHost.Dispose();
    }

    /// <summary>
    /// Counts calls so that a test can tell one play from several.
    /// </summary>
    private sealed class Playable : Component, ICVPlayable
    {
        public int Plays;
        public int Stops;

        public void Play() => Plays++;

        public void Stop() => Stops++;
    }

    /// <summary>
    /// The particle system sits on a child, so it shows both the flag and the second argument,
    /// which decides whether children are reached.
    /// </summary>
    [Fact]
    public void Playing_an_object_reaches_playables_and_particles_unless_the_flag_is_off()
    {
        var root = new SceneObject("Effect");
        var playable = root.AddComponent<Playable>();
        var child = new SceneObject("Sparks", root.Transform);
        var particles = child.AddComponent<ParticleSystem>();
        // Without this the system would start by itself and the IsPlaying checks would prove
        // nothing.
        particles.PlayOnStart = false;
        mHost.Step();
        Brackwater.QVDevelopingSettings.UseParticleSystem = false;
        CVPlayables.PlayObject(root, true, false);
        Assert.Equal(1, playable.Plays);
        Assert.False(particles.IsPlaying);
        Brackwater.QVDevelopingSettings.UseParticleSystem = true;
        // The flag is on again, but children are left out, so the particles stay still.
        CVPlayables.PlayObject(root, false, false);
        Assert.False(particles.IsPlaying);
        CVPlayables.PlayObject(root, true, false);
        Assert.True(particles.IsPlaying);
        CVPlayables.StopObject(root, true);
        Assert.False(particles.IsPlaying);
        Assert.Equal(1, playable.Stops);
        // A null object is accepted and ignored; the test passes by not throwing.
        CVPlayables.PlayObject(null, true, true);
    }

    [Fact]
    public void A_curve_offset_moves_exactly_its_range_and_concatenation_adds_up()
    {
        var o = new SceneObject("Bob");
        // The object is inactive while its component is set up, so the component wakes only once
        // its curve and variable are in place.
        o.SetActive(false);
        var animator = o.AddComponent<CVTransformAnimator>();
        animator.Variable = CVTransformAnimator.eVariableToAnimate.PositionY;
        animator.AnimCurve = Curve.Linear((0f, 0f), (1f, 1f));
        o.SetActive(true);
        // The curve ends at 1 second; running on to 1.5 shows that the position rests at the last
        // key's value and does not overshoot.
        mHost.RunFor(1.5f);
        Assert.Equal(1f, o.Transform.Position.Y, 4);

        var stacked = new SceneObject("Stack");
        stacked.SetActive(false);
        var adding = stacked.AddComponent<CVTransformAnimator>();
        adding.Variable = CVTransformAnimator.eVariableToAnimate.PositionY;
        adding.AnimCurve = Curve.Constant(0.1f);
        // Concatenating adds the curve's value on every frame instead of setting an offset, so 10
        // steps of 0.1 give 1.
        adding.Concatenate = true;
        stacked.SetActive(true);
        mHost.Step(10);
        Assert.Equal(1f, stacked.Transform.Position.Y, 3);
    }

    /// <summary>
    /// The curve's last key is at 2 seconds: at 1.9 the animator still plays, at 2.1 it has stopped
    /// and disabled itself.
    /// </summary>
    [Fact]
    public void Play_once_stops_after_the_last_key()
    {
        var template = new Template("Once");
        var authored = template.Root.AddComponent<CVTransformAnimator>();
        authored.PlayOnAwake = false;
        authored.AnimCurve = Curve.Linear((0f, 0f), (2f, 1f));
        var animator = mHost.Engine.Spawn(template)!.GetComponent<CVTransformAnimator>()!;
        Assert.False(animator.Enabled);
        animator.PlayOnce();
        mHost.RunFor(1.9f);
        Assert.True(animator.Playing);
        mHost.RunFor(0.2f);
        Assert.False(animator.Playing);
        Assert.False(animator.Enabled);
    }

    /// <summary>
    /// Replaced moves must still report to their callers, with false for not finished, oldest first
    /// and before the new move's start callback.
    /// </summary>
    [Fact]
    public void Replacing_queued_moves_ends_them_in_order_before_the_new_one_starts()
    {
        var o = new SceneObject("Boat");
        var mover = new CVTransformMover(o.Transform);
        var journal = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Copies the loop variable, since the callbacks would otherwise share i and all report
            // 3.
            int n = i;
            mover.AddMoveAction(
                Vector3.One,
                1f,
                CVTransformMover.eSpace.World,
                null,
                (_, ok) => journal.Add($"{n}:{ok}")
            );
        }
        mover.SetMoveAction(
            new Vector3(0, 0, 4),
            0f,
            CVTransformMover.eSpace.World,
            _ => journal.Add("started"),
            (_, ok) => journal.Add($"new:{ok}")
        );
        mHost.Step();
        mover.Update();
        Assert.Equal(["0:False", "1:False", "2:False", "started", "new:True"], journal);
        Assert.Equal(new Vector3(0, 0, 4), o.Transform.Position);
        Assert.False(mover.IsCurrentlyMoving);
    }

    [Fact]
    public void A_timed_move_interpolates_and_reports_its_direction()
    {
        var o = new SceneObject("Crab");
        var mover = new CVTransformMover(o.Transform);
        mover.AddMoveAndFaceAction(new Vector3(0, 5, 2), Quaternion.Euler(0, 90, 0), 1f, CVTransformMover.eSpace.World);
        mHost.Step();
        mover.Update();
        // The target is also 5 units up, yet the reported direction is flat: only the horizontal
        // part, +Z, is kept and normalised.
        Assert.Equal(Vector3.UnitZ, mover.CurrentMoveDirection);
        // 60 more frames of 1/60 second, after the one above, carry the move past its 1 second.
        for (int i = 0; i < 60; i++)
        {
            mHost.Step();
            mover.Update();
        }
        Assert.True(o.Transform.Position.Approx(new Vector3(0, 5, 2)));
        Assert.True(o.Transform.Rotation.Approx(Quaternion.Euler(0, 90, 0)));
        Assert.False(mover.IsCurrentlyMoving);
    }

    /// <summary>
    /// Physics owns the body only while ragdolled. Releasing it makes the body kinematic at once,
    /// while the pose blends back for longer than 0.4 and at most 0.55 seconds.
    /// </summary>
    [Fact]
    public void Ragdoll_blends_back_to_animation_in_its_time()
    {
        var o = new SceneObject("Sailor");
        var body = new SceneObject("Body", o.Transform).AddComponent<RigidBody>();
        var ragdoll = o.AddComponent<CVRagdollController>();
        mHost.Step();
        Assert.True(body.IsKinematic);
        ragdoll.Ragdolled = true;
        Assert.True(ragdoll.IsRagdolled);
        Assert.False(body.IsKinematic);
        ragdoll.Ragdolled = false;
        Assert.True(ragdoll.IsBlendingToAnim);
        Assert.True(body.IsKinematic);
        mHost.RunFor(0.4f);
        Assert.True(ragdoll.IsBlendingToAnim);
        mHost.RunFor(0.15f);
        Assert.True(ragdoll.IsAnimated);
        // Clearing the flag on an animated character must not start another blend.
        ragdoll.Ragdolled = false;
        Assert.True(ragdoll.IsAnimated);
    }

    [Fact]
    public void Rotator_and_mover_components()
    {
        var spinner = new SceneObject("Spin").AddComponent<CVRotator>();
        spinner.DegreesPerSecond = 90f;
        var mover = new SceneObject("Go").AddComponent<CVMover>();
        mover.MoveType = CVMover.eMoveType.Direction;
        // In Direction mode Target is a heading, not a place to stop at: one second at speed 2
        // ends at X = 2, beyond the vector's own length.
        mover.Target = Vector3.UnitX;
        mover.Speed = 2f;
        mHost.RunFor(1f);
        Assert.True(spinner.Transform.Rotation.Approx(Quaternion.Euler(0, 90, 0)));
        Assert.Equal(2f, mover.Transform.Position.X, 3);
    }
}
