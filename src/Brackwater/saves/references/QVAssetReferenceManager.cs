/*
 * Keeps a two-way map between authored assets and their ids, which asset references in saves use
 * when they are written and read back. The first manager created while no other exists becomes the
 * shared instance, and a manager's start walks the loaded assets once to fill its maps. Every
 * registration ends in the same Add overload, which keeps the two maps exact inverses: one id per
 * object and one object per id. Lookups made before that walk find only what was added by hand, so
 * saves have to be read after it.
 */
namespace Brackwater;

/// <summary>
/// The registry of authored assets that carry an id, filled once at start: id to asset and asset to id. Saves write
/// ids and find the loaded assets again through it.
/// </summary>
public sealed class QVAssetReferenceManager : QVBehaviour
{
    private static QVAssetReferenceManager? sInstance;

    private readonly Dictionary<QVAssetReferenceID, EngineObject> mRefIDToObject = [];
    private readonly Dictionary<EngineObject, QVAssetReferenceID> mObjectToRefID = [];
    private bool mHasGatheredAssetReferences;

    public static QVAssetReferenceManager? Instance => sInstance.OrNull();

    public int Count => mRefIDToObject.Count;

    protected override void OnCreate()
    {
        if (!sInstance.Exists())
            sInstance = this;
    }

    protected override void OnStart() => GatherAssetReferences();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }

    /// <summary>Registers every loaded data asset with an id, then every id-carrying component of a template.</summary>
    public void GatherAssetReferences()
    {
        if (mHasGatheredAssetReferences)
            return;
        // Raised before the walk, so a second call adds nothing; an asset loaded later has to be
        // passed to Add.
        mHasGatheredAssetReferences = true;
        var engine = Engine.CurrentOrNull;
        if (engine is null)
            return;
        var assets = engine.LoadedAssets;
        for (int i = 0; i < assets.Count; i++)
        {
            if (assets[i] is IQVAssetReferenceID holder && assets[i].Exists())
                Add(assets[i], holder.AssetID);
        }
        var components = new List<Component>();
        // Runs after the data assets, so where a template's component shares an id with a data
        // asset, the data asset keeps it.
        for (int i = 0; i < assets.Count; i++)
        {
            if (assets[i] is not Template template || !template.Exists())
                continue;
            components.Clear();
            template.Root.FindAllInChildren(components, includeInactive: true);
            foreach (var component in components)
            {
                // Only templates count: objects living in a scene are found through their template's id.
                if (!component.Exists() || component.Owner.Scene is not null)
                    continue;
                // Has to be tested before the interface, which this component also implements: the
                // id belongs to the object it points to, not to the component.
                if (component is QVAssetReferenceIDComponent idComponent)
                    Add(idComponent.GetReferencedObject(), idComponent.AssetID);
                else if (component is IQVAssetReferenceID holder)
                    Add(component, holder.AssetID);
            }
        }
    }

    /// <summary>
    /// The first registration wins: an object already known keeps its id silently, and an id
    /// already taken keeps its holder with a warning.
    /// </summary>
    public void Add(EngineObject? obj, QVAssetReferenceID id)
    {
        if (!obj.Exists() || !id.IsValid() || mObjectToRefID.ContainsKey(obj))
            return;
        if (mRefIDToObject.TryGetValue(id, out var holder))
        {
            Log.Warning($"Asset id {id} of {obj} is already held by {holder}; it is not registered", obj);
            return;
        }
        mRefIDToObject.Add(id, obj);
        mObjectToRefID.Add(obj, id);
    }

    public void Add(EngineObject? obj)
    {
        if (obj is IQVAssetReferenceID holder)
            Add(obj, holder.AssetID);
    }

    public void Add(EngineObject? obj, IQVAssetReferenceID? holder)
    {
        if (obj.Exists() && holder.Exists())
            Add(obj, holder.AssetID);
    }

    public void Remove(EngineObject? obj)
    {
        if (!obj.Exists() || !mObjectToRefID.Remove(obj, out var id))
            return;
        mRefIDToObject.Remove(id);
    }

    /// <summary>
    /// An asset destroyed since it was registered comes back as null even though its entry is still
    /// there.
    /// </summary>
    public EngineObject? Find(QVAssetReferenceID id) =>
        id.IsValid() && mRefIDToObject.TryGetValue(id, out var obj) ? obj.OrNull() : null;

    public EngineObject? Find(string? guid, long localID) => Find(new QVAssetReferenceID(guid, localID));

    public T? Find<T>(QVAssetReferenceID id)
        where T : class => Find(id) as T;

    public T? Find<T>(string? guid, long localID)
        where T : class => Find(guid, localID) as T;

    /// <summary>
    /// An object without an entry gets the default id, which is what a saved reference to it then
    /// writes.
    /// </summary>
    public QVAssetReferenceID GetReference(EngineObject? obj) =>
        obj.Exists() && mObjectToRefID.TryGetValue(obj, out var id) ? id : default;

    public bool ContainsReference(EngineObject? obj) => obj.Exists() && mObjectToRefID.ContainsKey(obj);

    public bool ContainsReference(QVAssetReferenceID id) => id.IsValid() && mRefIDToObject.ContainsKey(id);
}
