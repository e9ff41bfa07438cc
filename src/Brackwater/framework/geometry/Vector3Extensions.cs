namespace Corvane;

/// <summary>
/// Distances, directions and plane projections on points. "2D" means the horizontal XZ plane; a direction is
/// normalized only when its length exceeds 0.00001, else it is zero.
/// </summary>
public static class Vector3Extensions
{
    public static float Distance(this Vector3 vec, Vector3 point) => Vector3.Distance(vec, point);

    public static float DistanceSqd(this Vector3 vec, Vector3 point) => Vector3.DistanceSquared(vec, point);

    public static float Distance2D(this Vector3 vec, Vector3 point) => MathF.Sqrt(vec.Distance2DSqd(point));

    public static float Distance2DSqd(this Vector3 vec, Vector3 point)
    {
        float dx = vec.X - point.X;
        float dz = vec.Z - point.Z;
        return dx * dx + dz * dz;
    }

    public static float Distance2DXYSqd(this Vector3 vec, Vector3 point, float correctAspect)
    {
        float dx = (vec.X - point.X) * correctAspect;
        float dy = vec.Y - point.Y;
        return dx * dx + dy * dy;
    }

    /// <summary>The distance from vec to the plane through point across the axis.</summary>
    public static float DistanceAlongAxis(this Vector3 vec, Vector3 point, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(axis.Normalized, vec - point));

    public static bool Equals2D(this Vector3 vec, Vector3 other) => vec.X == other.X && vec.Z == other.Z;

    public static Vector3 DirectionTowards(this Vector3 vec, Vector3 target) => (target - vec).Normalized;

    public static Vector3 DirectionTowards2D(this Vector3 vec, Vector3 target) =>
        new Vector3(target.X - vec.X, 0f, target.Z - vec.Z).Normalized;

    public static Vector3 Normalize2D(this Vector3 vec) => new Vector3(vec.X, 0f, vec.Z).Normalized;

    public static float Magnitude2D(this Vector3 vec) => MathF.Sqrt(vec.X * vec.X + vec.Z * vec.Z);

    public static float SqrMagnitude2D(this Vector3 vec) => vec.X * vec.X + vec.Z * vec.Z;

    public static Vector2 ToVector2XY(this Vector3 vec) => new(vec.X, vec.Y);

    public static Vector2 ToVector2XZ(this Vector3 vec) => new(vec.X, vec.Z);

    public static Vector3 ClampMagnitude(this Vector3 vec, float maxMagnitude) =>
        vec.Length() > maxMagnitude ? vec.Normalized * maxMagnitude : vec;

    public static bool HasNaN(this Vector3 vec) => float.IsNaN(vec.X) || float.IsNaN(vec.Y) || float.IsNaN(vec.Z);

    /// <summary>The angle in degrees between the vectors, negative when <paramref name="to"/> lies anticlockwise seen from above.</summary>
    public static float AngleSigned(this Vector3 from, Vector3 to)
    {
        float angle = Vector3.Angle(from, to);
        return from.Z * to.X - from.X * to.Z < 0f ? -angle : angle;
    }

    public static Vector3 ProjectPointOnToPlane(this Vector3 point, Vector3 planePoint, Vector3 planeNormal) =>
        point - planeNormal * Vector3.Dot(point - planePoint, planeNormal);

    public static Vector3 ProjectPointOnToPlane(this Vector3 point, Plane plane) =>
        point.ProjectPointOnToPlane(plane.GetPointOnPlane(), plane.Normal);

    /// <summary>Where a ray from the point meets the plane in front of it; the point itself when it does not.</summary>
    public static Vector3 ProjectPointAlongRayOnToPlane(
        this Vector3 point,
        Vector3 rayDirection,
        Vector3 planePoint,
        Vector3 planeNormal
    )
    {
        var plane = Plane.FromNormalAndPoint(planeNormal, planePoint);
        var ray = new Ray(point, rayDirection);
        if (plane.Raycast(ray, out float distance) && distance > 0f)
            return point + rayDirection * distance;
        return point;
    }

    public static float DistanceFromPlane(this Vector3 point, Vector3 planePoint, Vector3 planeNormal) =>
        MathF.Abs(Vector3.Dot(planeNormal, point - planePoint));

    /// <summary>Negative on the side the normal points to, positive behind the plane.</summary>
    public static float DistanceFromPlaneSigned(this Vector3 point, Vector3 planePoint, Vector3 planeNormal) =>
        -Vector3.Dot(planeNormal, point - planePoint);

    /// <summary>A point on the plane counts as in front.</summary>
    public static bool IsPointInFrontOfPlane(this Vector3 point, Vector3 planePoint, Vector3 planeNormal) =>
        Vector3.Dot(planeNormal, point - planePoint) >= 0f;

    /// <summary>Strictly in front: a point on the plane does not count.</summary>
    public static bool IsPointInFrontOfPlane(this Vector3 point, Plane plane) =>
        Vector3.Dot(plane.Normal, point) + plane.D > 0f;
}
