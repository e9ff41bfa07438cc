namespace Keel.Rendering;

/// <summary>
/// What the drawing device can do, for code that picks between ways of drawing. Headless there is no device:
/// the shader level is below what drawn passes need, nothing computes, and one target is drawn at a time.
/// </summary>
public sealed class GraphicsCapabilities
{
    /// <summary>The level reported without a device: below 30, so passes that need a device switch themselves off.</summary>
    public const int HeadlessShaderLevel = 20;

    /// <summary>Shader capability as a number, the graphics interface's major version times ten plus its minor.</summary>
    public int ShaderLevel { get; set; } = HeadlessShaderLevel;

    /// <summary>Whether compute programs run; never, on the interface the game draws with.</summary>
    public bool SupportsComputeShaders => false;

    /// <summary>How many colour targets one draw can write at once.</summary>
    public int SupportedRenderTargetCount { get; set; } = 1;

    /// <summary>Whether render textures of the format can be made; headless only 8-bit ones count.</summary>
    public bool SupportsRenderTextureFormat(TextureFormat format) =>
        ShaderLevel >= 30 ? format != TextureFormat.Depth : format == TextureFormat.Rgba8;
}
