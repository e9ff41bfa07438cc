namespace Brackwater.Tests.UI.Journal;

/// <summary>The pictures of the journal's world map, loaded as the game loads them.</summary>
public sealed class WorldMapPictureTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly ContentLoader mLoader = new(Core.GameStartTests.ContentFolder(), [typeof(QVGameManager).Assembly]);

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// A region's outline is drawn sliced over the whole region, so on a zoomed chart each edge slice is stretched
    /// hundreds of times along its side: anything that varies along it (a dash) is drawn as one long smear across
    /// the sea. Each edge slice must be the same all along.
    /// </summary>
    [Fact]
    public void Each_regions_outline_keeps_its_edges_the_same_along_their_length()
    {
        var page = mHost.Engine.Spawn(mLoader.LoadTemplate("ui/journal/worldmap/world-map-page"))!;
        var regions = page.FindAllInChildren<QVRegionMapJournalUIElement>();
        Assert.NotEmpty(regions);
        foreach (var region in regions)
        {
            var image = region.OutlineImage!;
            Assert.Equal(ImageKind.Sliced, image.Kind);
            var sprite = image.Sprite!;
            var texture = Assert.IsType<Texture2D>(sprite.Texture);
            var (x0, y0) = ((int)sprite.Rect.X, (int)sprite.Rect.Y);
            int w = (int)sprite.Rect.Width,
                h = (int)sprite.Rect.Height;
            var b = sprite.Border;
            Assert.True(b.X > 0 && b.Y > 0 && b.Z > 0 && b.W > 0, "the outline keeps its corners");
            // Rows of the bottom and top edges across the stretched middle, columns of the left and right ones.
            for (int y = 0; y < h; y++)
            {
                if (y >= b.Y && y < h - b.W)
                    continue;
                for (int x = (int)b.X + 1; x < w - (int)b.Z; x++)
                    Assert.Equal(texture.GetPixel(x0 + (int)b.X, y0 + y), texture.GetPixel(x0 + x, y0 + y));
            }
            for (int x = 0; x < w; x++)
            {
                if (x >= b.X && x < w - b.Z)
                    continue;
                for (int y = (int)b.Y + 1; y < h - (int)b.W; y++)
                    Assert.Equal(texture.GetPixel(x0 + x, y0 + (int)b.Y), texture.GetPixel(x0 + x, y0 + y));
            }
        }
    }
}
