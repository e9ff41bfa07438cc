using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Keel;

/// <summary>
/// Copies object trees for spawning. Each type gets a plan, compiled once, that copies its authored fields:
/// lists, arrays and inline records are deep-copied, references to objects inside the copied tree are remapped, and
/// everything else (assets, outside objects, strings) is shared.
/// </summary>
internal static class Copier
{
    private static readonly ConcurrentDictionary<Type, TypePlan> sPlans = new();
    private static int sEpoch;
    private static readonly ConcurrentDictionary<Type, Func<object, CopyContext, object>> sListCopiers = new();
    private static readonly MethodInfo sCopyList = typeof(Copier).GetMethod(
        nameof(CopyList),
        BindingFlags.Static | BindingFlags.NonPublic
    )!;

    internal sealed class TypePlan(Func<object> create, Action<object, object, CopyContext> copy)
    {
        public readonly Func<object> Create = create;
        public readonly Action<object, object, CopyContext> Copy = copy;
    }

    internal sealed class CopyContext
    {
        // Each source object is stamped with this copy's epoch and the index of its copy, so remapping a reference
        // is a field read rather than a map lookup. Copies run on one thread at a time.
        private readonly int mEpoch = Interlocked.Increment(ref sEpoch);
        private readonly List<EngineObject> mCopies;
        private Dictionary<object, object>? mRecords;
        internal readonly List<TypePlan?> Plans;

        public CopyContext(int capacity = 16)
        {
            mCopies = new List<EngineObject>(capacity * 2);
            Plans = new List<TypePlan?>(capacity);
        }

        public Dictionary<object, object> Records =>
            mRecords ??= new Dictionary<object, object>(ReferenceEqualityComparer.Instance);

        /// <summary>The copy of an object inside the tree, or the object itself when it lies outside.</summary>
        public EngineObject? Remap(EngineObject? value) =>
            value is not null && value.mCopyEpoch == mEpoch ? mCopies[value.mCopyIndex] : value;

        public void Add(EngineObject source, EngineObject copy)
        {
            source.mCopyEpoch = mEpoch;
            source.mCopyIndex = mCopies.Count;
            mCopies.Add(copy);
        }

        public object? CopyValue(object? value)
        {
            switch (value)
            {
                case null:
                    return null;
                case EngineObject e:
                    return e.mCopyEpoch == mEpoch ? mCopies[e.mCopyIndex] : e;
                case string or Type or Delegate or MemberInfo:
                    return value;
            }
            var type = value.GetType();
            if (type.IsValueType)
                return value;
            if (mRecords is not null && mRecords.TryGetValue(value, out var done))
                return done;
            if (value is Array array)
            {
                var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
                Records[value] = copy;
                for (int i = 0; i < array.Length; i++)
                    copy.SetValue(CopyValue(array.GetValue(i)), i);
                return copy;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
                return sListCopiers.GetOrAdd(type, MakeListCopier)(value, this);
            if (value is IDictionary dictionary && type.IsGenericType)
            {
                var copy = (IDictionary)Activator.CreateInstance(type)!;
                Records[value] = copy;
                foreach (DictionaryEntry entry in dictionary)
                    copy[CopyValue(entry.Key)!] = CopyValue(entry.Value);
                return copy;
            }
            var plan = PlanFor(type);
            var record = plan.Create();
            Records[value] = record;
            plan.Copy(value, record, this);
            return record;
        }

        public void CopyListInto(IList? source, IList? target)
        {
            if (source is null || target is null)
                return;
            target.Clear();
            foreach (var item in source)
                target.Add(CopyValue(item));
        }
    }

    private static Func<object, CopyContext, object> MakeListCopier(Type listType) =>
        sCopyList
            .MakeGenericMethod(listType.GetGenericArguments()[0])
            .CreateDelegate<Func<object, CopyContext, object>>();

    // Lists of plain values are copied whole; others item by item, so references inside them are remapped.
    private static object CopyList<T>(object value, CopyContext ctx)
    {
        var source = (List<T>)value;
        List<T> copy;
        if (SharedItems<T>.Value)
        {
            copy = new List<T>(source);
        }
        else
        {
            copy = new List<T>(source.Count);
            foreach (var item in source)
                copy.Add((T)ctx.CopyValue(item)!);
        }
        ctx.Records[value] = copy;
        return copy;
    }

    private static class SharedItems<T>
    {
        public static readonly bool Value = IsShared(typeof(T));
    }

    /// <summary>Copies a tree, attached to nothing and not yet live, and returns its root.</summary>
    public static SceneObject CopyTree(SceneObject source, Scene? scene, out List<(Component From, Component To)> pairs)
    {
        int count = CountComponents(source);
        var ctx = new CopyContext(count);
        pairs = new List<(Component, Component)>(count);
        var root = CopyStructure(source, scene, null, ctx, pairs);
        for (int i = 0; i < pairs.Count; i++)
        {
            var (from, to) = pairs[i];
            to.mEnabled = from.mEnabled;
            ctx.Plans[i]?.Copy(from, to, ctx);
        }
        return root;
    }

