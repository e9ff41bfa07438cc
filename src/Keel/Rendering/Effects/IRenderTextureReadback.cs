namespace Keel.Rendering;

/// <summary>A drawing host that can copy a render texture's pixels back into a readable texture.</summary>
public interface IRenderTextureReadback
{
    /// <summary>The pixels of <paramref name="source"/> in a new texture of the same size, or none when unreadable.</summary>
    Texture2D? ReadPixels(RenderTexture source);
}
