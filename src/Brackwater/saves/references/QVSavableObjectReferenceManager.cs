namespace Brackwater;

/// <summary>
/// The object ids of one save or one load: while writing, every saved object gets the next id from 1; while
/// loading, every object made again is registered under the id its record carries.
/// </summary>
public sealed class QVSavableObjectReferenceManager : IDisposable
{
    private const int cCapacity = 16384;

    private static QVSavableObjectReferenceManager? sInstance;

    // Shared by all registries (only one is current) and kept at their size, so a save of up to the capacity
    // registers its objects without the maps growing.
    private static readonly Dictionary<uint, object> mRefIDToObject = new(cCapacity);
    private static readonly Dictionary<object, uint> mObjectToRefID = new(
        cCapacity,
        ReferenceEqualityComparer.Instance
    );

    private uint mRefIDCounter;

    public QVSavableObjectReferenceManager()
    {
        sInstance?.Dispose();
        sInstance = this;
        mRefIDToObject.Clear();
        mObjectToRefID.Clear();
    }

    public static QVSavableObjectReferenceManager? Instance => sInstance;

    public void Dispose()
    {
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
        mRefIDToObject.Clear();
        mObjectToRefID.Clear();
        mRefIDCounter = 0;
    }

    /// <summary>The object's id in this save, given on first sight.</summary>
    public uint Add(object? obj)
    {
        if (obj is null)
            return 0;
        if (mObjectToRefID.TryGetValue(obj, out uint id))
            return id;
        id = ++mRefIDCounter;
        mRefIDToObject[id] = obj;
        mObjectToRefID[obj] = id;
        return id;
    }

    /// <summary>Registers an object under a known id, replacing earlier entries of the object or the id.</summary>
    public uint Add(object? obj, uint id)
    {
        if (obj is null)
            return 0;
        if (mObjectToRefID.Remove(obj, out uint oldId))
            mRefIDToObject.Remove(oldId);
        if (mRefIDToObject.Remove(id, out var oldObject))
            mObjectToRefID.Remove(oldObject);
        mRefIDToObject[id] = obj;
        mObjectToRefID[obj] = id;
        return id;
    }

    public void Remove(object? obj)
    {
        if (obj is not null && mObjectToRefID.Remove(obj, out uint id))
            mRefIDToObject.Remove(id);
    }

    public object? Find(uint id) => mRefIDToObject.TryGetValue(id, out var obj) ? obj : null;

    public T? Find<T>(uint id)
        where T : class => Find(id) as T;

    public uint GetReferenceID(object? obj) => obj is not null && mObjectToRefID.TryGetValue(obj, out uint id) ? id : 0;

    public bool ContainsReference(object? obj) => obj is not null && mObjectToRefID.ContainsKey(obj);

    public bool ContainsReference(uint id) => mRefIDToObject.ContainsKey(id);
}
