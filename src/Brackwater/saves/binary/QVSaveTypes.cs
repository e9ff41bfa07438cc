// The save format is the runtime's binary record format: its serialisable marks and member bags are the
// format's own vocabulary here, though the runtime's formatter that once used them is not.
#pragma warning disable SYSLIB0050

using System.Collections.Concurrent;
using System.Formats.Nrbf;
using System.Reflection;
using System.Runtime.Serialization;

namespace Brackwater;

/// <summary>How one class is laid out in a save file.</summary>
internal enum eQVSaveKind
{
    Primitive,
    String,
    Enum,
    Vector2,
    Vector3,
    Quaternion,
    List,
    Dictionary,
    Custom,
    Record,
}

/// <summary>The written form of one class: its name in the file, its members and how to make it again.</summary>
internal sealed class QVSaveTypePlan
{
    public required Type Type;
    public required eQVSaveKind Kind;

    /// <summary>The class name written in the file and looked up when reading.</summary>
    public string TypeName = "";

    /// <summary>The library name written with the class; empty for the runtime's own classes.</summary>
    public string Library = "";

    public eQVPrimitive Primitive;

    /// <summary>The element class of a list, the key class of a map.</summary>
    public Type? ElementType;

    /// <summary>The value class of a map.</summary>
    public Type? ValueType;

    /// <summary>The saved fields of a record class, bases first.</summary>
    public FieldInfo[] Fields = [];

    public string[] MemberNames = [];

    /// <summary>What writes and reads a vector or rotation.</summary>
    public IQVSerializationSurrogate? Surrogate;

    /// <summary>The constructor that reads a custom form's members.</summary>
    public ConstructorInfo? CustomConstructor;

    public bool IsSystemClass => Library.Length == 0;
}

/// <summary>
/// The classes a save file may hold, found once in the game's own assembly: the record classes, the header, both
/// reference kinds over the classes they name, position lists, colours, their enums and the vectors. Reading binds
/// only these; a class name in a file that is not among them fails the read.
/// </summary>
internal static class QVSaveTypes
{
    private const string cSystemLibrary = "mscorlib";

    private static readonly ConcurrentDictionary<Type, QVSaveTypePlan> sPlans = new();
    private static readonly Lazy<Registry> sRegistry = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    private sealed class Registry
    {
        public readonly Dictionary<string, Type> ByName = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Type> ByShortName = new(StringComparer.Ordinal);
        public readonly List<string> Problems = [];
    }

    /// <summary>Fields of saved classes whose type cannot be saved; empty when every record is sound.</summary>
    public static IReadOnlyList<string> Problems => sRegistry.Value.Problems;

    public static int Count => sRegistry.Value.ByName.Count;

    /// <summary>Every class a save file may hold.</summary>
    public static IEnumerable<Type> Allowed => sRegistry.Value.ByName.Values;

    /// <summary>Builds the allow-list now rather than at the first read.</summary>
    public static void Prepare() => _ = sRegistry.Value;

    public static bool IsAllowed(Type type) => sRegistry.Value.ByName.ContainsKey(Key(type));

    /// <summary>The allowed class a record of the file names, or none.</summary>
    public static Type? Find(System.Reflection.Metadata.TypeName name) =>
        sRegistry.Value.ByName.TryGetValue(Key(name), out var type) ? type : null;

    /// <summary>The allowed class of that name as the key files write it, or none.</summary>
    public static Type? FindByName(string? name) =>
        name is not null && sRegistry.Value.ByShortName.TryGetValue(name, out var type) ? type : null;

    public static QVSaveTypePlan GetPlan(Type type) => sPlans.GetOrAdd(type, MakePlan);

    private static Registry Build()
    {
        var registry = new Registry();
        var pending = new Stack<Type>();
        var seen = new HashSet<Type>();
        foreach (var type in typeof(QVSaveTypes).Assembly.GetTypes())
        {
            if (type.IsGenericTypeDefinition || !type.IsSerializable || type.IsEnum)
                continue;
            bool isRecord =
                typeof(QVObjectSave).IsAssignableFrom(type)
                || type.Name.EndsWith("Save", StringComparison.Ordinal)
                || type == typeof(QVSavedGame.SaveHeader)
                || type == typeof(ListVector3)
                || type == typeof(QVColor32Save);
            if (isRecord && seen.Add(type))
                pending.Push(type);
        }
        // The second stream of a save names its game mode.
        if (seen.Add(typeof(QVSavableAssetReference<QVGameMode>)))
            pending.Push(typeof(QVSavableAssetReference<QVGameMode>));
        while (pending.Count > 0)
        {
            var type = pending.Pop();
            if (!IsSaveable(type, out string why))
            {
                registry.Problems.Add($"{type.FullName}: {why}");
                continue;
            }
            var plan = GetPlan(type);
            if (plan.Kind is not eQVSaveKind.Primitive and not eQVSaveKind.String && !type.IsAbstract)
            {
                registry.ByName[Key(type)] = type;
                registry.ByShortName[NameOf(type)] = type;
            }
            foreach (var next in Reached(plan))
            {
                if (seen.Add(next))
                    pending.Push(next);
            }
        }
        return registry;
    }

