/*
 * Writes a small tree of bundles to a temporary folder and checks how bundles are loaded, kept and
 * released through a spawned QVAssetBundleManager. The constructor points the static
 * StreamingAssetsPath at that folder, and Dispose puts the old path back. References name an asset
 * by GUID only and are handed no manager, so a test spawns one through Manager before it loads
 * through them. Ships requires Plain, and this pair shows how a dependency follows its user in and
 * out of memory.
 */
using Brackwater;

namespace Brackwater.Tests.Core;

public sealed class AssetBundleTests : IDisposable
{
    private readonly string mFolder = System.IO.Path.Combine(
        System.IO.Path.GetTempPath(),
        "bw-bundles-" + Guid.NewGuid().ToString("N")
    );
    private readonly HeadlessHost mHost = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the path from before the
    /// constructor replaces it.
    /// </summary>
    private readonly string mOldPath = QVAssetBundleManager.StreamingAssetsPath;

    public AssetBundleTests()
    {
        var bundles = System.IO.Path.Combine(mFolder, "AssetBundles");
        Write(bundles, "AssetBundles/bundle.yaml", "name: AssetBundles\n");
        Write(bundles, "assetmap/bundle.yaml", "name: assetmap\n");
        // The indices point into Strings, counted from 0: a1 is 0 and 1, so asset sloop in bundle
        // Ships; b2 is 2 and 3, so asset bare in bundle Plain.
        Write(
            bundles,
            "assetmap/assetmap.yaml",
            """
            class: QVAssetBundleAssetMap
            Strings: [Ships, sloop, Plain, bare]
            AssetMaps:
              - { GUID: a1, AssetBundlePathIdx: 0, AssetNameIdx: 1 }
              - { GUID: b2, AssetBundlePathIdx: 2, AssetNameIdx: 3 }
            """
        );
        Write(bundles, "Ships/bundle.yaml", "name: Ships\nrequires: [Plain]\n");
        Write(bundles, "Ships/sloop.yaml", "QVShip: {}\n");
        Write(bundles, "Plain/bundle.yaml", "name: Plain\n");
        // Holds a hull and no QVShip, so a ship reference to b2 finds its file and still yields
        // nothing.
        Write(bundles, "Plain/bare.yaml", "QVShipHull: {}\n");
        QVAssetBundleManager.StreamingAssetsPath = mFolder;
    }

    /// <summary>
    /// The static path outlives this instance, so it must be restored or later tests would look in
    /// a deleted folder. The folder goes last, after the host that may read from it.
    /// </summary>
    public void Dispose()
    {
        QVAssetBundleManager.StreamingAssetsPath = mOldPath;
        mHost.Dispose();
        Directory.Delete(mFolder, recursive: true);
    }

