namespace Keel.UI;

/// <summary>How a canvas turns canvas units into screen pixels.</summary>
public enum CanvasScaling
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels, whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The canvas is laid out at a reference resolution and scaled to the screen.</summary>
    ScaleWithScreen,
}
