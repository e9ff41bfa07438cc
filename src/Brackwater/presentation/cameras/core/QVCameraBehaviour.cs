namespace Brackwater;

/// <summary>A way for a camera to place itself: asked each frame for a target while it runs.</summary>
public abstract class QVCameraBehaviour : QVBehaviour
{
    /// <summary>The zoom offset the camera takes when it switches to this behaviour without a blend.</summary>
    public float Zoom;

    protected QVCamera? mCamera;

    public QVCamera? Camera => mCamera.OrNull();

    public virtual void StartBehaviour(QVCamera camera) => mCamera = camera;

    public abstract QVCamera.Target UpdateBehaviour();

    public virtual void OnPostCameraTransformUpdate() { }

    public virtual void EndBehaviour() => mCamera = null;

    public virtual QVCamera.BlendSettings GetBlendingIntoSettings() => new(true, true);

    public virtual Transform? GetBlendingIntoRootTransform() => null;
}
