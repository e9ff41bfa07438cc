using System.Reflection;

namespace Corvane;

/// <summary>Relations between types, a filter on type names and a method lookup.</summary>
public static class TypeExtensions
{
    public static bool IsSameOrSubClass(this Type type, Type c) => type == c || type.IsSubclassOf(c);

    public static bool IsSameOrParentClass(this Type type, Type c) => type == c || c.IsSubclassOf(type);

    /// <summary>True when either type derives from the other or a value of one can stand where the other is expected.</summary>
    public static bool IsInInheritanceChain(this Type type, Type c) =>
        type == c || type.IsSubclassOf(c) || c.IsSubclassOf(type) || c.IsAssignableFrom(type);

    /// <summary>
    /// Compares the type's short name with the filter ignoring case, whole or as a part; with
    /// <paramref name="testParents"/> the base classes are tried in turn.
    /// </summary>
    public static bool MatchesFilter(this Type type, string? filter, bool exactMatch = false, bool testParents = false)
    {
        if (string.IsNullOrEmpty(filter))
            return true;
        for (Type? t = type; t is not null; t = testParents ? t.BaseType : null)
        {
            bool match = exactMatch
                ? string.Equals(t.Name, filter, StringComparison.OrdinalIgnoreCase)
                : t.Name.Contains(filter, StringComparison.OrdinalIgnoreCase);
            if (match)
                return true;
        }
        return false;
    }

    /// <summary>The first public method of that name whose being generic equals <paramref name="generic"/>.</summary>
    public static MethodInfo? GetMethod(this Type type, string name, bool generic)
    {
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static))
        {
            if (method.Name == name && method.IsGenericMethodDefinition == generic)
                return method;
        }
        return null;
    }
}
