namespace Corvane;

/// <summary>Everything with named properties: runtime bags, object bags, global bags and the game's entities.</summary>
public interface ICVPropertyBag
{
    ICVPropertyHandle? GetPropertyHandle(string name);

    /// <summary>The handle of a property whose value type is related to <typeparamref name="T"/>.</summary>
    ICVPropertyHandle? GetPropertyHandle<T>(string name, bool addIfMissing = false);
}

public static class ICVPropertyBagExtensions
{
    public static bool IsPropertyNameValid(this ICVPropertyBag? bag, string? name) =>
        !string.IsNullOrEmpty(name) && !name.Contains('.');

    public static bool IsPropertyNamePathed(this ICVPropertyBag? bag, string? name) =>
        name is not null && name.Contains('.');

    public static bool HasProperty(this ICVPropertyBag bag, string name) => bag.GetPropertyHandle(name).Exists();

    public static bool HasProperty(this ICVPropertyBag bag, string name, Type type) =>
        bag.GetPropertyHandle(name) is var handle && handle.Exists() && handle.ValueIsOfType(type);

    public static bool HasProperty<T>(this ICVPropertyBag bag, string name) =>
        bag.GetPropertyHandle<T>(name, false).Exists();

    /// <summary>
    /// Whether a value type and a requested type are related: equal, one derived from the other, or the value type
    /// implementing the requested interface.
    /// </summary>
    internal static bool AreRelated(Type valueType, Type requested) =>
        requested.IsAssignableFrom(valueType) || requested.IsSubclassOf(valueType);

    internal static string TypeMismatchWarning(string name, Type requested, Type actual) =>
        $"Attempting to get property \"{name}\" of type \"{requested.FullName}\" but it is actually of type \"{actual.FullName}\"";
}
