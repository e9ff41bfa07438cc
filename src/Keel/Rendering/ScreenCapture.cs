namespace Keel.Rendering;

/// <summary>A picture of the drawn frame asked for by the game; the drawing host fulfils it after the frame.</summary>
/// <remarks>A super size above 1 draws the main camera's view again at that multiple of the window's size.</remarks>
public readonly record struct CaptureRequest(string? Path, Action<Texture2D>? Done, int SuperSize = 1);

/// <summary>Takes pictures of the screen. Headless there is no picture, and the request is dropped with a warning.</summary>
public static class ScreenCapture
{
    /// <summary>Writes the next drawn frame to a PNG file.</summary>
    public static void CaptureToFile(string path, int superSize = 1) =>
        Request(new CaptureRequest(path, null, Math.Max(1, superSize)));

    private static void Request(CaptureRequest request)
    {
        var engine = Engine.CurrentOrNull;
        if (engine is null || !engine.HasWindow)
        {
            Log.Warning("Screen capture needs a window; none was taken");
            return;
        }
        RenderWorld.Of(engine).RequestCapture(request);
    }
}
