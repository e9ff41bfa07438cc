namespace Brackwater;

public partial class QVExplorationMap
{
    /// <summary>One side of the map: its two corners, its middle and the normal pointing out of the map.</summary>
    public readonly record struct Edge
    {
        public readonly Vector3 Centre;
        public readonly Vector3 Corner1;
        public readonly Vector3 Corner2;
        public readonly Vector3 Normal;

        public Edge(Vector3 corner1, Vector3 corner2, Vector3 normal)
        {
            Corner1 = corner1;
            Corner2 = corner2;
            Normal = normal;
            Centre = (corner1 + corner2) * 0.5f;
        }

        private float Side(Vector3 point) => Vector3.Dot(Normal, point - Centre);

        /// <summary>A point on the edge line counts as outside.</summary>
        public bool PointIsOutsideEdge(Vector3 point) => Side(point) >= 0f;

        public bool PointIsInsideEdge(Vector3 point) => Side(point) < 0f;

        /// <summary>Positive inside the map, negative outside.</summary>
        public float GetEdgePlaneDistanceFromPoint(Vector3 point) => -Side(point);

        /// <summary>The offset that brings a point outside back onto the edge line; zero for a point inside.</summary>
        public Vector3 GetOffsetToMovePointWithinEdge(Vector3 point)
        {
            float distance = -Side(point);
            return distance < 0f ? Normal * distance : Vector3.Zero;
        }

        /// <summary>
        /// Where the ray crosses the edge's plane; true only when that lies between the corners, both included. A
        /// crossing beyond the corners keeps its distance and point.
        /// </summary>
        public bool IntersectRay(Ray ray, out float hitDistance, out Vector3 hitPoint)
        {
            var plane = Plane.FromNormalAndPoint(Normal, Centre);
            if (!plane.Raycast(ray, out hitDistance) || hitDistance <= 0f)
            {
                hitPoint = Vector3.Zero;
                return false;
            }
            hitPoint = ray.Origin + ray.Direction * hitDistance;
            var along = Corner2 - Corner1;
            along.Y = 0f;
            if (along.LengthSquared() <= 0f)
                return false;
            var d12 = along / along.Length();
            return Vector3.Dot(d12, hitPoint - Corner1) >= 0f && Vector3.Dot(-d12, hitPoint - Corner2) >= 0f;
        }

        public void DrawLine(float yOffset)
        {
            var up = new Vector3(0f, yOffset, 0f);
            CVDebugDraw.DrawLine(Corner1 + up, Corner2 + up);
        }
    }

    /// <summary>The scene a map sets up at one time of day.</summary>
    public sealed class SceneSettings
    {
        public Material? OceanMaterial;
        public Template? WindZonePrefab;
        public Template? CameraPrefab;
        public Light? MainLightPrefab;
        public QVWaterProfile.eAmbientSource AmbientSource = QVWaterProfile.eAmbientSource.Colour;
        public float AmbientIntensity = 1f;
        public Colour AmbientSkyColour = new(0.212f, 0.227f, 0.259f, 1f);
        public Colour AmbientEquatorColour = new(0.114f, 0.125f, 0.133f, 1f);
        public Colour AmbientGroundColour = new(0.047f, 0.043f, 0.035f, 1f);
        public Colour AmbientColour = new(0.212f, 0.227f, 0.259f, 1f);
        public List<Template>? AdditionalPrefabs;
    }

    /// <summary>The root weathers of a map.</summary>
    public sealed class WeatherSettings
    {
        public List<QVExplorationWeather>? Prefabs;
    }

    /// <summary>Why the scene is set up or torn down.</summary>
    public enum eSetupType
    {
        Full = 0,
        TimeOfDayChange = 1,
        SceneHidden = 2,
    }
}
