namespace Corvane;

public static class RenderTextureExtensions
{
    /// <summary>
    /// Writes the render target's pixels as PNG, as <see cref="Texture2DExtensions.SaveToFile"/> does; returns the
    /// path, or none when the drawing host cannot read its pixels back (headless runs have no pixels).
    /// </summary>
    public static string? SaveToFile(this RenderTexture renderTexture, string pathAndfileName, bool addTimeStamp)
    {
        if (RenderWorld.CurrentOrNull?.Device is not IRenderTextureReadback readback)
        {
            Log.Error("Unable to read the pixels of render texture " + renderTexture.Name + " on this host");
            return null;
        }
        var pixels = readback.ReadPixels(renderTexture);
        if (!pixels.Exists())
        {
            Log.Error("Unable to read the pixels of render texture " + renderTexture.Name);
            return null;
        }
        try
        {
            return pixels.SaveToFile(pathAndfileName, addTimeStamp);
        }
        finally
        {
            Component.DestroyNow(pixels);
        }
    }
}
