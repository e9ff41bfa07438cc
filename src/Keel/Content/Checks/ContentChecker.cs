/*
 * Gathers content mistakes into one shared list instead of stopping at the first. Run loads
 * everything, wraps the loader and the list in a context, then lets the built-in passes and the
 * given checks append in turn; loading must come first, as the passes walk what it built and the
 * text ids it recorded. The reference pass goes through members by reflection and enters nested
 * records, the id pass compares template objects and assets, and the text pass compares used ids
 * with the keys of the texts file. Discover can supply the extra checks from an assembly.
 */
using System.Collections;
using System.Reflection;

namespace Keel;

/// <summary>
/// Loads all content and finds what would fail in the game: the loader's own errors (unknown classes and fields,
/// wrong values, dangling references, bindings to missing methods, inheritance cycles), required references left
/// unset, duplicate ids and missing text ids, then whatever the game's own checks add.
/// </summary>
public static class ContentChecker
{
    /// <summary>Where the English texts live, as a content path.</summary>
    public const string TextsPath = "text/English";

    public static List<ContentError> Run(ContentLoader loader, IEnumerable<IContentCheck>? checks = null)
    {
        // The loader's errors are copied into a new list, which the context also holds, so
        // whatever a check reports through the context is in the returned result.
        var errors = new List<ContentError>(loader.LoadAll());
        var context = new ContentCheckContext(loader, errors);
        CheckRequiredReferences(context);
        CheckDuplicateIds(context);
        CheckTextIds(loader, errors);
        foreach (var check in checks ?? [])
        {
            try
            {
                check.Check(context);
            }
            catch (Exception ex)
            {
                errors.Add(
                    new ContentError(check.GetType().Name, 0, $"the check failed: {ex.GetType().Name}: {ex.Message}")
                );
            }
        }
        return errors;
    }

    /// <summary>An instance of every concrete <see cref="IContentCheck"/> in the assembly.</summary>
    public static List<IContentCheck> Discover(Assembly assembly)
    {
        var checks = new List<IContentCheck>();
        foreach (var type in assembly.GetTypes())
        {
            // An interface or abstract class is assignable too but cannot be created, hence the
            // extra tests. GetConstructor finds only public constructors here, so a class whose
            // parameterless constructor is not public is passed over silently.
            if (
                typeof(IContentCheck).IsAssignableFrom(type)
                && !type.IsAbstract
                && !type.IsInterface
                && type.GetConstructor(Type.EmptyTypes) is not null
            )
                checks.Add((IContentCheck)Activator.CreateInstance(type)!);
        }
        return checks;
    }

    private static void CheckRequiredReferences(ContentCheckContext context)
    {
        // Compares by identity, so two records with equal values are both checked, while one
        // object shared by several owners is checked once.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var component in context.Components)
            CheckMembers(component, component, context, seen, $"{component.GetType().Name} on {component.Owner.Path}");
        foreach (var asset in context.Assets)
            CheckMembers(asset, asset, context, seen, asset.ContentPath);
    }

    private static void CheckMembers(
        object target,
        object reportAt,
        ContentCheckContext context,
        HashSet<object> seen,
        string where
    )
    {
        // Ends cycles between records as well; an object reached by two routes is reported under
        // the first one only.
        if (!seen.Add(target))
            return;
        foreach (var member in ContentMember.Of(target.GetType()).Values)
        {
            var type = member.Type;
            var value = member.Get(target);
            // A reference is tested for presence and not entered; the components and assets are
            // walked by the caller's own loops.
            if (IsReference(type))
            {
                if (!member.IsNullable && !value.Exists())
                    context.Report(
                        reportAt,
                        $"{where}: {member.Name} is unset (declare it {type.Name}? if it may be left out)"
                    );
                continue;
            }
            // A bool is primitive as well but has no range to test.
            if (type.IsPrimitive && value is not bool)
                CheckRange(member, value, reportAt, context, where);
            if (
                value is string name
                && !DataFolder.StaysInside(name)
                && member.Member.GetCustomAttribute<AuthoredFileNameAttribute>() is not null
            )
                context.Report(reportAt, $"{where}: {member.Name} \"{name}\" leaves the data folder");
            // Leaves have no members to enter. A nullable number passes this line, but an int?
            // holding 5 is boxed as a plain int, which IsRecord then rejects.
            if (value is null || type == typeof(string) || type.IsPrimitive || type.IsEnum)
                continue;
            if (value is IList list)
            {
                foreach (var item in list)
                {
                    // The item's runtime type decides, so fields of a derived record are checked
                    // too. A record with no recorded origin is reported at its nearest enclosing
                    // object that has one.
                    if (item is not null && IsRecord(item.GetType()))
                        CheckMembers(
                            item,
                            context.Loader.OriginOf(item) is null ? reportAt : item,
                            context,
                            seen,
                            where
                        );
                }
            }
            else if (IsRecord(value.GetType()))
            {
                CheckMembers(value, context.Loader.OriginOf(value) is null ? reportAt : value, context, seen, where);
            }
        }
    }

