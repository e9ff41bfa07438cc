/*
 * Draws one frame of a red box on black and checks the copy that a command buffer takes of it
 * partway through. The buffer asks for a temporary texture, blits the camera's target into it and
 * publishes it as a global texture, through which the test then finds it and reads its pixels.
 */
using Keel.Desktop;
using Keel.Rendering;

namespace Keel.Tests.Rendering;

/// <summary>Command buffers a camera runs inside its drawing, on a real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class CommandBufferTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    private readonly DisplayFixture mDisplay = display;

    [Fact]
    public void A_copy_after_the_sky_holds_the_opaque_picture_is_published_and_goes_back_when_the_camera_is_done()
    {
        using var host = DisplayFixture.OpenWindow("Keel test", 160, 90);
        var camObject = new SceneObject("Camera");
        camObject.Transform.Position = new Vector3(0f, 0f, -5f);
        var cam = camObject.AddComponent<Camera>();
        cam.Clear = CameraClear.Colour;
        cam.BackgroundColour = Colour.Black;
        var builder = new MeshBuilder();
        Primitives.Box(builder, new Vector3(2f, 2f, 2f));
        var box = new SceneObject("Box").AddComponent<MeshRenderer>();
        box.Mesh = builder.ToMesh("Box");
        box.Material = new Material("unlit") { Colour = new Colour(1f, 0f, 0f) };

        var buffer = new CommandBuffer { Name = "Grab" };
        // A width and height of 0 stand for the camera's own size, as the size check after the
        // frame shows.
        int slot = buffer.GetTemporary("Grabbed", 0, 0, TextureFormat.Rgba8, FilterMode.Bilinear);
        buffer.BlitCurrentTarget(slot);
        buffer.SetGlobalTexture("Grabbed_Picture", slot);
        cam.AddCommandBuffer(CameraEvent.AfterSkybox, buffer);
        // Adding the same buffer again at the same event changes nothing: the count stays 1, and
        // one removal brings it to 0.
        cam.AddCommandBuffer(CameraEvent.AfterSkybox, buffer);
        Assert.Equal(1, cam.CommandBufferCount);

        host.Frame(1f / 30f);
        var grabbed = Assert.IsType<RenderTexture>(RenderWorld.Current.Globals.Textures["Grabbed_Picture"]);
        // The copy is of the camera's whole picture, whatever size the display gave the window.
        var size = cam.PixelRect;
        Assert.Equal(("Grabbed", (int)size.Width, (int)size.Height), (grabbed.Name, grabbed.Width, grabbed.Height));
        // The temporary is no longer lent once the frame ends, yet the global still names it, and
        // no later frame has drawn over its pixels.
        Assert.False(grabbed.mLent);
        var picture = host.ReadTexture(grabbed);
        var middle = picture.GetPixel(grabbed.Width / 2, grabbed.Height / 2);
        var corner = picture.GetPixel(4, 4);
        Assert.True(middle.R > 0.9f && middle.G < 0.1f, $"the box is in the copy: {middle}");
        Assert.True(corner.R < 0.1f, $"the background is too: {corner}");

        cam.RemoveCommandBuffer(CameraEvent.AfterSkybox, buffer);
        Assert.Equal(0, cam.CommandBufferCount);
    }
}
