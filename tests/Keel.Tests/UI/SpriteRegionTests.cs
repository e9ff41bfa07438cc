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
}
