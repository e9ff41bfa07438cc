using Keel.Desktop;
using Keel.Rendering;

namespace Keel.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class SoftwareDrawingTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    private readonly DisplayFixture mDisplay = display;

    [Fact]
    public void A_sprite_drawn_smaller_than_its_picture_reads_its_smaller_levels_and_one_drawn_larger_its_own()
    {
        Assert.Equal("", mDisplay.Error);
        using var host = DisplayFixture.OpenWindow("Keel test", 320, 180);
        // Drawn at full size, and reading pictures from their largest level.
        var quality = RenderWorld.Current.Quality;
        quality.Level = 2;
        quality.RenderScale = 1f;
        quality.MasterTextureLimit = 0;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Clear = CameraClear.Colour;
        camera.BackgroundColour = Colour.Black;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        // A picture of stripes one texel wide: read from its smaller levels it is an even grey, read from its own it
        // breaks up into black and white.
        var checker = new Texture2D(64, 64) { Wrap = WrapMode.Clamp };
        for (int y = 0; y < 64; y++)
        for (int x = 0; x < 64; x++)
            checker.SetPixel(x, y, (x & 1) == 0 ? Colour.White : Colour.Black);
        checker.Apply();
        var sprite = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Of(checker, pixelsPerUnit: 64f);
        // Drawn far smaller than its 64 texels first, then so large that each texel covers several pixels.
        sprite.Transform.Position = Vector3.Zero;
        for (int i = 0; i < 3; i++)
            host.Frame(1f / 60f);
        var far = host.Capture();
        var centre = camera.WorldToScreenPoint(sprite.Transform.Position);
        for (int dy = -2; dy <= 2; dy++)
        for (int dx = -2; dx <= 2; dx++)
        {
            var c = far.GetPixel((int)centre.X + dx, (int)centre.Y + dy);
            Assert.True(c.R > 0.3f && c.R < 0.7f, $"far, at ({dx}, {dy}): {c}");
        }
        sprite.Transform.LocalScale = new Vector3(12f, 12f, 1f);
        host.Frame(1f / 60f);
        var near = host.Capture();
        int dark = 0,
            light = 0;
        for (int x = 100; x < 220; x++)
        {
            float r = near.GetPixel(x, 90).R;
            dark += r < 0.2f ? 1 : 0;
            light += r > 0.8f ? 1 : 0;
        }
        Assert.True(dark > 20 && light > 20, $"near: {dark} dark and {light} light pixels of 120");
        Assert.Equal("", host.TakeDeviceError());
    }
}
