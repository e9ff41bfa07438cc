namespace Keel.Animation;

/// <summary>
/// The local pose of one bone in a key or a named pose. The bone is a path below the animated object
/// ("Hips/Spine") or the name of any bone of the skeleton ("Spine"); an empty path is the animated object itself,
/// whose motion becomes root motion. Channels left out are not animated by this entry.
/// </summary>
public sealed class BonePose
{
    public string Bone = "";

    public Vector3? Position;

    /// <summary>Pitch, yaw and roll in degrees.</summary>
    public Vector3? Rotation;

    public Vector3? Scale;

    public BonePose() { }

    public BonePose(string bone, Vector3? rotation = null, Vector3? position = null, Vector3? scale = null)
    {
        Bone = bone;
        Rotation = rotation;
        Position = position;
        Scale = scale;
    }
}
