/*
 * Turns each public shape call into straight lines through shared builders such as Box, Cone and
 * Capsule, which know nothing of colour or duration. The Debug methods pass a closure that carries
 * colour, duration and depth test; the Draw methods pass DrawLine and run inside InGizmoColour, so
 * their lines pick up GizmoColour while it is set. Shorter overloads fill in white, or the world's
 * Y axis, and forward to the full one. DrawFlatCone computes its own lines instead of using a
 * builder.
 */
namespace Corvane;

public static partial class CVDebugDraw
{
    /// <summary>
    /// Binds the drawing options once, so a builder supplies just the two end points of each line.
    /// </summary>
    private static Segment DebugSegment(Colour color, float duration, bool depthTest) =>
        (a, b) => DebugLine(a, b, color, duration, depthTest);

    /// <summary>
    /// The ring counterpart of DebugSegment, for builders that draw whole circles. It goes through
    /// DebugCircle, which turns an all-zero colour into white.
    /// </summary>
    private static Action<Vector3, Vector3, float> DebugCircleOf(Colour color, float duration, bool depthTest) =>
        (p, up, radius) => DebugCircle(p, up, color, radius, duration, depthTest);

    /// <summary>Runs a gizmo routine in its own colour and puts the previous colour back.</summary>
    private static void InGizmoColour(Colour color, Action draw)
    {
        // Saved and restored so that calls can nest: DrawCylinder sets its colour, each of its
        // rings enters here again through DrawCircle, and the lines after a ring still find the
        // cylinder's colour.
        var previous = GizmoColour;
        GizmoColour = color;
        draw();
        GizmoColour = previous;
    }

    /// <summary>
    /// Carries no colour: DrawLine reads GizmoColour at each call, so a shape gets its own colour
    /// by using this inside InGizmoColour. The circle delegate below reads it just as late, for the
    /// same reason.
    /// </summary>
    private static readonly Segment sGizmoSegment = DrawLine;
    private static readonly Action<Vector3, Vector3, float> sGizmoCircle = (p, up, radius) =>
        DrawCircle(p, up, GizmoColour, radius);

    // Debug-line family.

    public static void DebugPoint(
        Vector3 position,
        Colour color,
        float scale = 1f,
        float duration = 0f,
        bool depthTest = true
    ) => Point(DebugSegment(WhiteIfClear(color), duration, depthTest), position, scale);

    public static void DebugPoint(Vector3 position, float scale = 1f, float duration = 0f, bool depthTest = true) =>
        DebugPoint(position, sWhite, scale, duration, depthTest);

    /// <summary>
    /// The map leaves points as they are, since the bounds are already in the space the lines are
    /// drawn in.
    /// </summary>
    public static void DebugBounds(Bounds bounds, Colour color, float duration = 0f, bool depthTest = true) =>
        Box(DebugSegment(color, duration, depthTest), p => p, bounds.Min, bounds.Max);

    public static void DebugBounds(Bounds bounds, float duration = 0f, bool depthTest = true) =>
        DebugBounds(bounds, sWhite, duration, depthTest);

    /// <summary>
    /// The box is given in the transform's own space: a size of 2 about a zero center runs from -1
    /// to 1 on each axis, and TransformPoint then maps the eight corners, so the box follows the
    /// object.
    /// </summary>
    public static void DebugLocalCube(
        Transform transform,
        Vector3 size,
        Colour color,
        Vector3 center = default,
        float duration = 0f,
        bool depthTest = true
    ) =>
        Box(
            DebugSegment(color, duration, depthTest),
            transform.TransformPoint,
            center - size * 0.5f,
            center + size * 0.5f
        );

    public static void DebugLocalCube(
        Transform transform,
        Vector3 size,
        Vector3 center = default,
        float duration = 0f,
        bool depthTest = true
    ) => DebugLocalCube(transform, size, sWhite, center, duration, depthTest);

