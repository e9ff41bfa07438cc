/*
 * Checks the two kinds of reference a save uses: asset references, found again by guid and local
 * ID, and object references, numbered by the manager that is current during a save or load.
 * Registry() gathers assets into a QVAssetReferenceManager, while making a
 * QVSavableObjectReferenceManager puts it in the static Instance that references and records then
 * use. A manager must therefore exist before a record is saved or spawned, and is disposed
 * afterwards.
 */
using System.Runtime.Serialization;

namespace Brackwater.Tests.Core;

public sealed class SaveReferenceTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    private sealed class TestEntity : QVEntity;

    private sealed class TestRecord : QVEntitySave;

    /// <summary>
    /// Gathers what exists at the moment of the call, so a test makes its assets and templates
    /// first.
    /// </summary>
    private QVAssetReferenceManager Registry()
    {
        var registry = new SceneObject("Registry").AddComponent<QVAssetReferenceManager>();
        registry.GatherAssetReferences();
        return registry;
    }

    [Fact]
    public void Ids_are_equal_only_with_the_same_local_id_and_exact_guid_and_validity_needs_both()
    {
        var id = new QVAssetReferenceID("abc", 7);
        Assert.Equal(id, new QVAssetReferenceID("abc", 7));
        // Guids are compared with case, unlike the names of bindings and lists elsewhere.
        Assert.NotEqual(id, new QVAssetReferenceID("ABC", 7));
        Assert.NotEqual(id, new QVAssetReferenceID("abc", 8));
        Assert.Equal(id.GetHashCode(), new QVAssetReferenceID(id).GetHashCode());
        Assert.False(new QVAssetReferenceID("", 7).IsValid());
        Assert.False(new QVAssetReferenceID("abc", 0).IsValid());
        Assert.False(id.Equals((object)"abc"));
        // The default ID has no guid, and must print that as nothing instead of failing.
        Assert.Equal("GUID:  | LocalID: 0", default(QVAssetReferenceID).ToString());
    }

    [Fact]
    public void Gathering_registers_assets_and_template_components_but_not_scene_objects_and_the_first_id_stays()
    {
        var bag = new CVPropertyBag { Name = "Bag", AssetID = new QVAssetReferenceID("bags", 1) };
        var template = new Template("Ship");
        var templateEntity = template.Root.AddComponent<TestEntity>();
        templateEntity.AssetID = new QVAssetReferenceID("ship", 2);
        var invalid = new CVPropertyBag { Name = "NoId", AssetID = new QVAssetReferenceID("", 5) };
        // Its ID is as valid as the others, so only its being a live object in the scene keeps it
        // out of the registry.
        var sceneEntity = new SceneObject("Live").AddComponent<TestEntity>();
        sceneEntity.AssetID = new QVAssetReferenceID("live", 3);

        var registry = Registry();

        Assert.Same(bag, registry.Find("bags", 1));
        Assert.Same(templateEntity, registry.Find<QVEntity>(new QVAssetReferenceID("ship", 2)));
        // The ID is known but belongs to an entity, and a lookup for the wrong type gives null,
        // not a cast error.
        Assert.Null(registry.Find<CVPropertyBag>(new QVAssetReferenceID("ship", 2)));
        Assert.False(registry.ContainsReference(invalid));
        Assert.Null(registry.Find("live", 3));
        // The bag already has an ID, so this Add changes nothing: the old ID stays and the new one
        // leads nowhere.
        registry.Add(bag, new QVAssetReferenceID("other", 9));
        Assert.Equal(new QVAssetReferenceID("bags", 1), registry.GetReference(bag));
        Assert.Null(registry.Find("other", 9));
        Assert.Equal(default, registry.GetReference(invalid));

        // A copy keeps its template's id, so its source is the template.
        var copy = mHost.Engine.Spawn(templateEntity)!;
        Assert.Same(templateEntity, copy.FindSourceAsset<TestEntity>());
        Assert.Null(copy.FindSourceAsset<CVPropertyBag>());
    }

    [Fact]
    public void Object_ids_count_from_one_per_registry_and_references_resolve_once_the_object_is_registered()
    {
        var a = new object();
        var b = new SceneObject("B");
        using (var registry = new QVSavableObjectReferenceManager())
        {
            Assert.Equal(1u, registry.Add(a));
            Assert.Equal(2u, registry.Add(b));
            // Adding the same object again gives its number back and uses up no new one.
            Assert.Equal(1u, registry.Add(a));
            // Making the manager is enough to make it current, so the result can be dropped. It
            // starts empty and counts afresh: b, which was 2 in the outer manager, becomes 1 here.
            _ = new QVSavableObjectReferenceManager();
            Assert.Null(QVSavableObjectReferenceManager.Instance!.Find(1));
            Assert.Equal(1u, QVSavableObjectReferenceManager.Instance.Add(b));
            QVSavableObjectReferenceManager.Instance.Dispose();
        }

        using var load = new QVSavableObjectReferenceManager();
        var reference = new QVSavableObjectReference<SceneObject>();
        // Only the number is known at first, as when a save is read before its objects exist. The
        // reference keeps the 7 and looks the object up when asked, so it resolves once b is added
        // under that number.
        reference.SetJITObjectReferenceID(7);
        Assert.Null(reference.Object);
        Assert.Equal(7u, reference.GetObjectReferenceID());
        load.Add(b, 7);
        Assert.Same(b, reference.Object);
        Assert.Equal("B", reference.GetObjectName());
        // An object that was never registered has the number 0, which no registered object gets
        // since counting starts at 1.
        Assert.Equal(0u, new QVSavableObjectReference<object>(new object()).GetObjectReferenceID());
    }

