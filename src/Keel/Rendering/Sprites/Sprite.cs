namespace Keel.Rendering;

/// <summary>
/// A rectangle of a texture drawn as a picture, with its pivot, its size in world units and optional nine-slice
/// borders (pixels kept unstretched at each edge when the picture is drawn larger).
/// </summary>
public sealed class Sprite : Asset
{
    public Texture? Texture;

    /// <summary>The area of the texture in pixels, origin bottom-left.</summary>
    public Rect Rect;

    /// <summary>The point the sprite is placed by, in 0..1 of its rectangle.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    public float PixelsPerUnit = 100f;

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border;

    public Sprite() { }

    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = texture.Name;
    }

    /// <summary>A sprite of a whole texture, pivot in the middle.</summary>
    public static Sprite Of(Texture texture, float pixelsPerUnit = 100f) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f), pixelsPerUnit);

    public Vector2 Size => new(Rect.Width, Rect.Height);

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Texture coordinates of the rectangle: min and max.</summary>
    public (Vector2 Min, Vector2 Max) Uv
    {
        get
        {
            if (!Texture.Exists())
                return (Vector2.Zero, Vector2.One);
            var size = new Vector2(Texture.Width, Texture.Height);
            return (Rect.Min / size, Rect.Max / size);
        }
    }
}
