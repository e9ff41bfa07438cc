namespace Keel.Rendering;

/// <summary>
/// A component on a camera that takes the drawn picture and writes the picture to show, usually through
/// <see cref="Graphics.Blit"/>. Called in component order, among the camera's <see cref="ImageEffect"/>s, while
/// enabled.
/// </summary>
public interface IPictureFilter
{
    void FilterPicture(RenderTexture source, RenderTexture destination);
}

/// <summary>What the drawing host does for <see cref="Graphics"/>.</summary>
public interface IGraphicsDevice
{
    void Blit(Texture source, RenderTexture destination, Material? material);
}

/// <summary>Drawing into render textures from game code; headless, with no device, it does nothing.</summary>
public static class Graphics
{
    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/>, through a material's shader when given.</summary>
    public static void Blit(Texture source, RenderTexture destination, Material? material = null)
    {
        if (RenderWorld.CurrentOrNull?.Device is { } device && source.Exists() && destination.Exists())
            device.Blit(source, destination, material);
    }
}
