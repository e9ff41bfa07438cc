/*
 * Tests small framework components on a bare HeadlessHost, without the game's content: cameras,
 * material copies, the profiler, the frame counter, markers and placing on a plane. A test builds
 * its scene objects in code, feeds keys or pointer moves through the host, steps it and reads the
 * result. xUnit makes a new instance of the class for each test, so each has its own host,
 * disposed afterwards. Sixty steps make one second, which the expected distances and frame rates
 * rely on.
 */
namespace Brackwater.Tests.Framework;

public sealed class ComponentsTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void Fly_camera_moves_faster_with_shift_and_never_flips_over()
    {
        var camera = new SceneObject("Fly").AddComponent<CVFlyCamera>();
        mHost.PressKey(Key.W);
        mHost.PressKey(Key.LeftShift);
        mHost.RunFor(1f);
        // One second with shift held covers 400 units along Z. The distance is summed over steps,
        // so it is compared as a whole number.
        Assert.Equal(400f, camera.Transform.Position.Z, 0);
        mHost.ReleaseKey(Key.W);
        mHost.ReleaseKey(Key.LeftShift);

        mHost.Input.SetButton(MouseButton.Right, true);
        // Twenty moves of 40 carry the pointer from 360 to 1160, far enough to press the pitch
        // against its limit.
        for (int i = 0; i < 20; i++)
        {
            mHost.MovePointer(new Vector2(640, 360 + 40 * (i + 1)));
            mHost.Step();
        }
        float pitch = camera.Transform.EulerAngles.X;
        // Euler angles may come back as 0 to 360, so 270.1 is read as 270.1 - 360 = -89.9 before
        // the range is checked.
        Assert.InRange(pitch > 180f ? pitch - 360f : pitch, -90.01f, -89.8f);
        Assert.True(camera.Transform.Up.Y > 0f);
    }

    [Fact]
    public void Top_down_camera_keeps_its_height()
    {
        var target = new SceneObject("Ship");
        var camera = new SceneObject("Cam");
        camera.Transform.Position = new Vector3(0, 20, -10);
        camera.AddComponent<CVTopDownFollowCamera>().FollowTarget = target.Transform;
        // This step runs with the target still at the origin, so the camera starts from an offset
        // of -10 along Z. After the move, Z is 4 - 10 = -6 and X is 3, while the target's height
        // of 50 is ignored.
        mHost.Step();
        target.Transform.Position = new Vector3(3, 50, 4);
        mHost.Step();
        Assert.True(camera.Transform.Position.Approx(new Vector3(3, 20, -6)));
    }

    [Fact]
    public void Material_copies_are_private_and_reverted()
    {
        var shared = new Material("lit") { Name = "Sail" };
        var a = new SceneObject("A").AddComponent<MeshRenderer>();
        var b = new SceneObject("B").AddComponent<MeshRenderer>();
        a.Material = shared;
        b.Material = shared;
        var cloner = CVMaterialCloner.AddMaterialCloner(a, true)!;
        // Asking again for the same renderer returns the cloner it already has, so there is no
        // copy of a copy.
        Assert.Same(cloner, CVMaterialCloner.AddMaterialCloner(a, true));
        var copy = a.Material!;
        Assert.NotSame(shared, copy);
        cloner.SetColor("Tint", Colour.Red);
        cloner.SetRenderQueue(7);
        Assert.Equal(Colour.Red, copy.Colours["Tint"]);
        Assert.False(shared.Colours.ContainsKey("Tint"));
        Assert.Same(shared, b.Material);
        // A second Initialize must keep the present copy, and a second Revert must do nothing
        // more. Reverting destroys the copy but leaves the shared material alive, as B still uses
        // it.
        cloner.Initialize();
        Assert.Same(copy, a.Material);
        cloner.Revert();
        cloner.Revert();
        Assert.Same(shared, a.Material);
        Assert.False(copy.Exists());
        Assert.True(shared.Exists());

        var parent = new SceneObject("Rig");
        var child = new SceneObject("Mast", parent.Transform).AddComponent<MeshRenderer>();
        child.Material = shared;
        // The rig has no renderer of its own, so the one cloner added sits on the child.
        var added = CVMaterialCloner.AddMaterialCloners(parent, true);
        Assert.Single(added);
        Assert.Same(child.Owner, added[0].Owner);
    }

    [Fact]
    public void Profiler_names_its_file_and_refuses_an_empty_run()
    {
        var at = new DateTime(2025, 5, 2, 14, 3, 9);
        Assert.Equal("ProfilerLog_Battle_2025-05-02_14-03-09.log", CVProfiler.MakeFileName("Battle", at));
        // A trailing underscore is not doubled, and an empty name leaves its part out altogether.
        Assert.Equal("ProfilerLog_Battle_2025-05-02_14-03-09.log", CVProfiler.MakeFileName("Battle_", at));
        Assert.Equal("ProfilerLog_2025-05-02_14-03-09.log", CVProfiler.MakeFileName("", at));
        using (Log.Expect("^Profiler not run as request duration is: 0$"))
            CVProfiler.RunProfiler(0f, null, null, true);
        Assert.False(CVProfiler.IsActive);
    }

    [Fact]
    public void Profiler_records_for_its_duration_and_restores_vertical_sync()
    {
        // A folder name of its own for each run, so that Assert.Single cannot count another run's
        // file.
        var folder = "test-" + Guid.NewGuid().ToString("N");
        // Turned on first, so that both switching it off for the recording and restoring it can be
        // seen.
        mHost.Engine.Display.VSync = true;
        CVProfiler.RunProfiler(0.05f, "Probe", folder, true);
        Assert.True(CVProfiler.IsActive);
        Assert.False(mHost.Engine.Display.VSync);
        Assert.True(mHost.RunUntil(() => !CVProfiler.IsActive, 600));
        Assert.True(mHost.Engine.Display.VSync);
        var written = System.IO.Path.Combine(CVProfiler.GetStandaloneProfilerFolderPath(), folder);
        var file = Assert.Single(Directory.GetFiles(written));
        Assert.StartsWith("ProfilerLog_Probe_", System.IO.Path.GetFileName(file));
        Assert.True(File.ReadAllLines(file).Length > 1);
        Directory.Delete(written, true);
    }

    [Fact]
    public void Fps_counter_averages_its_ring_and_colours_by_band()
    {
        var counter = new SceneObject("Fps").AddComponent<CVFPSCounter>();
        counter.Colouring =
        [
            new() { minimumFPS = 60, color = Colour.Green },
            new() { minimumFPS = 30, color = Colour.Yellow },
            new() { minimumFPS = 0, color = Colour.Red },
        ];
        mHost.Step(30);
        Assert.Equal(30, counter.FPS);
        // 30 is exactly the yellow band's minimum, so a band includes its lower bound.
        Assert.Equal(Colour.Yellow, counter.CurrentColour);
        mHost.Step(30);
        Assert.Equal(60, counter.FPS);
        Assert.Equal("60", counter.DisplayText);
        // No step follows the lower maximum, so the text still shows the 60 already measured.
        counter.MaxFPS = 50;
        counter.Enabled = false;
        Assert.Equal("60", counter.DisplayText);
    }

    [Fact]
    public void Dev_markers()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(1, 0, 0);
        var marker = CVDevMarker.CreateNew("Spot", new Vector3(5, 0, 0), Quaternion.Identity, parent.Transform);
        Assert.Equal("DevMarker", marker.Owner.Tag);
        Assert.Same(parent.Transform, marker.Transform.Parent);
        // The position given is in world space: under a parent at X 1 the marker stays at 5 and
        // does not move to 6.
        Assert.True(marker.Transform.Position.Approx(new Vector3(5, 0, 0)));
        // A negative radius is raised to zero.
        marker.EnableSphere(-2f);
        Assert.Equal(0f, marker.SphereRadius);
    }

    [Fact]
    public void Placing_on_a_plane_follows_the_arrow_keys_except_while_paused()
    {
        // The fields are set on a template, so the spawned component has them from the start. The
        // test then works with the live copy only.
        var template = new Template("Placer");
        template.Root.AddComponent<Camera>();
        var placer = template.Root.AddComponent<CVPositionObjectOnPlane>();
        placer.TransformToMove = new SceneObject("Token").Transform;
        placer.PlaneTransform = new SceneObject("Table").Transform;
        placer.MoveSpeed = 6f;
        var live = mHost.Engine.Spawn(template)!.GetComponent<CVPositionObjectOnPlane>()!;
        // Turned 90 degrees about X, the camera looks straight down, and the up arrow moves the
        // token along Z on the table.
        live.Owner.Transform.Rotation = Quaternion.Euler(90, 0, 0);
        var token = live.TransformToMove!;
        mHost.PressKey(Key.Up);
        Clock.Scale = 0f;
        mHost.Step(10);
        Assert.Equal(Vector3.Zero, token.Position);
        // The clock must run again before the timed part: 6 units a second for one second puts the
        // token at Z 6.
        Clock.Scale = 1f;
        mHost.RunFor(1f);
        mHost.ReleaseKey(Key.Up);
        Assert.Equal(6f, token.Position.Z, 1);
        Assert.Equal(0f, token.Position.Y);
    }
}
