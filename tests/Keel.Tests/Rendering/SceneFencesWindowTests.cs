using Keel.Desktop;
using Keel.Rendering;

namespace Keel.Tests.Rendering;

/// <summary>The fences a software renderer holds behind its batches, in a real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class SceneFencesWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    private readonly DisplayFixture mDisplay = display;

    [Fact]
    public void A_software_renderer_holds_a_few_fences_however_many_frames_draw_into_several_targets()
    {
        using var host = DisplayFixture.OpenWindow("Keel test", 320, 180);
        var world = RenderWorld.Current;
        world.Quality.Level = 2;
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Quaternion.Euler(50f, 200f, 0f);
        var builder = new MeshBuilder();
        Primitives.Box(builder, new Vector3(2f, 2f, 2f));
        var box = new SceneObject("Crate").AddComponent<MeshRenderer>();
        box.Mesh = builder.ToMesh("Crate");
        box.Material = new Material("lit") { Colour = Colour.FromHex("#a0673a") };
        // A camera drawing into a texture of its own beside the one drawing the window: two targets a frame,
        // and a shadow map for each.
        foreach (var target in new[] { new RenderTexture(128, 128, depth: true), null })
        {
            var cameraObject = new SceneObject("Camera");
            cameraObject.Transform.Position = new Vector3(0f, 3f, -6f);
            cameraObject.Transform.LookAt(Vector3.Zero);
            var camera = cameraObject.AddComponent<Camera>();
            camera.TargetTexture = target;
        }

        var held = new List<int>();
        for (int i = 0; i < 90; i++)
        {
            host.Frame(1f / 30f);
            held.Add(host.FencesHeld);
        }
        if (!host.SoftwareRenderer)
        {
            Assert.All(held, h => Assert.Equal(0, h));
            return;
        }
        // Always the newest, and let go of as the device finishes: no more in the last frames than in the first.
        Assert.All(held, h => Assert.InRange(h, 1, 24));
        Assert.True(held.Skip(60).Max() <= held.Take(30).Max() + 4, string.Join(' ', held));
        Assert.Equal("", host.TakeDeviceError());
    }
}
