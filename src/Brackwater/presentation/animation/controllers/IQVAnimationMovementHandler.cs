namespace Brackwater;

/// <summary>An animated owner that moves itself by the motion its animation produces.</summary>
public interface IQVAnimationMovementHandler
{
    void ApplyAnimationMovement(Vector3 deltaPosition);

    void ApplyAnimationRotation(Quaternion deltaRotation);
}
