using System.Reflection;
using System.Text;

namespace Corvane;

/// <summary>
/// Enumerates the game's own types, their fields, properties, methods and attributes. Modules of the runtime, the
/// engine layer and third-party libraries are never enumerated.
/// </summary>
public static class CVReflectionUtils
{
    private const BindingFlags cDeclaredInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly string[] sForeignModulePrefixes =
    [
        "System",
        "Microsoft",
        "mscorlib",
        "netstandard",
        "Keel",
        "xunit",
        "testhost",
        "Jitter2",
        "YamlDotNet",
        "SkiaSharp",
        "Svg",
        "Silk",
        "SDL",
        "K4os",
    ];

    public static bool IsOwnModule(Assembly assembly)
    {
        var name = assembly.GetName().Name ?? "";
        foreach (var prefix in sForeignModulePrefixes)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal))
                return false;
        }
        return !assembly.IsDynamic;
    }

    /// <summary>The game's own types, module by module in load order, each in definition order.</summary>
    public static IEnumerable<Type> GetOwnTypes()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!IsOwnModule(assembly))
                continue;
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = [.. e.Types.Where(t => t is not null).Cast<Type>()];
            }
            foreach (var type in types)
                yield return type;
        }
    }

    private static readonly object sTypesByNameLock = new();
    private static Dictionary<string, Type>? sTypesByName;
    private static int sTypesByNameWalkedAt = -1;
    private static int sOwnModulesLoaded;
    private static bool sWatchingLoads;

    /// <summary>
    /// Walks the game's own types by name on another thread, so that the first battle, which fits ships out by type
    /// name, finds them walked; whoever asks meanwhile waits for the walk instead of making another.
    /// </summary>
    public static void PrepareTypesByNameInBackground() => System.Threading.Tasks.Task.Run(TypesByName);

    /// <summary>The own type of that full name, or none.</summary>
    public static Type? FindOwnType(string? fullName)
    {
        if (string.IsNullOrEmpty(fullName))
            return null;
        return TypesByName().GetValueOrDefault(fullName);
    }

    // Content names types by full name while ships are fitted out, many times over, battles included. The names
    // are walked again only when a module of the game's own has loaded since the last walk: the runtime keeps
    // loading its own modules well into a battle, and those add no type worth finding here.
    private static Dictionary<string, Type> TypesByName()
    {
        lock (sTypesByNameLock)
        {
            if (!sWatchingLoads)
            {
                AppDomain.CurrentDomain.AssemblyLoad += OnAssemblyLoad;
                sWatchingLoads = true;
            }
            // Read before the walk: a module that loads during it is walked next time.
            int loaded = Volatile.Read(ref sOwnModulesLoaded);
            if (sTypesByName is { } known && sTypesByNameWalkedAt == loaded)
                return known;
            var byName = new Dictionary<string, Type>(StringComparer.Ordinal);
            foreach (var type in GetOwnTypes())
            {
                if (type.FullName is { } name)
                    byName.TryAdd(name, type);
            }
            sTypesByName = byName;
            sTypesByNameWalkedAt = loaded;
            return byName;
        }
    }

    private static void OnAssemblyLoad(object? sender, AssemblyLoadEventArgs e)
    {
        if (IsOwnModule(e.LoadedAssembly))
            Interlocked.Increment(ref sOwnModulesLoaded);
    }

    public static List<Type> GetSubTypes(Type? typeToMatch, bool skipAbstract = true, bool includeRootType = false)
    {
        var result = new List<Type>();
        if (typeToMatch is null)
            return result;
        foreach (var type in GetOwnTypes())
        {
            if (!type.IsClass || skipAbstract && type.IsAbstract)
                continue;
            if (type == typeToMatch ? includeRootType : typeToMatch.IsAssignableFrom(type))
                result.Add(type);
        }
        return result;
    }

    public static List<Type> GetSubTypes<T>(bool skipAbstract = true, bool includeRootType = false) =>
        GetSubTypes(typeof(T), skipAbstract, includeRootType);

    public static List<Type> GetInterfaceSubTypes(Type interfaceTypeToMatch, bool includeRootType = false)
    {
        var result = new List<Type>();
        if (!interfaceTypeToMatch.IsInterface)
            return result;
        foreach (var type in GetOwnTypes())
        {
            if (type.IsInterface && interfaceTypeToMatch.IsAssignableFrom(type))
                result.Add(type);
        }
        if (!includeRootType)
            result.Remove(interfaceTypeToMatch);
        return result;
    }

    /// <summary>The instance fields each type of the chain declares, from <paramref name="type"/> up to and including <paramref name="endAtType"/>.</summary>
    public static List<FieldInfo> GetAllNonStaticFields(Type? type, Type? endAtType = null)
    {
        var result = new List<FieldInfo>();
        for (var t = type; t is not null; t = t.BaseType)
        {
            result.AddRange(t.GetFields(cDeclaredInstance));
            if (t == endAtType)
                break;
        }
        return result;
    }

    public static List<PropertyInfo> GetAllNonStaticProperties(Type? type, Type? endAtType = null)
    {
        var result = new List<PropertyInfo>();
        for (var t = type; t is not null; t = t.BaseType)
        {
            result.AddRange(t.GetProperties(cDeclaredInstance));
            if (t == endAtType)
                break;
        }
        return result;
    }

    public static List<MethodInfo> GetMethods(Type? type, BindingFlags flags, Type? endAtType = null)
    {
        var result = new List<MethodInfo>();
        for (var t = type; t is not null; t = t.BaseType)
        {
            result.AddRange(t.GetMethods(flags | BindingFlags.DeclaredOnly));
            if (t == endAtType)
                break;
        }
        return result;
    }

    /// <summary>Every method of every own type and its base chain that carries <typeparamref name="T"/>, each once.</summary>
    public static List<MethodInfo> GetMethodsWithAttribute<T>(BindingFlags additionalFlags)
        where T : Attribute
    {
        var flags = additionalFlags | BindingFlags.Public | BindingFlags.NonPublic;
        var result = new List<MethodInfo>();
        var seen = new HashSet<MethodInfo>();
        foreach (var type in GetOwnTypes())
        {
            foreach (var method in GetMethods(type, flags))
            {
                if (method.IsDefined(typeof(T), true) && seen.Add(method))
                    result.Add(method);
            }
        }
        return result;
    }

    public static List<MethodInfo> GetMethodsWithAttribute<T>(Type? type, BindingFlags flags, Type? endAtType = null)
        where T : Attribute
    {
        var result = GetMethods(type, flags, endAtType);
        result.RemoveAll(m => !m.IsDefined(typeof(T), true));
        return result;
    }

    public static T? GetAttribute<T>(Type? type, bool inherit = true)
        where T : Attribute => type?.GetCustomAttributes(typeof(T), inherit).OfType<T>().FirstOrDefault();

    public static T? GetAttributeFromObject<T>(object? obj, bool inherit = true)
        where T : Attribute => obj is null ? null : GetAttribute<T>(obj.GetType(), inherit);

    public static List<T> GetAttributes<T>(Type? type, bool inherit = true)
        where T : Attribute => type is null ? [] : [.. type.GetCustomAttributes(typeof(T), inherit).OfType<T>()];

    public static List<T> GetAttributes<T>(object? obj, bool inherit = true)
        where T : Attribute => obj is null ? [] : GetAttributes<T>(obj.GetType(), inherit);

    /// <summary>Base-class steps from the child up to the parent; -1 when the parent is not in the chain.</summary>
    public static int GetTypeRelationshipDistance(Type? childType, Type? parentType)
    {
        if (childType is null || parentType is null)
            return -1;
        int distance = 0;
        for (var t = childType; t is not null; t = t.BaseType, distance++)
        {
            if (t == parentType)
                return distance;
        }
        return -1;
    }

    /// <summary>Copies every instance field of the source's type, up to <paramref name="endAtType"/>, into dest.</summary>
    public static void CopyFields<T>(T? source, T? dest, Type? endAtType = null)
        where T : class
    {
        if (source is null || dest is null)
            return;
        foreach (var field in GetAllNonStaticFields(source.GetType(), endAtType))
        {
            if (field.DeclaringType is not null && field.DeclaringType.IsInstanceOfType(dest))
                field.SetValue(dest, field.GetValue(source));
        }
    }

    /// <summary>Logs one message with a line "name: value" for each selected static property.</summary>
    public static void LogPropertyValues(Type? type, BindingFlags bindingAttr)
    {
        if (type is null)
            return;
        var values = new Dictionary<string, string>();
        foreach (var property in type.GetProperties(bindingAttr | BindingFlags.Static))
        {
            if (!property.CanRead || property.GetIndexParameters().Length > 0 || property.GetMethod?.IsStatic != true)
                continue;
            values[property.Name] = property.GetValue(null)?.ToString() ?? "null";
        }
        var text = new StringBuilder();
        foreach (var (name, value) in values)
            text.Append(name).Append(": ").Append(value).Append('\n');
        Log.Info(text.ToString());
    }
}
