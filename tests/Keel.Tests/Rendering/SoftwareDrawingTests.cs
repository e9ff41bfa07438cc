using Keel.Desktop;
using Keel.Rendering;

namespace Keel.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class SoftwareDrawingTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    private readonly DisplayFixture mDisplay = display;

    // A floor shaded apart at half resolution in plain green; the pass that spreads it sets blue, so a colour that
    // went through its picture shows blue whole, and one laid over it afterwards takes only part of it.
    private const string FloorApartShader =
        ShaderFolder.FlatFloorHead
        + """
            #ifdef RESAMPLE
            uniform sampler2D u_Shaded;
            uniform vec4 u_ShadedRect;
            void main()
            {
                vec4 c = texture(u_Shaded, (gl_FragCoord.xy - u_ShadedRect.xy) * u_ShadedRect.zw);
                f_Colour = vec4(c.r, c.g, 1.0, 1.0);
            }
            #else
            void main()
            {
                f_Colour = vec4(0.0, 0.5, 0.0, 1.0);
            }
            #endif
            """;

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

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sprite_or_mesh_shaded_with_the_surface_under_it_is_drawn_into_its_picture_once_and_behind_what_stands_in_front(
        bool mesh
    )
    {
        Assert.Equal("", mDisplay.Error);
        using (ShaderFolder.WithShipped("sprites", ("floor-apart.glsl", FloorApartShader)))
        {
            using var host = DisplayFixture.OpenWindow("Keel test", 320, 180);
            var quality = RenderWorld.Current.Quality;
            quality.Level = 0;
            quality.RenderScale = 0.5f;
            quality.GlobalMaximumShaderLod = 100;
            var camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = 3f;
            camera.Clear = CameraClear.Colour;
            camera.BackgroundColour = Colour.Black;
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            var builder = new MeshBuilder();
            Primitives.Plane(builder, new Vector2(1f, 1f));
            var square = builder.ToMesh("Square");
            MeshRenderer Square(string name, Material material, Vector3 at, float size)
            {
                var r = new SceneObject(name).AddComponent<MeshRenderer>();
                r.Mesh = square;
                r.Material = material;
                r.Transform.Position = at;
                r.Transform.Rotation = Quaternion.Euler(-90f, 0f, 0f);
                r.Transform.LocalScale = new Vector3(size, 1f, size);
                return r;
            }
            var floorRenderer = Square(
                "Floor",
                new Material("floor-apart") { Name = "Floor" },
                new Vector3(0f, 0f, 1f),
                20f
            );
            // A post standing in front of the left sprite's middle.
            Square("Post", new Material("unlit") { Colour = Colour.White }, new Vector3(-2f, 0f, -1f), 0.6f);
            var white = new Texture2D(4, 4);
            for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                white.SetPixel(x, y, Colour.White);
            white.Apply();
            // A wash of half red, as a sprite or as a see-through mesh (a patch of foam on the water).
            void Wash(string name, float x, bool withSurface)
            {
                if (mesh)
                {
                    var patch = Square(
                        name,
                        new Material("unlit") { Colour = new Colour(1f, 0f, 0f, 0.5f), Blend = BlendMode.Alpha },
                        new Vector3(x, 0f, 0.5f),
                        1.5f
                    );
                    patch.ShadedWithSurface = withSurface;
                    return;
                }
                var r = new SceneObject(name).AddComponent<SpriteRenderer>();
                r.Sprite = Sprite.Of(white, pixelsPerUnit: 4f);
                r.Colour = new Colour(1f, 0f, 0f, 0.5f);
                r.ShadedWithSurface = withSurface;
                r.Transform.Position = new Vector3(x, 0f, 0.5f);
                r.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
            }
            Wash("With the floor", -2f, withSurface: true);
            Wash("Over the floor", 2f, withSurface: false);
            host.Frame(1f / 60f);
            var picture = host.Capture();
            Colour At(float x, float y)
            {
                var p = camera.WorldToScreenPoint(new Vector3(x, y, 0f));
                return picture.GetPixel((int)p.X, (int)p.Y);
            }
            // Half red over the green, once, and blue whole: it went through the floor's picture.
            var withFloor = At(-2f, 0.5f);
            Assert.True(
                MathF.Abs(withFloor.R - 0.5f) < 0.06f && MathF.Abs(withFloor.G - 0.25f) < 0.06f && withFloor.B > 0.94f,
                $"the wash shaded with the floor: {withFloor}"
            );
            var post = At(-2f, 0f);
            Assert.True(post.R > 0.94f && post.G > 0.94f && post.B > 0.94f, $"the post in front of it: {post}");
            // One without the flag is laid over the spread picture, and takes half of its blue.
            var over = At(2f, 0.5f);
            Assert.True(
                MathF.Abs(over.R - 0.5f) < 0.06f && MathF.Abs(over.B - 0.5f) < 0.06f,
                $"the wash over the floor: {over}"
            );
            var floor = At(0f, 2f);
            Assert.True(floor.R < 0.06f && MathF.Abs(floor.G - 0.5f) < 0.06f && floor.B > 0.94f, $"the floor: {floor}");
            // Over a floor drawn in the pass itself, with no picture of its own, the flagged wash is drawn as any other.
            floorRenderer.Material = new Material("unlit") { Colour = new Colour(0f, 0.5f, 0f) };
            host.Frame(1f / 60f);
            picture = host.Capture();
            var plain = At(-2f, 0.5f);
            Assert.True(
                MathF.Abs(plain.R - 0.5f) < 0.06f && MathF.Abs(plain.G - 0.25f) < 0.06f && plain.B < 0.06f,
                $"over a floor drawn in the pass: {plain}"
            );
            Assert.Equal("", host.TakeDeviceError());
        }
    }

    // At the lowest level and half scale, a camera straight above a wide floor shaded apart, seeing six units of it
    // across on a black ground.
    private static (Camera Camera, MeshRenderer Floor) FloorSeenFromAbove()
    {
        var quality = RenderWorld.Current.Quality;
        quality.Level = 0;
        quality.RenderScale = 0.5f;
        quality.GlobalMaximumShaderLod = 100;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 3f;
        camera.Clear = CameraClear.Colour;
        camera.BackgroundColour = Colour.Black;
        camera.Transform.Position = new Vector3(0f, 10f, 0f);
        camera.Transform.Rotation = Quaternion.Euler(90f, 0f, 0f);
        var builder = new MeshBuilder();
        Primitives.Plane(builder, new Vector2(20f, 20f));
        var floor = new SceneObject("Floor").AddComponent<MeshRenderer>();
        floor.Mesh = builder.ToMesh("Floor");
        floor.Material = new Material("floor-apart") { Name = "Floor" };
        return (camera, floor);
    }

    [Fact]
    public void Flat_pictures_on_a_surface_shaded_apart_are_drawn_into_one_picture_made_again_only_when_one_changes()
    {
        Assert.Equal("", mDisplay.Error);
        // The floor's picture is green and its spreading pass sets blue, as in the test above; seen from straight
        // above, washes lie face up on it.
        using (ShaderFolder.WithShipped("flat-sprites", ("floor-apart.glsl", FloorApartShader)))
        {
            using var host = DisplayFixture.OpenWindow("Keel test", 320, 180);
            var (camera, floor) = FloorSeenFromAbove();
            var white = new Texture2D(4, 4);
            for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                white.SetPixel(x, y, Colour.White);
            white.Apply();
            SpriteRenderer Wash(string name, Colour colour, Vector3 at)
            {
                var r = new SceneObject(name).AddComponent<SpriteRenderer>();
                r.Sprite = Sprite.Of(white, pixelsPerUnit: 4f);
                r.Colour = colour;
                r.ShadedWithSurface = true;
                r.Transform.Position = at;
                r.Transform.Rotation = Quaternion.Euler(90f, 0f, 0f);
                r.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
                return r;
            }
            // A red wash under a green one that half covers it, and a third wash apart.
            Wash("Red", new Colour(1f, 0f, 0f, 0.5f), new Vector3(-1.5f, 0.1f, 0f));
            Wash("Green", new Colour(0f, 1f, 0f, 0.5f), new Vector3(-0.75f, 0.2f, 0f));
            var apart = Wash("Apart", new Colour(1f, 0f, 0f, 0.5f), new Vector3(2f, 0.1f, 1f));
            Colour At(Texture2D picture, float x, float z)
            {
                var p = camera.WorldToScreenPoint(new Vector3(x, 0f, z));
                return picture.GetPixel((int)p.X, (int)p.Y);
            }
            static bool Near(Colour c, float r, float g, float b) =>
                MathF.Abs(c.R - r) < 0.06f && MathF.Abs(c.G - g) < 0.06f && MathF.Abs(c.B - b) < 0.06f;
            int Steady()
            {
                for (int i = 0; i < 4; i++)
                    host.Frame(1f / 60f);
                return host.LastDrawCalls;
            }
            int three = Steady();
            var picture = host.Capture();
            // Half red over the green floor, then, where they overlap, half green over that: the higher on top.
            var red = At(picture, -1.9f, 0f);
            Assert.True(Near(red, 0.5f, 0.25f, 1f), $"the red wash alone: {red}");
            var both = At(picture, -1.1f, 0f);
            Assert.True(Near(both, 0.25f, 0.625f, 1f), $"the green wash over the red: {both}");
            var away = At(picture, 2f, 1f);
            Assert.True(Near(away, 0.5f, 0.25f, 1f), $"the wash apart: {away}");
            Assert.True(Near(At(picture, 0.5f, -2f), 0f, 0.5f, 1f), "the bare floor");

            // Gathered into one picture, they cost one draw a frame however many there are; it is made again when one
            // goes or moves.
            apart.Owner.SetActive(false);
            Assert.Equal(three, Steady());
            picture = host.Capture();
            Assert.True(Near(At(picture, 2f, 1f), 0f, 0.5f, 1f), "the floor where the wash that went lay");
            apart.Owner.SetActive(true);
            apart.Transform.Position = new Vector3(1f, 0.1f, -1f);
            Assert.Equal(three, Steady());
            picture = host.Capture();
            Assert.True(Near(At(picture, 1f, -1f), 0.5f, 0.25f, 1f), "the wash where it was moved to");
            Assert.True(Near(At(picture, 2.5f, 1.5f), 0f, 0.5f, 1f), "the floor where it lay before");
            Assert.Equal("", host.TakeDeviceError());
        }
    }

    [Fact]
    public void The_picture_flat_pictures_are_gathered_into_is_warmed_as_it_is_laid()
    {
        Assert.Equal("", mDisplay.Error);
        using (ShaderFolder.WithShipped("flat-sprites-warm", ("floor-apart.glsl", FloorApartShader)))
        {
            using var host = DisplayFixture.OpenWindow("Keel test", 320, 180);
            var (camera, floor) = FloorSeenFromAbove();
            for (int i = 0; i < 3; i++)
                host.Frame(1f / 60f);
            var white = new Texture2D(4, 4);
            white.Apply();
            var wash = new SceneObject("Wash").AddComponent<SpriteRenderer>();
            wash.Sprite = Sprite.Of(white, pixelsPerUnit: 4f);
            wash.ShadedWithSurface = true;
            wash.Transform.Rotation = Quaternion.Euler(90f, 0f, 0f);

            // The floor is already shown; a wash comes onto it. The layer is drawn with the gathered picture bound:
            // warmed with none, its first frame built its shading.
            host.WarmUp(wholeFrame: false);
            int warmed = host.ShaderProgramsBuilt;
            for (int i = 0; i < 3; i++)
                host.Frame(1f / 60f);
            Assert.True(
                host.LastDrawCalls >= 2,
                $"the floor and the layer were drawn ({host.LastDrawCalls} draw calls)"
            );
            Assert.Equal(warmed, host.ShaderProgramsBuilt);
            Assert.Equal("", host.TakeDeviceError());
        }
    }

    [Fact]
    public void The_highest_level_smooths_the_edges_of_what_is_drawn_wherever_it_stands_and_copies_the_rest()
    {
        Assert.Equal("", mDisplay.Error);
        using var host = DisplayFixture.OpenWindow("Keel test", 320, 180);
        // The highest level asks for antialiasing, which a software renderer does by smoothing the picture's edges,
        // and only over the part of the picture holding what was drawn.
        var quality = RenderWorld.Current.Quality;
        quality.Level = 2;
        quality.RenderScale = 1f;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 3f;
        camera.Clear = CameraClear.Colour;
        camera.BackgroundColour = Colour.White;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var builder = new MeshBuilder();
        Primitives.Plane(builder, new Vector2(1.2f, 1.2f));
        var square = new SceneObject("Square").AddComponent<MeshRenderer>();
        square.Mesh = builder.ToMesh("Square");
        square.Material = new Material("unlit") { Colour = Colour.Black };
        // Turned about the line of sight, so its sides cross the rows and columns in long, shallow stairs.
        square.Transform.Rotation = Quaternion.Euler(0f, 0f, 12f) * Quaternion.Euler(-90f, 0f, 0f);
        // In one corner of the picture and then in the opposite one: the part smoothed follows it both ways. The
        // background changes with it, so that a band of the picture around that part left uncopied would still
        // show the last frame's.
        foreach (
            var (place, background) in new[]
            {
                (new Vector3(-3.5f, 1.8f, 0f), Colour.White),
                (new Vector3(3.5f, -1.8f, 0f), new Colour(0.6f, 0.8f, 1f, 1f)),
            }
        )
        {
            square.Transform.Position = place;
            camera.BackgroundColour = background;
            var centre = camera.WorldToScreenPoint(place);
            int x = (int)centre.X,
                y = (int)centre.Y;
            var picture = CaptureAfterFrame(host);
            int between = 0;
            for (int py = y - 30; py < y + 30; py++)
            for (int px = x - 30; px < x + 30; px++)
            {
                float r = picture.GetPixel(px, py).R;
                between += r > 0.1f && r < background.R - 0.1f ? 1 : 0;
            }
            // Unsmoothed, every pixel is black or the background; smoothed, the stairs along the four sides blend.
            Assert.True(between > 40, $"the square at {place}: {between} blended pixels along its sides");
            // Away from the square, all around it, the picture is the background, untouched.
            int wrong = 0;
            for (int py = 0; py < 180; py++)
            for (int px = 0; px < 320; px++)
            {
                if (Math.Abs(px - x) < 40 && Math.Abs(py - y) < 40)
                    continue;
                var c = picture.GetPixel(px, py);
                wrong +=
                    Math.Abs(c.R - background.R) > 0.02f
                    || Math.Abs(c.G - background.G) > 0.02f
                    || Math.Abs(c.B - background.B) > 0.02f
                        ? 1
                        : 0;
            }
            Assert.True(wrong == 0, $"away from the square at {place}: {wrong} pixels not the background");
        }
        Assert.Equal("", host.TakeDeviceError());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_see_through_mist_with_a_soft_outline_does_not_widen_the_part_of_the_picture_smoothed(bool soft)
    {
        Assert.Equal("", mDisplay.Error);
        // A mist over the whole view, whose shader may say that it has no outline. It paints a slanting hard step,
        // whose stairs the smoothing softens wherever it searches.
        string mist =
            (soft ? "#soft-outline\n" : "")
            + """
                #include "common.glsl"
                #stage vertex
                in vec3 a_Position;
                in vec4 a_Model0;
                in vec4 a_Model1;
                in vec4 a_Model2;
                in vec4 a_Model3;
                out vec3 v_World;
                void main()
                {
                    vec4 world = mat4(a_Model0, a_Model1, a_Model2, a_Model3) * vec4(a_Position, 1.0);
                    v_World = world.xyz;
                    gl_Position = u_ViewProj * world;
                }
                #stage fragment
                in vec3 v_World;
                out vec4 f_Colour;
                void main() { f_Colour = vec4(0.0, 0.0, 0.0, v_World.x > 2.0 + 0.2 * v_World.y ? 0.5 : 0.0); }
                """;
        using (ShaderFolder.WithShipped("soft-mist", ("soft-mist.glsl", mist)))
        {
            using var host = DisplayFixture.OpenWindow("Keel test", 320, 180);
            var quality = RenderWorld.Current.Quality;
            quality.Level = 2;
            quality.RenderScale = 1f;
            var camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = 3f;
            camera.Clear = CameraClear.Colour;
            camera.BackgroundColour = Colour.White;
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            var builder = new MeshBuilder();
            Primitives.Plane(builder, new Vector2(1f, 1f));
            var plane = builder.ToMesh("Plane");
            MeshRenderer Square(string name, Material material, Vector3 at, float size, float turn)
            {
                var r = new SceneObject(name).AddComponent<MeshRenderer>();
                r.Mesh = plane;
                r.Material = material;
                r.Transform.Position = at;
                r.Transform.Rotation = Quaternion.Euler(0f, 0f, turn) * Quaternion.Euler(-90f, 0f, 0f);
                r.Transform.LocalScale = new Vector3(size, 1f, size);
                return r;
            }
            // A hard black square in the far left corner, and the mist over everything, its step on the right.
            Square("Square", new Material("unlit") { Colour = Colour.Black }, new Vector3(-3.5f, 1.8f, 0f), 1.2f, 12f);
            Square("Mist", new Material("soft-mist") { Blend = BlendMode.Alpha }, new Vector3(0f, 0f, -1f), 20f, 0f);
            var picture = CaptureAfterFrame(host);
            // Along the mist's step, half grey against white, a pixel in between is one the smoothing blended.
            int softened = 0;
            for (int py = 20; py < 160; py++)
            {
                float y = (py + 0.5f) / 30f - 3f;
                int x = (int)camera.WorldToScreenPoint(new Vector3(2f + 0.2f * y, y, 0f)).X;
                for (int px = x - 4; px <= x + 4; px++)
                {
                    float r = picture.GetPixel(px, py).R;
                    softened += r > 0.52f && r < 0.98f ? 1 : 0;
                }
            }
            // Said to have no outline, it is copied as it is; else its stairs are smoothed like any other.
            if (soft)
                Assert.Equal(0, softened);
            else
                Assert.True(softened > 20, $"{softened} pixels smoothed along the step");
            Assert.Equal("", host.TakeDeviceError());
        }
    }

    [Fact]
    public void A_thing_small_on_the_screen_is_lit_at_its_corners_where_the_level_draws_shadows_and_is_warmed_so()
    {
        Assert.Equal("", mDisplay.Error);
        // Red in its form lit at the corners, green in its own.
        const string cornerLit = """
            #small-vertex-light
            #include "common.glsl"
            #stage vertex
            in vec3 a_Position;
            in vec4 a_Model0;
            in vec4 a_Model1;
            in vec4 a_Model2;
            in vec4 a_Model3;
            void main()
            {
                gl_Position = u_ViewProj * (mat4(a_Model0, a_Model1, a_Model2, a_Model3) * vec4(a_Position, 1.0));
            }
            #stage fragment
            out vec4 f_Colour;
            void main()
            {
            #ifdef VERTEX_LIGHT
                f_Colour = vec4(1.0, 0.0, 0.0, 1.0);
            #else
                f_Colour = vec4(0.0, 1.0, 0.0, 1.0);
            #endif
            }
            """;
        using (ShaderFolder.WithShipped("corner-lit", ("corner-lit.glsl", cornerLit)))
        {
            using var host = DisplayFixture.OpenWindow("Keel test", 320, 180);
            var quality = RenderWorld.Current.Quality;
            quality.Level = 2;
            quality.RenderScale = 1f;
            var camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = 3f;
            camera.Clear = CameraClear.Colour;
            camera.BackgroundColour = Colour.White;
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            var builder = new MeshBuilder();
            Primitives.Plane(builder, new Vector2(1f, 1f));
            var plane = builder.ToMesh("Plane");
            var material = new Material("corner-lit");
            Vector2 Square(Vector3 at, float size)
            {
                var r = new SceneObject("Square").AddComponent<MeshRenderer>();
                r.Mesh = plane;
                r.Material = material;
                r.Transform.Position = at;
                r.Transform.Rotation = Quaternion.Euler(-90f, 0f, 0f);
                r.Transform.LocalScale = new Vector3(size, 1f, size);
                var centre = camera.WorldToScreenPoint(at);
                return new Vector2(centre.X, centre.Y);
            }
            // At 30 pixels a unit: one square about 120 pixels across, shown first, then one about 40.
            var large = Square(new Vector3(2f, 0f, 0f), 4f);
            host.Frame(1f / 60f);
            var small = Square(new Vector3(-2f, 0f, 0f), 1.4f);
            host.WarmUp(wholeFrame: false);
            int warmed = host.ShaderProgramsBuilt;
            var picture = CaptureAfterFrame(host);
            Assert.Equal(warmed, host.ShaderProgramsBuilt);
            var smallColour = picture.GetPixel((int)small.X, (int)small.Y);
            var largeColour = picture.GetPixel((int)large.X, (int)large.Y);
            Assert.True(smallColour.R > 0.9f && smallColour.G < 0.1f, $"the small square: {smallColour}");
            Assert.True(largeColour.G > 0.9f && largeColour.R < 0.1f, $"the large square: {largeColour}");
            // The lowest level draws no shadow map, and lights every thing at its pixels.
            quality.Level = 0;
            picture = CaptureAfterFrame(host);
            smallColour = picture.GetPixel((int)small.X, (int)small.Y);
            Assert.True(
                smallColour.G > 0.9f && smallColour.R < 0.1f,
                $"the small square at the lowest level: {smallColour}"
            );
            Assert.Equal("", host.TakeDeviceError());
        }
    }

    private static Texture2D CaptureAfterFrame(DesktopHost host)
    {
        host.Frame(1f / 60f);
        return host.Capture();
    }
}
