namespace Brackwater;

/// <summary>A camera rig that holds the engine camera.</summary>
public class QVCamera : QVBehaviour
{
    public Camera? Camera { get; set; }

    public void PlayCameraShake(QVCameraShakeClip? clip) { }
}
