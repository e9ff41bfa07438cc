/*
 * Checks what the fallback spawner hands out, how the particle switch affects spawned effects, and
 * what the databases accept. Each test runs in its own headless host, because xUnit builds a new
 * instance of the class for every test. The particle switch is static and outlives the host, so
 * Dispose puts it back to true for whoever runs next.
 */
namespace Brackwater.Tests.Core;

public sealed class SpawnerAndDatabaseTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose()
    {
        // Set here as well as in the particle test, since a failed assertion there would skip that
        // test's own reset.
        QVDevelopingSettings.UseParticleSystem = true;
        mHost.Dispose();
    }

    private sealed class Placed : QVBehaviour
    {
        /// <summary>
        /// The position as it stood when OnCreate ran, which tells placing before creation from
        /// moving afterwards.
        /// </summary>
        public Vector3 SeenAtCreation;

        protected override void OnCreate() => SeenAtCreation = Transform.Position;
    }

    [Fact]
    public void Without_a_level_the_fallback_spawner_places_copies_before_they_are_created()
    {
        var spawner = QVSpawner.Current;
        Assert.Same(spawner, QVSpawner.Current);
        Assert.Equal("TempSpawner", spawner.Owner.Name);

        var template = new Template("Crate").Root.AddComponent<Placed>();
        var loose = spawner.SpawnComponent(template)!;
        Assert.Same(spawner.Transform, loose.Transform.Parent);
        Assert.Equal("Crate", loose.Owner.Name);

        var parent = new SceneObject("Deck");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var placed = spawner.SpawnComponent(
            template,
            parent.Transform,
            new Vector3(1f, 0f, 0f),
            null,
            eQVTransformSpace.Local
        )!;
        // The offset is local to the parent, so 10 + 1 gives 11 in world space.
        Assert.Equal(new Vector3(11f, 0f, 0f), placed.Transform.Position);
        Assert.Equal(new Vector3(11f, 0f, 0f), placed.SeenAtCreation);
        Assert.Null(spawner.SpawnComponent<Placed>((Placed?)null));

        Component.Destroy(spawner.Owner);
        // One frame runs before the lookup, which must then yield a new spawner and not the
        // destroyed one.
        mHost.Step();
        Assert.NotSame(spawner, QVSpawner.Current);
    }

    [Fact]
    public void With_particles_switched_off_an_effect_exists_but_stays_inactive()
    {
        var template = new Template("Splash");
        template.Root.AddComponent<ParticleSystem>();
        QVDevelopingSettings.UseParticleSystem = false;
        var effect = QVSpawner.Current.SpawnParticleSystem(template, play: true)!;
        Assert.False(effect.ActiveSelf);
        Assert.NotNull(effect.GetComponent<CVParticleSystemAutoDestroyer>());
        // The switch counts at the moment of spawning: the first effect was made while it was off,
        // the next is made with it on.
        QVDevelopingSettings.UseParticleSystem = true;
        Assert.True(QVSpawner.Current.SpawnParticleSystem(template)!.ActiveSelf);
    }

    [Fact]
    public void Databases_refuse_excluded_and_repeated_items_and_find_nothing_quietly()
    {
        var database = new SceneObject("Traits").AddComponent<QVCharacterTraitsDatabase>();
        var brave = new QVCharacterTrait { Name = "Brave" };
        var timid = new QVCharacterTrait { Name = "Timid" };
        database.ExcludedObjectNames = ["Timid"];
        Assert.True(database.TryAddNewItem(brave));
        Assert.False(database.TryAddNewItem(brave));
        Assert.False(database.TryAddNewItem(timid));
        Assert.Equal([brave], database.Database);
        // "Bold" matches no entry, and the answer is null, not an exception.
        Assert.Null(database.GetRandom(t => t.Name == "Bold"));
        Assert.Empty(new SceneObject("Empty").AddComponent<QVCharacterTraitsDatabase>().FindItems(_ => true));

        var resources = new SceneObject("Resources").AddComponent<QVResourceTypeDatabase>();
        var gold = new Template("Gold");
        var goldType = gold.Root.AddComponent<QVResourceType>();
        Assert.True(resources.TryAddNewItem(gold));
        // The template goes in, but the entry kept is the component on its root.
        Assert.Same(goldType, resources.Database[0]);
        Assert.True(resources.RemoveItem(gold));
    }
}
