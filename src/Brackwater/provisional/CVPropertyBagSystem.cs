/*
 * Looks up a property by name on a bag, giving null when the name is empty or the bag is gone.
 */
namespace Corvane;

/// <summary>Resolves property names against any bag.</summary>
public static class CVPropertyBagSystem
{
    public static ICVPropertyHandle? GetPropertyHandle(
        ICVPropertyBag? propertyBag,
        string? name,
        bool allowGlobals = true
    ) => string.IsNullOrEmpty(name) ? null : propertyBag.OrNull()?.GetPropertyHandle(name);
}