#pragma warning disable SYSLIB0050 // the save backend writes members through this form
    private static SerializationInfo Info<T>() => new(typeof(T), new FormatterConverter());
#pragma warning restore SYSLIB0050

    [Fact]
    public void Asset_references_write_name_guid_and_local_id_and_read_back_only_an_asset_of_their_kind()
    {
        var bag = new CVPropertyBag { Name = "Quest", AssetID = new QVAssetReferenceID("q", 4) };
        var graph = new CVLogicGraph { Name = "Graph" };
        // The registry itself isn't needed here, but reading back gets only the stored values and
        // has to find the bag among the gathered assets.
        Registry();

        QVSavableAssetReference<CVPropertyBag> reference = bag;
        var info = Info<QVSavableAssetReference<CVPropertyBag>>();
        reference.GetObjectData(info, default);
        Assert.Equal("Quest", info.GetString("name"));
        Assert.Equal("q", info.GetString("guid"));
        Assert.Equal(4L, info.GetInt64("localid"));
        // The constructor that reads the stored values is not public, so it is called through
        // reflection with the arguments a serialiser would pass.
        var read =
            (QVSavableAssetReference<CVPropertyBag>)
                Activator.CreateInstance(
                    typeof(QVSavableAssetReference<CVPropertyBag>),
                    System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance,
                    null,
                    [info, default(StreamingContext)],
                    null
                )!;
        Assert.Same(bag, (CVPropertyBag?)read);
        // Reads the bag's own stored ID as a reference to a graph. The asset found is of another
        // kind, so the reference ends up empty instead of throwing.
        var wrongKind =
            (QVSavableAssetReference<CVLogicGraph>)
                Activator.CreateInstance(
                    typeof(QVSavableAssetReference<CVLogicGraph>),
                    System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance,
                    null,
                    [info, default(StreamingContext)],
                    null
                )!;
        Assert.True(wrongKind.IsAssetObjectNull());

        QVSavableAssetReference<CVPropertyBag> none = (CVPropertyBag?)null;
        var noneInfo = Info<QVSavableAssetReference<CVPropertyBag>>();
        none.GetObjectData(noneInfo, default);
        // An empty reference stores the word "null" as its name but a real null as its guid.
        Assert.Equal("null", noneInfo.GetString("name"));
        Assert.Null(noneInfo.GetString("guid"));
        // Pointing at nothing counts as valid, while pointing at an asset without an ID does not,
        // since that one could not be found again.
        Assert.True(none.IsAssetObjectValid());
        Assert.False(new QVSavableAssetReference<CVLogicGraph>(graph).IsAssetObjectValid());
    }

    [Fact]
    public void Records_share_the_id_of_one_object_and_spawning_registers_the_saved_id()
    {
        var entity = new SceneObject("Hull").AddComponent<TestEntity>();
        using (new QVSavableObjectReferenceManager())
        {
            var first = new TestRecord();
            var second = new TestRecord();
            first.Save(entity);
            second.Save(entity);
            Assert.Equal(first.ObjectID, second.ObjectID);
            Assert.Equal("Hull", first.Name);
            var empty = new TestRecord();
            empty.Save(null);
            Assert.Equal(0u, empty.ObjectID);
        }
        using var load = new QVSavableObjectReferenceManager();
        // The number comes from the record and is not counted afresh, so other saved references to
        // 12 find this entity. Spawning nothing clears it to 0.
        var record = new TestRecord { ObjectID = 12 };
        record.OnSpawned(entity);
        Assert.Same(entity, load.Find(12));
        record.OnSpawned(null);
        Assert.Equal(0u, record.ObjectID);

        QVColor32Save colour = new Colour(1f, 0.2f, 0f, 0.5f);
        Colour back = colour;
        QVColor32Save again = back;
        // Compares saved form with saved form and not with the 0.2 and 0.5 given, so the first
        // conversion may round but a second must lose nothing more.
        Assert.Equal((colour.r, colour.g, colour.b, colour.a), (again.r, again.g, again.b, again.a));
    }
}
