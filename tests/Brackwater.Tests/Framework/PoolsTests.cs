/*
 * Covers how objects are pooled, picked at random, spawned as children and destroyed on a timer.
 * Templates are authored first and then spawned, and the checks are made on the spawned copy.
 * Lifetimes are tested by running the host to just short of the limit and then just past it.
 */
namespace Brackwater.Tests.Framework;

public sealed class PoolsTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose()
    {
        // The clock's scale is static, so a test that pauses it must not leave it at 0 for the
        // next one.
        Clock.Scale = 1f;
        mHost.Dispose();
    }

    private sealed class Crate : ICVPoolable
    {
        public int Returns;

        public void OnReturnedToPool() => Returns++;
    }

    /// <summary>
    /// The pool starts with 2, so the third request adds one. Returned objects queue up: the first
    /// one back is the first one out, and each return notifies the object once.
    /// </summary>
    [Fact]
    public void A_pool_grows_when_dry_and_hands_out_in_return_order()
    {
        var pool = new CVObjectPool<Crate>(() => new Crate(), 2);
        var a = pool.GetObject();
        var b = pool.GetObject();
        pool.GetObject();
        Assert.Equal(3, pool.NumOfPooledObjects);
        Assert.Equal(3, pool.NumOfInUseObjects);
        pool.ReturnObject(a);
        pool.ReturnObject(b);
        Assert.Equal(1, a.Returns);
        Assert.Same(a, pool.GetObject());
        Assert.Same(b, pool.GetObject());
        Assert.Equal(0, pool.NumOfFreeObjects);
    }

    /// <summary>
    /// The particles need 2 + 0.5 = 2.5 seconds and the waves on the child 3, so the longest part
    /// is 3 and the effect goes at 4. With nothing to wait for, the object goes on the first step.
    /// </summary>
    [Fact]
    public void An_effect_is_destroyed_after_its_longest_part_and_a_second()
    {
        var template = new Template("Splash");
        var particles = template.Root.AddComponent<ParticleSystem>();
        particles.Duration = 2f;
        particles.Looping = false;
        particles.StartLifetime = 0.5f;
        // Placed on a child so that the search for the longest part has to look below the root.
        new SceneObject("Waves", template.Root.Transform).AddComponent<Brackwater.QVWaveOverlayEmitter>().Duration = 3f;
        template.Root.AddComponent<CVParticleSystemAutoDestroyer>();
        var effect = mHost.Engine.Spawn(template)!;
        mHost.RunFor(3.9f);
        Assert.True(effect.Exists());
        mHost.RunFor(0.2f);
        Assert.False(effect.Exists());

        var empty = new Template("Nothing");
        empty.Root.AddComponent<CVParticleSystemAutoDestroyer>();
        var nothing = mHost.Engine.Spawn(empty)!;
        mHost.Step();
        Assert.False(nothing.Exists());
    }

    [Fact]
    public void Weighted_selection_skips_zero_weights_and_may_draw_nothing()
    {
        var first = new SceneObject("First");
        var third = new SceneObject("Third");
        var selector = new CVRandomObjectSelector
        {
            Items =
            [
                new() { Item = first, Weight = 1 },
                new() { Item = new SceneObject("Never"), Weight = 0 },
                new() { Item = third, Weight = 3 },
            ],
        };
        for (int seed = 0; seed < 100; seed++)
        {
            Rng.Seed(seed);
            // Peeks at the value the selector is about to draw, then rewinds the generator so that
            // it draws the same one. With weights 1, 0 and 3 the first item owns values up to 1/4.
            var state = Rng.State;
            float v = Rng.Value;
            Rng.State = state;
            Assert.Same(v <= 0.25f ? first : third, selector.RandomlySelectItem());
        }
        var blank = new CVRandomObjectSelector { Items = [new() { Item = null, Weight = 1 }] };
        Assert.Null(blank.RandomlySelectItem());
        Assert.Null(new CVRandomObjectSelector().RandomlySelectItem());
        // The drawn items are scene objects, so asking for another type yields null.
        Assert.Null(selector.RandomlySelectItem<Template>());
    }

    /// <summary>
    /// Spawning already makes one child, which takes the parent's layer. CreateObject(false)
    /// returns the existing child, while the two plays add one each, making 3.
    /// </summary>
    [Fact]
    public void Auto_instantiate_makes_a_child_on_creation_and_on_each_play()
    {
        var shot = new Template("Shot");
        var template = new Template("Gun") { };
        template.Root.Layer = 3;
        var auto = template.Root.AddComponent<CVAutoInstantiate>();
        auto.Prefab = shot;
        auto.AutoDestroy = true;
        var gun = mHost.Engine.Spawn(template)!.GetComponent<CVAutoInstantiate>()!;
        var first = gun.CreatedGameObject!;
        Assert.Equal("Shot", first.Name);
        Assert.Same(gun.Transform, first.Transform.Parent);
        Assert.Equal(3, first.Layer);
        Assert.Same(first, gun.CreateObject(false));
        gun.Play();
        gun.Play();
        Assert.NotSame(first, gun.CreatedGameObject);
        Assert.Equal(3, gun.Transform.ChildCount);
        var last = gun.CreatedGameObject!;
        Component.Destroy(gun.Owner);
        // Destroy is deferred, so a step has to pass before the child can be seen to be gone.
        mHost.Step();
        Assert.False(last.Exists());
    }

    [Fact]
    public void Destroy_after_time_counts_real_time_through_a_pause()
    {
        var o = new SceneObject("Smoke");
        o.SetActive(false);
        var timer = o.AddComponent<CVDestroyAfterTime>();
        timer.Time = 0.5f;
        timer.IgnoreTimeScaling = true;
        o.SetActive(true);
        // Scaled time stands still from here, so only a timer that counts real time can reach 0.5.
        Clock.Scale = 0f;
        mHost.RunFor(0.4f);
        Assert.True(o.Exists());
        mHost.RunFor(0.2f);
        Assert.False(o.Exists());
    }
}
