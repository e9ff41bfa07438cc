namespace Swellmere.Common.Utility;

/// <summary>
/// The ocean's own cameras, which draw the scene again for one viewing camera into a texture: a reflection, a mask
/// of the surface, the depth behind it. They stay disabled and draw only when asked, from inside the viewing
/// camera's drawing.
/// </summary>
public static class HelperCameras
{
    /// <summary>A disabled camera on an object of its own, with no target.</summary>
    public static Camera Create(string name)
    {
        var go = new SceneObject(name);
        var cam = go.AddComponent<Camera>();
        cam.Enabled = false;
        cam.TargetTexture = null;
        cam.AllowMsaa = false;
        return cam;
    }

    /// <summary>The viewing camera's lens: field of view, planes, orthographic switch and size; the whole viewport.</summary>
    public static void CopyLens(Camera from, Camera to)
    {
        to.FieldOfView = from.FieldOfView;
        to.NearClip = from.NearClip;
        to.FarClip = from.FarClip;
        to.Orthographic = from.Orthographic;
        to.OrthographicSize = from.OrthographicSize;
        to.Viewport = new Rect(0f, 0f, 1f, 1f);
    }

    /// <summary>The viewing camera's pixel size.</summary>
    public static (int Width, int Height) PixelSize(Camera cam)
    {
        var r = cam.PixelRect;
        return (Math.Max(1, (int)r.Width), Math.Max(1, (int)r.Height));
    }

    /// <summary>
    /// Draws the helper from the viewing camera's place, turn and projection into a cleared target, with a
    /// replacement shader when one is given, while no will-render notifier calls out.
    /// </summary>
    public static void RenderInto(Camera helper, Camera cam, RenderTexture target, string replacement)
    {
        bool disabled = NotifyOnEvent.Disable;
        NotifyOnEvent.Disable = true;
        try
        {
            helper.ResetViewMatrix();
            helper.Transform.Position = cam.Transform.Position;
            helper.Transform.Rotation = cam.Transform.Rotation;
            helper.ProjectionMatrix = cam.ProjectionMatrix;
            helper.OverrideShader = replacement;
            helper.TargetTexture = target;
            helper.Render();
        }
        finally
        {
            NotifyOnEvent.Disable = disabled;
        }
    }
}
