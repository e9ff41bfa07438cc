namespace Corvane;

/// <summary>A marker for developers that shows a shape in debug views; it does nothing in play.</summary>
public sealed class CVDevMarker : CVBehaviour
{
    public const string cDevMarkerTag = "DevMarker";

    public bool Draw = true;
    public Colour Colour = Colour.White;
    public bool DrawSphere;
    public float SphereRadius = 1f;
    public bool DrawCube;
    public Vector3 CubeSize = Vector3.One;
    public bool DrawIcon;
    public string IconName = "";

    /// <summary>A new tagged marker object at a world pose under a parent.</summary>
    public static CVDevMarker CreateNew(string name, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var marker = new SceneObject(name) { Tag = cDevMarkerTag };
        marker.Transform.SetPositionAndRotation(position, rotation);
        if (parent.Exists())
            marker.SetParent(parent, keepWorldPose: true);
        return marker.AddComponent<CVDevMarker>();
    }

    public void EnableSphere(float radius)
    {
        DrawSphere = true;
        SphereRadius = MathF.Max(radius, 0f);
    }

    public void DisableSphere() => DrawSphere = false;

    public void EnableCube(Vector3 size)
    {
        CubeSize = size;
        DrawCube = true;
    }

    public void DisableCube() => DrawCube = false;

    public void EnableIcon(string iconName)
    {
        IconName = iconName;
        DrawIcon = true;
    }

    public void DisableIcon() => DrawIcon = false;

    /// <summary>Debug view: the sphere and the box in the marker's own space.</summary>
    public void OnDrawGizmos()
    {
        if (!Draw)
            return;
        var space = Transform.LocalToWorld;
        if (DrawSphere)
        {
            var centre = Transform.Position;
            float radius = SphereRadius * Transform.LossyScale.X;
            CVDebugDraw.DrawCircle(centre, Transform.Up, Colour, radius);
            CVDebugDraw.DrawCircle(centre, Transform.Right, Colour, radius);
            CVDebugDraw.DrawCircle(centre, Transform.Forward, Colour, radius);
        }
        if (DrawCube)
            CVDebugDraw.DrawLocalCube(space, CubeSize, Colour);
    }
}
