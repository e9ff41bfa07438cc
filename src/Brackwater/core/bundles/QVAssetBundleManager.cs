/*
 * Turns asset GUIDs into loaded assets by way of a bundle handle for each bundle in the shipped
 * folder. Start-up scans that folder, creates the handles, links their dependencies and then loads
 * the asset map, without which every GUID lookup answers null. Synchronous loads go straight to
 * the handle, while asynchronous ones wait in a queue shared by all handles. A system at the end
 * of each frame polls the handles for unloading and moves the queue on by one step.
 */
using System.Reflection;

namespace Brackwater;

/// <summary>
/// Finds an asset GUID's bundle through the asset map, loads bundles through their handles, and runs asynchronous
/// asset loads one at a time.
/// </summary>
public sealed class QVAssetBundleManager : QVBehaviour
{
    public const string cEditorAssetBundlesFolderName = "AssetBundles";
    public const string cStreamingAssetsBundlesFolderName = "AssetBundles";
    public const string cAssetBundleManifestObjectName = "AssetBundleManifest";

    private static QVAssetBundleManager? sInstance;

    /// <summary>The name of the bundle holding the manifest.</summary>
    public string AssetBundleManifestName = "AssetBundles";
    public string AssetMapBundleName = "assetmap";
    public string AssetMapObjectName = "assetmap";
    /// <summary>
    /// Copied into each handle when it is created, so a change after start-up does not reach the
    /// existing handles.
    /// </summary>
    public int BundleUnloadFrameDelay = 4;

    private bool mAssetBundlesEnabled;
    /// <summary>
    /// Worked out once during Initialize, so StreamingAssetsPath must be set before this object is
    /// created.
    /// </summary>
    private string mAssetBundlesPath = "";
    private List<ContentBundle>? mAssetBundleManifest;
    private QVAssetBundleAssetMap? mAssetMap;
    private readonly List<QVAssetBundleHandle> mAssetBundleHandles = [];
    private readonly Dictionary<string, QVAssetBundleHandle> mAssetBundlesHandlesDict = new(
        StringComparer.OrdinalIgnoreCase
    );
    private readonly List<QVAssetLoadOperation> mAssetLoadOperations = [];
    /// <summary>
    /// The running operation also stays in the queue list until it is done.
    /// </summary>
    private QVAssetLoadOperation? mRunningAssetLoadOperation;

    public static QVAssetBundleManager? Instance => sInstance.OrNull();

    /// <summary>The folder of files shipped beside the program; bundles live in its "AssetBundles" folder.</summary>
    public static string StreamingAssetsPath { get; set; } =
        System.IO.Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    /// <summary>There is no editor build that reads loose assets; setting this does nothing.</summary>
    public static bool UseAssetBundlesInEditor
    {
        get => false;
        set { }
    }

    public bool AssetBundlesEnabled => mAssetBundlesEnabled;

    public IReadOnlyList<ContentBundle>? AssetBundleManifest => mAssetBundleManifest;

    public IReadOnlyList<QVAssetBundleHandle> AssetBundleHandles => mAssetBundleHandles;

    internal IEnumerable<Assembly> Assemblies => [typeof(QVAssetBundleManager).Assembly];

    protected override void OnCreate()
    {
        // A second manager stays idle: it never initializes, so its bundles remain disabled and
        // its loads answer null or false.
        if (sInstance.Exists())
            return;
        sInstance = this;
        Initialize();
        Engine?.AddSystem(FramePhase.FrameEnd, AfterFrame);
    }

    protected override void OnDestroy()
    {
        // Only the active manager registered the frame system, so only it clears the instance and
        // removes that system.
        if (!ReferenceEquals(sInstance, this))
            return;
        sInstance = null;
        Engine?.RemoveSystem(FramePhase.FrameEnd, AfterFrame);
    }

    private void Initialize()
    {
        mAssetBundleHandles.Clear();
        mAssetBundlesHandlesDict.Clear();
        // Always on: references name their assets only by GUID, so without bundles none of them would load.
        mAssetBundlesEnabled = true;
        mAssetBundlesPath = System.IO.Path.Combine(StreamingAssetsPath, cStreamingAssetsBundlesFolderName);

        // A build that ships no bundles has no folder for them; that is no fault, and every lookup answers none.
        if (!Directory.Exists(mAssetBundlesPath))
            return;
        var manifestHandle = CreateHandle(AssetBundleManifestName);
        // The manager is itself a referencer of the manifest bundle, which loads it at once and
        // keeps the end-of-frame polling from unloading it.
        manifestHandle.AddReferencer(this);
        if (manifestHandle.IsLoaded)
            mAssetBundleManifest = ContentBundle.Scan(mAssetBundlesPath, Assemblies);
        if (mAssetBundleManifest is not null)
        {
            foreach (var bundle in mAssetBundleManifest)
            {
                // The manifest's own handle already exists; creating it again would replace the
                // entry that carries the manager's hold.
                if (!mAssetBundlesHandlesDict.ContainsKey(bundle.Name))
                    CreateHandle(bundle.Name);
            }
            // Dependencies are linked in a second pass, when every handle exists, so the order of
            // the scan does not matter. A required name without a handle gives null, which
            // AddDependency ignores.
            foreach (var handle in mAssetBundleHandles)
            {
                var listed = mAssetBundleManifest.Find(b =>
                    string.Equals(b.Name, handle.Name, StringComparison.OrdinalIgnoreCase)
                );
                foreach (var dependency in listed?.Requires ?? [])
                    handle.AddDependency(GetAssetBundleHandle(dependency));
            }
        }
        var mapHandle = GetAssetBundleHandle(AssetMapBundleName);
        if (mapHandle is null)
            return;
        // Held for good, like the manifest, because the map is consulted for every GUID.
        mapHandle.AddReferencer(this);
        mAssetMap = mapHandle.LoadAsset<QVAssetBundleAssetMap>(AssetMapObjectName);
        mAssetMap.OrNull()?.Initialize();
    }

