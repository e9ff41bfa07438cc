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

    [Fact]
    public void A_window_without_a_depth_buffer_keeps_a_stretched_pictures_colours_and_a_full_size_pictures_depth()
    {
        Assert.Equal("", mDisplay.Error);
        using var host = DisplayFixture.OpenWindow("Keel test", 320, 180);
        var quality = RenderWorld.Current.Quality;
        quality.Level = 0;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 3f;
        camera.Clear = CameraClear.Colour;
        camera.BackgroundColour = new Colour(0.8f, 0.4f, 0.1f);
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        // Two squares crossing each other: one faces the camera, the other is turned so that its left half lies in
        // front of the first and its right half behind it. Without a depth test whichever is drawn last covers the
        // other whole.
        Material Unlit(Colour colour) => new("unlit") { Colour = colour };
        var builder = new MeshBuilder();
        Primitives.Plane(builder, new Vector2(3f, 3f));
        var square = builder.ToMesh("Square");
        var facing = new SceneObject("Facing").AddComponent<MeshRenderer>();
        facing.Mesh = square;
        facing.Material = Unlit(new Colour(1f, 0f, 0f));
        facing.Transform.Rotation = Quaternion.Euler(-90f, 0f, 0f);
        var turned = new SceneObject("Turned").AddComponent<MeshRenderer>();
        turned.Mesh = square;
        turned.Material = Unlit(new Colour(0f, 0f, 1f));
        turned.Transform.Rotation = Quaternion.Euler(0f, 40f, 0f) * Quaternion.Euler(-90f, 0f, 0f);

        // At the lowest level the picture is drawn at half size and stretched into the window on the software
        // renderer's quick path, which must not swap red and blue.
        quality.RenderScale = 0.5f;
        host.Frame(1f / 60f);
        var stretched = host.Capture();
        var background = stretched.GetPixel(90, 100);
        Assert.True(background.R > 0.7f && background.B < 0.2f, $"the background at half scale: {background}");

        // At full size the camera draws straight into the screen, which needs depth.
        quality.RenderScale = 1f;
        foreach (var picture in new[] { stretched, CaptureAfterFrame(host) })
        {
            var left = picture.GetPixel(140, 90);
            var right = picture.GetPixel(180, 90);
            Assert.True(left.R > 0.7f && left.B < 0.3f, $"left of the middle, the facing square in front: {left}");
            Assert.True(right.B > 0.7f && right.R < 0.3f, $"right of the middle, the turned square in front: {right}");
        }
        Assert.Equal("", host.TakeDeviceError());
    }

    private static Texture2D CaptureAfterFrame(DesktopHost host)
    {
        host.Frame(1f / 60f);
        return host.Capture();
    }
}
