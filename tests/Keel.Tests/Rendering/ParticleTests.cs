using System.Numerics;
using Keel.Rendering;

namespace Keel.Tests.Rendering;

public sealed class ParticleTests : IDisposable
{
    private readonly HeadlessHost mHost = new(frameTime: 0.1f);

    public void Dispose() => mHost.Dispose();

    private static ParticleSystem Make(Action<ParticleSystem> setup)
    {
        var o = new SceneObject("Particles");
        var ps = o.AddComponent<ParticleSystem>();
        setup(ps);
        return ps;
    }

    [Fact]
    public void Rate_lifetime_and_bursts_run_headless()
    {
        var ps = Make(p =>
        {
            p.RateOverTime = 10f;
            p.StartLifetime = 1f;
            p.Duration = 5f;
        });
        mHost.Step(10); // one second
        Assert.InRange(ps.ParticleCount, 9, 10);
        mHost.Step(20);
        Assert.InRange(ps.ParticleCount, 9, 10); // steady state: a second's worth alive

        var burst = Make(p =>
        {
            p.RateOverTime = 0f;
            p.Looping = false;
            p.Duration = 1f;
            p.StartLifetime = 0.5f;
            p.Bursts = [new ParticleBurst(0f, 30, 30)];
            p.StopAction = StopAction.Destroy;
        });
        mHost.Step();
        Assert.Equal(30, burst.ParticleCount);
        mHost.Step(20);
        Assert.False(burst.Exists(), "a finished one-shot destroys its object");
    }

    [Theory]
    [InlineData(false, false, 2f, 0f, 25)]
    [InlineData(true, false, 2f, 0f, 18)]
    [InlineData(true, false, 0f, 0f, 0)]
    [InlineData(false, true, 0f, 2f, 18)]
    [InlineData(false, true, 0f, -2f, 0)]
    [InlineData(false, true, 2f, 0f, 0)]
    [InlineData(false, true, 2f, 2f, 18)]
    public void Emission_by_distance_counts_the_rise_and_fall_unless_told_to_count_the_level_or_the_way_ahead_only(
        bool level,
        bool ahead,
        float across,
        float forward,
        int expected
    )
    {
        var ps = Make(p =>
        {
            p.RateOverTime = 0f;
            p.RateOverDistance = 1f;
            p.StartLifetime = 100f;
            p.LevelDistance = level;
            p.AheadDistance = ahead;
        });
        // Ten frames of a step across and along its forward axis and 2 m up or down by turns, as a bow heaving while
        // she sails: the nine moves after the first frame are 2.83 m each, 2 m across the level. Counting the way
        // ahead, a step sideways or astern sheds nothing and only the forward part of a slanting one counts.
        for (int i = 0; i < 10; i++)
        {
            ps.Transform.Position = new Vector3(across * (i + 1), i % 2 == 0 ? 2f : 0f, forward * (i + 1));
            mHost.Step();
        }
        Assert.InRange(ps.ParticleCount, expected - 1, expected + 1);
    }

