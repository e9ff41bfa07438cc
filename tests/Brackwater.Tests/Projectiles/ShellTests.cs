/*
 * Tests shells whose single hit or burst sets off something further: bomblets, a hung depth charge
 * or hull fragments. Each test fires one shell, steps the host until the burst shows, then
 * examines what came of it. Live gathers the pieces from the whole scene, while the depth charge
 * is followed through the event it raises.
 */
namespace Brackwater.Tests.Projectiles;

/// <summary>Shells that turn one hit into several: cluster bombs, hull destroyers and depth charges.</summary>
public sealed class ShellTests : IDisposable
{
    private readonly ShotFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    private static List<T> Live<T>()
        where T : Component
    {
        var all = new List<T>();
        Engine.Current.FindAllAnywhere(all);
        // Pieces waiting in a pool are inactive, so this filter leaves only those in flight.
        return all.FindAll(p => p.Owner.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    public void A_cluster_shell_that_falls_clear_bursts_into_one_bomblet_straight_down_and_the_rest_evenly_round_it(
        int count
    )
    {
        var shell = mGame.Shot(
            "shells/cluster-shell",
            s =>
            {
                ((QVMortarClusterbombProjectile)s).SubProjectileCount = count;
                ((QVMortarShell)s).ScatterChance = 0f;
            }
        );
        var shot = ShotFixture.Fire(shell, new Vector3(0, 3, 0), null, new Vector3(0, 2, 20));
        mGame.RunUntil(() => shot.IsInPull, 10f, "the shell bursts");
        var bomblets = Live<QVClusterbombSubProjectile>();
        Assert.Equal(count, bomblets.Count);
        mGame.Host.Step(2);
        var headings = bomblets
            .Select(b => b.RigidBody!.Velocity)
            .Where(v => v.Flat.Length() > 0.5f)
            .Select(v => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI)
            .Order()
            .ToList();
        Assert.Equal(count - 1, headings.Count);
        // Sorted neighbours must lie 360 / (count - 1) degrees apart: 120 for a count of 4, 60 for
        // 7. With a count of 1 there are no headings and the loop does not run.
        for (int i = 1; i < headings.Count; i++)
            Assert.InRange(headings[i] - headings[i - 1], 360f / (count - 1) - 2f, 360f / (count - 1) + 2f);
        Assert.True(mGame.Host.RunUntil(() => bomblets.All(b => b.IsInPull), 60 * 20), "the bomblets end in the sea");
    }

    [Fact]
    public void A_cluster_shell_carrying_a_depth_charge_does_not_burst_and_the_charge_goes_off_at_its_depth()
    {
        var shell = mGame.Shot("shells/cluster-shell");
        var charge = mGame.Load<QVMortarDepthCharge>("ship/upgrades/depth-charge");
        // The shell is taken from the pool by hand because the charge has to be hung on it before
        // Prepare and Launch.
        var shot = QVProjectilesPool.Instance.Get(shell, null, new Vector3(0, 3, 0), Quaternion.Identity)!;
        var hung = QVSpawner.Current.SpawnComponent(
            charge,
            shot.Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        )!;
        hung.Initialize(null, shot);
        shot.Prepare(null, new Vector3(0, 2, 20), eQVVesselDistance.Far);
        shot.Launch();
        QVDepthChargeDetonatedEvent? blast = null;
        void Heard(QVDepthChargeDetonatedEvent e) => blast = e;
        // Listening starts before the flight is stepped, as the event comes during it and is the
        // only source for the checks on the blast.
        QVEventsSystem.AddListener<QVDepthChargeDetonatedEvent>(Heard);
        mGame.RunUntil(() => shot.IsInPull, 30f, "the shell sinks");
        QVEventsSystem.RemoveListener<QVDepthChargeDetonatedEvent>(Heard);
        Assert.Empty(Live<QVClusterbombSubProjectile>());
        Assert.NotNull(blast);
        // The depth is compared exactly, while Z may differ by 5 m either way from the aim at 20.
        Assert.Equal(-4f, blast.ExplosionPosition.Y);
        Assert.InRange(blast.ExplosionPosition.Z, 15f, 25f);
        Assert.Equal(4f, blast.ExplosionRadius);
        mGame.Host.Step();
        Assert.False(hung.Exists());
    }

    [Fact]
    public void A_hull_destroyer_hit_drives_fragments_out_through_the_sides_of_the_ship_below_its_deck()
    {
        var ship = mGame.Game.Spawn("Sloop");
        mGame.Host.Step();
        var shell = mGame.Shot("shells/hull-destroyer");
        var node = ship.TraversalGrid!.Nodes.First(n => n.Valid && n.ShipSection.Exists() && !n.IsEdgeOfGrid(true));
        var shot = ShotFixture.Fire(shell, node.Position + new Vector3(20, 4, 0), ship.Transform, node.Position);
        // Waiting stops on the frame the first fragments appear, so their positions are still
        // close to where they left the hull.
        mGame.RunUntil(() => Live<QVHullDestroyerSubProjectile>().Count > 0, 10f, "fragments burst out");
        var fragments = Live<QVHullDestroyerSubProjectile>();
        Assert.InRange(fragments.Count, 1, 4);
        foreach (var fragment in fragments)
        {
            // Flat drops the height, so this measures only how far out to the side a fragment is;
            // its height is checked on its own below.
            var outward = (fragment.Transform.Position - ship.Position).Flat;
            Assert.True(outward.Length() > 1.5f, "each leaves through the hull's side");
            Assert.InRange(fragment.Transform.Position.Y, ship.Position.Y - 1.6f, ship.Position.Y);
        }
    }
}
