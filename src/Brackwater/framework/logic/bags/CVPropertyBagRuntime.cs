namespace Corvane;

/// <summary>
/// The live property values of one owner, made from an authored bag (or none), by name ignoring case; code may add
/// properties at run time. Writes through a handle tell nobody: readers see the value at their next read.
/// </summary>
public sealed partial class CVPropertyBagRuntime : ICVPropertyBag
{
    private const string cRuntimeOnlyName = "RuntimeOnly";

    private readonly CVPropertyBag? mPropertyBag;
    private Dictionary<string, ICVPropertyHandle> mProperties = new(StringComparer.OrdinalIgnoreCase);

    public CVPropertyBagRuntime(CVPropertyBag? propertyBag)
    {
        mPropertyBag = propertyBag.OrNull();
        Populate();
    }

    public CVPropertyBag? PropertyBag => mPropertyBag.OrNull();

    public int Count => mProperties.Count;

    /// <summary>The live properties in the order they were made.</summary>
    public IReadOnlyDictionary<string, ICVPropertyHandle> Properties => mProperties;

    private string BagName => mPropertyBag.Exists() ? mPropertyBag.Name : cRuntimeOnlyName;

    private void Populate()
    {
        mProperties = new Dictionary<string, ICVPropertyHandle>(StringComparer.OrdinalIgnoreCase);
        if (!mPropertyBag.Exists())
            return;
        foreach (var definition in mPropertyBag.Properties)
        {
            if (!definition.Exists())
                continue;
            string prefix =
                $"Unable to create Runtime Property for \"{definition.Name}\" ({definition.GetValueType()?.Name ?? ""}) from \"{mPropertyBag.Name}\"";
            if (mProperties.ContainsKey(definition.Name))
            {
                Log.Warning(prefix + " because its name is already in use", mPropertyBag);
                continue;
            }
            var handle = definition.CreateRuntimeProperty();
            if (!handle.Exists())
                Log.Warning(prefix, mPropertyBag);
            else
                mProperties.Add(definition.Name, handle);
        }
    }

    public ICVPropertyHandle? GetPropertyHandle(string name)
    {
        if (this.IsPropertyNamePathed(name))
            return CVPropertyBagSystem.GetPropertyHandle(this, name, allowGlobals: false);
        return name is not null && mProperties.TryGetValue(name, out var handle) ? handle : null;
    }

    public ICVPropertyHandle? GetPropertyHandle<T>(string name, bool addIfMissing = false)
    {
        if (this.IsPropertyNamePathed(name))
            return CVPropertyBagSystem.GetPropertyHandle<T>(this, name, addIfMissing, allowGlobals: false);
        if (name is null || !mProperties.TryGetValue(name, out var handle))
            return addIfMissing ? CreateNewProperty<T>(name!, default) : null;
        if (ICVPropertyBagExtensions.AreRelated(handle.ValueType, typeof(T)))
            return handle;
        Log.Warning(ICVPropertyBagExtensions.TypeMismatchWarning(name, typeof(T), handle.ValueType));
        return null;
    }

    /// <summary>
    /// Adds a property, or sets the value of an existing one of exactly this type; none for an invalid name or a
    /// name taken by another type.
    /// </summary>
    public CVPropertyHandle<T>? CreateNewProperty<T>(string name, T? value)
    {
        if (!this.IsPropertyNameValid(name))
        {
            Log.Warning(
                $"Unable to add Property \"{name}\" to Property Bag \"{BagName}\" as the name is not valid for a Property",
                mPropertyBag
            );
            return null;
        }
        if (!mProperties.TryGetValue(name, out var existing))
        {
            var handle = new CVPropertyHandleDirect<T>(value);
            mProperties.Add(name, handle);
            return handle;
        }
        if (existing is CVPropertyHandle<T> same)
        {
            same.Value = value;
            return same;
        }
        Log.Warning(
            $"Unable to add Property \"{name}\" of type \"{typeof(T).FullName}\" to Property Bag \"{BagName}\" as a Property of that name of type \"{existing.ValueType.FullName}\" already exists",
            mPropertyBag
        );
        return null;
    }

    /// <summary>Removes the entry; holders of the handle keep a detached handle.</summary>
    public bool RemoveProperty(string name) => mProperties.Remove(name);
}
