/*
 * Checks the pools that hand out copies of a template and take them back for reuse: queue counts,
 * scale and parent on reuse, the self-return of particle effects, and the release of a destroyed
 * pool. The tests reach a pool through its static Instance and count the waiting copies by the
 * template's root object. A copy that is handed out is not in the queue, so a count of zero can
 * also mean that the copies are in use.
 */
using Brackwater;
using Keel.Rendering;
using Keel.Testing;

namespace Brackwater.Tests.Core;

public sealed class PoolTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void A_first_get_makes_the_queue_and_reuse_keeps_the_local_scale()
    {
        var template = new Template("Blast");
        template.Root.AddComponent<QVExplosion>();
        var explosion = template.Root.GetComponent<QVExplosion>()!;
        var pool = QVExplosionsPool.Instance;

        var first = pool.Get(explosion, null)!;
        Assert.Equal(0, pool.QueuedCount(template.Root));
        var second = pool.Get(explosion, null)!;
        Assert.NotSame(first, second);
        Assert.True(first.Owner.ActiveInHierarchy);
        Assert.Same(pool.Transform, first.Transform.Parent);

        var parent = new SceneObject("Ship");
        // The parent's scale of 3 must not be compensated for: the reused copy keeps its local
        // 0.5, where holding its world size would have turned that into about 0.17.
        parent.Transform.LocalScale = new Vector3(3f);
        first.Transform.LocalScale = new Vector3(0.5f);
        pool.Return(first.Owner.GetComponent<QVBasePoolObject>()!);
        Assert.False(first.Owner.ActiveSelf);
        // Returning both switches the copy off and queues it, so the next Get must take this one
        // and not make a third.
        Assert.Equal(1, pool.QueuedCount(template.Root));
        var again = pool.Get(explosion, parent.Transform, Vector3.One, null, eQVTransformSpace.Local)!;
        Assert.Same(first, again);
        Assert.Equal(new Vector3(0.5f), again.Transform.LocalScale);
        Assert.Equal(Vector3.One, again.Transform.LocalPosition);

        // A second fill of a known template adds nothing.
        pool.InitPool(explosion, 5);
        Assert.Equal(0, pool.QueuedCount(template.Root));
    }

    [Fact]
    public void A_particle_effect_returns_itself_when_its_particles_are_done()
    {
        var template = new Template("Splash");
        var system = template.Root.AddComponent<ParticleSystem>();
        system.Duration = 2f;
        system.Looping = false;
        system.StartLifetime = 0.5f;
        var pool = QVParticlesPool.Instance;
        var effect = pool.Get(system, null, Vector3.Zero, null, eQVTransformSpace.World, true, true, null)!;
        Assert.True(effect.Owner.ActiveInHierarchy);
        // Particles born at the end of the 2 seconds live another 0.5, so the effect must still be
        // out at 2.5 seconds. It has to be back in the pool by 4.5.
        mHost.RunFor(2.5f);
        Assert.True(effect.Owner.ActiveSelf);
        mHost.RunFor(2f);
        Assert.False(effect.Owner.ActiveSelf);
        Assert.Equal(1, pool.QueuedCount(template.Root));
    }

    [Fact]
    public void Without_particles_effects_are_handed_out_inactive()
    {
        var template = new Template("Smoke");
        var system = template.Root.AddComponent<ParticleSystem>();
        // The switch is static and would reach other tests, so it is put back even when the
        // assertion fails.
        QVDevelopingSettings.UseParticleSystem = false;
        try
        {
            var effect = QVParticlesPool.Instance.Get(
                system,
                null,
                null,
                null,
                eQVTransformSpace.World,
                true,
                false,
                null
            )!;
            Assert.False(effect.Owner.ActiveSelf);
        }
        finally
        {
            QVDevelopingSettings.UseParticleSystem = true;
        }
    }

    [Theory]
    [InlineData("explosions")]
    [InlineData("particles")]
    [InlineData("trails")]
    [InlineData("sniper trails")]
    [InlineData("projectiles")]
    public void A_pool_destroyed_with_its_scene_is_let_go_and_the_next_use_makes_a_new_one(string kind)
    {
        // A pool is made in the scene that first asks for it, a battle's, and goes when that scene goes; what it
        // held must go with it rather than wait in the pool's static field for the next battle.
        var gone = MakeAndDestroy(kind);
        mHost.Step(2);
        // Collects only after the frames that carry out the destruction. If the weak reference
        // still has a target then, something such as a static field holds the pool.
        FullCollection.Run();

        Assert.False(gone.TryGetTarget(out _), $"the destroyed {kind} pool is still held");
        Assert.True(PoolOf(kind).Exists());
    }

    /// <summary>
    /// The last arm takes "projectiles" and also any unknown word, so a misspelt kind would quietly
    /// test the projectiles pool.
    /// </summary>
    private static Component PoolOf(string kind) =>
        kind switch
        {
            "explosions" => QVExplosionsPool.Instance,
            "particles" => QVParticlesPool.Instance,
            "trails" => QVTrainRenderersPool.Instance,
            "sniper trails" => QVSniperTrailsPool.Instance,
            _ => QVProjectilesPool.Instance,
        };

    /// <summary>
    /// Kept out of line so that the strong reference to the pool ends with this method's stack
    /// frame. Inlined into the test, it could stay in a local or register and keep the pool alive
    /// through the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference<Component> MakeAndDestroy(string kind)
    {
        var pool = PoolOf(kind);
        mHost.Step();
        mHost.Engine.Destroy(pool.Owner);
        return new WeakReference<Component>(pool);
    }
}
