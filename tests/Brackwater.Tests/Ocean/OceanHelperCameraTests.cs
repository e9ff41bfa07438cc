/*
 * Checks the helper cameras and command buffers that the ocean makes for a viewing camera.
 * MakeScene wires a surface's will-render notification to the ocean's reflection, mask and depth
 * methods, and the tests fire that notification by hand in place of a real draw. The results are
 * read from the ocean's data for that camera and from the global textures. Each kind of data
 * remembers which views it has updated, so a test must call ClearViews before it notifies again if
 * it wants changed settings to take effect.
 */
using Swellmere;
using Swellmere.Common.Utility;

namespace Brackwater.Tests.Ocean;

/// <summary>The ocean's own cameras: the mirrored reflection and the under-water mask and depth.</summary>
public sealed class OceanHelperCameraTests : IDisposable
{
    private readonly HeadlessHost mHost = new(1f / 60f);

    /// <summary>
    /// The switch is static and outlives the test, so Dispose turns it off again. The host is a
    /// field initialiser and therefore exists before this body runs.
    /// </summary>
    public OceanHelperCameraTests() => QVDevelopingSettings.UseDesktopWater = true;

    public void Dispose()
    {
        QVDevelopingSettings.UseDesktopWater = false;
        mHost.Dispose();
    }

    private static RenderWorld World => RenderWorld.Current;

    /// <summary>
    /// Starting from an empty mask gives a value with just the ocean layer's bit, which can be
    /// compared with a camera's whole mask or used to test for that one layer.
    /// </summary>
    private static int WaterBit => OceanUtility.ShowLayer(0, Swellmere.Ocean.OCEAN_LAYER);

    /// <summary>
    /// Builds an ocean with reflection and under-water parts, a camera ten units up, and a surface
    /// that passes its notification on. The one Step at the end runs before a test changes settings
    /// or notifies.
    /// </summary>
    private (Swellmere.Ocean Ocean, Camera Cam, Renderer Surface) MakeScene(int width, int height)
    {
        var obj = new SceneObject("Ocean");
        var ocean = obj.AddComponent<Swellmere.Ocean>();
        obj.AddComponent<PlanarReflection>();
        var under = obj.AddComponent<UnderWater>();
        under.underwaterMode = UNDERWATER_MODE.ABOVE_AND_BELOW;
        under.oceanMaskSdr = "ocean/mask";
        under.oceanDepthSdr = "ocean/depth";
        var camObj = new SceneObject("Main");
        var cam = camObj.AddComponent<Camera>();
        // The camera takes its size from this target, and the expected sizes of the helper targets
        // are worked out from it.
        cam.TargetTexture = new RenderTexture(width, height);
        camObj.Transform.Position = new Vector3(0f, 10f, 0f);
        // A surface object that tells the ocean when it is about to be drawn, as the grid's do.
        var surface = new SceneObject("Surface");
        var renderer = surface.AddComponent<MeshRenderer>();
        var notify = surface.AddComponent<NotifyOnWillRender>();
        notify.AddAction(ocean.RenderReflection);
        notify.AddAction(ocean.RenderOceanMask);
        notify.AddAction(ocean.RenderOceanDepth);
        mHost.Step();
        return (ocean, cam, renderer);
    }

    /// <summary>
    /// Stands in for the start of a new frame by forgetting which views were updated. The parts are
    /// null until a notification has made them, hence the conditional calls.
    /// </summary>
    private static void ClearViews(Swellmere.Ocean ocean, Camera cam)
    {
        var data = ocean.FindCameraData(cam);
        data.reflection?.ClearUpdatedViews();
        data.mask?.ClearUpdatedViews();
        data.depth?.ClearUpdatedViews();
    }

    /// <summary>
    /// The target is the camera's size divided by 4, 2 or 1: 1920 by 1080 at QUARTER gives 480 by
    /// 270.
    /// </summary>
    [Theory]
    [InlineData(REFLECTION_RESOLUTION.QUARTER, 480, 270)]
    [InlineData(REFLECTION_RESOLUTION.HALF, 960, 540)]
    [InlineData(REFLECTION_RESOLUTION.FULL, 1920, 1080)]
    public void The_reflection_draws_once_a_frame_into_a_target_reduced_by_its_resolution(
        REFLECTION_RESOLUTION resolution,
        int width,
        int height
    )
    {
        var (ocean, cam, surface) = MakeScene(1920, 1080);
        var reflection = ocean.Owner.GetComponent<PlanarReflection>()!;
        reflection.reflectionResolution = resolution;
        surface.NotifyWillRender(cam);
        var data = ocean.FindCameraData(cam).reflection!;
        Assert.True(data.IsViewUpdated(cam));
        Assert.Equal((width, height), (data.target0!.Width, data.target0.Height));
        Assert.Equal("Swellmere Reflection Render Target0", data.target0.Name);
        Assert.Null(data.target1);
        Assert.Same(data.target0, World.Globals.Textures[Swellmere.Ocean.REFLECTION_TEXTURE_NAME0]);
        var helper = data.cam!;
        Assert.Equal("Swellmere Reflection Camera: Main", helper.Owner.Name);
        Assert.False(helper.Enabled);
        Assert.True(helper.Owner.GetComponent<DisableFog>().Exists());
        // The water layer is masked out, so the surface is not drawn into its own reflection.
        Assert.Equal(0, helper.CullingMask.Bits & WaterBit);
        // The helper does not hold on to the target after drawing; the texture is reached through
        // data.target0 and the global.
        Assert.Null(helper.TargetTexture);

        // Later in the frame nothing is made again; the next frame keeps the targets of an unchanged size.
        var first = data.target0;
        // The first repeat finds the view already updated. The second, after the clear, does the
        // work again but must reuse the same target and camera, because the size has not changed.
        surface.NotifyWillRender(cam);
        ClearViews(ocean, cam);
        surface.NotifyWillRender(cam);
        Assert.Same(first, data.target0);
        Assert.Same(helper, data.cam);
        Assert.False(reflection.WasError);
    }

