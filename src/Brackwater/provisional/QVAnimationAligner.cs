namespace Brackwater;

/// <summary>A named request that pulls an animated character towards a target.</summary>
public class QVAnimationAligner(
    string name,
    AvatarTarget avatarTarget,
    Vector3 positionTargetWeight,
    float rotationTargetWeight
)
{
    public string Name { get; } = name;

    public AvatarTarget AvatarTarget { get; set; } = avatarTarget;

    public Vector3 PositionTargetWeight { get; set; } = positionTargetWeight;

    public float RotationTargetWeight { get; set; } = rotationTargetWeight;

    public Vector3 PositionTarget { get; set; }
}
