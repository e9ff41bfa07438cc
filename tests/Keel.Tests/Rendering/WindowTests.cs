using Keel.Desktop;
using Keel.Rendering;
using Keel.UI;

namespace Keel.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class WindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    private readonly DisplayFixture mDisplay = display;

    private static DesktopHost Open(int width = 640, int height = 360) =>
        DisplayFixture.OpenWindow("Keel test", width, height);

    /// <summary>A warm wooden block and a white sphere on a teal floor under the sun, and a column of smoke.</summary>
    private static (Camera Camera, ParticleSystem Smoke) BuildDiorama()
    {
        var world = RenderWorld.Current;
        world.Quality.Level = 2;
        var sunObject = new SceneObject("Sun");
        // From behind the models, so their shadows fall towards the camera where it can see them.
        sunObject.Transform.Rotation = Quaternion.Euler(50f, 200f, 0f);
        var sun = sunObject.AddComponent<Light>();
        sun.Intensity = 1.1f;

        var floorBuilder = new MeshBuilder();
        Primitives.Plane(floorBuilder, new Vector2(30f, 30f), 4);
        var floor = new SceneObject("Sea").AddComponent<MeshRenderer>();
        floor.Mesh = floorBuilder.ToMesh("Sea");
        floor.Material = new Material("lit") { Colour = Colour.FromHex("#1f6f73"), Name = "Sea" };

        var boxBuilder = new MeshBuilder();
        Primitives.Box(boxBuilder, new Vector3(2f, 2f, 2f));
        var box = new SceneObject("Crate").AddComponent<MeshRenderer>();
        box.Mesh = boxBuilder.ToMesh("Crate");
        box.Material = new Material("lit") { Colour = Colour.FromHex("#a0673a"), Name = "Wood" };
        box.Transform.Position = new Vector3(-1.5f, 1f, 0f);

        var ballBuilder = new MeshBuilder();
        Primitives.Sphere(ballBuilder, 1f, 16, 10);
        var ball = new SceneObject("Canvas ball").AddComponent<MeshRenderer>();
        ball.Mesh = ballBuilder.ToMesh("Ball");
        ball.Material = new Material("lit") { Colour = Colour.FromHex("#ece4d2"), Name = "Canvas" };
        ball.Transform.Position = new Vector3(1.8f, 1f, 0.5f);

        var smoke = new SceneObject("Smoke").AddComponent<ParticleSystem>();
        smoke.Transform.Position = new Vector3(-1.5f, 2.2f, 0f);
        smoke.Transform.Rotation = Quaternion.Euler(-90f, 0f, 0f);
        smoke.StartColour = new Colour(0.35f, 0.33f, 0.32f, 0.9f);
        smoke.StartColourAlt = new Colour(0.45f, 0.43f, 0.4f, 0.8f);
        smoke.RateOverTime = 40f;
        smoke.StartSpeed = new ValueRange(1f, 1.6f);
        smoke.StartSize = new ValueRange(0.6f, 0.9f);
        smoke.StartLifetime = new ValueRange(1.5f, 2f);
        smoke.SizeOverLife = Curve.Linear((0f, 1f), (1f, 2.5f));
        smoke.ColourOverLife = new Gradient(
            new GradientKey(0f, Colour.White),
            new GradientKey(1f, Colour.White with { A = 0f })
        );
        smoke.Seed = 3;

        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainTag };
        cameraObject.Transform.Position = new Vector3(0f, 5f, -9f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        return (camera, smoke);
    }

    /// <summary>The diorama without its smoke, its floor drawn with <paramref name="sea"/>.</summary>
    private static Camera BuildSmokelessDiorama(Material sea)
    {
        var (camera, smoke) = BuildDiorama();
        smoke.Owner.SetActive(false);
        foreach (var r in RenderWorld.Current.Renderers)
        {
            if (r.Owner.Name == "Sea")
                r.Material = sea;
        }
        return camera;
    }

    [Fact]
    public void A_super_size_capture_multiplies_the_window_and_a_size_past_the_machine_is_clamped_with_a_warning()
    {
        using var host = Open(320, 180);
        BuildDiorama();
        for (int i = 0; i < 3; i++)
            host.Frame(1f / 30f);
        var world = RenderWorld.Current;
        Texture2D? doubled = null;
        world.RequestCapture(new CaptureRequest(null, p => doubled = p, 2));
        host.Frame(1f / 30f);
        Assert.NotNull(doubled);
        int width = Screen.Width,
            height = Screen.Height;
        Assert.Equal((2 * width, 2 * height), (doubled!.Width, doubled.Height));

        var warnings = new List<string>();
        void Hear(LogEntry entry)
        {
            if (entry.Level == LogLevel.Warning)
                warnings.Add(entry.Message);
        }
        Log.Logged += Hear;
        // Room for three times the window, and no more.
        host.CaptureMemoryBytes = 9L * width * height * 32;
        Texture2D? huge = null;
        try
        {
            world.RequestCapture(new CaptureRequest(null, p => huge = p, int.MaxValue));
            host.Frame(1f / 30f);
        }
        finally
        {
            Log.Logged -= Hear;
        }
        Assert.NotNull(huge);
        Assert.Equal((3 * width, 3 * height), (huge!.Width, huge.Height));
        Assert.Contains(
            warnings,
            w => w.Contains($"taken at super size 3, {3 * width}x{3 * height}", StringComparison.Ordinal)
        );
        Assert.Equal("", host.TakeDeviceError());
    }

    [Fact]
    public void A_lit_shadowed_model_with_particles_is_drawn_and_captured()
    {
        using var host = Open();
        var (camera, smoke) = BuildDiorama();
        for (int i = 0; i < 40; i++)
            host.Frame(1f / 30f);
        Assert.True(smoke.ParticleCount > 20, "smoke is emitting");

        var path = DisplayFixture.Artifact("diorama.png");
        ScreenCapture.CaptureToFile(path);
        host.Frame(1f / 30f);
        Assert.True(File.Exists(path), "the capture was written");
        var picture = Texture2D.Decode(File.ReadAllBytes(path))!;
        Assert.Equal(Screen.Width, picture.Width);
        Assert.Equal(Screen.Height, picture.Height);

        Colour At(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            return picture.GetPixel((int)p.X, (int)p.Y);
        }

        // The crate's sunlit top is warm wood: more red than blue.
        var crateTop = At(new Vector3(-1.5f, 2f, -0.5f));
        Assert.True(crateTop.R > crateTop.B + 0.1f, $"crate top {crateTop}");
        // The sea is teal: more green and blue than red.
        var sea = At(new Vector3(4f, 0f, -4f));
        Assert.True(sea.G > sea.R + 0.1f && sea.B > sea.R, $"sea {sea}");
        // The ball is near white canvas.
        var ball = At(new Vector3(1.8f, 1.9f, 0.3f));
        Assert.True(ball.R > 0.6f && ball.G > 0.55f, $"ball {ball}");
        // Where the sun's ray past the crate's top meets the sea lies its shadow: darker than open sea.
        var sunDirection = RenderWorld.Current.Sun!.Direction;
        var top = new Vector3(-1.5f, 2f, 0f);
        var shadowed = At(top + sunDirection * (top.Y / -sunDirection.Y));
        var open = At(new Vector3(2.5f, 0f, -3.5f));
        Assert.True(shadowed.G < open.G * 0.85f, $"shadow {shadowed} against open sea {open}");
        var shadowPoint = camera.WorldToScreenPoint(top + sunDirection * (top.Y / -sunDirection.Y));
        // The sky is drawn above the horizon.
        var sky = picture.GetPixel(picture.Width / 2, picture.Height - 2);
        Assert.True(sky.B > 0.4f, $"sky {sky}");
        // Smoke greys the space above the crate.
        var smokeAt = At(new Vector3(-1.5f, 4f, 0f));
        Assert.True(MathF.Abs(smokeAt.R - smokeAt.B) < 0.2f, $"smoke {smokeAt}");

        // A sea that receives no shadows shows none.
        RenderWorld.Current.Renderers.OfType<MeshRenderer>().First(r => r.Name == "Sea").ReceiveShadows = false;
        host.Frame(1f / 30f);
        var unshadowed = host.Capture().GetPixel((int)shadowPoint.X, (int)shadowPoint.Y);
        Assert.True(unshadowed.G > shadowed.G * 1.1f, $"no shadow received: {unshadowed} against {shadowed}");
        Assert.Equal("", host.TakeDeviceError());
    }

    [Fact]
    public void A_shadow_follows_its_caster_and_leaves_nothing_where_it_was()
    {
        using var host = Open();
        var (camera, smoke) = BuildDiorama();
        smoke.Enabled = false;
        var renderers = RenderWorld.Current.Renderers.OfType<MeshRenderer>().ToList();
        // Only the crate casts, so the part of the map drawn over each frame is the crate's alone.
        foreach (var r in renderers)
            r.CastShadows = r.Name == "Crate";
        var crate = renderers.First(r => r.Name == "Crate");
        var sunDirection = RenderWorld.Current.Sun!.Direction;
        Vector3 ShadowOfTop(Vector3 top) => top + sunDirection * (top.Y / -sunDirection.Y);
        Colour At(Texture2D picture, Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            return picture.GetPixel((int)p.X, (int)p.Y);
        }

        for (int i = 0; i < 3; i++)
            host.Frame(1f / 30f);
        var before = host.Capture();
        var first = ShadowOfTop(new Vector3(-1.5f, 2f, 0f));
        var open = At(before, new Vector3(2.5f, 0f, -3.5f));
        Assert.True(At(before, first).G < open.G * 0.85f, $"shadow {At(before, first)} against open sea {open}");

        // Carried aside along the floor and back, the crate's shadow goes with it: nothing stays where it fell before.
        var earlier = new List<Vector3> { first };
        foreach (float x in (float[])[-4f, -6.5f, -4f])
        {
            crate.Transform.Position = new Vector3(x, 1f, 0f);
            host.Frame(1f / 30f);
            var after = host.Capture();
            var now = ShadowOfTop(new Vector3(x, 2f, 0f));
            Assert.True(At(after, now).G < open.G * 0.85f, $"at {x}: the shadow {At(after, now)}");
            foreach (var gone in earlier)
            {
                if (Vector3.Distance(gone, now) < 2f)
                    continue;
                var left = At(after, gone);
                Assert.True(left.G > open.G * 0.95f, $"at {x}: where a shadow was, {gone}, {left}; open sea {open}");
            }
            earlier.Add(now);
        }
        Assert.Equal("", host.TakeDeviceError());
    }

    [Fact]
    public void Instanced_copies_draw_in_one_call_and_resizing_keeps_a_screen()
    {
        using var host = Open(320, 200);
        var builder = new MeshBuilder();
        Primitives.Box(builder, new Vector3(0.3f));
        var mesh = builder.ToMesh("Peg");
        var material = new Material("lit") { Colour = Colour.FromHex("#c9a45c") };
        for (int i = 0; i < 1000; i++)
        {
            var r = new SceneObject("Peg").AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            r.Transform.Position = new Vector3(i % 40 - 20, 0f, i / 40 + 5);
        }
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Clear = CameraClear.Colour;
        cam.Transform.Position = new Vector3(0, 12, -8);
        cam.Transform.LookAt(new Vector3(0, 0, 15));
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quaternion.Euler(60f, 20f, 0f);
        sun.AddComponent<Light>();
        // A level with shadows: one call for the sun's shadow pass and one for the camera's.
        RenderWorld.Current.Quality.Level = 1;
        host.Frame(1f / 60f);
        Assert.Equal(2, host.LastDrawCalls);

        host.Resize(1, 1);
        host.Frame(1f / 60f);
        Assert.True(Screen.Width >= 1 && Screen.Height >= 1);
        host.Resize(320, 200);
        host.Frame(1f / 60f);
        Assert.Equal(320, Screen.Width);
    }

    /// <summary>
    /// Two crates (one mesh, two copies), a ball and a plank under the sun, all of one material or each of its own
    /// with the same colour; returns the ball and every object made.
    /// </summary>
    private static (MeshRenderer Ball, List<SceneObject> Made) BuildFittings(bool oneMaterial)
    {
        var made = new List<SceneObject>();
        var shared = new Material("lit") { Colour = Colour.FromHex("#a0673a") };
        MeshRenderer Place(Mesh mesh, Vector3 at)
        {
            var r = new SceneObject(mesh.Name).AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = oneMaterial ? shared : new Material("lit") { Colour = shared.Colour };
            r.Transform.Position = at;
            made.Add(r.Owner);
            return r;
        }
        Mesh Build(string name, Action<MeshBuilder> shape)
        {
            var builder = new MeshBuilder();
            shape(builder);
            return builder.ToMesh(name);
        }
        var crate = Build("Crate", b => Primitives.Box(b, new Vector3(1f)));
        Place(crate, new Vector3(-2f, 0f, 0f));
        Place(crate, new Vector3(2f, 0f, 0f));
        Place(Build("Plank", b => Primitives.Box(b, new Vector3(2.5f, 0.2f, 0.6f))), new Vector3(0f, -1.2f, 0f));
        var ball = Place(Build("Ball", b => Primitives.Sphere(b, 0.5f, 12, 8)), Vector3.Zero);
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Clear = CameraClear.Colour;
        cam.Transform.Position = new Vector3(0f, 1f, -7f);
        cam.Transform.LookAt(Vector3.Zero);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quaternion.Euler(50f, 30f, 0f);
        sun.AddComponent<Light>();
        made.Add(cam.Owner);
        made.Add(sun);
        RenderWorld.Current.Quality.Level = 0;
        return (ball, made);
    }

    private static int PixelsApart(Texture2D a, Texture2D b)
    {
        int apart = 0;
        for (int i = 0; i < a.Bytes.Length; i += 4)
        {
            if (!a.Bytes.Slice(i, 4).SequenceEqual(b.Bytes.Slice(i, 4)))
                apart++;
        }
        return apart;
    }

    [Fact]
    public void Things_of_one_material_are_drawn_in_one_call_each_as_it_is_now()
    {
        using var host = Open(320, 180);
        var (_, made) = BuildFittings(oneMaterial: false);
        var apart = host.Capture();
        int apartCalls = host.LastDrawCalls;
        foreach (var o in made)
            host.Engine.Destroy(o);
        host.Frame(1f / 30f);

        (var ball, _) = BuildFittings(oneMaterial: true);
        var together = host.Capture();
        Assert.Equal(apartCalls - 3, host.LastDrawCalls);
        Assert.Equal(0, PixelsApart(apart, together));

        // A mesh that changes shape is drawn in its new shape: the ball grows over a point beside it.
        var beside = Camera.Main!.WorldToScreenPoint(new Vector3(0.75f, 0f, 0f));
        var before = together.GetPixel((int)beside.X, (int)beside.Y);
        ball.Mesh!.Vertices = [.. ball.Mesh.Vertices.Select(v => v * 2f)];
        var grownShot = host.Capture();
        var grown = grownShot.GetPixel((int)beside.X, (int)beside.Y);
        Assert.True(grown.R > before.R + 0.2f, $"the grown ball covers {beside}: {grown} against {before}");

        // A mesh too big for the room left lays the shared buffers out anew, here after the others were placed in
        // this frame's call: every mesh is still drawn as it is.
        var builder = new MeshBuilder();
        Primitives.Plane(builder, new Vector2(1f, 1f), 160);
        var tile = new SceneObject("Tile").AddComponent<MeshRenderer>();
        tile.Mesh = builder.ToMesh("Tile");
        tile.Material = ball.Material;
        tile.Transform.Position = new Vector3(0f, 2.2f, 3f);
        tile.Transform.Rotation = Quaternion.Euler(-90f, 0f, 0f);
        var after = host.Capture();
        Assert.Equal(apartCalls - 3, host.LastDrawCalls);
        Vector3[] onEach = [new(-2f, 0f, -0.5f), new(2f, 0f, -0.5f), new(0f, -1.2f, -0.3f), new(0.75f, 0f, -0.5f)];
        foreach (var at in onEach)
        {
            var p = Camera.Main!.WorldToScreenPoint(at);
            Assert.Equal(grownShot.GetPixel((int)p.X, (int)p.Y), after.GetPixel((int)p.X, (int)p.Y));
        }
        var onTile = Camera.Main!.WorldToScreenPoint(tile.Transform.Position);
        Assert.NotEqual(together.GetPixel((int)onTile.X, (int)onTile.Y), after.GetPixel((int)onTile.X, (int)onTile.Y));
        Assert.Equal("", host.TakeDeviceError());
    }

    [Fact]
    public void Every_drawn_picture_reaches_the_screen_once_also_when_the_frames_after_it_hold_the_picture()
    {
        using var host = Open(320, 200);
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Clear = CameraClear.Colour;
        host.Frame(1f / 60f);
        host.Frame(1f / 60f);
        // Nothing new to draw: the frames that follow show nothing new, but the last picture drawn must not be left
        // waiting behind them.
        host.Engine.Display.HoldPicture = true;
        host.Frame(1f / 60f);
        Assert.Equal(2, host.PicturesShown);
        host.Frame(1f / 60f);
        Assert.Equal(2, host.PicturesShown);
        host.Engine.Display.HoldPicture = false;
        // The frame it is let go in is drawn unseen, the picture held one frame more.
        host.Frame(1f / 60f);
        Assert.Equal(2, host.PicturesShown);
        host.Frame(1f / 60f);
        host.Frame(1f / 60f);
        Assert.InRange(host.PicturesShown, 3, 4);
    }

    // A picture let go is held one frame more while that frame is drawn unseen: the first frame shown of what was
    // built behind it finds its pictures and meshes on the device already, drawn in a frame nobody sees.
    [Fact]
    public void A_picture_let_go_is_held_one_frame_more_while_that_frame_is_drawn_unseen()
    {
        using var host = Open(320, 200);
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Clear = CameraClear.Colour;
        cam.BackgroundColour = new Colour(0f, 0f, 1f, 1f);
        host.Frame(1f / 60f);
        host.Frame(1f / 60f);
        host.Engine.Display.HoldPicture = true;
        host.Frame(1f / 60f);
        host.Frame(1f / 60f);
        int drawn = host.FramesDrawn;
        int shown = host.PicturesShown;
        // Built behind the held picture: the sky turns red.
        cam.BackgroundColour = new Colour(1f, 0f, 0f, 1f);
        host.Frame(1f / 60f);
        Assert.Equal(drawn, host.FramesDrawn);
        host.Engine.Display.HoldPicture = false;
        // Drawn unseen, then drawn again: a picture reaches the screen a frame after it is drawn, so the first one
        // shown comes a frame later than it would have.
        host.Frame(1f / 60f);
        host.Frame(1f / 60f);
        Assert.Equal(drawn + 2, host.FramesDrawn);
        Assert.Equal(shown, host.PicturesShown);
        host.Frame(1f / 60f);
        Assert.True(host.PicturesShown > shown);
        Assert.True(host.ReadWindow().GetPixel(160, 100).R > 0.9f, "the new picture shows after it");
        Assert.Equal("", host.TakeDeviceError());
    }

    [Fact]
    public void A_closed_window_gives_back_the_pictures_it_held_so_the_next_one_lends_them_again()
    {
        (int Count, long Bytes) Pool()
        {
            // Twice: a trim keeps what was lent since the one before.
            RenderTexture.TrimPool();
            RenderTexture.TrimPool();
            return RenderTexture.PoolSize();
        }
        var before = Pool();
        for (int window = 0; window < 2; window++)
        {
            using var host = Open(320, 180);
            RenderWorld.Current.Quality.Level = 0;
            RenderWorld.Current.Quality.RenderScale = 0.5f;
            var camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.Clear = CameraClear.Colour;
            // At a lowered scale a picture is finished in the frames after it is drawn, so some are always held.
            for (int i = 0; i < 4; i++)
                host.Frame(1f / 60f);
        }
        Assert.Equal(before, Pool());
    }

    [Fact]
    public void At_a_lowered_scale_a_picture_taken_is_of_its_own_frame_and_every_frame_still_reaches_the_screen()
    {
        using var host = Open(320, 180);
        var world = RenderWorld.Current;
        world.Quality.Level = 0;
        world.Quality.RenderScale = 0.5f;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Clear = CameraClear.Colour;
        // Each frame has a sky and an interface square of its own colour, so a picture a frame stale, or a scene
        // and interface of different frames, shows.
        var ui = new UiDrawList();
        world.AddUiList(ui);
        int frame = 0;
        Colour Sky(int f) => new(0.1f * (f % 8), 0.4f, 0.8f - 0.1f * (f % 8), 1f);
        Colour Square(int f) => new(0.9f - 0.1f * (f % 8), 0.1f * (f % 8), 0.2f, 1f);
        void Step()
        {
            frame++;
            camera.BackgroundColour = Sky(frame);
            ui.Clear();
            ui.AddQuad(null, new Rect(10f, 10f, 40f, 40f), new Rect(0f, 0f, 1f, 1f), Square(frame));
            host.Frame(1f / 60f);
        }
        void AssertOf(Texture2D picture, int f, string how)
        {
            var sky = picture.GetPixel(200, 120);
            var square = picture.GetPixel(30, 30);
            Assert.True(Near(sky, Sky(f)) && Near(square, Square(f)), $"{how}, frame {f}: sky {sky}, square {square}");
        }
        static bool Near(Colour a, Colour b) =>
            MathF.Abs(a.R - b.R) < 0.02f && MathF.Abs(a.G - b.G) < 0.02f && MathF.Abs(a.B - b.B) < 0.02f;

        for (int i = 0; i < 4; i++)
            Step();
        // The window is two frames behind the drawing here, its picture and interface of one frame...
        Assert.Equal(frame - 3, host.PicturesShown);
        AssertOf(host.ReadWindow(), frame - 2, "in the window");

        // ...but a picture asked for in a frame is that frame's, taken as the game asks or drawn on demand.
        Texture2D? taken = null;
        world.RequestCapture(new CaptureRequest(null, p => taken = p));
        Step();
        Assert.NotNull(taken);
        AssertOf(taken!, frame, "asked for");
        Step();
        Step();
        AssertOf(host.Capture(), frame, "drawn on demand");

        // Frames that hold the picture put the last one drawn on the screen: none is left behind.
        Step();
        Step();
        int drawn = frame;
        host.Engine.Display.HoldPicture = true;
        host.Frame(1f / 60f);
        host.Frame(1f / 60f);
        Assert.Equal(drawn, host.PicturesShown);
        host.Engine.Display.HoldPicture = false;
        Step();
        Step();

        // A picture held at the old size is dropped, not stretched to the new one, and the first frame at the new
        // size is drawn whole.
        int shown = host.PicturesShown;
        host.Resize(240, 140);
        Step();
        Assert.Equal(shown, host.PicturesShown);
        AssertOf(host.ReadWindow(), frame, "in the window after a resize");
        AssertOf(host.Capture(), frame, "after a resize");
        Assert.Equal(240, Screen.Width);
        Assert.Equal("", host.TakeDeviceError());
    }

    [Fact]
    public void A_broken_shader_is_reported_with_file_and_line()
    {
        using var host = Open(64, 64);
        using var folder = ShaderFolder.Only(
            "broken",
            (
                "broken.glsl",
                "// a comment\n#stage vertex\nvoid main() { gl_Position = vec4(0.0); }\n#stage fragment\nout vec4 c;\nvoid main() {\n    c = vec4(oops);\n}\n"
            )
        );
        var messages = new List<string>();
        void Record(LogEntry e) => messages.Add(e.Message);
        Log.Logged += Record;
        try
        {
            using var expect = Log.Expect("broken.glsl:7");
            Assert.False(host.PreloadShader("broken"));
        }
        finally
        {
            Log.Logged -= Record;
        }
        Assert.Contains(messages, m => m.Contains("broken.glsl:7:") && m.Contains("oops"));
    }

    [Fact]
    public void Lines_sprites_and_interface_lists_are_drawn_where_they_belong()
    {
        using var host = Open(640, 360);
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Clear = CameraClear.Colour;
        cam.BackgroundColour = Colour.Black;
        cam.Transform.Position = new Vector3(0, 0, -10);

        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.Positions.AddRange([new Vector3(-3, 1, 0), new Vector3(-1, 1, 0)]);
        line.StartWidth = line.EndWidth = 0.3f;
        line.Colour = Gradient.Constant(Colour.Red);

        var picture = Texture2D.Solid(Colour.Green, 8);
        var sprite = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Of(picture, pixelsPerUnit: 8f);
        sprite.Transform.Position = new Vector3(2, -1, 0);

        var ui = new UiDrawList { SortOrder = 1 };
        ui.AddQuad(null, new Rect(10, 10, 100, 40), new Rect(0, 0, 1, 1), Colour.Blue, clip: new Rect(10, 10, 50, 40));
        RenderWorld.Current.AddUiList(ui);

        host.Frame(1f / 60f);
        var shot = host.Capture();
        Colour At(Vector3 world)
        {
            var p = cam.WorldToScreenPoint(world);
            return shot.GetPixel((int)p.X, (int)p.Y);
        }
        Assert.True(At(new Vector3(-2, 1, 0)).R > 0.9f, "the line is drawn");
        Assert.True(At(new Vector3(2, -1, 0)).G > 0.9f, "the sprite is drawn");
        Assert.True(At(new Vector3(0, -3, 0)).R < 0.05f, "nothing elsewhere");
        Assert.True(shot.GetPixel(30, 30).B > 0.9f, "the interface quad is drawn in pixels from the bottom left");
        DebugLines.Current!.Add(new Vector3(0, -4, 0), new Vector3(0, 4, 0), Colour.Yellow, 0.02f, depthTest: false);
        host.Frame(1f / 60f);
        var withLine = host.Capture();
        var onLine = cam.WorldToScreenPoint(new Vector3(0, 2.5f, 0));
        var lineColour = withLine.GetPixel((int)onLine.X, (int)onLine.Y);
        Assert.True(lineColour.R > 0.8f && lineColour.G > 0.8f, $"a debug line is drawn: {lineColour}");
        host.Frame(1f / 60f);
        host.Frame(1f / 60f);
        Assert.True(
            host.Capture().GetPixel((int)onLine.X, (int)onLine.Y).G < 0.1f,
            "the line goes when its time is up"
        );
        Assert.True(shot.GetPixel(80, 30).B < 0.05f, "and clipped to its rectangle");
    }

    [Fact]
    public void Half_seen_interface_quads_blend_over_the_picture_by_their_alpha()
    {
        using var host = Open(160, 90);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Clear = CameraClear.Colour;
        var sky = new Colour(0.2f, 0.4f, 0.8f, 1f);
        camera.BackgroundColour = sky;
        // A plain quad half seen through its colour, and a picture a quarter seen through its own alpha laid over
        // it and beside it; then a quad of a material of its own, blended as such quads always were.
        var faint = Texture2D.Solid(new Colour(0f, 1f, 0f, 0.25f), 4);
        var ui = new UiDrawList();
        ui.AddQuad(null, new Rect(10f, 10f, 60f, 40f), new Rect(0f, 0f, 1f, 1f), new Colour(1f, 0f, 0f, 0.5f));
        ui.AddQuad(faint, new Rect(50f, 10f, 60f, 40f), new Rect(0f, 0f, 1f, 1f), Colour.White);
        var own = new Material("ui") { Name = "Own", Blend = BlendMode.Alpha };
        ui.AddQuad(
            null,
            new Rect(10f, 60f, 60f, 20f),
            new Rect(0f, 0f, 1f, 1f),
            new Colour(1f, 1f, 0f, 0.5f),
            material: own
        );
        RenderWorld.Current.AddUiList(ui);
        host.Frame(1f / 60f);
        static Colour Over(Colour top, Colour under) =>
            new(
                top.R * top.A + under.R * (1f - top.A),
                top.G * top.A + under.G * (1f - top.A),
                top.B * top.A + under.B * (1f - top.A),
                1f
            );
        var red = Over(new Colour(1f, 0f, 0f, 0.5f), sky);
        var green = new Colour(0f, 1f, 0f, 0.25f);
        AssertInterfacePixels(
            host,
            (30, 30, red, "the half seen quad"),
            (90, 30, Over(green, sky), "the quarter seen picture"),
            (60, 30, Over(green, red), "the two over each other"),
            (140, 30, sky, "the picture beside them"),
            (30, 70, Over(new Colour(1f, 1f, 0f, 0.5f), sky), "the quad of its own material")
        );
    }

    [Fact]
    public void Opaque_interface_quads_hide_and_are_hidden_by_exactly_what_their_order_says()
    {
        using var host = Open(160, 90);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Clear = CameraClear.Colour;
        var sky = new Colour(0.2f, 0.4f, 0.8f, 1f);
        camera.BackgroundColour = sky;
        // An opaque picture laid over a half-seen quad, so that it must not be drawn before it; a plain opaque
        // panel, with a half-seen quad over it and a quad under it that it hides; a quad wholly clear.
        var blue = Texture2D.Solid(new Colour(0f, 0f, 1f, 1f), 4);
        blue.Wrap = WrapMode.Clamp;
        var clear = Texture2D.Solid(new Colour(1f, 1f, 1f, 0f), 4);
        var ui = new UiDrawList();
        var whole = new Rect(0f, 0f, 1f, 1f);
        var halfRed = new Colour(1f, 0f, 0f, 0.5f);
        ui.AddQuad(null, new Rect(10f, 10f, 50f, 40f), whole, halfRed);
        ui.AddQuad(blue, new Rect(40f, 10f, 60f, 40f), whole, Colour.White);
        ui.AddQuad(null, new Rect(125f, 15f, 20f, 20f), whole, new Colour(1f, 0f, 1f, 1f));
        ui.AddQuad(null, new Rect(110f, 10f, 40f, 40f), whole, new Colour(0f, 1f, 0f, 1f));
        ui.AddQuad(null, new Rect(130f, 20f, 10f, 10f), whole, new Colour(1f, 1f, 1f, 0.5f));
        ui.AddQuad(clear, new Rect(0f, 60f, 160f, 30f), whole, Colour.White);
        // A chequer laid one texel to a pixel, each texel to its own pixel, and after it a black and white pair
        // stretched over 40 pixels, which must still be filtered into a grey ramp.
        var chequer = new Texture2D(4, 4, mipmaps: false);
        for (int x = 0; x < 4; x++)
        {
            for (int y = 0; y < 4; y++)
                chequer.SetPixel(x, y, (x + y) % 2 == 0 ? Colour.Black : Colour.White);
        }
        chequer.Apply();
        var pair = new Texture2D(2, 1, mipmaps: false) { Wrap = WrapMode.Clamp };
        pair.SetPixel(0, 0, Colour.Black);
        pair.SetPixel(1, 0, Colour.White);
        pair.Apply();
        ui.AddQuad(chequer, new Rect(4f, 62f, 4f, 4f), whole, Colour.White);
        ui.AddQuad(pair, new Rect(20f, 62f, 40f, 4f), whole, Colour.White);
        RenderWorld.Current.AddUiList(ui);
        host.Frame(1f / 60f);
        var red = new Colour(0.6f, 0.2f, 0.4f, 1f);
        AssertInterfacePixels(
            host,
            (20, 30, red, "the half-seen quad"),
            (50, 30, new Colour(0f, 0f, 1f, 1f), "the opaque picture over it"),
            (115, 30, new Colour(0f, 1f, 0f, 1f), "the panel"),
            (128, 18, new Colour(0f, 1f, 0f, 1f), "the panel over the quad it hides"),
            (135, 25, new Colour(0.5f, 1f, 0.5f, 1f), "the half-seen quad over the panel"),
            (80, 75, sky, "under the clear quad"),
            (4, 62, Colour.Black, "the chequer's first texel"),
            (5, 62, Colour.White, "the chequer's second texel"),
            (5, 63, Colour.Black, "the chequer's second row"),
            (40, 63, new Colour(0.525f, 0.525f, 0.525f, 1f), "the middle of the stretched pair")
        );
    }

    /// <summary>
    /// Each pixel is the colour asked, to within 2 %, in both the picture the frame drew and the window it showed,
    /// and the device reported no error.
    /// </summary>
    private static void AssertInterfacePixels(DesktopHost host, params (int X, int Y, Colour Want, string What)[] wants)
    {
        foreach (var shot in new[] { host.Capture(), host.ReadWindow() })
        {
            foreach (var (x, y, want, what) in wants)
            {
                var seen = shot.GetPixel(x, y);
                Assert.True(
                    MathF.Abs(seen.R - want.R) < 0.02f
                        && MathF.Abs(seen.G - want.G) < 0.02f
                        && MathF.Abs(seen.B - want.B) < 0.02f,
                    $"{what}: {seen}, expected {want}"
                );
            }
        }
        Assert.Equal("", host.TakeDeviceError());
    }

    [Fact]
    public void The_diorama_looks_the_same_at_twice_the_size()
    {
        using var host = Open(1280, 720);
        host.Resize(2560, 1440);
        var (camera, _) = BuildDiorama();
        for (int i = 0; i < 20; i++)
            host.Frame(1f / 30f);
        Assert.Equal(2560, Screen.Width);
        var shot = host.Capture();
        var crate = camera.WorldToScreenPoint(new Vector3(-1.5f, 2f, -0.5f));
        Assert.True(crate.X > 1000f, "projection follows the bigger screen");
        var top = shot.GetPixel((int)crate.X, (int)crate.Y);
        Assert.True(top.R > top.B + 0.1f, $"crate top {top}");
        File.WriteAllBytes(DisplayFixture.Artifact("diorama-2560.png"), shot.EncodePng());
    }

    /// <summary>Turns the whole picture to its red channel: a picture handler written as game code would be.</summary>
    private sealed class RedOnly : Component, IPictureFilter
    {
        public Material Material = null!;

        public void FilterPicture(RenderTexture source, RenderTexture destination) =>
            Graphics.Blit(source, destination, Material);
    }

    [Fact]
    public void Image_effects_and_picture_handlers_change_the_drawn_picture()
    {
        using var host = Open(320, 180);
        var (camera, _) = BuildDiorama();
        host.Frame(1f / 30f);
        var plain = host.Capture();

        var tilt = camera.Owner.AddComponent<TiltShift>();
        var bloom = camera.Owner.AddComponent<Bloom>();
        camera.Owner.AddComponent<ColourCorrectionCurves>().Saturation = 0f;
        camera.Owner.AddComponent<Antialiasing>();
        camera.Owner.AddComponent<AmbientOcclusion>();
        host.Frame(1f / 30f);
        var grey = host.Capture();
        var sea = grey.GetPixel(160, 40);
        Assert.True(
            MathF.Abs(sea.R - sea.G) < 0.03f && MathF.Abs(sea.G - sea.B) < 0.03f,
            $"no saturation leaves grey: {sea}"
        );

        foreach (
            var c in new Component[]
            {
                tilt,
                bloom,
                camera.Owner.GetComponent<ColourCorrectionCurves>()!,
                camera.Owner.GetComponent<Antialiasing>()!,
                camera.Owner.GetComponent<AmbientOcclusion>()!,
            }
        )
            c.Enabled = false;
        var handler = camera.Owner.AddComponent<RedOnly>();
        handler.Material = new Material("copy") { Colour = new Colour(1f, 0f, 0f) };
        host.Frame(1f / 30f);
        var red = host.Capture().GetPixel(160, 40);
        Assert.Equal("", host.TakeDeviceError());
        var before = plain.GetPixel(160, 40);
        Assert.True(
            red.G < 0.01f && red.B < 0.01f && MathF.Abs(red.R - before.R) < 0.03f,
            $"red only {red} from {before}"
        );
    }

    [Fact]
    public void A_projector_marks_the_surface_below_it()
    {
        using var host = Open(320, 180);
        var (camera, _) = BuildDiorama();
        var o = new SceneObject("Scorch");
        o.Transform.SetPositionAndRotation(new Vector3(3f, 4f, -3f), Quaternion.Euler(90f, 0f, 0f));
        var projector = o.AddComponent<Projector>();
        projector.Material = new Material("projector") { Colour = Colour.Red, Blend = BlendMode.Alpha };
        host.Frame(1f / 30f);
        var shot = host.Capture();
        var p = camera.WorldToScreenPoint(new Vector3(3f, 0f, -3f));
        var marked = shot.GetPixel((int)p.X, (int)p.Y);
        var q = camera.WorldToScreenPoint(new Vector3(-3f, 0f, -4f));
        var clean = shot.GetPixel((int)q.X, (int)q.Y);
        Assert.True(marked.R > marked.G && marked.R > clean.R + 0.2f, $"marked {marked}, clean {clean}");

        projector.Enabled = false;
        host.Frame(1f / 30f);
        var after = host.Capture().GetPixel((int)p.X, (int)p.Y);
        Assert.True(after.G > after.R, $"a switched-off projector leaves no mark: {after}");

        // Half the render scale draws a quarter of the pixels and still fills the screen; a camera drawing over
        // the first one (here with a tilt-shift effect) keeps what the first one drew.
        RenderWorld.Current.Quality.RenderScale = 0.5f;
        var overlay = new SceneObject("Overlay camera");
        overlay.Transform.SetPositionAndRotation(camera.Transform.Position, camera.Transform.Rotation);
        var over = overlay.AddComponent<Camera>();
        over.Depth = 1f;
        over.Clear = CameraClear.DepthOnly;
        over.CullingMask = LayerMask.None;
        overlay.AddComponent<TiltShift>().FocusSize = 1f;
        host.Frame(1f / 30f);
        var scaled = host.Capture();
        Assert.Equal(Screen.Width, scaled.Width);
        var crate = camera.WorldToScreenPoint(new Vector3(-1.5f, 2f, -0.5f));
        var top = scaled.GetPixel((int)crate.X, (int)crate.Y);
        Assert.True(top.R > top.B + 0.1f, $"crate top at half scale {top}");
        var far = scaled.GetPixel(Screen.Width - 3, 3);
        Assert.True(far.B > 0.3f, $"the corner is drawn too: {far}");
    }

    [Fact]
    public void A_picture_has_its_stairs_smoothed_at_half_scale_before_it_is_stretched_and_at_full_size_at_the_highest_level()
    {
        using var host = Open(320, 180);
        var world = RenderWorld.Current;
        world.Quality.Level = 0;
        // A dark floor whose near edge crosses the view at a shallow slant, seen from straight above on white.
        var builder = new MeshBuilder();
        Primitives.Plane(builder, new Vector2(40f, 40f));
        var floor = new SceneObject("Floor").AddComponent<MeshRenderer>();
        floor.Mesh = builder.ToMesh("Floor");
        floor.Material = new Material("unlit") { Colour = Colour.Black };
        floor.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Euler(0f, 6f, 0f));
        floor.Transform.Position = Vector3.Transform(new Vector3(0f, 0f, 20f), floor.Transform.Rotation);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 3f;
        camera.Clear = CameraClear.Colour;
        camera.BackgroundColour = Colour.White;
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 10f, 0f), Quaternion.Euler(90f, 0f, 0f));

        // Where the edge crosses each column: the white rows below it, counted with partial pixels as fractions.
        double[] EdgeRows()
        {
            host.Frame(1f / 30f);
            var picture = host.Capture();
            var rows = new double[200];
            for (int i = 0; i < rows.Length; i++)
            {
                for (int y = 0; y < picture.Height; y++)
                    rows[i] += picture.GetPixel(60 + i, y).G;
            }
            return rows;
        }
        static double LargestJump(double[] rows) => rows.Zip(rows.Skip(1), (a, b) => Math.Abs(b - a)).Max();

        var full = EdgeRows();
        world.Quality.RenderScale = 0.5f;
        var half = EdgeRows();
        Assert.Equal("", host.TakeDeviceError());
        // The edge still climbs as far across the view as it does at full scale...
        double climb = Math.Abs(full[^1] - full[0]);
        Assert.InRange(climb, 15.0, 30.0);
        Assert.InRange(Math.Abs(half[^1] - half[0]), climb * 0.8, climb * 1.2);
        // ...but in a ramp: stretched as drawn, each stair of the half-size picture would jump two rows at once.
        Assert.True(
            LargestJump(half) < 0.7,
            $"largest step from one column to the next: {LargestJump(half):0.00} rows"
        );

        // At the highest level a software renderer smooths the full-size picture instead of multisampling it, in
        // two passes: the first marks the edges, and only the marked pixels are smoothed.
        world.Quality.Level = 2;
        world.Quality.RenderScale = 1f;
        var high = EdgeRows();
        Assert.Equal("", host.TakeDeviceError());
        Assert.InRange(Math.Abs(high[^1] - high[0]), climb * 0.8, climb * 1.2);
        Assert.True(LargestJump(full) > 0.9, $"drawn without smoothing, a stair jumps a row: {LargestJump(full):0.00}");
        Assert.True(
            LargestJump(high) < 0.7,
            $"largest step at full size from one column to the next: {LargestJump(high):0.00} rows"
        );
    }

    [Fact]
    public void A_surface_shaded_apart_in_full_detail_is_shaded_at_its_full_forms_fraction_and_at_low_detail_at_its_own()
    {
        // A floor that asks for half the picture at low detail and a quarter in full, in one flat colour either way.
        const string floor =
            "#full-detail-resolution 0.25\n"
            + ShaderFolder.FlatFloorHead
            + """
                #ifdef RESAMPLE
                uniform sampler2D u_Shaded;
                uniform vec4 u_ShadedRect;
                void main() { f_Colour = texture(u_Shaded, (gl_FragCoord.xy - u_ShadedRect.xy) * u_ShadedRect.zw); }
                #else
                void main() { f_Colour = vec4(0.2, 0.5, 0.6, 1.0); }
                #endif
                """;
        using (ShaderFolder.WithShipped("floor", ("floor.glsl", floor)))
        {
            using var host = Open(320, 180);
            BuildSmokelessDiorama(new Material("floor") { Name = "Floor" });
            var world = RenderWorld.Current;
            world.Quality.RenderScale = 1f;
            // Drawn whole at the window's size: 320 columns, shaded in 80 in full and in 160 at the lowest detail.
            int ColumnsAt(int level, int shaderLod)
            {
                world.Quality.Level = level;
                world.Quality.GlobalMaximumShaderLod = shaderLod;
                host.Capture();
                return host.LastColumnsShadedApart;
            }
            Assert.Equal((80, 160), (ColumnsAt(2, int.MaxValue), ColumnsAt(0, 100)));
            Assert.Equal("", host.TakeDeviceError());
        }
    }

    [Fact]
    public void A_surface_shaded_at_half_resolution_keeps_its_colours_in_place_and_what_stands_in_front_of_it()
    {
        // A floor whose colour follows its world position, so a picture spread to the wrong place shows.
        const string gradient =
            ShaderFolder.FloorHead
            + """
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
                #ifdef RESAMPLE
                uniform sampler2D u_Shaded;
                uniform vec4 u_ShadedRect;
                // Doubling green marks the pixels that went through this pass.
                void main()
                {
                    vec4 c = texture(u_Shaded, (gl_FragCoord.xy - u_ShadedRect.xy) * u_ShadedRect.zw);
                    f_Colour = vec4(c.r, c.g * 2.0, c.b, 1.0);
                }
                #else
                void main()
                {
                #if defined(LOW_DETAIL) && defined(SHADED_APART)
                    f_Colour = vec4(clamp(v_World.x / 30.0 + 0.5, 0.0, 1.0), 0.2, clamp(v_World.z / 30.0 + 0.5, 0.0, 1.0), 1.0);
                #else
                    f_Colour = vec4(1.0, 0.0, 1.0, 1.0);
                #endif
                }
                #endif
                """;
        using (ShaderFolder.WithShipped("gradient", ("gradient.glsl", gradient)))
        {
            using var host = Open(320, 180);
            var camera = BuildSmokelessDiorama(new Material("gradient") { Name = "Gradient" });
            var world = RenderWorld.Current;
            world.Quality.Level = 0;
            world.Quality.GlobalMaximumShaderLod = 100;
            // A viewport away from the window's corner: the spread picture must follow it.
            camera.Viewport = new Rect(0.25f, 0.2f, 0.75f, 0.8f);
            host.Frame(1f / 30f);
            var shot = host.Capture();
            var rect = camera.PixelRect;
            // The floor's pixel at a point of the view shows the gradient of the plane at the given height under it,
            // and where asked the green that the spread doubles.
            void AssertShadedAt(Texture2D picture, Vector2 at, float height, bool checkGreen, string what)
            {
                var ray = camera.ScreenPointToRay(at);
                var point = ray.GetPoint((height - ray.Origin.Y) / ray.Direction.Y);
                var seen = picture.GetPixel((int)at.X, (int)at.Y);
                float r = Mathx.Clamp01(point.X / 30f + 0.5f),
                    b = Mathx.Clamp01(point.Z / 30f + 0.5f);
                Assert.True(
                    MathF.Abs(seen.R - r) < 0.05f
                        && MathF.Abs(seen.B - b) < 0.05f
                        && (!checkGreen || MathF.Abs(seen.G - 0.4f) < 0.03f),
                    $"{what}: floor drawn {seen}, shaded on the cut {height} m high at {point} ({r}, 0.4, {b})"
                );
            }
            for (float u = 0.1f; u < 1f; u += 0.2f)
                AssertShadedAt(shot, new(rect.X + rect.Width * u, rect.Y + rect.Height * 0.15f), 0f, true, "spread");
            // The crate in front hides the floor, right up to its outline.
            var crate = camera.WorldToScreenPoint(new Vector3(-1.5f, 1f, -1f));
            var wood = shot.GetPixel((int)crate.X, (int)crate.Y);
            Assert.True(wood.R > wood.B + 0.15f && MathF.Abs(wood.G - 0.4f) > 0.05f, $"crate {wood}");
            var left = camera.WorldToScreenPoint(new Vector3(-2.5f, 1f, -1f));
            int x = (int)left.X;
            while (x < (int)crate.X && !IsWood(shot.GetPixel(x, (int)crate.Y)))
                x++;
            Assert.True(IsWood(shot.GetPixel(x + 1, (int)crate.Y)), "the crate's edge is one pixel sharp");
            var beside = shot.GetPixel(x - 2, (int)crate.Y);
            Assert.True(
                MathF.Abs(beside.G - 0.4f) < 0.03f,
                $"the floor beside the crate keeps its own colour {beside}"
            );

            // Given a coarser cut to be shaded on, the floor takes its colours from that cut, while its outline and
            // depth stay its own. The cut here is one square lifted 3 m, above the crate's top: had it laid the
            // depth, it would hide the crate.
            var floor = world.Renderers.OfType<MeshRenderer>().First(r => r.Owner.Name == "Sea");
            var coarseBuilder = new MeshBuilder();
            Primitives.Plane(coarseBuilder, new Vector2(30f, 30f), 1);
            var coarse = coarseBuilder.ToMesh("Sea, shaded");
            coarse.Vertices = [.. coarse.Vertices.Select(v => v + new Vector3(0f, 3f, 0f))];
            floor.ShadingMesh = coarse;
            host.Frame(1f / 30f);
            var lifted = host.Capture();
            AssertShadedAt(lifted, new(rect.X + rect.Width * 0.7f, rect.Y + rect.Height * 0.15f), 3f, false, "lifted");
            Assert.True(IsWood(lifted.GetPixel((int)crate.X, (int)crate.Y)), "the crate stands in front of the floor");
            Assert.True(IsWood(lifted.GetPixel(x + 1, (int)crate.Y)), "the crate's edge stays where it was");

            // A cut to be shaded on with a lighter form of its own is shaded on that form at the level that draws
            // lighter meshes, and on the cut itself above it.
            var lighterBuilder = new MeshBuilder();
            Primitives.Plane(lighterBuilder, new Vector2(30f, 30f), 1);
            var lighter = lighterBuilder.ToMesh("Sea, shaded lighter");
            lighter.Vertices = [.. lighter.Vertices.Select(v => v + new Vector3(0f, 1f, 0f))];
            coarse.Lighter = lighter;
            foreach (var (level, lift) in new[] { (0, 1f), (2, 3f), (0, 1f) })
            {
                world.Quality.Level = level;
                host.Frame(1f / 30f);
                var at = new Vector2(rect.X + rect.Width * 0.7f, rect.Y + rect.Height * 0.4f);
                AssertShadedAt(host.Capture(), at, lift, false, $"level {level}");
            }
            world.Quality.Level = 0;
            floor.ShadingMesh = null;

            // A floor of two meshes, meeting along x = 0, is shaded as one: no seam of the colour around it.
            var sea = world.Renderers.OfType<MeshRenderer>().First(r => r.Owner.Name == "Sea");
            var material = sea.Material;
            sea.Owner.SetActive(false);
            foreach (float side in new[] { -1f, 1f })
            {
                var halfBuilder = new MeshBuilder();
                Primitives.Plane(halfBuilder, new Vector2(15f, 30f), 4);
                var half = new SceneObject("Sea half").AddComponent<MeshRenderer>();
                half.Mesh = halfBuilder.ToMesh("Sea half " + side);
                half.Material = material;
                half.Transform.Position = new Vector3(7.5f * side, 0f, 0f);
            }
            host.Frame(1f / 30f);
            var joined = host.Capture();
            int checkedAlongJoin = 0;
            for (float z = -10f; z <= 10f; z += 1f)
            {
                var p = camera.WorldToScreenPoint(new Vector3(0f, 0f, z));
                // Only where the join is in view and clear of the crate, the ball and their shadows.
                if (!rect.Contains(new Vector2(p.X, p.Y)) || z is > -3f and < 3f)
                    continue;
                checkedAlongJoin++;
                var seen = joined.GetPixel((int)p.X, (int)p.Y);
                float b = Mathx.Clamp01(z / 30f + 0.5f);
                Assert.True(
                    MathF.Abs(seen.R - 0.5f) < 0.06f
                        && MathF.Abs(seen.B - b) < 0.06f
                        && MathF.Abs(seen.G - 0.4f) < 0.04f,
                    $"the join at z {z} drawn {seen}, shaded (0.5, 0.4, {b})"
                );
            }
            Assert.True(checkedAlongJoin >= 3, $"the join is in view at {checkedAlongJoin} points");

            // Drawn at a lowered scale and finished in the frames after, the held picture reaches the window as the
            // picture drawn whole, interface and all; the floor is spread from its picture shaded in the frame
            // before, which in a still scene is the same, and the camera's pass takes its target up again after
            // shading the next frame's, halfway through its meshes.
            camera.Viewport = new Rect(0f, 0f, 1f, 1f);
            world.Quality.RenderScale = 0.5f;
            var ui = new UiDrawList();
            world.AddUiList(ui);
            ui.AddQuad(null, new Rect(10f, 10f, 30f, 30f), new Rect(0f, 0f, 1f, 1f), new Colour(0.9f, 0.1f, 0.6f, 1f));
            host.Frame(1f / 30f);
            var whole = host.Capture();
            for (int i = 0; i < 3; i++)
                host.Frame(1f / 30f);
            var shown = host.ReadWindow();
            int differing = 0;
            for (int py = 0; py < whole.Height; py++)
            {
                for (int px = 0; px < whole.Width; px++)
                {
                    Colour a = whole.GetPixel(px, py),
                        b = shown.GetPixel(px, py);
                    if (MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) > 0.03f)
                        differing++;
                }
            }
            Assert.True(differing == 0, $"{differing} pixels of the finished picture differ from the one drawn whole");
            var square = shown.GetPixel(20, 20);
            Assert.True(square.R > 0.8f && square.G < 0.2f, $"the interface over the finished picture: {square}");
            Assert.Equal("", host.TakeDeviceError());
        }

        static bool IsWood(Colour c) => c.R > c.B + 0.15f && MathF.Abs(c.G - 0.4f) > 0.05f;
    }

    [Fact]
    public void A_surface_kept_and_shaded_a_half_at_a_time_stays_in_place_under_a_moving_camera()
    {
        // A floor whose colour waves along x and z, so that a half read from where the camera no longer stands shows.
        const string waves =
            ShaderFolder.FloorHead
            + """
                out vec3 v_World;
                #ifdef RESAMPLE
                #include "shaded-apart.glsl"
                out vec4 v_Left;
                out vec4 v_Right;
                #endif
                void main()
                {
                    vec4 world = mat4(a_Model0, a_Model1, a_Model2, a_Model3) * vec4(a_Position, 1.0);
                    v_World = world.xyz;
                #ifdef RESAMPLE
                    shadedViews(world, v_Left, v_Right);
                #endif
                    gl_Position = u_ViewProj * world;
                }
                #stage fragment
                out vec4 f_Colour;
                #ifdef RESAMPLE
                #include "shaded-apart.glsl"
                in vec4 v_Left;
                in vec4 v_Right;
                void main()
                {
                    f_Colour = vec4(texture(u_Shaded, shadedUv(v_Left, v_Right)).rgb, 1.0);
                }
                #else
                in vec3 v_World;
                void main()
                {
                    f_Colour = vec4(0.5 + 0.5 * sin(v_World.x * 0.7), 0.4, 0.5 + 0.5 * sin(v_World.z * 0.7), 1.0);
                }
                #endif
                """;
        using (ShaderFolder.WithShipped("waves", ("waves.glsl", waves)))
        {
            using var host = Open(320, 180);
            var camera = BuildSmokelessDiorama(new Material("waves") { Name = "Waves" });
            var world = RenderWorld.Current;
            // At full scale the camera's pass shades the picture it spreads itself, and keeps it for the next frame.
            world.Quality.Level = 2;
            world.Quality.RenderScale = 1f;
            // Shaded whole in the first frame; then each picture taken after the camera slides sideways shades one
            // half again and reads the other, shaded from where the camera stood before: the first the right half
            // shaded whole, the second the left half the first shaded.
            host.Frame(1f / 30f);
            int checkedPoints = 0;
            foreach (var slide in new[] { new Vector3(0.35f, 0f, 0.2f), new Vector3(-0.3f, 0f, 0.25f) })
            {
                camera.Transform.Position += slide;
                var shot = host.Capture();
                Assert.Equal("", host.TakeDeviceError());
                var rect = camera.PixelRect;
                for (float u = 0.05f; u < 1f; u += 0.05f)
                {
                    var at = new Vector2(rect.X + rect.Width * u, rect.Y + rect.Height * 0.12f);
                    var ray = camera.ScreenPointToRay(at);
                    var point = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
                    var seen = shot.GetPixel((int)at.X, (int)at.Y);
                    float r = 0.5f + 0.5f * MathF.Sin(point.X * 0.7f),
                        b = 0.5f + 0.5f * MathF.Sin(point.Z * 0.7f);
                    Assert.True(
                        MathF.Abs(seen.R - r) < 0.06f
                            && MathF.Abs(seen.B - b) < 0.06f
                            && MathF.Abs(seen.G - 0.4f) < 0.03f,
                        $"slid by {slide}, at {u:0.00} across: floor drawn {seen}, shaded at {point} ({r}, 0.4, {b})"
                    );
                    checkedPoints++;
                }
            }
            Assert.Equal(38, checkedPoints);
        }
    }

    [Fact]
    public void A_surface_shaded_apart_under_a_camera_finishing_later_is_shaded_once_a_frame_and_a_half_while_it_glides()
    {
        // A floor whose colour waves along x and z, so that a half read from where the camera no longer stands shows.
        const string waves =
            ShaderFolder.FloorHead
            + """
                out vec3 v_World;
                #ifdef RESAMPLE
                #include "shaded-apart.glsl"
                out vec4 v_Left;
                out vec4 v_Right;
                #endif
                void main()
                {
                    vec4 world = mat4(a_Model0, a_Model1, a_Model2, a_Model3) * vec4(a_Position, 1.0);
                    v_World = world.xyz;
                #ifdef RESAMPLE
                    shadedViews(world, v_Left, v_Right);
                #endif
                    gl_Position = u_ViewProj * world;
                }
                #stage fragment
                out vec4 f_Colour;
                #ifdef RESAMPLE
                #include "shaded-apart.glsl"
                in vec4 v_Left;
                in vec4 v_Right;
                void main()
                {
                    f_Colour = vec4(texture(u_Shaded, shadedUv(v_Left, v_Right)).rgb, 1.0);
                }
                #else
                in vec3 v_World;
                void main()
                {
                    f_Colour = vec4(0.5 + 0.5 * sin(v_World.x * 0.7), 0.4, 0.5 + 0.5 * sin(v_World.z * 0.7), 1.0);
                }
                #endif
                """;
        using (ShaderFolder.WithShipped("waves", ("waves.glsl", waves)))
        {
            using var host = Open(320, 180);
            var camera = BuildSmokelessDiorama(new Material("waves") { Name = "Waves" });
            var world = RenderWorld.Current;
            world.Quality.Level = 0;
            world.Quality.GlobalMaximumShaderLod = 100;
            world.Quality.RenderScale = 0.5f;
            // The pass is 160 by 90, its floor shaded at 80 by 45: whole, or a half reaching two columns past the
            // middle, or both halves when a kept picture is of no use.
            const int whole = 80,
                half = 42;
            var positions = new List<Vector3>();
            int ColumnsAFrame(Vector3 step)
            {
                for (int i = 0; i < 4; i++)
                {
                    camera.Transform.Position += step;
                    positions.Add(camera.Transform.Position);
                    host.Frame(1f / 30f);
                }
                return host.LastColumnsShadedApart;
            }
            // Still, each frame spreads the picture shaded in the one before and shades the next one's; on the move,
            // a picture shaded for the next frame would be dropped, so each frame shades only what it spreads: a
            // half of the one it keeps while it glides, the whole where a half read from its last place would not
            // meet the other.
            Assert.Equal(whole, ColumnsAFrame(Vector3.Zero));
            Assert.Equal(half, ColumnsAFrame(new Vector3(0.3f, 0f, 0.2f)));
            // The picture the window shows now is the one drawn two frames before, the camera standing there.
            var shown = host.ReadWindow();
            var now = camera.Transform.Position;
            camera.Transform.Position = positions[^3];
            var rect = camera.PixelRect;
            for (float u = 0.05f; u < 1f; u += 0.05f)
            {
                var at = new Vector2(rect.X + rect.Width * u, rect.Y + rect.Height * 0.12f);
                var ray = camera.ScreenPointToRay(at);
                var point = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
                var seen = shown.GetPixel((int)at.X, (int)at.Y);
                float r = 0.5f + 0.5f * MathF.Sin(point.X * 0.7f),
                    b = 0.5f + 0.5f * MathF.Sin(point.Z * 0.7f);
                Assert.True(
                    MathF.Abs(seen.R - r) < 0.07f && MathF.Abs(seen.B - b) < 0.07f,
                    $"gliding, at {u:0.00} across: floor shown {seen}, shaded at {point} ({r}, 0.4, {b})"
                );
            }
            camera.Transform.Position = now;
            Assert.Equal(2 * half, ColumnsAFrame(new Vector3(1f, 0f, 0f)));
            Assert.Equal(whole, ColumnsAFrame(Vector3.Zero));

            // High over the floor, a camera moving further in a frame than one near it may still glide: the floor's
            // points move across the picture by less than one of its pixels.
            camera.Transform.Position = new Vector3(0f, 400f, -100f);
            camera.Transform.LookAt(Vector3.Zero);
            ColumnsAFrame(Vector3.Zero);
            Assert.Equal(half, ColumnsAFrame(new Vector3(1f, 0f, 0.5f)));
            Assert.Equal(2 * half, ColumnsAFrame(new Vector3(20f, 0f, 0f)));
            Assert.Equal("", host.TakeDeviceError());
        }
    }

    [Fact]
    public void A_disabled_camera_draws_on_demand_into_a_texture_with_a_replacement_shader()
    {
        using var host = Open(160, 90);
        var (main, _) = BuildDiorama();
        var o = new SceneObject("Mirror camera");
        o.Transform.SetPositionAndRotation(main.Transform.Position, main.Transform.Rotation);
        var mirror = o.AddComponent<Camera>();
        mirror.Clear = CameraClear.Colour;
        mirror.BackgroundColour = Colour.Black;
        mirror.TargetTexture = new RenderTexture(64, 36, samples: 4);
        mirror.Enabled = false;
        host.Frame(1f / 30f);
        Assert.True(
            host.ReadTexture(mirror.TargetTexture).GetPixel(32, 18).R < 0.01f,
            "a disabled camera draws nothing by itself"
        );

        mirror.OverrideShader = "unlit";
        mirror.DrawOnce();
        host.Frame(1f / 30f);
        var picture = host.ReadTexture(mirror.TargetTexture);
        var p = mirror.WorldToViewportPoint(new Vector3(-1.5f, 1.5f, -1f));
        var crate = picture.GetPixel((int)(p.X * 64), (int)(p.Y * 36));
        // Unlit, the crate shows its material's colour exactly, with no sun or shade.
        var wood = Colour.FromHex("#a0673a");
        Assert.True(MathF.Abs(crate.R - wood.R) < 0.02f && MathF.Abs(crate.G - wood.G) < 0.02f, $"crate {crate}");
    }

    [Fact]
    public void A_camera_drawn_from_inside_another_sees_its_own_view_and_leaves_the_outer_picture_whole()
    {
        using var host = Open(160, 90);
        var (main, _) = BuildDiorama();
        var before = host.Capture();
        var o = new SceneObject("Mirror camera");
        var mirror = o.AddComponent<Camera>();
        mirror.Clear = CameraClear.Colour;
        mirror.BackgroundColour = Colour.Black;
        mirror.TargetTexture = new RenderTexture(64, 36);
        mirror.Enabled = false;
        // The floor, told it is about to be drawn by the main camera, draws the mirror from straight above the
        // crate, with a view set from outside.
        var floor = RenderWorld.Current.Renderers.First(r => r.Owner.Name == "Sea");
        int drawnInside = 0;
        floor.WillRender += (_, cam) =>
        {
            if (cam != main)
                return;
            var eye =
                Matrix4x4.CreateFromQuaternion(Quaternion.Euler(90f, 0f, 0f))
                * Matrix4x4.CreateTranslation(-1.5f, 12f, 0f);
            Matrix4x4.Invert(eye, out var view);
            mirror.SetViewMatrix(view);
            mirror.Render();
            drawnInside++;
        };
        host.Frame(1f / 30f);
        Assert.Equal(1, drawnInside);
        var picture = host.ReadTexture(mirror.TargetTexture);
        var crate = picture.GetPixel(32, 18);
        Assert.True(crate.R > crate.B + 0.1f, $"from above, the crate fills the middle: {crate}");
        var after = host.Capture();
        foreach (var (x, y) in new[] { (80, 45), (40, 30), (120, 60) })
        {
            var a = before.GetPixel(x, y);
            var b = after.GetPixel(x, y);
            Assert.True(
                MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 0.06f,
                $"the main picture at ({x}, {y}) is unchanged: {a} against {b}"
            );
        }
        mirror.ResetViewMatrix();
        Assert.False(mirror.HasViewOverride);
    }

    [Fact]
    public void The_sky_through_an_oblique_near_plane_is_the_sky_of_the_plain_projection()
    {
        using var host = Open(160, 90);
        var sunObject = new SceneObject("Sun");
        sunObject.Transform.Rotation = Quaternion.Euler(20f, 10f, 0f);
        sunObject.AddComponent<Light>();
        var cam = new SceneObject("Eye").AddComponent<Camera>();
        cam.Clear = CameraClear.Sky;
        cam.FarClip = 2000f;
        cam.Transform.Position = new Vector3(0f, 5f, 0f);
        cam.Transform.Rotation = Quaternion.Euler(-15f, 0f, 0f);
        var plain = host.RenderToPicture(cam, 160, 90);

        // A near plane tilted across the view, as a reflection cuts its own at the water: in view space the points
        // with y + 0.3 z = 4 (the camera on the side cut away); the far plane tilts with it.
        var projection = cam.BuildProjection(160f / 90f);
        var plane = new Vector4(0f, 1f, 0.3f, -4f);
        Matrix4x4.Invert(projection, out var inverse);
        var q = Vector4.Transform(new Vector4(MathF.Sign(plane.X), MathF.Sign(plane.Y), 1f, 1f), inverse);
        var c = plane * (2f / Vector4.Dot(plane, q));
        projection.M13 = c.X - projection.M14;
        projection.M23 = c.Y - projection.M24;
        projection.M33 = c.Z - projection.M34;
        projection.M43 = c.W - projection.M44;
        cam.ProjectionMatrix = projection;
        var oblique = host.RenderToPicture(cam, 160, 90);
        cam.ResetProjectionMatrix();

        float worst = 0f;
        for (int y = 0; y < 90; y += 3)
        for (int x = 0; x < 160; x += 3)
        {
            var a = plain.GetPixel(x, y);
            var b = oblique.GetPixel(x, y);
            worst = MathF.Max(worst, MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B));
        }
        Assert.True(worst < 0.03f, $"the skies differ by up to {worst}");
    }

    [Fact]
    public void A_mesh_rebuilt_every_frame_draws_its_triangles_as_set_again_also_when_changed_in_place()
    {
        using var host = Open(640, 360);
        var (camera, smoke) = BuildDiorama();
        smoke.Owner.SetActive(false);
        var crate = RenderWorld.Current.Renderers.OfType<MeshRenderer>().First(r => r.Owner.Name == "Crate");
        crate.Material = new Material("lit") { Colour = Colour.Red, Name = "Red" };
        var builder = new MeshBuilder();
        Primitives.Box(builder, new Vector3(2f, 2f, 2f));
        var mesh = builder.ToMesh("Crate, changing");
        mesh.IsDynamic = true;
        crate.Mesh = mesh;
        var face = camera.WorldToScreenPoint(new Vector3(-1.5f, 1f, -1f));
        bool Red()
        {
            host.Frame(1f / 30f);
            var pixel = host.Capture().GetPixel((int)face.X, (int)face.Y);
            return pixel.R > 0.3f && pixel.G < 0.15f && pixel.B < 0.15f;
        }
        Assert.True(Red(), "the crate as built");

        // Every triangle left out where it stands, the list as long as before: the crate is gone.
        var indices = mesh.Indices;
        Array.Fill(indices, 0);
        mesh.Indices = indices;
        Assert.False(Red(), "the crate with its triangles left out in place");

        // Its vertices set again alone, the triangles stay as they were last set; set again, the crate is back.
        mesh.Vertices = [.. mesh.Vertices];
        Assert.False(Red(), "the crate with new vertices and its triangles still left out");
        mesh.Indices = builder.ToMesh("Crate, again").Indices;
        Assert.True(Red(), "the crate with its triangles back");
        Assert.Equal("", host.TakeDeviceError());
    }

    [Fact]
    public void A_material_drawn_without_a_texture_shows_one_given_it_later_and_small_meshes_draw_lighter_and_distant_forms()
    {
        // Large enough that the crate spans more pixels than a mesh drawn in its lighter form whatever the level.
        using var host = Open(640, 360);
        var (camera, smoke) = BuildDiorama();
        smoke.Owner.SetActive(false);
        var crate = RenderWorld.Current.Renderers.OfType<MeshRenderer>().First(r => r.Owner.Name == "Crate");
        crate.Material = new Material("lit") { Colour = Colour.White, Name = "Plain" };
        host.Frame(1f / 30f);
        var face = camera.WorldToScreenPoint(new Vector3(-1.5f, 1f, -1f));
        var plain = host.Capture().GetPixel((int)face.X, (int)face.Y);
        Assert.True(MathF.Abs(plain.R - plain.B) < 0.1f, $"a white crate: {plain}");

        // Given a picture after it was drawn without one, the material is drawn with it.
        var red = new Texture2D(2, 2);
        for (int i = 0; i < 4; i++)
            red.SetPixel(i % 2, i / 2, Colour.Red);
        red.Apply();
        crate.Material.MainTexture = red;
        host.Frame(1f / 30f);
        var painted = host.Capture().GetPixel((int)face.X, (int)face.Y);
        Assert.True(painted.R > 0.3f && painted.G < 0.1f && painted.B < 0.1f, $"a red crate: {painted}");

        // A lighter form standing somewhere else shows where it is drawn: at the lowest level, and at any level once
        // the crate is only a few dozen pixels across on screen.
        var lighter = new MeshBuilder();
        Primitives.Box(lighter, new Vector3(2f, 2f, 2f));
        var mesh = lighter.ToMesh("Crate, moved");
        mesh.Vertices = [.. mesh.Vertices.Select(v => v + new Vector3(0f, 0f, 6f))];
        crate.Mesh!.Lighter = mesh;
        var near = camera.Transform.Position;
        foreach (var (level, distance, full) in new[] { (2, 1f, true), (1, 1f, true), (0, 1f, false), (2, 3f, false) })
        {
            RenderWorld.Current.Quality.Level = level;
            camera.Transform.Position = new Vector3(0f, 1f, 0f) + (near - new Vector3(0f, 1f, 0f)) * distance;
            host.Frame(1f / 30f);
            var shot = host.Capture();
            var at = camera.WorldToScreenPoint(new Vector3(-1.5f, 1f, -1f));
            var moved = camera.WorldToScreenPoint(new Vector3(-1.5f, 1f, 5f));
            string seen = $"level {level}, {distance} times as far";
            Assert.True(full == shot.GetPixel((int)at.X, (int)at.Y).R > 0.3f, $"the crate itself, {seen}");
            Assert.True(!full == shot.GetPixel((int)moved.X, (int)moved.Y).R > 0.3f, $"its lighter form, {seen}");
        }

        // Only a few pixels across, it is drawn in its distant form at every level, and in its lighter one when it
        // has none.
        var distant = new MeshBuilder();
        Primitives.Box(distant, new Vector3(2f, 2f, 2f));
        var far = distant.ToMesh("Crate, moved aside");
        far.Vertices = [.. far.Vertices.Select(v => v + new Vector3(5f, 0f, 0f))];
        crate.Mesh.Distant = far;
        // How far back the camera stands for the crate's box to span that many pixels, as the drawing measures it.
        float FartherFor(float pixels)
        {
            var box = crate.Mesh.Bounds.Transformed(crate.Transform.LocalToWorld);
            float perUnit = camera.PixelRect.Height / (2f * MathF.Tan(camera.FieldOfView * Mathx.Deg2Rad * 0.5f));
            float k = 1f;
            while (box.Extents.Length() * 2f * perUnit / Vector3.Distance(box.Center, Back(k)) > pixels)
                k += 0.05f;
            return k;
        }
        Vector3 Back(float k) => new Vector3(0f, 1f, 0f) + (near - new Vector3(0f, 1f, 0f)) * k;
        float lighterAt = FartherFor(52f),
            distantAt = FartherFor(20f);
        // Drawn at half scale and stretched, the crate at the lighter form's distance fills half as many pixels of
        // the camera's own picture, and is drawn distant.
        foreach (
            var (level, distance, scale, form) in new[]
            {
                (2, lighterAt, 1f, "lighter"),
                (2, distantAt, 1f, "distant"),
                (0, distantAt, 1f, "distant"),
                (0, lighterAt, 0.5f, "distant"),
            }
        )
        {
            RenderWorld.Current.Quality.Level = level;
            RenderWorld.Current.Quality.RenderScale = scale;
            camera.Transform.Position = Back(distance);
            host.Frame(1f / 30f);
            var shot = host.Capture();
            var moved = camera.WorldToScreenPoint(new Vector3(-1.5f, 1f, 5f));
            var aside = camera.WorldToScreenPoint(new Vector3(3.5f, 1f, -1f));
            string seen = $"level {level}, {distance} times as far, drawn at {scale}";
            Assert.True(form == "lighter" == shot.GetPixel((int)moved.X, (int)moved.Y).R > 0.3f, $"lighter, {seen}");
            Assert.True(form == "distant" == shot.GetPixel((int)aside.X, (int)aside.Y).R > 0.3f, $"distant, {seen}");
        }
        RenderWorld.Current.Quality.RenderScale = 1f;
        crate.Mesh.Distant = null;
        camera.Transform.Position = near;

        // Shadows are cast by the lighter form even where the crate itself is drawn in full: the moved form's
        // shadow falls elsewhere, so where the crate's own would fall the floor is lit.
        RenderWorld.Current.Quality.Level = 2;
        var sunDirection = RenderWorld.Current.Sun!.Direction;
        var top = new Vector3(-1.5f, 2f, 0f);
        var spot = camera.WorldToScreenPoint(top + sunDirection * (top.Y / -sunDirection.Y));
        float Green()
        {
            host.Frame(1f / 30f);
            return host.Capture().GetPixel((int)spot.X, (int)spot.Y).G;
        }
        float lit = Green();
        crate.Mesh.Lighter = null;
        float shadowed = Green();
        Assert.True(lit > shadowed * 1.1f, $"the lighter form casts the shadow: {lit} against {shadowed} without it");
        Assert.Equal("", host.TakeDeviceError());
    }

    [Fact]
    public void A_level_without_a_shadow_map_draws_no_shadow_and_one_with_a_map_draws_it_again()
    {
        using var host = Open(320, 180);
        var (camera, smoke) = BuildDiorama();
        smoke.Owner.SetActive(false);
        var sunDirection = RenderWorld.Current.Sun!.Direction;
        var top = new Vector3(-1.5f, 2f, 0f);
        var spot = camera.WorldToScreenPoint(top + sunDirection * (top.Y / -sunDirection.Y));
        float Green()
        {
            host.Frame(1f / 30f);
            return host.Capture().GetPixel((int)spot.X, (int)spot.Y).G;
        }
        float shadowed = Green();
        RenderWorld.Current.Quality.Level = 0;
        float lowest = Green();
        Assert.True(lowest > shadowed * 1.1f, $"no shadow at the lowest level: {lowest} against {shadowed}");
        RenderWorld.Current.Quality.Level = 2;
        float again = Green();
        Assert.True(MathF.Abs(again - shadowed) < 0.02f, $"the shadow is back: {again} against {shadowed}");
        Assert.Equal("", host.TakeDeviceError());
    }

    [Fact]
    public void A_point_light_brightens_what_is_near_it()
    {
        using var host = Open(320, 180);
        var (camera, smoke) = BuildDiorama();
        smoke.Owner.SetActive(false);
        host.Frame(1f / 30f);
        var spot = camera.WorldToScreenPoint(new Vector3(-3.5f, 0f, -2.5f));
        var before = host.Capture().GetPixel((int)spot.X, (int)spot.Y);
        var lantern = new SceneObject("Lantern");
        lantern.Transform.Position = new Vector3(-3.5f, 0.6f, -2.5f);
        var light = lantern.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Colour = new Colour(1f, 0.6f, 0.2f);
        light.Intensity = 2f;
        light.Range = 3f;
        host.Frame(1f / 30f);
        var after = host.Capture().GetPixel((int)spot.X, (int)spot.Y);
        Assert.True(after.R > before.R + 0.1f && after.G > before.G + 0.1f, $"lit {after} from {before}");
        var far = camera.WorldToScreenPoint(new Vector3(4f, 0f, 3f));
        Assert.Same(RenderWorld.Current.Lights[0], RenderWorld.Current.Sun);
        Assert.True(host.Capture().GetPixel((int)far.X, (int)far.Y).R < 0.3f, "and does not reach far");
    }

    [Fact]
    public void Game_code_copies_into_render_textures_and_reads_them_back_between_frames()
    {
        using var host = Open(64, 64);
        host.Frame(1f / 60f);
        var target = RenderTexture.Temporary(16, 16, TextureFormat.Rgba8, depth: false);
        Graphics.Blit(
            Texture2D.Solid(Colour.Blue, 4),
            target,
            new Material("copy") { Colour = new Colour(1f, 1f, 1f) }
        );
        var device = Assert.IsAssignableFrom<IRenderTextureReadback>(RenderWorld.Current.Device);
        var pixels = device.ReadPixels(target)!;
        RenderTexture.Release(target);
        Assert.Equal(Colour.Blue, pixels.GetPixel(8, 8));
        host.Frame(1f / 60f);
    }

    [Fact]
    public void A_picture_drawn_far_smaller_than_it_is_reads_its_smaller_levels_in_their_mean_colour()
    {
        using var host = Open(320, 180);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.Clear = CameraClear.Colour;
        camera.BackgroundColour = Colour.Red;
        camera.Transform.Position = new Vector3(0, 0, -10);
        // A checkerboard of single black and white pixels, longer than it is tall, so that its levels run out of
        // rows before columns.
        var board = new Texture2D(64, 16);
        for (int y = 0; y < board.Height; y++)
        for (int x = 0; x < board.Width; x++)
            board.SetPixel(x, y, (x + y) % 2 == 0 ? Colour.Black : Colour.White);
        board.Apply();
        var sprite = new SceneObject("Board").AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Of(board, pixelsPerUnit: 16f);

        // (view height in world units, board pixels to a screen pixel): from half size to an eighth.
        foreach (var (size, shrink) in new[] { (22.5f, 2f), (45f, 4f), (90f, 8f) })
        {
            camera.OrthographicSize = size / 2f;
            host.Frame(1f / 60f);
            var shot = host.Capture();
            var centre = camera.WorldToScreenPoint(Vector3.Zero);
            int cx = (int)centre.X,
                cy = (int)centre.Y;
            int halfWide = (int)(64 / shrink / 2f) - 2;
            for (int x = cx - halfWide; x <= cx + halfWide; x++)
            {
                var c = shot.GetPixel(x, cy);
                Assert.True(
                    c.R is > 0.4f and < 0.6f && MathF.Abs(c.G - c.R) < 0.02f && MathF.Abs(c.B - c.R) < 0.02f,
                    $"at {shrink}x smaller the board reads grey, not black, white or missing: {c} at column {x}"
                );
            }
        }
        Assert.Equal("", host.TakeDeviceError());
    }

    [Fact]
    public void Rows_changed_in_bands_reach_the_screen_and_the_rows_between_them_keep_their_colour()
    {
        using var host = Open(64, 64);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 8f;
        camera.Clear = CameraClear.Colour;
        camera.BackgroundColour = Colour.Black;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var picture = new Texture2D(16, 16, mipmaps: false) { Filter = FilterMode.Point };
        picture.Fill(Colour.Blue);
        picture.Apply();
        var sprite = new SceneObject("Picture").AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Of(picture, pixelsPerUnit: 1f);

        // Each step changes the picture, then every row must read as the step expects.
        void Expect(Func<int, Colour> rowColour, string step)
        {
            host.Frame(1f / 60f);
            var shot = host.Capture();
            for (int row = 0; row < 16; row++)
            {
                var at = camera.WorldToScreenPoint(new Vector3(0.5f, row - 7.5f, 0f));
                var c = shot.GetPixel((int)at.X, (int)at.Y);
                var want = rowColour(row);
                Assert.True(
                    MathF.Abs(c.R - want.R) < 0.05f
                        && MathF.Abs(c.G - want.G) < 0.05f
                        && MathF.Abs(c.B - want.B) < 0.05f,
                    $"{step}: row {row} reads {c}, not {want}"
                );
            }
        }
        void Paint(int from, int to, Colour colour)
        {
            for (int y = from; y < to; y++)
            for (int x = 0; x < 16; x++)
                picture.SetPixel(x, y, colour);
            picture.ApplyRows(from, to - from);
        }

        Expect(_ => Colour.Blue, "whole picture");
        // Two bands far apart in one frame, then one that joins the first in the next.
        Paint(2, 4, Colour.Red);
        Paint(12, 14, Colour.Green);
        Expect(
            r =>
                r is >= 2 and < 4 ? Colour.Red
                : r is >= 12 and < 14 ? Colour.Green
                : Colour.Blue,
            "two bands"
        );
        Paint(4, 6, Colour.White);
        Expect(
            r =>
                r switch
                {
                    >= 2 and < 4 => Colour.Red,
                    >= 4 and < 6 => Colour.White,
                    >= 12 and < 14 => Colour.Green,
                    _ => Colour.Blue,
                },
            "a band beside one already sent"
        );
        // A whole change after bands still sends every row.
        picture.Fill(Colour.Green);
        picture.Apply();
        Expect(_ => Colour.Green, "whole picture again");
        Assert.Equal("", host.TakeDeviceError());
    }

    [Fact]
    public void Materials_drawn_and_then_dropped_are_let_go_by_the_drawing()
    {
        using var host = Open();
        var (camera, smoke) = BuildDiorama();
        smoke.RateOverTime = 0f;
        // A second look with one shader in place of every material's, as a picture of the scene is taken.
        var plain = new SceneObject("Plain view").AddComponent<Camera>();
        plain.Transform.Position = camera.Transform.Position;
        plain.Transform.Rotation = camera.Transform.Rotation;
        plain.TargetTexture = new RenderTexture(64, 64);
        plain.Depth = -1f;
        plain.OverrideShader = "unlit";
        var world = RenderWorld.Current;
        // The lowest level shades some materials apart at a lower resolution, a cache of its own.
        world.Quality.Level = 0;
        var dropped = DrawManyAndDestroy(host);
        for (int i = 0; i < 4; i++)
            host.Frame(1f / 30f);
        world.Quality.Level = 2;
        for (int i = 0; i < 4; i++)
            host.Frame(1f / 30f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int alive = dropped.Count(w => w.IsAlive);
        Assert.True(alive == 0, $"{alive} of {dropped.Count} dropped materials are still held");
    }

    [Fact]
    public void Meshes_pictures_and_interfaces_let_go_of_without_being_destroyed_leave_the_device_too()
    {
        using var host = Open(320, 180);
        RenderWorld.Current.Quality.Level = 2;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1f, -8f);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quaternion.Euler(50f, 20f, 0f);
        sun.AddComponent<Light>();
        // The interface's atlas, which every canvas shares, is there before.
        AddBoard();
        for (int i = 0; i < 4; i++)
            host.Frame(1f / 30f);
        var before = DeviceCounts();
        var dropped = DrawOwnMeshesAndPicturesThenDestroyTheirObjects(host);
        // Destroyed are the objects that drew them; the meshes and pictures themselves are only let go of, as a
        // scene that ends leaves behind those it built. What the drawing kept of them goes once it has not drawn
        // them for a few seconds.
        for (int i = 0; i < 610; i++)
            host.Frame(1f / 30f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int alive = dropped.Count(w => w.IsAlive);
        Assert.True(
            alive == 0,
            $"{alive} of {dropped.Count} meshes, pictures and interface lists let go of are still held"
        );
        // The device's copies go at the next sweep, which comes round every few seconds.
        for (int i = 0; i < 300; i++)
            host.Frame(1f / 30f);
        Assert.Equal(before, DeviceCounts());
        Assert.Equal("", host.TakeDeviceError());
    }

    [Fact]
    public void A_scene_unloaded_leaves_none_of_its_meshes_and_pictures_held_by_the_drawing()
    {
        using var host = Open(320, 180);
        RenderWorld.Current.Quality.Level = 2;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1f, -8f);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quaternion.Euler(50f, 20f, 0f);
        sun.AddComponent<Light>();
        var harbour = new HarbourScene();
        host.Engine.SceneSource = harbour;
        LoadDrawAndUnload(host);
        // Straight after the unloading, as a scene change collects what the scene it leaves behind.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int alive = harbour.Made.Count(w => w.IsAlive);
        Assert.True(alive == 0, $"{alive} of {harbour.Made.Count} meshes and pictures of the unloaded scene are held");
        host.Frame(1f / 30f);
        Assert.Equal("", host.TakeDeviceError());
    }

    /// <summary>
    /// A scene change that has collected what the scene it left behind asks the device to free its copies of those:
    /// they go, and the C heap is trimmed, as the next frame begins, where the device's own look round finds them
    /// only seconds later, with the next scene's copies made meanwhile.
    /// </summary>
    [Fact]
    public void What_an_unloaded_scene_drew_leaves_the_device_in_the_next_frame_once_asked()
    {
        using var host = Open(320, 180);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1f, -8f);
        host.Engine.SceneSource = new HarbourScene();
        host.Frame(1f / 30f);
        var before = DeviceCounts();
        LoadDrawAndUnload(host);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        host.Frame(1f / 30f);
        Assert.True(DeviceCounts().Meshes > before.Meshes, "the device freed the meshes before it was asked");

        int trims = NativeHeap.Trims;
        MemoryCensus.FreeLeftBehind();
        host.Frame(1f / 30f);
        Assert.Equal(before, DeviceCounts());
        Assert.Equal(trims + 1, NativeHeap.Trims);
        Assert.Equal("", host.TakeDeviceError());
    }

    [Fact]
    public void Pictures_only_the_scene_left_drew_leave_the_device_and_come_back_when_drawn_again()
    {
        using var host = Open(320, 180);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Clear = CameraClear.Colour;
        camera.BackgroundColour = Colour.Black;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        // Kept loaded, as the content keeps its pictures, but drawn only by the harbour's scene.
        var paint = Texture2D.Solid(new Colour(0.9f, 0.2f, 0.1f), name: "Kept paint");
        var harbour = new HarbourScene { Paint = paint };
        host.Engine.SceneSource = harbour;
        var scene = host.Engine.LoadScene(HarbourScene.Name, additive: true)!;
        host.Engine.SetActiveScene(scene);
        for (int i = 0; i < 4; i++)
            host.Frame(1f / 30f);
        int drawing = DeviceCounts().Textures;
        host.Engine.UnloadScene(scene);
        for (int i = 0; i < 700; i++)
            host.Frame(1f / 30f);
        Assert.Equal(drawing - 1, DeviceCounts().Textures);

        var sprite = new SceneObject("Sign").AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Of(paint, pixelsPerUnit: 1f);
        host.Frame(1f / 30f);
        var picture = host.Capture();
        var centre = picture.GetPixel(160, 90);
        Assert.True(centre.R > 0.8f && centre.G < 0.3f, $"the picture drawn again reads {centre}");
        Assert.Equal("", host.TakeDeviceError());
    }

    [Fact]
    public void The_room_a_large_picture_was_uploaded_in_goes_with_the_scene_that_drew_it()
    {
        using var host = Open(320, 180);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1f, -10f);
        // As large as a map's picture, with its smaller levels made on upload.
        var harbour = new HarbourScene { Paint = new Texture2D(1024, 1024) { Name = "Chart" } };
        host.Engine.SceneSource = harbour;
        var scene = host.Engine.LoadScene(HarbourScene.Name, additive: true)!;
        host.Engine.SetActiveScene(scene);
        for (int i = 0; i < 4; i++)
            host.Frame(1f / 30f);
        Assert.True(ScratchBytes() >= 1 << 20, $"{ScratchBytes()} bytes of room for a 1024 by 1024 picture");
        host.Engine.UnloadScene(scene);
        for (int i = 0; i < 700; i++)
            host.Frame(1f / 30f);
        Assert.True(ScratchBytes() <= 1 << 20, $"{ScratchBytes()} bytes of room kept after its scene went");
        Assert.Equal("", host.TakeDeviceError());
    }

    [Fact]
    public void The_code_a_scene_change_ran_goes_back_as_soon_as_the_picture_held_over_it_is_let_go()
    {
        using var host = Open(320, 180);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1f, -10f);
        host.Engine.SceneSource = new HarbourScene();
        host.Frame(1f / 30f);
        // The harbour is built and warmed behind a held picture, as a loading screen holds it.
        host.Engine.Display.HoldPicture = true;
        var scene = host.Engine.LoadScene(HarbourScene.Name, additive: true)!;
        host.Engine.SetActiveScene(scene);
        for (int i = 0; i < 4; i++)
            host.Frame(1f / 30f);
        int releases = LoadedCode.Releases;
        host.Engine.Display.HoldPicture = false;
        host.Frame(1f / 30f);
        // The pages go back on a thread of the pool; well before the trim, hundreds of frames on.
        for (int i = 0; i < 100 && LoadedCode.Releases == releases; i++)
        {
            Thread.Sleep(20);
            host.Frame(1f / 30f);
        }
        Assert.True(LoadedCode.Releases > releases, "the code was not given back once the picture was let go");
        Assert.Equal("", host.TakeDeviceError());
    }

    [Fact]
    public void Shading_first_compiled_while_a_scene_stands_lets_the_code_go_back_a_few_seconds_later()
    {
        using var host = Open(320, 180);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1f, -10f);
        // The trim some 600 frames after the scene came gives the code back of its own; its release ends first.
        int releases = LoadedCode.Releases;
        for (int i = 0; i < 640 || (i < 1000 && LoadedCode.Releases == releases); i++)
        {
            if (i >= 640)
                Thread.Sleep(20);
            host.Frame(1f / 30f);
        }
        Assert.True(LoadedCode.Releases > releases, "the trim after the scene came gave no code back");
        releases = LoadedCode.Releases;
        for (int i = 0; i < 400; i++)
            host.Frame(1f / 30f);
        Assert.Equal(releases, LoadedCode.Releases);

        // A block lit as nothing in this window was before: its program is compiled as it is first drawn.
        var block = new SceneObject("Block");
        var builder = new MeshBuilder();
        Primitives.Box(builder, new Vector3(0.5f, 0.5f, 0.5f));
        var renderer = block.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.ToMesh("Block");
        renderer.Material = new Material("lit") { Colour = Colour.FromHex("#a0673a"), Name = "Wood" };
        block.Transform.Position = new Vector3(0f, 1f, 0f);
        int programs = host.ShaderProgramsBuilt;
        host.Frame(1f / 30f);
        Assert.True(host.ShaderProgramsBuilt > programs, "the block was drawn with a program built before");
        for (int i = 0; i < 500 && LoadedCode.Releases == releases; i++)
        {
            if (i >= 300)
                Thread.Sleep(20);
            host.Frame(1f / 30f);
        }

        Assert.True(LoadedCode.Releases > releases, "the compiler's code stayed after shading compiled in play");
        Assert.Equal("", host.TakeDeviceError());
    }

    [Fact]
    public void The_c_heap_is_trimmed_again_and_again_while_one_scene_stays_up()
    {
        using var host = Open(320, 180);
        host.FramesBetweenTrims = 30;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1f, -10f);
        // The first trim comes some 600 frames after the scene does; then every 30 frames here.
        for (int i = 0; i < 640; i++)
            host.Frame(1f / 30f);
        int trims = NativeHeap.Trims;
        for (int i = 0; i < 200 && NativeHeap.Trims < trims + 3; i++)
        {
            Thread.Sleep(5);
            host.Frame(1f / 30f);
        }
        Assert.True(NativeHeap.Trims >= trims + 3, $"trimmed {NativeHeap.Trims - trims} times in one scene");
        Assert.Equal("", host.TakeDeviceError());
    }

    private static long ScratchBytes()
    {
        var counts = new List<MemoryCount>();
        MemoryCensus.Count(counts);
        return counts.First(c => c.Kind == MemoryCensus.Scratch).Bytes;
    }

    [Fact]
    public void Shader_programs_only_the_scene_left_drew_are_deleted_and_built_again_when_drawn_again()
    {
        using var host = Open(320, 180);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Clear = CameraClear.Colour;
        camera.BackgroundColour = Colour.Black;
        // Straight at the harbour's third block.
        camera.Transform.Position = new Vector3(0.5f, 1f, -10f);
        var paint = Texture2D.Solid(new Colour(0.9f, 0.2f, 0.1f), name: "Kept paint");
        host.Engine.SceneSource = new HarbourScene { Paint = paint };
        var scene = host.Engine.LoadScene(HarbourScene.Name, additive: true)!;
        host.Engine.SetActiveScene(scene);
        for (int i = 0; i < 4; i++)
            host.Frame(1f / 30f);
        int drawing = ProgramCount();
        host.Engine.UnloadScene(scene);
        for (int i = 0; i < 700; i++)
            host.Frame(1f / 30f);
        Assert.True(ProgramCount() < drawing, $"{ProgramCount()} programs kept of {drawing}");

        scene = host.Engine.LoadScene(HarbourScene.Name, additive: true)!;
        host.Engine.SetActiveScene(scene);
        host.Frame(1f / 30f);
        Assert.Equal(drawing, ProgramCount());
        var centre = host.Capture().GetPixel(160, 90);
        Assert.True(centre.R > 0.1f && centre.R > centre.G + 0.05f, $"the block drawn again reads {centre}");
        Assert.Equal("", host.TakeDeviceError());
    }

    private static int ProgramCount()
    {
        var counts = new List<MemoryCount>();
        MemoryCensus.Count(counts);
        return counts.First(c => c.Kind == MemoryCensus.Programs).Count;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void LoadDrawAndUnload(DesktopHost host)
    {
        Assert.NotNull(host.Engine.LoadScene(HarbourScene.Name, additive: true));
        for (int i = 0; i < 4; i++)
            host.Frame(1f / 30f);
        host.Engine.UnloadScene(host.Engine.FindScene(HarbourScene.Name));
    }

    /// <summary>A scene of blocks, each with a mesh and a picture of its own that nothing else holds.</summary>
    private sealed class HarbourScene : ISceneSource
    {
        public const string Name = "Harbour";

        public readonly List<WeakReference> Made = [];

        /// <summary>The picture of every block, when set; else each has one of its own.</summary>
        public Texture2D? Paint;

        public bool HasScene(string name) => name == Name;

        public void BuildScene(string name, Scene scene)
        {
            for (int i = 0; i < 4; i++)
            {
                var block = SceneObject.CreateInert("Block");
                var builder = new MeshBuilder();
                Primitives.Box(builder, new Vector3(0.5f, 0.5f, 0.5f));
                var renderer = block.AddComponent<MeshRenderer>();
                renderer.Mesh = builder.ToMesh("Block");
                var picture = Paint ?? Texture2D.Solid(new Colour(i / 4f, 0.3f, 0.6f), name: "Paint");
                renderer.Material = new Material("lit") { MainTexture = picture, Name = "Painted" };
                block.Transform.Position = new Vector3(i - 1.5f, 1f, 0f);
                Made.Add(new WeakReference(renderer.Mesh));
                Made.Add(new WeakReference(picture));
                scene.AddRoot(block);
            }
        }
    }

    private static Canvas AddBoard()
    {
        var canvas = new SceneObject("Board").AddComponent<Canvas>();
        var panel = new SceneObject("Panel", canvas.Transform).AddComponent<UiRect>();
        panel.Fill();
        panel.Owner.AddComponent<Image>().Colour = new Colour(0.8f, 0.7f, 0.5f, 0.5f);
        return canvas;
    }

    private static (int Textures, int Meshes) DeviceCounts()
    {
        var counts = new List<MemoryCount>();
        MemoryCensus.Count(counts);
        return (
            counts.First(c => c.Kind == MemoryCensus.Textures).Count,
            counts.First(c => c.Kind == MemoryCensus.Meshes).Count
        );
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference> DrawOwnMeshesAndPicturesThenDestroyTheirObjects(DesktopHost host)
    {
        var dropped = new List<WeakReference>();
        var objects = new List<SceneObject>();
        for (int i = 0; i < 6; i++)
        {
            var builder = new MeshBuilder();
            Primitives.Box(builder, new Vector3(0.5f, 0.5f, 0.5f));
            var renderer = new SceneObject("Block").AddComponent<MeshRenderer>();
            renderer.Mesh = builder.ToMesh("Block");
            var picture = Texture2D.Solid(new Colour(i / 6f, 0.5f, 0.2f), name: "Paint");
            renderer.Material = new Material("lit") { MainTexture = picture, Name = "Painted" };
            renderer.Transform.Position = new Vector3(i - 2.5f, 1f, 0f);
            var sprite = new SceneObject("Flag").AddComponent<SpriteRenderer>();
            sprite.Sprite = Sprite.Of(Texture2D.Solid(new Colour(0.2f, i / 6f, 0.8f), name: "Flag"), pixelsPerUnit: 4f);
            sprite.Transform.Position = new Vector3(i - 2.5f, 2.5f, 0f);
            dropped.Add(new WeakReference(renderer.Mesh));
            dropped.Add(new WeakReference(picture));
            dropped.Add(new WeakReference(sprite.Sprite.Texture));
            objects.Add(renderer.Owner);
            objects.Add(sprite.Owner);
        }
        // An interface of its own, as every scene's canvases are, with the buffers the drawing makes for it.
        var canvas = AddBoard();
        dropped.Add(new WeakReference(canvas.DrawList));
        objects.Add(canvas.Owner);
        for (int i = 0; i < 4; i++)
            host.Frame(1f / 30f);
        foreach (var o in objects)
            host.Engine.Destroy(o);
        host.Frame(1f / 30f);
        return dropped;
    }

    // Kept out of the test's own frame so that no local there still holds what was made.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference> DrawManyAndDestroy(DesktopHost host)
    {
        var dropped = new List<WeakReference>();
        var builder = new MeshBuilder();
        Primitives.Box(builder, new Vector3(0.3f, 0.3f, 0.3f));
        var mesh = builder.ToMesh("Pebble");
        var sharedSprite = new Material("sprite") { Blend = BlendMode.Alpha, Name = "Shared sprite" };
        var objects = new List<SceneObject>();
        // More than the drawing keeps of instance groups out of use, so that those are let go too.
        for (int i = 0; i < 300; i++)
        {
            var renderer = new SceneObject("Pebble").AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Transform.Position = new Vector3((i % 20) * 0.4f - 4f, 0.2f + (i / 20) * 0.4f, 2f);
            var own = renderer.UniqueMaterial;
            own.Colour = new Colour(i / 300f, 0.5f, 0.4f);
            dropped.Add(new WeakReference(own));
            objects.Add(renderer.Owner);
        }
        // The sea shader is shaded apart at the lowest level and its shadows use a replacement program.
        var sea = new SceneObject("Sea patch").AddComponent<MeshRenderer>();
        sea.Mesh = mesh;
        sea.Material = new Material("sea") { Name = "Patch" };
        dropped.Add(new WeakReference(sea.Material));
        objects.Add(sea.Owner);
        for (int i = 0; i < 8; i++)
        {
            var picture = Texture2D.Solid(new Colour(1f, i / 8f, 0f), name: "Dot");
            var sprite = new SceneObject("Dot").AddComponent<SpriteRenderer>();
            sprite.Material = sharedSprite;
            sprite.Sprite = new Sprite
            {
                Texture = picture,
                Rect = new Rect(0f, 0f, 4f, 4f),
                PixelsPerUnit = 8f,
            };
            sprite.Transform.Position = new Vector3(i * 0.6f - 2f, 3f, 0f);
            objects.Add(sprite.Owner);
        }
        // Sprites of one material with pictures of their own are drawn with copies of it, one per picture.
        dropped.Add(new WeakReference(sharedSprite));
        for (int i = 0; i < 4; i++)
            host.Frame(1f / 30f);
        foreach (var o in objects)
            host.Engine.Destroy(o);
        return dropped;
    }
}