    [Fact]
    public void A_custom_reflection_makes_no_camera_and_publishes_one_target()
    {
        var (ocean, cam, surface) = MakeScene(800, 600);
        var reflection = ocean.Owner.GetComponent<PlanarReflection>()!;
        SceneObject? given = null;
        reflection.RenderReflectionCustom = go =>
        {
            // Keeps the object handed to the callback, so that its name and its height at the
            // ocean level can be checked below. Returning null still leaves the ocean's own target
            // in place.
            given = go;
            return null;
        };
        ocean.level = 2f;
        surface.NotifyWillRender(cam);
        var data = ocean.FindCameraData(cam).reflection!;
        Assert.Null(data.cam);
        // No resolution is set here, and the result is half of 800 by 600.
        Assert.Equal((400, 300), (data.target0!.Width, data.target0.Height));
        Assert.Equal("Swellmere Reflection Dummy Gameobject", given!.Name);
        Assert.Equal(2f, given.Transform.Position.Y);
        Assert.False(World.Globals.Textures.ContainsKey(Swellmere.Ocean.REFLECTION_TEXTURE_NAME1));
    }

    [Fact]
    public void The_mirrored_view_sees_above_the_water_as_the_camera_sees_its_reflection_and_clips_what_is_below()
    {
        var (ocean, cam, surface) = MakeScene(640, 360);
        ocean.level = 1f;
        // Turning and tilting the camera makes the comparison cover a general view, not just one
        // along an axis.
        cam.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 20f * Mathx.Deg2Rad, 0f);
        surface.NotifyWillRender(cam);
        var helper = ocean.FindCameraData(cam).reflection!.cam!;
        Assert.True(helper.HasViewOverride);
        var view = helper.ViewMatrix;
        // System.Numerics multiplies row vectors from the left, so the view comes first and the
        // projection second.
        var viewProjection = view * helper.ProjectionMatrix;
        // A point above the water lands where the camera sees its mirror image below it.
        var above = new Vector3(3f, 4f, 40f);
        // The water lies at 1 and the point at 4, three units above it, so its mirror image is
        // three units below the water, at -2.
        var mirrored = new Vector3(3f, 1f - 3f, 40f);
        var a = Vector3.Transform(above, view);
        var b = Vector3.Transform(mirrored, cam.ViewMatrix);
        Assert.True(Vector3.Distance(a, b) < 1e-3f, $"{a} against {b}");
        // Above the water is inside the clip volume's depth; below it is in front of the near plane.
        var kept = Vector4.Transform(new Vector4(above, 1f), viewProjection);
        // This point is at 0.5, half a unit under the water level of 1, with the same x and z as
        // the kept one.
        var cut = Vector4.Transform(new Vector4(3f, 0.5f, 40f, 1f), viewProjection);
        Assert.InRange(kept.Z / kept.W, -1f, 1f);
        // Clip depth runs from -w to w, so z below -w lies before the near plane. Comparing with
        // -w avoids a division by w.
        Assert.True(cut.Z < -cut.W, $"{cut}");
    }

    [Fact]
    public void The_mask_and_depth_cameras_are_made_only_for_a_camera_that_sees_under_water()
    {
        var (ocean, cam, surface) = MakeScene(320, 200);
        // Headless, the shader level is below what the mask asks: black masks, white depth, no cameras.
        surface.NotifyWillRender(cam);
        var data = ocean.FindCameraData(cam);
        Assert.Null(data.mask!.cam);
        Assert.Null(data.depth!.cam);
        Assert.Same(OceanTextures.Black, World.Globals.Textures[Swellmere.Ocean.OCEAN_MASK_TEXTURE_NAME0]);
        Assert.Same(OceanTextures.White, World.Globals.Textures[Swellmere.Ocean.OCEAN_DEPTH_TEXTURE_NAME0]);

        // Raising the shader level is enough for the depth camera, while the mask camera also
        // needs the post effect on the viewing camera. Adding the two in turn tells the conditions
        // apart.
        World.Capabilities.ShaderLevel = 30;
        ClearViews(ocean, cam);
        // Without the under-water effect on the camera: still no mask camera.
        surface.NotifyWillRender(cam);
        Assert.Null(data.mask.cam);
        Assert.NotNull(data.depth.cam);

        cam.Owner.AddComponent<UnderWaterPostEffect>();
        ClearViews(ocean, cam);
        surface.NotifyWillRender(cam);
        var mask = data.mask.cam!;
        Assert.Equal("Swellmere Mask Camera: Main", mask.Owner.Name);
        Assert.Equal("Swellmere Mask Render Target0: Main", data.mask.target0!.Name);
        Assert.Equal((320, 200), (data.mask.target0.Width, data.mask.target0.Height));
        Assert.Same(data.mask.target0, World.Globals.Textures[Swellmere.Ocean.OCEAN_MASK_TEXTURE_NAME0]);
        // The mask camera draws the water layer and nothing else, whereas the depth camera below
        // leaves water out but must still have some layers to draw.
        Assert.Equal(WaterBit, mask.CullingMask.Bits);
        Assert.True(mask.Owner.GetComponent<IgnoreOceanEvents>().Exists());
        var depth = data.depth.cam!;
        Assert.Equal("Swellmere Depth Camera: Main", depth.Owner.Name);
        Assert.Equal(0, depth.CullingMask.Bits & WaterBit);
        Assert.NotEqual(0, depth.CullingMask.Bits);
        Assert.Same(data.depth.target0, World.Globals.Textures[Swellmere.Ocean.OCEAN_DEPTH_TEXTURE_NAME0]);

        // A new size makes new targets; forgetting the camera lets its cameras go.
        cam.TargetTexture = new RenderTexture(640, 400);
        ClearViews(ocean, cam);
        surface.NotifyWillRender(cam);
        Assert.Equal(640, data.mask.target0!.Width);
        // Once the data is removed, one frame is run before the helper cameras are expected to be
        // gone. The locals mask and depth were kept for this check.
        ocean.RemoveCameraData(cam);
        mHost.Step();
        Assert.False(mask.Exists());
        Assert.False(depth.Exists());
        Assert.False(ocean.UnderWater!.WasError);
    }

    [Fact]
    public void The_cameras_own_depth_is_copied_by_commands_that_follow_the_depth_mode_and_the_switches()
    {
        var (ocean, cam, surface) = MakeScene(320, 200);
        World.Capabilities.ShaderLevel = 30;
        var under = ocean.UnderWater!;
        // In this mode the depth comes from the viewing camera's own buffer, so a
        // RefractionCommand takes the place of a depth camera.
        under.depthMode = DEPTH_MODE.USE_DEPTH_BUFFER;
        under.copyDepthSdr = "ocean/depth";
        surface.NotifyWillRender(cam);
        var data = ocean.FindCameraData(cam);
        Assert.Null(data.depth!.cam);
        var command = Assert.IsType<RefractionCommand>(data.depth.refractionCommand);
        // Copy depth after the depth, normal fade after the normals; the screen copy starts switched off.
        var buffers = new List<CommandBuffer>();
        cam.GetCommandBuffers(CameraEvent.AfterDepthTexture, buffers);
        Assert.Equal("Swellmere Copy Depth Cmd: Main", Assert.Single(buffers).Name);
        // The same list is passed again and must hold a single entry afterwards, so the call
        // replaces the earlier contents and does not append to them.
        cam.GetCommandBuffers(CameraEvent.AfterDepthNormalsTexture, buffers);
        Assert.Equal("Swellmere Normal Fade Cmd: Main", Assert.Single(buffers).Name);
        // The two buffers are the depth copy and the normal fade; the screen copy has none yet.
        Assert.Equal(2, cam.CommandBufferCount);
        Assert.Null(command.CopyScreenCmd.buffer);
        Assert.Equal("Swellmere_DepthCopyTexture_Tmp", command.CopyDepthCmd.buffer!.Steps[0].Name);

        // Switched off while attached: the depth global says "nothing there" and the buffer comes off at once.
        World.Globals.Textures[Swellmere.Ocean.DEPTH_GRAB_TEXTURE_NAME] = OceanTextures.Black;
        under.DisableCopyDepthCmd = true;
        ClearViews(ocean, cam);
        surface.NotifyWillRender(cam);
        Assert.Same(OceanTextures.White, World.Globals.Textures[Swellmere.Ocean.DEPTH_GRAB_TEXTURE_NAME]);
        Assert.True(command.DisableCopyDepthCmd);
        Assert.Null(command.CopyDepthCmd.buffer);
        // The buffer that remains is the normal fade, which this switch does not touch.
        Assert.Equal(1, cam.CommandBufferCount);

        // Back to a depth pass of its own: every buffer leaves the camera and the command goes.
        under.depthMode = DEPTH_MODE.USE_OCEAN_DEPTH_PASS;
        ClearViews(ocean, cam);
        surface.NotifyWillRender(cam);
        Assert.Equal(0, cam.CommandBufferCount);
        Assert.Null(data.depth.refractionCommand);
        Assert.NotNull(data.depth.cam);
        Assert.False(under.WasError);
    }
}
