using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Keel;

internal enum CallbackKind
{
    Update,
    LateUpdate,
    FixedUpdate,
}

public sealed partial class Engine
{
    private readonly List<Component>[] mCallbackLists =
    [
        [],
        [],
        [],
    ];

    // The roots' parts of the last rebuild, held only while it runs.
    private readonly List<SubtreeCallbacks> mRootParts = [];

    // The distinct run orders met while ordering one list, in the order first met, with how many entries have each.
    private readonly List<int> mOrders = [];
    private int[] mOrderCounts = [];
    private readonly List<Component> mPendingStarts = [];
    private readonly List<EngineObject> mDestroyQueue = [];
    private readonly List<(EngineObject Target, float Time)> mDelayedDestroys = [];
    private int mStructureVersion = 1;

    // The structure version of the last change the update lists depend on.
    private int mListsStructureVersion = 1;
    private int mListsVersion;
    private int mActivationDepth;

    private static readonly ConcurrentDictionary<Type, TypeCallbacks> sTypeCallbacks = [];

    /// <summary>Which per-frame callbacks a class overrides, and its run order; worked out once per class.</summary>
    internal sealed class TypeCallbacks(bool update, bool lateUpdate, bool fixedUpdate, bool guiPass, int order)
    {
        public readonly bool Update = update;
        public readonly bool LateUpdate = lateUpdate;
        public readonly bool FixedUpdate = fixedUpdate;
        public readonly bool Any = update | lateUpdate | fixedUpdate;
        public readonly bool GuiPass = guiPass;
        public readonly int Order = order;
    }

    private readonly List<Component> mGuiPasses = [];

    /// <summary>
    /// Enabled components on active objects that draw immediate-mode GUI, in hierarchy order, whether started or not;
    /// gathered in the same walk as the update lists.
    /// </summary>
    internal List<Component> GuiPasses
    {
        get
        {
            if (mListsVersion != mListsStructureVersion)
                RebuildCallbackLists();
            return mGuiPasses;
        }
    }

    internal void MarkStructureChanged() => mListsStructureVersion = ++mStructureVersion;

    /// <summary>
    /// Marks a change within an object's subtree. The object and each ancestor keep the version of the change, so
    /// that what is kept per subtree (the update lists of each root, a canvas's hit index) is made again only where
    /// something changed.
    /// </summary>
    internal void MarkStructureChanged(SceneObject o) => MarkChange(o, ListChange.Added, shape: true);

    /// <summary>
    /// Marks a change within an object's subtree that can only take components out of the update lists: a
    /// destruction, a switch off, a new object. The lists as they stand stay good to run, since they pass over
    /// what no longer runs, and what is destroyed is dropped from them as they run; they are made again at the
    /// next change that brings components in or reorders them. Sounds, trails and pooled effects come and go all
    /// through a battle, and each one used to make the lists again.
    /// </summary>
    internal void MarkRemovedFromLists(SceneObject o) => MarkChange(o, ListChange.Removed, shape: true);

    /// <summary>A change within a subtree that the update lists do not see at all, such as a new, empty object.</summary>
    internal void MarkShapeAndLayoutChanged(SceneObject o) => MarkChange(o, ListChange.None, shape: true);

    /// <summary>
    /// Marks a subtree switched on, moved, reordered or attached: the update lists are made again only when it
    /// holds something they could list. Pooled shells, splashes and sparks that carry nothing with a per-frame
    /// callback come and go all through a battle, and each one used to make the lists again.
    /// </summary>
    internal void MarkSubtreeChanged(SceneObject o)
    {
        if (MayBeListed(o))
            MarkStructureChanged(o);
        else
            MarkShapeAndLayoutChanged(o);
    }

    /// <summary>
    /// Marks a subtree taken away from <paramref name="o"/>'s subtree, or switched off where it now is: it can only
    /// take entries out of the update lists.
    /// </summary>
    internal void MarkSubtreeLeft(SceneObject o, SceneObject subtree)
    {
        if (MayBeListed(subtree))
            MarkRemovedFromLists(o);
        else
            MarkShapeAndLayoutChanged(o);
    }

