namespace Brackwater;

/// <summary>Copies another engine camera's pose and field of view, keeping that camera from drawing itself.</summary>
public sealed class QVOceanViewerRemoteCameraBehaviour : QVCameraBehaviour
{
    public Camera? MainCamera;

    /// <summary>Without a camera to copy, the pose stays where the rig is rather than an all-zero rotation.</summary>
    public override QVCamera.Target UpdateBehaviour()
    {
        if (!MainCamera.Exists())
        {
            var rig = Camera;
            return rig.Exists() ? rig.CurrentTarget : new QVCamera.Target(Vector3.Zero, Quaternion.Identity, 0f);
        }
        MainCamera.Enabled = false;
        return new QVCamera.Target(
            MainCamera.Transform.Position,
            MainCamera.Transform.Rotation,
            MainCamera.FieldOfView
        );
    }
}
