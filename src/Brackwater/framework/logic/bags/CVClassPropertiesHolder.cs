/*
 * Finds by reflection the properties of a class that carry the exposing attribute, and makes
 * handles that bind one of them to a given object. A holder describes a type and keeps no object,
 * so one holder serves all instances of that type. The collection builds a holder at the first
 * request for a type and returns the same one afterwards, so the reflection scan is not repeated.
 */
using System.Reflection;

namespace Corvane;

/// <summary>The exposed properties of one class, gathered once along its class chain.</summary>
public sealed class CVClassPropertiesHolder
{
    /// <summary>
    /// DeclaredOnly goes with the walk up the base types: a plain lookup on the derived type would
    /// not return private properties of its bases.
    /// </summary>
    private const BindingFlags cDeclaredInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly Type mType;
    private readonly Dictionary<string, PropertyInfo> mProperties = new(StringComparer.OrdinalIgnoreCase);

    public CVClassPropertiesHolder(Type type)
    {
        mType = type;
        // Goes from the most derived class upwards, and TryAdd keeps the first entry, so an
        // exposed property in a derived class wins over one of the same name, ignoring case, in a
        // base.
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var property in t.GetProperties(cDeclaredInstance))
            {
                if (ShouldHoldProperty(property))
                    mProperties.TryAdd(property.Name, property);
            }
        }
    }

    public Type Type => mType;

    public static bool ShouldHoldProperty(PropertyInfo? property) =>
        property is not null && property.IsDefined(typeof(CVPropertiesHolderPropertyAttribute), inherit: true);

    public PropertyInfo? GetPropertyInfo(string name) => mProperties.GetValueOrDefault(name);

    public bool HasProperty(string name) => mProperties.ContainsKey(name);

    public ICVPropertyHandle? CreatePropertyHandle(object? obj, PropertyInfo? property)
    {
        if (property is null)
            return null;
        // The property's type is known only at run time, so the generic handle is closed over it
        // here and built through the constructor that takes the object and the property.
        var handleType = typeof(CVPropertyHandleToObjectProperty<>).MakeGenericType(property.PropertyType);
        return (ICVPropertyHandle)Activator.CreateInstance(handleType, obj, property)!;
    }

    public ICVPropertyHandle? CreatePropertyHandle(object? obj, string propertyName) =>
        obj is null || GetPropertyInfo(propertyName) is not { } property ? null : CreatePropertyHandle(obj, property);

    /// <summary>
    /// An unexposed name gives null silently, while an exposed property whose type is unrelated to
    /// T gives null with a warning.
    /// </summary>
    public ICVPropertyHandle? CreatePropertyHandle<T>(object? obj, string propertyName)
    {
        if (obj is null || GetPropertyInfo(propertyName) is not { } property)
            return null;
        if (ICVPropertyBagExtensions.AreRelated(property.PropertyType, typeof(T)))
            return CreatePropertyHandle(obj, property);
        Log.Warning(ICVPropertyBagExtensions.TypeMismatchWarning(propertyName, typeof(T), property.PropertyType));
        return null;
    }
}

/// <summary>The holders of every class asked about so far; holders are never removed.</summary>
public sealed class CVClassPropertiesHolderCollection
{
    private static CVClassPropertiesHolderCollection? sInstance;

    private readonly Dictionary<Type, CVClassPropertiesHolder> mHolders = [];

    public static CVClassPropertiesHolderCollection Instance => sInstance ??= new();

    /// <summary>
    /// Keyed by the exact type, so a derived class gets its own holder. With addIfMissing false
    /// this only looks and may return null.
    /// </summary>
    public CVClassPropertiesHolder? GetPropertiesHolder(Type type, bool addIfMissing = true)
    {
        if (mHolders.TryGetValue(type, out var holder))
            return holder;
        if (!addIfMissing)
            return null;
        holder = new CVClassPropertiesHolder(type);
        mHolders.Add(type, holder);
        return holder;
    }
}
