/*
 * Both helpers use the plane equation dot(Normal, p) + D = 0; the nearest point needs a unit
 * normal.
 */
namespace Corvane;

public static class CVPlaneExtensions
{
    /// <summary>The plane's point nearest the origin.</summary>
    public static Vector3 GetPointOnPlane(this Plane plane) => plane.Normal * -plane.D;

    /// <summary>
    /// A point exactly on the plane gives 0 and is not in front.
    /// </summary>
    public static bool IsPointInFrontOfPlane(this Plane plane, Vector3 point) =>
        Vector3.Dot(plane.Normal, point) + plane.D > 0f;
}
