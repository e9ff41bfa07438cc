namespace Keel.UI;

/// <summary>
/// A canvas's active tree as the pointer tests it: the objects in drawing order with, for each, the components
/// that matter to a hit (groups, masks, canvases and the graphics that take the pointer, in their order on the
/// object). It is made again when the structure under the canvas changed or a graphic's raycast switch under it
/// was flipped, so a hit test each frame walks a few arrays instead of every object's components, and skips subtrees
/// that nothing in can be hit. What can change without either (a group's blocking, a component's enabled switch,
/// places and sizes) is read at the test.
/// </summary>
internal sealed class HitIndex
{
    internal struct Node
    {
        public Transform Transform;

        /// <summary>The first canvas component of the object, if any.</summary>
        public Canvas? Canvas;
        public int FirstComponent;
        public int ComponentCount;
        public int LastChild;
        public int PreviousSibling;

        /// <summary>The object has a group, mask or canvas, which change how its subtree is hit.</summary>
        public bool HasControls;

        /// <summary>The subtree has a graphic that takes the pointer somewhere; without one nothing in it can be hit.</summary>
        public bool HasGraphics;
    }

    /// <summary>True when the index no longer matches its canvas subtree, raycast switches included.</summary>
    public bool IsStale(int version) => Version != version;

    /// <summary>What an indexed component is to a hit, so that a test need not ask its type again.</summary>
    internal enum Kind : byte
    {
        Graphic,
        Group,
        Mask,
        Canvas,
    }

    public Node[] Nodes = new Node[16];
    public int Count;
    public readonly List<Component> Components = [];

    /// <summary>The kind of each of <see cref="Components"/>, at the same place.</summary>
    public readonly List<Kind> Kinds = [];

    /// <summary>The canvas subtree's structure version the index was made at; none yet.</summary>
    public int Version = -1;

    /// <summary>Times the index was made, for tests and profiling.</summary>
    public int Builds;

    public void Rebuild(Transform root, int version)
    {
        Builds++;
        int before = Count;
        Count = 0;
        Components.Clear();
        Kinds.Clear();
        Add(root);
        // A smaller tree than last time leaves the old nodes past its end; they must not keep the objects they
        // name, destroyed since, alive.
        if (before > Count)
            Array.Clear(Nodes, Count, before - Count);
        Version = version;
    }

    private int Add(Transform t)
    {
        int index = Count++;
        if (index == Nodes.Length)
            Array.Resize(ref Nodes, Nodes.Length * 2);
        var components = t.Owner.Components;
        int first = Components.Count;
        Canvas? canvas = null;
        bool controls = false;
        bool graphics = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.mDestroyed)
                continue;
            if (c is Canvas own)
                canvas ??= own;
            if (c is Graphic graphic)
            {
                // A graphic the pointer passes through can never be hit; it is left out.
                if (graphic.RaycastTarget)
                {
                    graphics = true;
                    Components.Add(c);
                    Kinds.Add(Kind.Graphic);
                }
            }
            else if (c is UiGroup or Mask or Canvas)
            {
                controls = true;
                Components.Add(c);
                Kinds.Add(
                    c switch
                    {
                        UiGroup => Kind.Group,
                        Mask => Kind.Mask,
                        _ => Kind.Canvas,
                    }
                );
            }
        }
        Nodes[index] = new Node
        {
            Transform = t,
            Canvas = canvas,
            FirstComponent = first,
            ComponentCount = Components.Count - first,
            LastChild = -1,
            PreviousSibling = -1,
            HasControls = controls,
        };
        var children = t.Children;
        int last = -1;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].Owner.ActiveSelf)
                continue;
            int child = Add(children[i]);
            Nodes[child].PreviousSibling = last;
            graphics |= Nodes[child].HasGraphics;
            last = child;
        }
        Nodes[index].LastChild = last;
        Nodes[index].HasGraphics = graphics;
        return index;
    }
}
