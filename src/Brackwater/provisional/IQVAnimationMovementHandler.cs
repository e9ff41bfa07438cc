namespace Brackwater;

/// <summary>Takes the motion an animation produces.</summary>
public interface IQVAnimationMovementHandler
{
    void ApplyAnimationMovement(Vector3 delta);

    void ApplyAnimationRotation(Quaternion delta);
}
