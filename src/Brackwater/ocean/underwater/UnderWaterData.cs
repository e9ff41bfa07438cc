namespace Swellmere;

/// <summary>One camera's ocean-mask camera and targets.</summary>
public sealed class MaskData : ViewData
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

/// <summary>One camera's ocean-depth camera and targets.</summary>
public sealed class DepthData : ViewData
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
