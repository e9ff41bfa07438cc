/*
 * Checks how a camera maps between world, viewport and screen, and the frustum, camera list and
 * sprite bounds that go with it. The tests share a headless host of 1280 by 720 pixels, which is
 * where expected values such as the centre at 640, 360 come from, and MakeCamera supplies their
 * cameras. Most set up a small scene, change a setting and compare the projected point with one
 * worked out by hand or from the matrices. Screen points have their origin at the bottom left, and
 * their Z is the distance along the camera's forward axis.
 */
using Keel.Rendering;

namespace Keel.Tests.Rendering;

public sealed class ProjectionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a test that resizes the
    /// display or leaves cameras behind does so on a host of its own, disposed with it.
    /// </summary>
    private readonly HeadlessHost mHost = new(width: 1280, height: 720);

    public void Dispose() => mHost.Dispose();

    private static Camera MakeCamera(Vector3 position, Quaternion rotation, bool orthographic = false)
    {
        // Every camera made here carries the main tag, so a test with two of them has to retag one
        // before asking for Camera.Main.
        var o = new SceneObject("Camera") { Tag = Camera.MainTag };
        o.Transform.SetPositionAndRotation(position, rotation);
        var camera = o.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void World_and_screen_round_trip_with_origin_bottom_left(bool orthographic)
    {
        var camera = MakeCamera(new Vector3(3, 2, -10), Quaternion.Euler(10f, 20f, 0f), orthographic);
        var ahead = camera.Transform.Position + camera.Transform.Forward * 15f;

        var centre = camera.WorldToScreenPoint(ahead);
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.Equal(15f, centre.Z, 3);

        // Up in the world is up on the screen, right is right.
        Assert.True(camera.WorldToScreenPoint(ahead + camera.Transform.Up).Y > 360f);
        Assert.True(camera.WorldToScreenPoint(ahead + camera.Transform.Right).X > 640f);

        // Two opposite corners and an inner point, at depths from 0.5 to 40, so an error that
        // vanishes at the centre still shows.
        foreach (var screen in new[] { new Vector3(0, 0, 5), new Vector3(1280, 720, 40), new Vector3(100, 650, 0.5f) })
        {
            // Pixels become fractions of the screen: (100, 650) is about (0.078, 0.903). Dividing
            // by the whole screen is right only while the camera's viewport covers all of it.
            var world = camera.ViewportToWorldPoint(new Vector3(screen.X / 1280f, screen.Y / 720f, screen.Z));
            var back = camera.WorldToScreenPoint(world);
            Assert.True(Vector3.Distance(screen, back) < 0.05f, $"{screen} came back as {back}");
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // The depth is measured along the forward axis and not along the ray, so it can't
            // serve as the ray distance. The dot product gives the nearest point on the ray
            // instead, which needs a Direction of unit length.
            var onRay = ray.Origin + ray.Direction * Vector3.Dot(world - ray.Origin, ray.Direction);
            Assert.True(Vector3.Distance(onRay, world) < 1e-2f, "the ray passes through the point");
        }
    }

    [Fact]
    public void The_view_follows_every_move_of_the_camera_and_of_its_parents()
    {
        var rig = new SceneObject("Rig");
        var camera = MakeCamera(new Vector3(1, 2, -10), Quaternion.Identity);
        // The rig still stands at the origin, unturned, so parenting leaves the camera at (1, 2,
        // -10) and the point 15 units ahead of it.
        camera.Owner.SetParent(rig.Transform);
        var ahead = new Vector3(1, 2, 5);
        Vector3 Seen() => Vector3.Transform(ahead, camera.ViewMatrix);
        Assert.True(Seen().Approx(new Vector3(0, 0, 15)));
        camera.Transform.LocalPosition += new Vector3(0, 0, 5);
        Assert.True(Seen().Approx(new Vector3(0, 0, 10)));
        // The camera moves with its parent to x = 2, so the point at x = 1 is now seen at -1.
        rig.Transform.Position = new Vector3(1, 0, 0);
        Assert.True(Seen().Approx(new Vector3(-1, 0, 10)));
        rig.Transform.Rotation = Quaternion.Euler(0f, 90f, 0f);
        // The view matrix is expected to equal the camera's world-to-local transform, with no axis
        // flipped: what lies ahead has positive Z.
        var expected = Vector3.Transform(ahead, camera.Transform.WorldToLocal);
        Assert.True(Seen().Approx(expected), $"{Seen()} against {expected}");
    }

    [Fact]
    public void Perspective_field_of_view_and_viewport_are_honoured()
    {
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity);
        camera.FieldOfView = 90f;
        // At 90 degrees the top edge of the screen is at 45 degrees up.
        Assert.Equal(720f, camera.WorldToScreenPoint(new Vector3(0, 10, 10)).Y, 1);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0f, "behind the camera has negative depth");

        // Half of 1280 by 720, starting at x = 640. A point straight ahead lands in the middle of
        // that rectangle: 640 + 320 = 960 and 0 + 180 = 180.
        camera.Viewport = new Rect(0.5f, 0f, 0.5f, 0.5f);
        Assert.Equal(new Rect(640, 0, 640, 360), camera.PixelRect);
        var p = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(960f, p.X, 2);
        Assert.Equal(180f, p.Y, 2);
    }

    [Fact]
    public void Each_setting_of_the_view_changes_the_next_projection_at_once()
    {
        var rig = new SceneObject("Rig");
        var camera = MakeCamera(new Vector3(1, 2, -10), Quaternion.Euler(5f, 10f, 0f));
        camera.Owner.SetParent(rig.Transform);
        var texture = new RenderTexture(300, 200);
        var point = new Vector3(2, 3, 8);
        (string What, Action Change)[] changes =
        [
            ("field of view", () => camera.FieldOfView = 35f),
            ("near clip", () => camera.NearClip = 2f),
            ("far clip", () => camera.FarClip = 40f),
            ("viewport", () => camera.Viewport = new Rect(0.25f, 0f, 0.5f, 1f)),
            ("screen size", () => mHost.Engine.Display.Resize(800, 800)),
            ("target texture", () => camera.TargetTexture = texture),
            ("camera moved", () => camera.Transform.LocalPosition += new Vector3(0, 1, 0)),
            ("parent turned", () => rig.Transform.Rotation = Quaternion.Euler(0f, 30f, 0f)),
            ("orthographic", () => camera.Orthographic = true),
            ("orthographic size", () => camera.OrthographicSize = 9f),
            ("projection set by hand", () => camera.ProjectionMatrix = Camera.Perspective(20f, 2f, 1f, 50f)),
            ("projection set again", () => camera.ProjectionMatrix = Camera.Perspective(70f, 1f, 1f, 50f)),
        ];
        foreach (var (what, change) in changes)
        {
            // Projecting before the change gives the camera the chance to keep a result, so one
            // that outlived its settings would be caught below.
            camera.WorldToScreenPoint(point);
            change();
            // Worked out afresh from the camera as it now stands.
            var clip = Vector4.Transform(new Vector4(point, 1f), camera.ViewMatrix * camera.ProjectionMatrix);
            // X and Y go from the clip range -1 to 1 into 0 to 1, while Z is the distance along
            // forward and not the clip depth.
            var viewport = new Vector3(
                (clip.X / clip.W + 1f) * 0.5f,
                (clip.Y / clip.W + 1f) * 0.5f,
                Vector3.Dot(point - camera.Transform.Position, camera.Transform.Forward)
            );
            var r = camera.PixelRect;
            var screen = new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
            // Compared exactly, with no tolerance: the arithmetic above has to follow the camera's
            // own, down to the order of operations.
            Assert.True(camera.WorldToViewportPoint(point) == viewport, $"viewport point after the {what}");
            Assert.True(camera.WorldToScreenPoint(point) == screen, $"screen point after the {what}");
            Assert.True(camera.ViewProjectionMatrix == camera.ViewMatrix * camera.ProjectionMatrix, what);
        }
    }

    [Fact]
    public void A_tiny_or_resized_screen_never_divides_by_zero()
    {
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity);
        // An empty display counts as one pixel wide, which keeps the aspect ratio and the
        // pixel-to-viewport division finite.
        mHost.Engine.Display.Resize(0, 0);
        Assert.Equal(1, Screen.Width);
        var p = camera.WorldToScreenPoint(new Vector3(1, 1, 10));
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
        Assert.True(Mathx.IsFinite(camera.ScreenPointToRay(Vector2.Zero).Direction));
    }

    [Fact]
    public void Frustum_culls_boxes_outside_any_plane()
    {
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity);
        camera.FarClip = 100f;
        var frustum = camera.Frustum;
        Assert.True(frustum.Intersects(new Bounds(new Vector3(0, 0, 10), Vector3.One)));
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0, 0, -10), Vector3.One)), "behind");
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0, 0, 150), Vector3.One)), "past far");
        Assert.False(frustum.Intersects(new Bounds(new Vector3(50, 0, 10), Vector3.One)), "off to the right");
        // This box reaches behind the camera as well as in front of it; being partly inside is
        // enough to be kept.
        Assert.True(frustum.Intersects(new Bounds(new Vector3(0, 0, 0.1f), new Vector3(0.5f))), "straddling near");
        Assert.True(frustum.Intersects(new Bounds(new Vector3(12, 0, 10), new Vector3(3f))), "straddling the side");
    }

    [Fact]
    public void Cameras_are_listed_by_depth_and_main_goes_by_tag()
    {
        var a = MakeCamera(Vector3.Zero, Quaternion.Identity);
        a.Owner.Tag = "Untagged";
        a.Depth = 5f;
        var b = MakeCamera(Vector3.Zero, Quaternion.Identity);
        // The camera made second gets the lower depth, so the list can't pass by keeping the order
        // of creation.
        b.Depth = -1f;
        var cameras = RenderWorld.Current.Cameras;
        Assert.Same(b, cameras[0]);
        Assert.Same(a, cameras[1]);
        Assert.Same(b, Camera.Main);
        // With the only tagged camera disabled, Camera.Main falls back to the enabled one, though
        // its tag differs.
        b.Enabled = false;
        Assert.Same(a, Camera.Main);
    }

    [Fact]
    public void A_sprite_laid_flat_under_a_parent_stretched_unevenly_covers_the_parents_stretch()
    {
        // A picture one unit across, turned to lie face up under a parent stretched 300 by 200 along x and z.
        var parent = new SceneObject("Parent");
        parent.Transform.LocalScale = new Vector3(300f, 1f, 200f);
        var child = new SceneObject("Picture", parent.Transform);
        child.Transform.LocalRotation = Quaternion.Euler(90f, 0f, 0f);
        var texture = new Texture2D(4, 4);
        var sprite = child.AddComponent<SpriteRenderer>();
        // Four pixels at four pixels per unit make a picture one unit across, centred on its
        // pivot.
        sprite.Sprite = new Sprite(texture, new Rect(0, 0, 4, 4), new Vector2(0.5f), 4f);
        // The quarter turn lays the picture's height along the parent's Z, so the parent's stretch
        // has to be applied after the child's turn: 1 x 300 across, 1 x 200 deep and no thickness.
        var size = sprite.WorldBounds.Size;
        Assert.Equal(300f, size.X, 2);
        Assert.Equal(0f, size.Y, 2);
        Assert.Equal(200f, size.Z, 2);
    }
}
