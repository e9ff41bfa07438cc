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

    /// <summary>Content may write a bone pose as [Bone, rotation] or [Bone, rotation, position], "~" skipping one.</summary>
    public static BonePose FromContent(ContentNode node, ContentReader reader)
    {
        if (!node.IsList || node.Items.Count is < 2 or > 4 || !node.Items[0].IsScalar)
            throw reader.Error(node, "expected [Bone, [pitch, yaw, roll]] or [Bone, rotation, [x, y, z]]");
        var items = node.Items;
        return new BonePose
        {
            Bone = items[0].Text,
            Rotation = reader.Read<Vector3?>(items[1]),
            Position = items.Count > 2 ? reader.Read<Vector3?>(items[2]) : null,
            Scale = items.Count > 3 ? reader.Read<Vector3?>(items[3]) : null,
        };
    }
}
