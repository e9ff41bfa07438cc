namespace Brackwater;

/// <summary>One asynchronous asset load from a bundle; the manager runs one at a time.</summary>
public abstract class QVAssetLoadOperation(QVAssetBundleHandle handle, string assetName)
{
    protected readonly QVAssetBundleHandle mAssetBundleHandle = handle;
    protected readonly string mAssetName = assetName;

    public QVAssetBundleHandle AssetBundleHandle => mAssetBundleHandle;

    public string AssetName => mAssetName;

    public abstract void Start();

    public abstract bool IsRunning();

    public abstract bool IsDone();

    public virtual void SendCallback()
    {
        if (IsDone())
            mAssetBundleHandle.OnAssetLoadOperationComplete(this);
    }

    public bool CanStart() => mAssetBundleHandle is not null && mAssetBundleHandle.IsLoaded;
}

/// <summary>A load of one typed asset; component types are taken from the loaded template.</summary>
public sealed class QVAssetLoadOperation<T>(QVAssetBundleHandle handle, string assetName, OnAssetLoaded<T>? onLoaded)
    : QVAssetLoadOperation(handle, assetName)
    where T : class
{
    /// <summary>The asset request: it completes in the frame after the one that started it.</summary>
    private sealed class Request(object? asset, int startFrame)
    {
        public readonly object? Asset = asset;
        public readonly int StartFrame = startFrame;
    }

    private Request? mRequest;
    private readonly OnAssetLoaded<T>? mOnAssetLoaded = onLoaded;

    public override void Start()
    {
        if (mRequest is not null)
            return;
        var bundle = mAssetBundleHandle.AssetBundle;
        mRequest = new Request(bundle?.LoadAsset<object>(mAssetName), Clock.Frame);
    }

    public override bool IsRunning() => mRequest is not null;

    public override bool IsDone() => mRequest is not null && Clock.Frame > mRequest.StartFrame;

    public override void SendCallback()
    {
        base.SendCallback();
        if (!IsDone() || mOnAssetLoaded is null)
            return;
        mOnAssetLoaded(Convert(mRequest!.Asset), mAssetBundleHandle);
    }

    internal static T? Convert(object? asset)
    {
        if (typeof(Component).IsAssignableFrom(typeof(T)))
            return asset is Template template ? template.Root.GetComponent<T>() : null;
        return asset as T;
    }
}
