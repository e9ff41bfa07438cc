/*
 * Plays the shipped ship battle and watches the sea through the heights it reports, the ships that
 * ride it and the splashes of missed shots. Both tests load the scene, wait for the battle to
 * become active and read the sea through the global ocean instance. The seed is set before the
 * scene loads, so that random draws during loading follow it too.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Sea;

/// <summary>The sea under the shipped battle scene: what the ships ride and how it holds still on pause.</summary>
public sealed class SeaInPlayTests : ShippedGameTests
{
    public SeaInPlayTests()
        : base("bw-sea-play", startAtMenu: false) { }

    public override void Dispose()
    {
        // The pause is static state, so a test that fails while paused would otherwise leave it on
        // for the next one.
        QVTimeManager.UnPauseAll();
        base.Dispose();
    }

    /// <summary>
    /// Takes x and z alone, so a ship's or splash's own height does not affect the answer.
    /// </summary>
    private static float Height(Vector3 at) => QVOceanInstance.Instance!.QueryWaves(at.X, at.Z);

    [Fact]
    public void Ships_ride_a_sea_that_varies_with_place_and_time_and_everything_holds_still_on_pause()
    {
        Rng.Seed(3);
        Assert.NotNull(mHost.Engine.LoadScene("ship"));
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 60 * 120), "the battle begins");
        var ship = Battle!.MainShipController!.Ship!;
        var enemy = Battle.EnemyShipController!.Ship!;
        var here = ship.Transform.Position;

        // Heights differ from place to place and change with time under one place.
        var heights = new HashSet<float>();
        // Rounding to three decimals keeps tiny float differences from counting as different
        // heights.
        for (int i = 0; i < 8; i++)
            heights.Add(MathF.Round(Height(here + new Vector3(i * 3.7f, 0f, i * 2.3f)), 3));
        Assert.True(heights.Count > 3, "the sea is not flat from place to place");
        float before = Height(here);
        var poses = new HashSet<Quaternion>();
        for (int i = 0; i < 12; i++)
        {
            // The samples are ten steps apart, which gives the ship time to move between them;
            // more than six of the twelve poses must differ.
            mHost.Step(10);
            poses.Add(ship.Transform.Rotation);
        }
        Assert.NotEqual(before, Height(here));
        Assert.True(poses.Count > 6, "the ship rocks as the sea moves under her");
        Assert.NotEqual(ship.Transform.Rotation, enemy.Transform.Rotation);

        // On pause the sea, and both ships on it, stop where they are.
        var pauser = new SceneObject("SeaPauser");
        // The pause is held in the name of this object, and the same object is given to UnPause
        // below.
        QVTimeManager.Pause(pauser, eQVPauseType.GameplayPause);
        // Two steps let the pause take hold before the resting values are read; read sooner, they
        // could still change.
        mHost.Step(2);
        float still = Height(here);
        var pose = ship.Transform.Rotation;
        var enemyPose = (enemy.Transform.Position, enemy.Transform.Rotation);
        mHost.Step(60);
        Assert.Equal(still, Height(here));
        Assert.Equal(pose, ship.Transform.Rotation);
        Assert.Equal(enemyPose, (enemy.Transform.Position, enemy.Transform.Rotation));
        QVTimeManager.UnPause(pauser);
        mHost.Step(30);
        Assert.NotEqual(still, Height(here));
    }

    [Fact]
    public void Shots_that_miss_splash_on_the_sea_where_it_stands_not_on_a_flat_plane()
    {
        Rng.Seed(1);
        Assert.NotNull(mHost.Engine.LoadScene("ship"));
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 60 * 120), "the battle begins");
        var systems = new List<ParticleSystem>();
        // Holds the splashes already counted and still playing, so that one splash seen on several
        // steps goes into the list once.
        var seen = new HashSet<ParticleSystem>();
        var splashes = new List<(Vector3 At, float Sea)>();
        // The result is not checked here; if time runs out, the count asserted below fails and
        // says how many shots fell.
        mHost.RunUntil(
            () =>
            {
                systems.Clear();
                mHost.Engine.FindAllAnywhere(systems);
                foreach (var system in systems)
                {
                    // A splash is taken within its first 0.05 seconds, because the sea moves on
                    // under it and a later height would not be the one it was placed at.
                    if (!system.Owner.Name.Contains("Splash") || !system.IsPlaying || system.Time > 0.05f)
                        continue;
                    if (!seen.Add(system))
                        continue;
                    var at = system.Transform.Position;
                    splashes.Add((at, Height(at)));
                }
                // A system that has stopped is forgotten, so it counts again if it is played anew.
                // The list is a copy, as the set is changed while looping.
                foreach (var system in seen.Where(s => !s.Exists() || !s.IsPlaying).ToList())
                    seen.Remove(system);
                return splashes.Count >= 2;
            },
            60 * 400
        );
        // Ships that float high take most shots on the hull, so a couple of misses is what a battle gives.
        Assert.True(splashes.Count >= 2, $"{splashes.Count} shots fell in the sea");
        // At and Sea were recorded in the same step, so the 0.35 either way measures the splash
        // against the sea of that moment.
        Assert.All(splashes, s => Assert.InRange(s.At.Y - s.Sea, -0.35f, 0.35f));
        Assert.True(splashes.Select(s => MathF.Round(s.At.Y, 2)).Distinct().Count() > 1, "the sea rises and falls");
    }
}
