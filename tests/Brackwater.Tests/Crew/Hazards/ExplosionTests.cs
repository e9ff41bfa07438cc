/*
 * Checks how an explosion finds its victims, when it goes off and how it leaves the scene. Each
 * test builds victims with Target and a blast with Blast, spawns a copy or draws one from the
 * pool, then steps the headless host, because an explosion with no delay goes off during the step
 * and not while it is being spawned. The results are read back from the victims' health, which
 * starts at 100.
 */
namespace Brackwater.Tests.Crew.Hazards;

public sealed class ExplosionTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// Gives one entity several child colliders, so a test can tell one hit per entity from one hit
    /// per collider.
    /// </summary>
    private static QVHealth Target(string name, Vector3 position, int colliders = 1)
    {
        var entity = new SceneObject(name).AddComponent<QVShipComponentProbe>();
        entity.Transform.Position = position;
        for (int i = 0; i < colliders; i++)
        {
            var part = new SceneObject($"{name} part {i}");
            part.SetParent(entity.Transform, keepWorldPose: false);
            part.AddComponent<SphereCollider>().Radius = 0.5f;
        }
        var health = entity.Owner.AddComponent<QVHealth>();
        health.HealthType = eQVDamageType.Character;
        health.MaximumHealth = 100f;
        health.CurrentHealth = 100f;
        return health;
    }

    /// <summary>
    /// The damagers share one root and deal the amount separately, so two of them at 10 can take 20
    /// from a victim.
    /// </summary>
    private static Template Blast(float radius, float amount, int damagers = 1)
    {
        var template = new Template("Blast");
        var explosion = template.Root.AddComponent<QVExplosion>();
        explosion.Radius = radius;
        for (int i = 0; i < damagers; i++)
        {
            var damager = template.Root.AddComponent<QVDamager>();
            damager.Amount = amount;
        }
        return template;
    }

    /// <summary>A plain entity standing in for anything damageable.</summary>
    private sealed class QVShipComponentProbe : QVEntity;

    [Fact]
    public void An_explosion_hits_each_entity_once_spares_ignored_health_and_removes_itself()
    {
        // Three colliders but one entity: health must end at 90, where a hit per collider would
        // leave 70.
        var near = Target("Near", new Vector3(1f, 0f, 0f), colliders: 3);
        var spared = Target("Spared", new Vector3(0f, 0f, 1f));
        var far = Target("Far", new Vector3(10f, 0f, 0f));

        var explosion = Engine.Current.Spawn(Blast(3f, 10f).Root)!.GetComponent<QVExplosion>()!;
        // Must come before the step, since the blast goes off in it.
        explosion.AddIgnoredHealth(spared);
        mHost.Step();

        Assert.Equal(90f, near.CurrentHealth);
        Assert.Equal(100f, spared.CurrentHealth);
        Assert.Equal(100f, far.CurrentHealth);
        Assert.True(explosion.mHasDetonated);
        mHost.Step();
        Assert.False(explosion.Exists());
    }

    [Fact]
    public void A_hit_cap_limits_each_damager_and_both_shapes_hit_twice()
    {
        var a = Target("A", new Vector3(1f, 0f, 0f));
        var b = Target("B", new Vector3(-1f, 0f, 0f));
        var template = Blast(3f, 10f, damagers: 2);
        template.Root.GetComponent<QVExplosion>()!.MaxNumberOfHitsPerDamager = 1;
        Engine.Current.Spawn(template.Root);
        mHost.Step();
        // Two damagers capped at one hit each take 20 from the 200 in total; without the cap it
        // would be 160. The sum is compared because which victim is hit is left open.
        Assert.Equal(180f, a.CurrentHealth + b.CurrentHealth);

        var inside = Target("Inside", new Vector3(20f, 0f, 0f));
        var both = Blast(3f, 10f);
        both.Root.Transform.Position = new Vector3(20f, 0f, 0.2f);
        both.Root.GetComponent<QVExplosion>()!.BoxExtents = Vector3.One;
        Engine.Current.Spawn(both.Root);
        mHost.Step();
        // The sphere and the box each find the victim, so it loses 2 x 10.
        Assert.Equal(80f, inside.CurrentHealth);
    }

    [Fact]
    public void A_delayed_explosion_waits_in_game_time_unless_forced()
    {
        var target = Target("Target", Vector3.UnitX);
        var template = Blast(3f, 10f);
        template.Root.GetComponent<QVExplosion>()!.DetonateDelay = 2f;
        var explosion = Engine.Current.Spawn(template.Root)!.GetComponent<QVExplosion>()!;
        mHost.RunFor(1.5f);
        Assert.Equal(100f, target.CurrentHealth);
        // Forcing takes effect inside the call, with no step needed. The run after it passes the 2
        // second mark, to show that the original delay does not set off a second blast.
        explosion.Detonate(true);
        Assert.Equal(90f, target.CurrentHealth);
        mHost.RunFor(1f);
        Assert.Equal(90f, target.CurrentHealth);

        // Kept after going off, an explosion can go off again.
        var lasting = Blast(3f, 10f);
        lasting.Root.GetComponent<QVExplosion>()!.DestroyAfterDetonation = false;
        var again = Engine.Current.Spawn(lasting.Root)!.GetComponent<QVExplosion>()!;
        mHost.Step();
        again.Detonate(false);
        // From 90, the step takes 10 and the repeated call another 10.
        Assert.Equal(70f, target.CurrentHealth);
        Assert.True(again.Exists());
    }

    [Fact]
    public void A_pooled_explosion_goes_off_every_time_it_is_handed_out()
    {
        var target = Target("Target", Vector3.UnitX);
        var template = Blast(3f, 5f);
        var prefab = template.Root.GetComponent<QVExplosion>()!;
        prefab.InitPools();
        var pool = QVExplosionsPool.Instance;
        // With one instance in the pool, each shot has to reuse the one before it, so leftover
        // detonation state would show up as a missing hit.
        pool.InitPool(prefab, 1);

        QVExplosion? first = null;
        for (int shot = 1; shot <= 20; shot++)
        {
            var explosion = pool.Get(prefab, null, Vector3.Zero)!;
            first ??= explosion;
            Assert.Same(first, explosion);
            mHost.Step();
            Assert.Equal(100f - 5f * shot, target.CurrentHealth);
            // Inactive here means handed back: a pooled explosion is switched off, not destroyed.
            Assert.False(explosion.Owner.ActiveSelf);
        }
    }
}
