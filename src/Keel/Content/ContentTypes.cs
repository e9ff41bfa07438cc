using System.Reflection;
using System.Runtime.CompilerServices;

namespace Keel;

/// <summary>
/// The classes content may name: those of Keel and of the assemblies registered with the loader, by short or full
/// name. Content never causes an assembly to be loaded.
/// </summary>
public sealed class ContentTypes
{
    private readonly Dictionary<string, Type?> mByName = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> mAssemblies = [];

    public ContentTypes(IEnumerable<Assembly> assemblies)
    {
        Register(typeof(ContentTypes).Assembly);
        foreach (var assembly in assemblies)
            Register(assembly);
    }

    public IReadOnlyCollection<Assembly> Assemblies => mAssemblies;

    public void Register(Assembly assembly)
    {
        if (!mAssemblies.Add(assembly))
            return;
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = [.. ex.Types.Where(t => t is not null).Cast<Type>()];
        }
        foreach (var type in types)
        {
            if (
                type.IsGenericTypeDefinition
                || type.Name.Contains('<')
                || type.IsDefined(typeof(CompilerGeneratedAttribute))
            )
                continue;
            Add(type.FullName ?? type.Name, type);
            // A short name shared by two classes is ambiguous; the full name still works.
            if (mByName.TryGetValue(type.Name, out var existing))
            {
                if (existing != type)
                    mByName[type.Name] = null;
            }
            else
            {
                mByName[type.Name] = type;
            }
        }
    }

    private void Add(string name, Type type)
    {
        mByName[name] = type;
        if (!type.IsAbstract && !type.IsInterface)
            mClasses.Add(type);
    }

    private readonly List<Type> mClasses = [];

    /// <summary>Every class and struct content may name, in the order of their assemblies.</summary>
    public IReadOnlyList<Type> Classes => mClasses;

    /// <summary>The type of that name, or null; <paramref name="ambiguous"/> tells a shared short name.</summary>
    public Type? Find(string name, out bool ambiguous)
    {
        ambiguous = false;
        if (!mByName.TryGetValue(name, out var type))
            return null;
        ambiguous = type is null;
        return type;
    }

    public Type? Find(string name) => Find(name, out _);

    /// <summary>Short names of the classes that derive from <paramref name="baseType"/>, for hints.</summary>
    public IEnumerable<string> NamesOf(Type baseType)
    {
        foreach (var (name, type) in mByName)
        {
            if (type is not null && !name.Contains('.') && baseType.IsAssignableFrom(type) && !type.IsAbstract)
                yield return name;
        }
    }
}
