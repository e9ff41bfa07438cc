/*
 * Draws glyph outlines as alpha coverage into pages of the shared UI atlas and remembers where
 * each one went. PixelSize turns a text size and a scale into the whole size that Get takes; Get
 * looks the glyph up and calls Rasterise only on a miss. Entries stay for the life of the cache,
 * and each carries the offsets that place its pixels around the pen.
 */
using Keel.UI;
using SkiaSharp;

namespace Keel.Text;

/// <summary>A rasterised glyph: where it is in the atlas and where its pixels sit relative to the pen (y up).</summary>
public readonly record struct GlyphImage(AtlasRegion Region, float Left, float Bottom, int Width, int Height)
{
    public bool IsEmpty => Width == 0 || Height == 0;
}

/// <summary>Rasterises glyphs at whole pixel sizes into the UI atlas, once each.</summary>
public sealed class GlyphCache(UiAtlas atlas) : IDisposable
{
    private const int cMaxPixelSize = 320;

    private readonly Dictionary<(int Typeface, ushort Glyph, int Size), GlyphImage> mGlyphs = [];
    private readonly SKPaint mPaint = new()
    {
        IsAntialias = true,
        Color = SKColors.White,
        Style = SKPaintStyle.Fill,
    };

    public int Count => mGlyphs.Count;

    public void Dispose() => mPaint.Dispose();

    /// <summary>The pixel size glyphs are drawn at for a text size seen at a scale.</summary>
    public static int PixelSize(float size, float scale) =>
        Math.Clamp((int)MathF.Round(size * scale), 1, cMaxPixelSize);

    public GlyphImage Get(FontFace face, GlyphRef glyph, int pixelSize)
    {
        // The chain index in a GlyphRef has meaning only within one face, so the key holds the
        // typeface's id instead.
        var key = (face.TypefaceId(glyph.Typeface), glyph.Glyph, pixelSize);
        if (mGlyphs.TryGetValue(key, out var image))
            return image;
        image = Rasterise(face, glyph, pixelSize);
        mGlyphs[key] = image;
        return image;
    }

    private GlyphImage Rasterise(FontFace face, GlyphRef glyph, int pixelSize)
    {
        using var font = face.MakeFont(glyph.Typeface, pixelSize);
        using var path = font.GetGlyphPath(glyph.Glyph);
        // Blanks such as a space get a zero-sized image, which Get caches like any other.
        if (path is null || path.IsEmpty)
            return new GlyphImage(atlas.White, 0, 0, 0, 0);
        var bounds = path.Bounds;
        // Rounding outwards and adding one leaves a clear pixel on each side: bounds from 0.4 to
        // 7.2 give left -1 and width 10.
        int left = (int)MathF.Floor(bounds.Left) - 1;
        int top = (int)MathF.Floor(bounds.Top) - 1;
        int width = (int)MathF.Ceiling(bounds.Right) - left + 1;
        int height = (int)MathF.Ceiling(bounds.Bottom) - top + 1;
        if (width <= 0 || height <= 0)
            return new GlyphImage(atlas.White, 0, 0, 0, 0);
        width = Math.Min(width, UiAtlas.PageSize - 2);
        height = Math.Min(height, UiAtlas.PageSize - 2);
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(-left, -top);
            canvas.DrawPath(path, mPaint);
        }
        var (page, x, y) = atlas.Allocate(width, height);
        page.WriteCoverage(x, y, width, height, bitmap.GetPixelSpan(), bitmap.RowBytes);
        // Skia's y runs down, so the lower edge is negated: top -11 with height 15 ends at 4 and
        // gives Bottom -4.
        return new GlyphImage(UiAtlas.RegionOf(page, x, y, width, height), left, -(top + height), width, height);
    }
}
