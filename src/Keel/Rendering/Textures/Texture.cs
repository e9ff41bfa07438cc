namespace Keel.Rendering;

public enum TextureFormat
{
    /// <summary>Four 8-bit channels.</summary>
    Rgba8,

    /// <summary>Four 32-bit float channels.</summary>
    RgbaFloat,

    /// <summary>Four 16-bit float channels (render textures only).</summary>
    RgbaHalf,

    /// <summary>One depth channel (render textures only).</summary>
    Depth,
}

public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}

public enum WrapMode
{
    Repeat,
    Clamp,
    Mirror,
}

/// <summary>Base of images the renderer samples: their size, format and sampling.</summary>
public abstract class Texture : Asset
{
    public FilterMode Filter = FilterMode.Bilinear;

    public WrapMode Wrap = WrapMode.Repeat;

    public abstract int Width { get; }

    public abstract int Height { get; }

    /// <summary>Changes whenever the contents or sampling change; the drawing host uploads again when it does.</summary>
    public int Version { get; protected set; } = 1;

    public void MarkChanged() => Version++;
}
