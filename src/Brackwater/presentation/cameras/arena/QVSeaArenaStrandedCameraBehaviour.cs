namespace Brackwater;

/// <summary>A fixed world pose for a stranded crew's scene.</summary>
public sealed class QVSeaArenaStrandedCameraBehaviour : QVCameraBehaviour
{
    /// <summary>Used as a world position.</summary>
    public Vector3 PositionOffset;
    public float Angle;
    public float FOV = 60f;

    public override QVCamera.Target UpdateBehaviour()
    {
        var own = Transform.LocalEulerAngles;
        return new QVCamera.Target(PositionOffset, Quaternion.Euler(Angle, own.Y, own.Z), FOV);
    }
}
