namespace Brackwater;

/// <summary>The cameras of the game.</summary>
public class QVCameraManager : QVBehaviour
{
    /// <summary>Whether the picture is letterboxed now.</summary>
    public bool IsLetterboxing { get; set; }

    /// <summary>The camera whose picture holds that screen point, or none.</summary>
    public Camera? GetCameraMouseIsOver(Vector2 mousePosition)
    {
        var camera = Camera.Main;
        return camera.Exists() && camera.PixelRect.Contains(mousePosition) ? camera : null;
    }
}
