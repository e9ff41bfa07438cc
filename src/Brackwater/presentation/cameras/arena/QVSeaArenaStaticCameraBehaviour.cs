namespace Brackwater;

/// <summary>A fixed world pose.</summary>
public sealed class QVSeaArenaStaticCameraBehaviour : QVCameraBehaviour
{
    public Vector3 Position;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation;

    public float FOV = 60f;

    public override QVCamera.Target UpdateBehaviour() => new(Position, Quaternion.Euler(Rotation), FOV);
}
