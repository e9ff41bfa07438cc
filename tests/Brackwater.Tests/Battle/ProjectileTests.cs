/*
 * Checks projectiles from pooling through flight to impact on a headless engine stepped frame by
 * frame. A test builds a template, registers its projectile component with the shared
 * QVProjectilesPool through InitPool and takes a live copy with Get. Where flight matters it then
 * aims the copy with Prepare, starts it with Launch and steps mHost. Warnings logged meanwhile
 * gather in mWarnings, so a test can look for one by its text.
 */
namespace Brackwater.Tests.Battle;

public sealed class ProjectileTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly List<string> mWarnings = [];

    public ProjectileTests() => Log.Logged += OnLogged;

    /// <summary>
    /// Log.Logged is static and outlives the test, so the handler must come off, or this instance
    /// would stay referenced and go on receiving other tests' entries.
    /// </summary>
    public void Dispose()
    {
        Log.Logged -= OnLogged;
        mHost.Dispose();
    }

    private void OnLogged(LogEntry entry)
    {
        if (entry.Level == LogLevel.Warning)
            mWarnings.Add(entry.Message);
    }

    private sealed class Shot : QVProjectile
    {
        public int Stops;

        public override void OnMovementStopped(QVProjectileMovement movement) => Stops++;
    }

    /// <summary>
    /// Returns the component on the template's root rather than the template itself, since the
    /// pool's InitPool, Get and ClearPool are keyed by that component.
    /// </summary>
    private static Shot Template(float speed, bool physicsAfter)
    {
        var template = new Template("Ball");
        var root = template.Root;
        root.AddComponent<RigidBody>();
        root.AddComponent<SphereCollider>().Radius = 0.2f;
        var arc = root.AddComponent<QVProjectileMovementLerp>();
        arc.Speed = speed;
        arc.ArcExtraHeight = 0f;
        if (physicsAfter)
            arc.OnCompletedPhysicsMovement = root.AddComponent<QVProjectileMovementPhysics>();
        var shot = root.AddComponent<Shot>();
        shot.Movement = arc;
        return shot;
    }

    [Fact]
    public void The_pool_hands_out_waiting_shots_then_makes_more_and_destroys_returns_after_a_clear()
    {
        var pool = QVProjectilesPool.Instance;
        var template = Template(10f, false);
        Assert.Null(pool.Get(template));

        // Until InitPool the pool does not know the template and Get gives null. Two shots wait
        // after it, so the third Get has to make one; copies are numbered from zero, hence a name
        // ending in 2.
        pool.InitPool(template, 2);
        var first = pool.Get(template)!;
        var second = pool.Get(template)!;
        var third = pool.Get(template)!;
        Assert.NotSame(first, second);
        Assert.False(first.IsInPull);
        Assert.EndsWith("2", third.Owner.Name);

        pool.Return(first);
        Assert.True(first.IsInPull);
        Assert.False(first.Owner.ActiveSelf);
        Assert.Same(first, pool.Get(template));

        // The second shot is still out when the pool is cleared and is destroyed all the same; the
        // step gives that destruction time to take effect.
        pool.ClearPool(template);
        mHost.Step();
        Assert.False(second.Exists());
        Assert.Null(pool.Get(template));
    }

    [Fact]
    public void A_straight_arc_reaches_its_target_at_its_speed_and_stops_there()
    {
        var pool = QVProjectilesPool.Instance;
        var template = Template(10f, false);
        pool.InitPool(template, 1);
        var shot = (Shot)pool.Get(template, null, Vector3.Zero, Quaternion.Identity)!;
        shot.Prepare(null, new Vector3(0, 0, 5), eQVVesselDistance.Close);
        shot.Launch();
        // Five units at speed 10 take half a second. At 60 steps a second, 15 steps give z = 2.5,
        // inside the window, and the next 30 run well past the arrival, so a count of one also
        // shows the stop is not repeated.
        mHost.Step(15);
        Assert.True(shot.Transform.Position.Z is > 2f and < 3.2f);
        mHost.Step(30);
        Assert.True(shot.Transform.Position.Approx(new Vector3(0, 0, 5)));
        Assert.Equal(1, shot.Stops);
        Assert.False(shot.Movement!.Enabled);
    }

    [Fact]
    public void An_unhandled_contact_is_reported_and_the_flight_goes_on()
    {
        var template = Template(10f, false);
        QVProjectilesPool.Instance.InitPool(template, 1);
        var shot = QVProjectilesPool.Instance.Get(template)!;
        var rock = new SceneObject("Rock").AddComponent<BoxCollider>();
        // The pool's first copy is numbered 0, hence Ball0 in the warning. After the report
        // ShouldCollideWith answers false for the rock.
        shot.OnCollide(rock, Vector3.Zero, Vector3.UnitY);
        Assert.Contains("Projectile \"Ball0\" collided with \"Rock\" but it is unhandled", mWarnings);
        Assert.False(shot.IsInPull);
        Assert.False(shot.ShouldCollideWith(rock));
    }

    [Fact]
    public void A_lobber_scales_its_authored_damage_by_band_on_every_shot_without_compounding()
    {
        var template = new Template("Lobber");
        var root = template.Root;
        root.AddComponent<RigidBody>();
        root.AddComponent<SphereCollider>();
        root.AddComponent<QVDamager>().Amount = 10f;
        var arc = root.AddComponent<QVProjectileMovementLerp>();
        var lobber = root.AddComponent<QVLobberProjectile>();
        lobber.Movement = arc;
        lobber.FarRange.DamageFactor = 3f;
        lobber.FarRange.ArcExtraHeight = 12f;
        lobber.CloseRange.DamageFactor = 0.5f;
        var pool = QVProjectilesPool.Instance;
        pool.InitPool(lobber, 1);

        // The factor applies to the authored 10 each time: 10 x 3 = 30 twice, then 10 x 0.5 = 5.
        // Compounding on the pool's single shot would give 30, 90 and 45.
        float[] expected = [30f, 30f, 5f];
        eQVVesselDistance[] bands = [eQVVesselDistance.Far, eQVVesselDistance.Far, eQVVesselDistance.Close];
        for (int i = 0; i < bands.Length; i++)
        {
            var shot = (QVLobberProjectile)pool.Get(lobber)!;
            shot.Prepare(null, new Vector3(0, 0, 30), bands[i]);
            shot.Launch();
            Assert.Equal(expected[i], shot.Damagers[0].Amount);
            shot.DestroyProjectileFromImpact();
        }
        // The last shot was a Close one, whose extra height is not set here, so 0 shows that the
        // 12 of the Far shots has not stuck to the arc.
        Assert.Equal(0f, ((QVProjectileMovementLerp)pool.Get(lobber)!.Movement!).ArcExtraHeight);
    }

    [Fact]
    public void A_shot_that_misses_and_sinks_under_physics_goes_back_to_its_pool()
    {
        var template = new Template("Ball");
        var root = template.Root;
        root.AddComponent<RigidBody>();
        root.AddComponent<SphereCollider>().Radius = 0.2f;
        var shot = root.AddComponent<QVRoundShot>();
        shot.Movement = root.AddComponent<QVProjectileMovementPhysics>();
        var pool = QVProjectilesPool.Instance;
        pool.InitPool(shot, 1);
        var live = pool.Get(shot, null, new Vector3(0, 5, 0), Quaternion.Identity)!;
        live.Prepare(null, new Vector3(0, 5, 10), eQVVesselDistance.Far);
        live.Launch();
        ((QVProjectileMovementPhysics)live.Movement!).ContinueMovement(new Vector3(0, 0, 20));
        // Nothing here calls Return, so the shot has to go back by itself once it has flown past
        // its target; it gets 1200 steps, 20 seconds at 60 a second.
        Assert.True(mHost.RunUntil(() => live.IsInPull, 60 * 20));
        Assert.False(live.Owner.ActiveSelf);
    }

    [Fact]
    public void Grape_pellets_spread_above_the_aim_point_and_go_soon_after_the_shot_lands()
    {
        var template = new Template("Grape");
        var grape = template.Root.AddComponent<QVGrapeShot>();
        grape.Radius = 2f;
        grape.Speed = 20f;
        grape.GrapeShotPelletPrefab = new Template("Pellet");
        var pool = QVProjectilesPool.Instance;
        pool.InitPool(grape, 1);
        var shot = (QVGrapeShot)pool.Get(grape, null, Vector3.Zero, Quaternion.Identity)!;
        shot.Prepare(null, new Vector3(0, 0, 10), eQVVesselDistance.Close);
        shot.Launch();
        // Copied before the landing, so that the pellets can still be examined once the shot is
        // back in its pool.
        var pellets = shot.Pellets.ToList();
        Assert.Equal(10, pellets.Count);

        Assert.True(mHost.RunUntil(() => shot.IsInPull, 120));
        foreach (var pellet in pellets)
        {
            // The aim point lies at y = 0, so pellets must end at or above it, with 0.05 of slack;
            // the distance limit is the Radius of 2 plus 0.6 of slack.
            Assert.True(pellet.Transform.Position.Y >= -0.05f);
            Assert.InRange(Vector3.Distance(pellet.Transform.Position, new Vector3(0, 0, 10)), 0f, 2.6f);
        }
        mHost.Step(20);
        Assert.All(pellets, p => Assert.False(p.Exists()));
    }

    /// <summary>
    /// min and max are the bounds expected of the shift, not settings: both rows give the shell the
    /// range 2 to 3. At chance 0 the aim must stay put, so both bounds are 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 2f, 3f)]
    public void A_shell_scatters_only_by_its_chance_and_by_a_horizontal_distance_in_its_range(
        float chance,
        float min,
        float max
    )
    {
        var template = new Template("Shell");
        var shell = template.Root.AddComponent<QVVolcanicRockProjectile>();
        shell.ScatterChance = chance;
        shell.ScatterDistance = new CVRandomMinMaxFloat(2f, 3f);
        var pool = QVProjectilesPool.Instance;
        pool.InitPool(shell, 1);
        var aim = new Vector3(4, 1, 20);
        for (int i = 0; i < 20; i++)
        {
            var shot = (QVMortarShell)pool.Get(shell, null, Vector3.Zero, Quaternion.Identity)!;
            shot.Prepare(null, aim, eQVVesselDistance.Medium);
            shot.Launch();
            var moved = shot.TargetPositionWS - aim;
            Assert.Equal(0f, moved.Y, 4);
            Assert.InRange(moved.Length(), min - 1e-3f, max + 1e-3f);
            shot.DestroyProjectileFromImpact();
        }
    }
}
