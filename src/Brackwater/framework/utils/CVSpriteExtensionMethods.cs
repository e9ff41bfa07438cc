namespace Corvane;

public static class CVSpriteExtensionMethods
{
    /// <summary>The colour of the sprite's texture at a pixel offset from the sprite's corner.</summary>
    public static Colour GetPixel(this Sprite sprite, int x, int y) => sprite.GetPixel((float)x, (float)y);

    private static Colour GetPixel(this Sprite sprite, float x, float y)
    {
        if (sprite.Texture is not Texture2D texture)
            return Colour.Clear;
        return texture.GetPixel(Mathx.RoundToInt(sprite.Rect.X + x), Mathx.RoundToInt(sprite.Rect.Y + y));
    }

    /// <summary>The colour at a fraction of the sprite's width and height.</summary>
    public static Colour GetPixel(this Sprite sprite, Vector2 uv) =>
        sprite.GetPixel(sprite.Rect.Width * uv.X, sprite.Rect.Height * uv.Y);
}
