/*
 * Builds wire-frame shapes from straight lines and adds them to DebugLines.Current; while that is
 * null, nothing is drawn. The builders receive a Segment delegate, and some a circle delegate too,
 * so one piece of geometry serves both the timed lines and the gizmo lines. CircleFrame supplies
 * the perpendicular directions for round shapes, and Slerp swings one direction towards another
 * for cone sides and capsule caps. GizmoColour is shared by all callers, so whoever changes it
 * must put it back.
 */
namespace Corvane;

/// <summary>
/// Wire-frame shapes built from straight segments for developers. The <c>Debug</c> family draws each segment for a
/// duration (0 for one frame), with or without depth testing; the <c>Draw</c> family draws for the current frame
/// in the gizmo colour, which each routine sets for its own lines and then restores.
/// </summary>
public static partial class CVDebugDraw
{
    /// <summary>The colour of gizmo lines drawn without a colour of their own.</summary>
    public static Colour GizmoColour { get; set; } = Colour.White;

    private static readonly Colour sWhite = Colour.White;

    /// <summary>One segment of the debug family.</summary>
    public static void DebugLine(
        Vector3 start,
        Vector3 end,
        Colour color,
        float duration = 0f,
        bool depthTest = true
    ) => DebugLines.Current?.Add(start, end, color, duration, depthTest);

    /// <summary>One segment of the gizmo family, in the gizmo colour.</summary>
    public static void DrawLine(Vector3 start, Vector3 end) =>
        DebugLines.Current?.Add(start, end, GizmoColour, 0f, false);

    private delegate void Segment(Vector3 start, Vector3 end);

    /// <summary>
    /// An exact test on all four channels, which catches default(Colour); a colour with zero alpha
    /// but another channel set passes unchanged.
    /// </summary>
    private static Colour WhiteIfClear(Colour colour) =>
        colour.R == 0f && colour.G == 0f && colour.B == 0f && colour.A == 0f ? sWhite : colour;