    /// <summary>
    /// Builds the same box as the Transform overload but maps the corners through a matrix, for a
    /// space that has no object. An all-zero colour becomes white here.
    /// </summary>
    public static void DebugLocalCube(
        Matrix4x4 space,
        Vector3 size,
        Colour color,
        Vector3 center = default,
        float duration = 0f,
        bool depthTest = true
    ) =>
        Box(
            DebugSegment(WhiteIfClear(color), duration, depthTest),
            p => MatrixMaths.Transform(p, space),
            center - size * 0.5f,
            center + size * 0.5f
        );

    public static void DebugLocalCube(
        Matrix4x4 space,
        Vector3 size,
        Vector3 center = default,
        float duration = 0f,
        bool depthTest = true
    ) => DebugLocalCube(space, size, sWhite, center, duration, depthTest);

    /// <summary>
    /// Up sets the plane of the ring by its direction alone, and must not be zero, for then
    /// CircleFrame finds no perpendicular.
    /// </summary>
    public static void DebugCircle(
        Vector3 position,
        Vector3 up,
        Colour color,
        float radius = 1f,
        float duration = 0f,
        bool depthTest = true
    ) => Circle(DebugSegment(WhiteIfClear(color), duration, depthTest), position, up, radius);

    public static void DebugCircle(
        Vector3 position,
        Colour color,
        float radius = 1f,
        float duration = 0f,
        bool depthTest = true
    ) => DebugCircle(position, Vector3.UnitY, color, radius, duration, depthTest);

    public static void DebugCircle(
        Vector3 position,
        Vector3 up,
        float radius = 1f,
        float duration = 0f,
        bool depthTest = true
    ) => DebugCircle(position, up, sWhite, radius, duration, depthTest);

    public static void DebugCircle(Vector3 position, float radius = 1f, float duration = 0f, bool depthTest = true) =>
        DebugCircle(position, Vector3.UnitY, sWhite, radius, duration, depthTest);

    public static void DebugWireSphere(
        Vector3 position,
        Colour color,
        float radius = 1f,
        float duration = 0f,
        bool depthTest = true
    ) => WireSphere(DebugSegment(color, duration, depthTest), position, radius);

    public static void DebugWireSphere(
        Vector3 position,
        float radius = 1f,
        float duration = 0f,
        bool depthTest = true
    ) => DebugWireSphere(position, sWhite, radius, duration, depthTest);

    /// <summary>
    /// Start and end are the centres of the end rings, so their distance is the full height. They
    /// must differ, because the direction between them is the axis.
    /// </summary>
    public static void DebugCylinder(
        Vector3 start,
        Vector3 end,
        Colour color,
        float radius = 1f,
        float duration = 0f,
        bool depthTest = true
    ) =>
        Cylinder(
            DebugSegment(color, duration, depthTest),
            DebugCircleOf(color, duration, depthTest),
            start,
            end,
            radius
        );

    public static void DebugCylinder(
        Vector3 start,
        Vector3 end,
        float radius = 1f,
        float duration = 0f,
        bool depthTest = true
    ) => DebugCylinder(start, end, sWhite, radius, duration, depthTest);

    /// <summary>
    /// Position is the tip and the length of direction is the height, so a unit vector gives a cone
    /// one unit tall. The angle runs from the axis to the side: 45 opens 90 degrees in all. Keep it
    /// below 90, where the sides still meet the base plane.
    /// </summary>
    public static void DebugCone(
        Vector3 position,
        Vector3 direction,
        Colour color,
        float angle = 45f,
        float duration = 0f,
        bool depthTest = true
    ) =>
        Cone(
            DebugSegment(color, duration, depthTest),
            DebugCircleOf(color, duration, depthTest),
            position,
            direction,
            angle
        );

    public static void DebugCone(
        Vector3 position,
        Vector3 direction,
        float angle = 45f,
        float duration = 0f,
        bool depthTest = true
    ) => DebugCone(position, direction, sWhite, angle, duration, depthTest);

    public static void DebugCone(
        Vector3 position,
        Colour color,
        float angle = 45f,
        float duration = 0f,
        bool depthTest = true
    ) => DebugCone(position, Vector3.UnitY, color, angle, duration, depthTest);

