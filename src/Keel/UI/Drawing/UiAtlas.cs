using Keel.Rendering;

namespace Keel.UI;

/// <summary>Where an image is: the texture to sample (an atlas page, or a sprite's own texture) and its coordinates.</summary>
public readonly record struct AtlasRegion(Texture? Texture, Vector2 UvMin, Vector2 UvMax)
{
    public Vector2 UvAt(Vector2 t) => new(UvMin.X + (UvMax.X - UvMin.X) * t.X, UvMin.Y + (UvMax.Y - UvMin.Y) * t.Y);
}

/// <summary>The pages into which the UI packs glyphs and sprites; one per engine.</summary>
public sealed class UiAtlas
{
    public const int PageSize = 1024;

    private readonly List<UiAtlasPage> mPages = [];

    public UiAtlas()
    {
        var first = AddPage();
        first.TryAllocate(4, 4, out int x, out int y);
        first.KeepWhite(x, y, 4, 4);
        float c = 1f / PageSize;
        White = new AtlasRegion(
            first.Texture,
            new Vector2((x + 1.5f) * c, (y + 1.5f) * c),
            new Vector2((x + 2.5f) * c, (y + 2.5f) * c)
        );
    }

    /// <summary>A block of opaque white, for flat colour.</summary>
    public AtlasRegion White { get; }

    /// <summary>Places a block of pixels; returns its page and pixel position.</summary>
    internal (UiAtlasPage Page, int X, int Y) Allocate(int width, int height)
    {
        width = Math.Clamp(width, 1, PageSize - 2);
        height = Math.Clamp(height, 1, PageSize - 2);
        foreach (var page in mPages)
        {
            if (page.TryAllocate(width, height, out int x, out int y))
                return (page, x, y);
        }
        var fresh = AddPage();
        fresh.TryAllocate(width, height, out int fx, out int fy);
        return (fresh, fx, fy);
    }

    internal static AtlasRegion RegionOf(UiAtlasPage page, int x, int y, int width, int height)
    {
        float c = 1f / page.Size;
        return new AtlasRegion(page.Texture, new Vector2(x * c, y * c), new Vector2((x + width) * c, (y + height) * c));
    }

    /// <summary>Copies changed pages into their textures.</summary>
    internal void Flush()
    {
        for (int i = 0; i < mPages.Count; i++)
            mPages[i].Flush();
    }

    private UiAtlasPage AddPage()
    {
        var page = new UiAtlasPage(PageSize, mPages.Count);
        mPages.Add(page);
        return page;
    }
}
