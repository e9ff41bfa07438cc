/*
 * Turns a view-projection matrix into six normalised planes and tests boxes against them, so that
 * what cannot be seen may be skipped. FromMatrix builds the value and Intersects then asks Inside
 * about one plane after another, stopping at the first that rejects the box. A box near a corner
 * of the volume can pass while outside it, since no single plane rules it out.
 */
namespace Keel.Rendering;

/// <summary>A view volume as six inward-facing planes (left, right, bottom, top, near, far), for culling.</summary>
public struct Frustum
{
    private Plane mLeft,
        mRight,
        mBottom,
        mTop,
        mNear,
        mFar;

    /// <summary>Planes of a row-vector view-projection matrix with clip depth -1..1.</summary>
    public static Frustum FromMatrix(Matrix4x4 m)
    {
        // With row vectors each clip coordinate is the point's dot product with a column, so -w <=
        // x becomes (c4 + c1) · v >= 0, and x <= w becomes c4 - c1.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            mLeft = Make(c4 + c1),
            mRight = Make(c4 - c1),
            mBottom = Make(c4 + c2),
            mTop = Make(c4 - c2),
            mNear = Make(c4 + c3),
            mFar = Make(c4 - c3),
        };
    }

    public readonly Plane this[int index] =>
        index switch
        {
            0 => mLeft,
            1 => mRight,
            2 => mBottom,
            3 => mTop,
            4 => mNear,
            5 => mFar,
            _ => throw new ArgumentOutOfRangeException(nameof(index)),
        };

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public readonly bool Intersects(Bounds box) =>
        Inside(mLeft, box)
        && Inside(mRight, box)
        && Inside(mBottom, box)
        && Inside(mTop, box)
        && Inside(mNear, box)
        && Inside(mFar, box);

    private static bool Inside(Plane p, Bounds box)
    {
        // How far the box extends along the normal from its centre. With normal (1,0,0), D 0 and
        // extent 2, a centre at x = -1 gives 1 and passes; -3 gives -1 and fails.
        float reach =
            MathF.Abs(p.Normal.X) * box.Extents.X
            + MathF.Abs(p.Normal.Y) * box.Extents.Y
            + MathF.Abs(p.Normal.Z) * box.Extents.Z;
        return Vector3.Dot(p.Normal, box.Center) + p.D + reach >= 0f;
    }

    private static Plane Make(Vector4 v)
    {
        var n = new Vector3(v.X, v.Y, v.Z);
        float length = n.Length();
        // A zero plane yields 0 in Inside, so a degenerate matrix row rejects nothing instead of
        // spreading NaN.
        return length < 1e-20f ? new Plane(Vector3.Zero, 0f) : new Plane(n / length, v.W / length);
    }
}
