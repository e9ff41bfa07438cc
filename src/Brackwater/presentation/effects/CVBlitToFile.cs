namespace Corvane;

/// <summary>
/// Renders a texture through a material into a 1024 × 1024 picture and writes it to the images folder beside the
/// data folder, once each time it is enabled.
/// </summary>
public sealed class CVBlitToFile : Brackwater.QVBehaviour
{
    private const int cSize = 1024;

    public Texture? SourceTexture;
    public Material? BlitMaterial;
    public FilterMode FilterMode = FilterMode.Bilinear;
    public WrapMode WrapMode = WrapMode.Repeat;
    public string Filename = "image.png";

    protected override void OnUpdate()
    {
        if (!BlitMaterial.Exists())
            return;
        var target = RenderTexture.Temporary(cSize, cSize, TextureFormat.Rgba8, depth: false);
        try
        {
            target.Filter = FilterMode;
            target.Wrap = WrapMode;
            if (SourceTexture.Exists())
                Graphics.Blit(SourceTexture, target, BlitMaterial);
            var path = target.SaveToFile(DataFolder.Path + "/../images/" + Filename, true);
            if (path is not null)
                Log.Info("Image written to file: " + path);
        }
        finally
        {
            RenderTexture.Release(target);
        }
        Enabled = false;
    }
}
