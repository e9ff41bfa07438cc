/*
 * Saves a property bag that holds a pool of arena settings and checks that loading restores the
 * same items in the same order. The pool mixes items from two authored lists, a template's and a
 * quest node's, and has lost one before the save. The record then goes through both file formats,
 * and each copy is loaded, compared, saved again and loaded once more.
 */
using Corvane;

namespace Brackwater.Tests.Saves;

/// <summary>A quest's pool of battle waters comes back from a save holding what it held, from either kind of file.</summary>
public sealed class ArenaPoolSaveTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    private static QVSeaArenaSettingsPool PoolIn(CVPropertyBagRuntime bag) =>
        bag.GetPropertyHandle<QVSeaArenaSettingsPool>("Waters")!.GetValue<QVSeaArenaSettingsPool>()!;

    /// <summary>
    /// An iterator, so the second format is written and read only after the caller has finished its
    /// checks on the first copy. The bytes are read from a new stream because the written one
    /// stands at its end.
    /// </summary>
    private static IEnumerable<CVPropertyBagRuntime.QVSave> ReadBack(CVPropertyBagRuntime.QVSave record)
    {
        var stream = new MemoryStream();
        QVNrbfWriter.Write(stream, record);
        yield return QVNrbfReader.Read<CVPropertyBagRuntime.QVSave>(
            new MemoryStream(stream.ToArray()),
            QVSaveReadLimits.Default
        )!;
        var element = QVKeyFileCodec.ToElement(record, typeof(CVPropertyBagRuntime.QVSave), 64);
        yield return (CVPropertyBagRuntime.QVSave)
            QVKeyFileCodec.Read(element, typeof(CVPropertyBagRuntime.QVSave), 64)!;
    }

    [Fact]
    public void A_pool_comes_back_with_the_items_it_still_held_by_the_lists_they_were_authored_in()
    {
        var water = new QVWaterProfile { Name = "Calm" };
        var node = new QVQuestGraphSeaArenaSettingsPoolNode
        {
            Name = "Waters",
            Id = "test.waters",
            EntityPropertyName = "Waters",
            SeaArenaSettings = [new() { Label = "Headland" }, new() { Label = "Narrows" }, new() { Label = "Reef" }],
        };
        var template = new Template("Pool");
        var authored = template.Root.AddComponent<QVSeaArenaSettingsPool>();
        authored.AssetID = new QVAssetReferenceID("pool", 2);
        authored.SeaArenaSettings = [new() { Label = "Shoal", WaterProfile = water }];
        // The references are gathered once the template's pool has its AssetID and its list.
        new SceneObject("Registry").AddComponent<QVAssetReferenceManager>().GatherAssetReferences();

        // Made from the template, then filled by the node; one item is drawn and taken out, as a battle would.
        var pool = QVSpawner.Current.SpawnComponent(authored)!;
        // The spawned pool already holds Shoal at index 0, so the node's three items land at 1 to
        // 3 and Narrows sits at 2. Taking it out leaves a gap in the node's list, which a plain
        // count of items could not restore.
        pool.AddSettingsFrom(node, node.SeaArenaSettings);
        Assert.Equal("Narrows", pool.SeaArenaSettings[2]!.Label);
        pool.SeaArenaSettings.RemoveAt(2);
        var bag = new CVPropertyBagRuntime(null);
        bag.CreateNewProperty("Waters", pool);
        var record = new CVPropertyBagRuntime.QVSave();
        using (new QVSavableObjectReferenceManager())
            record.Save(bag);

        foreach (var copy in ReadBack(record))
        {
            // Each load gets a reference manager of its own, apart from the one disposed after the
            // save.
            using var registry = new QVSavableObjectReferenceManager();
            var loaded = copy.Spawn();
            copy.Load(loaded);
            var again = PoolIn(loaded);
            Assert.NotSame(pool, again);
            Assert.Equal(["Shoal", "Headland", "Reef"], again.SeaArenaSettings.Select(i => i!.Label));
            Assert.Same(water, again.SeaArenaSettings[0]!.WaterProfile);
            // Reef is at index 2 in both lists: the node's still has Narrows before it, the pool
            // has Shoal instead. Being the same object, it is found again in the authored list and
            // not rebuilt as a copy.
            Assert.Same(node.SeaArenaSettings[2], again.SeaArenaSettings[2]);
            // Saved again, the loaded pool names the same items: a second load is the same.
            var twice = new CVPropertyBagRuntime.QVSave();
            twice.Save(loaded);
            var reloaded = twice.Spawn();
            twice.Load(reloaded);
            Assert.Equal(["Shoal", "Headland", "Reef"], PoolIn(reloaded).SeaArenaSettings.Select(i => i!.Label));
        }
    }
}
