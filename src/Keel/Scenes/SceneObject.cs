using System.Runtime.CompilerServices;

namespace Keel;

/// <summary>
/// A node of a scene: a name, a transform, a layer and tag, an active switch and a list of components. An object
/// that belongs to no live scene (a template's tree) is inert and gets no callbacks.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    internal readonly List<Component> mComponents = [];
    internal Scene? mScene;
    internal bool mActiveSelf = true;

    // The structure version of the last change within this subtree, and what the subtree gave the update lists.
    internal int mSubtreeVersion;

    /// <summary>The same, leaving out the switching on and off of components that have no per-frame callbacks.</summary>
    internal int mSubtreeListVersion;

    /// <summary>The same, leaving out the switching on and off of any component: the subtree's objects and components.</summary>
    internal int mSubtreeShapeVersion;

    /// <summary>The structure version of the last change made at this object itself, not below it.</summary>
    internal int mStructureOrigin;

    /// <summary>Changes whenever a component is added to or removed from this object.</summary>
    internal int mComponentsVersion;

    /// <summary>Counts every component added to or removed from any object, for caches that look at many.</summary>
    internal static int sComponentsChanges;

    internal Engine.SubtreeCallbacks? mSubtreeCallbacks;
    internal bool mActiveInHierarchy;
    internal bool mCreated;
    internal bool mDestroyQueued;
    private int mLayer;
    private string mTag = "";

    /// <summary>Creates an object at the roots of the engine's active scene, or inert when no engine runs.</summary>
    public SceneObject(string name = "Object")
        : this(name, Engine.CurrentOrNull?.ActiveScene) { }

    /// <summary>Creates an object as the last child of <paramref name="parent"/>, in the parent's scene.</summary>
    public SceneObject(string name, Transform? parent)
        : this(name, parent is null ? Engine.CurrentOrNull?.ActiveScene : parent.Owner.mScene, parent) { }

    internal SceneObject(string name, Scene? scene, Transform? parent = null, bool inert = false)
    {
        Name = name;
        Transform = new Transform();
        Transform.Bind(this);
        mComponents.Add(Transform);
        if (inert)
            return;
        if (parent is not null)
        {
            mScene = parent.Owner.mScene;
            Transform.AttachParent(parent, -1);
            mActiveInHierarchy = parent.Owner.mActiveInHierarchy;
            mCreated = mActiveInHierarchy || parent.Owner.mCreated;
        }
        else
        {
            mScene = scene;
            if (scene is not null)
            {
                scene.mRoots.Add(this);
                mActiveInHierarchy = scene.IsLive;
                mCreated = scene.IsLive;
            }
        }
        mScene?.Engine?.MarkShapeAndLayoutChanged(this);
    }

    /// <summary>Creates an inert root, for building templates in code.</summary>
    public static SceneObject CreateInert(string name) => new(name, null, null, inert: true);

    public Transform Transform { get; }

    public Scene? Scene => mScene;

    /// <summary>True when the object is part of a running scene, as opposed to a template or a detached tree.</summary>
    public bool IsLive => mScene is not null && mScene.IsLive;

    public int Layer
    {
        get => mLayer;
        set => mLayer = value;
    }

    public string Tag
    {
        get => mTag;
        set => mTag = value ?? "";
    }

    public bool CompareTag(string tag) => mTag == tag;

    public bool ActiveSelf => mActiveSelf;

    /// <summary>True when this object and every ancestor are active and it is in a live scene.</summary>
    public bool ActiveInHierarchy => mActiveInHierarchy;

    /// <summary>The template this object was copied from, when it was.</summary>
    public Template? Source { get; internal set; }

    /// <summary>The asset id this object carries, kept through copies.</summary>
    public AssetId AssetId { get; set; }

    public IReadOnlyList<Component> Components => mComponents;

    /// <summary>"Root/Child/Grandchild", for logs.</summary>
    public string Path
    {
        get
        {
            var parent = Transform.Parent;
            return parent is null ? Name : parent.Owner.Path + "/" + Name;
        }
    }

    internal int IndexAmongRoots => mScene is null ? 0 : mScene.mRoots.IndexOf(this);

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component that can be added", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        component.Bind(this);
        mComponents.Add(component);
        mComponentsVersion++;
        sComponentsChanges++;
        if (IsLive)
        {
            // A new component joins the update lists when it starts, which marks them then; only a GUI pass is
            // listed before it starts.
            if (Engine.CallbacksOf(component.GetType()).GuiPass)
                mScene!.Engine!.MarkStructureChanged(this);
            else
                mScene!.Engine!.MarkRemovedFromLists(this);
            if (mActiveInHierarchy || mCreated)
                mScene.Engine.CreateComponent(component, enable: mActiveInHierarchy);
        }
        return component;
    }

    internal void AddComponentInert(Component component)
    {
        component.Bind(this);
        mComponents.Add(component);
        mComponentsVersion++;
        sComponentsChanges++;
    }

    // The last two searches by type and what they found (null for nothing), good while the components stay the
    // same: HUD, deck and interface code ask the same objects for the same few components every frame, and a
    // search up the parents asks every ancestor for what most of them do not have.
    private Type? mFoundType;
    private Component? mFound;
    private Type? mFoundType2;
    private Component? mFound2;
    private int mFoundVersion;

    // What the last searches found was found as a T for the same T, so it is handed back without testing its
    // type again: the test of a shared generic is a call, paid on every look-up.
    public T? GetComponent<T>()
        where T : class
    {
        var type = typeof(T);
        if (mFoundVersion == mComponentsVersion)
        {
            if (ReferenceEquals(mFoundType, type))
            {
                if (mFound is not { } found)
                    return null;
                if (!found.mDestroyed)
                    return Unsafe.As<T>(found);
            }
            else if (ReferenceEquals(mFoundType2, type))
            {
                if (mFound2 is not { } found)
                    return null;
                if (!found.mDestroyed)
                    return Unsafe.As<T>(found);
            }
        }
        else
        {
            mFoundType = mFoundType2 = null;
            mFoundVersion = mComponentsVersion;
        }
        Component? hit = null;
        T? result = null;
        var components = mComponents;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T t && !c.mDestroyed)
            {
                hit = c;
                result = t;
                break;
            }
        }
        if (!ReferenceEquals(mFoundType, type))
        {
            mFoundType2 = mFoundType;
            mFound2 = mFound;
        }
        mFoundType = type;
        mFound = hit;
        return result;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in mComponents)
        {
            if (c is T t && !c.mDestroyed)
                results.Add(t);
        }
    }

    /// <summary>Depth first in child order, this object included.</summary>
    public T? FindInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !IsActiveForSearch)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.mChildren)
        {
            var found = child.Owner.FindInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Appends every match, depth first in child order, this object included.</summary>
    public void FindAllInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class => FindAllInChildren(results, includeInactive, typeof(T).IsSealed);

    // For a sealed type a component is a match exactly when its type is that type: a comparison, where a cast test of
    // a shared generic's type is a call for every component of the subtree.
    private void FindAllInChildren<T>(List<T> results, bool includeInactive, bool sealedType)
        where T : class
    {
        if (!includeInactive && !IsActiveForSearch)
            return;
        var components = mComponents;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((sealedType ? c.GetType() == typeof(T) : c is T) && !c.mDestroyed)
                results.Add(Unsafe.As<T>(c));
        }
        var children = Transform.mChildren;
        Transform.FetchChildren();
        for (int i = 0; i < children.Count; i++)
            children[i].Owner.FindAllInChildren(results, includeInactive, sealedType);
    }

    public List<T> FindAllInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        FindAllInChildren(results, includeInactive);
        return results;
    }

    /// <summary>This object first, then each ancestor.</summary>
    public T? FindInParents<T>(bool includeInactive = false)
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.Owner.IsActiveForSearch)
                continue;
            var found = t.Owner.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    // Inert trees (templates) are searched as if live, by their own switches.
    private bool IsActiveForSearch => IsLive ? mActiveInHierarchy : IsActiveWithinTree;

    internal bool IsActiveWithinTree
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.Owner.mActiveSelf)
                    return false;
            }
            return true;
        }
    }

    /// <summary>Activates or deactivates this object; callbacks run at once, down the subtree.</summary>
    public void SetActive(bool active)
    {
        if (mActiveSelf == active)
            return;
        mActiveSelf = active;
        if (!IsLive)
            return;
        var engine = mScene!.Engine!;
        if (!Engine.MayBeListed(this))
            engine.MarkShapeAndLayoutChanged(this);
        else if (active)
            engine.MarkStructureChanged(this);
        else
            engine.MarkRemovedFromLists(this);
        bool parentActive = Transform.Parent is null || Transform.Parent.Owner.mActiveInHierarchy;
        engine.RefreshActivation(this, parentActive);
    }

    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent is not null && parent.IsChildOf(Transform))
            throw new InvalidOperationException($"Cannot parent {Path} under its own descendant");
        if (ReferenceEquals(parent, Transform.Parent))
            return;
        // The subtree it leaves changes as much as the one it joins.
        var oldParent = Transform.Parent;
        // Leaving a parent only takes entries out of the update lists, which pass over what no longer runs; where
        // the subtree goes is marked once it is there.
        if (oldParent is not null && IsLive)
            mScene!.Engine!.MarkSubtreeLeft(oldParent.Owner, this);
        Vector3 worldPosition = default;
        Quaternion worldRotation = default;
        Vector3 worldScale = default;
        if (keepWorldPose)
        {
            worldPosition = Transform.Position;
            worldRotation = Transform.Rotation;
            worldScale = Transform.LossyScale;
        }
        var newScene = parent is null ? (mScene ?? Engine.CurrentOrNull?.ActiveScene) : parent.Owner.mScene;
        if (Transform.Parent is null)
            mScene?.mRoots.Remove(this);
        Transform.AttachParent(parent, -1);
        if (parent is null)
            newScene?.mRoots.Add(this);
        if (!ReferenceEquals(newScene, mScene))
            SetSceneRecursive(newScene);
        if (keepWorldPose)
        {
            Transform.Position = worldPosition;
            Transform.Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            Transform.LocalScale = new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z
            );
        }
        if (IsLive)
        {
            var engine = mScene!.Engine!;
            bool parentActive = parent is null || parent.Owner.mActiveInHierarchy;
            // A subtree that is switched off where it lands runs nothing there: pooled effects go back to their
            // pool so, and come out of it before they are switched on.
            if (mActiveSelf && parentActive)
                engine.MarkSubtreeChanged(this);
            else
                engine.MarkSubtreeLeft(this, this);
            engine.RefreshActivation(this, parentActive);
        }
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        mScene = scene;
        foreach (var child in Transform.mChildren)
            child.Owner.SetSceneRecursive(scene);
    }

    internal void SetSiblingIndex(int index)
    {
        var parent = Transform.Parent;
        var list = parent is null ? null : parent.mChildren;
        // An object put back where it stands changes nothing: marking it would have the update lists and the
        // interface's hit index made again for the same order (the map's sorted icons put a sailing ship's icon
        // back in its place most frames).
        if (list is not null ? IsAt(list, Transform, index) : mScene is not null && IsAt(mScene.mRoots, this, index))
            return;
        if (list is not null)
        {
            list.Remove(Transform);
            list.Insert(Math.Clamp(index, 0, list.Count), Transform);
            parent!.RenumberChildren();
        }
        else if (mScene is not null)
        {
            mScene.mRoots.Remove(this);
            mScene.mRoots.Insert(Math.Clamp(index, 0, mScene.mRoots.Count), this);
        }
        mScene?.Engine?.MarkSubtreeChanged(this);
    }

    private static bool IsAt<T>(List<T> list, T item, int index)
        where T : class => list.Count > 0 && ReferenceEquals(list[Math.Clamp(index, 0, list.Count - 1)], item);

    public override string ToString() => Path;
}