    [Theory]
    [InlineData(128, 500)]
    [InlineData(40, 500)]
    [InlineData(900, 300)]
    public void A_first_burst_takes_one_list_of_its_own_size_within_the_limit(int count, int max)
    {
        static ParticleSystem Burst(int count, int max) =>
            Make(p =>
            {
                p.PlayOnStart = false;
                p.RateOverTime = 0f;
                p.Looping = false;
                p.Duration = 1f;
                p.StartLifetime = 0.5f;
                p.MaxParticles = max;
                p.Bursts = [new ParticleBurst(0f, count, count)];
            });
        var warm = Burst(count, max);
        warm.Play();
        warm.Simulate(0.05f);

        var ps = Burst(count, max);
        ps.Play();
        long before = GC.GetAllocatedBytesForCurrentThread();
        ps.Simulate(0.05f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(Math.Min(count, max), ps.ParticleCount);
        Assert.Equal(ps.ParticleCount, ps.Capacity);
        // The list itself, and the little a first step keeps of its motion: no smaller lists outgrown on the way.
        int list = ps.Capacity * System.Runtime.CompilerServices.Unsafe.SizeOf<Particle>();
        Assert.InRange(allocated, list, list + 2048);
    }

    [Fact]
    public void A_system_built_ahead_and_played_for_the_first_time_later_builds_nothing_as_it_plays()
    {
        static void Flash(ParticleSystem p)
        {
            p.PlayOnStart = false;
            p.RateOverTime = 0f;
            p.Looping = false;
            p.Duration = 0.5f;
            p.StartLifetime = 0.3f;
            p.MaxParticles = 8;
            p.Bursts = [new ParticleBurst(0f, 4, 4)];
        }
        // A flash of lightning played and gone before leaves its list of particles to be taken up.
        var gone = Make(Flash);
        mHost.Step();
        gone.Play();
        for (int i = 0; i < 8; i++)
            gone.Simulate(0.1f);
        mHost.Engine.Destroy(gone.Owner);
        mHost.Step();

        // A cloud's flash is built with the cloud and waits, played first when the cloud first flashes.
        var flash = Make(Flash);
        mHost.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        flash.Play();
        for (int i = 0; i < 8; i++)
            flash.Simulate(0.1f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(flash.IsAlive);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_new_system_grows_into_the_lists_of_systems_gone_before_it_and_makes_none_of_its_own()
    {
        static void Rain(ParticleSystem p)
        {
            p.PlayOnStart = false;
            p.RateOverTime = 200f;
            p.StartLifetime = 1f;
            p.MaxParticles = 300;
        }
        // A storm's rain grows its list as it sets in, then goes with the storm.
        var first = Make(Rain);
        first.Play();
        for (int i = 0; i < 15; i++)
            first.Simulate(0.1f);
        int grown = first.Capacity;
        Assert.InRange(grown, 200, 300);
        mHost.Engine.Destroy(first.Owner);
        mHost.Step();

        // The next storm's rain grows through the same lengths into the lists it left: all it makes of its own is
        // its short record of motion steps, well under the first list of particles it once made.
        var next = Make(Rain);
        _ = next.Random;
        next.Play();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 15; i++)
            next.Simulate(0.1f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.InRange(allocated, 0, 16 * System.Runtime.CompilerServices.Unsafe.SizeOf<Particle>() / 2);
        Assert.Equal(grown, next.Capacity);

        // A small system never takes a list longer than its own limit, and a lowered limit gives up the longer one.
        var wake = Make(p =>
        {
            Rain(p);
            p.MaxParticles = 20;
        });
        wake.Play();
        wake.Simulate(0.5f);
        Assert.InRange(wake.Capacity, wake.ParticleCount, 20);
        next.MaxParticles = 50;
        next.Simulate(0.1f);
        Assert.InRange(next.ParticleCount, 1, 50);
        Assert.Equal(50, next.Capacity);
    }

    [Fact]
    public void A_stopped_system_ages_out_what_it_was_given_by_hand_and_waits_idle_until_played()
    {
        var ps = Make(p =>
        {
            p.PlayOnStart = false;
            p.RateOverTime = 10f;
            p.StartLifetime = 0.5f;
            p.Looping = false;
            p.Duration = 1f;
            p.StopAction = StopAction.Disable;
        });
        mHost.Step(3);
        Assert.False(ps.IsAlive);
        ps.Emit(5);
        Assert.Equal(5, ps.ParticleCount);
        mHost.Step(3);
        Assert.Equal(5, ps.ParticleCount);
        mHost.Step(3);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.Owner.ActiveSelf, "a system that was never played does not finish");
        ps.Play();
        mHost.Step(5);
        Assert.InRange(ps.ParticleCount, 4, 5);
        mHost.Step(20);
        Assert.False(ps.Owner.ActiveSelf, "played out, it switches its object off");
    }

    [Fact]
    public void Simulation_speed_and_the_emission_rate_are_retuned_through_the_modules_while_playing()
    {
        var normal = Make(p =>
        {
            p.RateOverTime = 10f;
            p.StartLifetime = 5f;
        });
        var fast = Make(p =>
        {
            p.RateOverTime = 10f;
            p.StartLifetime = 5f;
        });
        var main = fast.Main;
        main.SimulationSpeed = 2f;
        mHost.Step(10);
        Assert.InRange(normal.ParticleCount, 9, 10);
        Assert.InRange(fast.ParticleCount, 19, 20); // two seconds of emission in one

        var emission = normal.Emission;
        emission.RateOverTimeMultiplier = 40f;
        Assert.Equal(40f, normal.RateOverTime);
        Assert.Equal(2f, fast.Main.SimulationSpeed);
        int before = normal.ParticleCount;
        mHost.Step(5);
        Assert.InRange(normal.ParticleCount - before, 19, 20);
    }

    [Fact]
    public void Particles_looked_at_late_are_where_particles_looked_at_every_step_are()
    {
        void Setup(ParticleSystem p)
        {
            p.Seed = 11;
            p.PlayOnStart = false;
            p.RateOverTime = 40f;
            p.StartLifetime = new ValueRange(0.3f, 4f);
            p.StartSpeed = new ValueRange(1f, 6f);
            p.RotationSpeed = new ValueRange(-90f, 90f);
            p.Shape = ParticleShape.Sphere;
            p.GravityModifier = 0.4f;
            p.Drag = 0.7f;
            p.ConstantVelocity = new Vector3(0.5f, 0f, -0.2f);
            p.SpeedOverLife = Curve.Linear((0f, 1f), (1f, 0.2f));
        }
        var watched = Make(Setup);
        var late = Make(Setup);
        watched.Play();
        late.Play();
        // Long enough that the steps not yet applied pile up past what is kept, with the settings changing
        // on the way, as weather and effects change them.
        for (int step = 0; step < 1200; step++)
        {
            float dt = 0.004f + 0.003f * (step % 7);
            if (step is 150 or 600)
                foreach (var ps in new[] { watched, late })
                {
                    ps.GravityModifier = step == 150 ? -0.1f : 0.3f;
                    ps.ConstantVelocity = new Vector3(-1f, 0.2f, 0f);
                    ps.SpeedOverLife = step == 150 ? null : Curve.Linear((0f, 0.5f), (1f, 1.5f));
                }
            watched.Simulate(dt);
            late.Simulate(dt);
            _ = watched.Particles;
            Assert.Equal(watched.ParticleCount, late.ParticleCount);
            if (step is 60 or 700 or 1199)
            {
                Assert.True(watched.ParticleCount > 20);
                Assert.Equal(watched.Particles.ToArray(), late.Particles.ToArray());
                Assert.Equal(watched.WorldBounds, late.WorldBounds);
            }
        }
    }

    [Fact]
    public void Systems_of_an_engine_never_drawn_are_born_and_die_as_drawn_ones_do()
    {
        // Every shape, random lives and sizes, bursts in looping and one-shot cycles, a start delay, shedding by the
        // way made (all ways of counting it) on an emitter that sails and heaves, the quality budget's cap, a local
        // system and one emitting by hand: only what decides the count may be left out unseen, so every count, every
        // life and the state of every stream must be the same, frame by frame.
        List<string> Run(bool neverDrawn)
        {
            using var host = new HeadlessHost(frameTime: 1f / 60f) { Engine = { NeverDrawn = neverDrawn } };
            RenderWorld.Current.Quality.Level = 0;
            var systems = new List<ParticleSystem>();
            var shapes = Enum.GetValues<ParticleShape>();
            for (int i = 0; i < 12; i++)
            {
                int n = i;
                systems.Add(
                    Make(p =>
                    {
                        p.Seed = 100 + n;
                        p.Shape = shapes[n % shapes.Length];
                        p.Space = n % 4 == 3 ? ParticleSpace.Local : ParticleSpace.World;
                        p.RateOverTime = n % 3 == 0 ? 0f : 7f * n;
                        p.RateOverDistance = n % 3 == 0 ? 3f : 0f;
                        p.LevelDistance = n == 3;
                        p.AheadDistance = n == 6;
                        p.StartLifetime = new ValueRange(0.2f, 0.3f * n + 0.5f);
                        p.StartSpeed = new ValueRange(1f, 4f);
                        p.StartSize = new ValueRange(0.1f, 0.8f);
                        p.StartRotation = new ValueRange(0f, 90f);
                        p.RotationSpeed = new ValueRange(-30f, 30f);
                        p.StartColourAlt = Colour.Clear;
                        p.StartDelay = n % 5 == 1 ? 0.4f : 0f;
                        p.Duration = 0.7f + 0.2f * n;
                        p.Looping = n % 4 != 2;
                        p.StopAction = n % 4 == 2 ? StopAction.Disable : StopAction.None;
                        p.MaxParticles = n == 5 ? 600 : 500;
                        p.BudgetScale = n == 5 ? 0.05f : 1f;
                        if (n % 2 == 1)
                            p.Bursts = [new ParticleBurst(0.1f, 2, 9, 3, 0.15f)];
                    })
                );
            }
            var log = new List<string>();
            for (int frame = 0; frame < 400; frame++)
            {
                for (int i = 0; i < systems.Count; i++)
                {
                    var t = systems[i].Transform;
                    t.Position = new Vector3(0.3f * frame * (i % 3), MathF.Sin(frame * 0.2f + i), 0.1f * frame);
                    t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f * frame * i);
                }
                if (frame % 50 == 0)
                    systems[4].Emit(5);
                host.Step();
                log.Add($"{frame}: " + string.Join(" ", systems.Select(ps => ps.ParticleCount)));
                if (frame % 40 == 0)
                    foreach (var ps in systems)
                    foreach (var p in ps.Particles)
                        log.Add($"{p.Age} {p.Lifetime} {p.StartSize} {p.AngularVelocity} {p.StartColour}");
            }
            log.Add(string.Join(" ", systems.Select(ps => $"{ps.IsAlive} {ps.Owner.ActiveSelf} {ps.Random.Value}")));
            return log;
        }

        var drawn = Run(neverDrawn: false);
        var unseen = Run(neverDrawn: true);
        Assert.True(drawn.Count > 600, "the systems kept particles alive");
        Assert.Equal(drawn, unseen);
    }

    [Fact]
    public void Own_random_stream_leaves_the_game_random_alone_and_repeats_by_seed()
    {
        var state = mHost.Engine.Random.State;
        var a = Make(p =>
        {
            p.Seed = 7;
            p.PlayOnStart = false;
            p.StartSpeed = new ValueRange(1f, 5f);
            p.Shape = ParticleShape.Sphere;
        });
        var b = Make(p =>
        {
            p.Seed = 7;
            p.PlayOnStart = false;
            p.StartSpeed = new ValueRange(1f, 5f);
            p.Shape = ParticleShape.Sphere;
        });
        a.Emit(20);
        b.Emit(20);
        Assert.Equal(state, mHost.Engine.Random.State);
        for (int i = 0; i < 20; i++)
            Assert.Equal(a.Particles[i].Velocity, b.Particles[i].Velocity);
    }

    [Fact]
    public void Size_and_colour_follow_their_curves_and_the_quality_budget_caps_counts()
    {
        var ps = Make(p =>
        {
            p.PlayOnStart = false;
            p.StartLifetime = 2f;
            p.StartSize = 1f;
            p.SizeOverLife = Curve.Linear((0f, 1f), (1f, 3f));
            p.ColourOverLife = new Gradient(new GradientKey(0f, Colour.White), new GradientKey(1f, Colour.Clear));
            p.MaxParticles = 5000;
        });
        ps.Emit(1);
        ps.Simulate(1f);
        var particle = ps.Particles[0];
        Assert.Equal(2f, ps.SizeOf(particle), 3);
        Assert.Equal(0.5f, ps.ColourOf(particle).A, 2);

        RenderWorld.Current.Quality.Level = 0;
        ps.Emit(5000);
        int budget = RenderWorld.Current.Quality.Current.MaxParticles;
        Assert.Equal(budget, ps.ParticleCount);

        // Weather may take a multiple of the budget, still within its own limit.
        var rain = Make(p =>
        {
            p.PlayOnStart = false;
            p.StartLifetime = 2f;
            p.MaxParticles = budget * 10;
            p.BudgetScale = 4f;
        });
        rain.Emit(budget * 10);
        Assert.Equal(budget * 4, rain.ParticleCount);
        rain.Clear();
        rain.MaxParticles = budget * 3;
        rain.Emit(budget * 10);
        Assert.Equal(budget * 3, rain.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSpace.World)]
    [InlineData(ParticleSpace.Local)]
    public void Bounds_hold_the_particles_of_the_last_step_wherever_the_emitter_has_gone_since(ParticleSpace space)
    {
        var ps = Make(p =>
        {
            p.Space = space;
            p.RateOverTime = 20f;
            p.StartLifetime = 0.35f;
            p.StartSpeed = 3f;
            p.StartSize = 0.25f;
        });
        Bounds Expected()
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var particle in ps.Particles)
            {
                var at =
                    space == ParticleSpace.Local
                        ? Vector3.Transform(particle.Position, Matrix4x4.CreateTranslation(ps.Transform.Position))
                        : particle.Position;
                min = Vector3.Min(min, at - new Vector3(0.25f));
                max = Vector3.Max(max, at + new Vector3(0.25f));
            }
            return Bounds.FromMinMax(min, max);
        }
        for (int step = 0; step < 12; step++)
        {
            ps.Transform.Position = new Vector3(step * 2f, 0f, 0f);
            mHost.Step();
            Assert.True(ps.ParticleCount > 0);
            var seen = Expected();
            // Read only every other step: a step not looked at must not leave the bounds of an older one behind.
            if (step % 2 == 1)
                Assert.Equal(seen, ps.WorldBounds);
            // Particles left in the world stay where they are when the emitter moves on before the next step.
            if (space == ParticleSpace.World && step % 3 == 2)
            {
                ps.Transform.Position += new Vector3(0f, 50f, 0f);
                Assert.Equal(seen, ps.WorldBounds);
            }
        }
        ps.Clear();
        Assert.Equal(new Bounds(ps.Transform.Position, Vector3.Zero), ps.WorldBounds);
    }
}
