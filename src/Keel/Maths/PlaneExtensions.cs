namespace Keel;

/// <summary>Plane queries that System.Numerics lacks. A plane holds the points p with Dot(Normal, p) + D = 0.</summary>
public static class PlaneExtensions
{
    extension(Plane plane)
    {
        /// <summary>Signed distance, positive on the side the normal points to.</summary>
        public float GetDistanceToPoint(Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;

        public bool GetSide(Vector3 point) => plane.GetDistanceToPoint(point) > 0f;

        public Vector3 ClosestPointOnPlane(Vector3 point) => point - plane.Normal * plane.GetDistanceToPoint(point);

        /// <summary>Where a ray meets the plane, going forward from its origin.</summary>
        public bool Raycast(Ray ray, out float distance)
        {
            float denominator = Vector3.Dot(plane.Normal, ray.Direction);
            distance = 0f;
            if (MathF.Abs(denominator) < 1e-8f)
                return false;
            distance = -plane.GetDistanceToPoint(ray.Origin) / denominator;
            return distance >= 0f;
        }
    }

    extension(Plane)
    {
        public static Plane FromNormalAndPoint(Vector3 normal, Vector3 point)
        {
            var n = normal.Normalized;
            return new Plane(n, -Vector3.Dot(n, point));
        }
    }
}
