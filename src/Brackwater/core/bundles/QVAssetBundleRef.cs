namespace Brackwater;

/// <summary>An authored reference to a large asset by its GUID inside the asset bundles.</summary>
public abstract class QVAssetBundleRef
{
    public abstract string AssetGUID { get; }
}

/// <summary>
/// A typed reference by GUID, or to an asset held directly (the override, which wins). It loads through the asset
/// bundle manager and can tie the asset's bundle to the life of a scene object.
/// </summary>
public class QVAssetBundleRef<T> : QVAssetBundleRef
    where T : class
{
    [Authored]
    private string _AssetGUID = "";

    [Authored]
    private T? _AssetOverride;

    public QVAssetBundleRef() { }

    public QVAssetBundleRef(T? assetOverride) => _AssetOverride = assetOverride;

    public override string AssetGUID => _AssetGUID;

    public T? AssetOverride => _AssetOverride.OrNull();

    public bool HasGUID => !string.IsNullOrEmpty(_AssetGUID);

    public bool HasAsset => HasGUID || AssetOverride is not null;

    internal void SetGUID(string guid) => _AssetGUID = guid ?? "";

    public virtual T? LoadAsset()
    {
        if (AssetOverride is { } asset)
            return asset;
        return HasGUID ? QVAssetBundleManager.Instance.OrNull()?.LoadAsset<T>(AssetGUID) : null;
    }

    public bool LoadAssetAsync(OnAssetLoaded<T>? onLoadedCallback)
    {
        if (AssetOverride is { } asset)
        {
            onLoadedCallback?.Invoke(asset, null);
            return true;
        }
        var manager = QVAssetBundleManager.Instance;
        return HasGUID && manager.Exists() && manager.LoadAssetAsync(AssetGUID, onLoadedCallback);
    }

    public bool LoadAssetAsync(OnAssetLoaded<EngineObject>? onLoadedCallback)
    {
        if (AssetOverride is { } asset)
        {
            onLoadedCallback?.Invoke(asset as EngineObject, null);
            return true;
        }
        var manager = QVAssetBundleManager.Instance;
        return HasGUID && manager.Exists() && manager.LoadAssetAsync(AssetGUID, onLoadedCallback);
    }

    public QVAssetBundleHandle? GetAssetBundleHandle() =>
        QVAssetBundleManager.Instance.OrNull()?.GetAssetBundleHandleForAssetGUID(AssetGUID);

    public void SetAsAssetBundleReferencer(object referencer)
    {
        if (HasGUID)
            GetAssetBundleHandle()?.AddReferencer(referencer);
    }

    public void RemoveAsAssetBundleReferencer(object referencer)
    {
        if (HasGUID)
            GetAssetBundleHandle()?.RemoveReferencer(referencer);
    }

    /// <summary>Keeps the asset's bundle loaded as long as the object exists.</summary>
    public bool AddAssetBundleReferencer(SceneObject? obj)
    {
        if (!obj.Exists() || !HasGUID || GetAssetBundleHandle() is not { } handle)
            return false;
        var referencer =
            obj.GetComponent<QVAssetBundleReferencer>().OrNull() ?? obj.AddComponent<QVAssetBundleReferencer>();
        referencer.AddAssetBundleHandle(handle);
        return true;
    }

    public bool AddAssetBundleReferencer(Component? component) =>
        component.Exists() && AddAssetBundleReferencer(component.Owner);

    public bool RemoveAssetBundleReferencer(SceneObject? obj)
    {
        if (!obj.Exists() || GetAssetBundleHandle() is not { } handle)
            return false;
        var referencer = obj.GetComponent<QVAssetBundleReferencer>();
        if (!referencer.Exists())
            return false;
        referencer.RemoveAssetBundleHandle(handle);
        return true;
    }

    public bool RemoveAssetBundleReferencer(Component? component) =>
        component.Exists() && RemoveAssetBundleReferencer(component.Owner);
}

/// <summary>
/// A reference whose GUID names a template; it yields the template's component of type T (or the asset itself when
/// T is a data asset kept in a template's place).
/// </summary>
public class QVAssetBundleComponentRef<T> : QVAssetBundleRef<T>
    where T : class
{
    public QVAssetBundleComponentRef() { }

    public QVAssetBundleComponentRef(T? assetOverride)
        : base(assetOverride) { }

    public override T? LoadAsset()
    {
        var asset = AssetOverride;
        if (asset.Exists())
            return asset;
        if (!HasGUID)
            return null;
        var manager = QVAssetBundleManager.Instance;
        if (!manager.Exists())
            return null;
        if (!typeof(Component).IsAssignableFrom(typeof(T)))
            return manager.LoadAsset<T>(AssetGUID);
        return manager.LoadAsset<Template>(AssetGUID).OrNull()?.Root.GetComponent<T>();
    }
}
