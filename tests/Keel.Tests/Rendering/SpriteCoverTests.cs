using Keel.Rendering;

namespace Keel.Tests.Rendering;

public sealed class SpriteCoverTests
{
    // A ring of alpha between two radii, clear inside and at the corners, as the washes round an island are; the
    // texture is wider than the picture's rectangle, as on an atlas page, so that reading outside it shows.
    private static (Texture2D Texture, Rect Rect) Ring(int size, float inner, float outer, int offset = 0)
    {
        var texture = new Texture2D(size + offset + 16, size + 16);
        // Solid round the picture's rectangle: a cover that read past it would take it all.
        texture.Fill(Colour.White);
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float r = MathF.Sqrt(MathF.Pow(x + 0.5f - half, 2) + MathF.Pow(y + 0.5f - half, 2)) / half;
            float a = r > inner && r < outer ? 0.6f : 0f;
            texture.SetPixel(offset + x, y, new Colour(1f, 1f, 1f, a));
        }
        return (texture, new Rect(offset, 0, size, size));
    }

    private static bool Covered(Rect[] pieces, Vector2 at) => pieces.Count(p => p.Contains(at)) == 1;

    [Theory]
    [InlineData(256, 0, 0)]
    [InlineData(200, 24, 0)]
    [InlineData(250, 5, 0)]
    [InlineData(256, 0, 1)]
    public void A_ring_is_covered_once_where_it_shows_and_left_out_in_its_hole_and_corners(
        int size,
        int offset,
        int levelsLeftOut
    )
    {
        var (texture, rect) = Ring(size, 0.5f, 1f, offset);
        int margin = SpriteCover.Margin(levelsLeftOut);
        var pieces = SpriteCover.Of(texture, rect, margin);
        Assert.NotNull(pieces);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var at = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
            int count = pieces.Count(p => p.Contains(at));
            // Never twice: an overlap would blend the picture over itself.
            Assert.True(count <= 1, $"pixel {x},{y} lies in {count} pieces");
            // Every pixel within the margin of one that shows is drawn, so that filtering finds what it spreads.
            bool near = false;
            for (int dy = -margin; dy <= margin && !near; dy++)
            for (int dx = -margin; dx <= margin && !near; dx++)
            {
                int sx = x + dx,
                    sy = y + dy;
                near = sx >= 0 && sy >= 0 && sx < size && sy < size && texture.GetPixel(offset + sx, sy).A > 0f;
            }
            if (near)
                Assert.True(count == 1, $"pixel {x},{y} shows but is not drawn");
        }
        Assert.False(Covered(pieces, new Vector2(0.5f, 0.5f)), "the hole is drawn");
        Assert.False(Covered(pieces, new Vector2(0.01f, 0.01f)), "a corner is drawn");
        float area = pieces.Sum(p => p.Width * p.Height);
        Assert.InRange(area, 0.4f, 0.85f);
        // Rows of runs carried upwards: a ring takes some dozens of pieces, not one a cell.
        Assert.InRange(pieces.Length, 2, 2 * (size / SpriteCover.CellPixels + 1));
        // A ring half a picture wide shows in about three fifths of its square; the cover keeps close to it.
        if (levelsLeftOut == 0)
            Assert.InRange(area, 0.6f, 0.75f);
    }

    [Fact]
    public void A_solid_small_or_float_picture_is_drawn_whole()
    {
        var solid = Texture2D.Solid(Colour.White, 64);
        Assert.Null(SpriteCover.Of(solid, new Rect(0, 0, 64, 64), 4));
        // A clear picture a few cells across gains nothing from being cut up.
        var (small, smallRect) = Ring(24, 0.5f, 1f);
        Assert.Null(SpriteCover.Of(small, smallRect, 4));
        var floats = new Texture2D(64, 64, TextureFormat.RgbaFloat);
        Assert.Null(SpriteCover.Of(floats, new Rect(0, 0, 64, 64), 4));
        // A disc filling most of its square is as cheap whole.
        var (disc, discRect) = Ring(128, -1f, 1.2f);
        Assert.Null(SpriteCover.Of(disc, discRect, 4));
        // So is a ring whose largest levels are left out: its texels, and what filtering spreads of them, grow.
        var (ring, ringRect) = Ring(256, 0.5f, 1f);
        Assert.Null(SpriteCover.Of(ring, ringRect, SpriteCover.Margin(3)));
    }

    [Fact]
    public void A_wholly_clear_picture_has_no_pieces()
    {
        var clear = new Texture2D(64, 64);
        clear.Fill(Colour.Clear);
        Assert.Empty(SpriteCover.Of(clear, new Rect(0, 0, 64, 64), 4)!);
    }
}
