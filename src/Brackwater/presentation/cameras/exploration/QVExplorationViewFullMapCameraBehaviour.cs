namespace Brackwater;

/// <summary>Looks straight down on the whole active map from high above its centre.</summary>
public class QVExplorationViewFullMapCameraBehaviour : QVCameraBehaviour
{
    public float YPosition = 2000f;

    private Vector3 mTargetPosition;
    private Quaternion mTargetRotation = Quaternion.Identity;

    public override void StartBehaviour(QVCamera camera)
    {
        base.StartBehaviour(camera);
        var centre = camera is QVExplorationCamera exploration ? exploration.ActiveMapCentre : Vector3.Zero;
        mTargetPosition = new Vector3(centre.X, YPosition, centre.Z);
        mTargetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 90f * Mathx.Deg2Rad);
    }

    public override QVCamera.Target UpdateBehaviour() =>
        new(mTargetPosition, mTargetRotation, Camera.Exists() ? Camera.FOV : 60f);
}
