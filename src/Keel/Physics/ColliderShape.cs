/*
 * Answers what the simulation asks of a collider's shape: the farthest point in a direction, the
 * bounding box and where a ray enters. ColliderShape turns each query into its own unturned frame,
 * solves it there by Kind, and turns the answer back with Rotation and, for points, Offset.
 * MeshTriangleShape keeps the library's triangle behaviour and replaces only the ray test. Both
 * carry their Collider through IColliderShape. The size and placement fields are plain, so writing
 * one does not refresh the world box by itself.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Keel.Physics;

/// <summary>What every simulation shape made for a collider knows: the collider it stands for.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
    Hull,
}

/// <summary>
/// A convex shape placed inside its simulation body: a box, sphere or capsule (along local y), or the hull of a
/// point set, offset and turned relative to the body.
/// </summary>
internal sealed class ColliderShape : RigidBodyShape, IColliderShape
{
    public ColliderShape(Collider collider) => Collider = collider;

    public Collider Collider { get; }

    /// <summary>
    /// Decides which size fields count: HalfExtents for a box, Radius for a sphere, Radius and
    /// HalfLength for a capsule, Hull for a hull.
    /// </summary>
    public ShapeKind Kind;
    public JVector HalfExtents;
    public float Radius;
    /// <summary>
    /// Half of the straight part, caps left out: a capsule 2 high with radius 0.5 has 0.5 here and
    /// reaches 1 from its middle.
    /// </summary>
    public float HalfLength;
    public JVector[]? Hull;
    public JVector Offset;
    public JQuaternion Rotation = JQuaternion.Identity;

    /// <summary>How far the world's tree box of this shape reaches past its own box on every side.</summary>
    public float TreeMargin;

    // Set only while the world's tree takes the shape's box, so that it keeps the grown one.
    private bool mGrowForTree;

    /// <summary>
    /// Has the world's tree hold this shape by its box grown by <paramref name="margin"/>; the shape's own box stays
    /// exact. A shape that keeps moving then leaves its place in the tree only now and then.
    /// </summary>
    public void PlaceGrown(Jitter2.Collision.DynamicTree tree, float margin)
    {
        TreeMargin = margin;
        mGrowForTree = margin > 0f;
        try
        {
            // While the flag is up, CalculateBoundingBox answers with the grown box.
            tree.Update(this);
        }
        finally
        {
            // Cleared even when the update throws, or every later box of this shape would stay
            // grown.
            mGrowForTree = false;
        }
        // Works the box out again with the flag down, so the shape's own box is exact once more;
        // without a margin it was never grown.
        if (margin > 0f)
            UpdateWorldBoundingBox(0f);
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        // The inverse turn lets the cases below treat the shape as axis-aligned about the origin.
        // Offset shifts all points alike and cannot change which is farthest, so it is added only
        // at the end.
        JVector.ConjugatedTransform(direction, Rotation, out var d);
        JVector s;
        switch (Kind)
        {
            case ShapeKind.Box:
                // The farthest corner follows the signs alone: half extents (1, 2, 3) and
                // direction (1, -2, 0) give (1, -2, 3), zero counting as positive.
                s = new JVector(
                    d.X >= 0f ? HalfExtents.X : -HalfExtents.X,
                    d.Y >= 0f ? HalfExtents.Y : -HalfExtents.Y,
                    d.Z >= 0f ? HalfExtents.Z : -HalfExtents.Z
                );
                break;
            case ShapeKind.Sphere:
                s = Scaled(d, Radius);
                break;
            case ShapeKind.Capsule:
                s = Scaled(d, Radius);
                // A capsule is a sphere swept along y, so the sphere's point moves to the cap on
                // the direction's side.
                s.Y += d.Y >= 0f ? HalfLength : -HalfLength;
                break;
            default:
                s = HullSupport(d);
                break;
        }
        JVector.Transform(s, Rotation, out result);
        result += Offset;
    }

    private static JVector Scaled(in JVector d, float length)
    {
        float l = d.Length();
        // A direction of almost no length would divide by zero; any surface point will do, so x is
        // taken.
        return l < 1e-12f ? new JVector(length, 0f, 0f) : d * (length / l);
    }

    private JVector HullSupport(in JVector d)
    {
        // Needs a non-empty Hull. The scan visits all points, and on a tie the first one wins.
        var points = Hull!;
        int best = 0;
        float bestDot = float.NegativeInfinity;
        for (int i = 0; i < points.Length; i++)
        {
            float dot = JVector.Dot(points[i], d);
            if (dot > bestDot)
            {
                bestDot = dot;
                best = i;
            }
        }
        return points[best];
    }

    public override void GetCenter(out JVector point) => point = Offset;

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        if (Kind is ShapeKind.Box or ShapeKind.Sphere)
        {
            // Only the origin loses Offset, as a direction has no place. Turning keeps lengths, so
            // lambda needs no conversion back.
            var o = JVector.ConjugatedTransform(origin - Offset, Rotation);
            var d = JVector.ConjugatedTransform(direction, Rotation);
            bool hit =
                Kind == ShapeKind.Box ? RayBox(o, d, out normal, out lambda) : RaySphere(o, d, out normal, out lambda);
            if (hit)
                normal = JVector.Transform(normal, Rotation);
            return hit;
        }
        return base.LocalRayCast(origin, direction, out normal, out lambda);
    }

    // A ray that starts inside reports no hit, as the general support-map cast does.
    private bool RayBox(in JVector o, in JVector d, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        // Cuts the ray with the three pairs of faces, keeping the latest entry and the earliest
        // exit. With o.X = -5, d.X = 1 and half extent 1, x is entered at 4 and left at 6, with
        // normal -1.
        float near = float.NegativeInfinity;
        float far = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi =
                i == 0 ? o.X
                : i == 1 ? o.Y
                : o.Z;
            float di =
                i == 0 ? d.X
                : i == 1 ? d.Y
                : d.Z;
            float hi =
                i == 0 ? HalfExtents.X
                : i == 1 ? HalfExtents.Y
                : HalfExtents.Z;
            // Parallel to these faces: a start outside them can never get in, one between them
            // sets no limit.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi)
                    return false;
                continue;
            }
            float t1 = (-hi - oi) / di;
            float t2 = (hi - oi) / di;
            float s = -1f;
            // A ray going down the axis enters by the positive face, so the times swap and the
            // normal's sign flips.
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }
            if (t1 > near)
            {
                near = t1;
                axis = i;
                sign = s;
            }
            far = MathF.Min(far, t2);
            if (near > far)
                return false;
        }
        // No axis means a direction of almost no length; a negative entry means the box is behind
        // or around the start.
        if (axis < 0 || near < 0f)
            return false;
        lambda = near;
        normal = axis switch
        {
            0 => new JVector(sign, 0f, 0f),
            1 => new JVector(0f, sign, 0f),
            _ => new JVector(0f, 0f, sign),
        };
        return true;
    }

    private bool RaySphere(in JVector o, in JVector d, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        float a = JVector.Dot(d, d);
        float b = JVector.Dot(o, d);
        float c = JVector.Dot(o, o) - Radius * Radius;
        // c is not positive when the start is inside or on the surface.
        if (c <= 0f || a < 1e-24f)
            return false;
        float disc = b * b - a * c;
        if (disc < 0f)
            return false;
        // The smaller root is the entry. For o = (-3, 0, 0), d = (2, 0, 0) and radius 1: a = 4, b
        // = -6, c = 8, disc = 4, so t = 1 and the normal is (-1, 0, 0).
        float t = (-b - MathF.Sqrt(disc)) / a;
        if (t < 0f)
            return false;
        lambda = t;
        normal = (o + d * t) * (1f / Radius);
        return true;
    }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        ExactBoundingBox(orientation, position, out box);
        if (mGrowForTree)
        {
            var grow = new JVector(TreeMargin);
            box = new JBoundingBox(box.Min - grow, box.Max + grow);
        }
    }

    private void ExactBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        if (Kind == ShapeKind.Hull)
        {
            base.CalculateBoundingBox(orientation, position, out box);
            return;
        }
        var rotation = JQuaternion.Multiply(orientation, Rotation);
        var center = position + JVector.Transform(Offset, orientation);
        var m = JMatrix.CreateFromQuaternion(rotation);
        // Absolute matrix entries add up each local axis's reach along a world axis. A capsule
        // needs only the second column, its y axis, plus Radius all round.
        JVector extents = Kind switch
        {
            ShapeKind.Box => new JVector(
                MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M12) * HalfExtents.Y + MathF.Abs(m.M13) * HalfExtents.Z,
                MathF.Abs(m.M21) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M23) * HalfExtents.Z,
                MathF.Abs(m.M31) * HalfExtents.X + MathF.Abs(m.M32) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z
            ),
            ShapeKind.Sphere => new JVector(Radius),
            _ => new JVector(
                MathF.Abs(m.M12) * HalfLength + Radius,
                MathF.Abs(m.M22) * HalfLength + Radius,
                MathF.Abs(m.M32) * HalfLength + Radius
            ),
        };
        box = new JBoundingBox(center - extents, center + extents);
    }
}

/// <summary>One triangle of a mesh collider; rays hit it from either side, whatever its winding.</summary>
internal sealed class MeshTriangleShape(TriangleMesh mesh, int index, Collider collider)
    : TriangleShape(mesh, index),
        IColliderShape
{
    public Collider Collider { get; } = collider;

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        // The triangle is read from the shared mesh on each call.
        var triangle = Mesh.Indices[Index];
        var vertices = Mesh.Vertices;
        var t = new JTriangle(vertices[triangle.IndexA], vertices[triangle.IndexB], vertices[triangle.IndexC]);
        return t.RayIntersect(origin, direction, JTriangle.CullMode.None, out normal, out lambda);
    }
}