    public static void DebugCone(Vector3 position, float angle = 45f, float duration = 0f, bool depthTest = true) =>
        DebugCone(position, Vector3.UnitY, sWhite, angle, duration, depthTest);

    /// <summary>
    /// The length of direction is the length of the whole arrow; the head is drawn back from the
    /// far end, within that length.
    /// </summary>
    public static void DebugArrow(
        Vector3 position,
        Vector3 direction,
        Colour color,
        float duration = 0f,
        bool depthTest = true
    ) =>
        Arrow(DebugSegment(color, duration, depthTest), DebugCircleOf(color, duration, depthTest), position, direction);

    public static void DebugArrow(Vector3 position, Vector3 direction, float duration = 0f, bool depthTest = true) =>
        DebugArrow(position, direction, sWhite, duration, depthTest);

    /// <summary>
    /// Start and end are the outermost tips, caps included, unlike the ring centres of a cylinder:
    /// 4 apart with radius 1 leaves a straight middle of 2. Distinct points closer than twice the
    /// radius give a sphere of the full radius, which reaches beyond them.
    /// </summary>
    public static void DebugCapsule(
        Vector3 start,
        Vector3 end,
        Colour color,
        float radius = 1f,
        float duration = 0f,
        bool depthTest = true
    ) =>
        Capsule(
            DebugSegment(color, duration, depthTest),
            DebugCircleOf(color, duration, depthTest),
            start,
            end,
            radius
        );

    public static void DebugCapsule(
        Vector3 start,
        Vector3 end,
        float radius = 1f,
        float duration = 0f,
        bool depthTest = true
    ) => DebugCapsule(start, end, sWhite, radius, duration, depthTest);

    // Gizmo family.

    public static void DrawPoint(Vector3 position, Colour color, float scale = 1f) =>
        InGizmoColour(color, () => Point(sGizmoSegment, position, scale));

    public static void DrawPoint(Vector3 position, float scale = 1f) => DrawPoint(position, sWhite, scale);

    public static void DrawBounds(Bounds bounds, Colour color) =>
        InGizmoColour(color, () => Box(sGizmoSegment, p => p, bounds.Min, bounds.Max));

    public static void DrawBounds(Bounds bounds) => DrawBounds(bounds, sWhite);

    public static void DrawLocalCube(Transform transform, Vector3 size, Colour color, Vector3 center = default) =>
        InGizmoColour(
            color,
            () => Box(sGizmoSegment, transform.TransformPoint, center - size * 0.5f, center + size * 0.5f)
        );

    public static void DrawLocalCube(Transform transform, Vector3 size, Vector3 center = default) =>
        DrawLocalCube(transform, size, sWhite, center);

    public static void DrawLocalCube(Matrix4x4 space, Vector3 size, Colour color, Vector3 center = default) =>
        InGizmoColour(
            color,
            () => Box(sGizmoSegment, p => MatrixMaths.Transform(p, space), center - size * 0.5f, center + size * 0.5f)
        );

    public static void DrawLocalCube(Matrix4x4 space, Vector3 size, Vector3 center = default) =>
        DrawLocalCube(space, size, sWhite, center);

    public static void DrawCircle(Vector3 position, Vector3 up, Colour color, float radius = 1f)
    {
        // A zero up has no plane across it, so the ring is drawn about the world's Y axis instead.
        if (up.LengthSquared() == 0f)
            up = Vector3.UnitY;
        InGizmoColour(WhiteIfClear(color), () => Circle(sGizmoSegment, position, up, radius));
    }

    public static void DrawCircle(Vector3 position, Colour color, float radius = 1f) =>
        DrawCircle(position, Vector3.UnitY, color, radius);

    public static void DrawCircle(Vector3 position, Vector3 up, float radius = 1f) =>
        DrawCircle(position, up, sWhite, radius);

    public static void DrawCircle(Vector3 position, float radius = 1f) =>
        DrawCircle(position, Vector3.UnitY, sWhite, radius);