    private static IEnumerable<Type> Reached(QVSaveTypePlan plan)
    {
        if (plan.ElementType is not null)
            yield return plan.ElementType;
        if (plan.ValueType is not null)
            yield return plan.ValueType;
        foreach (var field in plan.Fields)
            yield return field.FieldType;
        if (plan.Kind == eQVSaveKind.Custom && plan.Type.IsGenericType)
        {
            foreach (var argument in plan.Type.GetGenericArguments())
            {
                // The classes a reference names only need to be allowed when they are saved themselves.
                if (argument.IsSerializable && argument.Assembly == plan.Type.Assembly && !argument.IsAbstract)
                    yield return argument;
            }
        }
    }

    private static bool IsSaveable(Type type, out string why)
    {
        why = "";
        if (type.IsEnum || IsPrimitive(type) || type == typeof(string))
            return true;
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Quaternion))
            return true;
        if (ListElement(type) is not null || IsDictionary(type))
            return true;
        if (type.IsInterface || type == typeof(object))
        {
            why = "an interface or object cannot be saved";
            return false;
        }
        if (type.Assembly != typeof(QVSaveTypes).Assembly)
        {
            why = "only the game's own classes are saved";
            return false;
        }
        if (!type.IsSerializable)
        {
            why = "not marked serializable";
            return false;
        }
        return true;
    }

    private static QVSaveTypePlan MakePlan(Type type)
    {
        if (type == typeof(string))
            return new QVSaveTypePlan
            {
                Type = type,
                Kind = eQVSaveKind.String,
                Primitive = eQVPrimitive.String,
            };
        if (IsPrimitive(type))
            return new QVSaveTypePlan
            {
                Type = type,
                Kind = eQVSaveKind.Primitive,
                Primitive = PrimitiveOf(type),
            };
        var plan = new QVSaveTypePlan
        {
            Type = type,
            Kind = KindOf(type),
            TypeName = NameOf(type),
            Library = LibraryOf(type) == cSystemLibrary ? "" : LibraryOf(type),
        };
        switch (plan.Kind)
        {
            case eQVSaveKind.Enum:
                plan.Primitive = PrimitiveOf(Enum.GetUnderlyingType(type));
                plan.MemberNames = ["value__"];
                break;
            case eQVSaveKind.Vector2:
                plan.Surrogate = QVVector2SerializationSurrogate.Instance;
                plan.MemberNames = plan.Surrogate.MemberNames;
                break;
            case eQVSaveKind.Vector3:
                plan.Surrogate = QVVector3SerializationSurrogate.Instance;
                plan.MemberNames = plan.Surrogate.MemberNames;
                break;
            case eQVSaveKind.Quaternion:
                plan.Surrogate = QVQuaternionSerializationSurrogate.Instance;
                plan.MemberNames = plan.Surrogate.MemberNames;
                break;
            case eQVSaveKind.List:
                plan.ElementType = ListElement(type);
                plan.MemberNames = ["_items", "_size", "_version"];
                break;
            case eQVSaveKind.Dictionary:
                plan.ElementType = type.GetGenericArguments()[0];
                plan.ValueType = type.GetGenericArguments()[1];
                plan.MemberNames = ["Keys", "Values"];
                break;
            case eQVSaveKind.Custom:
                plan.CustomConstructor = type.GetConstructor(
                    BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
                    [typeof(SerializationInfo), typeof(StreamingContext)]
                );
                break;
            case eQVSaveKind.Record:
                plan.Fields = SavedFields(type);
                plan.MemberNames = [.. plan.Fields.Select(f => f.Name)];
                break;
        }
        return plan;
    }

    private static eQVSaveKind KindOf(Type type)
    {
        if (type.IsEnum)
            return eQVSaveKind.Enum;
        if (type == typeof(Vector2))
            return eQVSaveKind.Vector2;
        if (type == typeof(Vector3))
            return eQVSaveKind.Vector3;
        if (type == typeof(Quaternion))
            return eQVSaveKind.Quaternion;
        if (ListElement(type) is not null)
            return eQVSaveKind.List;
        if (IsDictionary(type))
            return eQVSaveKind.Dictionary;
        if (typeof(ISerializable).IsAssignableFrom(type))
            return eQVSaveKind.Custom;
        return eQVSaveKind.Record;
    }

    /// <summary>Instance fields from the root base down, without those marked as not serialised.</summary>
    private static FieldInfo[] SavedFields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            chain.Insert(0, t);
        var fields = new List<FieldInfo>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in chain)
        {
            foreach (
                var field in t.GetFields(
                    BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly
                )
            )
            {
                if (field.IsNotSerialized || field.IsInitOnly || field.IsLiteral)
                    continue;
                if (field.Name.Contains('<', StringComparison.Ordinal))
                    continue;
                if (names.Add(field.Name))
                    fields.Add(field);
            }
        }
        // Declaration order is the order of the runtime's metadata, which is the source order.
        return [.. fields];
    }

    public static bool IsDictionary(Type type) =>
        type.IsConstructedGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>);

    public static Type? ListElement(Type type)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
                return t.GetGenericArguments()[0];
        }
        return null;
    }

    public static bool IsPrimitive(Type type) =>
        type == typeof(bool)
        || type == typeof(byte)
        || type == typeof(sbyte)
        || type == typeof(char)
        || type == typeof(short)
        || type == typeof(ushort)
        || type == typeof(int)
        || type == typeof(uint)
        || type == typeof(long)
        || type == typeof(ulong)
        || type == typeof(float)
        || type == typeof(double)
        || type == typeof(decimal)
        || type == typeof(DateTime)
        || type == typeof(TimeSpan);

    public static eQVPrimitive PrimitiveOf(Type type) =>
        Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => eQVPrimitive.Boolean,
            TypeCode.Byte => eQVPrimitive.Byte,
            TypeCode.SByte => eQVPrimitive.SByte,
            TypeCode.Char => eQVPrimitive.Char,
            TypeCode.Int16 => eQVPrimitive.Int16,
            TypeCode.UInt16 => eQVPrimitive.UInt16,
            TypeCode.Int32 => eQVPrimitive.Int32,
            TypeCode.UInt32 => eQVPrimitive.UInt32,
            TypeCode.Int64 => eQVPrimitive.Int64,
            TypeCode.UInt64 => eQVPrimitive.UInt64,
            TypeCode.Single => eQVPrimitive.Single,
            TypeCode.Double => eQVPrimitive.Double,
            TypeCode.Decimal => eQVPrimitive.Decimal,
            TypeCode.DateTime => eQVPrimitive.DateTime,
            _ when type == typeof(TimeSpan) => eQVPrimitive.TimeSpan,
            _ => throw new ArgumentException($"{type} is not a primitive of the save format"),
        };

    /// <summary>The class name as the file carries it: generic arguments with their simple library names.</summary>
    public static string NameOf(Type type)
    {
        if (!type.IsConstructedGenericType)
            return type.FullName ?? type.Name;
        var definition = type.GetGenericTypeDefinition();
        var text = new System.Text.StringBuilder(definition.FullName);
        text.Append('[');
        var arguments = type.GetGenericArguments();
        for (int i = 0; i < arguments.Length; i++)
        {
            if (i > 0)
                text.Append(',');
            text.Append('[').Append(NameOf(arguments[i])).Append(", ").Append(LibraryOf(arguments[i])).Append(']');
        }
        return text.Append(']').ToString();
    }

    public static string LibraryOf(Type type) =>
        type.Assembly == typeof(object).Assembly ? cSystemLibrary : type.Assembly.GetName().Name ?? "";

    private static string Key(Type type) => NameOf(type) + ", " + LibraryOf(type);

    private static string Key(System.Reflection.Metadata.TypeName name)
    {
        string library = name.AssemblyName?.Name ?? cSystemLibrary;
        if (!name.IsConstructedGenericType)
            return name.FullName + ", " + library;
        var text = new System.Text.StringBuilder(name.GetGenericTypeDefinition().FullName);
        text.Append('[');
        var arguments = name.GetGenericArguments();
        for (int i = 0; i < arguments.Length; i++)
        {
            if (i > 0)
                text.Append(',');
            text.Append('[').Append(Key(arguments[i])).Append(']');
        }
        return text.Append("], ").Append(library).ToString();
    }
}

/// <summary>The primitive types of the binary record format, by their numbers in the format.</summary>
internal enum eQVPrimitive : byte
{
    None = 0,
    Boolean = 1,
    Byte = 2,
    Char = 3,
    Decimal = 5,
    Double = 6,
    Int16 = 7,
    Int32 = 8,
    Int64 = 9,
    SByte = 10,
    Single = 11,
    TimeSpan = 12,
    DateTime = 13,
    UInt16 = 14,
    UInt32 = 15,
    UInt64 = 16,
    Null = 17,
    String = 18,
}

/// <summary>How a class record describes one member, by the format's numbers.</summary>
internal enum eQVMemberType : byte
{
    Primitive = 0,
    String = 1,
    Object = 2,
    SystemClass = 3,
    Class = 4,
    ObjectArray = 5,
    StringArray = 6,
    PrimitiveArray = 7,
}