    /// <summary>u along the axis with length L, f a perpendicular of length L, r their cross of length L.</summary>
    private static void CircleFrame(Vector3 axis, float length, out Vector3 u, out Vector3 f, out Vector3 r)
    {
        u = axis.Normalized * length;
        var unit = axis.Normalized;
        // The second axis must not be nearly parallel to the first, or the cross product vanishes.
        // For axis (0, 1, 0) and length 2 it is X, giving u (0, 2, 0), f (0, 0, -2) and r (-2, 0,
        // 0).
        var other = MathF.Abs(unit.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        f = unit.LengthSquared() == 0f ? Vector3.Zero : Vector3.Cross(unit, other).Normalized * length;
        r = Vector3.Cross(u, f).Normalized * length;
    }

    /// <summary>Spherical interpolation of directions with their lengths interpolated linearly.</summary>
    private static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        float la = a.Length();
        float lb = b.Length();
        // A vector this short has no usable direction to divide out, so the two are blended in a
        // straight line.
        if (la < Mathx.Epsilon || lb < Mathx.Epsilon)
            return Vector3.Lerp(a, b, t);
        var na = a / la;
        var nb = b / lb;
        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN.
        float dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float angle = MathF.Acos(dot);
        Vector3 direction;
        if (angle < 1e-5f)
            direction = na;
        else
        {
            var axis = Vector3.Cross(na, nb);
            // Opposite directions have a vanishing cross product and no single turning plane, so a
            // perpendicular of na is picked as the axis.
            if (axis.LengthSquared() < 1e-12f)
                axis = Vector3.Cross(na, MathF.Abs(na.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
            direction = QuaternionMaths.Transform(na, Quaternion.CreateFromAxisAngle(axis.Normalized, angle * t));
        }
        // From (2, 0, 0) to (0, 4, 0) at 0.5, the direction has turned 45 degrees and the length
        // is 3.
        return direction * (la + (lb - la) * t);
    }

    private static void Point(Segment line, Vector3 position, float scale)
    {
        float h = scale * 0.5f;
        line(position - Vector3.UnitY * h, position + Vector3.UnitY * h);
        line(position - Vector3.UnitX * h, position + Vector3.UnitX * h);
        line(position - Vector3.UnitZ * h, position + Vector3.UnitZ * h);
    }

    private static void Box(Segment line, Func<Vector3, Vector3> map, Vector3 min, Vector3 max)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        // The bits of the index choose min or max for X, Y and Z in turn: corner 5 is max X, min
        // Y, max Z.
        for (int i = 0; i < 8; i++)
            c[i] = map(
                new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z)
            );
        // Edges join corners that differ in one bit.
        for (int i = 0; i < 8; i++)
        {
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                // Starting from the corner whose bit is clear draws each of the 12 edges once.
                if ((i & bit) == 0)
                    line(c[i], c[i | bit]);
            }
        }
    }

    private static void Circle(Segment line, Vector3 position, Vector3 up, float radius)
    {
        CircleFrame(up, radius, out _, out var f, out var r);
        var previous = position + r;
        for (int k = 0; k <= 90; k++)
        {
            float theta = k * 4f * Mathx.Deg2Rad;
            var next = position + r * MathF.Cos(theta) + f * MathF.Sin(theta);
            line(previous, next);
            previous = next;
        }
    }

    private static void WireSphere(Segment line, Vector3 position, float radius)
    {
        foreach (var axis in (ReadOnlySpan<Vector3>)[Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ])
        {
            CircleFrame(axis, radius, out _, out var f, out var r);
            var previous = position + r;
            for (int k = 1; k <= 36; k++)
            {
                float theta = k * 10f * Mathx.Deg2Rad;
                var next = position + r * MathF.Cos(theta) + f * MathF.Sin(theta);
                line(previous, next);
                previous = next;
            }
        }
    }

    private static void Cylinder(
        Segment line,
        Action<Vector3, Vector3, float> circle,
        Vector3 start,
        Vector3 end,
        float radius
    )
    {
        // f and r are as long as the radius, so start + r lies on the rim; u serves as the axis of
        // the rings.
        CircleFrame(end - start, radius, out var u, out var f, out var r);
        circle(start, u, radius);
        circle(end, -u, radius);
        circle((start + end) * 0.5f, u, radius);
        line(start + r, end + r);
        line(start - r, end - r);
        line(start + f, end + f);
        line(start - f, end - f);
        line(start - r, start + r);
        line(start - f, start + f);
        line(end - r, end + r);
        line(end - f, end + f);
    }

    private static void Cone(
        Segment line,
        Action<Vector3, Vector3, float> circle,
        Vector3 position,
        Vector3 direction,
        float angle
    )
    {
        float length = direction.Length();
        CircleFrame(direction, length, out var u, out var f, out var r);
        var d = direction.Normalized;
        // The way from u to a perpendicular spans 90 degrees, so this fraction tilts a side by the
        // given angle.
        float t = angle / 90f;
        var s = Slerp(u, f, t).Normalized;
        var farPlane = Plane.FromNormalAndPoint(-d, position + u);
        // Each side is extended to the base plane. For direction (0, 2, 0) and 45 degrees, dist is
        // about 2.83 and the base radius below comes to 2. Without a hit the sides shrink to the
        // tip.
        float dist = farPlane.Raycast(new Ray(position, s), out float hit) ? hit : 0f;
        line(position, position + Slerp(u, f, t).Normalized * dist);
        line(position, position + Slerp(u, -f, t).Normalized * dist);
        line(position, position + Slerp(u, r, t).Normalized * dist);
        line(position, position + Slerp(u, -r, t).Normalized * dist);
        circle(position + u, d, (u - s * dist).Length());
        circle(position + u * 0.5f, d, (u * 0.5f - s * (dist * 0.5f)).Length());
    }

    private static void Arrow(Segment line, Action<Vector3, Vector3, float> circle, Vector3 position, Vector3 direction)
    {
        line(position, position + direction);
        // The negative factor turns the cone back along the shaft with its tip at the arrow's end;
        // an arrow 3 long gets a head of about 1.
        Cone(line, circle, position + direction, direction * -0.333f, 15f);
    }

    private static void Capsule(
        Segment line,
        Action<Vector3, Vector3, float> circle,
        Vector3 start,
        Vector3 end,
        float radius
    )
    {
        CircleFrame(end - start, radius, out var u, out var f, out var r);
        var axis = (end - start).Normalized;
        var middle = (start + end) * 0.5f;
        // Half the distance between the cap centres. Tips 4 apart with radius 1 give 1; tips
        // closer than two radii give 0, so both caps share one centre.
        float half = MathF.Max(0f, Vector3.Distance(start, end) * 0.5f - radius);
        var low = middle - axis * half;
        var high = middle + axis * half;
        circle(low, u, radius);
        circle(high, -u, radius);
        line(low + r, high + r);
        line(low - r, high - r);
        line(low + f, high + f);
        line(low - f, high - f);
        foreach (var side in (ReadOnlySpan<Vector3>)[r, -r, f, -f])
        {
            Arc(line, low, side, -u);
            Arc(line, high, side, u);
        }
    }

    private static void Arc(Segment line, Vector3 centre, Vector3 from, Vector3 to)
    {
        var previous = centre + from;
        for (int k = 1; k <= 25; k++)
        {
            // Capsule passes two vectors of equal length at right angles, which makes this a
            // quarter circle in 25 steps of 3.6 degrees.
            var next = centre + Slerp(from, to, k / 25f);
            line(previous, next);
            previous = next;
        }
    }
}