    private static void CheckRange(
        ContentMember member,
        object? value,
        object reportAt,
        ContentCheckContext context,
        string where
    )
    {
        if (value is null)
            return;
        // One conversion to double lets a single range test serve the different number types.
        double number = Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture);
        // Past a float's reach a number reads as infinite, and no sum or comparison with it is sound.
        if (!double.IsFinite(number))
        {
            context.Report(reportAt, $"{where}: {member.Name} is not a finite number");
            return;
        }
        if (member.Member.GetCustomAttribute<AuthoredRangeAttribute>() is not { } range)
            return;
        // The message is formatted with the invariant culture, so 0.5 shows a point on any
        // machine.
        if (!range.Contains(number))
            context.Report(
                reportAt,
                string.Create(
                    System.Globalization.CultureInfo.InvariantCulture,
                    $"{where}: {member.Name} is {number}, but it must be {range}"
                )
            );
    }

    /// <summary>
    /// An interface type counts whatever object stands behind it, so a member declared as one is
    /// never walked into.
    /// </summary>
    private static bool IsReference(Type type) => typeof(EngineObject).IsAssignableFrom(type) || type.IsInterface;

    /// <summary>
    /// Platform types are ruled out by namespace, which keeps the walk out of their internals. A
    /// type without a namespace gives null here, which is not true, and so counts as a record.
    /// </summary>
    private static bool IsRecord(Type type) =>
        !type.IsPrimitive
        && !type.IsEnum
        && type != typeof(string)
        && !typeof(EngineObject).IsAssignableFrom(type)
        && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    private static void CheckDuplicateIds(ContentCheckContext context)
    {
        var ids = new Dictionary<AssetId, string>();
        void Add(AssetId id, string name, object at)
        {
            if (!id.IsValid)
                return;
            // The same id under the same name is no clash. On a clash the first holder stays: if
            // A, B and C share an id, both B and C are reported against A.
            if (ids.TryGetValue(id, out var other) && other != name)
                context.Report(at, $"duplicate id {id}: {name} and {other}");
            else
                ids[id] = name;
        }
        void AddTree(SceneObject o, string prefix)
        {
            Add(o.AssetId, $"{prefix}{o.Path}", o);
            foreach (var child in o.Transform.Children)
                AddTree(child.Owner, prefix);
        }
        foreach (var loaded in context.Loader.Loaded)
        {
            // The template takes the same id as its root object, so only the tree is added; adding
            // both under different names would report every template.
            if (loaded is Template template)
                AddTree(template.Root, template.ContentPath + ":");
            else if (loaded is Asset asset)
                Add(asset.AssetId, asset.ContentPath, asset);
        }
    }

    private static void CheckTextIds(ContentLoader loader, List<ContentError> errors)
    {
        // Without any use of text ids, the texts file is not required to exist.
        if (loader.TextIds.Count == 0)
            return;
        var file = Path.Combine(loader.Root, TextsPath + ".ini");
        if (!File.Exists(file))
        {
            // A missing file gives one error, at the first use, instead of one for each id.
            var first = loader.TextIds[0].Node;
            errors.Add(new ContentError(first.File, first.Line, $"text ids are used but {TextsPath}.ini is missing"));
            return;
        }
        var known = ReadTextIds(File.ReadAllText(file));
        foreach (var (node, id) in loader.TextIds)
        {
            if (!known.Contains(id))
                errors.Add(
                    new ContentError(node.File, node.Line, $"missing text id \"{id}\"{NearestName.Hint(id, known)}")
                );
        }
    }

    /// <summary>The ids of a texts file: <c>[Section]</c> then <c>key = text</c> lines give <c>Section.key</c>.</summary>
    public static HashSet<string> ReadTextIds(string text)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        string section = "";
        // Trimming each line also removes the carriage return left by Windows line ends.
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] is ';' or '#')
                continue;
            if (line[0] == '[' && line.EndsWith(']'))
            {
                section = line[1..^1].Trim();
                continue;
            }
            // Only the first equals sign splits, so the text may hold more: "play = a = b" under
            // [Menu] gives "Menu.play". A line without one, or with nothing before it, is ignored,
            // and a key above the first section stands alone.
            int eq = line.IndexOf('=');
            if (eq > 0)
                ids.Add(section.Length == 0 ? line[..eq].Trim() : $"{section}.{line[..eq].Trim()}");
        }
        return ids;
    }
}
