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

    /// <summary>
    /// Hands the picture the next drawn frame leaves in the window to <paramref name="done"/>, at that frame's end
    /// (after its update and drawing); headless, nothing comes.
    /// </summary>
    public static void Capture(Action<Texture2D> done) => Request(new CaptureRequest(null, done));

    /// <summary>
    /// The largest multiple, up to the one asked, at which a picture of a window <paramref name="width"/> by
    /// <paramref name="height"/> pixels stays within the device's largest side and holds at most
    /// <paramref name="maxPixels"/> pixels; never below 1.
    /// </summary>
    public static int FitSuperSize(int requested, int width, int height, int maxSide, long maxPixels)
    {
        int longest = Math.Max(1, Math.Max(width, height));
        long area = (long)Math.Max(1, width) * Math.Max(1, height);
        int size = Math.Min(Math.Max(1, requested), Math.Max(1, maxSide / longest));
        while (size > 1 && area * size * size > maxPixels)
            size--;
        return size;
    }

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
