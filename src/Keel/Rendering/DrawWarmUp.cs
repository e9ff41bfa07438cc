using System.Reflection;

namespace Keel.Rendering;

/// <summary>
/// Finds every renderer a scene may put on screen: those in its trees, shown or not (pooled effects wait there
/// switched off), and those in the templates its components hold and may spawn, followed through the templates'
/// own components; and the materials components keep aside for their renderers or will make for them. A renderer
/// that draws for the first time has its shaders built then, which a software device does in the middle of the
/// frame; a window draws each of these once out of sight while the screen is held.
/// </summary>
public static class DrawWarmUp
{
    // Templates reached through templates: an effect's debris and its own splash, not the whole content.
    private const int cTemplateDepth = 4;

    // Records inside records: an asset reference in an entry of a table, no further.
    private const int cRecordDepth = 2;

    private static readonly Dictionary<Type, FieldInfo[]> sHeldFields = [];

    /// <summary>What a gathering has found so far, and the trees still to look through.</summary>
    private sealed class Found(List<Material> materials)
    {
        public readonly List<(SceneObject Root, int Depth)> Pending = [];
        public readonly List<Material> Materials = materials;
        public readonly HashSet<Material> SeenMaterials = new(ReferenceEqualityComparer.Instance);
    }

    /// <summary>
    /// Adds the renderers the engine's scenes hold or may spawn to <paramref name="into"/>, each once; to
    /// <paramref name="materials"/> the materials their other components keep to put on a renderer later (a
    /// see-through copy for fading, a damaged look); and to <paramref name="variants"/> those that components will
    /// make. Both are drawn as meshes.
    /// </summary>
    public static void Gather(
        Engine engine,
        List<Renderer> into,
        List<Material> materials,
        List<MaterialVariant> variants
    )
    {
        var gathering = new Gathering(engine, into, materials, variants);
        while (gathering.Step()) { }
    }

    /// <summary>
    /// A gathering done a tree at a time, so that it can be spread over frames: the scenes' trees as they stand when
    /// it begins, then the templates reached from them.
    /// </summary>
    public sealed class Gathering
    {
        private readonly HashSet<Renderer> mSeen = new(ReferenceEqualityComparer.Instance);
        private readonly HashSet<SceneObject> mTrees = new(ReferenceEqualityComparer.Instance);
        private readonly Found mFound;
        private readonly List<Renderer> mInto;
        private readonly List<MaterialVariant> mVariants;
        private readonly List<Renderer> mRenderers = [];
        private readonly List<Component> mComponents = [];
        private int mNext;

        public Gathering(Engine engine, List<Renderer> into, List<Material> materials, List<MaterialVariant> variants)
        {
            mInto = into;
            mVariants = variants;
            mFound = new Found(materials);
            foreach (var scene in engine.Scenes)
            {
                foreach (var root in scene.Roots)
                    mFound.Pending.Add((root, 0));
            }
        }

        /// <summary>Looks through the next tree; false once there is none left.</summary>
        public bool Step()
        {
            var pending = mFound.Pending;
            if (mNext >= pending.Count)
                return false;
            var (root, depth) = pending[mNext++];
            if (!root.Exists() || !mTrees.Add(root))
                return mNext < pending.Count;
            mRenderers.Clear();
            root.FindAllInChildren(mRenderers, includeInactive: true);
            foreach (var r in mRenderers)
            {
                if (mSeen.Add(r))
                    mInto.Add(r);
            }
            if (depth < cTemplateDepth)
            {
                mComponents.Clear();
                root.FindAllInChildren(mComponents, includeInactive: true);
                foreach (var component in mComponents)
                {
                    // A renderer's own material is drawn with the renderer.
                    if (component is not (Renderer or ISpawnsOnlyAtTimes { CanSpawnNow: false }))
                        AddHeld(component, 0, depth + 1, mFound);
                    if (component is IMaterialMaker maker)
                        maker.AddMaterialsToWarm(mVariants);
                }
            }
            return mNext < pending.Count;
        }
    }

    /// <summary>
    /// The templates an object's fields hold: directly, in lists, or inside the small records a component keeps
    /// them in (a reference to an asset that may be overridden, a table of effects).
    /// </summary>
    private static void AddHeld(object holder, int recordDepth, int depth, Found found)
    {
        foreach (var field in HeldFields(holder.GetType()))
            AddValue(field.GetValue(holder), recordDepth, depth, found);
    }

    private static void AddValue(object? value, int recordDepth, int depth, Found found)
    {
        switch (value)
        {
            case null:
                return;
            case EngineObject one:
                AddObject(one, depth, found);
                return;
            case IEnumerable many when value is not string:
                foreach (var item in many)
                {
                    if (item is EngineObject held)
                        AddObject(held, depth, found);
                    else if (item is not null && IsRecord(item.GetType()) && recordDepth < cRecordDepth)
                        AddHeld(item, recordDepth + 1, depth, found);
                }
                return;
            default:
                if (recordDepth < cRecordDepth && IsRecord(value.GetType()))
                    AddHeld(value, recordDepth + 1, depth, found);
                return;
        }
    }

    /// <summary>
    /// A material kept aside, or a template, or an object or component inside one: the tree it stands for, if it is
    /// not live.
    /// </summary>
    private static void AddObject(EngineObject? held, int depth, Found found)
    {
        if (held is Material material)
        {
            if (material.Exists() && found.SeenMaterials.Add(material))
                found.Materials.Add(material);
            return;
        }
        var tree = held switch
        {
            Template t when t.Exists() => t.Root,
            SceneObject o when o.Exists() && !o.IsLive => o,
            Component c when c.Exists() && !c.Owner.IsLive => c.Owner,
            _ => null,
        };
        if (tree is not null)
            found.Pending.Add((tree, depth));
    }

    /// <summary>The fields of a type that may hold templates, objects or components: directly, in lists or in records.</summary>
    private static FieldInfo[] HeldFields(Type type)
    {
        lock (sHeldFields)
        {
            if (sHeldFields.TryGetValue(type, out var known))
                return known;
            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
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
            return !typeof(Asset).IsAssignableFrom(type)
                || typeof(Template).IsAssignableFrom(type)
                || typeof(Material).IsAssignableFrom(type);
        if (type == typeof(string) || type.IsValueType || typeof(Delegate).IsAssignableFrom(type))
            return false;
        if (typeof(IEnumerable).IsAssignableFrom(type))
            return ElementType(type) is not { IsValueType: true } && ElementType(type) != typeof(string);
        return IsRecord(type) || type == typeof(object);
    }

    /// <summary>What a list type holds, where its type says (plain numbers and texts hold no template).</summary>
    private static Type? ElementType(Type type)
    {
        if (type.IsArray)
            return type.GetElementType();
        foreach (var i in type.GetInterfaces())
        {
            if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>))
                return i.GetGenericArguments()[0];
        }
        return null;
    }

    /// <summary>
    /// A class of the game's or the engine's own that is not an engine object: a record fields may hold. The engine
    /// and its scenes are not: a component that keeps the engine for its events would otherwise lead through its
    /// services to every tree the content has loaded, developer scenes included, and have their shading built for
    /// a scene that never shows them.
    /// </summary>
    private static bool IsRecord(Type type) =>
        type.IsClass
        && type != typeof(Engine)
        && type != typeof(Scene)
        && !typeof(EngineObject).IsAssignableFrom(type)
        && !typeof(Delegate).IsAssignableFrom(type)
        && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;
}
