/*
 * Turns a parsed ContentNode into an object of a requested type by testing that type against a
 * chain of cases in Read, where the first match wins. Lists, dictionaries and records call back
 * into Read for their parts, and ReadRecord sends each field through ReadMember, which stores the
 * result in the target. A value that does not fit throws a ContentException; ReadRecord catches it
 * per field and reports it to the loader, so one bad field does not stop the rest of the map. The
 * reflection lookups are cached in static dictionaries shared by the readers, while the count of
 * assets defined in place belongs to one reader.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Keel;

/// <summary>
/// Reads content values into typed values: numbers, vectors, colours, curves, enums, lists, records, references and
/// event bindings. A type's <c>FromContent(ContentNode, ContentReader)</c> short form receives one of these.
/// </summary>
public sealed partial class ContentReader
{
    /// <summary>
    /// Holds null for a type without a usable short form, so the failed search is not repeated
    /// either.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, MethodInfo?> sShortForms = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> sTextIdTypes = new();

    private readonly ContentScope mScope;
    private readonly string mIdPath;
    /// <summary>
    /// Goes up with each asset built in place, so the ids InPlaceId gives depend on the order in
    /// which nodes are read.
    /// </summary>
    private int mInPlaceCount;

    internal ContentReader(ContentLoader loader, ContentScope scope, SceneObject? current, string idPath)
    {
        Loader = loader;
        mScope = scope;
        Current = current;
        mIdPath = idPath;
    }

    public ContentLoader Loader { get; }

    /// <summary>The object on which the value is written, if it is written in a template.</summary>
    public SceneObject? Current { get; }

    /// <summary>
    /// Passes neither an existing value nor a member, so a record is built new and a plain string
    /// is not recorded as a text id; a short form that wants that calls UseTextId.
    /// </summary>
    public T Read<T>(ContentNode node) => (T)Read(node, typeof(T), null, null)!;

    /// <summary>An error to throw from a short form; the loader reports it with the node's file and line.</summary>
    public Exception Error(ContentNode node, string message) => new ContentException(node, message);

    /// <summary>Records a scalar as a text id, for the check to look up in the English texts.</summary>
    public string UseTextId(ContentNode node)
    {
        if (!node.IsScalar)
            throw new ContentException(node, "expected a text id such as Ships.Sloop");
        // An empty text is returned but not recorded, so leaving a text blank asks for no lookup.
        if (node.Text.Length > 0)
            Loader.UseTextId(node, node.Text);
        return node.Text;
    }

    /// <summary>
    /// Reads one field of target and stores it. With append, the items go onto the list already
    /// there: [c] on a list of a and b leaves a, b, c. Without it, the current value goes to Read
    /// as the starting point, so a map can change some fields of a record and keep the others.
    /// </summary>
    internal void ReadMember(object target, ContentMember member, ContentNode value, bool append)
    {
        var existing = member.Get(target);
        if (append)
        {
            // A field that is still null fails here too, since there is no list to append to.
            if (existing is not IList list || !value.IsList)
                throw new ContentException(value, $"\"{member.Name}+\" appends a list to a list");
            var item = ElementType(member.Type);
            AddItems(list, value, item, member);
            return;
        }
        var result = Read(value, member.Type, existing, member);
        if (member.IsReadOnly)
        {
            // A list without a setter keeps its identity and has its contents replaced. The new
            // list was read in full before Clear, so a bad item throws while the old contents are
            // still there. If both were the same list, Clear would empty the source as well, hence
            // the reference check.
            if (existing is IList into && result is IList from && !ReferenceEquals(into, from))
            {
                into.Clear();
                foreach (var x in from)
                    into.Add(x);
                return;
            }
            // The value was filled in place by ReadRecord, so there is nothing left to set.
            if (ReferenceEquals(existing, result))
                return;
            throw new ContentException(value, $"{member} cannot be set from content");
        }
        member.Set(target, result);
    }

    /// <summary>
    /// The order of the tests matters: a short form goes before the built-in rules, and narrow
    /// cases go before the broad test for abstract types. The existing value is used for records
    /// and signals; lists, arrays and dictionaries are built new and replace the old ones.
    /// </summary>
    internal object? Read(ContentNode node, Type type, object? existing, ContentMember? member)
    {
        // The inner read gets no existing value, so a map for a nullable struct starts from a
        // fresh record and not from the current one.
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return node.Is("none") || node.IsEmpty ? null : Read(node, inner, null, member);
        // AddItems hands its member on to the items, so a marked list of strings has each of its
        // scalar texts recorded here.
        if (node.IsScalar && (member?.IsTextId ?? false) && type == typeof(string))
            return UseTextId(node);
        // Only records the id; the value itself is still made by the cases below, usually the
        // type's short form.
        if (node.IsScalar && sTextIdTypes.GetOrAdd(type, static t => t.IsDefined(typeof(TextIdAttribute))))
            UseTextId(node);
        // A map skips the short form and is read field by field, so a type can offer both ways of
        // writing it.
        if (!node.IsMap && ShortForm(type) is { } shortForm)
        {
            try
            {
                return shortForm.Invoke(null, [node, this]);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is ContentException ce)
            {
                // Reflection wraps what the short form throws. Unwrapping it keeps the node the
                // short form blamed, which may be a child of this one, and lets ReadRecord catch
                // it as a content error.
                throw ce;
            }
            catch (TargetInvocationException ex)
                when (ex.InnerException is FormatException or ArgumentException or InvalidOperationException)
            {
                // These exceptions are taken to mean bad input and become a content error at this
                // node. Other kinds leave still wrapped.
                throw new ContentException(node, $"not a valid {type.Name}: {ex.InnerException.Message}");
            }
        }
        if (type == typeof(string))
            return Scalar(node, "text").Text;
        if (type == typeof(bool))
            return ReadBool(node);
        if (type.IsEnum)
            return ReadEnum(node, type);
        // IsPrimitive is also true for bool, so bool has to be handled before this.
        if (type.IsPrimitive || type == typeof(decimal))
            return ReadNumber(node, type);
        if (type == typeof(object))
            return ReadLoose(node);
        if (ReadMaths(node, type, out var maths))
            return maths;
        // Type is itself an abstract class; below the test for abstract types it would be read as
        // a path.
        if (type == typeof(Type))
            return ReadClass(node);
        if (type == typeof(Signal) || type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Signal<>))
            return ReadSignal(node, type, existing);
        if (type == typeof(SignalBinding))
            return ReadBinding(node);
        if (type.IsArray)
        {
            // The length is not known until wildcard items are expanded, so the items are gathered
            // in a list and then copied.
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(type.GetElementType()!))!;
            AddItems(list, ListNode(node), type.GetElementType()!, member);
            var array = Array.CreateInstance(type.GetElementType()!, list.Count);
            list.CopyTo(array, 0);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            AddItems(list, ListNode(node), type.GetGenericArguments()[0], member);
            return list;
        }
        if (
            type.IsGenericType
            && type.GetGenericTypeDefinition() == typeof(Dictionary<,>)
            && type.GetGenericArguments()[0] == typeof(string)
        )
            return ReadDictionary(node, type);
        // Here a scalar is the path of an existing object, and a map is either an asset defined in
        // place or, for types outside EngineObject, a record.
        if (typeof(EngineObject).IsAssignableFrom(type) || type.IsInterface || type.IsAbstract)
        {
            if (node.IsMap)
            {
                if (InPlaceAssetType(node, type) is { } assetType)
                    return Loader.BuildInPlace(node, assetType, mScope, InPlaceId());
                if (typeof(EngineObject).IsAssignableFrom(type))
                    throw new ContentException(node, $"a {type.Name} cannot be defined in place; give the path of one");
                return ReadRecord(node, type, existing);
            }
            return ReadReference(Scalar(node, $"the path of a {type.Name}"), type);
        }
        if (node.IsMap)
            return ReadRecord(node, type, existing);
        throw new ContentException(node, $"expected {Expected(type)}, not \"{node}\"");
    }

    /// <summary>The asset class a map in place of a reference defines, or null when it is a record.</summary>
    private Type? InPlaceAssetType(ContentNode node, Type declared)
    {
        if (typeof(Asset).IsAssignableFrom(declared))
            return declared;
        // A field of type EngineObject, object or an interface holds an asset in place only when the map names one.
        if (
            declared.IsAssignableFrom(typeof(Asset))
            && node["class"] is { } c
            && Loader.Types.Find(c.Text) is { } named
            && typeof(Asset).IsAssignableFrom(named)
        )
            return typeof(Asset);
        return null;
    }

    /// <summary>
    /// The first asset in place gets the plain id path and later ones a number from 2 up: with path
    /// p they are p, p.2, p.3. The count is raised before the second branch reads it.
    /// </summary>
    private string InPlaceId() => mInPlaceCount++ == 0 ? mIdPath : $"{mIdPath}.{mInPlaceCount}";

    private static MethodInfo? ShortForm(Type type) =>
        sShortForms.GetOrAdd(
            type,
            static t =>
            {
                // Without FlattenHierarchy a static method of a base class is not found, so a
                // derived class needs a FromContent of its own.
                var method = t.GetMethod(
                    "FromContent",
                    BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static,
                    [typeof(ContentNode), typeof(ContentReader)]
                );
                // A method whose return type does not fit the type is ignored, since its result
                // could not be stored as one.
                return method is not null && t.IsAssignableFrom(method.ReturnType) ? method : null;
            }
        );

    /// <summary>
    /// An untyped list gives object, so its items are read by ReadLoose.
    /// </summary>
    internal static Type ElementType(Type listType) =>
        listType.IsArray ? listType.GetElementType()!
        : listType.IsGenericType ? listType.GetGenericArguments()[0]
        : typeof(object);

    private static ContentNode ListNode(ContentNode node)
    {
        if (node.IsList || node.IsEmpty || node.Is("none"))
            return node;
        throw new ContentException(node, "expected a list: [a, b]");
    }

    private void AddItems(IList list, ContentNode node, Type item, ContentMember? member)
    {
        foreach (var child in node.Items)
        {
            // An unquoted item ending in * stands for all the objects ReadEvery finds and may add
            // any number of items. Quoted, or in a list of another item type, the * is ordinary
            // text.
            if (child.IsScalar && !child.Quoted && child.Text.EndsWith('*') && IsReferenceType(item))
            {
                foreach (var found in ReadEvery(child, item))
                    list.Add(found);
                continue;
            }
            list.Add(Read(child, item, null, member));
        }
    }

    /// <summary>
    /// Narrower than the reference test in Read: an abstract class outside EngineObject takes
    /// single paths but no * pattern.
    /// </summary>
    private static bool IsReferenceType(Type t) => typeof(EngineObject).IsAssignableFrom(t) || t.IsInterface;

    private IDictionary ReadDictionary(ContentNode node, Type type)
    {
        var dictionary = (IDictionary)Activator.CreateInstance(type)!;
        if (node.IsEmpty)
            return dictionary;
        if (!node.IsMap)
            throw new ContentException(node, "expected a map of names to values");
        var valueType = type.GetGenericArguments()[1];
        // The indexer lets a later entry with the same key replace an earlier one, where Add would
        // throw. No member is passed, so a text id mark on the field does not reach the values.
        foreach (var (key, value) in node.Entries)
            dictionary[key.Text] = Read(value, valueType, null, null);
        return dictionary;
    }

    /// <summary>
    /// Fills a record from a map. The existing object is reused when its class is the one wanted,
    /// so fields the map leaves out keep their values; otherwise a new one is created. A struct is
    /// changed inside its box, and ReadMember then stores it back.
    /// </summary>
    private object ReadRecord(ContentNode node, Type type, object? existing)
    {
        var actual = type;
        if (node["class"] is { } classNode)
        {
            actual = Loader.ResolveClass(classNode.Text, type, classNode);
        }
        else if (type.IsAbstract || type.IsInterface)
        {
            if (existing is null)
                throw new ContentException(
                    node,
                    $"{type.Name} is abstract; say which class with \"class\"{NearestName.Hint("", Loader.Types.NamesOf(type))}"
                );
            // A map without "class" keeps the class of the object already there, so an override
            // need not repeat it.
            actual = existing.GetType();
        }
        object record;
        if (existing is not null && existing.GetType() == actual)
        {
            record = existing;
        }
        else
        {
            record = Create(actual, node);
            // Runs before the entries are read, so what the map says wins over carried or default
            // values.
            if (existing is not null)
                CopyShared(existing, record);
            else
                ContentDefaults.Fill(record);
        }
        var members = ContentMember.Of(actual);
        foreach (var (key, value) in node.Entries)
        {
            if (key.Text == "class")
                continue;
            // "Name+" means append to the field Name; the sign is cut off before the lookup.
            bool append = key.Text.EndsWith('+');
            var name = append ? key.Text[..^1] : key.Text;
            if (!members.TryGetValue(name, out var member))
            {
                Loader.Report(key, $"{actual.Name} has no field \"{name}\"{NearestName.Hint(name, members.Keys)}");
                continue;
            }
            // Catching per field lets one pass report several mistakes. Exceptions that
            // IsCodeFailure does not accept go up to the caller.
            try
            {
                ReadMember(record, member, value, append);
            }
            catch (ContentException ex)
            {
                Loader.Report(ex.Error);
            }
            catch (Exception ex) when (ContentLoader.IsCodeFailure(ex))
            {
                Loader.Report(key, ContentLoader.Failure(ex));
            }
        }
        Loader.RememberOrigin(record, node);
        return record;
    }

    private static object Create(Type type, ContentNode at)
    {
        // Must come before the constructor check: a struct usually declares no parameterless
        // constructor, and GetConstructor would give null for it.
        if (type.IsValueType)
            return Activator.CreateInstance(type)!;
        if (
            type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            is null
        )
            throw new ContentException(at, $"{type.Name} has no constructor without arguments");
        return Activator.CreateInstance(type, nonPublic: true)!;
    }

    /// <summary>Carries the fields a record had over to its replacement of another class, where both have them.</summary>
    private static void CopyShared(object from, object to)
    {
        var target = ContentMember.Of(to.GetType());
        foreach (var member in ContentMember.Of(from.GetType()).Values)
        {
            // The same name is not enough: both classes must share the very same member, so a
            // separate field that happens to have that name is left alone.
            if (target.TryGetValue(member.Name, out var other) && other.Member == member.Member && !member.IsReadOnly)
                other.Set(to, member.Get(from));
        }
    }

    private Type ReadClass(ContentNode node)
    {
        var scalar = Scalar(node, "a class name");
        var type = Loader.Types.Find(scalar.Text, out bool ambiguous);
        if (ambiguous)
            throw new ContentException(node, $"\"{scalar.Text}\" names more than one class; write its full name");
        return type
            ?? throw new ContentException(
                node,
                $"unknown class \"{scalar.Text}\"{NearestName.Hint(scalar.Text, Loader.Types.NamesOf(typeof(object)))}"
            );
    }

    private static ContentNode Scalar(ContentNode node, string what)
    {
        if (!node.IsScalar)
            throw new ContentException(node, $"expected {what}, not a {(node.IsList ? "list" : "map")}");
        return node;
    }

    /// <summary>
    /// Only the exact spellings listed count; "TRUE" or "1" is an error.
    /// </summary>
    private static bool ReadBool(ContentNode node)
    {
        var text = Scalar(node, "true or false").Text;
        return text switch
        {
            "true" or "True" or "yes" or "on" => true,
            "false" or "False" or "no" or "off" => false,
            _ => throw new ContentException(node, $"expected true or false, not \"{text}\""),
        };
    }

    /// <summary>
    /// The invariant culture makes 1.5 read the same on a machine that writes decimals with a
    /// comma. Thousands separators are refused.
    /// </summary>
    internal static float ReadFloat(ContentNode node)
    {
        if (node.IsScalar && float.TryParse(node.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
            return f;
        throw new ContentException(node, $"expected a number, not \"{node}\"");
    }

    private static object ReadNumber(ContentNode node, Type type)
    {
        var text = Scalar(node, "a number").Text;
        try
        {
            if (type == typeof(float))
                return float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
            if (type == typeof(double))
                return double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
            if (type == typeof(decimal))
                return decimal.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
            if (type == typeof(char))
                return text.Length == 1 ? text[0] : throw new FormatException();
            // Whole numbers are parsed as long and then narrowed with a range check: 300 for a
            // byte overflows and is reported as an error, not wrapped to 44.
            return Convert.ChangeType(
                long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture),
                type,
                CultureInfo.InvariantCulture
            );
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or InvalidCastException)
        {
            string whole =
                type == typeof(float) || type == typeof(double) || type == typeof(decimal)
                    ? "a number"
                    : $"a whole number ({type.Name})";
            throw new ContentException(node, $"expected {whole}, not \"{text}\"");
        }
    }

    private static object ReadEnum(ContentNode node, Type type)
    {
        bool flags = type.IsDefined(typeof(FlagsAttribute));
        if (node.IsList)
        {
            if (!flags)
                throw new ContentException(node, $"{type.Name} takes one value");
            // Each item is read as a single value and its bits are joined: values 1 and 4 give 5,
            // and an empty list gives 0.
            long bits = 0;
            foreach (var item in node.Items)
                bits |= Convert.ToInt64(ReadEnum(item, type), CultureInfo.InvariantCulture);
            return Enum.ToObject(type, bits);
        }
        var text = Scalar(node, $"a {type.Name}").Text;
        // The name is checked first because Enum.Parse alone would also accept numbers and
        // comma-separated names. Case matters.
        if (Enum.GetNames(type).Contains(text))
            return Enum.Parse(type, text);
        if (flags && (text == "none" || text == "None"))
            return Enum.ToObject(type, 0);
        throw new ContentException(
            node,
            $"{type.Name} has no value \"{text}\"{NearestName.Hint(text, Enum.GetNames(type))}"
        );
    }

    /// <summary>
    /// Guesses the type from the text, for targets declared as object: 5 becomes an int, 3000000000
    /// a long, 1.5 a float, and other text stays a string. Quotes keep "5" or "true" as text. Whole
    /// numbers are tried first, or 5 would become a float.
    /// </summary>
    private static object ReadLoose(ContentNode node)
    {
        var text = Scalar(node, "a value").Text;
        if (node.Quoted)
            return text;
        if (text is "true" or "false")
            return text == "true";
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long l))
            return l is >= int.MinValue and <= int.MaxValue ? (int)l : l;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d))
            return (float)d;
        return text;
    }

    /// <summary>
    /// Wording for the error at the end of Read only; it does not affect what is accepted.
    /// </summary>
    private static string Expected(Type type) =>
        type == typeof(Vector3) ? "[x, y, z]"
        : type == typeof(Vector2) ? "[x, y]"
        : type.IsValueType ? $"a map of {type.Name}'s fields"
        : $"a {type.Name}";
}
