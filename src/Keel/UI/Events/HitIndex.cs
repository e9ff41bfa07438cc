using System.Runtime.InteropServices;

namespace Keel.UI;

/// <summary>
/// A canvas's active tree as the pointer tests it: the objects in drawing order with, for each, the components
/// that matter to a hit (groups, masks, canvases and the graphics that took the pointer when it was made, in their
/// order on the object). It is made again when the structure under the canvas changed or a graphic under it started
/// to take the pointer (copying the subtrees in which nothing changed from the index before); one that stopped is
/// passed over by its switch until then. So a hit test each frame walks a few arrays instead of every object's components, and skips subtrees
/// that nothing in can be hit (such a subtree stands in the index as its top node alone, off the chain of children a test walks). What can change without either (a group's blocking, a component's enabled switch,
/// places and sizes) is read at the test. Each node also keeps what the last test found below it, which the next
/// test at the same point takes while none of those changed there.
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

        /// <summary>
        /// The last child with something to hit in its subtree, and the one before it among those: a test walks
        /// only these. Every child, in order, follows from <see cref="SubtreeEnd"/>.
        /// </summary>
        public int LastChild;
        public int PreviousSibling;

        /// <summary>The object has a group, mask or canvas, which change how its subtree is hit.</summary>
        public bool HasControls;

        /// <summary>The subtree has a graphic that takes the pointer somewhere; without one nothing in it can be hit.</summary>
        public bool HasGraphics;

        /// <summary>Where the subtree's nodes and components end: it holds those from its own up to these.</summary>
        public int SubtreeEnd;
        public int ComponentEnd;

        /// <summary>The object's rectangle, which hears of the changes that can alter a hit here.</summary>
        public UiRect? Rect;

        /// <summary>
        /// Somewhere in the subtree is an object without a rectangle, whose moves nobody hears of, above a graphic
        /// that takes the pointer: what was found in it cannot be kept.
        /// </summary>
        public bool Unwatched;

        // What the last hit test found below this node's own switches, for one point and one blocking state, and
        // the hit-test round and switch version it holds for; a round of -1 means nothing is kept.
        public long KeptRound;
        public int KeptSwitches;
        public bool KeptBlocks;
        public Vector2 KeptPoint;
        public Graphic? KeptHit;

        // Where the rectangles of the graphics below this node lie in its own space, as of a hit-test round (-1:
        // not worked out): they stay there while nothing below it changes, however the node itself moves, so a
        // point outside them needs no walk of the children. Not usable when a transform below tilts out of the
        // screen's plane or cannot be inverted.
        public long BoundsRound;

        /// <summary>The stamp of the latest change below when the test last passed by, to tell a still subtree.</summary>
        public long BoundsSeen;
        public bool BoundsUsable;
        public Vector2 BoundsMin;
        public Vector2 BoundsMax;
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

    private const int cFirstNodes = 16;

    public Node[] Nodes = [];
    public int Count;
    public List<Component> Components = [];

    /// <summary>The kind of each of <see cref="Components"/>, at the same place.</summary>
    public List<Kind> Kinds = [];

    /// <summary>The canvas subtree's structure version the index was made at; none yet.</summary>
    public int Version = -1;

    /// <summary>Times the index was made, for tests and profiling.</summary>
    public int Builds;

    /// <summary>Nodes copied from the index before, not walked again, for tests and profiling.</summary>
    public long KeptNodes;

    /// <summary>Hit tests of a subtree answered with what the last test there found, for tests and profiling.</summary>
    public long KeptAnswers;

    /// <summary>Walks of a node's children left out because the point lay outside them, for tests and profiling.</summary>
    public long SkippedChildren;

    // The index as it was before the one being made: a subtree in which nothing changed since is copied from it.
    private Node[] mOldNodes = [];
    private List<Component> mOldComponents = [];
    private List<Kind> mOldKinds = [];
    private int mOldVersion;
    private readonly List<int> mOldChildren = [];

    private long mRootStamp = -1;

    /// <summary>
    /// The newest change above the indexed tree, as a hit-test round: none while the canvas's place in the world
    /// (which its parents set) is as at the last test, else this round, so that every hit kept from before is
    /// dropped.
    /// </summary>
    public long AboveRound(Transform root, long round)
    {
        long stamp = root.WorldStamp;
        if (stamp == mRootStamp)
            return 0;
        mRootStamp = stamp;
        return round;
    }

    public void Rebuild(Transform root, int version)
    {
        Builds++;
        (Nodes, mOldNodes) = (mOldNodes, Nodes);
        (Components, mOldComponents) = (mOldComponents, Components);
        (Kinds, mOldKinds) = (mOldKinds, Kinds);
        int oldCount = Count;
        // The index made again is mostly as large as before: the buffer is made that large at once rather than
        // doubled up to it node by node.
        if (Nodes.Length < Math.Max(oldCount, cFirstNodes))
            Nodes = new Node[Math.Max(oldCount, cFirstNodes)];
        mOldVersion = Version;
        Count = 0;
        Components.Clear();
        Kinds.Clear();
        Add(root, oldCount > 0 && ReferenceEquals(mOldNodes[0].Transform, root) ? 0 : -1);
        // The old index must not keep the objects it names, destroyed since, alive.
        Array.Clear(mOldNodes, 0, oldCount);
        mOldComponents.Clear();
        mOldKinds.Clear();
        Version = version;
    }

    // A child whose subtree has not changed since the old index was made, and that was in it under the same
    // parent, is copied from there: a HUD switches a few of its hundreds of objects at a time. The old children
    // of the parent being walked are listed from first to last from mOldChildren[start] up to end, and are
    // met in that order unless the children were moved about.
    private int AddChild(Transform child, int start, int end, ref int cursor)
    {
        int old = FindOldChild(child, start, end, ref cursor);
        if (old >= 0 && child.Owner.mSubtreeShapeVersion <= mOldVersion)
            return Copy(old);
        return Add(child, old);
    }

    private int FindOldChild(Transform child, int start, int end, ref int cursor)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            int from = pass == 0 ? cursor : start;
            int to = pass == 0 ? end : cursor;
            for (int i = from; i < to; i++)
            {
                int c = mOldChildren[i];
                if (ReferenceEquals(mOldNodes[c].Transform, child))
                {
                    cursor = i + 1;
                    return c;
                }
            }
        }
        return -1;
    }

    private int Copy(int old)
    {
        ref var top = ref mOldNodes[old];
        int end = top.SubtreeEnd;
        int first = top.FirstComponent;
        int components = top.ComponentEnd - first;
        int index = Count;
        int nodeShift = index - old;
        int componentShift = Components.Count - first;
        if (Nodes.Length < index + end - old)
            Array.Resize(ref Nodes, Math.Max(Nodes.Length * 2, index + end - old));
        // The nodes are moved as one block, which tells the collector of the references in it once rather than
        // node by node; only then are the places in them shifted, which touches no reference. Most subtrees
        // copied before the first change in the canvas keep their places and need no shift at all.
        Array.Copy(mOldNodes, old, Nodes, index, end - old);
        if (nodeShift != 0 || componentShift != 0)
        {
            var copied = Nodes.AsSpan(index, end - old);
            for (int i = 0; i < copied.Length; i++)
            {
                ref var node = ref copied[i];
                node.FirstComponent += componentShift;
                node.ComponentEnd += componentShift;
                node.SubtreeEnd += nodeShift;
                if (node.LastChild >= 0)
                    node.LastChild += nodeShift;
                if (node.PreviousSibling >= 0)
                    node.PreviousSibling += nodeShift;
            }
        }
        Count = index + end - old;
        Components.AddRange(CollectionsMarshal.AsSpan(mOldComponents).Slice(first, components));
        Kinds.AddRange(CollectionsMarshal.AsSpan(mOldKinds).Slice(first, components));
        KeptNodes += end - old;
        return index;
    }

    private int Add(Transform t, int oldNode)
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
            Rect = t.mUiRect,
            KeptRound = -1,
            BoundsRound = -1,
            BoundsSeen = -1,
        };
        var children = t.Children;
        bool unwatched = false;
        int last = -1;
        int start = mOldChildren.Count;
        if (oldNode >= 0)
        {
            // The children's subtrees follow one another from just after the node's own place.
            int oldEnd = mOldNodes[oldNode].SubtreeEnd;
            for (int c = oldNode + 1; c < oldEnd; c = mOldNodes[c].SubtreeEnd)
                mOldChildren.Add(c);
        }
        int end = mOldChildren.Count;
        int cursor = start;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].Owner.ActiveSelf)
                continue;
            int child = AddChild(children[i], start, end, ref cursor);
            unwatched |= Nodes[child].Unwatched;
            // A child with nothing to hit below it is left off the chain a test walks.
            if (!Nodes[child].HasGraphics)
            {
                Nodes[child].PreviousSibling = -1;
                continue;
            }
            Nodes[child].PreviousSibling = last;
            graphics = true;
            last = child;
        }
        mOldChildren.RemoveRange(start, end - start);
        if (!graphics)
        {
            // Nothing below can be hit, and a test passes the node by without looking further: it stands alone
            // for its whole subtree, so copying it when the index is made again moves one node, not all of them.
            Array.Clear(Nodes, index + 1, Count - index - 1);
            Count = index + 1;
            Components.RemoveRange(first, Components.Count - first);
            Kinds.RemoveRange(first, Kinds.Count - first);
            Nodes[index].ComponentCount = 0;
            Nodes[index].HasControls = false;
            last = -1;
        }
        Nodes[index].LastChild = last;
        Nodes[index].HasGraphics = graphics;
        // An object without a rectangle matters only if it moves something that can be hit.
        Nodes[index].Unwatched = unwatched || (graphics && t.mUiRect is null);
        Nodes[index].SubtreeEnd = Count;
        Nodes[index].ComponentEnd = Components.Count;
        return index;
    }
}
