namespace Keel.Animation;

/// <summary>
/// A named pose: bone rotations, positions and scales that keys of many clips reuse. A pose may start from another
/// one and change a few bones.
/// </summary>
public sealed class AnimationPose : Asset
{
    /// <summary>A pose whose bones this one starts from; its own entries win.</summary>
    public AnimationPose? Base;

    public List<BonePose> Bones = [];

    /// <summary>Adds the entries of the base chain first and then this pose's own, so later ones win.</summary>
    internal void Collect(List<BonePose> into, int depth = 0)
    {
        if (depth < 16 && Base.Exists())
            Base.Collect(into, depth + 1);
        into.AddRange(Bones);
    }
}
