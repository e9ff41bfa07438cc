using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;
using System.Threading.Tasks;

namespace Keel;

/// <summary>A field or property that content may set, with its content name.</summary>
public sealed class ContentMember
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<
        Type,
        Dictionary<string, ContentMember>
    > sByType = new();

    // A context of its own for each thread that makes tables: a context is not safe to share between threads, and
    // one shared under a lock held the first screen's building up while tables were made ahead on other threads.
    // Kept from table to table, as a fresh one for each left a few megabytes more to collect at start.
    [ThreadStatic]
    private static NullabilityInfoContext? tNullability;

    private readonly FieldInfo? mField;
    private readonly PropertyInfo? mProperty;

    private ContentMember(string name, FieldInfo? field, PropertyInfo? property, bool nullable)
    {
        Name = name;
        mField = field;
        mProperty = property;
        Type = field?.FieldType ?? property!.PropertyType;
        IsNullable = nullable;
        IsTextId = Member.IsDefined(typeof(TextIdAttribute));
    }

    /// <summary>Marked as holding a text id rather than text.</summary>
    public bool IsTextId { get; }

    /// <summary>The name content writes: <c>mSpeed</c> and <c>_Speed</c> are written <c>Speed</c>.</summary>
    public string Name { get; }

    public Type Type { get; }

    public MemberInfo Member => (MemberInfo?)mField ?? mProperty!;

    /// <summary>Declared <c>T?</c>: may be left unset.</summary>
    public bool IsNullable { get; }

    /// <summary>A read-only field holding a list: content fills the list in place.</summary>
    public bool IsReadOnly => mField is { IsInitOnly: true };

    public Type DeclaringType => Member.DeclaringType!;

    public object? Get(object target) => mField is not null ? mField.GetValue(target) : mProperty!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (mField is not null)
            mField.SetValue(target, value);
        else
            mProperty!.SetValue(target, value);
    }

    public override string ToString() => $"{DeclaringType.Name}.{Name}";

    /// <summary>The authored members of a type by content name, base classes first.</summary>
    public static IReadOnlyDictionary<string, ContentMember> Of(Type type)
    {
        // Read for every object that content builds; a member table, once made, is never changed. It is made
        // outside any lock, so that a table being made ahead on another thread holds up nobody who needs another;
        // two threads that make the same one at once both use the first that was stored.
        if (sByType.TryGetValue(type, out var members))
            return members;
        return sByType.GetOrAdd(type, Build(type));
    }

    /// <summary>
    /// Makes the member tables of <paramref name="types"/>, and for components what they do each frame, on another
    /// thread, so that the first objects built from content do not wait for reflection. A table that cannot be made is left for the one who asks, who gets the error.
    /// </summary>
    internal static Task PrepareInBackground(IReadOnlyList<Type> types) =>
        Task.Run(() =>
        {
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters || sByType.ContainsKey(type))
                    continue;
                if (
                    !typeof(Component).IsAssignableFrom(type)
                    && !typeof(Asset).IsAssignableFrom(type)
                    && !IsRecord(type)
                )
                    continue;
                try
                {
                    Of(type);
                    Fillable(type);
                    if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract)
                        Engine.CallbacksOf(type);
                }
                catch (Exception ex)
                    when (ex
                            is ArgumentException
                                or InvalidOperationException
                                or TypeLoadException
                                or NotSupportedException
                    )
                {
                    // Left for whoever needs the table.
                }
            }
        });

    // Plain classes and structs that content may write inline; engine objects are handled above.
    private static bool IsRecord(Type type) =>
        !typeof(EngineObject).IsAssignableFrom(type)
        && !typeof(Delegate).IsAssignableFrom(type)
        && !typeof(Exception).IsAssignableFrom(type)
        && !typeof(Attribute).IsAssignableFrom(type)
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, ContentMember[]> sFillable = new();

    /// <summary>
    /// The members of a type that may be left null and be given an empty value: authored strings, arrays and
    /// classes that can be made empty, that are not declared <c>T?</c>. The others never need one.
    /// </summary>
    internal static ContentMember[] Fillable(Type type) =>
        sFillable.TryGetValue(type, out var members)
            ? members
            : sFillable.GetOrAdd(
                type,
                static t =>
                    [.. Of(t).Values.Where(m => !m.IsNullable && !m.IsReadOnly && ContentDefaults.MayBeEmptied(m.Type))]
            );

    private static bool IsEngineBase(Type t) =>
        t == typeof(object)
        || t == typeof(EngineObject)
        || t == typeof(Component)
        || t == typeof(Asset)
        || t == typeof(Template)
        || t == typeof(ValueType);

    private static Dictionary<string, ContentMember> Build(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();
        var members = new Dictionary<string, ContentMember>(StringComparer.Ordinal);
        var nullability = tNullability ??= new NullabilityInfoContext();
        const BindingFlags flags =
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            foreach (var field in t.GetFields(flags))
            {
                if (field.IsDefined(typeof(TransientAttribute)) || field.IsDefined(typeof(CompilerGeneratedAttribute)))
                    continue;
                if (!field.IsPublic && !field.IsDefined(typeof(AuthoredAttribute)))
                    continue;
                string name =
                    field.IsPublic && !(field.Name.Length > 1 && field.Name[0] == '_' && char.IsUpper(field.Name[1]))
                        ? field.Name
                        : ContentName(field.Name);
                members[name] = new ContentMember(
                    name,
                    field,
                    null,
                    IsNullableMember(nullability.Create(field), field.FieldType)
                );
            }
            foreach (var property in DeclaredProperties(t, flags))
            {
                if (property.GetIndexParameters().Length > 0 || property.IsDefined(typeof(TransientAttribute)))
                    continue;
                var setter = property.SetMethod;
                bool authored = property.IsDefined(typeof(AuthoredAttribute));
                if (
                    setter is null
                    || !(setter.IsPublic || authored)
                    || !(property.GetMethod?.IsPublic ?? false) && !authored
                )
                    continue;
                string name = ContentName(property.Name);
                members[name] = new ContentMember(
                    name,
                    null,
                    property,
                    IsNullableMember(nullability.Create(property), property.PropertyType)
                );
            }
        }
        return members;
    }

    // The names of the properties each type of a module declares, in declaration order, by the type's token; null
    // for a module with no file to read them from.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<
        Module,
        Dictionary<int, string[]>?
    > sDeclaredNames = new();

    /// <summary>
    /// The properties <paramref name="type"/> itself declares, each asked for by its name as read from the module's
    /// own tables. Asking the type for all its properties would leave a reflected copy of every property it
    /// inherits, and of their accessors, in the runtime's caches for as long as a member of the type is held, as
    /// every table here holds one: for the game's some 2,700 types, 25,000 properties and 50,000 accessors, over
    /// 7 MB kept for good, nearly all of them the engine's own base properties over again.
    /// </summary>
    private static IEnumerable<PropertyInfo> DeclaredProperties(Type type, BindingFlags flags)
    {
        var names = sDeclaredNames.GetOrAdd(type.Module, ReadDeclaredNames);
        if (names is null)
        {
            foreach (var property in type.GetProperties(flags))
                yield return property;
            yield break;
        }
        if (!names.TryGetValue(type.MetadataToken, out var declared))
            yield break;
        foreach (var name in declared)
        {
            PropertyInfo? property;
            try
            {
                property = type.GetProperty(name, flags);
            }
            catch (AmbiguousMatchException)
            {
                // Indexers share a name; content sets none.
                continue;
            }
            if (property is not null)
                yield return property;
        }
    }

    private static Dictionary<int, string[]>? ReadDeclaredNames(Module module)
    {
        string path = module.FullyQualifiedName;
        if (!File.Exists(path))
            return null;
        try
        {
            using var stream = File.OpenRead(path);
            using var pe = new PEReader(stream);
            if (!pe.HasMetadata)
                return null;
            var reader = pe.GetMetadataReader();
            var names = new Dictionary<int, string[]>();
            foreach (var handle in reader.TypeDefinitions)
            {
                var properties = reader.GetTypeDefinition(handle).GetProperties();
                if (properties.Count == 0)
                    continue;
                var list = new string[properties.Count];
                int i = 0;
                foreach (var property in properties)
                    list[i++] = reader.GetString(reader.GetPropertyDefinition(property).Name);
                names[MetadataTokens.GetToken(handle)] = list;
            }
            return names;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or BadImageFormatException)
        {
            return null;
        }
    }

    private static bool IsNullableMember(NullabilityInfo info, Type type) =>
        Nullable.GetUnderlyingType(type) is not null
        || info.WriteState == NullabilityState.Nullable
        || info.ReadState == NullabilityState.Nullable;

    /// <summary>Strips the private-field prefixes <c>m</c>, <c>m_</c> and <c>_</c> in front of a capital.</summary>
    public static string ContentName(string name)
    {
        if (name.Length > 2 && name[0] == 'm' && name[1] == '_')
            return name[2..];
        if (name.Length > 1 && name[0] == 'm' && char.IsUpper(name[1]))
            return name[1..];
        if (name.Length > 1 && name[0] == '_')
            return name[1..];
        return name;
    }
}
