using System.Reflection;

namespace Keel.Rendering;

/// <summary>
/// Finds every renderer a scene may put on screen: those in its trees, shown or not (pooled effects wait there
/// switched off), and those in the templates its components hold and may spawn, followed through the templates'
/// own components. A renderer that draws for the first time has its shaders built then, which a software device
/// does in the middle of the frame; a window draws each of these once out of sight while the screen is held.
/// </summary>
public static class DrawWarmUp
{
    // Templates reached through templates: an effect's debris and its own splash, not the whole content.
    private const int cTemplateDepth = 4;

    private static readonly Dictionary<Type, FieldInfo[]> sHeldFields = [];

    /// <summary>Adds the renderers the engine's scenes hold or may spawn to <paramref name="into"/>, each once.</summary>
    public static void Gather(Engine engine, List<Renderer> into)
    {
        var seen = new HashSet<Renderer>(ReferenceEqualityComparer.Instance);
        var trees = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        var pending = new List<(SceneObject Root, int Depth)>();
        foreach (var scene in engine.Scenes)
        {
            foreach (var root in scene.Roots)
                pending.Add((root, 0));
        }
        var renderers = new List<Renderer>();
        var components = new List<Component>();
        for (int i = 0; i < pending.Count; i++)
        {
            var (root, depth) = pending[i];
            if (!root.Exists() || !trees.Add(root))
                continue;
            renderers.Clear();
            root.FindAllInChildren(renderers, includeInactive: true);
            foreach (var r in renderers)
            {
                if (seen.Add(r))
                    into.Add(r);
            }
            if (depth >= cTemplateDepth)
                continue;
            components.Clear();
            root.FindAllInChildren(components, includeInactive: true);
            foreach (var component in components)
                AddHeldTemplates(component, depth + 1, pending);
        }
    }

    private static void AddHeldTemplates(Component component, int depth, List<(SceneObject, int)> pending)
    {
        foreach (var field in HeldFields(component.GetType()))
        {
            switch (field.GetValue(component))
            {
                case IEnumerable<EngineObject> many:
                    foreach (var held in many)
                        AddTree(held, depth, pending);
                    break;
                case EngineObject one:
                    AddTree(one, depth, pending);
                    break;
            }
        }
    }

    /// <summary>A template, or an object or component inside one: the tree it stands for, if it is not live.</summary>
    private static void AddTree(EngineObject? held, int depth, List<(SceneObject, int)> pending)
    {
        var tree = held switch
        {
            Template t when t.Exists() => t.Root,
            SceneObject o when o.Exists() && !o.IsLive => o,
            Component c when c.Exists() && !c.Owner.IsLive => c.Owner,
            _ => null,
        };
        if (tree is not null)
            pending.Add((tree, depth));
    }

    /// <summary>The fields of a component type that hold templates, objects or components, or lists of them.</summary>
    private static FieldInfo[] HeldFields(Type type)
    {
        lock (sHeldFields)
        {
            if (sHeldFields.TryGetValue(type, out var known))
                return known;
            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (
                    var f in t.GetFields(
                        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly
                    )
                )
                {
                    if (HoldsObjects(f.FieldType))
                        fields.Add(f);
                }
            }
            return sHeldFields[type] = [.. fields];
        }
    }

    private static bool HoldsObjects(Type type)
    {
        if (typeof(EngineObject).IsAssignableFrom(type))
            return !typeof(Asset).IsAssignableFrom(type) || typeof(Template).IsAssignableFrom(type);
        foreach (var i in type.GetInterfaces())
        {
            if (
                i.IsGenericType
                && i.GetGenericTypeDefinition() == typeof(IEnumerable<>)
                && typeof(EngineObject).IsAssignableFrom(i.GetGenericArguments()[0])
            )
                return true;
        }
        return false;
    }
}
