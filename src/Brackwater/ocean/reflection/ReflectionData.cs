namespace Swellmere;

/// <summary>
/// A camera of the ocean's own that draws for one viewing camera, and the two targets it draws into; made when first
/// needed and let go with the viewing camera.
/// </summary>
public abstract class CameraTargetsData : ViewData
{
    public Camera? cam;
    public RenderTexture? target0;
    public RenderTexture? target1;

    public void DestroyTargets()
    {
        target0 = null;
        target1 = null;
    }

    public void DestroyCamera()
    {
        if (!cam.Exists())
            return;
        cam.TargetTexture = null;
        Component.Destroy(cam.Owner);
        cam = null;
    }
}

/// <summary>One camera's reflection camera and targets.</summary>
public sealed class ReflectionData : CameraTargetsData;
