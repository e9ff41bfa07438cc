/*
 * Builds the reference's pages as plain data by reflecting over the game assembly. Pages filters
 * the loadable types once, then hands them out page by page under a root class; Describe turns
 * each into an entry, with texts from DocComments and default values read from a sample object. A
 * type goes to the first page that claims it, so the order of the pages matters and the page of
 * other components has to be built last. Making the samples runs the constructors of the described
 * classes.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using Corvane;

namespace Brackwater.Tool.Reference;

/// <summary>One page of the reference: a kind of thing content writes, and every class of that kind.</summary>
/// <param name="File">The page's file name under the reference folder.</param>
/// <param name="Title">The page's heading.</param>
/// <param name="Intro">What the page lists, in a sentence or two.</param>
/// <param name="Strict">Whether each class and authored field of the page must carry a description.</param>
public sealed record ReferencePage(
    string File,
    string Title,
    string Intro,
    bool Strict,
    IReadOnlyList<ReferenceType> Types
);

/// <summary>A class content may name, with the fields it declares itself.</summary>
public sealed record ReferenceType(
    Type Type,
    string? Description,
    string? DisplayName,
    Type? Base,
    IReadOnlyList<ReferenceField> Fields
)
{
    public string Name => ReferenceCatalogue.TypeName(Type);
}

/// <summary>An authored field: its content name, its type, the value a new object has, and what it means.</summary>
public sealed record ReferenceField(string Name, string TypeName, string Default, string? Description, bool IsNumber);

/// <summary>
/// Gathers, from the game assembly, the classes content writes, page by page: quest nodes, conditions and actions,
/// rewards, map features, blueprint attachments, and every other component that a content file names.
/// </summary>
public static class ReferenceCatalogue
{
    public static IReadOnlyList<ReferencePage> Pages(Assembly game, DocComments comments, ISet<string> namedInContent)
    {
        // Interfaces and open generic definitions drop out here, as do names with '<', which
        // belong to closures and iterators and cannot be written in content. The list is made once
        // because each page goes through it again.
        var classes = LoadableTypes(game)
            .Where(t => !t.IsGenericTypeDefinition && !t.Name.Contains('<') && (t.IsClass || t.IsValueType))
            .ToList();
        // Shared by all the pages: a type in this set has its place already and is not listed
        // again.
        var placed = new HashSet<Type>();

        ReferencePage Page(string file, string title, string intro, bool strict, Type root, bool withBases = true)
        {
            // placed.Add has to stay last in the test: it marks the type, and must do so only once
            // the page has accepted it. ToList runs the query at once, so claims are made in page
            // order and not when somebody reads the page. Abstract bases come first, then names in
            // ordinal order, which does not vary with the machine's culture.
            var types = classes
                .Where(t => root.IsAssignableFrom(t) && (withBases || !t.IsAbstract) && placed.Add(t))
                .OrderBy(t => t.IsAbstract ? 0 : 1)
                .ThenBy(t => TypeName(t), StringComparer.Ordinal)
                .Select(t => Describe(t, comments, root))
                .ToList();
            return new ReferencePage(file, title, intro, strict, types);
        }

        var pages = new List<ReferencePage>
        {
            Page(
                "quest-nodes.md",
                "Quest nodes",
                "Every kind of node a quest graph may hold, by the class named in its `class:` key. A node's "
                    + "`OutputNodeLink` (or its named outputs) leads to the next; data nodes are read through "
                    + "`DataNodeLinks`.",
                true,
                typeof(QVQuestGraphNode)
            ),
            Page(
                "conditions.md",
                "Conditions and actions",
                "The rules content chains through `SubLogic`: a condition stops its chain when it fails (`Negate` "
                    + "turns its own test round), an action does something and lets the chain go on.",
                true,
                typeof(CVLogicObject)
            ),
            Page(
                "rewards.md",
                "Rewards",
                "What a quest's reward node may give or take, each a component of a reward template.",
                true,
                typeof(QVQuestReward)
            ),
            Page(
                "map-features.md",
                "Map features",
                "The things that stand on an exploration map: ports, sites, gates, forts and the rest, each a "
                    + "component of the feature's template.",
                true,
                typeof(QVMapFeature)
            ),
            Page(
                "blueprint-attachments.md",
                "Blueprint attachments",
                "The stages a world blueprint runs to place features and map-wide content on its maps.",
                false,
                typeof(QVExplorationMapBlueprintAttachment)
            ),
        };
        // Runs after the pages above have made their claims, so a reward or map feature named in
        // content is not repeated here. Names are compared by the simple class name: a nested
        // Outer.Inner is looked up as Inner.
        var components = classes
            .Where(t =>
                typeof(Component).IsAssignableFrom(t)
                && !t.IsAbstract
                && namedInContent.Contains(t.Name)
                && placed.Add(t)
            )
            .OrderBy(t => TypeName(t), StringComparer.Ordinal)
            .Select(t => Describe(t, comments, typeof(Component)))
            .ToList();
        pages.Add(
            new ReferencePage(
                "components.md",
                "Other components",
                "Every other component that a content file names, with the fields it declares itself (those of its "
                    + "base classes are listed with the base where a page above has it).",
                false,
                components
            )
        );
        return pages;
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            // When some types fail to load, the exception still carries those that did, with null
            // in the place of each failure; the reference is then built from the rest.
            return ex.Types.Where(t => t is not null).Cast<Type>();
        }
    }

    /// <summary>
    /// Makes one entry. The root bounds the link to a base class: a base outside the root's family
    /// is not named.
    /// </summary>
    private static ReferenceType Describe(Type type, DocComments comments, Type root)
    {
        var sample = Sample(type);
        var fields = new List<ReferenceField>();
        // Inherited members are left to the entry of the class that declares them.
        foreach (var member in ContentMember.Of(type).Values.Where(m => m.DeclaringType == type))
        {
            // IsNumber knows only the bare types, so an int? has to be unwrapped to int before it
            // counts as a number.
            var memberType = Nullable.GetUnderlyingType(member.Type) ?? member.Type;
            fields.Add(
                new ReferenceField(
                    member.Name,
                    FieldTypeName(member.Type),
                    sample is null ? "" : DefaultOf(member, sample),
                    comments.Of(member.Member),
                    IsNumber(memberType)
                )
            );
        }
        // Looks for a public static method without parameters on the class itself; a static one
        // inherited from a base is not found by these flags. A result that is not a string counts
        // as no display name.
        var displayName =
            type.GetMethod("GetDisplayName", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes)
                ?.Invoke(null, null) as string;
        // For a class directly under the root this gives the root; for the root itself it gives
        // null, since its own base is not assignable to it.
        var baseType = type.BaseType is { } b && b != root.BaseType && root.IsAssignableFrom(b) ? b : null;
        return new ReferenceType(type, comments.Of(type), displayName, baseType, fields);
    }

    // A new object of the class, to read its fields' first values; a class that cannot be made alone has none.
    private static object? Sample(Type type)
    {
        if (type.IsAbstract)
            return null;
        try
        {
            // Private parameterless constructors are reached too. A constructor that throws, or a
            // class without a parameterless one, ends in the catch below, and its fields are then
            // listed with empty defaults.
            return Activator.CreateInstance(type, nonPublic: true);
        }
        catch (Exception ex) when (ex is TargetInvocationException or MissingMethodException or MemberAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Gives the text of a field's first value. An empty result means there is no default to show:
    /// the value is null or an empty string, its getter threw, or its type has no written form
    /// here.
    /// </summary>
    private static string DefaultOf(ContentMember member, object sample)
    {
        object? value;
        try
        {
            value = member.Get(sample);
        }
        catch (TargetInvocationException)
        {
            return "";
        }
        // The order of the arms counts: float and double come before the general number arm so
        // that they are cut to four decimals, 0.123456 giving 0.1235 and 2.0 giving 2. The
        // invariant culture keeps the decimal point from turning into a comma. A collection shows
        // only its size, so three items read [3].
        return value switch
        {
            null => "",
            string text => text.Length == 0 ? "" : $"\"{text}\"",
            bool flag => flag ? "true" : "false",
            Enum choice => choice.ToString(),
            float number => number.ToString("0.####", CultureInfo.InvariantCulture),
            double number => number.ToString("0.####", CultureInfo.InvariantCulture),
            IFormattable number when IsNumber(value.GetType()) => number.ToString(null, CultureInfo.InvariantCulture),
            Vector2 v => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.###}, {v.Y:0.###})"),
            Vector3 v => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.###}, {v.Y:0.###}, {v.Z:0.###})"),
            ICollection { Count: 0 } => "[]",
            ICollection items => $"[{items.Count}]",
            _ => "",
        };
    }

    /// <summary>
    /// Matches exact types: enums, nullable numbers and decimal are not numbers here.
    /// </summary>
    public static bool IsNumber(Type type) =>
        type == typeof(int)
        || type == typeof(float)
        || type == typeof(double)
        || type == typeof(long)
        || type == typeof(short)
        || type == typeof(byte)
        || type == typeof(uint)
        || type == typeof(ulong)
        || type == typeof(ushort);

    /// <summary>
    /// Unwraps from the outside in, so a List of float arrays reads "list of list of number". A
    /// nullable type reads like the type it wraps.
    /// </summary>
    private static string FieldTypeName(Type type)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return FieldTypeName(inner);
        if (type.IsArray)
            return "list of " + FieldTypeName(type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return "list of " + FieldTypeName(type.GetGenericArguments()[0]);
        // Only int reads "whole number"; the other integer types fall through to their class name,
        // so a long reads Int64 though IsNumber accepts it.
        return type switch
        {
            _ when type == typeof(int) => "whole number",
            _ when type == typeof(float) || type == typeof(double) => "number",
            _ when type == typeof(bool) => "true or false",
            _ when type == typeof(string) => "text",
            _ => TypeName(type),
        };
    }

    /// <summary>A class's name as content writes it: nested classes as Outer.Inner, generics without their mark.</summary>
    public static string TypeName(Type type)
    {
        var name = type.Name;
        int tick = name.IndexOf('`');
        if (tick >= 0)
            name = name[..tick];
        // Arguments are written only for closed generics: a Dictionary of string to int reads
        // Dictionary<String, Int32>, its open definition just Dictionary.
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
            name += "<" + string.Join(", ", type.GetGenericArguments().Select(TypeName)) + ">";
        // Climbs through the enclosing classes. The declaring type of a nested class in a closed
        // generic is the open definition, so the arguments appear once, at the end:
        // Dictionary.Enumerator<String, Int32>.
        return type.DeclaringType is { } outer ? TypeName(outer) + "." + name : name;
    }
}
