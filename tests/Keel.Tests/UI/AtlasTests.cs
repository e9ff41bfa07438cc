using Keel.UI;

namespace Keel.Tests.UI;

public sealed class AtlasTests
{
    [Fact]
    public void Blocks_written_between_flushes_reach_the_page_texture_and_earlier_ones_stay()
    {
        var atlas = new UiAtlas();
        atlas.Flush();
        var blocks = new List<(UiAtlasPage Page, int X, int Y, int Size, byte Value)>();
        void Add(int size, byte value, bool coverage)
        {
            var (page, x, y) = atlas.Allocate(size, size);
            if (coverage)
            {
                var alpha = new byte[size * size];
                Array.Fill(alpha, value);
                page.WriteCoverage(x, y, size, size, alpha, size);
            }
            else
            {
                var rgba = new byte[size * size * 4];
                Array.Fill(rgba, value);
                page.Write(x, y, size, size, rgba);
            }
            blocks.Add((page, x, y, size, value));
        }

        // A small block, then taller ones that open new shelves higher up the page, flushed one frame apart; the
        // last frame writes two far apart.
        Add(6, 40, coverage: false);
        atlas.Flush();
        Add(30, 90, coverage: true);
        atlas.Flush();
        Add(60, 150, coverage: false);
        Add(5, 200, coverage: true);
        atlas.Flush();

        foreach (var (page, x, y, size, value) in blocks)
        {
            foreach (var (px, py) in new[] { (x, y), (x + size - 1, y + size - 1) })
                Assert.Equal(value / 255f, page.Texture.GetPixel(px, py).A, 3);
        }
        var white = atlas.White;
        Assert.Equal(
            1f,
            white.Texture is Keel.Rendering.Texture2D t ? t.Sample(white.UvMin.X, white.UvMin.Y).R : 0f,
            3
        );
    }

    [Fact]
    public void A_page_holds_no_pixels_until_written_or_read_and_its_white_block_survives_being_made_again()
    {
        var atlas = new UiAtlas();
        atlas.Flush();
        var white = atlas.White;
        var page = Assert.IsType<Keel.Rendering.Texture2D>(white.Texture);
        // With nothing drawn and nothing written, the page is only the places it has handed out.
        Assert.False(page.HoldsPixels);

        // A read makes the page, white block and all; let go of, it is made again the same.
        Assert.Equal(1f, page.Sample(white.UvMin.X, white.UvMin.Y).A, 3);
        Assert.True(page.ReleasePixels());
        Assert.Equal(1f, page.Sample(white.UvMin.X, white.UvMin.Y).R, 3);
        Assert.Equal(0f, page.GetPixel(UiAtlas.PageSize - 1, UiAtlas.PageSize - 1).A, 3);

        // Once a block is written the page can no longer be made again, so it keeps its pixels, the white included.
        var (written, x, y) = atlas.Allocate(3, 3);
        var rgba = new byte[3 * 3 * 4];
        Array.Fill(rgba, (byte)120);
        written.Write(x, y, 3, 3, rgba);
        atlas.Flush();
        Assert.Same(page, written.Texture);
        Assert.False(page.ReleasePixels());
        Assert.Equal(120 / 255f, page.GetPixel(x + 1, y + 1).G, 3);
        Assert.Equal(1f, page.Sample(white.UvMin.X, white.UvMin.Y).G, 3);
    }
}