    /// <summary>
    /// True when something in the subtree is, or may come back into, the update lists or GUI passes as it stands:
    /// a GUI pass, or a started component with a per-frame callback. A component not yet started joins the lists
    /// when it starts, which marks them then.
    /// </summary>
    internal static bool MayBeListed(SceneObject o)
    {
        var components = o.mComponents;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.mDestroyed)
                continue;
            var callbacks = CallbacksOf(c);
            if (callbacks.GuiPass || (callbacks.Any && c.mStarted))
                return true;
        }
        var children = o.Transform.mChildren;
        for (int i = 0; i < children.Count; i++)
        {
            if (MayBeListed(children[i].Owner))
                return true;
        }
        return false;
    }

    private enum ListChange
    {
        None,
        Removed,
        Added,
    }

    /// <summary>
    /// Marks a component switched on or off. Layout sees every such switch; the update lists only those of
    /// components with per-frame callbacks or a GUI pass; the hit indexes none, since they read the switches at
    /// each test. HUDs switch icons and bars on and off all the time, and each switch used to make the lists and
    /// the canvas's hit index again.
    /// </summary>
    internal void MarkEnabledChanged(Component c)
    {
        var callbacks = CallbacksOf(c);
        // The GUI passes are read as they stand, so a GUI pass switched off is taken out of them at once.
        // A component that has not started is in no update list, and joins them when it starts.
        var lists =
            callbacks.GuiPass ? ListChange.Added
            : !callbacks.Any || !c.mStarted ? ListChange.None
            : c.mEnabled ? ListChange.Added
            : ListChange.Removed;
        MarkChange(c.Owner, lists, shape: false);
    }

    /// <summary>
    /// Marks a change that only the hit indexes see (a graphic that starts or stops taking the pointer): the
    /// canvases above it make theirs again, and layout and the update lists are left alone.
    /// </summary>
    internal void MarkShapeChanged(SceneObject o)
    {
        int version = ++mStructureVersion;
        for (var t = o.Transform; t is not null; t = t.Parent)
            t.Owner.mSubtreeShapeVersion = version;
    }

    private void MarkChange(SceneObject o, ListChange lists, bool shape)
    {
        int version = ++mStructureVersion;
        if (lists == ListChange.Added)
            mListsStructureVersion = version;
        o.mStructureOrigin = version;
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var owner = t.Owner;
            owner.mSubtreeVersion = version;
            if (lists != ListChange.None)
            {
                owner.mSubtreeListVersion = version;
                // What the subtree gave is stale now and is gathered again before it is read; let go of it at once,
                // since a subtree under a switched-off parent is not gathered again until the parent comes back,
                // and until then it would keep components destroyed meanwhile, and all they point to, alive.
                owner.mSubtreeCallbacks?.Forget();
            }
            if (shape)
                owner.mSubtreeShapeVersion = version;
        }
    }

    /// <summary>
    /// What one subtree gives the update lists, in hierarchy order, as of a structure version. Every root keeps
    /// one, and so does any subtree large enough that walking it again for a change beside it would cost more than
    /// copying what it gave.
    /// </summary>
    internal sealed class SubtreeCallbacks
    {
        public int Version = -1;
        public bool AnyOrder;

        /// <summary>The active objects the subtree had when it was gathered.</summary>
        public int Objects;

        /// <summary>True while every list is empty, as most kept parts are: those are passed over unread.</summary>
        public bool IsEmpty = true;

        // The entries of each kind and the GUI passes, made on first use: most parts never hold any.
        private List<(Component Component, int Order)>[]? mLists;
        private List<Component>? mGuiPasses;

        public ReadOnlySpan<(Component Component, int Order)> Entries(int kind) =>
            mLists is { } lists ? CollectionsMarshal.AsSpan(lists[kind]) : default;

        public ReadOnlySpan<Component> GuiPasses => mGuiPasses is { } gui ? CollectionsMarshal.AsSpan(gui) : default;

        public void Add(CallbackKind kind, Component c, int order) => (
                mLists ??= [
                    [],
                    [],
                    [],
                ]
            )[(int)kind].Add((c, order));

        public void AddGuiPass(Component c) => (mGuiPasses ??= []).Add(c);

        /// <summary>
        /// Appends what another part gave, after what this one holds: each list as a span, without the interface
        /// casts of the general AddRange.
        /// </summary>
        public void Take(SubtreeCallbacks other)
        {
            if (other.mLists is { } from)
            {
                var into = mLists ??= [
                    [],
                    [],
                    [],
                ];
                for (int kind = 0; kind < from.Length; kind++)
                {
                    if (from[kind].Count > 0)
                        into[kind].AddRange(CollectionsMarshal.AsSpan(from[kind]));
                }
            }
            if (other.mGuiPasses is { Count: > 0 } gui)
                (mGuiPasses ??= []).AddRange(CollectionsMarshal.AsSpan(gui));
            AnyOrder |= other.AnyOrder;
        }

        /// <summary>Works out <see cref="IsEmpty"/> again once the part has been gathered.</summary>
        public void NoteGathered()
        {
            IsEmpty =
                (mGuiPasses is null || mGuiPasses.Count == 0)
                && (mLists is null || (mLists[0].Count == 0 && mLists[1].Count == 0 && mLists[2].Count == 0));
        }

        public void Forget()
        {
            if (IsEmpty)
                return;
            if (mLists is { } lists)
            {
                foreach (var list in lists)
                    list.Clear();
            }
            mGuiPasses?.Clear();
            IsEmpty = true;
        }
    }

    private static TypeCallbacks CallbacksOf(Component c) => c.mCallbacks ??= CallbacksOf(c.GetType());

    /// <summary>
    /// What a component type does each frame, found by reflection once per type. Safe on any thread: content
    /// loading finds it ahead for the types content names, so that the first objects of each type do not wait.
    /// </summary>
    internal static TypeCallbacks CallbacksOf(Type type) =>
        sTypeCallbacks.GetOrAdd(
            type,
            static type => new TypeCallbacks(
                Overrides(type, "OnUpdate"),
                Overrides(type, "OnLateUpdate"),
                Overrides(type, "OnFixedUpdate"),
                typeof(UI.IGuiPass).IsAssignableFrom(type),
                type.GetCustomAttribute<RunOrderAttribute>(inherit: true)?.Order ?? 0
            )
        );

    /// <summary>True when <paramref name="type"/> overrides the named virtual callback of <see cref="Component"/>.</summary>
    public static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, []);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    // Each root keeps what its subtree gave last time and walks it again only when something in it changed; the
    // roots' parts, in scene and root order, are then ordered by run order straight into the lists, keeping
    // hierarchy order among equals.
    private void RebuildCallbackLists()
    {
        mGuiPasses.Clear();
        bool anyOrder = false;
        foreach (var scene in mScenes)
        {
            if (scene.IsLive)
                FetchParts(scene.mRoots);
        }
        foreach (var scene in mScenes)
        {
            if (!scene.IsLive)
                continue;
            foreach (var root in scene.mRoots)
            {
                var part = root.mSubtreeCallbacks ??= new SubtreeCallbacks();
                if (part.Version != root.mSubtreeListVersion)
                    Regather(root, part);
                if (part.IsEmpty)
                    continue;
                mRootParts.Add(part);
                if (!part.GuiPasses.IsEmpty)
                    mGuiPasses.AddRange(part.GuiPasses);
                anyOrder |= part.AnyOrder;
            }
        }
        for (int kind = 0; kind < mCallbackLists.Length; kind++)
            Order(mRootParts, kind, mCallbackLists[kind], anyOrder);
        // Let go at once: a root destroyed before the next rebuild would otherwise be kept alive by its part.
        mRootParts.Clear();
        mListsVersion = mListsStructureVersion;
    }

    // A stable ordering by run order of the parts' entries of one kind, taken one after another: a counting sort over
    // the few distinct orders, so that hierarchy order is kept among equals and each entry is looked at twice,
    // however many orders there are. The parts are read in place; nothing is copied before the entries are placed.
    private void Order(List<SubtreeCallbacks> parts, int kind, List<Component> target, bool anyOrder)
    {
        int count = 0;
        foreach (var part in parts)
            count += part.Entries(kind).Length;
        target.Clear();
        CollectionsMarshal.SetCount(target, count);
        var placed = CollectionsMarshal.AsSpan(target);
        int at = 0;
        if (!anyOrder)
        {
            foreach (var part in parts)
            {
                foreach (var entry in part.Entries(kind))
                    placed[at++] = entry.Component;
            }
            return;
        }
        // First the orders met and how many entries have each; neighbours mostly share an order, so the last one
        // found is tried first.
        mOrders.Clear();
        int lastOrder = 0,
            lastIndex = -1;
        foreach (var part in parts)
        {
            foreach (var entry in part.Entries(kind))
            {
                if (entry.Order != lastOrder || lastIndex < 0)
                    (lastOrder, lastIndex) = (entry.Order, IndexOfOrder(entry.Order));
                mOrderCounts[lastIndex]++;
            }
        }
        // Where each order's entries start: after those of every smaller order.
        var orders = CollectionsMarshal.AsSpan(mOrders);
        var counts = mOrderCounts.AsSpan(0, orders.Length);
        Span<int> starts = orders.Length <= 16 ? stackalloc int[orders.Length] : new int[orders.Length];
        for (int i = 0; i < orders.Length; i++)
        {
            int start = 0;
            for (int j = 0; j < orders.Length; j++)
            {
                if (orders[j] < orders[i])
                    start += counts[j];
            }
            starts[i] = start;
        }
        lastIndex = -1;
        foreach (var part in parts)
        {
            foreach (var entry in part.Entries(kind))
            {
                if (entry.Order != lastOrder || lastIndex < 0)
                    (lastOrder, lastIndex) = (entry.Order, orders.IndexOf(entry.Order));
                placed[starts[lastIndex]++] = entry.Component;
            }
        }
    }

    // The index of a run order among those met so far, adding it, with a count of none, when it is new.
    private int IndexOfOrder(int order)
    {
        int index = mOrders.IndexOf(order);
        if (index >= 0)
            return index;
        mOrders.Add(order);
        if (mOrderCounts.Length < mOrders.Count)
            Array.Resize(ref mOrderCounts, Math.Max(4, mOrders.Count * 2));
        mOrderCounts[mOrders.Count - 1] = 0;
        return mOrders.Count - 1;
    }

    /// <summary>
    /// A subtree with at least this many active objects keeps what it gave, to be copied, not walked, again. Few
    /// objects have per-frame callbacks, so most kept parts are empty and are passed over on one read of the part;
    /// a sea battle's decks and HUD are made of many small subtrees side by side (a screen's panels, a pool's
    /// effects), and walking an object with its components and children again reads more memory than that, from
    /// the second object on.
    /// </summary>
    internal const int KeptSubtreeObjects = 2;

    private static void Regather(SceneObject o, SubtreeCallbacks part)
    {
        part.Forget();
        part.AnyOrder = false;
        part.Objects = Collect(o, part);
        part.NoteGathered();
        part.Version = o.mSubtreeListVersion;
    }

    // Returns the number of active objects walked or taken from kept parts.
    private static int Collect(SceneObject o, SubtreeCallbacks into)
    {
        if (!o.mActiveInHierarchy)
            return 0;
        var components = o.mComponents;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.mEnabled || c.mDestroyed)
                continue;
            var callbacks = CallbacksOf(c);
            if (callbacks.GuiPass)
                into.AddGuiPass(c);
            if (!c.mStarted || !callbacks.Any)
                continue;
            into.AnyOrder |= callbacks.Order != 0;
            if (callbacks.Update)
                into.Add(CallbackKind.Update, c, callbacks.Order);
            if (callbacks.LateUpdate)
                into.Add(CallbackKind.LateUpdate, c, callbacks.Order);
            if (callbacks.FixedUpdate)
                into.Add(CallbackKind.FixedUpdate, c, callbacks.Order);
        }
        int objects = 1;
        var children = o.Transform.mChildren;
        o.Transform.FetchChildren();
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (child.mSubtreeCallbacks is { } kept)
            {
                if (kept.Version != child.mSubtreeListVersion)
                    Regather(child, kept);
                objects += kept.Objects;
                if (kept.IsEmpty)
                    continue;
                into.Take(kept);
                continue;
            }
            int walked = Collect(child, into);
            objects += walked;
            if (walked >= KeptSubtreeObjects)
                child.mSubtreeCallbacks = new SubtreeCallbacks();
        }
        return objects;
    }

    // The roots and their parts are read only here, a few times a second, and are long gone from the cache by then:
    // all of them are asked for before the first is read.
    private static void FetchParts(List<SceneObject> roots)
    {
        var objects = CollectionsMarshal.AsSpan(roots);
        foreach (var root in objects)
            CacheHint.Fetch(root);
        foreach (var root in objects)
        {
            if (root.mSubtreeCallbacks is { } part)
                CacheHint.Fetch(part);
        }
    }

    private void RunList(CallbackKind kind)
    {
        if (mListsVersion != mListsStructureVersion)
            RebuildCallbackLists();
        var list = mCallbackLists[(int)kind];
        int i = 0;
        int destroyed = 0;
        // The guard sits outside the loop so that the common case pays nothing per call; after an exception
        // the loop goes on with the next component.
        while (i < list.Count)
        {
            try
            {
                switch (kind)
                {
                    case CallbackKind.Update:
                        for (; i < list.Count; i++)
                        {
                            var c = list[i];
                            if (i + Ahead < list.Count)
                                CacheHint.Fetch(list[i + Ahead]);
                            if (c.IsRunnable)
                                c.InvokeUpdate();
                            else if (c.mDestroyed)
                                destroyed++;
                        }
                        break;
                    case CallbackKind.LateUpdate:
                        for (; i < list.Count; i++)
                        {
                            var c = list[i];
                            if (i + Ahead < list.Count)
                                CacheHint.Fetch(list[i + Ahead]);
                            if (c.IsRunnable)
                                c.InvokeLateUpdate();
                            else if (c.mDestroyed)
                                destroyed++;
                        }
                        break;
                    default:
                        for (; i < list.Count; i++)
                        {
                            var c = list[i];
                            if (c.IsRunnable)
                                c.InvokeFixedUpdate();
                            else if (c.mDestroyed)
                                destroyed++;
                        }
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, list[i]);
                i++;
            }
        }
        if (destroyed > 0)
            list.RemoveAll(static c => c.mDestroyed);
    }

    // How far ahead of the one being called a component is fetched into the cache. The components of a list lie
    // all over the heap, and the first read of each used to wait on memory between every two calls.
    private const int Ahead = 2;

    private void RunPendingStarts()
    {
        // Starts queued by starts run in the same pass, so a spawned copy is fully started before it updates.
        for (int i = 0; i < mPendingStarts.Count; i++)
        {
            var c = mPendingStarts[i];
            c.mStartQueued = false;
            if (c.mStarted || c.mDestroyed || !c.mEnabledInHierarchy)
                continue;
            c.mStarted = true;
            // A start changes only the update lists, and only for a component that has an update callback.
            if (CallbacksOf(c).Any)
                MarkStructureChanged(c.Owner);
            try
            {
                c.InvokeStart();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, c);
            }
        }
        mPendingStarts.Clear();
    }

    private void QueueStart(Component c)
    {
        if (c.mStarted || c.mStartQueued)
            return;
        c.mStartQueued = true;
        mPendingStarts.Add(c);
    }
}
