namespace Corvane;

public static class RayExtensions
{
    /// <summary>Distance from the point to the ray's infinite line, points behind the origin included.</summary>
    public static float DistanceToPoint(this Ray ray, Vector3 point) =>
        Vector3.Cross(ray.Direction, point - ray.Origin).Length();

    public static float DistanceSqdToPoint(this Ray ray, Vector3 point) =>
        Vector3.Cross(ray.Direction, point - ray.Origin).LengthSquared();

    public static Vector3 ProjectOntoPlane(this Ray ray, Vector3 planePoint, Vector3 planeNormal) =>
        ray.ProjectOntoPlane(Plane.FromNormalAndPoint(planeNormal, planePoint));

    /// <summary>Where the ray meets the plane at a positive distance; otherwise the ray's origin.</summary>
    public static Vector3 ProjectOntoPlane(this Ray ray, Plane plane) =>
        plane.Raycast(ray, out float distance) && distance > 0f ? ray.GetPoint(distance) : ray.Origin;
}