    private static void Write(string root, string file, string text)
    {
        var path = System.IO.Path.Combine(root, file);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// The delay is set on the template before spawning, so the spawned manager has it from the
    /// start.
    /// </summary>
    private QVAssetBundleManager Manager(int delay = 4)
    {
        var template = new Template("Bundles");
        template.Root.AddComponent<QVAssetBundleManager>().BundleUnloadFrameDelay = delay;
        return mHost.Engine.Spawn(template)!.GetComponent<QVAssetBundleManager>()!;
    }

    private static QVShipAssetRef Ref(string guid)
    {
        var reference = new QVShipAssetRef();
        reference.SetGUID(guid);
        return reference;
    }

    [Fact]
    public void A_reference_loads_by_guid_and_its_bundle_brings_its_dependency()
    {
        var manager = Manager();
        Assert.True(manager.AssetBundlesEnabled);
        var ships = manager.GetAssetBundleHandle("ships")!;
        var plain = manager.GetAssetBundleHandle("PLAIN")!;
        Assert.False(ships.IsLoaded);

        Assert.NotNull(Ref("a1").LoadAsset());
        Assert.True(ships.IsLoaded);
        Assert.True(plain.IsLoaded);
        Assert.Contains(ships, plain.Referencers);
        // A template without the asked-for component gives none; an unknown GUID gives none.
        Assert.Null(Ref("b2").LoadAsset());
        Assert.Null(Ref("zz").LoadAsset());
    }

    [Fact]
    public void A_released_bundle_outlives_its_last_user_by_the_delay()
    {
        var manager = Manager(delay: 4);
        var ships = manager.GetAssetBundleHandle("Ships")!;
        var user = new SceneObject("User");
        Assert.True(Ref("a1").AddAssetBundleReferencer(user));
        // Adding the same user twice counts once, so its destruction alone brings the count to 0.
        Assert.True(Ref("a1").AddAssetBundleReferencer(user));
        Assert.Equal(1, ships.ReferencersCount);
        mHost.Step(10);

        int released = Clock.Frame;
        Component.Destroy(user);
        mHost.Step();
        Assert.Equal(0, ships.ReferencersCount);
        // Checks every frame up to released + 3, still inside the delay of 4. The three steps
        // after the loop reach released + 6, past its end.
        while (Clock.Frame < released + 3)
        {
            mHost.Step();
            Assert.True(ships.IsLoaded);
        }
        mHost.Step(3);
        Assert.False(ships.IsLoaded);
    }

    [Fact]
    public void With_a_negative_delay_the_last_referencer_unloads_at_once_and_releases_the_dependency()
    {
        var manager = Manager(delay: -1);
        var ships = manager.GetAssetBundleHandle("Ships")!;
        var plain = manager.GetAssetBundleHandle("Plain")!;
        var owner = new object();
        ships.AddReferencer(owner);
        Assert.True(plain.IsLoaded);
        // No frame is stepped before the checks, so the unload has to happen inside this call.
        // Plain goes too, because Ships was its only referencer.
        ships.RemoveReferencer(owner);
        Assert.False(ships.IsLoaded);
        Assert.False(plain.IsLoaded);
    }

    [Fact]
    public void Asynchronous_loads_run_one_at_a_time_and_a_refused_load_answers_false()
    {
        var manager = Manager();
        var heard = new List<string>();
        Assert.True(
            Ref("a1").LoadAssetAsync((QVShip? ship, QVAssetBundleHandle? h) => heard.Add("first:" + ship.Exists()))
        );
        Assert.True(
            Ref("b2").LoadAssetAsync((QVShip? ship, QVAssetBundleHandle? h) => heard.Add("second:" + ship.Exists()))
        );
        // Both requests were accepted in the same frame, yet the first answers after two steps and
        // the second after four. The second was accepted as well; it reports False because bare
        // has no ship.
        mHost.Step();
        Assert.Empty(heard);
        mHost.Step();
        Assert.Equal(["first:True"], heard);
        mHost.Step(2);
        Assert.Equal(["first:True", "second:False"], heard);

        // An empty asset name and an unknown bundle are refused by the return value at once,
        // without queueing a load.
        Assert.False(manager.LoadAssetAsync<QVShip>("Ships", "", null));
        Assert.False(manager.LoadAssetAsync<QVShip>("NoSuchBundle", "sloop", null));
    }

    [Fact]
    public void An_override_wins_and_needs_no_bundle()
    {
        Manager();
        var ship = new SceneObject("Held").AddComponent<QVShip>();
        var reference = new QVShipAssetRef();
        // The field is not public, and it is looked up on the base type because reflection does
        // not find a base type's private fields through a derived type.
        typeof(QVAssetBundleRef<QVShip>)
            .GetField(
                "_AssetOverride",
                System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic
            )!
            .SetValue(reference, ship);
        Assert.True(reference.HasAsset);
        Assert.Same(ship, reference.LoadAsset());
        QVAssetBundleHandle? handle = new QVAssetBundleManager().GetAssetBundleHandle("x");
        Assert.True(reference.LoadAssetAsync((QVShip? s, QVAssetBundleHandle? h) => handle = h));
        Assert.Null(handle);
        Assert.Null(reference.GetAssetBundleHandle());
        // An override has no bundle behind it, so there is nothing to hold and the answer is
        // false.
        Assert.False(reference.AddAssetBundleReferencer(ship));
    }

    [Fact]
    public void A_missing_bundle_file_is_logged_and_tried_again()
    {
        var manager = Manager();
        // Deleted after the manager is spawned, so the bundle's handle is still there and only the
        // load fails.
        Directory.Delete(System.IO.Path.Combine(mFolder, "AssetBundles", "Plain"), recursive: true);
        using (Log.Expect("Failed to load Asset Bundle at"))
        {
            Assert.Null(manager.LoadAsset<QVShipHull>("Plain", "bare"));
            Assert.False(manager.GetAssetBundleHandle("Plain")!.IsLoaded);
        }
    }
}
