namespace Keel.Animation;

/// <summary>One key of a clip: at <see cref="Time"/> the bones reach a named pose and/or the listed bone poses.</summary>
public sealed class PoseKey
{
    /// <summary>Seconds from the start of the clip.</summary>
    public float Time;

    public AnimationPose? Pose;

    /// <summary>Bone poses on top of <see cref="Pose"/> (or alone).</summary>
    public List<BonePose> Bones = [];

    /// <summary>How the bones travel from the previous key to this one.</summary>
    public PoseEase Ease = PoseEase.InOut;

    /// <summary>Content may write a key as [time, pose] or [time, pose, ease].</summary>
    public static PoseKey FromContent(ContentNode node, ContentReader reader)
    {
        if (!node.IsList || node.Items.Count is < 2 or > 3)
            throw reader.Error(node, "expected [time, pose] or [time, pose, ease]");
        var items = node.Items;
        var key = new PoseKey { Time = reader.Read<float>(items[0]), Pose = reader.Read<AnimationPose?>(items[1]) };
        if (items.Count > 2)
            key.Ease = reader.Read<PoseEase>(items[2]);
        reader.Loader.RememberOrigin(key, node);
        return key;
    }
}
