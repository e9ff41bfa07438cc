namespace Brackwater;

/// <summary>A fixed place in the world, pitched down about the world's x axis.</summary>
public sealed class QVFrontendFixedCameraBehaviour : QVCameraBehaviour
{
    public Vector3 WorldSpacePosition;

    /// <summary>Degrees.</summary>
    public float Pitch;

    public float FOV = 70f;

    public override QVCamera.Target UpdateBehaviour() =>
        new(WorldSpacePosition, Quaternion.CreateFromAxisAngle(Vector3.UnitX, Pitch * Mathx.Deg2Rad), FOV);
}
