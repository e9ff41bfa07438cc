/*
 * Looks a name up in three places in turn: the handles already given out, the exposed properties
 * of the owner's class, and the runtime bag made from the authored one. The class holder and the
 * runtime bag are both made at first need. A handle found in either is stored under its name, so
 * later lookups stop at the first step.
 */
namespace Corvane;

/// <summary>
/// Puts a live object's exposed properties behind the bag interface; every other name falls through to a runtime
/// bag kept beside them. The first handle handed out for a name is handed out again for that name.
/// </summary>
public sealed class CVObjectPropertyBagRuntime : ICVPropertyBag
{
    private readonly object mOwnerObject;
    private readonly CVPropertyBag? mPropertyBag;
    private CVClassPropertiesHolder? mClassPropertiesHolder;
    private CVPropertyBagRuntime? mPropertyBagRuntime;
    private readonly Dictionary<string, ICVPropertyHandle> mPropertyHandles = new(StringComparer.OrdinalIgnoreCase);

    public CVObjectPropertyBagRuntime(object ownerObject, CVPropertyBag? propertyBag)
    {
        mOwnerObject = ownerObject;
        mPropertyBag = propertyBag;
    }

    /// <summary>
    /// Uses the owner's run-time type, so properties exposed by a derived class are found too.
    /// </summary>
    public CVClassPropertiesHolder ClassPropertiesHolder =>
        mClassPropertiesHolder ??= CVClassPropertiesHolderCollection.Instance.GetPropertiesHolder(
            mOwnerObject.GetType()
        )!;

    public CVPropertyBagRuntime PropertyBagRuntime => mPropertyBagRuntime ??= new CVPropertyBagRuntime(mPropertyBag);

    public ICVPropertyHandle? GetPropertyHandle(string name)
    {
        if (name is null)
            return null;
        if (mPropertyHandles.TryGetValue(name, out var stored))
            return stored;
        // The class is asked first, so its exposed property hides a bag property of the same name.
        var handle =
            ClassPropertiesHolder.CreatePropertyHandle(mOwnerObject, name).OrNull()
            ?? PropertyBagRuntime.GetPropertyHandle(name);
        // Misses are not stored, so a property added later under this name can still be found.
        if (handle.Exists())
            mPropertyHandles[name] = handle;
        return handle;
    }

    public ICVPropertyHandle? GetPropertyHandle<T>(string name, bool addIfMissing = false)
    {
        if (name is null)
            return null;
        if (mPropertyHandles.TryGetValue(name, out var stored))
        {
            // The stored handle may come from an untyped lookup or one for another type, so its
            // type is checked again for each T.
            if (ICVPropertyBagExtensions.AreRelated(stored.ValueType, typeof(T)))
                return stored;
            Log.Warning(ICVPropertyBagExtensions.TypeMismatchWarning(name, typeof(T), stored.ValueType));
            return null;
        }
        var handle =
            ClassPropertiesHolder.CreatePropertyHandle<T>(mOwnerObject, name).OrNull()
            ?? PropertyBagRuntime.GetPropertyHandle<T>(name, addIfMissing);
        if (handle.Exists())
            mPropertyHandles[name] = handle;
        return handle;
    }

    /// <summary>
    /// Goes straight to the runtime bag, past the class properties and the stored handles; gives
    /// null for an invalid name or one taken by another type.
    /// </summary>
    public CVPropertyHandle<T>? AddProperty<T>(string name, T? value) =>
        PropertyBagRuntime.CreateNewProperty(name, value);
}
