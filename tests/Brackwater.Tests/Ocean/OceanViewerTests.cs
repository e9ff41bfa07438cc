/*
 * Builds ocean viewers in a headless engine and checks what they set up in the scene. MakeViewer
 * wires a viewer to a camera rig, a sea and an optional profile while the viewer's object is
 * inactive, then activates it, and the next step of the host lets the set-up finish. The tests go
 * from no profile, through a profile that borrows its parent's camera, to the shipped scene and
 * the profiles in the shipped database. The ambient light is read back from the current
 * RenderWorld.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Ocean;

/// <summary>
/// The ocean viewer: with nothing to show it is lit flat grey-blue and logs nothing; with a profile, built in code
/// or shipped, it sets up the camera, light, ambient light, ocean and weather in that order.
/// </summary>
public sealed class OceanViewerTests : IDisposable
{
    private readonly HeadlessHost mHost = new(1f / 60f);

    /// <summary>
    /// QVOceanInstance.Instance is static and would carry an ocean from this test into the next
    /// one, so it is cleared before the host goes.
    /// </summary>
    public void Dispose()
    {
        QVOceanInstance.Instance = null;
        mHost.Dispose();
    }

    /// <summary>
    /// The rig and the viewer stand at different places, so a test can tell at which of them a
    /// camera was made.
    /// </summary>
    private static (QVOceanViewer Viewer, QVCamera Rig, QVSea Sea) MakeViewer(QVWaterProfile? profile)
    {
        var rig = new SceneObject("Rig").AddComponent<QVCamera>();
        rig.Transform.Position = new Vector3(5f, 2f, 0f);
        var sea = new SceneObject("Sea").AddComponent<QVSea>();
        var viewerObject = new SceneObject("Viewer");
        viewerObject.Transform.Position = new Vector3(0f, 9f, -28f);
        // The object is inactive while the fields are filled, so the viewer does not wake before
        // its rig, sea and profile are in place.
        viewerObject.SetActive(false);
        var viewer = viewerObject.AddComponent<QVOceanViewer>();
        viewer.CameraController = rig;
        viewer.TheSea = sea;
        viewer.WaterProfile = profile;
        viewerObject.SetActive(true);
        return (viewer, rig, sea);
    }

    [Fact]
    public void A_viewer_without_a_profile_lights_the_scene_grey_blue_and_logs_no_error()
    {
        int errors = Log.UnexpectedErrorCount;
        // Kept to show that the fallback light sets the sky and ground colours but leaves the
        // equator colour as it was.
        var equator = RenderWorld.Current.Environment.AmbientEquator;
        var (viewer, rig, sea) = MakeViewer(null);
        mHost.Step();
        var environment = RenderWorld.Current.Environment;
        Assert.Equal(AmbientMode.Flat, environment.AmbientMode);
        Assert.Equal(QVOceanViewer.NoProfileAmbient, environment.AmbientSky);
        Assert.Equal(QVOceanViewer.NoProfileAmbient, environment.AmbientGround);
        Assert.Equal(equator, environment.AmbientEquator);
        Assert.Equal(errors, Log.UnexpectedErrorCount);
        Assert.False(viewer.CanShowJournal());
        // No camera, light or ocean; the sea still knows its host.
        Assert.Null(rig.Camera);
        Assert.Null(viewer.MainLight);
        Assert.Same(viewer, sea.SeaManager);
        Assert.Same(sea, viewer.Sea);
        Assert.Equal(0, viewer.Transform.ChildCount);
    }

    [Fact]
    public void A_profile_without_a_camera_uses_its_parents_and_one_colour_lights_every_side()
    {
        // The camera sits on a child one metre above the template's root, so both the search below
        // the root and the resulting position can be checked.
        var camera = new Template("Profile camera");
        var lens = new SceneObject("Lens", camera.Root.Transform);
        lens.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        lens.AddComponent<Camera>();
        var parent = new QVWaterProfile { Name = "Parent", CameraPrefab = camera };
        var profile = new QVWaterProfile
        {
            Name = "Child",
            ParentProfile = parent,
            AmbientSource = QVWaterProfile.eAmbientSource.Colour,
            AmbientColour = Colour.Red,
        };
        var (viewer, rig, _) = MakeViewer(profile);
        // This profile has no ocean to spawn; the shipped ones below do.
        viewer.TheSea = null;
        var weatherMachine = new SceneObject("Weather").AddComponent<QVArenaWeatherMachine>();
        viewer.WeatherMachine = weatherMachine;
        mHost.Step();

        // The camera is made at the viewer and carried by the rig, where it was made.
        var cam = rig.Camera;
        Assert.NotNull(cam);
        Assert.Equal("Lens", cam.Owner.Name);
        // The lens's parent is the copy of the template's root, and that copy's parent must be the
        // rig.
        Assert.Same(rig.Transform, cam.Transform.Parent!.Parent);
        // The viewer's height of 9 plus the lens's offset of 1 gives 10. Made at the rig, the
        // camera would have stood at (5, 3, 0).
        Assert.Equal(new Vector3(0f, 10f, -28f), cam.Transform.Position);
        var environment = RenderWorld.Current.Environment;
        Assert.Equal(AmbientMode.Flat, environment.AmbientMode);
        Assert.Equal(Colour.Red, environment.AmbientSky);
        Assert.Equal(Colour.Red, environment.AmbientEquator);
        Assert.Equal(Colour.Red, environment.AmbientGround);
        // An empty weather list leaves the weather machine alone.
        Assert.Null(weatherMachine.SceneManager);
    }

    [Fact]
    public void Every_shipped_profile_shows_its_sea_light_and_camera_and_the_scene_draws_from_a_ships_height()
    {
        using var game = new ShippedGame("brackwater-ocean-viewer", mHost);
        var scene = mHost.Engine.LoadScene("sea-view");
        Assert.NotNull(scene);
        mHost.Step();
        var shown = scene.FindInScene<QVOceanViewer>()!;
        // The viewer in the shipped scene must put its camera more than 5 m up.
        Assert.True(shown.CameraController!.Camera!.Transform.Position.Y > 5f);
        Assert.True(shown.MainLight.Exists());
        Assert.True(shown.Sea!.Transform.ChildCount > 0, "the sea has no ocean");

        var database = game
            .Loader.LoadTemplate("sea/profiles/databases")!
            .Root.FindInChildren<QVWaterProfileDatabase>()!;
        foreach (var profile in database.Database)
        {
            // Each profile gets its own rig, sea and viewer, so nothing left by the profile before
            // it can satisfy these checks.
            var (viewer, rig, sea) = MakeViewer(profile);
            mHost.Step();
            Assert.True(rig.Camera.Exists(), profile.Name);
            Assert.True(viewer.MainLight.Exists(), profile.Name);
            Assert.True(sea.Transform.ChildCount > 0, profile.Name);
            Assert.Same(profile, sea.WaterProfile);
            // The three objects are destroyed at once and a frame is run without them, so errors
            // raised while they are torn down also reach the final check.
            foreach (var o in new Component[] { viewer, rig, sea })
                mHost.Engine.DestroyNow(o.Owner);
            mHost.Step();
        }
        Assert.Empty(game.Errors);
    }
}
