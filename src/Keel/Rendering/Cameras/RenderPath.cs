namespace Keel.Rendering;

/// <summary>How a camera asks to be drawn; see <see cref="Camera.RenderingPath"/>.</summary>
public enum RenderPath
{
    Forward,
    Deferred,
}
