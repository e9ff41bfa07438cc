namespace Corvane;

/// <summary>
/// A bag registered under a global name, so that any path may begin with that name. The component registers itself
/// at creation and removes its name at destruction.
/// </summary>
public sealed class CVGlobalPropertyBag : CVBehaviour, ICVPropertyBag, ICVLogicObjectData
{
    // Names compare exactly: case matters for global bags.
    private static readonly Dictionary<string, ICVPropertyBag> sGlobalPropertyBags = new(StringComparer.Ordinal);

    public string PropertyName = "Global";

    public CVPropertyBag? PropertyBag;

    private CVObjectPropertyBagRuntime? mObjectPropertyBag;

    public ICVPropertyBag PropertyBagRuntime => this;

    /// <summary>Registers a bag; the first registration of a name wins.</summary>
    public static void AddGlobalPropertyBag(ICVPropertyBag? propertyBag, string? name)
    {
        if (!propertyBag.Exists() || string.IsNullOrEmpty(name))
            return;
        // A bag destroyed without removing itself does not hold on to its name.
        if (GetGlobalPropertyBag(name).Exists())
            return;
        sGlobalPropertyBags[name] = propertyBag;
    }

    public static ICVPropertyBag? GetGlobalPropertyBag(string? name)
    {
        if (name is null || !sGlobalPropertyBags.TryGetValue(name, out var bag))
            return null;
        // A bag whose owner was destroyed without removing itself counts as absent.
        if (bag.Exists())
            return bag;
        sGlobalPropertyBags.Remove(name);
        return null;
    }

    public static void RemoveGlobalPropertyBag(string? name)
    {
        if (name is not null)
            sGlobalPropertyBags.Remove(name);
    }

    /// <summary>Removes the name only while it still names this bag.</summary>
    public static void RemoveGlobalPropertyBag(string? name, ICVPropertyBag propertyBag)
    {
        if (name is not null && sGlobalPropertyBags.TryGetValue(name, out var bag) && ReferenceEquals(bag, propertyBag))
            sGlobalPropertyBags.Remove(name);
    }

    protected override void OnCreate() => AddGlobalPropertyBag(this, PropertyName);

    protected override void OnDestroy() => RemoveGlobalPropertyBag(PropertyName, this);

    public ICVPropertyHandle? GetPropertyHandle(string name) => ObjectPropertyBag.GetPropertyHandle(name);

    public ICVPropertyHandle? GetPropertyHandle<T>(string name, bool addIfMissing = false) =>
        ObjectPropertyBag.GetPropertyHandle<T>(name, addIfMissing);

    private CVObjectPropertyBagRuntime ObjectPropertyBag => mObjectPropertyBag ??= new(this, PropertyBag);
}
