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
}
