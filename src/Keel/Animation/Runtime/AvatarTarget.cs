namespace Keel.Animation;

/// <summary>The body part that target matching moves onto its target.</summary>
public enum AvatarTarget
{
    Root,
    Body,
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}

/// <summary>How strongly target matching pulls each position axis and the rotation, from 0 to 1.</summary>
public readonly record struct MatchTargetWeightMask(Vector3 PositionWeight, float RotationWeight);
