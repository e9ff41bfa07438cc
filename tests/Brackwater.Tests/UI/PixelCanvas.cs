namespace Brackwater.Tests.UI;

/// <summary>A canvas in screen pixels with the game's event system beside it, for widgets built in code.</summary>
internal static class PixelCanvas
{
    /// <summary>Makes one in the current engine; a host must be up.</summary>
    public static Canvas Make()
    {
        var root = new SceneObject("Canvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.Scaling = CanvasScaling.ConstantPixelSize;
        root.AddComponent<QVEventsSystem>();
        return canvas;
    }
}
