using System.Collections;

namespace Keel;

/// <summary>
/// Gives authored strings, lists and inline records that were left null an empty value, so content-built objects
/// never hold a null where none is declared.
/// </summary>
internal static class ContentDefaults
{
    public static void Fill(object target) => Fill(target, 0);

    private static void Fill(object target, int depth)
    {
        if (depth > 8)
            return;
        foreach (var member in ContentMember.Fillable(target.GetType()))
        {
            if (member.Get(target) is not null)
                continue;
            var value = EmptyValue(member.Type, depth);
            if (value is not null && !member.IsReadOnly)
                member.Set(target, value);
        }
    }

    /// <summary>True for a type that <see cref="EmptyValue"/> gives a value for.</summary>
    public static bool MayBeEmptied(Type type) =>
        type == typeof(string)
        || type.IsArray
        || !(
            type.IsValueType
            || type.IsAbstract
            || type.IsInterface
            || typeof(EngineObject).IsAssignableFrom(type)
            || type == typeof(Type)
            || typeof(Delegate).IsAssignableFrom(type)
            || type.GetConstructor(Type.EmptyTypes) is null
        );

    public static object? EmptyValue(Type type, int depth = 0)
    {
        if (type == typeof(string))
            return "";
        if (type.IsArray)
            return Array.CreateInstance(type.GetElementType()!, 0);
        if (!MayBeEmptied(type))
            return null;
        var value = Activator.CreateInstance(type)!;
        if (value is not IEnumerable)
            Fill(value, depth + 1);
        return value;
    }
}