    private QVAssetBundleHandle CreateHandle(string name)
    {
        var handle = new QVAssetBundleHandle(name, mAssetBundlesPath, this, BundleUnloadFrameDelay);
        mAssetBundleHandles.Add(handle);
        mAssetBundlesHandlesDict[name] = handle;
        return handle;
    }

    public QVAssetBundleHandle? GetAssetBundleHandle(string bundleName) =>
        string.IsNullOrEmpty(bundleName) ? null : mAssetBundlesHandlesDict.GetValueOrDefault(bundleName);

    public QVAssetBundleHandle? GetAssetBundleHandleForAssetGUID(string assetGUID)
    {
        var path = mAssetMap.OrNull()?.GetAssetPath(assetGUID);
        return path?.AssetBundlePath is { } bundle ? GetAssetBundleHandle(bundle) : null;
    }

    public T? LoadAsset<T>(string guid)
        where T : class
    {
        // An unknown GUID or a map that did not load ends here with null, before any bundle is
        // touched.
        if (!mAssetBundlesEnabled || mAssetMap.OrNull()?.GetAssetPath(guid) is not { } path)
            return null;
        return LoadAsset<T>(path.AssetBundlePath ?? "", path.AssetName ?? "");
    }

    /// <summary>
    /// Loads the bundle if need be but adds no referencer, so unless someone else holds it, the
    /// bundle may be unloaded once the delay has passed.
    /// </summary>
    public T? LoadAsset<T>(string bundleName, string assetName)
        where T : class
    {
        if (!mAssetBundlesEnabled)
            return null;
        return GetAssetBundleHandle(bundleName)?.LoadAsset<T>(assetName);
    }

    public bool LoadAssetAsync<T>(string guid, OnAssetLoaded<T>? onLoadedCallback)
        where T : class
    {
        if (!mAssetBundlesEnabled || mAssetMap.OrNull()?.GetAssetPath(guid) is not { } path)
            return false;
        return LoadAssetAsync(path.AssetBundlePath ?? "", path.AssetName ?? "", onLoadedCallback);
    }

    /// <summary>True when the load was queued; a handle that refuses the request answers false.</summary>
    public bool LoadAssetAsync<T>(string bundleName, string assetName, OnAssetLoaded<T>? onLoadedCallback)
        where T : class
    {
        if (!mAssetBundlesEnabled)
            return false;
        var handle = GetAssetBundleHandle(bundleName);
        return handle is not null && handle.LoadAssetAsync(assetName, onLoadedCallback);
    }

    public void AddLoadOperation(QVAssetLoadOperation operation) => mAssetLoadOperations.Add(operation);

    /// <summary>
    /// Makes one pass in list order. A dependency freed by a handle before it in the list can go in
    /// the same pass; one freed by a handle after it is left to its own delay.
    /// </summary>
    public void UnloadUnusedAssetBundles()
    {
        foreach (var handle in mAssetBundleHandles)
            handle.UnloadIfUnused();
    }

    // After all per-frame work: half of the handles each frame, then the one running load.
    private void AfterFrame()
    {
        // Handles with even indices are polled in even frames and odd ones in odd frames, so an
        // unload can come one frame late. With five handles, frame 7 polls indices 3 and 1; a
        // handle at index 1 due in frame 104 is unloaded in frame 105.
        int parity = Clock.Frame & 1;
        for (int i = mAssetBundleHandles.Count - 1; i >= 0; i--)
        {
            if ((i & 1) == parity)
                mAssetBundleHandles[i].Update();
        }
        // A frame either finishes a load or starts one. A load started in frame 10 is done in
        // frame 11, and the next starts in frame 12 at the earliest.
        if (mRunningAssetLoadOperation is { } running)
        {
            if (!running.IsDone())
                return;
            mAssetLoadOperations.Remove(running);
            // The slot and the queue are cleared before the callback runs, so the callback may
            // queue further loads, and an exception in it does not leave a finished operation
            // running.
            mRunningAssetLoadOperation = null;
            running.SendCallback();
            return;
        }
        foreach (var operation in mAssetLoadOperations)
        {
            // An operation whose bundle is not loaded is passed over, so it does not hold up those
            // queued behind it.
            if (!operation.CanStart())
                continue;
            mRunningAssetLoadOperation = operation;
            operation.Start();
            return;
        }
    }
}
