using Keel.Rendering;
using Keel.UI;

namespace Keel.Tests.UI;

/// <summary>Where the interface draws a sprite's pixels from.</summary>
public sealed class SpriteRegionTests : UiFixture
{
    [Theory]
    [InlineData(64, 48, true)]
    [InlineData(1020, 600, true)]
    [InlineData(1280, 720, false)]
    [InlineData(600, 1280, false)]
    public void A_sprite_that_fits_a_page_goes_into_the_atlas_and_a_bigger_one_is_drawn_whole_from_its_texture(
        int width,
        int height,
        bool inAtlas
    )
    {
        var texture = new Texture2D(width, height);
        var sprite = Sprite.Of(texture);
        var region = Ui.RegionOf(sprite);
        if (inAtlas)
        {
            Assert.NotSame(texture, region.Texture);
            var size = (region.UvMax - region.UvMin) * UiAtlas.PageSize;
            Assert.Equal(width, size.X, 2);
            Assert.Equal(height, size.Y, 2);
            return;
        }
        // Cropped to a page, a picture would lose its far side and be stretched to fill its place.
        Assert.Same(texture, region.Texture);
        Assert.Equal(sprite.Uv.Min, region.UvMin);
        Assert.Equal(sprite.Uv.Max, region.UvMax);
    }

    [Fact]
    public void A_sprite_cut_from_a_picture_lands_with_a_one_pixel_copy_of_its_own_edges_around_it()
    {
        // Each pixel of a 6 by 5 picture carries its own place; the sprite is the 3 by 2 block at (2, 1).
        var texture = new Texture2D(6, 5);
        for (int y = 0; y < 5; y++)
        for (int x = 0; x < 6; x++)
            texture.SetPixel(x, y, new Colour(x / 10f, y / 10f, 0.5f, 1f));
        texture.Apply();
        var sprite = new Sprite(texture, new Rect(2, 1, 3, 2), new Vector2(0.5f), 100f);
        var region = Ui.RegionOf(sprite);
        Ui.Atlas.Flush();
        var page = Assert.IsType<Texture2D>(region.Texture);
        int px = (int)MathF.Round(region.UvMin.X * UiAtlas.PageSize),
            py = (int)MathF.Round(region.UvMin.Y * UiAtlas.PageSize);
        // Inside the border, every pixel is the sprite's; on it, the nearest edge pixel of the sprite, never a
        // neighbour of the picture's.
        for (int y = -1; y <= 2; y++)
        for (int x = -1; x <= 3; x++)
        {
            var got = page.GetPixel(px + x, py + y);
            int sx = 2 + Math.Clamp(x, 0, 2),
                sy = 1 + Math.Clamp(y, 0, 1);
            Assert.Equal(sx / 10f, got.R, 2);
            Assert.Equal(sy / 10f, got.G, 2);
        }
    }

    [Fact]
    public void A_picture_made_on_demand_lets_go_of_its_pixels_once_in_the_atlas_and_one_drawn_into_keeps_them()
    {
        int makes = 0;
        byte[] Make()
        {
            makes++;
            var rgba = new byte[8 * 4 * 4];
            Array.Fill(rgba, (byte)200);
            return rgba;
        }
        var onDemand = Texture2D.OnDemand(8, 4, Make);
        var region = Ui.RegionOf(Sprite.Of(onDemand));
        Ui.Atlas.Flush();
        Assert.Equal((1, false), (makes, onDemand.HoldsPixels));
        var page = Assert.IsType<Texture2D>(region.Texture);
        Assert.Equal(200 / 255f, page.Sample(region.UvAt(new Vector2(0.5f)).X, region.UvAt(new Vector2(0.5f)).Y).R, 2);

        // A picture the game drew itself cannot be made again, so it keeps its pixels.
        var own = new Texture2D(8, 4);
        own.Fill(Colour.Red);
        Ui.RegionOf(Sprite.Of(own));
        Assert.True(own.HoldsPixels);
    }
}
