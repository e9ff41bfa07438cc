/*
 * Keeps one content bundle open while anything needs it, which means while it has a referencer or
 * a queued asset load. Either demand loads it, and loading first makes this handle a referencer of
 * its dependencies, so they open before it. Once the last demand goes, the bundle waits out a
 * frame delay until the manager's regular call to Update closes it and releases the dependencies
 * in turn. Loading an asset takes no lasting hold, so a caller that keeps the asset must also add
 * a referencer.
 */
namespace Brackwater;

/// <summary>
/// One bundle: loaded on demand, counted by who needs it, and unloaded a few frames after the last user has gone.
/// </summary>
public sealed class QVAssetBundleHandle
{
    private readonly string mName;
    private readonly string mPath;
    private readonly QVAssetBundleManager mAssetBundleManager;
    private readonly List<QVAssetBundleHandle> mDependencies = [];
    /// <summary>
    /// Each holder is listed once, so holds are not counted: a single removal releases a holder
    /// however often it was added.
    /// </summary>
    private readonly List<object> mReferencers = [];
    private readonly List<QVAssetLoadOperation> mAssetLoadOperations = [];
    /// <summary>
    /// Once nothing needs the bundle, a negative delay unloads it as the last referencer leaves,
    /// zero leaves it to the next Update, and a positive one waits that many frames.
    /// </summary>
    private readonly int mUnloadFrameDelay;
    private ContentBundle? mAssetBundle;
    /// <summary>
    /// The first frame in which Update may unload; -1 means there is nothing to wait for.
    /// </summary>
    private int mUnloadFrame = -1;
    private bool mIsLoaded;

    internal QVAssetBundleHandle(string name, string path, QVAssetBundleManager manager, int unloadFrameDelay)
    {
        mName = name;
        mPath = path;
        mAssetBundleManager = manager;
        mUnloadFrameDelay = unloadFrameDelay;
    }

    public string Name => mName;

    public ContentBundle? AssetBundle => mAssetBundle;

    public bool IsLoaded => mIsLoaded;

    public IReadOnlyList<QVAssetBundleHandle> Dependencies => mDependencies;

    public IReadOnlyList<object> Referencers => mReferencers;

    public int ReferencersCount => mReferencers.Count;

    public int AssetLoadOperationsCount => mAssetLoadOperations.Count;

    public bool HasAssetLoadOperations => mAssetLoadOperations.Count > 0;

    public bool ShouldBeLoaded => mReferencers.Count > 0 || mAssetLoadOperations.Count > 0;

    internal int UnloadFrame => mUnloadFrame;

    public override string ToString() => mName + " (AssetBundleHandle)";

    /// <summary>
    /// Dependencies have to be added before the bundle loads, because Load takes hold of and links
    /// only those known at that moment.
    /// </summary>
    public void AddDependency(QVAssetBundleHandle? handle)
    {
        if (handle is not null && !ReferenceEquals(handle, this) && !mDependencies.Contains(handle))
            mDependencies.Add(handle);
    }

    public void AddReferencer(object? referencer)
    {
        if (referencer is null || mReferencers.Contains(referencer))
            return;
        mReferencers.Add(referencer);
        if (!mIsLoaded)
            Load();
    }

    public void RemoveReferencer(object? referencer)
    {
        // The referencer goes first, so that the test below sees whether anyone else still needs the bundle.
        if (referencer is null || !mReferencers.Remove(referencer) || ShouldBeLoaded)
            return;
        if (mUnloadFrameDelay < 0)
            Unload();
        else if (mUnloadFrameDelay > 0)
            ResetUnloadFrame();
    }

    public void Load()
    {
        if (mAssetBundle is null)
        {
            foreach (var dependency in mDependencies)
                dependency.AddReferencer(this);
            var path = System.IO.Path.Combine(mPath, mName);
            var bundle = ContentBundle.Open(path, mAssetBundleManager.Assemblies, out _);
            if (bundle is null)
                Log.Error("Failed to load Asset Bundle at [" + path + "]");
            else
            {
                // A dependency that failed to open is left out here, and this bundle is still
                // loaded with the rest.
                var required = new List<ContentBundle>();
                foreach (var dependency in mDependencies)
                {
                    if (dependency.mAssetBundle is { } loaded)
                        required.Add(loaded);
                }
                bundle.Load(required);
                mAssetBundle = bundle;
                mIsLoaded = true;
            }
        }
        ResetUnloadFrame();
    }

    /// <summary>Keeps the bundle for at least the unload delay from now.</summary>
    public void ResetUnloadFrame()
    {
        // The later frame wins, so a deadline only moves forward: with a delay of 4, a call in
        // frame 100 gives 104 and another in frame 102 gives 106.
        if (mUnloadFrameDelay >= 1)
            mUnloadFrame = Math.Max(mUnloadFrame, Clock.Frame + mUnloadFrameDelay);
    }

    public void Unload()
    {
        if (mAssetBundle is null)
            return;
        mUnloadFrame = -1;
        mAssetBundle.Unload();
        mAssetBundle = null;
        mIsLoaded = false;
        mAssetLoadOperations.Clear();
        // The dependencies are released last, so they stay open until this bundle has been closed.
        foreach (var dependency in mDependencies)
            dependency.RemoveReferencer(this);
    }

    /// <summary>
    /// Skips the countdown that Update respects, but still spares a bundle with a referencer or a
    /// queued load.
    /// </summary>
    public void UnloadIfUnused()
    {
        if (mIsLoaded && !ShouldBeLoaded)
            Unload();
    }

    public void Update()
    {
        if (!mIsLoaded || ShouldBeLoaded)
            return;
        if (mUnloadFrame != -1 && Clock.Frame < mUnloadFrame)
            return;
        Unload();
    }

    public T? LoadAsset<T>(string assetName)
        where T : class
    {
        if (string.IsNullOrEmpty(assetName))
            return null;
        if (!mIsLoaded)
            Load();
        if (mAssetBundle is null)
            return null;
        // Fetched as a plain object because a component is not an asset of its own: Convert takes
        // it from the root of the loaded template.
        var asset = QVAssetLoadOperation<T>.Convert(mAssetBundle.LoadAsset<object>(assetName));
        if (asset is not null)
            ResetUnloadFrame();
        return asset;
    }

    /// <summary>Queues an asynchronous load; false when the bundle cannot be loaded.</summary>
    public bool LoadAssetAsync<T>(string assetName, OnAssetLoaded<T>? onLoadedCallback)
        where T : class
    {
        if (string.IsNullOrEmpty(assetName))
            return false;
        if (!mIsLoaded)
            Load();
        if (mAssetBundle is null)
            return false;
        var operation = new QVAssetLoadOperation<T>(this, assetName, onLoadedCallback);
        // Listed here, the operation counts as demand and keeps the bundle loaded; the manager's
        // list is the queue that runs it. A missing asset still returns true and reaches the
        // callback as null.
        mAssetLoadOperations.Add(operation);
        mAssetBundleManager.AddLoadOperation(operation);
        return true;
    }

    /// <summary>
    /// Only drops the demand and leaves unloading to Update, so the load callback, which runs right
    /// after this, can still add a referencer in time.
    /// </summary>
    public void OnAssetLoadOperationComplete(QVAssetLoadOperation operation) => mAssetLoadOperations.Remove(operation);
}
