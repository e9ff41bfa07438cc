namespace Keel.UI;

/// <summary>How a canvas turns canvas units into screen pixels.</summary>
public enum CanvasScaling
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels, whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The canvas is laid out at a reference resolution and scaled to the screen.</summary>
    ScaleWithScreen,

    /// <summary>
    /// The canvas is scaled so that the whole reference resolution fits on the screen: by the width on a screen
    /// narrower than the reference's shape, by the height on a wider one; the other side gains room.
    /// </summary>
    FitReference,
}