    private static int CountComponents(SceneObject o)
    {
        int count = o.mComponents.Count;
        foreach (var child in o.Transform.mChildren)
            count += CountComponents(child.Owner);
        return count;
    }

    private static SceneObject CopyStructure(
        SceneObject source,
        Scene? scene,
        Transform? parent,
        CopyContext ctx,
        List<(Component, Component)> pairs
    )
    {
        var copy = new SceneObject(source.Name, null, null, inert: true)
        {
            Layer = source.Layer,
            Tag = source.Tag,
            AssetId = source.AssetId,
            Source = source.Source,
        };
        copy.mActiveSelf = source.mActiveSelf;
        copy.mScene = scene;
        var t = source.Transform;
        copy.Transform.SetLocalPoseRaw(t.LocalPosition, t.LocalRotation, t.LocalScale);
        if (parent is not null)
            copy.Transform.AttachParent(parent, -1);
        ctx.Add(source, copy);
        ctx.Add(source.Transform, copy.Transform);
        pairs.Add((source.Transform, copy.Transform));
        ctx.Plans.Add(null);
        foreach (var component in source.mComponents)
        {
            if (component is Transform || component.mDestroyed)
                continue;
            var plan = PlanFor(component.GetType());
            var instance = (Component)plan.Create();
            copy.AddComponentInert(instance);
            ctx.Add(component, instance);
            pairs.Add((component, instance));
            ctx.Plans.Add(plan);
        }
        foreach (var child in source.Transform.mChildren)
        {
            if (!child.Owner.mDestroyed)
                CopyStructure(child.Owner, scene, copy.Transform, ctx, pairs);
        }
        return copy;
    }

    private static TypePlan PlanFor(Type type) => sPlans.GetOrAdd(type, BuildPlan);

    /// <summary>Whether the plan of a type is made already.</summary>
    internal static bool HasPlan(Type type) => sPlans.ContainsKey(type);

    /// <summary>
    /// Builds, on a few worker threads, the plans of the given component types and of the records their fields hold,
    /// so that the first spawn of each finds its plan made. A plan is a pure function of its type: building it early
    /// or twice changes nothing, and a type whose plan cannot be built is left for the copy that needs it to report.
    /// A voyage or battle begun as soon as the content stands spawns its first ships within a fraction of a second,
    /// and whatever plan is not made by then is made in its frame: one worker alone did not get there.
    /// </summary>
    internal static System.Threading.Tasks.Task PrepareInBackground(IReadOnlyCollection<Type> types) =>
        System.Threading.Tasks.Task.Run(() =>
        {
            var seen = new ConcurrentDictionary<Type, bool>();
            // The last given first, as they have always been taken; each worker follows the records a type holds.
            var roots = types.Reverse().ToArray();
            System.Threading.Tasks.Parallel.ForEach(
                Partitioner.Create(roots, loadBalance: true),
                new System.Threading.Tasks.ParallelOptions
                {
                    MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount - 1, 1, 3),
                },
                root => Prepare(root, seen)
            );
        });

