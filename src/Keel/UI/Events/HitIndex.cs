namespace Keel.UI;

/// <summary>
/// A canvas's active tree as the pointer tests it: the objects in drawing order with, for each, the components
/// that matter to a hit (groups, masks, canvases and graphics, in their order on the object). It is made again only
/// when the structure under the canvas changed, so a hit test each frame walks a few arrays instead of every object's
/// components. What can change without a structure change (a group's blocking, a graphic's raycast switch, places
/// and sizes) is read at the test.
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

        /// <summary>The subtree has a graphic somewhere; without one nothing in it can be hit.</summary>
        public bool HasGraphics;
    }

    public Node[] Nodes = new Node[16];
    public int Count;
    public readonly List<Component> Components = [];

    /// <summary>The canvas subtree's structure version the index was made at; none yet.</summary>
    public int Version = -1;

    public void Rebuild(Transform root, int version)
    {
        Count = 0;
        Components.Clear();
        Add(root);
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
            if (c is Graphic)
            {
                graphics = true;
                Components.Add(c);
            }
            else if (c is UiGroup or Mask or Canvas)
            {
                controls = true;
                Components.Add(c);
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
