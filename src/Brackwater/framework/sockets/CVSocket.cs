namespace Corvane;

/// <summary>A named point (and optionally a box) of a model where effects, markers, weapons or people are placed.</summary>
public sealed class CVSocket : CVBehaviour
{
    private const string cSocketSuffix = "_Socket";
    private static readonly Colour sGizmoColour = new(1f, 0.5f, 0f, 1f);

    /// <summary>The bone this socket hangs on after the sockets are attached to a skeleton; empty for none.</summary>
    public string BoneName = "";

    /// <summary>Extent of the socket's box along its own right, up and forward; zero for a plain point.</summary>
    public Vector3 BoxSize;

    internal CVSockets? mSocketsParent;

    public CVSockets? SocketsParent => mSocketsParent.OrNull();

    /// <summary>The object's name without a trailing "_Socket".</summary>
    public string SocketName
    {
        get
        {
            var name = Owner.Name;
            return name.EndsWith(cSocketSuffix, StringComparison.Ordinal) ? name[..^cSocketSuffix.Length] : name;
        }
    }

    public void AttachToBone(Transform rootBone, IReadOnlyList<Transform> bones)
    {
        if (string.IsNullOrEmpty(BoneName))
            return;
        foreach (var bone in bones)
        {
            if (bone.Owner.Name == BoneName)
            {
                Transform.SetParent(bone, keepWorldPose: true);
                return;
            }
        }
        Log.Warning("Unable to find bone \"" + BoneName + "\" to attach Socket \"" + Owner.Name + "\" to", this);
    }

    /// <summary>A random point in the socket's box, drawn along forward, then right, then up.</summary>
    public Vector3 GetRandomPointInBox()
    {
        var t = Transform;
        var p = t.Position;
        p += t.Forward * Rng.Range(-BoxSize.Z * 0.5f, BoxSize.Z * 0.5f);
        p += t.Right * Rng.Range(-BoxSize.X * 0.5f, BoxSize.X * 0.5f);
        p += t.Up * Rng.Range(-BoxSize.Y * 0.5f, BoxSize.Y * 0.5f);
        return p;
    }

    /// <summary>Debug view: an orange cube, a line to the parent and the box.</summary>
    public void OnDrawGizmos()
    {
        var sockets = SocketsParent;
        float size = sockets.Exists() ? sockets.SocketDrawSize : 0.05f;
        CVDebugDraw.DrawLocalCube(Transform, new Vector3(size), sGizmoColour);
        var parent = Transform.Parent;
        if (sockets.Exists() && sockets.DrawLinesToSockets && parent.Exists())
        {
            var previous = CVDebugDraw.GizmoColour;
            CVDebugDraw.GizmoColour = sGizmoColour;
            CVDebugDraw.DrawLine(Transform.Position, parent.Position);
            CVDebugDraw.GizmoColour = previous;
        }
        if (BoxSize.LengthSquared() > 0f)
            CVDebugDraw.DrawLocalCube(Transform, BoxSize, CVDebugDraw.GizmoColour);
    }
}
