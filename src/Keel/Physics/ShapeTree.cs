/*
 * Finds which shapes of one body a ray or box may touch, without testing each shape. Build boxes
 * the shapes and splits them recursively into a flat node array; QueryRay and QueryBox walk it
 * from node 0 with a small stack and append the shapes of the leaves they reach to the caller's
 * list. The queries don't check IsBuilt, so after Invalidate they answer from the previous build
 * until Build runs again.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Keel.Physics;

/// <summary>
/// The shapes of one many-shaped body, boxed in the body's own frame. While such a body moves between steps its
/// shapes keep their old places in the world's tree; queries look them up here instead, in body space, which costs
/// nothing to keep up when the whole body moves.
/// </summary>
internal sealed class ShapeTree
{
    private struct Node
    {
        public JVector Min;
        public JVector Max;

        /// <summary>First shape index for a leaf, else the right child (the left one follows the node).</summary>
        public int Index;
        /// <summary>
        /// Above 0 for a leaf, whose shapes are the run of mShapes from Index on; 0 marks an inner
        /// node.
        /// </summary>
        public int Count;
    }

    private Node[] mNodes = [];
    private RigidBodyShape[] mShapes = [];
    private int mNodeCount;

    public bool IsBuilt { get; private set; }

    public void Invalidate() => IsBuilt = false;

    public void Build(Jitter2.Dynamics.RigidBody body)
    {
        var shapes = body.Shapes;
        if (mShapes.Length != shapes.Count)
            mShapes = new RigidBodyShape[shapes.Count];
        for (int i = 0; i < shapes.Count; i++)
            mShapes[i] = shapes[i];
        var boxes = new JBoundingBox[mShapes.Length];
        var identity = JQuaternion.Identity;
        var zero = JVector.Zero;
        // Identity rotation and zero position give boxes in the body's own frame, so they still
        // hold after the whole body moves.
        for (int i = 0; i < mShapes.Length; i++)
            mShapes[i].CalculateBoundingBox(identity, zero, out boxes[i]);
        // A split leaves at least two shapes on each side, so the nodes always number fewer than
        // twice the shapes.
        if (mNodes.Length < mShapes.Length * 2)
            mNodes = new Node[Math.Max(1, mShapes.Length * 2)];
        mNodeCount = 0;
        if (mShapes.Length > 0)
            BuildRange(boxes, 0, mShapes.Length);
        IsBuilt = true;
    }

    private int BuildRange(JBoundingBox[] boxes, int start, int count)
    {
        // Taking the slot before the children are built puts the left child at index + 1, so only
        // the right one is stored. Ten shapes split into 5 and 5, then each into 2 and 3: root 0,
        // left 1 with leaves 2 and 3, right 4 with leaves 5 and 6.
        int index = mNodeCount++;
        var min = boxes[start].Min;
        var max = boxes[start].Max;
        for (int i = start + 1; i < start + count; i++)
        {
            min = JVector.Min(min, boxes[i].Min);
            max = JVector.Max(max, boxes[i].Max);
        }
        if (count <= 4)
        {
            mNodes[index] = new Node
            {
                Min = min,
                Max = max,
                Index = start,
                Count = count,
            };
            return index;
        }
        var size = max - min;
        int axis =
            size.X >= size.Y && size.X >= size.Z ? 0
            : size.Y >= size.Z ? 1
            : 2;
        // Order this range by box centre along the longest axis, then halve it.
        Array.Sort(boxes, mShapes, start, count, new CentreComparer(axis));
        // Halving by count, not by position, keeps the depth near log2 of the shape count even
        // when all centres coincide.
        int half = count / 2;
        BuildRange(boxes, start, half);
        int right = BuildRange(boxes, start + half, count - half);
        mNodes[index] = new Node
        {
            Min = min,
            Max = max,
            Index = right,
            Count = 0,
        };
        return index;
    }

    private sealed class CentreComparer(int axis) : IComparer<JBoundingBox>
    {
        public int Compare(JBoundingBox a, JBoundingBox b)
        {
            // Min + Max is twice the centre, which sorts the same.
            float ca = Component(a.Min, axis) + Component(a.Max, axis);
            float cb = Component(b.Min, axis) + Component(b.Max, axis);
            return ca.CompareTo(cb);
        }
    }

    private static float Component(in JVector v, int axis) =>
        axis switch
        {
            0 => v.X,
            1 => v.Y,
            _ => v.Z,
        };

    /// <summary>Adds every shape whose box the body-space ray crosses within <paramref name="length"/>.</summary>
    public void QueryRay(in JVector origin, in JVector direction, float length, List<RigidBodyShape> results)
    {
        if (mNodeCount == 0)
            return;
        var inverse = new JVector(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        Span<int> stack = stackalloc int[64];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int at = stack[--top];
            ref var node = ref mNodes[at];
            if (!RayHits(node.Min, node.Max, origin, inverse, length))
                continue;
            if (node.Count > 0)
            {
                // The leaf's shapes go in without a test of their own boxes, so results are
                // candidates and may include shapes the ray misses.
                for (int i = 0; i < node.Count; i++)
                    results.Add(mShapes[node.Index + i]);
                continue;
            }
            // Each level leaves at most one more entry waiting, so 64 slots cover far deeper trees
            // than halving produces; a subtree without room would be skipped.
            if (top + 2 > stack.Length)
                continue;
            stack[top++] = node.Index;
            stack[top++] = at + 1;
        }
    }

    // A huge finite number instead of infinity keeps the slab test free of 0 x infinity.
    private static float Inverse(float d) => MathF.Abs(d) < 1e-20f ? (d < 0f ? -1e30f : 1e30f) : 1f / d;

    /// <summary>Adds every shape whose box overlaps a body-space box.</summary>
    public void QueryBox(in JBoundingBox box, List<RigidBodyShape> results)
    {
        if (mNodeCount == 0)
            return;
        Span<int> stack = stackalloc int[64];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int at = stack[--top];
            ref var node = ref mNodes[at];
            // Only a strict gap on some axis rejects a node, so boxes that just touch count as
            // overlapping.
            if (
                node.Max.X < box.Min.X
                || node.Min.X > box.Max.X
                || node.Max.Y < box.Min.Y
                || node.Min.Y > box.Max.Y
                || node.Max.Z < box.Min.Z
                || node.Min.Z > box.Max.Z
            )
                continue;
            if (node.Count > 0)
            {
                for (int i = 0; i < node.Count; i++)
                    results.Add(mShapes[node.Index + i]);
                continue;
            }
            if (top + 2 > stack.Length)
                continue;
            stack[top++] = node.Index;
            stack[top++] = at + 1;
        }
    }

    /// <summary>
    /// Intersects the ray's spans between the box's planes: near is the last entry, far the first
    /// exit, both in multiples of the direction's length. With X from 2 to 4, a unit ray from 0
    /// along +X that lies within Y and Z gets near 2 and far 4, a hit once length reaches 2. An
    /// origin inside gives a negative near and still hits.
    /// </summary>
    private static bool RayHits(in JVector min, in JVector max, in JVector origin, in JVector inverse, float length)
    {
        float t1 = (min.X - origin.X) * inverse.X;
        float t2 = (max.X - origin.X) * inverse.X;
        float near = MathF.Min(t1, t2);
        float far = MathF.Max(t1, t2);
        t1 = (min.Y - origin.Y) * inverse.Y;
        t2 = (max.Y - origin.Y) * inverse.Y;
        near = MathF.Max(near, MathF.Min(t1, t2));
        far = MathF.Min(far, MathF.Max(t1, t2));
        t1 = (min.Z - origin.Z) * inverse.Z;
        t2 = (max.Z - origin.Z) * inverse.Z;
        near = MathF.Max(near, MathF.Min(t1, t2));
        far = MathF.Min(far, MathF.Max(t1, t2));
        return far >= MathF.Max(near, 0f) && near <= length;
    }
}