    private static void Prepare(Type root, ConcurrentDictionary<Type, bool> seen)
    {
        var pending = new Stack<Type>();
        pending.Push(root);
        while (pending.Count > 0)
        {
            var type = pending.Pop();
            if (!seen.TryAdd(type, true) || type.IsValueType || type.IsAbstract || type.ContainsGenericParameters)
                continue;
            try
            {
                PlanFor(type);
                foreach (var field in AuthoredFields(type))
                {
                    if (RecordTypeOf(field.FieldType) is { } record)
                        pending.Push(record);
                }
            }
            catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or TypeLoadException)
            {
                // Left for the copy that needs the plan, which reports it.
            }
        }
    }

    // The class a field holds inline (itself, or the items of its list or array), when copies deep-copy it.
    private static Type? RecordTypeOf(Type type)
    {
        if (type.IsArray)
            type = type.GetElementType()!;
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            type = type.GetGenericArguments()[0];
        if (type.IsValueType || IsShared(type) || typeof(EngineObject).IsAssignableFrom(type))
            return null;
        if (
            type == typeof(object)
            || typeof(MemberInfo).IsAssignableFrom(type)
            || typeof(IEnumerable).IsAssignableFrom(type)
        )
            return null;
        return type;
    }

    /// <summary>The fields that content sets and copies carry, base classes first.</summary>
    public static List<FieldInfo> AuthoredFields(Type type)
    {
        bool isComponent = typeof(Component).IsAssignableFrom(type);
        var chain = new List<Type>();
        for (
            var t = type;
            t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(EngineObject);
            t = t.BaseType
        )
            chain.Add(t);
        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            foreach (
                var f in t.GetFields(
                    BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly
                )
            )
            {
                if (
                    f.IsDefined(typeof(TransientAttribute))
                    || f.IsDefined(typeof(CompilerGeneratedAttribute)) && !f.Name.Contains("k__BackingField")
                )
                    continue;
                bool authored = f.IsPublic || f.IsDefined(typeof(AuthoredAttribute));
                // Records are copied whole; components carry only what is authored.
                if (isComponent && !authored)
                    continue;
                if (isComponent && f.Name.Contains("k__BackingField"))
                    continue;
                fields.Add(f);
            }
        }
        return fields;
    }

    private static TypePlan BuildPlan(Type type)
    {
        // A new instance comes from the runtime's own cached call of the parameterless constructor, fast enough
        // for a thousand spawns in a frame, rather than from code compiled for each type: the plans of some 1,800
        // classes are made at start-up, and each compiled constructor call was one more method for the compiler
        // and a few kilobytes of code kept for good. An exception the constructor throws comes out as itself.
        Func<object> create;
        var ctor = type.GetConstructor(
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            Type.EmptyTypes
        );
        if (ctor is not null)
            create = () => Construct(type);
        else
            create = () => RuntimeHelpers.GetUninitializedObject(type);

        var src = Expression.Parameter(typeof(object), "src");
        var dst = Expression.Parameter(typeof(object), "dst");
        var ctx = Expression.Parameter(typeof(CopyContext), "ctx");
        var typedSrc = Expression.Variable(type, "s");
        var typedDst = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(typedSrc, Expression.Convert(src, type)),
            Expression.Assign(typedDst, Expression.Convert(dst, type)),
        };
        var slowFields = new List<FieldInfo>();
        var copyValue = typeof(CopyContext).GetMethod(nameof(CopyContext.CopyValue))!;
        var copyInto = typeof(CopyContext).GetMethod(nameof(CopyContext.CopyListInto))!;
        var remap = typeof(CopyContext).GetMethod(nameof(CopyContext.Remap))!;
        foreach (var field in AuthoredFields(type))
        {
            var from = Expression.Field(typedSrc, field);
            var ft = field.FieldType;
            if (field.IsInitOnly)
            {
                if (typeof(IList).IsAssignableFrom(ft))
                    body.Add(
                        Expression.Call(
                            ctx,
                            copyInto,
                            Expression.Convert(from, typeof(IList)),
                            Expression.Convert(Expression.Field(typedDst, field), typeof(IList))
                        )
                    );
                else
                    slowFields.Add(field);
                continue;
            }
            var to = Expression.Field(typedDst, field);
            if (IsShared(ft))
                body.Add(Expression.Assign(to, from));
            else if (typeof(EngineObject).IsAssignableFrom(ft))
                body.Add(Expression.Assign(to, Expression.Convert(Expression.Call(ctx, remap, from), ft)));
            else if (
                ft.IsGenericType
                && ft.GetGenericTypeDefinition() == typeof(List<>)
                && IsShared(ft.GetGenericArguments()[0])
            )
                body.Add(
                    Expression.Assign(
                        to,
                        Expression.Condition(
                            Expression.Equal(from, Expression.Constant(null, ft)),
                            Expression.Constant(null, ft),
                            Expression.New(
                                ft.GetConstructor([
                                    typeof(IEnumerable<>).MakeGenericType(ft.GetGenericArguments()[0]),
                                ])!,
                                from
                            )
                        )
                    )
                );
            else
                body.Add(
                    Expression.Assign(
                        to,
                        Expression.Convert(
                            Expression.Call(ctx, copyValue, Expression.Convert(from, typeof(object))),
                            ft
                        )
                    )
                );
        }
        if (type.IsValueType)
            throw new InvalidOperationException("Value types are copied by assignment");
        body.Add(Expression.Empty());
        var fast = Expression
            .Lambda<Action<object, object, CopyContext>>(Expression.Block([typedSrc, typedDst], body), src, dst, ctx)
            .Compile();
        if (slowFields.Count == 0)
            return new TypePlan(create, fast);
        return new TypePlan(
            create,
            (s, d, c) =>
            {
                fast(s, d, c);
                foreach (var f in slowFields)
                    f.SetValue(d, c.CopyValue(f.GetValue(s)));
            }
        );
    }

    // The runtime's fast path wraps what the constructor throws; the copy reports the exception itself.
    private static object Construct(Type type)
    {
        try
        {
            return Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (TargetInvocationException ex) when (ex.InnerException is { } inner)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(inner);
            throw;
        }
    }

    // Values that a copy may share: plain values, strings and references to things that are never deep-copied.
    private static bool IsShared(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal))
            return true;
        if (type.IsValueType)
            return !ContainsReferences(type);
        if (typeof(Asset).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type) || type == typeof(Type))
            return true;
        return false;
    }

    private static bool ContainsReferences(Type valueType)
    {
        if (Nullable.GetUnderlyingType(valueType) is { } inner)
            return ContainsReferences(inner);
        foreach (var f in valueType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var ft = f.FieldType;
            if (ft.IsPrimitive || ft.IsEnum)
                continue;
            if (!ft.IsValueType)
                return ft != typeof(string);
            if (ContainsReferences(ft))
                return true;
        }
        return false;
    }
}