    public static void DrawCylinder(Vector3 start, Vector3 end, Colour color, float radius = 1f) =>
        InGizmoColour(color, () => Cylinder(sGizmoSegment, sGizmoCircle, start, end, radius));

    public static void DrawCylinder(Vector3 start, Vector3 end, float radius = 1f) =>
        DrawCylinder(start, end, sWhite, radius);

    /// <summary>
    /// As in DebugCone, direction carries the height and the angle is measured from the axis to the
    /// side.
    /// </summary>
    public static void DrawCone(Vector3 position, Vector3 direction, Colour color, float angle = 45f) =>
        InGizmoColour(color, () => Cone(sGizmoSegment, sGizmoCircle, position, direction, angle));

    public static void DrawCone(Vector3 position, Vector3 direction, float angle = 45f) =>
        DrawCone(position, direction, sWhite, angle);

    public static void DrawCone(Vector3 position, Colour color, float angle = 45f) =>
        DrawCone(position, Vector3.UnitY, color, angle);

    public static void DrawCone(Vector3 position, float angle = 45f) =>
        DrawCone(position, Vector3.UnitY, sWhite, angle);

    public static void DrawArrow(Vector3 position, Vector3 direction, Colour color) =>
        InGizmoColour(color, () => Arrow(sGizmoSegment, sGizmoCircle, position, direction));

    public static void DrawArrow(Vector3 position, Vector3 direction) => DrawArrow(position, direction, sWhite);

    public static void DrawCapsule(Vector3 start, Vector3 end, Colour color, float radius = 1f) =>
        InGizmoColour(color, () => Capsule(sGizmoSegment, sGizmoCircle, start, end, radius));

    public static void DrawCapsule(Vector3 start, Vector3 end, float radius = 1f) =>
        DrawCapsule(start, end, sWhite, radius);

    /// <summary>A flat sector about <paramref name="up"/> between two distances; nothing for an angle of 0 or less.</summary>
    public static void DrawFlatCone(
        Vector3 position,
        Vector3 forward,
        Vector3 up,
        Colour color,
        float distanceStart,
        float distanceEnd,
        float angle
    )
    {
        // Also guards the division further down: an angle above 0 rounds up to at least one
        // segment.
        if (angle <= 0f)
            return;
        InGizmoColour(
            color,
            () =>
            {
                // CreateFromAxisAngle expects a unit axis. Forward is not normalised, so the two
                // distances are multiples of its length, and it must be at right angles to up for
                // the sector to be flat.
                var axis = up.Normalized;
                // The sector is centred on forward: an angle of 90 starts 45 degrees to one side
                // and ends 45 degrees to the other.
                var first = QuaternionMaths.Transform(
                    forward,
                    Quaternion.CreateFromAxisAngle(axis, -angle * 0.5f * Mathx.Deg2Rad)
                );
                var last = QuaternionMaths.Transform(
                    forward,
                    Quaternion.CreateFromAxisAngle(axis, angle * 0.5f * Mathx.Deg2Rad)
                );
                // A full turn has no sides to close, so the two straight edges are left out from
                // 360 degrees on.
                if (angle < 360f)
                {
                    DrawLine(position + first * distanceStart, position + first * distanceEnd);
                    DrawLine(position + last * distanceStart, position + last * distanceEnd);
                }
                // Rounding up keeps each step at 1 degree or less and still lands the last one on
                // the far edge: 90.5 gives 91 steps of about 0.995 degrees.
                int segments = (int)MathF.Ceiling(angle);
                var step = Quaternion.CreateFromAxisAngle(axis, angle / segments * Mathx.Deg2Rad);
                var direction = first;
                for (int i = 0; i < segments; i++)
                {
                    var next = QuaternionMaths.Transform(direction, step);
                    // With a start distance of 0 the inner arc shrinks to the position itself, so
                    // its lines are skipped and the sector is a pie slice.
                    if (distanceStart > 0f)
                        DrawLine(position + direction * distanceStart, position + next * distanceStart);
                    DrawLine(position + direction * distanceEnd, position + next * distanceEnd);
                    direction = next;
                }
            }
        );
    }
}
