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
}
